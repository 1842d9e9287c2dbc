/*
 * Checks that a run's save, input script, trace and screenshot are kept apart, and that a trace
 * sent to a pipe cannot hang the program. Clashes between paths are put to CommandLine.Parse in
 * process, while exit codes, error lines and trace contents come from whole headless runs through
 * ProgramRunner. Each test works in a TempDir of its own and lays out the save, links or pipe
 * there before the call that must find them. The tests that expect a refusal also read the files
 * again afterwards where there is content to lose.
 */
using System.Diagnostics;
using System.Text.Json;
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Desktop.Tests;

/// <summary>The files a run reads and writes: no two are one file, and none is waited on.</summary>
public class RunFilesTests
{
    static readonly SceneRegistry Scenes = GameScenes.Create().AddExtra(Showroom.Name, Showroom.Build);

    /// <summary>
    /// Makes a named pipe with the system's mkfifo command. Checking the exit code here stops a
    /// test from going on with a path that is not a pipe.
    /// </summary>
    static void Mkfifo(string path)
    {
        using var p = Process.Start("mkfifo", new[] { path });
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Fact]
    public void Any_two_files_of_a_run_that_are_one_file_are_refused_by_any_spelling_or_link()
    {
        using var dir = new TempDir();
        var save = dir.File("fightline/store.json");
        Directory.CreateDirectory(dir.File("fightline"));
        File.WriteAllText(save, "{}");
        var script = dir.File("keys.png");
        File.WriteAllText(script, "1 tap punch\n");
        File.CreateSymbolicLink(dir.File("to-save"), save);
        File.CreateSymbolicLink(dir.File("to-later.png"), dir.File("later.png"));
        // Climbs out of the temp folder and back in by its own name: in a folder /tmp/abc,
        // keys.png is also reached as /tmp/abc/../abc/keys.png. The text differs and the file does
        // not, so comparing strings would miss the clash.
        var other = "../" + Path.GetFileName(dir.Path);

        var cases = new (string Clash, string[] Args)[]
        {
            ("--input and --trace", new[] { "--input", script, "--trace", script }),
            ("--input and --trace", new[] { "--input", script, "--trace", dir.File(other + "/keys.png") }),
            ("the save and --trace", new[] { "--trace", save }),
            ("the save and --trace", new[] { "--trace", dir.File("to-save") }),
            ("the save and --trace", new[] { "--trace", dir.File("fightline/../fightline/store.json") }),
            ("--input and --screenshot", new[] { "--input", script, "--screenshot", script }),
            // Files not made yet: the same name, or a link that would make one.
            ("--trace and --screenshot", new[] { "--trace", dir.File("later.png"), "--screenshot", dir.File(other + "/later.png") }),
            ("--trace and --screenshot", new[] { "--trace", dir.File("to-later.png"), "--screenshot", dir.File("later.png") }),
        };
        foreach (var (clash, args) in cases)
        {
            var r = CommandLine.Parse(args, Scenes, save);
            // The message has to name the right pair, in the order given by the case, and stay on
            // one line because the program prints it as a single error line.
            Assert.True(r.Error != null && r.Error.StartsWith(clash + " are the same file '", StringComparison.Ordinal) && !r.Error.Contains('\n'),
                $"{string.Join(' ', args)}: {r.Error}");
        }
        // Parsing alone must not write: the save and the script keep their text, and comparing the
        // names not yet made has not created later.png, not even through its link.
        Assert.Equal("{}", File.ReadAllText(save));
        Assert.Equal("1 tap punch\n", File.ReadAllText(script));
        Assert.False(File.Exists(dir.File("later.png")));

        var apart = CommandLine.Parse(new[] { "--input", script, "--trace", dir.File("t.jsonl"), "--screenshot", dir.File("shot.png") }, Scenes, save);
        Assert.True(apart.Ok, apart.Error);
        // A missing save in a missing folder is no other file either.
        Assert.True(CommandLine.Parse(new[] { "--trace", dir.File("t.jsonl") }, Scenes, dir.File("none/store.json")).Ok);
    }

    [Fact]
    public void The_program_refuses_a_trace_over_its_save_with_one_line_and_exit_2_and_the_save_is_kept()
    {
        using var dir = new TempDir();
        var save = Path.Combine(dir.Path, "fightline", "store.json");
        Directory.CreateDirectory(Path.GetDirectoryName(save)!);
        File.WriteAllText(save, "{\"ints\":{\"Music\":0}}");
        var r = ProgramRunner.Run(dir.Path, new[] { "--headless", "--frames", "5", "--trace", save });
        Assert.Equal(2, r.ExitCode);
        // Dropping empty entries removes the piece after the final newline, so Single holds only
        // when exactly one line was printed.
        var line = Assert.Single(r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"fightline: the save and --trace are the same file '{save}'", line);
        Assert.Equal("{\"ints\":{\"Music\":0}}", File.ReadAllText(save));
    }

    [Fact]
    public async Task A_trace_pipe_that_nothing_reads_is_refused_at_once_and_one_with_a_reader_gets_every_line()
    {
        using var dir = new TempDir();
        var pipe = dir.File("trace.pipe");
        Mkfifo(pipe);
        // With no reader, a plain open for writing would block for good; the timeout bounds the
        // run if the program ever does that.
        var refused = Task.Run(() => ProgramRunner.Run(dir.Path, new[] { "--headless", "--frames", "5", "--trace", pipe }, timeoutSeconds: 60));
        var r = await refused;
        Assert.Equal(2, r.ExitCode);
        var line = Assert.Single(r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"fightline: --trace: cannot write '{pipe}' without waiting (it is a pipe that nothing reads, or a socket)", line);

        // A reader that is there when the program starts reads the whole trace. The pipe is opened
        // for reading and writing, which does not wait: the reader is there before the program starts,
        // however busy the machine (a reader on a thread of its own may come too late).
        using var end = new FileStream(pipe, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, 1);
        using var text = new StreamReader(end);
        // Reading starts before the run because a pipe holds a limited amount, and
        // ProgramRunner.Run returns only once the program has ended. A trace larger than the pipe
        // would otherwise block the writer.
        var reading = Task.Run(() =>
        {
            // The count is tested before ReadLine on purpose. This test holds a write end of the
            // pipe itself, so end of file never comes, and a read after the 30th line would wait
            // for ever.
            var got = new List<string>();
            while (got.Count < 30 && text.ReadLine() is { } l) got.Add(l);
            return got;
        });
        r = ProgramRunner.Run(dir.Path, new[] { "--headless", "--frames", "30", "--trace", pipe }, timeoutSeconds: 60);
        Assert.True(r.ExitCode == 0, r.Err);
        // Waits for whichever ends first, so lost lines fail the test after 30 seconds instead of
        // hanging it.
        Assert.True(await Task.WhenAny(reading, Task.Delay(TimeSpan.FromSeconds(30))) == reading, "the reader never got the whole trace");
        var lines = await reading;
        Assert.Equal(30, lines.Count);
        foreach (var l in lines) JsonDocument.Parse(l).Dispose();
    }

    [Fact]
    public void Script_words_press_the_keys_the_controls_are_saved_on()
    {
        using var dir = new TempDir();
        var save = Path.Combine(dir.Path, "fightline", "store.json");
        Directory.CreateDirectory(Path.GetDirectoryName(save)!);
        // Punch on P, and J (punch's default) given to kick.
        File.WriteAllText(save, $"{{\"ints\":{{\"{SavedKeys.KeyPrefix}Punch\":{(int)Key.P},\"{SavedKeys.KeyPrefix}Kick\":{(int)Key.J}}}}}");
        var script = dir.File("keys.txt");
        // The key is pressed and not released, so it must still be down in the last trace record.
        File.WriteAllText(script, "0.5 press punch\n");
        var trace = dir.File("t.jsonl");
        var r = ProgramRunner.Run(dir.Path, new[] { "--headless", "--frames", "60", "--scene", "Level0", "--input", script, "--trace", trace });
        Assert.True(r.ExitCode == 0, r.Err);
        // The keys field is a bit mask in which bit (int)Key.X stands for key X. The shift binds
        // tighter than the &, and 1L keeps it 64 bits wide, so key numbers above 31 do not wrap.
        long keys = JsonDocument.Parse(File.ReadAllLines(trace)[^1]).RootElement.GetProperty("keys").GetInt64();
        Assert.True((keys & 1L << (int)Key.P) != 0, "punch's saved key P is not held");
        Assert.True((keys & 1L << (int)Key.J) == 0, "J, punch's default key, is held");
    }
}
