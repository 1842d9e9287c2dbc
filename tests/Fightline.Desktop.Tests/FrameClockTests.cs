/*
 * Checks the step lengths FrameClock returns from hand-picked tick values, at 1000 ticks a second
 * so that one tick is a millisecond.
 */
namespace Fightline.Desktop.Tests;

public class FrameClockTests
{
    [Fact]
    public void A_load_and_first_paintings_stay_out_of_the_next_step()
    {
        var clock = new FrameClock(ticksPerSecond: 1000);
        Assert.Equal(1f / 60, clock.Next(1000), 5); // the first frame
        Assert.Equal(0.016f, clock.Next(1016), 5);
        // The frame at 1016 loads a scene for 500 ms and paints its pictures for 200 ms.
        clock.Exclude(500);
        clock.Exclude(200);
        // 1733 - 1016 = 717 ms, less the 700 excluded, leaves 17; the next step is a plain 16, as
        // the exclusion is used up.
        Assert.Equal(0.017f, clock.Next(1733), 5);
        Assert.Equal(0.016f, clock.Next(1749), 5);
    }

    [Fact]
    public void After_a_restart_the_first_step_is_a_frame_and_time_never_runs_backwards()
    {
        var clock = new FrameClock(ticksPerSecond: 1000);
        clock.Next(10);
        clock.Restart();
        clock.Exclude(5000);
        Assert.Equal(1f / 60, clock.Next(9000), 5);
        clock.Exclude(100);
        // Only 50 ms passed but 100 were excluded, so the step is held at 0.
        Assert.Equal(0f, clock.Next(9050));
    }
}
