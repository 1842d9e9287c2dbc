namespace Fightline.Desktop;

/// <summary>
/// Decides whether the window needs a frame-rate cap: where the display does not hold frames to
/// its refresh (no vertical sync, a tiny or hidden window), frames come far faster than the screen
/// shows them. The rate is measured over every stretch of frames, not once at the start, since the
/// window can change at any time.
/// </summary>
public sealed class FramePacer
{
    const int Settle = 10, Stretch = 30;
    int skip = Settle, frames;
    double seconds;

    public bool Capped { get; private set; }

    /// <summary>Adds a frame's time; true once, at the frame where the cap should be set.</summary>
    public bool Observe(double frameSeconds, int refreshHz)
    {
        if (Capped) return false;
        if (skip > 0)
        {
            skip--;
            return false;
        }
        seconds += frameSeconds;
        if (++frames < Stretch) return false;
        double average = seconds / frames;
        frames = 0;
        seconds = 0;
        if (average >= 0.8 / refreshHz) return false;
        Capped = true;
        return true;
    }

    /// <summary>A refresh rate to cap at: the monitor's when it is believable, else 60.</summary>
    public static int Refresh(int monitorHz) => monitorHz is < 30 or > 360 ? 60 : monitorHz;
}
