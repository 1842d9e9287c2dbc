/*
 * Checks the log file from outside and from inside. Two tests run the whole program headless
 * through ProgramRunner with XDG_STATE_HOME pointed at a temporary place, then compare its
 * standard error with the files or the warning it leaves. The other two stay in the test's own
 * process: one writes through LogFile.TimedCopy into a small LogFile.Sink in memory, the other
 * sends a Raylib line through WindowLibraryLog. Stamp is used both to demand the time on a line
 * and to strip it before texts are compared.
 */
using System.Text;
using System.Text.RegularExpressions;
using Fightline.Engine;
using Raylib_cs;

namespace Fightline.Desktop.Tests;

/// <summary>The log file beside the console: each console line with its time, the last few runs, a size cap.</summary>
public class LogFileTests
{
    /// <summary>
    /// The closing space belongs to the match, so replacing the match with nothing leaves exactly
    /// the console's text.
    /// </summary>
    static readonly Regex Stamp = new(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} ", RegexOptions.Compiled);

    static string[] Lines(string file) => File.ReadAllLines(file);

    [Fact]
    public void Every_console_line_goes_to_the_file_with_its_time_and_older_runs_are_kept_up_to_the_limit()
    {
        using var dir = new TempDir();
        var state = Directory.CreateDirectory(dir.File("state")).FullName;
        var folder = Path.Combine(state, "fightline");
        var runs = new List<string>();
        // One run more than the limit, so that the oldest has to drop out.
        for (int run = 0; run < LogFile.Runs + 1; run++)
        {
            // --verbose shows information lines, which then go to the file as well.
            var r = ProgramRunner.Run(dir.Path, new[] { "--headless", "--scene", "Level0", "--frames", "5", "--verbose", "--seed", run.ToString() },
                env: new Dictionary<string, string?> { ["XDG_STATE_HOME"] = state });
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Err}");
            var console = r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.NotEmpty(console);
            var logged = Lines(Path.Combine(folder, LogFile.Name));
            Assert.All(logged, l => Assert.Matches(Stamp, l));
            Assert.Equal(console, logged.Select(l => Stamp.Replace(l, "")));
            // The stamps stay in, so the runs can be told apart below even where their console
            // text is the same.
            runs.Add(string.Join('\n', logged));
        }

        // Sorted because GetFiles promises no order.
        var kept = Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { "fightline.1.log", "fightline.2.log", "fightline.log" }, kept);
        // The newest run is in fightline.log, the one before in .1, and the first run is gone.
        Assert.Equal(runs[^2], string.Join('\n', Lines(Path.Combine(folder, "fightline.1.log"))));
        Assert.Equal(runs[^3], string.Join('\n', Lines(Path.Combine(folder, "fightline.2.log"))));
    }

    [Fact]
    public void A_log_folder_that_cannot_be_made_costs_one_line_and_the_game_plays_on()
    {
        using var dir = new TempDir();
        // A plain file stands where the state folder should be, so no folder can be made below it.
        var blocker = dir.File("not-a-folder");
        File.WriteAllText(blocker, "");
        var r = ProgramRunner.Run(dir.Path, new[] { "--headless", "--scene", "Level0", "--frames", "5" },
            env: new Dictionary<string, string?> { ["XDG_STATE_HOME"] = blocker });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Err}");
        // This run has no --verbose, so the warning must be the only line on standard error.
        var line = Assert.Single(r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"[warn] the log file could not be made in {blocker}/fightline", line);
    }

    [Fact]
    public void Lines_written_in_parts_are_stamped_once_and_the_file_stops_at_its_cap_with_a_last_line()
    {
        using var stream = new MemoryStream();
        var sink = new LogFile.Sink(stream, limit: 200);
        var console = new StringWriter();
        var copy = new LogFile.TimedCopy(console, sink);
        copy.Write("[warn] ");
        copy.WriteLine("first");
        // One write with two line ends must give two stamped lines, and the "\r" must not reach
        // the file's text.
        copy.Write("two lines\r\nin one write\n");
        for (int i = 0; i < 20; i++) copy.WriteLine($"line {i}");

        // The console sees every line as written.
        Assert.Contains("line 19", console.ToString());
        var logged = Encoding.UTF8.GetString(stream.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(new[] { "[warn] first", "two lines", "in one write", "line 0" }, logged.Take(4).Select(l => Stamp.Replace(l, "")));
        Assert.All(logged, l => Assert.Matches(Stamp, l));
        // The limit of 200 bytes is less than one whole KB, hence the 0.
        Assert.EndsWith("[log] the log file is full (0 KB); the rest of this run is on the console only", logged[^1]);
        Assert.DoesNotContain(logged, l => l.EndsWith("line 19", StringComparison.Ordinal));
    }

    [Fact]
    public void The_window_library_lines_go_to_the_game_log()
    {
        var log = new Log { Sink = null };
        WindowLibraryLog.Route(log);
        // Raylib drops lines below its trace level before a callback sees them, so warnings have
        // to be let through first.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.TraceLog(TraceLogLevel.Warning, "a window library warning");
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("a window library warning", StringComparison.Ordinal));
    }
}
