using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

/// <summary>The controls over a replay, clicked as a player clicks them: every jump lands on the recorded fight.</summary>
[Collection(nameof(ReplayTests))]
public sealed class ReplayControlsTests
{
    // The buttons' row on the canvas, left to right, and their centres.
    const float Row = 792 - 146 + 52 + 22;
    static readonly (float X, float Y) BackTwo = (129, Row), TickBack = (257, Row), Play = (401, Row), TickOn = (545, Row),
        OnTwo = (673, Row), Speed = (792, Row), Back = (1077, Row);

    static void Frame(HeadlessHost host, ReplayPlayer player, int frames = 1)
    {
        // As the program's loop: a seek between the frames, then the frame, then the checksums.
        for (int i = 0; i < frames; i++)
        {
            player.BetweenFrames();
            host.Step();
            player.AfterFrame();
        }
    }

    static void Click(HeadlessHost host, ReplayPlayer player, (float X, float Y) at)
    {
        host.Input.Click(at.X, at.Y);
        Frame(host, player, 4);
    }

    [Fact]
    public void Pause_step_seek_and_speed_by_mouse_keep_to_the_recording_and_back_leaves_it()
    {
        var (replay, _, _) = ReplayTests.Record("Level1", 4, 60 * 12);
        var host = new HeadlessHost(GameScenes.Create(), Store.InMemory(new Log { Sink = null }));
        host.Load(SceneNames.Main);
        host.Step(3);
        var player = ReplayPlayer.Start(host.Runtime, replay);
        bool left = false;
        host.Runtime.Overlays.Show(new ReplayControls(player, () => left = true));
        Frame(host, player, 60 * 6);
        Assert.InRange(player.Position, 60 * 5, 60 * 7);

        Click(host, player, Play);
        Assert.True(player.Paused);
        int at = player.Position;
        Frame(host, player, 30);
        Assert.Equal(at, player.Position);

        Click(host, player, TickOn);
        Assert.Equal(at + 1, player.Position);
        Click(host, player, TickBack);
        Assert.Equal(at, player.Position);
        Click(host, player, BackTwo);
        Assert.Equal(at - 2 * Time.TicksPerSecond, player.Position);
        Click(host, player, OnTwo);
        Assert.Equal(at, player.Position);

        Click(host, player, Speed);
        Assert.Equal(2f, player.Speed);
        Click(host, player, Play);
        Assert.False(player.Paused);
        Frame(host, player, 60);
        Assert.InRange(player.Position, at + 100, at + 125);
        // Each tick played after a jump met the checksum recorded for it.
        Assert.Null(player.Differs);

        // Clicks while the replay plays faster than drawn still reach the controls.
        foreach (float speed in new[] { 4f, 0.25f, 0.5f, 1f })
        {
            Click(host, player, Speed);
            Assert.Equal(speed, player.Speed);
        }
        Assert.Null(player.Differs);
        Click(host, player, Back);
        Assert.True(left);
    }
}
