/*
 * Casts rays at walls, capsules, spheres, turned boxes and the floor, and checks the distance,
 * collider, point and normal that come back. A shared helper lays out a range along x, with an
 * optional extra object or the wall removed, and a table of cases fires along it. The other tests
 * build their own scenes for vertical rays, for skipping a hierarchy and for unusable directions.
 * Both forms of Raycast are used, one giving a distance and one a full hit.
 */
using System.Numerics;

namespace Fightline.Engine.Tests.Physics;

public class RaycastTests
{
    static readonly Vector3 Right = Vector3.UnitX;

    /// <summary>A wall at x 10..11, a fighter standing at x = 20; rays run along y = 4.</summary>
    static PhysicsScene Range(string extra)
    {
        var p = new PhysicsScene();
        var wall = p.Box("Wall", new Vector3(10.5f, 5, 0), new Vector3(1, 10, 10));
        p.Fighter("Target", new Vector3(20, 0.02f, 0));
        // An empty string matches no case and leaves the plain wall and target.
        switch (extra)
        {
            case "trigger in the way":
                p.Sphere("Fist", new Vector3(5, 4, 0), 1f, trigger: true);
                break;
            case "no wall":
                wall.Enabled = false;
                break;
            case "sphere in the way":
                p.Sphere("Ball", new Vector3(5, 4, 0), 1f);
                break;
            case "rotated crate":
                // A unit-half cube turned 45 degrees: its corner points at the ray.
                p.Box("Crate", new Vector3(5, 4, 0), new Vector3(2, 2, 2)).Transform.LocalRotation =
                    Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
                break;
        }
        return p;
    }

    /// <summary>
    /// Columns are name, extra, origin x, ray length and expected distance, where a negative
    /// distance stands for a miss. From inside the wall at 10.5 the ray goes on to the fighter's
    /// near side at 18.9, a distance of 8.4. The turned crate's edge lies 1.41421 before its
    /// centre, so it is met at about 3.586.
    /// </summary>
    [Theory]
    [InlineData("hits the wall", "", 0, 100, 10f)]
    [InlineData("beyond the length misses", "", 0, 9.5f, -1f)]
    [InlineData("passes a trigger", "trigger in the way", 0, 100, 10f)]
    [InlineData("starting inside the wall passes it", "", 10.5f, 100, 20 - 1.1f - 10.5f)]
    [InlineData("hits a fighter's capsule", "no wall", 0, 100, 20 - 1.1f)]
    [InlineData("starting inside a capsule passes it", "no wall", 20, 100, -1f)]
    [InlineData("hits a sphere", "sphere in the way", 0, 100, 4f)]
    [InlineData("hits a turned box on its corner", "rotated crate", 0, 100, 5 - 1.41421f)]
    public void Distance_to_the_first_solid_collider(string name, string extra, float originX, float length, float expected)
    {
        var p = Range(extra);
        bool hit = p.Physics.Raycast(new Vector3(originX, 4, 0), Right, length, out float distance);
        if (expected < 0)
        {
            Assert.False(hit, name);
            // A miss must set the distance to 0, so callers have to look at the returned bool to
            // tell it from a hit.
            Assert.Equal(0, distance);
        }
        else
        {
            Assert.True(hit, name);
            Assert.Equal(expected, distance, 3);
        }
    }

    [Fact]
    public void Rays_down_and_up_meet_the_round_ends_and_faces()
    {
        var p = new PhysicsScene();
        p.Fighter("Target", new Vector3(0, 0.02f, 0));
        // The capsule's top is at 0.02 + 8 = 8.02, so the ray travels 11.98 and meets the crown,
        // where the normal points straight up.
        Assert.True(p.Physics.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, 100, out RayHit top));
        Assert.Equal(20 - 8.02f, top.Distance, 3);
        Assert.True(Vector3.Distance(Vector3.UnitY, top.Normal) < 1e-4f);
        // The ray passes 5 to the side, clear of the capsule. Its direction has length 2, and the
        // hit point must still come out on the floor's surface.
        Assert.True(p.Physics.Raycast(new Vector3(5, 20, 0), new Vector3(0, -2, 0), 100, out RayHit floor));
        Assert.Same(p.Floor, floor.Collider);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 0), floor.Point) < 1e-4f);
    }

    [Fact]
    public void Reports_the_collider_hit_and_can_ignore_a_hierarchy()
    {
        var p = new PhysicsScene();
        var self = p.Fighter("Self", new Vector3(0, 0.02f, 0));
        var shield = p.Box("Shield", new Vector3(3, 4, 0), new Vector3(0.2f, 2, 2), self.Object);
        // Sets the shield's place relative to its parent, 3 in front of the fighter at the height
        // of the ray.
        shield.Transform.LocalPosition = new Vector3(3, 4, 0);
        var target = p.Fighter("Target", new Vector3(10, 0.02f, 0));

        var origin = self.Transform.Position + new Vector3(0, 4, 0);
        // The origin is inside the fighter's own capsule, which is passed without being ignored;
        // the shield is a separate collider and is hit.
        Assert.True(p.Physics.Raycast(origin, Right, 100, out RayHit first));
        Assert.Same(shield, first.Collider);

        // Naming the root object also skips the shield below it, so the ray reaches the target's
        // near side at 8.9.
        Assert.True(p.Physics.Raycast(origin, Right, 100, out RayHit past, self.Object));
        Assert.Same(target, past.Collider);
        Assert.Equal(10 - 1.1f, past.Distance, 3);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(float.NaN, 1, 0)]
    public void A_degenerate_direction_hits_nothing(float x, float y, float z)
    {
        // The wall stands in the range, so a ray that fell back to some default direction along x
        // would be noticed.
        var p = Range("");
        Assert.False(p.Physics.Raycast(new Vector3(0, 4, 0), new Vector3(x, y, z), 100, out float d));
        Assert.Equal(0, d);
    }
}
