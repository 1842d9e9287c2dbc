/*
 * Checks that saving a store whose keys already exist allocates no managed memory on the calling
 * thread, while the file on disk still receives the new values. The first five saves create the
 * keys and the file, and the allocation counter is read only after them.
 */
using Fightline.Engine;

namespace Fightline.Engine.Tests;

public sealed class StoreSaveAllocationTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("fl-storealloc-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_save_of_known_keys_allocates_nothing_once_warm()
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
        Assert.True(bytes == 0, $"20 saves allocated {bytes} bytes");
        // The last pass has i = 19, and 19 % 3 = 1, so this value shows that the final save
        // reached the disk.
        Assert.Contains("\"Round\": 1", File.ReadAllText(Path.Combine(dir, "store.json")));
    }
}
