/*
 * Starts the program in surroundings that are broken on purpose and checks that it reports the
 * trouble briefly and ends with the expected exit code. Each test prepares a temporary folder,
 * environment variables or a virtual screen, runs the program to its end, then judges the exit
 * code and the error output. The tests of saved progress also look at the files left behind, since
 * a quiet exit alone would not show that the values survived.
 */
namespace Fightline.Desktop.Tests;

/// <summary>The real program on a machine that gets in its way: damaged or blocked settings, no sound.</summary>
public class HostileMachineTests
{
    /// <summary>
    /// Drops the info lines and keeps the rest, so an unprefixed line such as a stack trace also
    /// breaks the tests that expect a single line.
    /// </summary>
    static string[] ErrorLines(ProgramRunner.Result r) =>
        r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("[info]", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void A_damaged_settings_file_is_kept_aside_with_one_line_and_the_game_plays_on_and_saves_afresh()
    {
        using var dir = new TempDir();
        var folder = Directory.CreateDirectory(Path.Combine(dir.Path, "fightline")).FullName;
        var garbage = new byte[300];
        // The fixed seed gives the same bytes on each run, and they must not form valid UTF-8, as
        // the message checked below names that reason.
        new Random(7).NextBytes(garbage);
        File.WriteAllBytes(Path.Combine(folder, "store.json"), garbage);

        // Nobody plays, and 40 s is long enough to lose one round, which gives the program
        // something to save.
        var r = ProgramRunner.Run(dir.Path, new[] { "--headless", "--scene", "Level0", "--seconds", "40", "--seed", "1" });

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Err}");
        var line = Assert.Single(ErrorLines(r));
        Assert.StartsWith($"[error] progress file {Path.Combine(folder, "store.json")} cannot be used (it is not UTF-8 text)", line);
        // The suffix varies, so the file is found by pattern and its full path must then appear in
        // the message.
        var aside = Assert.Single(Directory.GetFiles(folder, "store.json.damaged-*"));
        Assert.Contains(aside, line);
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        // The round lost meanwhile was saved in a new file.
        Assert.Contains("\"Lose\": 1", File.ReadAllText(Path.Combine(folder, "store.json")));
    }

    [Fact]
    public void A_settings_folder_blocked_by_a_file_gives_one_line_and_the_values_live_on_in_memory()
    {
        using var dir = new TempDir();
        var blocker = dir.File("not-a-folder");
        // An empty file stands where the data folder should be, so no folder can be created
        // beneath it.
        File.WriteAllText(blocker, "");
        var trace = dir.File("trace.jsonl");

        // Long enough for two lost rounds. The trace is the witness here, as no progress file can
        // be written.
        var r = ProgramRunner.Run(dir.Path, new[] { "--headless", "--scene", "Level0", "--seconds", "60", "--seed", "1", "--trace", trace },
            env: new Dictionary<string, string?> { ["XDG_DATA_HOME"] = blocker });

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Err}");
        var line = Assert.Single(ErrorLines(r));
        // The whole line is compared: the run must name the file that blocks it and report the
        // failure once, though two losses are counted.
        Assert.Equal($"[error] progress could not be saved to {blocker}/fightline/store.json ('{blocker}' is a file, not a folder); changes are kept for this session", line);
        // Two rounds lost: the first round's count was still there after the scene was loaded again.
        Assert.Matches("\"store\":\\{[^}]*\"Lose\":2[,}]", File.ReadLines(trace).Last());
    }

    [SkippableFact]
    public void Without_a_sound_device_the_window_runs_silently_and_says_so_once()
    {
        // On a build server a missing xvfb-run does not skip the test; it goes on and fails, so
        // the gap is noticed.
        bool ci = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        Skip.If(!ProgramRunner.OnPath("xvfb-run") && !ci, "xvfb-run is not installed; install xvfb to run the windowed program test");

        using var dir = new TempDir();
        // No sound configuration to be found, and no sound server to fall back on.
        var r = WindowedProgramTests.RunWindowed(dir.Path, new[] { "--scene", "Level0", "--seconds", "2" },
            new Dictionary<string, string?>
            {
                ["HOME"] = dir.Path,
                ["ALSA_CONFIG_PATH"] = dir.File("no-such-alsa.conf"),
                ["PULSE_SERVER"] = "unix:" + dir.File("no-such-socket"),
            });

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Err}");
        // Comparing the whole array rules out a repeated warning and further errors from the sound
        // library.
        Assert.Equal(new[] { "[warn] no sound device; running silently" }, ErrorLines(r));
    }

    [SkippableFact]
    public void A_display_without_opengl_gets_one_line_and_exit_code_1_instead_of_a_crash()
    {
        Skip.IfNot(VirtualScreen.Available, "needs Xvfb");
        using var dir = new TempDir();
        // The X server's option that turns an extension off; without GLX the display opens but
        // offers no OpenGL.
        using var screen = new VirtualScreen("-extension GLX");
        var r = ProgramRunner.Run(dir.Path, new[] { "--scene", "Level0", "--seconds", "2" },
            env: new Dictionary<string, string?> { ["DISPLAY"] = screen.Display });

        Assert.True(r.ExitCode == WindowHost.NoDisplay, $"exit {r.ExitCode}: {r.Err}");
        // Unfiltered, unlike ErrorLines: even an info line would fail this.
        var line = Assert.Single(r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"fightline: the display '{screen.Display}' offers no OpenGL", line);
        Assert.Equal("", r.Out);
    }

    /// <summary>
    /// One mapping in SDL's text form: an id, a name, pairs of pad control and source, then the
    /// platform.
    /// </summary>
    const string GoodMapping = "030000005e0400008e02000014010000,Test Pad,a:b0,b:b1,back:b6,dpdown:h0.4,dpleft:h0.8,dpright:h0.2," +
                               "dpup:h0.1,leftshoulder:b4,leftx:a0,lefty:a1,rightshoulder:b5,start:b7,x:b2,y:b3,platform:Linux,";

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pad_mappings_from_the_environment_reach_the_window_library_and_a_broken_one_is_named(bool broken)
    {
        Skip.IfNot(VirtualScreen.Available, "needs Xvfb");
        using var dir = new TempDir();
        using var screen = new VirtualScreen();
        // The good mapping stays in front of the bad one, so a single unreadable line among
        // readable ones must be enough for the warning.
        var mappings = broken ? GoodMapping + "\n0300000bad,Broken Pad,a:zz9,platform:Linux," : GoodMapping;
        var r = ProgramRunner.Run(dir.Path, new[] { "--scene", "Showroom", "--seconds", "1", "--verbose" },
            env: new Dictionary<string, string?> { ["DISPLAY"] = screen.Display, ["SDL_GAMECONTROLLERCONFIG"] = mappings });

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Err}");
        // The two messages exclude each other: good mappings give the info line without the
        // warning, and a broken one gives the warning without the info line.
        Assert.Equal(!broken, r.Err.Contains("[info] pad mappings from SDL_GAMECONTROLLERCONFIG are used", StringComparison.Ordinal));
        Assert.Equal(broken, r.Err.Contains("[warn] SDL_GAMECONTROLLERCONFIG has a pad mapping that could not be read", StringComparison.Ordinal));
    }
}
