using Fightline.Engine;

namespace Fightline.Engine.Tests;

/// <summary>Physics runs in steps of 0.02 s of scaled time, as many a frame as the frame's time holds, up to a few.</summary>
public class PhysicsStepTests
{
    sealed class StepCounter : Component
    {
        public int Steps;
        public override void PhysicsStep() => Steps++;
    }

    static (HeadlessHost Host, StepCounter Counter) Counting()
    {
        StepCounter? c = null;
        var host = TestScenes.Host(s => c = s.Create("counter").Add(new StepCounter()));
        // Past the first frames, whatever time they are given.
        host.Step(6);
        c!.Steps = 0;
        return (host, c);
    }

    [Theory]
    [InlineData(1f, 150)]  // 3 s at 60 frames a second: 150 steps, not one a frame (180)
    [InlineData(2f, 300)]  // double speed: the steps keep up, two in most frames
    [InlineData(0.5f, 75)]
    public void Steps_of_two_hundredths_of_a_second_keep_pace_with_scaled_time(float timeScale, int steps)
    {
        var (host, c) = Counting();
        host.Runtime.Time.TimeScale = timeScale;
        host.Advance(3);
        Assert.InRange(c.Steps, steps - 1, steps + 1);
    }

    [Theory]
    [InlineData(0.02f, 1, 1)]
    [InlineData(0.06f, 3, 3)]
    [InlineData(0.1f, 5, 5)]
    [InlineData(1f / 3f, 3, 8)] // a very long frame runs a few steps, not 16, and leaves no backlog
    public void A_long_frame_runs_the_steps_its_time_holds_up_to_a_few(float frameSeconds, int least, int most)
    {
        var (host, c) = Counting();
        host.Runtime.Time.FixedStep = false;
        // Frames of whole steps first: nothing is left over in the accumulator.
        for (int i = 0; i < 5; i++) host.Runtime.RunFrame(0.04f);
        c.Steps = 0;
        host.Runtime.RunFrame(frameSeconds);
        Assert.InRange(c.Steps, least, most);
        c.Steps = 0;
        host.Runtime.RunFrame(0.01f);
        host.Runtime.RunFrame(0.01f);
        Assert.InRange(c.Steps, 1, 2);
    }
}
