using System.Text;
using Fightline.Engine;

namespace Fightline.Game.Tests;

/// <summary>
/// A fight allocates nothing per frame once it runs: not in the fight, the pause, round ends or
/// the result screen, jumps and round ends (their timed routines, delayed calls and saves) included.
/// Left out are only the frames whose work makes new things by nature: building a scene and a
/// component's start (its setup).
/// The opponents are split over three test classes, which run side by side.
/// </summary>
public abstract class FrameAllocationTests
{
    const int Parts = 3;

    public class Part0 : FrameAllocationTests
    {
        [Theory]
        [MemberData(nameof(Opponents), 0, MemberType = typeof(FrameAllocationTests))]
        public void A_demo_fight_allocates_nothing_per_frame_after_its_warm_up(int opponent) => Fight(opponent);
    }

    public class Part1 : FrameAllocationTests
    {
        [Theory]
        [MemberData(nameof(Opponents), 1, MemberType = typeof(FrameAllocationTests))]
        public void A_demo_fight_allocates_nothing_per_frame_after_its_warm_up(int opponent) => Fight(opponent);
    }

    public class Part2 : FrameAllocationTests
    {
        [Theory]
        [MemberData(nameof(Opponents), 2, MemberType = typeof(FrameAllocationTests))]
        public void A_demo_fight_allocates_nothing_per_frame_after_its_warm_up(int opponent) => Fight(opponent);
    }

    /// <summary>The frames just after a scene is built may still fill caches.</summary>
    const double WarmUpSeconds = 3;

    /// <summary>Played until this many frames were measured over this many loads, however long the rounds last.</summary>
    const int MeasuredFrames = 3000, Loads = 3;

    /// <summary>Long enough for many short or a few slow rounds; a fight that never ends fails.</summary>
    const int MaxFrames = 60 * 600;

    /// <summary>Every third opponent, from <paramref name="part"/>.</summary>
    public static TheoryData<int> Opponents(int part)
    {
        var data = new TheoryData<int>();
        for (int i = part; i < SceneNames.Opponents; i += Parts) data.Add(i);
        return data;
    }

    static void Fight(int opponent)
    {
        // One full play first: shared caches and type set-up are filled once per process, by
        // whichever test gets there first, and must not count against this one.
        AllocationCount.AssertExact();
        Play(opponent);
        var (measured, loadCount, faults) = Play(opponent);
        Assert.True(measured >= MeasuredFrames, $"only {measured} frames measured");
        Assert.True(loadCount >= Loads, "rounds ended and the scene was loaded again");
        Assert.True(faults.Length == 0, faults);
    }

    static (int Measured, int LoadCount, string Faults) Play(int opponent)
    {
        var host = new HeadlessHost(GameScenes.Create(), new Store(new MemoryStoreFile(), new Log { Sink = null }), seed: 30 + opponent);
        host.Load(SceneNames.LevelPrefix + opponent);
        int loads = -1, measured = 0;
        double loadedAt = 0;
        var faults = new StringBuilder();
        // Until rounds ended, the scene was loaded again and enough frames were measured, with pauses on the way.
        for (int f = 0; f < MaxFrames && (measured < MeasuredFrames || host.Runtime.LoadCount < Loads); f++)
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
            long starts = host.Runtime.StartCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!warm || loads != host.Runtime.LoadCount || starts != host.Runtime.StartCount) continue;
            measured++;
            if (bytes > 0 && faults.Length < 2000)
                faults.Append($"frame {f} ({host.Runtime.Time.RealSeconds - loadedAt:F2} s into load {loads}): {bytes} bytes\n");
        }
        return (measured, host.Runtime.LoadCount, faults.ToString());
    }
}
