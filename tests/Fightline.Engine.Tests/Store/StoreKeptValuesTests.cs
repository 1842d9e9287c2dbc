/*
 * Checks that what a store cannot use in a save file reads as the default and is still written
 * back as it stood. Each test writes raw JSON, opens a store with the schema, changes something
 * and saves, then looks at the file's text as well as at a reopened store. The text matters
 * because reading alone could not tell a preserved value from a lost one. A file marked with
 * another version goes further: it is read, but not written at all.
 */
using Fightline.Engine;

namespace Fightline.Engine.Tests;

/// <summary>What a save file holds that the store does not take: it costs only itself and stays in the file.</summary>
public sealed class StoreKeptValuesTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("fl-storekept-").FullName;
    string FilePath => Path.Combine(dir, "store.json");
    readonly Log log = new() { Sink = null };

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    static readonly StoreSchema Keys = new StoreSchema()
        .Int("Lose", 0, 2).Int("Win", 0, 2).AnyInt("Music").Float("AttackTime", 0.05f, 2.5f);

    Store Open()
    {
        var store = new Store(new FileStore(FilePath, log), log);
        store.UseSchema(Keys);
        return store;
    }

    /// <summary>
    /// The cases fail in different ways: one past int.MaxValue, a fraction or a string for an int,
    /// 7 outside 0 to 2, 1e39 beyond float's largest value of about 3.4e38, and an array.
    /// </summary>
    [Theory]
    [InlineData("ints", "Lose", "2147483648")]
    [InlineData("ints", "Music", "1.0")]
    [InlineData("ints", "Music", "\"on\"")]
    [InlineData("ints", "Win", "7")]
    [InlineData("floats", "Zoom", "1e39")]
    [InlineData("floats", "AttackTime", "[0.5]")]
    public void A_bad_value_reads_as_the_default_costs_nothing_else_and_stays_until_the_game_writes_its_key(string section, string key, string written)
    {
        string bad = $",\"{key}\":{written}";
        File.WriteAllText(FilePath, "{\"ints\":{\"Level1\":1" + (section == "ints" ? bad : "") +
                                    "},\"floats\":{\"MatchSeconds\":12.5" + (section == "floats" ? bad : "") + "}}");
        var store = Open();
        Assert.Equal(1, store.GetInt("Level1", 0));
        Assert.Equal(12.5f, store.GetFloat("MatchSeconds", 0));
        Assert.Equal(-9, store.GetInt(key, -9));
        Assert.Equal(-9f, store.GetFloat(key, -9f));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"'{key}'"));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Empty(Directory.GetFiles(dir, "*.damaged-*"));

        // Another change is saved: the bad value is written back as it was.
        store.SetInt("Level2", 1);
        store.Save();
        // The space after the colon comes from the store's own layout, while the value keeps its
        // spelling: "1.0" must not turn into 1.
        Assert.Contains($"\"{key}\": {written}", File.ReadAllText(FilePath));
        Assert.Equal(1, Open().GetInt("Level2", 0));

        // The game writes the key itself: now its value is the game's.
        bool isFloat = key is "Zoom" or "AttackTime";
        // 1.5 and 1 lie within the ranges the schema sets for these keys, so they read back as
        // written.
        if (isFloat) store.SetFloat(key, 1.5f);
        else store.SetInt(key, 1);
        store.Save();
        Assert.DoesNotContain($"\"{key}\": {written}", File.ReadAllText(FilePath));
        var again = Open();
        if (isFloat) Assert.Equal(1.5f, again.GetFloat(key, 0));
        else Assert.Equal(1, again.GetInt(key, 0));
    }

    [Fact]
    public void Sections_the_game_does_not_know_are_written_back_as_they_were()
    {
        File.WriteAllText(FilePath, "{\"version\":1,\"ints\":{\"Win\":1},\"profiles\":[{\"name\":\"Ana\",\"best\":3}],\"note\":\"x\"}");
        var store = Open();
        store.SetInt("Win", 2);
        store.Save();
        var text = File.ReadAllText(FilePath);
        // Inside the section the compact spacing survives, which shows it was carried as raw text
        // and not parsed and laid out again.
        Assert.Contains("\"profiles\": [{\"name\":\"Ana\",\"best\":3}]", text);
        Assert.Contains("\"note\": \"x\"", text);
        Assert.Equal(2, Open().GetInt("Win", 0));
        Assert.Empty(store.Notices);
    }

    [Theory]
    [InlineData("2")]
    [InlineData("\"1.0\"")]
    [InlineData("0")]
    public void A_file_of_another_version_is_read_never_written_over_and_the_player_is_told(string version)
    {
        var text = "{\"version\":" + version + ",\"ints\":{\"Win\":1,\"Music\":0},\"friends\":{\"a\":1}}";
        File.WriteAllText(FilePath, text);
        var store = Open();
        Assert.Equal(1, store.GetInt("Win", 0));
        Assert.Equal(0, store.GetInt("Music", 1));
        store.SetInt("Win", 2);
        store.Save();
        store.Flush();
        // The comparison is of the whole text, so not even the layout may change.
        Assert.Equal(text, File.ReadAllText(FilePath));
        // The change lives on in memory for this session, although the file never gets it.
        Assert.Equal(2, store.GetInt("Win", 0));
        var notice = Assert.Single(store.Notices);
        Assert.Contains("another version", notice.Headline);
        Assert.Contains($"version {version}", Assert.Single(log.Entries, e => e.Level == LogLevel.Warning).Message);
    }
}
