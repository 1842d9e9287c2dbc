/*
 * Builds each basic shape and compares, triangle by triangle, the normal given by the winding with
 * the stored vertex normals; a triangle wound the wrong way gives a dot product of zero or less.
 */
using System.Numerics;
using Fightline.Engine;

namespace Fightline.Desktop.Tests;

/// <summary>The renderer culls back faces, so every triangle must turn counter-clockwise seen from outside.</summary>
public class ShapesWindingTests
{
    public static TheoryData<string> Names => new() { "box", "sphere", "ellipsoid", "cylinder", "cone", "capsule", "quad", "plane" };

    static Mesh Make(string name) => name switch
    {
        "box" => Shapes.Box(new Vector3(1, 2, 3)),
        "sphere" => Shapes.Sphere(0.5f),
        "ellipsoid" => Shapes.Ellipsoid(new Vector3(0.3f, 1, 0.6f)),
        "cylinder" => Shapes.Cylinder(0.5f, 0.5f, 2),
        "cone" => Shapes.Cylinder(0.6f, 0.1f, 1),
        "capsule" => Shapes.Capsule(0.4f, 2),
        "quad" => Shapes.Quad(2, 1),
        _ => Shapes.Plane(3, 2),
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Triangles_face_along_their_normals(string name)
    {
        var m = Make(name);
        int wrong = 0, counted = 0;
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            int a = m.Indices[i], b = m.Indices[i + 1], c = m.Indices[i + 2];
            // For corners (0,0,0), (1,0,0), (0,1,0) the cross product is (0,0,1):
            // counter-clockwise seen from +Z faces +Z.
            var face = Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]);
            if (face.LengthSquared() < 1e-12f) continue; // degenerate slivers at the poles
            counted++;
            // The sum is left unnormalised because only the sign of the dot product counts.
            var n = m.Normals[a] + m.Normals[b] + m.Normals[c];
            if (Vector3.Dot(face, n) <= 0) wrong++;
        }
        // A mesh with no usable triangles would otherwise pass.
        Assert.True(counted > 0);
        Assert.Equal(0, wrong);
    }
}
