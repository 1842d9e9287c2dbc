/*
 * Checks how settings and progress are loaded, split over two files and kept when something
 * unreadable stands in their place. SaveFilesTests prepares a folder, runs the whole program
 * headless on it and then reads the exit code, the error lines and the files left behind.
 * FileProbeTests calls FileProbe directly and opens a Store over a FileStore in process. In both,
 * a bad entry is expected to be renamed to its own name plus ".damaged-" and a suffix, with one
 * message, after which the game goes on with a fresh store.
 */
using Fightline.Engine;

namespace Fightline.Desktop.Tests;

/// <summary>The program's two save files: settings in the settings folder, progress in the data folder.</summary>
public class SaveFilesTests
{
    [Fact]
    public void A_save_of_one_file_moves_its_settings_to_the_settings_folder_once_and_no_lock_file_stays()
    {
        using var dir = new TempDir();
        var data = Directory.CreateDirectory(dir.File("data")).FullName;
        // Only the path is made, not the folder: the program has to create it when it moves the
        // settings.
        var config = dir.File("config");
        Directory.CreateDirectory(Path.Combine(data, "fightline"));
        var progressFile = Path.Combine(data, "fightline", "store.json");
        File.WriteAllText(progressFile,
            "{\"version\":1,\"ints\":{\"BotColor\":3,\"KeyPunch\":16,\"Level0\":1,\"Level2\":1,\"Lose\":0,\"Music\":0,\"MusicVolume\":40," +
            "\"Round\":0,\"Sound\":1,\"VSync\":0,\"Win\":0},\"floats\":{\"AttackTime\":0.9}}");
        // Two different roots, so a setting written to the wrong file shows. The tests that pass
        // no env find both files under fightline in the run's own folder.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = data, ["XDG_CONFIG_HOME"] = config };

        var r = ProgramRunner.Run(dir.Path, new[] { "--headless", "--scene", "Main", "--frames", "30" }, env: env);

        Assert.True(r.ExitCode == 0 && r.Err == "", $"exit {r.ExitCode}: {r.Err}");
        var settings = File.ReadAllText(Path.Combine(config, "fightline", "settings.json"));
        var progress = File.ReadAllText(progressFile);
        // The old save was written without spaces after the colons, and these strings have one.
        // Finding them shows that the program wrote the files itself. The quote that closes the
        // name keeps "Music" from matching "MusicVolume".
        foreach (var key in new[] { "\"BotColor\": 3", "\"KeyPunch\": 16", "\"Music\": 0", "\"MusicVolume\": 40", "\"Sound\": 1", "\"VSync\": 0" })
        {
            Assert.Contains(key, settings);
            Assert.DoesNotContain(key, progress);
        }
        foreach (var key in new[] { "\"Level0\": 1", "\"Level2\": 1", "\"Win\": 0", "\"AttackTime\": 0.9" })
            Assert.Contains(key, progress);
        // Searches the whole tree, so a lock left in the data folder, the config folder or the
        // run's folder is found.
        Assert.Empty(Directory.GetFiles(dir.Path, "*.lock", SearchOption.AllDirectories));

        // The next run reads both and finds the music still off.
        var trace = dir.File("t.jsonl");
        r = ProgramRunner.Run(dir.Path, new[] { "--headless", "--scene", "Main", "--frames", "2", "--trace", trace }, env: env);
        Assert.True(r.ExitCode == 0 && r.Err == "", r.Err);
        // [^}]* keeps the match inside the store object, and the closing [,}] ends the number, so
        // 0 does not also match 0.5.
        Assert.Matches("\"store\":\\{[^}]*\"Music\":0[,}]", File.ReadLines(trace).Last());
        Assert.Matches("\"store\":\\{[^}]*\"Level2\":1[,}]", File.ReadLines(trace).Last());
        // The settings text is unchanged after a second run, so the move is not repeated with
        // another result.
        Assert.Equal(settings, File.ReadAllText(Path.Combine(config, "fightline", "settings.json")));
    }

    [Fact]
    public void A_pipe_in_place_of_the_settings_is_set_aside_with_one_line_and_the_program_never_waits_on_it()
    {
        using var dir = new TempDir();
        var folder = Directory.CreateDirectory(Path.Combine(dir.Path, "fightline")).FullName;
        var settings = Path.Combine(folder, "settings.json");
        using (var mk = System.Diagnostics.Process.Start("mkfifo", new[] { settings })) mk.WaitForExit();

        // Opening a pipe without a writer for reading blocks, so a program that opened it would
        // run into this timeout.
        var r = ProgramRunner.Run(dir.Path, new[] { "--headless", "--scene", "Main", "--frames", "30" }, timeoutSeconds: 60);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Err}");
        Assert.Contains("not a regular file", Assert.Single(r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Single(Directory.GetFileSystemEntries(folder, "settings.json.damaged-*"));
    }

    [Fact]
    public void A_key_the_reader_cannot_take_sets_the_file_aside_with_one_line_and_the_game_starts()
    {
        using var dir = new TempDir();
        var folder = Directory.CreateDirectory(Path.Combine(dir.Path, "fightline")).FullName;
        var text = "{\"ints\":{\"\\ud800\":1}}";
        File.WriteAllText(Path.Combine(folder, "store.json"), text);

        var r = ProgramRunner.Run(dir.Path, new[] { "--headless", "--scene", "Main", "--frames", "30" });

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Err}");
        var line = Assert.Single(r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("is damaged", line);
        // The file set aside must hold the player's text unchanged, so nothing is lost by starting
        // afresh.
        Assert.Equal(text, File.ReadAllText(Assert.Single(Directory.GetFiles(folder, "store.json.damaged-*"))));
        // A new store.json stands in the old one's place and has Level0 at 1.
        Assert.Contains("\"Level0\": 1", File.ReadAllText(Path.Combine(folder, "store.json")));
    }
}

/// <summary>The program's probe of what a path names, and the save with it: nothing is opened that may wait.</summary>
public class FileProbeTests
{
    /// <summary>
    /// Makes a named pipe and fails at once if the command does, so that a later check is not made
    /// on a missing path.
    /// </summary>
    static void Mkfifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", new[] { path });
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Fact]
    public void Each_kind_of_path_is_told_apart_without_opening_it()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("file"), "{}");
        Mkfifo(dir.File("pipe"));
        File.CreateSymbolicLink(dir.File("to-file"), dir.File("file"));
        File.CreateSymbolicLink(dir.File("to-nothing"), dir.File("gone"));
        // Links are followed, so a link counts as what it leads to, and one that leads nowhere is
        // Missing. A path below a plain file and the empty path are Missing too, not errors. Pipes
        // and devices share the kind Other.
        var cases = new (string Path, FileKind Kind)[]
        {
            (dir.File("file"), FileKind.Regular), (dir.File("to-file"), FileKind.Regular), (dir.Path, FileKind.Folder),
            (dir.File("pipe"), FileKind.Other), ("/dev/null", FileKind.Other), ("/dev/zero", FileKind.Other),
            (dir.File("gone"), FileKind.Missing), (dir.File("to-nothing"), FileKind.Missing), (dir.File("file/under"), FileKind.Missing), ("", FileKind.Missing),
        };
        // Nothing writes to the pipe, so a probe that opened it for reading would block here.
        foreach (var (path, kind) in cases) Assert.True(FileProbe.Shared.Of(path) == kind, $"{path}: {FileProbe.Shared.Of(path)}");
        Assert.True(FileProbe.Shared.Same(dir.File("to-file"), dir.File("file")));
        Assert.True(FileProbe.Shared.Same(dir.File("file"), Path.Combine(dir.Path, ".", "file")));
        Assert.False(FileProbe.Shared.Same(dir.File("file"), dir.File("pipe")));
        // Names compares a path with a file that is already open, which answers for the file in
        // hand even when it is reached through a link.
        using var open = new FileStream(dir.File("file"), FileMode.Open);
        Assert.True(FileProbe.Shared.Names(dir.File("to-file"), open.SafeFileHandle));
        Assert.False(FileProbe.Shared.Names(dir.File("pipe"), open.SafeFileHandle));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("endless")]
    public void A_pipe_or_a_device_in_the_saves_place_is_set_aside_with_one_line_and_the_game_saves_afresh(string kind)
    {
        using var dir = new TempDir();
        var file = dir.File("store.json");
        // /dev/zero never ends, so a store that read its file to the end would not return.
        if (kind == "fifo") Mkfifo(file);
        else File.CreateSymbolicLink(file, "/dev/zero");
        // Without a sink the messages are still collected in Entries, where the checks below read
        // them.
        var log = new Log { Sink = null };
        // Builds a new Store on the same path at each call, so the second call sees only what
        // reached the disk.
        Store Open() => new(new FileStore(file, log, FileProbe.Shared), log);
        // On another thread, so that a hang fails the test instead of the run.
        var opening = Task.Run(Open);
        Assert.True(opening.Wait(TimeSpan.FromSeconds(10)), "opening the store did not finish");
        var store = opening.Result;
        Assert.Empty(store.Keys);
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("kept it as", line.Message);
        Assert.Contains("not a regular file", line.Message);
        Assert.Single(Directory.GetFileSystemEntries(dir.Path, "store.json.damaged-*"));
        store.SetInt("Sound", 0);
        store.Save();
        // The fallback is 1, so a 0 can come only from the file that Save wrote.
        Assert.Equal(0, Open().GetInt("Sound", 1));
    }
}
