/*
 * Checks that a mesh made by Shapes.Combine looks the same under a parent as its parts did as
 * separate children. The single test hangs a box and a sphere on a turned joint and combines them
 * by each child's local matrix. It then walks the combined arrays in part order and compares
 * positions, normals and indices with the parts' own.
 */
using System.Numerics;
using Fightline.Engine;

namespace Fightline.Engine.Tests;

public class CombinedMeshTests
{
    /// <summary>
    /// Normals need the inverse transpose: under uneven scale, such as (0.6, 1, 1), the world
    /// matrix itself would tilt them off their surface.
    /// </summary>
    static Matrix4x4 NormalMatrix(Matrix4x4 world)
    {
        Matrix4x4.Invert(world, out var inverse);
        return Matrix4x4.Transpose(inverse);
    }

    [Fact]
    public void A_combined_mesh_under_the_parent_draws_and_lights_as_its_parts_did_as_children()
    {
        var parts = new (Vector3 At, Quaternion Turn, Vector3 Scale)[]
        {
            (new(0.2f, 0.5f, -0.1f), Quaternion.CreateFromYawPitchRoll(0.3f, -0.7f, 0.2f), new(1, 1, 0.66f)),
            (new(-0.4f, 0, 0.3f), Quaternion.Identity, new(0.6f, 1, 1)),
        };
        var box = Shapes.Box(new Vector3(0.5f, 0.2f, 0.3f));
        var sphere = Shapes.Sphere(0.2f);
        var host = TestScenes.Host(s => { });
        var scene = host.Scene;
        var joint = scene.Create("joint", new Vector3(1, 2, 3));
        joint.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.8f);
        var children = new Transform[parts.Length];
        var placed = new (Mesh, Matrix4x4)[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var c = scene.Create("part", parts[i].At, joint).Transform;
            c.LocalRotation = parts[i].Turn;
            c.LocalScale = parts[i].Scale;
            children[i] = c;
            placed[i] = (i == 0 ? box : sphere, c.LocalMatrix);
        }

        var combined = Shapes.Combine("parts", placed);

        var jointWorld = joint.Transform.WorldMatrix;
        int v = 0, first = 0;
        for (int i = 0; i < parts.Length; i++)
        {
            var (mesh, _) = placed[i];
            var world = children[i].WorldMatrix;
            for (int k = 0; k < mesh.Positions.Length; k++, v++)
            {
                var was = Vector3.Transform(mesh.Positions[k], world);
                var now = Vector3.Transform(combined.Positions[v], jointWorld);
                Assert.True(Vector3.Distance(was, now) < 1e-5f, $"vertex {v}: {was} and {now}");
                // Neither side is normalised, so length counts as well as direction: a z scale of
                // 0.66 stretches a unit z normal to about 1.52, and the combined mesh must keep
                // that.
                var litWas = Vector3.TransformNormal(mesh.Normals[k], NormalMatrix(world));
                var litNow = Vector3.TransformNormal(combined.Normals[v], NormalMatrix(jointWorld));
                Assert.True(Vector3.Distance(litWas, litNow) < 1e-5f, $"normal {v}: {litWas} and {litNow}");
            }
            // A part's indices are raised by the number of vertices before it. They are read from
            // 0 for the box and from the box's index count for the sphere, an expression that
            // serves two parts only.
            for (int k = 0; k < mesh.Indices.Length; k++)
                Assert.Equal(mesh.Indices[k] + first, combined.Indices[first == 0 ? k : placed[0].Item1.Indices.Length + k]);
            first += mesh.Positions.Length;
        }
        Assert.Equal(v, combined.Positions.Length);
    }
}
