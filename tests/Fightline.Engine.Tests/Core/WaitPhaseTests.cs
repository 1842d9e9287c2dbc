/*
 * Checks that Wait.For and CallLater with the same delay end on the same frame, wherever in a
 * frame they were begun. PhaseWaiter picks one step by its phase field, and Begin notes the frame
 * and starts both a routine and a delayed call. Their callbacks note the frames they ran on, and
 * the tests compare these with begunAt plus the delay in frames of 1/60 s. A step that counted the
 * current frame's time twice, or not at all, would show as a result one frame off.
 */
using Fightline.Engine;

namespace Fightline.Engine.Tests;

/// <summary>A wait or a delayed call lasts its full scaled time whichever step of the frame began it.</summary>
public class WaitPhaseTests
{
    public enum Phase { Start, Update, RoutineStep, Gui, Late, DelayedCall }

    /// <summary>On frame 3 (or in its start), from the given step, begins a wait and a delayed call and notes the frames.</summary>
    sealed class PhaseWaiter : Component
    {
        public Phase phase;
        public float seconds;
        /// <summary>
        /// -1 means not yet happened; frame numbers can't be mistaken for it.
        /// </summary>
        public long begunAt = -1, routineAt = -1, callAt = -1, ownWaitAt = -1;

        long Frame => Runtime.Time.FrameCount;
        /// <summary>
        /// The begunAt check makes the start happen once, even if a step such as OnGui runs more
        /// than once in a frame.
        /// </summary>
        bool Due => begunAt < 0 && Frame == 3;

        public override void Start()
        {
            // Start has no frame to wait for, so this phase begins at once, whereas the routine
            // and the delayed call are started here and hold back until frame 3.
            if (phase == Phase.Start) Begin();
            if (phase == Phase.RoutineStep) StartRoutine(Stepper());
            if (phase == Phase.DelayedCall) CallLater(nameof(Kick), 0);
        }

        public override void Update()
        {
            if (phase == Phase.Update && Due) Begin();
        }

        public override void LateUpdate()
        {
            if (phase == Phase.Late && Due) Begin();
        }

        public override void OnGui(Gui gui)
        {
            if (phase == Phase.Gui && Due) Begin();
        }

        void Kick()
        {
            // A zero-delay call that books itself again runs as a poll, so that Begin happens
            // inside the delayed-call step and not in Start.
            if (Frame < 3) { CallLater(nameof(Kick), 0); return; }
            Begin();
        }

        IEnumerator<Wait> Stepper()
        {
            while (Frame < 3) yield return Wait.Frame;
            Begin();
            // The routine also waits itself, right after Begin: this covers a wait yielded by the
            // very routine being stepped, not just one started from it.
            yield return Wait.For(seconds);
            ownWaitAt = Frame;
        }

        void Begin()
        {
            begunAt = Frame;
            StartRoutine(Waiter());
            CallLater(nameof(Called), seconds);
        }

        IEnumerator<Wait> Waiter()
        {
            yield return Wait.For(seconds);
            routineAt = Frame;
        }

        void Called() => callAt = Frame;
    }

    [Theory]
    [InlineData(Phase.Start, 1f)]
    [InlineData(Phase.Update, 1f)]
    [InlineData(Phase.RoutineStep, 1f)]
    [InlineData(Phase.Gui, 1f)]
    [InlineData(Phase.Late, 1f)]
    [InlineData(Phase.DelayedCall, 1f)]
    [InlineData(Phase.Start, 0.5f)]
    [InlineData(Phase.Update, 0.25f)]
    [InlineData(Phase.Gui, 0.25f)]
    public void A_wait_begun_in_any_step_resumes_once_its_full_time_has_passed(Phase phase, float seconds)
    {
        PhaseWaiter? w = null;
        var host = TestScenes.Host(s => w = s.Create("w").Add(new PhaseWaiter { phase = phase, seconds = seconds }));
        // The extra half second is 30 frames, room for the start on frame 3 and for a result that
        // comes too late to be seen as such.
        host.Advance(seconds + 0.5);

        Assert.True(w!.begunAt > 0, "the wait was never begun");
        // At 60 frames a second, 0.25 s is 15 frames, so a wait begun on frame 3 must end on frame
        // 18.
        long frames = (long)Math.Round(seconds * 60);
        Assert.Equal(w.begunAt + frames, w.routineAt);
        Assert.Equal(w.begunAt + frames, w.callAt);
        // The other phases never run Stepper, and ownWaitAt stays -1 there.
        if (phase == Phase.RoutineStep) Assert.Equal(w.begunAt + frames, w.ownWaitAt);
    }

    [Fact]
    public void A_zero_wait_resumes_on_the_next_frame_and_a_scaled_wait_lasts_its_scaled_time()
    {
        PhaseWaiter? zero = null, slow = null;
        var host = TestScenes.Host(s =>
        {
            zero = s.Create("z").Add(new PhaseWaiter { phase = Phase.Update, seconds = 0 });
            slow = s.Create("s").Add(new PhaseWaiter { phase = Phase.Start, seconds = 0.5f });
        });
        host.Runtime.Time.TimeScale = 0.5f;
        host.Advance(2.5);
        // Zero seconds still means the next frame, never the one that began the wait.
        Assert.Equal(zero!.begunAt + 1, zero.routineAt);
        Assert.Equal(zero.begunAt + 1, zero.callAt);
        // Half a scaled second at scale 0.5 takes one real second, which is 60 frames.
        Assert.Equal(slow!.begunAt + 60, slow.routineAt);
        Assert.Equal(slow.begunAt + 60, slow.callAt);
    }
}
