namespace Fightline.Desktop.Tests;

/// <summary>The program's two save files: settings in the settings folder, progress in the data folder.</summary>
public class SaveFilesTests
{
    [Fact]
    public void A_save_of_one_file_moves_its_settings_to_the_settings_folder_once_and_no_lock_file_stays()
    {
        using var dir = new TempDir();
        var data = Directory.CreateDirectory(dir.File("data")).FullName;
        var config = dir.File("config");
        Directory.CreateDirectory(Path.Combine(data, "fightline"));
        var progressFile = Path.Combine(data, "fightline", "store.json");
        File.WriteAllText(progressFile,
            "{\"version\":1,\"ints\":{\"BotColor\":3,\"KeyPunch\":16,\"Level0\":1,\"Level2\":1,\"Lose\":0,\"Music\":0,\"MusicVolume\":40," +
            "\"Round\":0,\"Sound\":1,\"VSync\":0,\"Win\":0},\"floats\":{\"AttackTime\":0.9}}");
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = data, ["XDG_CONFIG_HOME"] = config };

        var r = ProgramRunner.Run(dir.Path, new[] { "--headless", "--scene", "Main", "--frames", "30" }, env: env);

        Assert.True(r.ExitCode == 0 && r.Err == "", $"exit {r.ExitCode}: {r.Err}");
        var settings = File.ReadAllText(Path.Combine(config, "fightline", "settings.json"));
        var progress = File.ReadAllText(progressFile);
        foreach (var key in new[] { "\"BotColor\": 3", "\"KeyPunch\": 16", "\"Music\": 0", "\"MusicVolume\": 40", "\"Sound\": 1", "\"VSync\": 0" })
        {
            Assert.Contains(key, settings);
            Assert.DoesNotContain(key, progress);
        }
        foreach (var key in new[] { "\"Level0\": 1", "\"Level2\": 1", "\"Win\": 0", "\"AttackTime\": 0.9" })
            Assert.Contains(key, progress);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.lock", SearchOption.AllDirectories));

        // The next run reads both and finds the music still off.
        var trace = dir.File("t.jsonl");
        r = ProgramRunner.Run(dir.Path, new[] { "--headless", "--scene", "Main", "--frames", "2", "--trace", trace }, env: env);
        Assert.True(r.ExitCode == 0 && r.Err == "", r.Err);
        Assert.Matches("\"store\":\\{[^}]*\"Music\":0[,}]", File.ReadLines(trace).Last());
        Assert.Matches("\"store\":\\{[^}]*\"Level2\":1[,}]", File.ReadLines(trace).Last());
        Assert.Equal(settings, File.ReadAllText(Path.Combine(config, "fightline", "settings.json")));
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
        Assert.Equal(text, File.ReadAllText(Assert.Single(Directory.GetFiles(folder, "store.json.damaged-*"))));
        Assert.Contains("\"Level0\": 1", File.ReadAllText(Path.Combine(folder, "store.json")));
    }
}
