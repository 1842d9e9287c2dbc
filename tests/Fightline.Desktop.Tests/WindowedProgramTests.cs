namespace Fightline.Desktop.Tests;

/// <summary>The real program in a window on a virtual screen.</summary>
public class WindowedProgramTests
{
    // A display number of its own, so that other virtual screens starting at the same time do not collide.
    static readonly string[] Xvfb = { "xvfb-run", "-a", "-n", Random.Shared.Next(200, 30000).ToString(), "-s", "-screen 0 1280x800x24" };

    // Virtual screens started by other programs at the same moment can take the display away; try once more.
    internal static ProgramRunner.Result RunWindowed(string dir, string[] args, IDictionary<string, string?>? env = null)
    {
        var r = ProgramRunner.Run(dir, args, Xvfb, env);
        bool lostDisplay = r.ExitCode != 0 && (r.Err.Contains("display", StringComparison.OrdinalIgnoreCase) || r.Err.Contains("Xvfb", StringComparison.Ordinal));
        return lostDisplay ? ProgramRunner.Run(dir, args, Xvfb, env) : r;
    }

    static double Spread(PngReader.Picture p)
    {
        // Standard deviation of brightness: 0 for a blank frame.
        double sum = 0, sq = 0;
        int n = 0;
        for (int y = 0; y < p.Height; y += 4)
            for (int x = 0; x < p.Width; x += 4)
            {
                var (r, g, b) = p.At(x, y);
                double v = (r + g + b) / 3.0;
                sum += v;
                sq += v * v;
                n++;
            }
        double mean = sum / n;
        return Math.Sqrt(sq / n - mean * mean);
    }

    static double Difference(PngReader.Picture a, PngReader.Picture b)
    {
        double d = 0;
        int n = 0;
        for (int y = 0; y < a.Height; y += 4)
            for (int x = 0; x < a.Width; x += 4)
            {
                var (r1, g1, b1) = a.At(x, y);
                var (r2, g2, b2) = b.At(x, y);
                d += Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2);
                n++;
            }
        return d / n / 3;
    }

    /// <summary>The real time steps of the first three frames after the first scene change of a trace.</summary>
    static double[] StepsAfterTheLoad(string trace)
    {
        var frames = File.ReadLines(trace).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Select(e => (Scene: e.GetProperty("scene").GetString(), Rt: e.GetProperty("rt").GetDouble())).ToList();
        int first = frames.FindIndex(f => f.Scene != frames[0].Scene);
        Assert.True(first > 0, "the trace has no scene change");
        return Enumerable.Range(first, 3).Where(i => i < frames.Count).Select(i => Math.Round(frames[i].Rt - frames[i - 1].Rt, 4)).ToArray();
    }

    [SkippableFact]
    public void Splash_then_menu_screenshots_and_a_frame_loop_that_does_not_allocate()
    {
        bool ci = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        Skip.If(!ProgramRunner.OnPath("xvfb-run") && !ci, "xvfb-run is not installed; install xvfb to run the windowed program test");

        using var dir = new TempDir();
        var splash = RunWindowed(dir.Path, new[] { "--seconds", "1", "--screenshot", dir.File("a.png") });
        Assert.True(splash.ExitCode == 0, $"splash run: exit {splash.ExitCode}: {splash.Err}");
        var menu = RunWindowed(dir.Path, new[] { "--seconds", "3.5", "--screenshot", dir.File("b.png"), "--trace", dir.File("b.jsonl") });
        Assert.True(menu.ExitCode == 0, $"menu run: exit {menu.ExitCode}: {menu.Err}");
        // Building the menu and painting its pictures take a while; none of it is a step of the game.
        var steps = StepsAfterTheLoad(dir.File("b.jsonl"));
        Assert.True(steps.Max() < 0.2, $"the frames after the menu loaded stepped {string.Join(", ", steps)} s");

        var a = PngReader.Read(dir.File("a.png"));
        var b = PngReader.Read(dir.File("b.png"));
        Assert.Equal((1280, 800), (a.Width, a.Height));
        Assert.Equal((1280, 800), (b.Width, b.Height));
        Assert.True(Spread(a) > 10, "the splash screenshot is blank");
        Assert.True(Spread(b) > 3, "the menu screenshot is blank");
        Assert.True(Difference(a, b) > 10, "the menu looks like the splash");

        // Blocking collections only, so that the program's allocation count holds the game's bytes alone.
        var bench = RunWindowed(dir.Path, new[] { "--scene", "Showroom", "--bench", "600" },
            new Dictionary<string, string?> { ["DOTNET_gcConcurrent"] = "0" });
        Assert.True(bench.ExitCode == 0, $"bench run: exit {bench.ExitCode}: {bench.Err}");
        Assert.Contains("allocated 0 bytes per frame", bench.Out);
    }

    [SkippableFact]
    public void A_fight_in_the_window_allocates_nothing_outside_its_loads_through_a_round_end()
    {
        bool ci = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        Skip.If(!ProgramRunner.OnPath("xvfb-run") && !ci, "xvfb-run is not installed; install xvfb to run the windowed program test");

        using var dir = new TempDir();
        // A fresh player's save, sound and music on.
        // The demo's first round ends some 20 s of play in, long after the warm-up's 2 s.
        var bench = RunWindowed(dir.Path, new[] { "--scene", "Level0", "--demo", "--seed", "1", "--bench", "1500" },
            new Dictionary<string, string?> { ["DOTNET_gcConcurrent"] = "0" });
        Assert.True(bench.ExitCode == 0, $"bench run: exit {bench.ExitCode}: {bench.Err}");
        Assert.Contains("allocated 0 bytes per frame", bench.Out);
        Assert.Contains("scene loads: 1,", bench.Out);
    }
}
