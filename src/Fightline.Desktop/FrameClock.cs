using System.Diagnostics;
using Fightline.Engine;

namespace Fightline.Desktop;

/// <summary>
/// The real time step of each frame of the window: the time since the last frame, less the time
/// spent on work that is not play (a scene load), so that a load does not jump the game forward.
/// </summary>
public sealed class FrameClock
{
    readonly double ticksPerSecond;
    long last;

    public FrameClock(double ticksPerSecond = 0) =>
        this.ticksPerSecond = ticksPerSecond > 0 ? ticksPerSecond : Stopwatch.Frequency;

    /// <summary>The step of the frame that begins at <paramref name="now"/>; the first frame takes 1/60 s.</summary>
    public float Next(long now)
    {
        float dt = last == 0 ? Time.FixedStepLength : (float)(Math.Max(0, now - last) / ticksPerSecond);
        last = now;
        return dt;
    }

    /// <summary>Leaves this much time out of the next step.</summary>
    public void Exclude(long ticks)
    {
        if (last != 0 && ticks > 0) last += ticks;
    }

    /// <summary>The next frame starts afresh (after the window was minimised).</summary>
    public void Restart() => last = 0;
}
