/*
 * Runs a Store over real files and puts odd things in their way: oversized or linked saves,
 * folders on the names it needs, leftover temporary files and a lock held elsewhere. A test
 * usually prepares the folder, opens a store, changes a value and saves, then opens a second store
 * on the same path to see what reached the disk. The messages collected in the shared log are
 * checked too, often down to their number. Schema tests use in-memory text instead, and must call
 * UseSchema before reading, since ranges come from there.
 */
using Fightline.Engine;

namespace Fightline.Engine.Tests;

/// <summary>What a save file on disk can be, and two copies of the game on one save.</summary>
public sealed class StoreFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the folder and the log start empty every
    /// time and counts of log entries hold for one case.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("fl-storefile-").FullName;
    string FilePath => Path.Combine(dir, "store.json");
    readonly Log log = new() { Sink = null };

    public void Dispose()
    {
        // Stores are not closed by these tests, so where an open file blocks the deletion the
        // folder is left behind rather than failing the test.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Each call loads the file anew, so a value read through a second Open() comes from disk and
    /// not from the first store's memory.
    /// </summary>
    Store Open() => new(new FileStore(FilePath, log), log);

    // A pipe or a device in the save's place takes the program's probe: see the desktop's save tests.
    public static TheoryData<string> NotASave => new() { "huge", "folder" };

    [Theory]
    [MemberData(nameof(NotASave))]
    public void AnythingButASmallRegularFileIsSetAsideWithOneLineAndTheGameSavesAfresh(string kind)
    {
        switch (kind)
        {
            case "huge":
                using (var f = File.Create(FilePath))
                {
                    var line = "{\"ints\":{"u8.ToArray();
                    f.Write(line);
                    // Twenty blocks of 65,536 spaces make 1,310,720 bytes, past 1 MB. With the
                    // braces around them the text is still valid JSON, so size is the only reason
                    // to refuse it.
                    var filler = new byte[1 << 16];
                    Array.Fill(filler, (byte)' ');
                    for (int i = 0; i < 20; i++) f.Write(filler);
                    f.Write("}}"u8.ToArray());
                }
                break;
            case "folder":
                Directory.CreateDirectory(FilePath);
                break;
        }
        var store = Open();
        Assert.Empty(store.Keys);
        var line1 = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, line1.Level);
        Assert.Contains("kept it as", line1.Message);
        Assert.Contains(kind == "huge" ? "larger than 1 MB" : "a folder", line1.Message);
        // Entries of either kind are listed, because in the "folder" case what was set aside is
        // itself a folder.
        Assert.Single(Directory.GetFileSystemEntries(dir, "store.json.damaged-*"));
        store.SetInt("Sound", 0);
        store.Save();
        // The default asked for is 1, so a 0 can only have come from the fresh file.
        Assert.Equal(0, Open().GetInt("Sound", 1));
    }

    /// <summary>
    /// The ranges include both ends: Lose may be 2 and Sound 1. The cases below break them by value
    /// or by section.
    /// </summary>
    static readonly StoreSchema Keys = new StoreSchema()
        .Int("Lose", 0, 2).Int("Sound", 0, 1).Float("AttackTime", 0.05f, 2.5f).NumberedInt("Level", 0, 1);

    [Fact]
    public void A_numbered_key_counts_only_in_the_spelling_the_game_builds()
    {
        // Both ends of int are covered, since the number after the name may be any int in its
        // plain spelling.
        foreach (var key in new[] { "Level0", "Level7", "Level-3", "Level2147483647", "Level-2147483648" })
            Assert.True(Keys.Knows(key), key);
        // Each of these fails to come back the same when its number is parsed and formatted again,
        // or has no int at all: leading zeros, "-0", a plus sign, a space, trailing text, one past
        // int.MaxValue, a digit outside ASCII.
        foreach (var key in new[] { "Level", "Level-", "Level00", "Level07", "Level-0", "Level+1", "Level 1", "Level1x", "Level2147483648", "Level٣" })
            Assert.False(Keys.Knows(key), key);
    }

    /// <summary>
    /// Some values lie outside the range, as Sound 2 in 0 to 1. Others sit in the wrong section, as
    /// AttackTime 1 among the ints, which would be in range as a float.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\":{\"Lose\":2147483647}}", "Lose")]
    [InlineData("{\"ints\":{\"Lose\":-5}}", "Lose")]
    [InlineData("{\"ints\":{\"Sound\":2}}", "Sound")]
    [InlineData("{\"floats\":{\"AttackTime\":-100}}", "AttackTime")]
    [InlineData("{\"floats\":{\"AttackTime\":3}}", "AttackTime")]
    [InlineData("{\"ints\":{\"AttackTime\":1}}", "AttackTime")]
    [InlineData("{\"floats\":{\"Sound\":1}}", "Sound")]
    [InlineData("{\"ints\":{\"Level3\":7}}", "Level3")]
    [InlineData("{\"ints\":{\"Level-1\":2}}", "Level-1")]
    public void AValueOutsideItsKeysRangeReadsAsTheDefaultWithOneLine(string text, string key)
    {
        var store = new Store(new MemoryStoreFile { Text = text }, log);
        store.UseSchema(Keys);
        // Both getters are asked, so a value refused in one section cannot turn up through the
        // other. -99 lies outside the ranges in use and so can only be the default.
        Assert.Equal(-99, store.GetInt(key, -99));
        Assert.Equal(-99f, store.GetFloat(key, -99f));
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains($"'{key}'", line.Message);
    }

    [Fact]
    public void ValuesWithinRangeAndKeysTheGameDoesNotKnowAreKept()
    {
        // Level05 is not a spelling the schema knows, so its 9 is kept as an unknown key's value,
        // although Level5 would be held to 0 to 1.
        var text = "{\"ints\":{\"Lose\":2,\"Sound\":0,\"Level5\":1,\"Level05\":9,\"Newer\":12345},\"floats\":{\"AttackTime\":0.1,\"Zoom\":-3}}";
        var file = new MemoryStoreFile { Text = text };
        var store = new Store(file, log);
        store.UseSchema(Keys);
        Assert.Empty(log.Entries);
        Assert.Equal(2, store.GetInt("Lose", 0));
        Assert.Equal(0.1f, store.GetFloat("AttackTime", 2.5f));
        store.SetInt("Sound", 1);
        store.Save();
        // No schema is given here, so the values are read as they stand in the written text.
        var again = new Store(new MemoryStoreFile { Text = file.Text }, log);
        Assert.Equal(12345, again.GetInt("Newer", 0));
        Assert.Equal(9, again.GetInt("Level05", 0));
        Assert.Equal(-3f, again.GetFloat("Zoom", 0));
    }

    [Fact]
    public void UnknownKeysThatWouldOutgrowTheBoundAreDroppedAndTheGamesKeysSurvive()
    {
        // Compact on disk, within the bound; written back indented it would be larger.
        var text = new System.Text.StringBuilder("{\"ints\":{\"Sound\":0");
        // The text is ASCII, so its length is its size in bytes. An entry is far shorter than 100
        // characters, which leaves room for the last one and the closing braces.
        for (int i = 0; text.Length < Store.MaxBytes - 100; i++) text.Append(",\"k").Append(i).Append("\":1");
        text.Append("}}");
        File.WriteAllText(FilePath, text.ToString());
        var store = Open();
        store.UseSchema(Keys);
        // An unknown key that reads back shows the file was accepted whole at load; the dropping
        // happens only at the save.
        Assert.Equal(1, store.GetInt("k5", 0));
        store.SetInt("Lose", 1);
        store.Save();
        Assert.True(new FileInfo(FilePath).Length <= Store.MaxBytes);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("dropped"));
        var again = Open();
        Assert.Equal(0, again.GetInt("Sound", 1));
        Assert.Equal(1, again.GetInt("Lose", 0));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("store.json.tmp")]
    [InlineData("own")]
    public void AFolderInTheWayOfTheTemporaryFileIsSaidAndSavedAround(string name)
    {
        // "own" is the temporary name that carries this process's id; the other is the plain name
        // without one.
        var blocker = name == "own" ? $"{FilePath}.{Environment.ProcessId}.tmp" : Path.Combine(dir, name);
        Directory.CreateDirectory(blocker);
        var store = Open();
        store.SetInt("Sound", 0);
        store.Save();
        // A clean store means the save counted as done, although its usual way was blocked.
        Assert.False(store.Dirty);
        Assert.Equal(0, Open().GetInt("Sound", 1));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        if (name == "own") Assert.Contains(log.Entries, e => e.Message.Contains($"'{blocker}' is a folder in the way"));
        Assert.True(Directory.Exists(blocker));
        // GetFiles lists files only, so the blocking folder does not count here, but a forgotten
        // temporary file would.
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void What_takes_the_temporary_name_or_the_folder_away_after_the_load_is_sorted_out_at_the_next_save()
    {
        var store = Open();
        store.SetInt("Win", 1);
        store.Save();
        // The folder appears after the load and a good save, so only the next save can find it.
        var blocker = Directory.CreateDirectory($"{FilePath}.{Environment.ProcessId}.tmp").FullName;
        store.SetInt("Win", 2);
        store.Save();
        Assert.False(store.Dirty);
        Assert.Contains(log.Entries, e => e.Message.Contains($"'{blocker}' is a folder in the way"));
        Assert.Equal(2, Open().GetInt("Win", 0));

        // This takes the save, the blocker and the folder itself, so the next save has to make the
        // folder again before it can write.
        Directory.Delete(dir, recursive: true);
        store.SetInt("Win", 1);
        store.Save();
        Assert.False(store.Dirty);
        Assert.Equal(1, Open().GetInt("Win", 0));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void A_second_copy_on_the_save_never_writes_it_even_after_the_first_has_ended()
    {
        File.WriteAllText(FilePath, "{\"ints\":{\"Sound\":1}}");
        // The lock of another process: a separate open of the lock file, as the other copy holds it.
        var first = new FileStream(FilePath + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        var second = Open();
        second.SetInt("Sound", 0);
        second.Save();
        // The refused copy still plays on with its own values in memory; only the disk is closed
        // to it.
        Assert.Equal(0, second.GetInt("Sound", 1));
        var notice = Assert.Single(second.Notices);
        Assert.Equal("Another copy of the game is running", notice.Headline);
        Assert.Contains("another copy of the game is running with this save", Assert.Single(log.Entries).Message);

        // The first copy turns the music off and ends; the second's stale values must not undo that.
        File.WriteAllText(FilePath, "{\"ints\":{\"Sound\":1,\"Music\":0}}");
        // Closing the stream frees the lock. The second copy must not take that as leave to write,
        // since its values were loaded before the first copy's last change.
        first.Dispose();
        second.SetInt("Win", 1);
        second.Save();
        // Flush is tried as well as Save, so neither way of writing gets past the refusal.
        second.Flush();
        Assert.Equal("{\"ints\":{\"Sound\":1,\"Music\":0}}", File.ReadAllText(FilePath));
        Assert.Single(second.Notices);
    }

    [Fact]
    public void A_linked_save_is_written_through_its_link()
    {
        var real = Directory.CreateDirectory(Path.Combine(dir, "elsewhere")).FullName;
        var target = Path.Combine(real, "mine.json");
        File.WriteAllText(target, "{\"ints\":{\"Win\":1}}");
        // A relative target is resolved from the link's own folder, not from the working
        // directory.
        File.CreateSymbolicLink(FilePath, Path.Combine("elsewhere", "mine.json"));
        var store = Open();
        Assert.Equal(1, store.GetInt("Win", 0));
        store.SetInt("Win", 2);
        store.Save();
        // A rename onto the link's own path would have replaced it with a regular file, and
        // LinkTarget would be null.
        Assert.NotNull(new FileInfo(FilePath).LinkTarget);
        Assert.Contains("\"Win\": 2", File.ReadAllText(target));
        Assert.Equal(2, Open().GetInt("Win", 0));
        Assert.Empty(Directory.GetFiles(real, "*.tmp"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_damaged_save_through_a_link_sets_the_link_aside_and_leaves_what_it_names_alone()
    {
        // What a link names may be a device that the runtime's view takes for a file: it is never moved.
        var real = Directory.CreateDirectory(Path.Combine(dir, "elsewhere")).FullName;
        var target = Path.Combine(real, "theirs.json");
        File.WriteAllText(target, "{ not ours");
        File.CreateSymbolicLink(FilePath, target);
        var store = Open();
        Assert.Contains("kept it as", Assert.Single(log.Entries).Message);
        Assert.Equal("{ not ours", File.ReadAllText(target));
        var aside = Assert.Single(Directory.GetFileSystemEntries(dir, "store.json.damaged-*"));
        // The entry set aside is the link itself, still naming the same target, and not a copy of
        // the contents.
        Assert.Equal(target, new FileInfo(aside).LinkTarget);
        store.SetInt("Win", 1);
        store.Save();
        // The new save is a regular file in the link's old place; writing through the link would
        // have replaced the other file's text.
        Assert.Null(new FileInfo(FilePath).LinkTarget);
        Assert.Equal("{ not ours", File.ReadAllText(target));
        Assert.Equal(1, Open().GetInt("Win", 0));
    }

    [Fact]
    public void AFileLeftBetweenWriteAndRenameByAnEndedCopyIsNeverRenamedIntoPlace()
    {
        // Left before this copy started: from its load on it holds the save, so no other copy writes.
        File.WriteAllText($"{FilePath}.4242.tmp", "{ half writ");
        // One leftover carries a process id and the other none; both must be gone after the save.
        File.WriteAllText($"{FilePath}.tmp", "{ half writ");
        var store = Open();
        store.SetInt("Win", 2);
        store.Save();
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        store.SetInt("Win", 1);
        store.Save();
        Assert.Equal(1, Open().GetInt("Win", 0));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_store_holds_the_save_from_its_load_and_attract_mode_never_does()
    {
        // Opens the lock file with no sharing, so it throws an IOException for as long as another
        // holder has it open.
        FileStream TakeLock() => new(FilePath + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        var demo = new Store(new ReadOnlyStoreFile(new FileStore(FilePath, log)), log);
        // Taking the lock succeeds after the demo store is built, so building it took none. Its
        // keys are then read while the lock is held, without a line in the log.
        using (TakeLock()) Assert.Empty(demo.Keys);
        // Nothing is saved here, so the lock found on the next line was taken by the load alone.
        Open();
        Assert.ThrowsAny<IOException>(() => TakeLock().Dispose());
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void AFolderInTheWayOfTheLockIsSaidOnceAndTheGameSavesWithoutIt()
    {
        Directory.CreateDirectory(FilePath + ".lock");
        var store = Open();
        store.SetInt("Sound", 0);
        store.Save();
        store.SetInt("Sound", 1);
        store.Save();
        Assert.False(store.Dirty);
        Assert.Equal(1, Open().GetInt("Sound", 0));
        // Two saves and a second Open() have met the folder by now, and they share this one line.
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("in the way of the save's lock; saving without it", line.Message);
    }
}
