/*
 * Drives a GameRun by hand, in process, to show that a scripted tap reaches exactly one tick even
 * when frames without a tick come in between. The script is parsed as on the command line, and the
 * loop then calls the run and its runtime in the order of a real frame, reading the held keys from
 * the last record.
 */
using Fightline.Engine;

namespace Fightline.Desktop.Tests;

/// <summary>A script in the window, where frames that draw the last tick fall between the ticks.</summary>
[Collection(nameof(ScriptedTickTests))]
public class ScriptedTickTests
{
    [Fact]
    public void A_scripted_tap_is_held_by_one_tick_whatever_frames_fall_between()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("taps.txt"), "0.1 tap punch\n0.5 tap punch\n");
        var parsed = CommandLine.Parse(new[] { "--headless", "--seconds", "5", "--scene", "Main", "--input", dir.File("taps.txt") }, Fightline.Game.GameScenes.Create());
        Assert.True(parsed.Ok, parsed.Error);
        var punch = ScriptKeys.Names["punch"];

        // The run's settings live in the test's own folder.
        var saved = new[] { "XDG_DATA_HOME", "XDG_CONFIG_HOME" }.Select(v => (v, Environment.GetEnvironmentVariable(v))).ToArray();
        // Environment variables belong to the whole process, which is why this test must not run
        // beside others.
        foreach (var (v, _) in saved) Environment.SetEnvironmentVariable(v, dir.Path);
        try
        {
            var run = GameRun.Start(parsed.Options!, Fightline.Game.GameScenes.Create(), new Log { Sink = null }, new SilentAudio(), null, out var error);
            Assert.True(run != null, error);
            using (run)
            {
                var rt = run.Runtime;
                int ticksHeld = 0, presses = 0;
                bool was = false;
                for (int tick = 0; tick < 60; tick++)
                {
                    // A frame with no tick due: the display runs faster than the ticks.
                    run.BeforeFrame(tick: false);
                    run.BeforeFrame(tick: true);
                    rt.BeginFrame(Time.FixedStepLength);
                    rt.GuiPass();
                    run.AfterGui();
                    rt.EndFrame();
                    bool held = rt.LastRecord.IsKeyDown(punch);
                    if (held) ticksHeld++;
                    // Counts only the change from up to down, so a key held over several ticks is
                    // one press.
                    if (held && !was) presses++;
                    was = held;
                }
                // Two taps, one tick each. A tap held for two ticks would raise the second number,
                // and one used up by a frame without a tick would lower both.
                Assert.Equal((2, 2), (presses, ticksHeld));
            }
        }
        finally
        {
            // The run is disposed before this. A variable that was not set has the value null
            // here, which removes it again.
            foreach (var (v, value) in saved) Environment.SetEnvironmentVariable(v, value);
        }
    }
}

[CollectionDefinition(nameof(ScriptedTickTests), DisableParallelization = true)]
public class ScriptedTickCollection { }
