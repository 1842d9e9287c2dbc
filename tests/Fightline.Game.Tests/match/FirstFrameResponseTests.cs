using System.Numerics;
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

/// <summary>A control's first visible effect is in the frame that reads its key: two fights run side by
/// side, the same in all but one key pressed in one of them, differ in the player's drawn body at the
/// end of that very frame.</summary>
public class FirstFrameResponseTests
{
    static HeadlessHost Fight()
    {
        var host = new HeadlessHost(GameScenes.Create());
        host.Load("Level0");
        host.Step();
        // The opponent stands by: the player is free to move from the round's start on.
        host.FindComponent<AI_Bot>()!.Enabled = false;
        host.Advance(4);
        return host;
    }

    static Matrix4x4[] PlayerBody(HeadlessHost host)
    {
        var renderers = new List<MeshRenderer>();
        host.FindComponent<PlayerRelativeControl>()!.Object.GetAllInChildren(renderers);
        return renderers.Select(r => r.Transform.WorldMatrix).ToArray();
    }

    [Theory]
    [InlineData(Key.D, "walk toward")]
    [InlineData(Key.A, "walk away")]
    [InlineData(Key.W, "jump")]
    [InlineData(Key.S, "crouch")]
    [InlineData(Key.J, "punch")]
    [InlineData(Key.K, "kick")]
    [InlineData(Key.L, "block")]
    public void The_body_answers_in_the_frame_that_reads_the_key(Key key, string move)
    {
        var pressed = Fight();
        var idle = Fight();
        Assert.Equal(PlayerBody(idle), PlayerBody(pressed));

        pressed.Press(key);
        pressed.Step();
        idle.Step();

        Assert.NotEqual(PlayerBody(idle), PlayerBody(pressed));
        if (key is Key.D or Key.A)
        {
            var moved = pressed.FindComponent<PlayerRelativeControl>()!.Transform.Position.X - idle.FindComponent<PlayerRelativeControl>()!.Transform.Position.X;
            Assert.True(MathF.Abs(moved) > 0.01f, $"{move}: the fighter itself moved {moved} in that frame");
        }
    }
}
