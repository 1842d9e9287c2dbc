/*
 * Checks how a store splits its keys between a settings file and a progress file. Keys marked as
 * settings in the schema go to the first, and the rest, unknown ones included, to the second. The
 * tests save through both files and look for each key in the text of the right one and for its
 * absence in the other. They also start from a single old file whose settings must move over, and
 * from a settings file that cannot be written, where the progress file has to keep them.
 */
using Fightline.Engine;

namespace Fightline.Engine.Tests;

/// <summary>A store whose settings live in a file of their own, and a save of one file moving over to two.</summary>
public sealed class StoreSettingsFileTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("fl-storesettings-").FullName;
    string ProgressPath => Path.Combine(dir, "data", "fightline", "store.json");
    string SettingsPath => Path.Combine(dir, "config", "fightline", "settings.json");
    readonly Log log = new() { Sink = null };

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The setting flag alone decides the file, so a key declared without it stays with the
    /// progress.
    /// </summary>
    static readonly StoreSchema Keys = new StoreSchema()
        .AnyInt("Music", setting: true).Int("MusicVolume", 0, 100, setting: true).Int("Win", 0, 2).NumberedInt("Level", int.MinValue, int.MaxValue);

    /// <summary>
    /// A test can hand in its own settings file, such as one that refuses writes; otherwise both
    /// are real files in separate folders.
    /// </summary>
    Store Open(IStoreFile? settings = null)
    {
        var store = new Store(new FileStore(ProgressPath, log), settings ?? new FileStore(SettingsPath, log), log);
        store.UseSchema(Keys);
        return store;
    }

    /// <summary>
    /// A missing file gives an empty text, so a check that something is absent also passes when
    /// there is no file. The checks for what is present guard against that.
    /// </summary>
    static string Text(string path) => File.Exists(path) ? File.ReadAllText(path) : "";

    [Fact]
    public void Settings_go_to_their_file_and_the_rest_to_the_progress_file()
    {
        var store = Open();
        store.SetInt("Music", 0);
        store.SetInt("MusicVolume", 40);
        store.SetInt("Level2", 1);
        store.SetInt("Newer", 5);
        store.Save();
        Assert.Contains("\"Music\": 0", Text(SettingsPath));
        Assert.Contains("\"MusicVolume\": 40", Text(SettingsPath));
        Assert.DoesNotContain("Level2", Text(SettingsPath));
        Assert.Contains("\"Level2\": 1", Text(ProgressPath));
        Assert.Contains("\"Newer\": 5", Text(ProgressPath));
        // "Music" is also the start of "MusicVolume", so this one check rules out both keys.
        Assert.DoesNotContain("Music", Text(ProgressPath));
        var again = Open();
        Assert.Equal((0, 40, 1), (again.GetInt("Music", 1), again.GetInt("MusicVolume", 100), again.GetInt("Level2", 0)));
    }

    [Fact]
    public void A_save_of_one_file_moves_its_settings_over_once_with_nothing_lost()
    {
        // The folder is made by hand only to plant the old file; in the test above the store makes
        // its folders itself.
        Directory.CreateDirectory(Path.GetDirectoryName(ProgressPath)!);
        File.WriteAllText(ProgressPath, "{\"version\":1,\"ints\":{\"Music\":0,\"MusicVolume\":250,\"Win\":1,\"Level3\":1,\"Newer\":7}," +
                                        "\"floats\":{\"AttackTime\":0.9},\"extra\":[1]}");
        var store = Open();
        // Nothing has been set yet: the store is dirty because the move is waiting to be written.
        Assert.True(store.Dirty);
        store.Save();
        var settings = Text(SettingsPath);
        var progress = Text(ProgressPath);
        Assert.Contains("\"Music\": 0", settings);
        // Out of its range, so read as the default, and moved as it was written.
        Assert.Contains("\"MusicVolume\": 250", settings);
        Assert.DoesNotContain("Music", progress);
        foreach (var kept in new[] { "\"Win\": 1", "\"Level3\": 1", "\"Newer\": 7", "\"AttackTime\": 0.9", "\"extra\": [1]" })
            Assert.Contains(kept, progress);
        Assert.False(store.Dirty);

        // Once moved, a later start finds everything and moves nothing.
        var again = Open();
        // A clean store right after loading shows the settings were found in their own file, with
        // no second move pending.
        Assert.False(again.Dirty);
        Assert.Equal((0, 1, 1), (again.GetInt("Music", 1), again.GetInt("Win", 0), again.GetInt("Level3", 0)));
        Assert.Equal(0.9f, again.GetFloat("AttackTime", 2.5f));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>A settings file that refuses every write.</summary>
    sealed class RefusingFile : IStoreFile
    {
        public string Location => "/config/fightline/settings.json";
        /// <summary>
        /// Null stands for no file yet, so the store sees a first start for the settings and tries
        /// to move them there.
        /// </summary>
        public string? Read() => null;
        public void Write(string text) => throw new IOException("No space left on device");
        public string? SetAside() => null;
    }

    [Fact]
    public void Settings_that_cannot_reach_their_file_stay_in_the_progress_file()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(ProgressPath)!);
        File.WriteAllText(ProgressPath, "{\"ints\":{\"Music\":0,\"Win\":1}}");
        var store = Open(new RefusingFile());
        store.Save();
        store.SetInt("Win", 2);
        store.Save();
        store.SetInt("Music", 1);
        store.Flush();
        // This store knows only the progress file, so both values must have been written there,
        // including the change to Music made after the first failure.
        var again = new Store(new FileStore(ProgressPath, log), log);
        Assert.Equal((1, 2), (again.GetInt("Music", 9), again.GetInt("Win", 0)));
        // Several writes were refused, yet the player gets one notice.
        var notice = Assert.Single(store.Notices);
        Assert.Equal("Settings could not be saved", notice.Headline);
        Assert.Contains("The disk is full", notice.Detail);
    }

    [Fact]
    public void Settings_and_data_folders_follow_the_xdg_rules()
    {
        // Environment variables belong to the whole process, so the old values are kept and put
        // back even when a check fails.
        var (data, config) = (Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"));
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/data/x");
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", "/config/y");
            Assert.Equal("/data/x/fightline/store.json", FileStore.DefaultPath("fightline"));
            Assert.Equal("/config/y/fightline/settings.json", FileStore.SettingsPath("fightline"));
            // A relative path and an empty value both count as unset, so the defaults under the
            // home folder apply. Only the ending is compared, since the home folder differs
            // between machines.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/ignored");
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", "");
            Assert.EndsWith(".local/share/fightline/store.json", FileStore.DefaultPath("fightline"));
            Assert.EndsWith(".config/fightline/settings.json", FileStore.SettingsPath("fightline"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", data);
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", config);
        }
    }
}
