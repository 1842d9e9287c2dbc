using System.Numerics;
using Fightline.Desktop.Rendering;
using Fightline.Engine;

namespace Fightline.Desktop.Tests;

/// <summary>Which meshes are lit once per triangle: those whose triangles each have one normal.</summary>
public class FacetedMeshTests
{
    public static TheoryData<string, Mesh, bool> Meshes() => new()
    {
        { "box", Shapes.Box(new Vector3(1, 2, 3)), true },
        { "plane", Shapes.Plane(4, 2), true },
        { "quad", Shapes.Quad(1, 1), true },
        { "sphere", Shapes.Sphere(1), false },
        { "cylinder", Shapes.Cylinder(1, 1, 2), false },
        // A box and a sphere made one mesh: one rounded triangle is enough to light it per pixel.
        { "box and sphere", Shapes.Combine("both", [(Shapes.Box(Vector3.One), Matrix4x4.Identity), (Shapes.Sphere(0.5f), Matrix4x4.CreateTranslation(2, 0, 0))]), false },
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void A_mesh_is_faceted_when_every_triangle_has_one_normal(string name, Mesh mesh, bool faceted)
    {
        Assert.True(GpuMesh.IsFaceted(mesh) == faceted, name);
    }

    [Fact]
    public void One_corner_turned_a_little_or_no_triangles_at_all_is_not_faceted()
    {
        var box = Shapes.Box(Vector3.One);
        var normals = (Vector3[])box.Normals.Clone();
        // The last corner of the last triangle: every corner counts, not just the first two.
        int corner = box.Indices[^1];
        normals[corner] = Vector3.Normalize(normals[corner] + new Vector3(0, 1e-3f, 0));
        Assert.False(GpuMesh.IsFaceted(new Mesh("bent", box.Positions, normals, box.Uvs, box.Indices)));
        Assert.False(GpuMesh.IsFaceted(new Mesh("empty", [], [], [], [])));
    }
}
