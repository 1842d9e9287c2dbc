using System.Runtime;

namespace Fightline.Game.Tests;

/// <summary>
/// The thread's allocation count is exact only without background collection: a background
/// collection may count the unused rest of the thread's allocation buffer (about 8 KB) as
/// allocated, in a frame that allocated nothing. The test project turns it off.
/// </summary>
static class AllocationCount
{
    public static void AssertExact() =>
        Assert.True(GCSettings.LatencyMode != GCLatencyMode.Interactive && GCSettings.LatencyMode != GCLatencyMode.SustainedLowLatency,
            $"background collection is on ({GCSettings.LatencyMode}): allocation counts would include its phantom bytes");
}
