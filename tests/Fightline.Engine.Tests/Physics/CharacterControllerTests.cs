/*
 * Moves fighter-sized capsules through small scenes and checks where they stop, whether they are
 * grounded and what velocity they report. Each test builds its own PhysicsScene, whose constructor
 * runs one frame, so that velocity can be worked out from a frame time of 1/60 s. Move is then
 * called directly, without further frames, and its argument is a displacement and not a speed.
 * Expected positions come from the surface, the capsule radius of 1.1 and a small gap that the
 * controller keeps.
 */
using System.Numerics;

namespace Fightline.Engine.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>
    /// The gap left between a resting capsule and what blocks it; feet on a floor at y = 0
    /// therefore stand at 0.02.
    /// </summary>
    const float Skin = 0.02f;
    /// <summary>
    /// A downward displacement for one Move, -0.1635, that presses the capsule to the floor so that
    /// it is found grounded.
    /// </summary>
    const float Gravity = -9.81f / 60f;

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance, string what)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, got {actual}");
    }

    static void Place(PhysicsScene p, string obstacle)
    {
        // "none" matches no case and leaves just the floor.
        switch (obstacle)
        {
            case "wall": // a thin wall whose near face is x = 5
                p.Box("Wall", new Vector3(5.025f, 10, 0), new Vector3(0.05f, 20, 40));
                break;
            case "fighter":
                p.Fighter("Other", new Vector3(5, Skin, 0));
                break;
            case "ceiling": // underside at y = 10
                p.Box("Ceiling", new Vector3(0, 11, 0), new Vector3(40, 2, 40));
                break;
        }
    }

    /// <summary>
    /// Columns are name, obstacle, start, displacement, expected end and grounded. At the wall the
    /// centre stops at 5 - 1.1 - 0.02 = 3.88; between two fighters both radii count, giving 5 - 2.2
    /// - 0.02 = 2.78. The row that passes the other fighter runs 3 to its side, more than the 2.2
    /// at which they touch. Under the ceiling the feet stop at 10 - 8 - 0.02 = 1.98.
    /// </summary>
    [Theory]
    [InlineData("falls freely", "none", 0, 5, 0, 0, -1, 0, 0, 4, 0, false)]
    [InlineData("lands on the floor", "none", 0, 0.5f, 0, 0, -2, 0, 0, Skin, 0, true)]
    [InlineData("rests on the floor under gravity", "none", 0, Skin, 0, 0, Gravity, 0, 0, Skin, 0, true)]
    [InlineData("walks on the floor", "none", 0, Skin, 0, 0.2f, Gravity, 0, 0.2f, Skin, 0, true)]
    [InlineData("stops at a wall", "wall", 3, Skin, 0, 3, Gravity, 0, 5 - 1.1f - Skin, Skin, 0, true)]
    [InlineData("slides along a wall", "wall", 3, Skin, 0, 3, Gravity, 2, 5 - 1.1f - Skin, Skin, 2, true)]
    [InlineData("does not tunnel through a thin wall", "wall", 3, Skin, 0, 80, Gravity, 0, 5 - 1.1f - Skin, Skin, 0, true)]
    [InlineData("stops at another fighter", "fighter", 0, Skin, 0, 4, Gravity, 0, 5 - 2.2f - Skin, Skin, 0, true)]
    [InlineData("slides past another fighter", "fighter", 0, Skin, -3, 6, Gravity, 0, 6, Skin, -3, true)]
    [InlineData("bumps its head", "ceiling", 0, Skin, 0, 0, 5, 0, 0, 10 - 8 - Skin, 0, false)]
    public void Moves(string name, string obstacle, float sx, float sy, float sz, float dx, float dy, float dz,
        float ex, float ey, float ez, bool grounded)
    {
        var p = new PhysicsScene();
        Place(p, obstacle);
        var start = new Vector3(sx, sy, sz);
        var body = p.Fighter("Mover", start);

        body.Move(new Vector3(dx, dy, dz));

        var end = new Vector3(ex, ey, ez);
        AssertNear(end, body.Transform.Position, 1e-3f, name);
        Assert.Equal(grounded, body.IsGrounded);
        // Velocity is what was really travelled over the frame time, not what was asked for. The
        // tolerance is wider because a position error of 0.001 becomes 0.06 once multiplied by 60.
        AssertNear((end - start) * 60f, body.Velocity, 0.1f, name + " velocity");
    }

    [Fact]
    public void Stays_grounded_standing_and_walking_frame_after_frame()
    {
        var p = new PhysicsScene();
        var body = p.Fighter("Mover", new Vector3(0, 3, 0));
        // Sixty frames fall and stand, then sixty walk 0.1 each, which gives the final x of 6.
        for (int frame = 0; frame < 120; frame++)
        {
            body.Move(new Vector3(frame < 60 ? 0 : 0.1f, Gravity, 0));
            // The drop of 2.98 at 0.1635 a move lands on the 19th move, so the check starts well
            // after landing.
            if (frame > 30) Assert.True(body.IsGrounded, $"frame {frame}");
        }
        AssertNear(new Vector3(6, Skin, 0), body.Transform.Position, 1e-3f, "position");
        Assert.Equal(0, body.Velocity.Y, 3);
    }

    [Fact]
    public void Two_fighters_walking_into_each_other_stop_touching()
    {
        var p = new PhysicsScene();
        var a = p.Fighter("A", new Vector3(-6, Skin, 0));
        var b = p.Fighter("B", new Vector3(6, Skin, 0));
        // The surfaces start 9.8 apart and close by 0.5 a round, so they meet after about 20
        // rounds; the rest keep pressing to show that neither capsule sinks in, climbs or passes
        // through.
        for (int frame = 0; frame < 200; frame++)
        {
            a.Move(new Vector3(0.25f, Gravity, 0));
            b.Move(new Vector3(-0.25f, Gravity, 0));
        }
        float ax = a.Transform.Position.X, bx = b.Transform.Position.X;
        // The lower bound is contact of the two radii, and the upper allows one gap for each
        // fighter.
        Assert.InRange(bx - ax, 2.2f, 2.2f + 2 * Skin + 1e-3f);
        Assert.True(ax < bx);
        Assert.True(a.IsGrounded && b.IsGrounded);
        Assert.Equal(Skin, a.Transform.Position.Y, 3);
        Assert.Equal(Skin, b.Transform.Position.Y, 3);
        Assert.Equal(0, a.Velocity.X, 2);
    }

    [Fact]
    public void A_crouched_capsule_passes_under_a_bar_that_stops_a_standing_one()
    {
        var p = new PhysicsScene();
        // A bar from y = 6 to 7 spanning x 3..5.
        p.Box("Bar", new Vector3(4, 6.5f, 0), new Vector3(2, 1, 40));
        // The two walk in lanes 6 apart, too far to touch each other, and the bar's depth of 40
        // crosses both.
        var standing = p.Fighter("Standing", new Vector3(0, Skin, 3));
        var crouched = p.Fighter("Crouched", new Vector3(0, Skin, -3));
        // Height and centre change together: half of 5 is 2.5, so the feet stay at the object's
        // position and the head comes to 5.02, below the bar.
        crouched.Height = 5;
        crouched.Center = new Vector3(0, 2.5f, 0);

        for (int frame = 0; frame < 60; frame++)
        {
            standing.Move(new Vector3(0.2f, Gravity, 0));
            crouched.Move(new Vector3(0.2f, Gravity, 0));
        }

        // The bar meets the upright side of the standing capsule, so it should halt near 3 - 1.1 -
        // 0.02 = 1.88; the range is loose on purpose of the shape and still excludes passing
        // under.
        Assert.InRange(standing.Transform.Position.X, 1.5f, 3f);
        Assert.Equal(12, crouched.Transform.Position.X, 3);
        Assert.True(crouched.IsGrounded);
    }

    [Theory]
    [InlineData("trigger")]
    [InlineData("disabled")]
    [InlineData("inactive object")]
    [InlineData("own child")]
    [InlineData("ignored pair")]
    public void Passes_through_colliders_that_do_not_block(string kind)
    {
        var p = new PhysicsScene();
        var body = p.Fighter("Mover", new Vector3(0, Skin, 0));
        // A blocking wall here would stop the body at 2.75 - 1.1 - 0.02 = 1.63, so reaching x = 6
        // shows that it was passed.
        var wall = p.Box("Wall", new Vector3(3, 5, 0), new Vector3(0.5f, 10, 10), kind == "own child" ? body.Object : null);
        if (kind == "own child") wall.Transform.LocalPosition = new Vector3(3, 5, 0);
        switch (kind)
        {
            case "trigger": wall.IsTrigger = true; break;
            case "disabled": wall.Enabled = false; break;
            case "inactive object": wall.Object.SetActive(false); break;
            case "ignored pair": p.Physics.IgnoreCollision(body, wall); break;
        }

        body.Move(new Vector3(6, Gravity, 0));

        Assert.Equal(6, body.Transform.Position.X, 3);
    }

    [Fact]
    public void Ignoring_a_pair_can_be_undone()
    {
        var p = new PhysicsScene();
        var body = p.Fighter("Mover", new Vector3(0, Skin, 0));
        var wall = p.Box("Wall", new Vector3(3, 5, 0), new Vector3(0.5f, 10, 10));
        // The pair is ignored in one order and restored in the other, so the order of the
        // arguments must not matter.
        p.Physics.IgnoreCollision(wall, body);
        p.Physics.IgnoreCollision(body, wall, false);
        body.Move(new Vector3(6, 0, 0));
        Assert.Equal(3 - 0.25f - 1.1f - Skin, body.Transform.Position.X, 3);
    }

    [Fact]
    public void Velocity_is_zero_when_the_frame_time_is_zero()
    {
        var p = new PhysicsScene();
        var body = p.Fighter("Mover", new Vector3(0, 5, 0));
        // The scale takes effect through a frame, so Step has to run before Move sees a frame time
        // of zero. The body still moves; just the velocity, which has no time to divide by, stays
        // zero.
        p.Host.Runtime.Time.TimeScale = 0;
        p.Host.Step();
        body.Move(new Vector3(1, 0, 0));
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(1, body.Transform.Position.X, 4);
        p.Host.Runtime.Time.TimeScale = 1;
    }

    [Fact]
    public void A_zero_move_keeps_the_grounded_flag_and_a_bad_move_is_ignored()
    {
        var p = new PhysicsScene();
        var body = p.Fighter("Mover", new Vector3(0, Skin, 0));
        body.Move(new Vector3(0, Gravity, 0));
        // A zero move finds no floor of its own, so the flag has to survive from the move before.
        body.Move(Vector3.Zero);
        Assert.True(body.IsGrounded);
        var before = body.Transform.Position;
        // One bad component discards the whole move, including the valid 1 in y.
        body.Move(new Vector3(float.NaN, 1, 0));
        Assert.Equal(before, body.Transform.Position);
    }

    [Fact]
    public void A_capsule_started_inside_another_is_pushed_out_sideways()
    {
        var p = new PhysicsScene();
        p.Fighter("Other", new Vector3(1, Skin, 0));
        var body = p.Fighter("Mover", new Vector3(0, Skin, 0));
        // The move is straight down, so the sideways shift comes from resolving the overlap: the
        // centres are 1 apart and need 2.2 plus the gap, which puts the body at x = -1.22.
        body.Move(new Vector3(0, Gravity, 0));
        Assert.Equal(1 - 2.2f - Skin, body.Transform.Position.X, 3);
        Assert.Equal(Skin, body.Transform.Position.Y, 3);
        Assert.True(body.IsGrounded);
    }

    [Fact]
    public void Lands_on_a_rotated_box_top()
    {
        // With the floor disabled, the crate is the one thing that can stop the fall.
        var p = new PhysicsScene(floor: false);
        var box = p.Box("Crate", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
        box.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        var body = p.Fighter("Mover", new Vector3(0, 6, 0));
        // Forty moves ask for 20 down, far more than the drop to the crate's top at y = 2, so the
        // body also has to stay at rest there.
        for (int i = 0; i < 40; i++) body.Move(new Vector3(0, -0.5f, 0));
        Assert.Equal(2 + Skin, body.Transform.Position.Y, 3);
        Assert.True(body.IsGrounded);
    }
}
