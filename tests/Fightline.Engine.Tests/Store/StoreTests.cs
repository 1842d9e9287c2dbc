/*
 * Covers a store's life from first run to reopened save: defaults, damaged and unreadable files,
 * replacement by rename, failed writes and when the runtime saves. Tests on disk open a store, set
 * values, save and open again, so that what is read comes from the file. Others put a small
 * IStoreFile in the disk's place to raise a chosen error or record what was written. The last
 * tests wrap a source in ReadOnlyStoreFile, which takes saves without passing them on. The
 * collected log shows what was reported and how often.
 */
using Fightline.Engine;

namespace Fightline.Engine.Tests;

public sealed class StoreTests : IDisposable
{
    /// <summary>
    /// The folder is only named here. Tests that plant a file create it themselves; the others
    /// leave that to the store's first save.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "fl-store-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(dir, "store.json");
    readonly Log log = new() { Sink = null };

    public void Dispose()
    {
        // Some tests never touch the disk, so there may be no folder to delete.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    Store Open() => new(new FileStore(FilePath), log);

    [Fact]
    public void FirstRunReadsDefaultsAndValuesSurviveAReopen()
    {
        var store = Open();
        // Neither the file nor its folder exists yet, and that is an ordinary first run: the log
        // must stay empty to the end.
        Assert.Equal(1, store.GetInt("Music", 1));
        Assert.Equal(2.5f, store.GetFloat("AttackTime", 2.5f));
        store.SetInt("Music", 0);
        store.SetFloat("AttackTime", 1.7f);
        store.SetInt("Level3", 1);
        store.Save();
        var again = Open();
        Assert.Equal(0, again.GetInt("Music", 1));
        Assert.Equal(1.7f, again.GetFloat("AttackTime", 2.5f));
        Assert.Equal(1, again.GetInt("Level3", 0));
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Some cases are not JSON, some have the wrong shape, and two escape half of a surrogate pair,
    /// which fits the grammar but names no character. An empty file counts as damaged too, not as a
    /// first run.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":[1,2]}")]
    [InlineData("{\"ints\":{\"\\ud800\":1}}")]
    [InlineData("{\"Sound\":0,\"\\udc00x\":{}}")]
    [InlineData("")]
    public void ACorruptFileIsKeptAsideAndDefaultsComeBack(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, content);
        var store = Open();
        Assert.Equal(1, store.GetInt("Music", 1));
        Assert.Empty(store.Keys);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("damaged"));
        // The damaged file is moved and not copied, which leaves its name free for the fresh save.
        Assert.False(File.Exists(FilePath));
        var aside = Directory.GetFiles(dir, "store.json.damaged-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        // The game goes on and saves a fresh file.
        store.SetInt("Sound", 0);
        store.Save();
        Assert.Equal(0, Open().GetInt("Sound", 1));
    }

    [Fact]
    public void AFileThatIsNotUtf8IsKeptAsideByteForByte()
    {
        Directory.CreateDirectory(dir);
        // The byte 0xff occurs in no valid UTF-8 text. Bytes are compared below because decoding
        // would replace it and hide a change.
        byte[] bytes = [.. "{\"ints\":{\"Win"u8, 0xff, .. "\":1}}"u8];
        File.WriteAllBytes(FilePath, bytes);
        var store = Open();
        Assert.Empty(store.Keys);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("not UTF-8"));
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir, "store.json.damaged-*"))));
    }

    [Fact]
    public void EveryDamagedFileIsKeptEvenTwiceInOneSecond()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, "first");
        // Loading alone sets the file aside. The second load follows at once, so a name built only
        // from the second could collide with the first.
        Open();
        File.WriteAllText(FilePath, "second");
        Open();
        // The order in which a folder lists its files is not fixed, so the texts are sorted before
        // comparing.
        var kept = Directory.GetFiles(dir, "store.json.damaged-*").Select(File.ReadAllText).Order();
        Assert.Equal(new[] { "first", "second" }, kept);
    }

    /// <summary>A file that exists but cannot be read (permissions, a failing disk).</summary>
    sealed class UnreadableFile : IStoreFile
    {
        public string? Written;
        public bool MovedAside;
        public string Location => "/data/store.json";
        /// <summary>
        /// UnauthorizedAccessException does not derive from IOException, so a handler for the
        /// latter alone would let this one through.
        /// </summary>
        public string? Read() => throw new UnauthorizedAccessException("Access to the path is denied.");
        public void Write(string text) => Written = text;
        public string? SetAside() { MovedAside = true; return "/data/store.json.damaged-1"; }
    }

    [Fact]
    public void AnUnreadableFileIsLeftAloneNeverWrittenOverAndThePlayerIsTold()
    {
        var file = new UnreadableFile();
        var store = new Store(file, log);
        // A file that cannot be read may still be good, so unlike a damaged one it keeps its
        // place.
        Assert.False(file.MovedAside);
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("could not be read from /data/store.json", line.Message);
        store.SetInt("Sound", 0);
        store.Save();
        store.Flush();
        // Neither Save nor Flush may write: the store never saw the old contents and would replace
        // them with its one new value.
        Assert.Null(file.Written);
        Assert.Equal(0, store.GetInt("Sound", 1));
        var notice = Assert.Single(store.Notices);
        Assert.Equal("The game could not be read", notice.Headline);
        Assert.Contains("Permission denied", notice.Detail);
    }

    [Fact]
    public void ACrashAtAnyMomentOfASaveFindsTheOldFileWholeBecauseTheNewOneIsRenamedOverIt()
    {
        var store = Open();
        store.SetInt("Win", 1);
        store.Save();
        var before = File.ReadAllText(FilePath);
        // The file as it stood before the save, held open: a save that wrote into it, in place or by
        // copying over it, changes what this handle reads; a rename leaves it whole.
        using var old = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        store.SetInt("Win", 2);
        store.SetInt("Lose", 1);
        store.Save();
        // The handle stays with the file it opened, so it still reads the old text after a new
        // file has taken the name.
        Assert.Equal(before, new StreamReader(old).ReadToEnd());
        Assert.NotEqual(before, File.ReadAllText(FilePath));
        var again = Open();
        Assert.Equal((2, 1), (again.GetInt("Win", 0), again.GetInt("Lose", 0)));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void AFileLeftByACrashBetweenWriteAndRenameIsNeverReadAsTheSave()
    {
        var store = Open();
        store.SetInt("Win", 2);
        store.Save();
        // A copy that ended after writing its temporary file, before the rename.
        File.WriteAllText(FilePath + ".tmp", "{\"ints\":{\"Win\":0}}");
        // The leftover would give Win as 0; reading 2 shows the load looks only at the real name.
        var next = Open();
        Assert.Equal(2, next.GetInt("Win", 0));
        next.SetInt("Lose", 1);
        // This save has to get past the leftover, and must not rename that old text into place.
        next.Save();
        var last = Open();
        Assert.Equal((2, 1), (last.GetInt("Win", 0), last.GetInt("Lose", 0)));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void NonFiniteFloatsAreNeverStoredAndATypeChangeReplaces()
    {
        var store = Store.InMemory(log);
        // JSON has no number for NaN or infinity. Both are ignored, so the key stays unset and the
        // default comes back.
        store.SetFloat("AttackTime", float.NaN);
        store.SetFloat("AttackTime", float.PositiveInfinity);
        Assert.Equal(2.5f, store.GetFloat("AttackTime", 2.5f));
        // A key has one type at a time: setting x as a float removes its int, so GetInt falls back
        // to 7.
        store.SetInt("x", 3);
        store.SetFloat("x", 0.5f);
        Assert.Equal(7, store.GetInt("x", 7));
        Assert.Equal(0.5f, store.GetFloat("x", 0));
    }

    [Fact]
    public void AnUnwritableFolderKeepsValuesInMemoryAndLogsOnce()
    {
        Directory.CreateDirectory(dir);
        var blocker = Path.Combine(dir, "file-not-folder");
        File.WriteAllText(blocker, "");
        // The save's parent path is a file, so no folder can be made there and every save fails.
        var store = new Store(new FileStore(Path.Combine(blocker, "store.json")), log);
        store.SetInt("Music", 0);
        store.Save();
        store.SetInt("Sound", 0);
        store.Save();
        Assert.Equal(0, store.GetInt("Music", 1));
        var line = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains($"could not be saved to {Path.Combine(blocker, "store.json")} ('{blocker}' is a file, not a folder)", line.Message);
        // The values have not reached the disk, so the store stays dirty even though the second
        // failure adds no line to the log.
        Assert.True(store.Dirty);
    }

    /// <summary>A disk that refuses every write, counting the attempts.</summary>
    sealed class RefusingFile : IStoreFile
    {
        public int Attempts;
        public string Location => "/full/store.json";
        public string? Read() => null;
        /// <summary>
        /// The attempt is counted before the throw, so refused writes show in the total.
        /// </summary>
        public void Write(string text) { Attempts++; throw new IOException("No space left on device"); }
        public string? SetAside() => null;
    }

    [Fact]
    public void AFailedWriteIsTriedAgainAfterTheNextChangeAndAtExitNotEveryFrame()
    {
        var file = new RefusingFile();
        var reg = new SceneRegistry().Add("t", s => s.Create("a"));
        var host = new HeadlessHost(reg, new Store(file, log)).Load("t");
        host.Store.SetInt("Round", 1);
        // The store stays dirty through all 60 frames, but after a failure the runtime waits for a
        // change before trying again.
        host.Step(60);
        Assert.Equal(1, file.Attempts);
        host.Store.SetInt("Round", 2);
        host.Step(60);
        Assert.Equal(2, file.Attempts);
        // Nothing has changed since the second failure; shutting down makes one last attempt all
        // the same.
        host.Runtime.Shutdown();
        Assert.Equal(3, file.Attempts);
        Assert.Equal(2, host.Store.GetInt("Round", 0));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void TheRuntimeWritesAtTheEndOfAFrameThatChangedSomething()
    {
        var file = new MemoryStoreFile();
        var reg = new SceneRegistry().Add("t", s => s.Create("a"));
        var host = new HeadlessHost(reg, new Store(file, log)).Load("t");
        // A frame without a change must not write, so the text is still null.
        host.Step();
        Assert.Null(file.Text);
        host.Store.SetInt("Round", 1);
        host.Step();
        Assert.Contains("\"Round\": 1", file.Text);
    }
}

/// <summary>
/// ReadOnlyStoreFile reads from its source and keeps what is saved to itself, where its own Read
/// finds it again.
/// </summary>
public class ReadOnlyStoreFileTests
{
    [Fact]
    public void ReadsTheSourceAndNeverChangesIt()
    {
        var source = new MemoryStoreFile { Text = "{\"ints\":{\"Level1\":1}}" };
        var store = new Store(new ReadOnlyStoreFile(source), new Log { Sink = null });
        Assert.Equal(1, store.GetInt("Level1", 0));
        store.SetInt("Level2", 1);
        store.Save();
        Assert.Equal("{\"ints\":{\"Level1\":1}}", source.Text);
        Assert.Equal(1, store.GetInt("Level2", 0));

        // A damaged source is not set aside either: loading it leaves its text in place.
        var damaged = new MemoryStoreFile { Text = "{ broken" };
        _ = new Store(new ReadOnlyStoreFile(damaged), new Log { Sink = null });
        Assert.Equal("{ broken", damaged.Text);
    }

    [Fact]
    public void ASaveOfKnownKeysAllocatesNothingAndNewOrRetypedKeysAreWritten()
    {
        var file = new ReadOnlyStoreFile(new MemoryStoreFile());
        var store = new Store(file, new Log { Sink = null });
        store.SetInt("Round", 0);
        store.SetFloat("AttackTime", 2.5f);
        store.Save();
        // These rounds run the save path beforehand, so that first-run costs and growing buffers
        // are not measured below.
        for (int warm = 0; warm < 3; warm++)
        {
            store.SetInt("Round", warm + 1);
            store.Save();
        }
        // The counter covers this thread only, so tests running beside this one do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        store.SetInt("Round", 7);
        store.SetFloat("AttackTime", 0.9f);
        store.Save();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // A key added, or moved from floats to ints, after the keys were sorted is still saved.
        store.SetInt("Aaa", 3);
        store.SetInt("AttackTime", 1);
        store.Save();
        // The read-only file's Read returns the text just saved to it, which is loaded here into a
        // separate store.
        var again = new Store(new MemoryStoreFile { Text = file.Read() }, new Log { Sink = null });
        Assert.Equal(3, again.GetInt("Aaa", 0));
        Assert.Equal(7, again.GetInt("Round", 0));
        Assert.Equal(1, again.GetInt("AttackTime", 0));
        // AttackTime was the only float, so an empty list shows it was moved to the ints and not
        // written in both sections.
        Assert.Empty(again.Floats);
    }
}
