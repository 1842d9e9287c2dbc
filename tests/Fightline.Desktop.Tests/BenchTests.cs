/*
 * Feeds Bench invented frame figures and checks the wording and numbers of its report, with no
 * window or renderer involved. The tests play the part of the frame loop: they ask Bench what
 * comes next, add one frame, and stop once it has enough. Only the warm-up runs on real time, so
 * the number of warm-up frames differs from run to run and is worked out from the frames added.
 */
using Fightline.Desktop;

namespace Fightline.Desktop.Tests;

public class BenchTests
{
    /// <summary>Runs frames as fast as they come, as the window does without vsync, until the bench is done.</summary>
    static (Bench Bench, int Frames) RunFast(int frames, double warmUpSeconds)
    {
        var bench = new Bench("Test", frames, warmUpSeconds);
        int run = 0;
        while (true)
        {
            // Read before Add, so the frame that finds Done true is still added and counted;
            // reading it afterwards would end the run one frame sooner.
            bool last = bench.Done;
            bench.Add(1, 1, 0);
            run++;
            if (last) return (bench, run);
        }
    }

    [Theory]
    [InlineData(600, 0.2)]
    [InlineData(10, 0.05)]
    [InlineData(1, 0.05)]
    public void Measures_the_frames_asked_for_after_a_warm_up_however_fast_frames_go(int frames, double warmUpSeconds)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var (bench, run) = RunFast(frames, warmUpSeconds);
        Assert.True(watch.Elapsed.TotalSeconds >= warmUpSeconds, "the warm-up lasted its time");
        // Every frame run beyond those asked for must be reported as warm-up: 5000 run for 600
        // asked gives 4400.
        Assert.StartsWith($"bench Test: {frames} frames after {run - frames} warm-up;", bench.Report());
        Assert.Contains("allocated 0 bytes per frame", bench.Report());
    }

    [Fact]
    public void The_bare_draw_takes_turns_with_the_scene_in_blocks_until_both_have_their_frames()
    {
        const int frames = 100;
        var bench = new Bench("Test", frames, 0.01, withBare: true);
        var turns = new List<(bool Bare, int Length)>();
        int bare = 0, scene = 0;
        while (true)
        {
            bool isBare = bench.BareNext;
            if (turns.Count == 0 || turns[^1].Bare != isBare) turns.Add((isBare, 0));
            // The list holds value tuples, so a longer turn has to be written back whole.
            turns[^1] = (isBare, turns[^1].Length + 1);
            if (isBare)
            {
                bare++;
                bench.AddBare(2, 148, 33800);
                continue;
            }
            bool last = bench.Done;
            scene++;
            bench.Add(1, 1, 0, 148, frameTicks: 4);
            if (last) break;
        }
        var report = bench.Report();
        // Ten unmeasured bare frames, then every bare frame measured.
        Assert.Equal(frames + 10, bare);
        Assert.StartsWith($"bench Test: {frames} frames after ", report);
        Assert.Contains("bare draw of the same 148 meshes and 33800 triangles", report);
        // A scene frame takes 4 ticks and a bare one 2, so the rate is 2 / 4 = 0.50 of the bare
        // draw's.
        Assert.Contains("the scene's frames per second are 0.50 × the bare draw's", report);
        // After the warm-up no turn is longer than a block (the first bare one holds its warm-up too).
        Assert.False(turns[0].Bare);
        Assert.All(turns.Skip(2), t => Assert.True(t.Length <= Bench.Block, $"a turn of {t.Length} frames"));
        Assert.True(turns.Count >= 2 * frames / Bench.Block, $"{turns.Count} turns");
    }

    [Fact]
    public void A_load_and_the_new_scene_s_first_frame_count_as_the_load_not_as_frames()
    {
        var bench = new Bench("Test", 40, 0);
        for (int i = 0; i < 60; i++)
        {
            bool last = bench.Done;
            bench.Add(1, 1, i == 26 ? 1024 * 10 : 0);
            // The load follows frame 25, and frame 26 allocates 10 KB more. Both belong to the
            // load, 20 + 10 = 30 KB, which leaves the per-frame figure at 0.
            if (i == 25) bench.AddLoad(1, 1024 * 20);
            if (last) break;
        }
        var report = bench.Report();
        Assert.Contains("allocated 0 bytes per frame", report);
        Assert.Contains("scene loads: 1,", report);
        Assert.Contains("and 30.0 KB allocated each", report);
        Assert.Contains("peak memory", report);
    }
}
