/*
 * Feeds a FramePacer runs of equal frame times against a 60 Hz refresh and checks when it asks for
 * a cap. The pacer carries its state from one run to the next, so the slow run must come before
 * the fast one.
 */
namespace Fightline.Desktop.Tests;

public class FramePacerTests
{
    static int FramesUntilCapped(FramePacer pacer, double frameSeconds, int limit)
    {
        // Counts from 1, so the result is the number of frames observed up to the first true; -1
        // means the limit passed without one.
        for (int i = 1; i <= limit; i++)
            if (pacer.Observe(frameSeconds, 60)) return i;
        return -1;
    }

    [Fact]
    public void A_window_that_speeds_up_at_any_time_is_capped_within_a_second()
    {
        var pacer = new FramePacer();
        // A large window on software rendering: slower than the screen, no cap needed.
        Assert.Equal(-1, FramesUntilCapped(pacer, 1 / 25.0, 2000));
        // Shrunk to 1 x 1: hundreds of frames a second.
        int frames = FramesUntilCapped(pacer, 1 / 400.0, 400);
        Assert.InRange(frames, 1, 60);
        Assert.True(pacer.Capped);
        // Observe gave true on the frame that set Capped; a further fast frame gives false while
        // the cap stands.
        Assert.False(pacer.Observe(1 / 400.0, 60));
    }

    [Fact]
    public void Frames_held_to_the_refresh_are_never_capped_and_odd_rates_fall_back_to_60()
    {
        var pacer = new FramePacer();
        Assert.Equal(-1, FramesUntilCapped(pacer, 1 / 60.0, 5000));
        Assert.Equal(60, FramePacer.Refresh(0));
        Assert.Equal(60, FramePacer.Refresh(1000));
        Assert.Equal(144, FramePacer.Refresh(144));
    }
}
