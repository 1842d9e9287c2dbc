/*
 * Checks that Transform combines position, rotation and scale through a parent, that LookAt turns
 * an object toward a point, and that Scene.Spawn copies a whole tree. Each test builds an empty
 * scene and reads the transforms straight after changing them, with no frame stepped in between.
 */
using System.Numerics;
using Fightline.Engine;

namespace Fightline.Engine.Tests;

public class TransformTests
{
    /// <summary>
    /// Rotations by sines and cosines leave small rounding errors, so vectors are compared by
    /// distance and not exactly.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void WorldPositionAndRotationComeThroughParents()
    {
        var host = TestScenes.Host(s => { });
        var parent = host.Scene.Create("p", new Vector3(10, 0, 0));
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        parent.Transform.LocalScale = new Vector3(2);
        var child = host.Scene.Create("c", new Vector3(0, 0, 1), parent);
        // The child's (0, 0, 1) is scaled to (0, 0, 2), turned a quarter about Y to (2, 0, 0),
        // then moved by the parent's (10, 0, 0).
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        child.Transform.Position = new Vector3(10, 4, 0);
        // Setting a world position runs the steps backwards: (10, 4, 0) less the parent's position
        // is (0, 4, 0), the turn about Y leaves it, and half of it is (0, 2, 0).
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);
        // A direction is turned but not scaled: the result has length 1 although the parent's
        // scale is 2.
        Near(new Vector3(0, 0, -1), parent.Transform.TransformDirection(Vector3.UnitX));
    }

    [Fact]
    public void LookAtTurnsForwardTowardTheTargetKeepingUp()
    {
        var host = TestScenes.Host(s => { });
        var o = host.Scene.Create("o", new Vector3(0, 0, 0));
        o.Transform.LookAt(new Vector3(-5, 0, 0));
        Near(-Vector3.UnitX, o.Transform.Forward);
        Near(Vector3.UnitY, o.Transform.Up);
        o.Transform.LookAt(new Vector3(0, 0, -3));
        Near(-Vector3.UnitZ, o.Transform.Forward);
    }

    [Fact]
    public void SpawnCopiesTheTreeAtAPosition()
    {
        var host = TestScenes.Host(s => { });
        var template = host.Scene.Create("spark");
        // An inactive template stays out of play, yet its copy must come out active.
        template.SetActive(false);
        template.Tag = "FX";
        host.Scene.Create("part", new Vector3(1, 0, 0), template)
            .Add(new MeshRenderer(Shapes.Sphere(1), new Material(Rgba.White)));
        var copy = host.Scene.Spawn(template, new Vector3(5, 5, 0));
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal("FX", copy.Tag);
        // The spawn position replaces the root's only; the part keeps its local (1, 0, 0), giving
        // 5 + 1 = 6.
        Near(new Vector3(6, 5, 0), copy.Transform.Children[0].Position);
        var copyMaterial = copy.Transform.Children[0].Object.Get<MeshRenderer>()!.Material;
        // The copy needs its own material, or fading one spark would fade the template and its
        // other copies.
        Assert.NotSame(template.Transform.Children[0].Object.Get<MeshRenderer>()!.Material, copyMaterial);
    }
}
