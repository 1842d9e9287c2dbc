using System.Diagnostics;
using System.Globalization;

namespace Fightline.Desktop;

/// <summary>Frame timings and allocations of a benchmark run: a given number of frames, measured after a warm-up.</summary>
public sealed class Bench
{
    readonly string scene;
    readonly int frames;
    readonly double warmUpSeconds;
    readonly int warmUpFrames;
    int warmUp;
    int seen;
    long started, lastAdded;
    long updateTicks, drawTicks, allocated;
    long measured, drawCalls;

    public Bench(string scene, int frames, double warmUpSeconds)
    {
        this.warmUpSeconds = warmUpSeconds;
        this.scene = scene;
        this.frames = frames;
        warmUpFrames = Math.Min(120, frames / 4);
    }

    /// <summary>True when the frame being run, not yet added, is the last one.</summary>
    public bool Done => measured + 1 >= frames && !WarmingUp(seen + 1);

    // The warm-up lasts some frames and some seconds, however fast frames go: the runtime's compiler
    // settles meanwhile. Judged by the frames added so far, so that Done and Add agree.
    bool WarmingUp(int frame) =>
        measured == 0 && (frame <= Math.Max(1, warmUpFrames) || Stopwatch.GetElapsedTime(started, lastAdded).TotalSeconds < warmUpSeconds);

    public void Add(long updateTicks, long drawTicks, long allocatedBytes, int drawCalls = 0)
    {
        bool warming = WarmingUp(++seen);
        lastAdded = Stopwatch.GetTimestamp();
        if (seen == 1) started = lastAdded;
        if (warming)
        {
            warmUp = seen;
            return;
        }
        measured++;
        this.updateTicks += updateTicks;
        this.drawTicks += drawTicks;
        allocated += allocatedBytes;
        this.drawCalls += drawCalls;
    }

    public string Report()
    {
        if (measured == 0)
            return $"bench {scene}: stopped during the warm-up ({seen} frames, {warmUpSeconds:0.#} s at least)";
        long n = Math.Max(1, measured);
        double ms = 1000.0 / Stopwatch.Frequency;
        double update = updateTicks * ms / n, draw = drawTicks * ms / n;
        double total = update + draw;
        string meshes = drawCalls > 0 ? string.Create(CultureInfo.InvariantCulture, $", {drawCalls / (double)n:0} meshes drawn") : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"bench {scene}: {measured} frames after {warmUp} warm-up; update {update:0.000} ms, draw {draw:0.000} ms, " +
            $"allocated {allocated / (double)n:0.#} bytes per frame{meshes} ({(total > 0 ? 1000 / total : 0):0} frames per second possible)");
    }
}
