using Fightline.Engine;

namespace Fightline.Engine.Tests;

public sealed class StoreSaveAllocationTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("fl-storealloc-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    // A save on disk opens its temporary file through the runtime, which costs a file handle and a
    // little more each time (saves are rare); the text itself is made in kept buffers.
    const int HandleBytes = 128;

    [Fact]
    public void A_save_of_known_keys_once_warm_allocates_no_more_than_its_file_handle()
    {
        var log = new Log { Sink = null };
        var store = new Store(new FileStore(Path.Combine(dir, "store.json"), log), log);
        for (int i = 0; i < 5; i++)
        {
            store.SetInt("Round", i);
            store.SetFloat("MatchSeconds", i * 1.5f);
            store.Save();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            store.SetInt("Round", i % 3);
            store.SetFloat("MatchSeconds", i * 2.5f);
            store.Save();
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes <= 20 * HandleBytes, $"20 saves allocated {bytes} bytes");
        Assert.Contains("\"Round\": 1", File.ReadAllText(Path.Combine(dir, "store.json")));
    }

    public static TheoryData<string> Files => new() { "file on disk", "attract mode", "memory" };

    Store Load(string kind, string folder, Log log) => kind switch
    {
        "file on disk" => new Store(new FileStore(Path.Combine(dir, folder, "store.json"), log), log),
        "attract mode" => new Store(new ReadOnlyStoreFile(new FileStore(Path.Combine(dir, folder, "store.json"), log)), log),
        _ => new Store(new MemoryStoreFile(), log),
    };

    // A fresh save's first round end: the counters are new keys, in a folder not made yet.
    static void FirstRoundEnd(Store store)
    {
        store.SetInt("Round", 1);
        store.SetInt("Win", 1);
        store.SetFloat("AttackTime", 2.5f);
        store.Save();
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void The_first_save_after_a_load_allocates_nothing_but_its_file_handle(string kind)
    {
        var log = new Log { Sink = null };
        // Another store first, so that the code's first run is not counted.
        FirstRoundEnd(Load(kind, "warm", log));
        var store = Load(kind, "fightline", log);
        long before = GC.GetAllocatedBytesForCurrentThread();
        FirstRoundEnd(store);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes <= (kind == "file on disk" ? HandleBytes : 0), $"the first save allocated {bytes} bytes");
        Assert.False(store.Dirty);
        Assert.Empty(log.Entries);
        if (kind == "file on disk") Assert.Equal(1, Load(kind, "fightline", log).GetInt("Win", 0));
    }
}
