/*
 * Plays a short fight in a real window from a shell script that presses keys while the program
 * records a replay and writes a trace. The recorded replay is then run headless with a trace of
 * its own. Both traces are reduced to one checksum per tick and compared, so a difference is
 * pinned to the tick where it appears. The steps depend on order: the replay can be checked only
 * after the windowed game has ended and its files are written.
 */
using System.Text.Json;

namespace Fightline.Desktop.Tests;

/// <summary>A fight played in the real window by keys replays headless with every checksum agreeing.</summary>
public class WindowReplayTests
{
    [SkippableFact]
    public void A_fight_played_by_keys_in_a_window_of_another_size_replays_headless_tick_for_tick()
    {
        WindowInputTests.SkipWithoutVirtualScreen();
        using var dir = new TempDir();
        var trace = dir.File("window.jsonl");
        var replay = dir.File("window.replay");
        // The window is 1600 × 900, not the canvas's size: the simulation must not read it.
        var script = $$"""
            dotnet '{{ProgramRunner.ProgramDll}}' --scene Level0 --seconds 10 --record '{{replay}}' --trace '{{trace}}' &
            game=$!
            for i in $(seq 600); do [ -s '{{trace}}' ] && break; sleep 0.1; done
            win=$(xdotool search --name Fightline | head -1)
            xdotool windowsize $win 1600 900; sleep 0.5
            xdotool keydown d; sleep 1.2; xdotool keyup d
            for k in j k j l j; do xdotool keydown $k; sleep 0.08; xdotool keyup $k; sleep 0.25; done
            xdotool keydown a keydown j; sleep 0.3; xdotool keyup j keyup a
            xdotool mousemove 640 790; xdotool mousedown 1; sleep 0.05; xdotool mouseup 1
            wait $game
            """;
        WindowInputTests.RunDriven(dir, script);
        // A tick counts when at least one bit of its "keys" mask is set. Without this floor, keys
        // that missed the window would leave an idle fight, which could agree without testing
        // input.
        int keyed = File.ReadLines(trace).Count(l => JsonDocument.Parse(l).RootElement.GetProperty("keys").GetInt64() != 0);
        Assert.True(keyed > 30, $"the keys reached {keyed} ticks");

        var check = ProgramRunner.Run(dir.Path, new[] { "--replay", replay, "--headless", "--trace", dir.File("replayed.jsonl") });
        Assert.True(check.ExitCode == 0, check.Out + check.Err);
        Assert.StartsWith("replay agrees", check.Out.Trim());
        // Every tick's checksum, not only the replay's once a second.
        var window = Sums(trace);
        var replayed = Sums(dir.File("replayed.jsonl"));
        foreach (var (tick, sum) in replayed) Assert.True(window[tick] == sum, $"tick {tick} differs");
        // The loop above passes on an empty trace, so the count proves that there was something to
        // compare.
        Assert.True(replayed.Count > 500);
    }

    /// <summary>
    /// Several trace lines may carry the same tick; the last one wins, and the grouping keeps
    /// ToDictionary from throwing on the repeated key.
    /// </summary>
    static Dictionary<long, string> Sums(string trace) =>
        File.ReadLines(trace).Select(l => JsonDocument.Parse(l).RootElement)
            .GroupBy(r => r.GetProperty("tick").GetInt64())
            .ToDictionary(g => g.Key, g => g.Last().GetProperty("sum").GetString()!);
}
