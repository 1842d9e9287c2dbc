/*
 * Checks the world-space shapes that colliders derive from their transforms, and the overlap test
 * between pairs of shapes. The transform test builds a scaled root with a turned joint and reads
 * WorldShape from a box, a sphere and a capsule placed on it. The overlap tests need no scene:
 * they build shapes directly and compare them at distances just under and just over contact.
 */
using System.Numerics;

namespace Fightline.Engine.Tests.Physics;

public class ColliderShapeTests
{
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Shapes_follow_posed_scaled_parents()
    {
        var p = new PhysicsScene();
        var root = p.Scene.Create("Root", new Vector3(10, 0, 0));
        root.Transform.LocalScale = new Vector3(2, 2, 2);
        var joint = p.Scene.Create("Joint", new Vector3(0, 1, 0), root);
        // A pose turns the joint a quarter turn about y.
        joint.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

        // Through the root's scale of 2 the joint sits at (10, 2, 0), and the centre offset of 1
        // becomes 2 along x.
        var box = joint.Add(new BoxCollider { Size = new Vector3(1, 2, 3), Center = new Vector3(0, 0, 1) });
        var shape = box.WorldShape;
        Assert.Equal(ColliderKind.Box, shape.Kind);
        // Local +z turned a quarter about y is world +x; the parent's scale doubles every length.
        Near(new Vector3(12, 2, 0), shape.Center);
        // Half of each size times 2: size 1, 2, 3 gives 1, 2, 3. They stay in the box's own axes,
        // since the turn is held in Rotation.
        Near(new Vector3(1, 2, 3), shape.HalfExtents);
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, shape.Rotation));

        var ball = joint.Add(new SphereCollider { Radius = 0.5f });
        Assert.Equal(1f, ball.WorldShape.Radius, 4);

        // Capsules stay upright; height follows y scale, radius the larger of x and z.
        joint.Transform.LocalScale = new Vector3(1, 3, 0.5f);
        // The scales multiply down the hierarchy to (2, 6, 1), so height is 2 * 6 = 12 and radius
        // 0.5 * 2 = 1.
        var capsule = joint.Add(new CapsuleCollider { Height = 2, Radius = 0.5f });
        var c = capsule.WorldShape;
        Assert.Equal(12f, c.Height, 4);
        Assert.Equal(1f, c.Radius, 4);
        Near(new Vector3(10, 2, 0), c.Center);
        // The segment ends one radius below the top of the capsule: 2 + 12 / 2 - 1 = 7.
        Near(new Vector3(10, 7, 0), c.SegmentTop);
    }

    [Fact]
    public void A_capsule_never_gets_shorter_than_its_width()
    {
        // Height 1 is less than twice the radius 2, so it is raised to 4; the segment shrinks to a
        // point and the capsule is in effect a sphere.
        var s = ColliderShape.Capsule(Vector3.Zero, 1, 2);
        Assert.Equal(4f, s.Height);
        Assert.Equal(s.SegmentBottom, s.SegmentTop);
    }

    /// <summary>
    /// Each kind reaches 1 from its centre along x when not turned, so two of them touch at a
    /// distance of 2. The angle affects boxes alone.
    /// </summary>
    static ColliderShape Make(string kind, float x, float angle = 0) => kind switch
    {
        "sphere" => ColliderShape.Sphere(new Vector3(x, 0, 0), 1),
        "capsule" => ColliderShape.Capsule(new Vector3(x, 0, 0), 4, 1),
        _ => ColliderShape.Box(new Vector3(x, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle), Vector3.One),
    };

    /// <summary>
    /// Distances of 1.9 and 2.1 lie on either side of contact at 2. With the second box turned,
    /// contact moves out to 1 + 1.414 = 2.414, between 2.3 and 2.5.
    /// </summary>
    [Theory]
    [InlineData("sphere", "sphere", 1.9f, 0, true)]
    [InlineData("sphere", "sphere", 2.1f, 0, false)]
    [InlineData("sphere", "capsule", 1.9f, 0, true)]
    [InlineData("capsule", "capsule", 2.1f, 0, false)]
    [InlineData("sphere", "box", 1.9f, 0, true)]
    [InlineData("sphere", "box", 2.1f, 0, false)]
    [InlineData("capsule", "box", 1.9f, 0, true)]
    [InlineData("box", "box", 1.9f, 0, true)]
    [InlineData("box", "box", 2.1f, 0, false)]
    // Turned 45 degrees the box reaches 1.414 along x.
    [InlineData("box", "box", 2.3f, 0.7853982f, true)]
    [InlineData("box", "box", 2.5f, 0.7853982f, false)]
    [InlineData("sphere", "box", 2.3f, 0.7853982f, true)]
    public void Overlap_tests_between_every_pair_of_kinds(string a, string b, float gap, float angle, bool overlap)
    {
        var first = Make(a, 0);
        var second = Make(b, gap, angle);
        Assert.Equal(overlap, Geometry.Overlaps(first, second));
        // The reversed call checks that the answer does not depend on argument order.
        Assert.Equal(overlap, Geometry.Overlaps(second, first));
    }
}
