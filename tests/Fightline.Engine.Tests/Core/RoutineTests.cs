/*
 * Checks routines, delayed calls and reusable steps against the host's clock and frame count.
 * Components start their work in Start, which runs in the host's first step, or are driven
 * directly by the test; they record when they were resumed, and the test steps the host and
 * compares the records. Timed waits follow scaled time, while one-frame waits follow frames
 * whatever the time scale.
 */
using Fightline.Engine;

namespace Fightline.Engine.Tests;

public class RoutineTests
{
    sealed class Timed : Component
    {
        public double? RoutineAt, CallAt;
        public int BeforeWait;

        public override void Start()
        {
            StartRoutine(Routine());
            CallLater(nameof(Called), 1f);
        }

        IEnumerator<Wait> Routine()
        {
            BeforeWait++;
            yield return Wait.For(1f);
            // Real seconds are recorded although the wait is scaled, so that a slower time scale
            // shows as a later moment: one scaled second at scale 0.1 is ten real ones.
            RoutineAt = Runtime.Time.RealSeconds;
        }

        void Called() => CallAt = Runtime.Time.RealSeconds;
    }

    [Theory]
    [InlineData(1f, 1.0)]
    [InlineData(0.1f, 10.0)]
    public void WaitsAndDelayedCallsRunInScaledTime(float scale, double expectedRealSeconds)
    {
        Timed? c = null;
        var host = TestScenes.Host(s => c = s.Create("a").Add(new Timed()));
        host.Runtime.Time.TimeScale = scale;
        // Building the scene does not run Start, so the routine has not begun before the first
        // step.
        Assert.Equal(0, c!.BeforeWait);
        host.Step();
        Assert.Equal(1, c.BeforeWait); // ran at once up to its wait
        host.StepUntil(() => c.RoutineAt != null && c.CallAt != null, expectedRealSeconds + 1);
        Assert.Equal(expectedRealSeconds, c.RoutineAt!.Value, 1);
        Assert.Equal(expectedRealSeconds, c.CallAt!.Value, 1);
    }

    [Fact]
    public void AtTimeScaleZeroWaitsStandStillAndOneFrameWaitsGoOn()
    {
        Timed? c = null;
        int frames = 0;
        var host = TestScenes.Host(s =>
        {
            c = s.Create("a").Add(new Timed());
            s.Create("b").Add(new FrameCounter(() => frames++));
        });
        host.Runtime.Time.TimeScale = 0;
        host.Advance(5);
        Assert.Null(c!.RoutineAt);
        Assert.Null(c.CallAt);
        // Five seconds at 60 frames are about 300 one-frame waits, with some slack; zero scale
        // must not stop them.
        Assert.True(frames >= 290);
        host.Runtime.Time.TimeScale = 1;
        // The waits kept their full second while time stood still, so they end within 1.1 seconds
        // of it moving again.
        host.Advance(1.1);
        Assert.NotNull(c.RoutineAt);
        Assert.NotNull(c.CallAt);
    }

    sealed class FrameCounter : Component
    {
        readonly Action tick;
        public FrameCounter(Action tick) => this.tick = tick;
        public override void Start() => StartRoutine(Loop());

        IEnumerator<Wait> Loop()
        {
            while (true)
            {
                tick();
                yield return Wait.Frame;
            }
        }
    }

    [Fact]
    public void OneFrameWaitResumesOnTheNextFrame()
    {
        var seen = new List<long>();
        var host = TestScenes.Host(s => s.Create("a").Add(new FrameCounter(() => seen.Add(s.Runtime.Time.FrameCount))));
        host.Step(4);
        // Each frame number appears once: the loop starts in frame 1 and a one-frame wait is not
        // resumed within the frame that made it.
        Assert.Equal(new long[] { 1, 2, 3, 4 }, seen);
    }

    sealed class Caller : Component
    {
        public int Hits;
        public void Hit() => Hits++;
    }

    [Fact]
    public void DelayedCallsCanBeCancelledAndUnknownOperationsAreLogged()
    {
        Caller? c = null;
        var host = TestScenes.Host(s => c = s.Create("a").Add(new Caller()));
        c!.CallLater(nameof(Caller.Hit), 0.1f);
        Assert.True(c.IsCallPending(nameof(Caller.Hit)));
        // Hit was pending and must not run. The unknown name is queued after the cancelling, so it
        // does come due and gets logged.
        c.CancelCalls();
        c.CallLater("NoSuchOperation", 0.1f);
        host.Advance(0.5);
        Assert.Equal(0, c.Hits);
        Assert.True(host.Log.Contains("NoSuchOperation"));
        // A zero delay runs in the next step, and the earlier unknown operation has not stopped
        // the component from taking calls.
        c.CallLater(nameof(Caller.Hit), 0);
        host.Step();
        Assert.Equal(1, c.Hits);
    }

    sealed class Stepper : Component
    {
        public readonly RoutineSteps Steps;
        /// <summary>
        /// Sized ahead because step 0 is journalled inside StartRoutine, within the measured
        /// stretch; Clear keeps the capacity.
        /// </summary>
        public readonly List<(int Step, long Frame)> Journal = new(16);

        public Stepper() => Steps = new RoutineSteps(Step);

        /// <summary>
        /// Called with 0, 1, 2 in turn; the returned wait delays the next step and null ends the
        /// run, so steps 0 and 1 each wait half a second and step 2 is the last.
        /// </summary>
        Wait? Step(int step)
        {
            Journal.Add((step, Runtime.Time.FrameCount));
            return step < 2 ? Wait.For(0.5f) : null;
        }
    }

    [Fact]
    public void ReusableStepsRunLikeAnIteratorAndStartAgainWithoutAllocating()
    {
        Stepper? c = null;
        var host = TestScenes.Host(s => c = s.Create("a").Add(new Stepper()));
        host.Step();
        // Step 0 runs within this call, which is why the journal gives it frame 1, the frame
        // already stepped.
        var first = c!.StartRoutine(c.Steps.Again());
        Assert.True(c.Steps.Running);
        host.Step(60);
        // Steps 0 at once, 1 and 2 after half a second each (30 frames at 60 per second).
        Assert.Equal(new (int, long)[] { (0, 1), (1, 31), (2, 61) }, c.Journal);
        Assert.True(first.Done);
        Assert.False(c.Steps.Running);

        // Started again once over: the same object, and nothing allocated (the finished run is reused
        // while the first handle stays done).
        c.Journal.Clear();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = c.Steps.Again();
        var second = c.StartRoutine(again);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(c.Steps, again);
        // The old handle must not come alive again just because its run is used by the new start.
        Assert.True(first.Done);
        Assert.False(second.Done);

        // Started while running: a copy of its own, so both run every step.
        var copy = c.StartRoutine(c.Steps.Again());
        host.Step(61);
        Assert.Equal(6, c.Journal.Count);
        Assert.True(second.Done && copy.Done);

        // Stopped, it is ready again.
        c.StartRoutine(c.Steps.Again());
        c.StopAllRoutines();
        host.Step();
        Assert.False(c.Steps.Running);
    }
}
