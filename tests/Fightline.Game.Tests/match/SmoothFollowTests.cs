/*
 * Tests the camera's easing on a bare stage of a target, an opponent and a camera, without a match
 * scene. Stage builds it, and each test moves time on and compares the camera's position with an
 * aim worked out by hand.
 */
using System.Numerics;
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

public class SmoothFollowTests
{
    static (HeadlessHost Host, SmoothFollow Follow, SceneObject Target, SceneObject Opponent) Stage(float targetX, float opponentX)
    {
        // These are filled by the scene's builder, so they are usable only once Load has run.
        SmoothFollow follow = null!;
        SceneObject target = null!, opponent = null!;
        var scenes = new SceneRegistry().Add("Stage", s =>
        {
            target = s.Create("Target", new Vector3(targetX, 0, 0));
            opponent = s.Create("Opponent", new Vector3(opponentX, 0, 0));
            var cam = s.Create("Camera", new Vector3(0, 9, 51));
            follow = cam.Add(new SmoothFollow { target = target.Transform, Opponent = opponent.Transform, height = 9, Camposition = 51, Max_Left = -8, Max_Right = 8 });
        });
        var host = new HeadlessHost(scenes);
        host.Load("Stage");
        return (host, follow, target, opponent);
    }

    /// <summary>
    /// The aim is the target's X moved ten toward the opponent, then held to -8..8: -5 gives 5, 3
    /// gives 13 and so 8, -20 gives -10 and so -8.
    /// </summary>
    [Theory]
    [InlineData(-5f, 5f, 5f)]
    [InlineData(5f, -5f, -5f)]
    [InlineData(3f, 10f, 8f)]
    [InlineData(-3f, -10f, -8f)]
    [InlineData(-20f, 0f, -8f)]
    public void Camera_aims_ten_units_toward_the_opponent_within_its_limits(float targetX, float opponentX, float expectedX)
    {
        var (host, follow, _, _) = Stage(targetX, opponentX);
        // Easing only closes in on its aim, so it gets plenty of time and X and Y are compared to
        // two decimals.
        host.Advance(20);
        var p = follow.Transform.Position;
        Assert.Equal(expectedX, p.X, 2);
        Assert.Equal(9f, p.Y, 2);
        Assert.Equal(51f, p.Z);
        Assert.InRange(p.X, -8f, 8f);
    }

    [Fact]
    public void Camera_eases_across_when_the_fighters_change_sides()
    {
        var (host, follow, target, _) = Stage(-5, 0);
        host.Advance(20);
        Assert.Equal(5f, follow.Transform.Position.X, 2);
        // The target is now right of the opponent, so the aim becomes 1 - 10 = -9, held to -8, and
        // its Y of 3 lifts the camera's aim to 12.
        target.Transform.Position = new Vector3(1, 3, 0);
        host.Step();
        float x = follow.Transform.Position.X;
        // A sixtieth of the 13 units from 5 to -8 puts X near 4.78, where a jump would land on -8.
        Assert.True(x < 5f && x > 4.5f, "one frame moves a sixtieth of the way to the new aim");
        Assert.True(follow.Transform.Position.Y > 9f && follow.Transform.Position.Y < 12f);
        host.Advance(20);
        Assert.Equal(-8f, follow.Transform.Position.X, 2);
        Assert.Equal(12f, follow.Transform.Position.Y, 2);
    }

    [Fact]
    public void Without_a_target_the_camera_stays_put()
    {
        var (host, follow, _, _) = Stage(-5, 5);
        // With its target the camera would head for X 5, so any movement here would show.
        follow.target = null;
        host.Advance(2);
        Assert.Equal(new Vector3(0, 9, 51), follow.Transform.Position);
    }
}
