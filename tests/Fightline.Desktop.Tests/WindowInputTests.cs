using System.Diagnostics;
using System.Text.Json;

namespace Fightline.Desktop.Tests;

/// <summary>The real program in a window, driven by a virtual mouse and keyboard.</summary>
public class WindowInputTests
{
    const int Clicks = 20, Taps = 20;
    const int KeyJ = 10; // the engine key's number, its bit in the trace's "keys"

    internal static void SkipWithoutVirtualScreen()
    {
        bool ci = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        Skip.If(!ci && !(ProgramRunner.OnPath("xvfb-run") && ProgramRunner.OnPath("xdotool")),
            "xvfb-run or xdotool is not installed; install xvfb and xdotool to drive the real window");
    }

    /// <summary>Runs the shell script on a virtual screen of its own; it starts the game, drives it and ends it.</summary>
    internal static void RunDriven(TempDir dir, string script)
    {
        var info = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = dir.Path,
        };
        foreach (var a in new[] { "-a", "-n", Random.Shared.Next(200, 30000).ToString(), "-s", "-screen 0 1280x800x24", "bash", "-c", script })
            info.ArgumentList.Add(a);
        info.Environment["XDG_DATA_HOME"] = info.Environment["XDG_CONFIG_HOME"] = info.Environment["XDG_STATE_HOME"] = dir.Path;
        using var p = Process.Start(info)!;
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(180_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the driven window did not finish within 180 s");
        }
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {err.Result}");

    }

    [SkippableFact]
    public void Quick_clicks_and_key_taps_all_register_in_the_real_window()
    {
        SkipWithoutVirtualScreen();

        using var dir = new TempDir();
        var trace = dir.File("input.jsonl");
        // Each click is a press and a release in one go, well within a frame; each tap the same for a key.
        var script = $$"""
            dotnet '{{ProgramRunner.ProgramDll}}' --scene Showroom --seconds 120 --trace '{{trace}}' &
            game=$!
            for i in $(seq 600); do [ -s '{{trace}}' ] && break; sleep 0.1; done
            xdotool mousemove --window "$(xdotool search --name Fightline | head -1)" 640 700
            sleep 0.3
            for i in $(seq {{Clicks}}); do xdotool mousedown 1 mouseup 1; sleep 0.12; done
            for i in $(seq {{Taps}}); do xdotool key --delay 0 j; sleep 0.12; done
            sleep 0.5
            kill -TERM $game
            wait $game
            """;
        RunDriven(dir, script);

        int presses = 0, taps = 0;
        bool wasHeld = false, wasJ = false;
        foreach (var line in File.ReadLines(trace))
        {
            var root = JsonDocument.Parse(line).RootElement;
            bool held = root.GetProperty("pointer").GetBoolean();
            bool j = (root.GetProperty("keys").GetInt64() & (1L << KeyJ)) != 0;
            if (held && !wasHeld) presses++;
            if (j && !wasJ) taps++;
            (wasHeld, wasJ) = (held, j);
        }
        Assert.Equal(Clicks, presses);
        Assert.Equal(Taps, taps);
    }

    [SkippableFact]
    public void Alt_Enter_switches_full_screen_and_never_presses_the_focused_button_however_quick()
    {
        SkipWithoutVirtualScreen();
        using var dir = new TempDir();
        var trace = dir.File("altenter.jsonl");
        // "Play" holds the focus on the menu's main panel: an Enter that reached it would open the colour panel.
        var script = $$"""
            dotnet '{{ProgramRunner.ProgramDll}}' --scene Main --seconds 120 --trace '{{trace}}' &
            game=$!
            for i in $(seq 600); do [ -s '{{trace}}' ] && break; sleep 0.1; done
            win="$(xdotool search --name Fightline | head -1)"
            xdotool windowfocus --sync "$win" 2>/dev/null || true
            sleep 2
            xdotool key --delay 0 alt+Return
            sleep 1.5
            xdotool keydown alt; sleep 0.3; xdotool key Return; sleep 0.3; xdotool keyup alt
            sleep 1.5
            kill -TERM $game
            wait $game
            """;
        RunDriven(dir, script);

        var fullScreen = new List<int>();
        foreach (var line in File.ReadLines(trace))
        {
            var root = JsonDocument.Parse(line).RootElement;
            Assert.Equal("Main", root.GetProperty("scene").GetString());
            Assert.True(root.GetProperty("menu_bool").GetBoolean(), $"the focused button was pressed: {line}");
            int f = root.GetProperty("store").TryGetProperty("FullScreen", out var v) ? v.GetInt32() : 0;
            if (fullScreen.Count == 0 || fullScreen[^1] != f) fullScreen.Add(f);
        }
        // Off, on with the quick one, off again with the held one.
        Assert.Equal(new[] { 0, 1, 0 }, fullScreen);
    }
}
