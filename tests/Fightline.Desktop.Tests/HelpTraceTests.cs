/*
 * Plays a scripted one-finger drag into the help scene through HeadlessHost and reads the strip's
 * position, selection and speed back from the trace. The host calls the trace after each GUI pass,
 * so line i belongs to loop step i and can be matched to the finger events set just before that
 * step.
 */
using System.Numerics;
using System.Text.Json;
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Desktop.Tests;

public class HelpTraceTests
{
    [Fact]
    public void The_help_scene_traces_the_move_strip_as_a_finger_drags_and_flicks_it()
    {
        using var dir = new TempDir();
        var log = new Log { Sink = null };
        var rt = new Runtime(GameScenes.Create(), Store.InMemory(log), log);
        var input = new ScriptedInput();
        rt.Start(SceneNames.Testing);
        var trace = FrameTrace.Open(dir.File("t.jsonl"), log, out var error)!;
        Assert.Null(error);
        var host = new HeadlessHost(rt, input) { AfterGui = () => trace.Write(rt) };
        for (int i = 0; i < 60; i++)
        {
            // Down on frame 20, 30 pixels left a frame for five frames, up on frame 26.
            if (i == 20) input.SetFinger(0, TouchPhase.Began, new Vector2(700, 60));
            // Steps 21 to 25 move x from 670 to 550, which is 150 pixels in all from the start at
            // 700; the strip must follow one to one.
            if (i > 20 && i <= 25) input.SetFinger(0, TouchPhase.Moved, new Vector2(700 - 30 * (i - 20), 60));
            if (i == 26) input.SetFinger(0, TouchPhase.Ended, new Vector2(550, 60));
            host.Step();
        }
        trace.Dispose();

        var lines = File.ReadAllLines(dir.File("t.jsonl"));
        JsonElement Scroll(int frame) => JsonDocument.Parse(lines[frame]).RootElement.GetProperty("scroll");
        Assert.Equal(ScrollBar.MaxX, Scroll(10).GetProperty("x").GetSingle());
        // Touching down selects entry 1; once the finger has dragged, the selection is dropped to
        // -1, so a drag does not count as a choice.
        Assert.Equal(1, Scroll(20).GetProperty("selected").GetInt32());
        Assert.Equal(ScrollBar.MaxX - 150, Scroll(25).GetProperty("x").GetSingle(), 2);
        Assert.Equal(-1, Scroll(25).GetProperty("selected").GetInt32());
        // 30 pixels in the float sixtieth of a second: 1799.99 a second, truncated, and a fifth of it.
        Assert.Equal(-359, Scroll(26).GetProperty("scrollVelocity").GetInt32());
        // No finger is down after step 26, so these further 100 pixels come from the flick's
        // remaining speed alone.
        Assert.True(Scroll(59).GetProperty("x").GetSingle() < ScrollBar.MaxX - 150 - 100);
    }
}
