/*
 * Checks the frame trace at two levels: a runtime stepped by hand inside the test, and the whole
 * program run headless. The first writes three frames with a known store, known held keys and
 * components in different states, then reads the last line back as JSON. The second counts the
 * lines of a three-second run and finds the frame where the scene changes.
 */
using System.Text.Json;
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Desktop.Tests;

public class FrameTraceTests
{
    /// <summary>
    /// Counts its own updates, so the traced number shows how many ticks reached it.
    /// </summary>
    sealed class Fields : Component, ITraceFields
    {
        public string Key = "hp";
        public int Value;
        public override void Update() => Value++;
        public void WriteTrace(Utf8JsonWriter w) => w.WriteNumber(Key, Value);
    }

    [Fact]
    public void Each_frame_is_one_line_with_the_common_keys_and_the_active_components_fields()
    {
        using var dir = new TempDir();
        var scenes = new SceneRegistry().Add("Arena", s =>
        {
            s.Create("P1").Add(new Fields());
            // Two ways to be inactive: this component is disabled on an active object, while the
            // next one is enabled on an object that is switched off.
            s.Create("Off").Add(new Fields { Key = "off", Enabled = false });
            var hidden = s.Create("Hidden");
            hidden.Add(new Fields { Key = "hidden" });
            hidden.SetActive(false);
        });
        var log = new Log { Sink = null };
        var store = Store.InMemory(log);
        store.SetInt("Round", 2);
        store.SetFloat("AttackTime", 1.5f);
        var rt = new Runtime(scenes, store, log);
        rt.Start("Arena");
        var held = new ScriptedInput();
        held.Press(Key.J);
        held.Press(Key.Pad2A);
        rt.Input.Source = held;
        var trace = FrameTrace.Open(dir.File("t.jsonl"), log, out var error)!;
        Assert.Null(error);
        for (int i = 0; i < 3; i++)
        {
            // Half a second is far more than a tick, so the times below would be wrong if the
            // host's step leaked in.
            rt.BeginFrame(0.5f);
            rt.GuiPass();
            trace.Write(rt);
            rt.EndFrame();
            // Set after the second frame has ended, so the third alone runs slowly: t is 2/60 +
            // 0.1/60 = 0.035, while rt, which ignores the scale, is 3/60 = 0.05.
            if (i == 1) rt.Time.TimeScale = 0.1f;
        }
        // Closes the trace before the file is read back.
        trace.Dispose();

        var lines = File.ReadAllLines(dir.File("t.jsonl"));
        Assert.Equal(3, lines.Length);
        using var last = JsonDocument.Parse(lines[2]);
        var root = last.RootElement;
        Assert.Equal(3, root.GetProperty("frame").GetInt64());
        // Every tick is 1/60 s whatever the host's step; the last one ran at a tenth of the speed.
        Assert.Equal(2.0 / 60 + 0.1 / 60, root.GetProperty("t").GetDouble(), 5);
        Assert.Equal(3.0 / 60, root.GetProperty("rt").GetDouble(), 5);
        Assert.Equal("Arena", root.GetProperty("scene").GetString());
        Assert.Equal(0.1, root.GetProperty("timeScale").GetDouble(), 5);
        Assert.Equal(2, root.GetProperty("store").GetProperty("Round").GetInt32());
        Assert.Equal(1.5, root.GetProperty("store").GetProperty("AttackTime").GetDouble(), 5);
        Assert.Equal(3, root.GetProperty("hp").GetInt32());
        // A bit a held key: the first 64 keys in one number, the rest in the next.
        Assert.Equal(1L << (int)Key.J, root.GetProperty("keys").GetInt64());
        // Pad2A lies past the first 64 keys, so its bit is counted from 64 in the second number.
        Assert.Equal(1L << ((int)Key.Pad2A - 64), root.GetProperty("keys2").GetInt64());
        Assert.False(root.TryGetProperty("off", out _));
        Assert.False(root.TryGetProperty("hidden", out _));
    }

    [Fact]
    public void The_program_traces_a_headless_run_from_the_splash_into_the_menu()
    {
        using var dir = new TempDir();
        var path = dir.File("run.jsonl");
        var r = ProgramRunner.Run(dir.Path, new[] { "--headless", "--seconds", "3", "--trace", path, "--seed", "7" });
        Assert.True(r.ExitCode == 0, r.Err);
        var lines = File.ReadAllLines(path);
        // 3 s at 60 ticks a second.
        Assert.Equal(180, lines.Length);
        string SceneAt(int i) => JsonDocument.Parse(lines[i]).RootElement.GetProperty("scene").GetString()!;
        Assert.Equal("Splash", SceneAt(0));
        // The splash starts on frame 1 and waits 2.5 s from the frame after: frame 151 asks for the menu.
        Assert.Equal("Splash", SceneAt(150));
        Assert.Equal("Main", SceneAt(151));
        var end = JsonDocument.Parse(lines[^1]).RootElement;
        Assert.Equal(3.0, end.GetProperty("rt").GetDouble(), 3);
        Assert.Equal(180, end.GetProperty("frame").GetInt32());
    }
}
