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
        Assert.StartsWith($"bench Test: {frames} frames after {run - frames} warm-up;", bench.Report());
        Assert.Contains("allocated 0 bytes per frame", bench.Report());
    }
}
