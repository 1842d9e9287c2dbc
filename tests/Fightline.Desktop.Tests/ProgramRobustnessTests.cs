/*
 * Runs the built program as a child process and judges it by its exit code, its error output and
 * the files it leaves; option parsing, help, the version line and the showroom are also tested in
 * this process. The program gets a temporary directory for its data, which keeps tests apart. Runs
 * that end by themselves go through ProgramRunner.Run. Those to be interrupted are started
 * directly, waited on until their trace shows they are under way, disturbed, and killed in a
 * finally block if they are still alive.
 */
using System.Diagnostics;
using System.Text.Json;
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Desktop.Tests;

/// <summary>The program against files, signals, a second copy and a display that goes away.</summary>
public class ProgramRobustnessTests
{
    static readonly SceneRegistry Scenes = GameScenes.Create().AddExtra(Showroom.Name, Showroom.Build);

    static void Run(string tool, params string[] args)
    {
        using var p = Process.Start(tool, args);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>
    /// A write cut off midway would leave a last line without its newline or with broken JSON; an
    /// empty trace fails as well.
    /// </summary>
    static void AssertWholeLines(string trace)
    {
        var text = File.ReadAllText(trace);
        Assert.EndsWith("\n", text);
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries)) JsonDocument.Parse(line).Dispose();
    }

    [Fact]
    public async Task A_trace_over_the_input_script_is_refused_by_any_name_and_a_pipe_is_never_waited_on()
    {
        using var dir = new TempDir();
        var script = dir.File("keys.txt");
        File.WriteAllText(script, "1 tap punch\n");
        File.CreateSymbolicLink(dir.File("link.txt"), script);
        // Opening a pipe that has no writer blocks the reader, so the parser has to look at the
        // kind of file first.
        Run("mkfifo", dir.File("pipe.txt"));
        // The path itself, a symbolic link to it, and a detour through the parent directory:
        // comparing the strings would catch only the first.
        foreach (var trace in new[] { script, dir.File("link.txt"), dir.File("../" + Path.GetFileName(dir.Path) + "/keys.txt") })
        {
            var r = CommandLine.Parse(new[] { "--input", script, "--trace", trace }, Scenes);
            Assert.Equal($"--input and --trace are the same file '{trace}'; give each a file of its own", r.Error);
        }
        // Refused before the trace was opened for writing, which would have emptied the script.
        Assert.Equal("1 tap punch\n", File.ReadAllText(script));
        Assert.True(CommandLine.Parse(new[] { "--input", script, "--trace", dir.File("t.jsonl") }, Scenes).Ok);

        // Parsed on another thread so that a blocked read shows as a failure after 10 seconds and
        // does not hang the test run.
        var parse = Task.Run(() => CommandLine.Parse(new[] { "--input", dir.File("pipe.txt") }, Scenes));
        Assert.True(await Task.WhenAny(parse, Task.Delay(TimeSpan.FromSeconds(10))) == parse, "reading a pipe as the script waited for a writer");
        Assert.Contains("it is not a regular file", (await parse).Error);
    }

    [Fact]
    public void The_program_refuses_a_trace_over_its_script_with_exit_code_2()
    {
        using var dir = new TempDir();
        var script = dir.File("keys.txt");
        File.WriteAllText(script, "1 tap punch\n");
        var r = ProgramRunner.Run(dir.Path, new[] { "--headless", "--frames", "5", "--input", script, "--trace", script });
        Assert.Equal(2, r.ExitCode);
        Assert.Equal("1 tap punch\n", File.ReadAllText(script));
    }

    [Fact]
    public void A_trace_that_cannot_be_written_ends_the_run_with_one_line_and_a_failing_exit_code()
    {
        using var dir = new TempDir();
        // /dev/full opens like a normal file, but writes to it fail as if the disk were full.
        var r = ProgramRunner.Run(dir.Path, new[] { "--headless", "--frames", "600", "--scene", "Level0", "--trace", "/dev/full" });
        Assert.Equal(GameRun.TraceFailed, r.ExitCode);
        var line = Assert.Single(r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("[error] trace", line);
        Assert.Contains("No space left on device", line);
    }

    /// <summary>
    /// By the shell's convention a process ended by signal n reports 128 + n: HUP is 1 and gives
    /// 129, QUIT is 3 and gives 131. TERM and INT are treated as requests to stop and give 0.
    /// </summary>
    [Theory]
    [InlineData("HUP", 129)]
    [InlineData("QUIT", 131)]
    [InlineData("TERM", 0)]
    [InlineData("INT", 0)]
    public async Task A_signal_ends_the_run_after_its_frame_with_a_whole_trace_and_its_exit_code(string signal, int exitCode)
    {
        using var dir = new TempDir();
        var trace = dir.File("trace.jsonl");
        // A test run started in the background inherits INT and QUIT ignored, and one started with nohup HUP too;
        // the program gets them as a terminal would send them.
        var info = new ProcessStartInfo("env") { RedirectStandardError = true, WorkingDirectory = dir.Path };
        foreach (var a in new[] { "--default-signal=INT,QUIT,HUP", "dotnet", ProgramRunner.ProgramDll, "--headless", "--seconds", "100000", "--scene", "Level0", "--seed", "1", "--trace", trace })
            info.ArgumentList.Add(a);
        info.Environment["XDG_DATA_HOME"] = info.Environment["XDG_CONFIG_HOME"] = info.Environment["XDG_STATE_HOME"] = dir.Path;
        using var p = Process.Start(info)!;
        var err = p.StandardError.ReadToEndAsync();
        try
        {
            // Waits for 200,000 bytes of trace so that the signal lands in the middle of play;
            // after 60 seconds it is sent in any case.
            var until = DateTime.UtcNow.AddSeconds(60);
            while ((!File.Exists(trace) || new FileInfo(trace).Length < 200_000) && DateTime.UtcNow < until) Thread.Sleep(20);
            // env replaces itself with the program it starts, so this id is the program's own.
            Run("kill", "-" + signal, p.Id.ToString());
            Assert.True(p.WaitForExit(30_000), "the program did not stop");
        }
        finally
        {
            // With a run length of 100,000 seconds, a program left behind by a failed assertion
            // would go on long after the tests.
            if (!p.HasExited) p.Kill();
        }
        Assert.Equal(exitCode, p.ExitCode);
        // Asked-for ends are quiet; a hang-up or a quit says what ended the run.
        Assert.Equal(exitCode == 0 ? "" : $"fightline: stopped by SIG{signal}; the game is saved", (await err).Trim());
        AssertWholeLines(trace);
    }

    [Fact]
    public void A_second_copy_on_the_same_save_says_so_and_never_writes_over_the_first()
    {
        using var dir = new TempDir();
        // The place where a program started with dir.Path as its data directory keeps its save.
        var save = Path.Combine(dir.Path, "fightline", "store.json");
        // This process is the first copy: it saved, so it holds the save.
        var first = new Store(new FileStore(save), new Log { Sink = null });
        first.SetInt(SavedKeys.Sound, 0);
        first.Save();
        var before = File.ReadAllText(save);

        // The second copy loses a round, which it would save.
        var r = ProgramRunner.Run(dir.Path, new[] { "--headless", "--scene", "Level0", "--seed", "1", "--frames", "1300" });

        // Being second is no failure: the copy plays to the end and reports the clash on one line.
        Assert.True(r.ExitCode == 0, r.Err);
        var line = Assert.Single(r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("another copy of the game is running with this save", line);
        Assert.Equal(before, File.ReadAllText(save));
        // The first copy must still be able to save after the second has come and gone.
        first.SetInt(SavedKeys.Music, 0);
        first.Save();
        Assert.Contains("\"Music\": 0", File.ReadAllText(save));
    }

    [Fact]
    public async Task Two_copies_playing_at_once_never_leave_the_save_empty_or_half_written()
    {
        using var dir = new TempDir();
        var save = Path.Combine(dir.Path, "fightline", "store.json");
        var args = new[] { "--headless", "--scene", "Level0", "--frames", "8000" };
        var copies = new[]
        {
            Task.Run(() => ProgramRunner.Run(dir.Path, args.Append("--seed").Append("1"))),
            Task.Run(() => ProgramRunner.Run(dir.Path, args.Append("--seed").Append("2"))),
        };
        int reads = 0;
        while (!copies.All(c => c.IsCompleted))
        {
            string text;
            try
            {
                // Until the first save the file or its directory is missing, which is allowed.
                // Once it is there, an empty or half-written file makes the parse below throw and
                // fails the test.
                text = File.ReadAllText(save);
            }
            catch (FileNotFoundException) { continue; }
            catch (DirectoryNotFoundException) { continue; }
            reads++;
            using var doc = JsonDocument.Parse(text);
        }
        // Zero reads would mean the loop had proved nothing.
        Assert.True(reads > 0);
        foreach (var c in copies)
        {
            var result = await c;
            Assert.True(result.ExitCode == 0, result.Err);
        }
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(save)!, "*.tmp"));
    }

    [SkippableFact]
    public void Losing_the_display_mid_fight_ends_with_our_line_a_whole_trace_and_a_failing_exit_code()
    {
        Skip.IfNot(VirtualScreen.Available, "needs Xvfb");
        using var dir = new TempDir();
        var trace = dir.File("trace.jsonl");
        using var screen = new VirtualScreen();
        // 120 seconds is longer than the 60 of WaitForLines and the 30 for the exit together, so
        // the lost display should end the run and not its time limit.
        using var p = StartWindowed(dir, screen, "--scene", "Level0", "--seed", "1", "--seconds", "120", "--trace", trace);
        var err = p.StandardError.ReadToEndAsync();
        try
        {
            WaitForLines(trace, p);
            screen.Kill();
            Assert.True(p.WaitForExit(30_000), "the program did not end when its display went away");
        }
        finally
        {
            if (!p.HasExited) p.Kill();
        }
        Assert.True(p.ExitCode == WindowHost.NoDisplay, $"exit {p.ExitCode}: {err.Result}");
        Assert.Contains("fightline: the display was lost; the game is saved", err.Result);
        AssertWholeLines(trace);
    }

    [SkippableFact]
    public void A_screenshot_without_a_time_limit_is_written_when_the_window_is_closed()
    {
        Skip.IfNot(VirtualScreen.Available && ProgramRunner.OnPath("xdotool"), "needs Xvfb and xdotool");
        using var dir = new TempDir();
        var trace = dir.File("trace.jsonl");
        var shot = dir.File("closed.png");
        using var screen = new VirtualScreen();
        // No --seconds here, so closing the window is what ends the run.
        using var p = StartWindowed(dir, screen, "--scene", "Showroom", "--screenshot", shot, "--trace", trace);
        var err = p.StandardError.ReadToEndAsync();
        try
        {
            WaitForLines(trace, p);
            Assert.True(screen.Close("Fightline"), "no window to close");
            Assert.True(p.WaitForExit(30_000), "the program did not end when its window was closed");
        }
        finally
        {
            if (!p.HasExited) p.Kill();
        }
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {err.Result}");
        var picture = PngReader.Read(shot);
        Assert.Equal(1280, picture.Width);
    }

    /// <summary>
    /// Starts the program on the given virtual screen. Its error output is redirected, so the
    /// caller must read it while the program runs, or a full pipe would block it; the caller also
    /// disposes of the process.
    /// </summary>
    static Process StartWindowed(TempDir dir, VirtualScreen screen, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, WorkingDirectory = dir.Path };
        info.ArgumentList.Add(ProgramRunner.ProgramDll);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["XDG_DATA_HOME"] = info.Environment["XDG_CONFIG_HOME"] = info.Environment["XDG_STATE_HOME"] = dir.Path;
        info.Environment["DISPLAY"] = screen.Display;
        return Process.Start(info)!;
    }

    // The trace is written in blocks: a few blocks on disk mean the window has been up for a while.
    static void WaitForLines(string trace, Process p)
    {
        var clock = Stopwatch.StartNew();
        // Leaves the loop on 30 lines, on the program's end or after 60 seconds; the assertion
        // below turns an early end into a failure.
        while ((!File.Exists(trace) || File.ReadAllText(trace).Count(c => c == '\n') < 30) && !p.HasExited && clock.Elapsed.TotalSeconds < 60)
            Thread.Sleep(50);
        Assert.False(p.HasExited, "the program ended before the test could act");
    }

    [Fact]
    public void The_showroom_quits_on_escape_as_its_caption_says()
    {
        var host = new HeadlessHost(Scenes).Load(Showroom.Name);
        host.Step(5);
        Assert.Contains(host.GuiCommands, c => c.Text?.Contains("Esc quit") == true);
        // The key takes effect in the steps that follow, so QuitRequested is read after them.
        host.Tap(Key.Escape);
        host.Step(3);
        Assert.True(host.Runtime.QuitRequested);
    }

    [Fact]
    public void Help_lists_the_keys_and_the_game_scenes_apart_from_the_developer_scenes()
    {
        var help = CommandLine.Usage(Scenes);
        var lines = help.Split('\n');
        // Each action must start exactly one line. The space after its name keeps it from matching
        // a longer word, and that same line has to name all its keys.
        foreach (var row in ControlTable.Default().Rows)
            Assert.Single(lines, l => l.TrimStart().StartsWith(row.Action.ToString().ToLowerInvariant() + " ", StringComparison.Ordinal) &&
                                      row.Keys.All(k => l.Contains(k.ToString(), StringComparison.Ordinal)));
        Assert.Contains(lines, l => l.Contains("punch") && l.Contains("bottom face button"));
        var game = Assert.Single(lines, l => l.TrimStart().StartsWith("game ", StringComparison.Ordinal));
        var developer = Assert.Single(lines, l => l.TrimStart().StartsWith("developer ", StringComparison.Ordinal));
        Assert.Contains("Main", game);
        Assert.Contains("Level5", game);
        Assert.DoesNotContain("Showroom", game);
        Assert.Contains("Showroom", developer);
        Assert.Contains("Gallery", developer);
        Assert.Contains("--verbose", help);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Information_lines_show_only_with_verbose(bool verbose)
    {
        using var dir = new TempDir();
        var args = new List<string> { "--headless", "--scene", "Level0", "--seed", "1", "--demo", "--frames", "3000" };
        if (verbose) args.Add("--verbose");
        var r = ProgramRunner.Run(dir.Path, args);
        Assert.True(r.ExitCode == 0, r.Err);
        // Compared with the flag itself, so one assertion demands the line with --verbose and
        // forbids it without.
        Assert.Equal(verbose, r.Err.Contains("[info] back", StringComparison.Ordinal));
        Assert.DoesNotContain("[warn]", r.Err);
    }

    [Fact]
    public void Version_prints_one_line_and_exits_0_without_starting_the_game()
    {
        using var dir = new TempDir();
        var r = ProgramRunner.Run(dir.Path, new[] { "--version" });
        Assert.True(r.ExitCode == 0, r.Err);
        // The commit part is optional, as a build may not know it; when present it is 12 hex
        // digits. The newline at the end is required.
        Assert.Matches(@"^Fightline \d+\.\d+\.\d+( \(commit [0-9a-f]{12}\))?\n$", r.Out);
        Assert.Equal("", r.Err);
        // Nothing of a run: no save, no log file.
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));
    }

    /// <summary>
    /// What follows the plus sign is cut to 12 characters, so the long hash becomes 824a5d219320
    /// while abc stays whole. Nothing after the plus drops the commit part, and null gives the
    /// unknown version.
    /// </summary>
    [Theory]
    [InlineData("0.1.0+824a5d219320ac15efe02595eee4791a91741087", "Fightline 0.1.0 (commit 824a5d219320)")]
    [InlineData("0.1.0+abc", "Fightline 0.1.0 (commit abc)")]
    [InlineData("0.1.0", "Fightline 0.1.0")]
    [InlineData("0.1.0+", "Fightline 0.1.0")]
    [InlineData(null, "Fightline (version unknown)")]
    public void The_version_line_names_the_commit_where_the_build_knew_it(string? informational, string line) =>
        Assert.Equal(line, BuildVersion.Describe(informational));
}
