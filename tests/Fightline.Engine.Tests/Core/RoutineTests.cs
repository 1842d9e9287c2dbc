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
        Assert.True(frames >= 290);
        host.Runtime.Time.TimeScale = 1;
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
        c.CancelCalls();
        c.CallLater("NoSuchOperation", 0.1f);
        host.Advance(0.5);
        Assert.Equal(0, c.Hits);
        Assert.True(host.Log.Contains("NoSuchOperation"));
        c.CallLater(nameof(Caller.Hit), 0);
        host.Step();
        Assert.Equal(1, c.Hits);
    }
}
