using System.Text;
using Fightline.Engine;

namespace Fightline.Game.Tests;

/// <summary>
/// A fight allocates nothing per frame once it runs: not in the fight, the pause, round ends or
/// the result screen. Left out are only the frames whose work makes new things by nature: building
/// a scene, a component's start (its setup), writing the store to its file, starting a timed
/// routine (a new iterator), requesting a delayed call (its first request binds the operation).
/// </summary>
public class FrameAllocationTests
{
    /// <summary>The frames just after a scene is built may still fill caches.</summary>
    const double WarmUpSeconds = 3;

    sealed class CountedFile : IStoreFile
    {
        public int Writes;
        public string? Text;
        public string Location => "memory";
        public string? Read() => Text;
        public void Write(string text) { Text = text; Writes++; }
        public string? SetAside() => null;
    }

    public static TheoryData<int> Opponents()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < SceneNames.Opponents; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Opponents))]
    public void A_demo_fight_allocates_nothing_per_frame_after_its_warm_up(int opponent)
    {
        // One full play first: shared caches and type set-up are filled once per process, by
        // whichever test gets there first, and must not count against this one.
        Play(opponent);
        var (measured, loadCount, faults) = Play(opponent);
        Assert.True(measured > 3000, $"only {measured} frames measured");
        Assert.True(loadCount > 2, "rounds ended and the scene was loaded again");
        Assert.True(faults.Length == 0, faults);
    }

    static (int Measured, int LoadCount, string Faults) Play(int opponent)
    {
        var file = new CountedFile();
        var host = new HeadlessHost(GameScenes.Create(), new Store(file, new Log { Sink = null }), seed: 30 + opponent);
        host.Load(SceneNames.LevelPrefix + opponent);
        int loads = -1, measured = 0;
        double loadedAt = 0;
        var faults = new StringBuilder();
        // Long enough for rounds to end, the scene to be loaded again and a match to be decided, with pauses on the way.
        for (int f = 0; f < 60 * 150; f++)
        {
            if (loads != host.Runtime.LoadCount)
            {
                loads = host.Runtime.LoadCount;
                loadedAt = host.Runtime.Time.RealSeconds;
                DemoDriver.Attach(host.Scene);
            }
            // Paused and played on: once in the warm-up (a code path's first run may allocate), then again later.
            if (f == 60 || f == 90 || f % 900 == 450 || f % 900 == 630) host.Tap(Key.Escape);
            bool warm = host.Runtime.Time.RealSeconds - loadedAt >= WarmUpSeconds;
            int writes = file.Writes;
            long routines = host.Scene.Routines.Started, starts = host.Runtime.StartCount;
            int delayed = host.Scene.DelayedCalls.Count;
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!warm || loads != host.Runtime.LoadCount || writes != file.Writes ||
                routines != host.Scene.Routines.Started || starts != host.Runtime.StartCount ||
                host.Scene.DelayedCalls.Count > delayed) continue;
            measured++;
            if (bytes > 0 && faults.Length < 2000)
                faults.Append($"frame {f} ({host.Runtime.Time.RealSeconds - loadedAt:F2} s into load {loads}): {bytes} bytes\n");
        }
        return (measured, host.Runtime.LoadCount, faults.ToString());
    }
}
