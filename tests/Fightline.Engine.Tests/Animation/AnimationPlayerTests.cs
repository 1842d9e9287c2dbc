/*
 * Drives AnimationPlayer through small state graphs in a headless host and checks its states,
 * curves, events, poses and parameters. Most tests build a Fixture around the graph from Graph,
 * set parameters, step the host frame by frame at 60 a second and read the state back. Changing a
 * parameter does nothing by itself: it takes the next advance to act on it, so the order of Set
 * and Step calls matters throughout.
 */
using System.Numerics;
using Fightline.Engine;

namespace Fightline.Engine.Tests;

public class AnimationPlayerTests
{
    /// <summary>Idle (loop), Move (code 5, ends by itself), Hold (loop while code 6), and a bool-driven Stop that stays.</summary>
    static StateGraph Graph(bool routineEvent = false)
    {
        var g = new StateGraph("test")
            .AddInt("Code", 1).AddBool("Stop").AddBool("Pulse").AddFloat("Height", 8).AddFloat("Speed");
        var idle = g.AddState("Idle", new PoseClip("idle", 1f, loop: true).Rotation("Arm", 0, Quaternion.Identity));
        // The arm turns to 1 radian at 0.25 s and back by 0.5 s. No Receiver method is called
        // Begin2 or NobodyHasThis, so these two events also try the case of a missing operation.
        var move = g.AddState("Move", new PoseClip("move", 0.5f, loop: false)
            .Rotation("Arm", 0, Quaternion.Identity)
            .Rotation("Arm", 0.25f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f))
            .Rotation("Arm", 0.5f, Quaternion.Identity)
            .Event(0.2f, "Strike").Event(0f, "Begin").Event(0f, routineEvent ? "Rise" : "Begin2").Event(0.3f, "NobodyHasThis"), tag: "Attack");
        var hold = g.AddState("Hold", new PoseClip("hold", 0.4f, loop: true)
            .Key("Height", 0, 5).Key("Height", 0.2f, 4).Offset("Arm", 0, new Vector3(0, -1, 0)), tag: "Block");
        var stop = g.AddState("Stop", new PoseClip("stop", 0.3f, loop: false));
        g.FromAny(stop).WhenTrue("Stop");
        g.FromAny(idle).WhenTrue("Pulse");
        // Without the Stop condition, a code left at 5 would pull the player out of Stop again
        // while Stop is still true.
        g.FromAny(move).WhenEquals("Code", 5).WhenFalse("Stop");
        idle.To(hold).WhenEquals("Code", 6);
        hold.To(idle).WhenNot("Code", 6);
        // There is no condition besides the time, so Move ends even while the code is still 5; the
        // any-state transition then starts it anew from Idle.
        move.To(idle).AfterExitTime();
        return g;
    }

    /// <summary>
    /// Builds Root &gt; Model &gt; Chest &gt; Arm with the player on Model and a Receiver on both
    /// Root and Model, so that a test can tell which of them an event reached. The fields are
    /// filled by the scene callback, and tests use them before the first step.
    /// </summary>
    sealed class Fixture
    {
        public readonly HeadlessHost Host;
        public AnimationPlayer Anim = null!;
        public Transform Arm = null!;
        public Receiver Root = null!, Model = null!;

        public Fixture(StateGraph graph)
        {
            Host = TestScenes.Host(s =>
            {
                var root = s.Create("Root");
                Root = root.Add(new Receiver());
                var model = s.Create("Model", root);
                Model = model.Add(new Receiver());
                Anim = model.Add(new AnimationPlayer(graph));
                Arm = s.Create("Arm", new Vector3(0, 2, 0), s.Create("Chest", model)).Transform;
            });
        }

        public string State => Anim.State.FullName;
    }

    /// <summary>
    /// Counts the calls made by clip events. Strike and Rise are private and Begin is public, so
    /// the lookup by name has to find both kinds. Rise is an iterator: its body runs only when
    /// something steps it, and Rises reaches 2 only after the wait of 0.1 s.
    /// </summary>
    sealed class Receiver : Component
    {
        public int Strikes, Begins, Rises;
        void Strike() => Strikes++;
        public void Begin() => Begins++;
        IEnumerator<Wait> Rise()
        {
            Rises++;
            yield return Wait.For(0.1f);
            Rises++;
        }
    }

    [Fact]
    public void ACodeStartsItsMoveInTheSameAdvanceAndHoldingItDoesNotRestart()
    {
        var f = new Fixture(Graph());
        f.Host.Step();
        Assert.Equal("Base Layer.Idle", f.State);
        f.Anim.SetInt("Code", 5);
        f.Host.Step();
        Assert.Equal("Base Layer.Move", f.State);
        Assert.Equal("Attack", f.Anim.State.Tag);
        float before = f.Anim.State.NormalizedTime;
        f.Host.Step(10); // the code stays 5
        Assert.Equal("Base Layer.Move", f.State);
        // Ten frames are 0.167 s, a third of the 0.5 s clip, so the normalized time grows by about
        // 0.33. A restart on the held code would have set it back.
        Assert.True(f.Anim.State.NormalizedTime > before + 0.3f);
    }

    [Fact]
    public void AMoveEndsByItselfAtItsExitTime()
    {
        var f = new Fixture(Graph());
        f.Anim.SetInt("Code", 5);
        f.Host.Step();
        // The code must leave 5 here, or Move would start again as soon as it ended.
        f.Anim.SetInt("Code", 1);
        Assert.True(f.Host.StepUntil(() => f.State == "Base Layer.Idle", 1));
        // 0.5 s clip at 60 frames per second: over after 30 frames, idle on the next advance.
        Assert.InRange(f.Host.Runtime.Time.FrameCount, 31, 33);
    }

    [Fact]
    public void AnyStateTransitionIntoTheCurrentStateDoesNotFire()
    {
        var f = new Fixture(Graph());
        f.Anim.SetInt("Code", 5);
        f.Host.Step(20);
        // Held code 5 after the move ended: the move plays again from idle, never restarted mid-way.
        var times = new List<float>();
        for (int i = 0; i < 60; i++) { f.Host.Step(); times.Add(f.Anim.StateTime); }
        // A time lower than the one before means that a state has begun anew. That is allowed only
        // from the end of Move: a drop from 0.3 to 0 fails, one from 0.5 to 0 passes.
        for (int i = 1; i < times.Count; i++)
            if (times[i] < times[i - 1]) Assert.True(times[i - 1] >= 0.5f - 1e-4f, "restarted before the end");
    }

    [Fact]
    public void ABooleanStateTakesOverAndStays()
    {
        var f = new Fixture(Graph());
        f.Anim.SetInt("Code", 5);
        f.Host.Step(3);
        f.Anim.SetBool("Stop", true);
        f.Host.Step();
        Assert.Equal("Base Layer.Stop", f.State);
        f.Anim.SetInt("Code", 6);
        // Two seconds, far beyond the 0.3 s clip: Stop has no exit transition, and code 6 leads to
        // Hold from Idle only.
        f.Host.Step(120);
        Assert.Equal("Base Layer.Stop", f.State);
    }

    /// <summary>
    /// Raises and clears Pulse within one Update, so that by the time of the advance the value is
    /// false again and only a remembered pulse can fire the transition.
    /// </summary>
    sealed class Pulser : Component
    {
        public AnimationPlayer Anim = null!;
        public bool Fire;
        public override void Update()
        {
            if (!Fire) return;
            Anim.SetBool("Pulse", true);
            Anim.SetBool("Pulse", false); // cleared in the same frame, before the state machine advances
            Fire = false;
        }
    }

    [Fact]
    public void AOneFramePulseIsSeenByTheNextAdvance()
    {
        var f = new Fixture(Graph());
        var pulser = f.Anim.Object.Add(new Pulser { Anim = f.Anim });
        f.Anim.SetInt("Code", 5);
        f.Host.Step(3);
        // With the code at 1, and Move only three frames into its 30, nothing but the pulse can
        // bring Idle.
        f.Anim.SetInt("Code", 1);
        pulser.Fire = true;
        f.Host.Step();
        Assert.Equal("Base Layer.Idle", f.State);
    }

    [Theory]
    [InlineData(ConditionMode.Equals, 3, 3, true)]
    [InlineData(ConditionMode.Equals, 4, 3, false)]
    [InlineData(ConditionMode.NotEquals, 4, 3, true)]
    [InlineData(ConditionMode.NotEquals, 3, 3, false)]
    [InlineData(ConditionMode.Greater, 4, 3, true)]
    [InlineData(ConditionMode.Greater, 3, 3, false)]
    [InlineData(ConditionMode.Less, 2, 3, true)]
    [InlineData(ConditionMode.Less, 3, 3, false)]
    public void IntConditions(ConditionMode mode, int value, int threshold, bool fires)
    {
        var g = new StateGraph("c").AddInt("N");
        // The first state added is the one the graph starts in, so A is what remains when the
        // condition does not hold.
        var a = g.AddState("A", new PoseClip("a", 1, true));
        var b = g.AddState("B", new PoseClip("b", 1, true));
        a.To(b).When("N", mode, threshold);
        var f = new Fixture(g);
        f.Anim.SetInt("N", value);
        f.Host.Step();
        Assert.Equal(fires ? "Base Layer.B" : "Base Layer.A", f.State);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    public void BoolConditions(bool value, bool wantTrue, bool fires)
    {
        var g = new StateGraph("c").AddBool("B");
        var a = g.AddState("A", new PoseClip("a", 1, true));
        var b = g.AddState("B", new PoseClip("b", 1, true));
        // Both modes are tried with both values; a false value fires only under IsFalse.
        a.To(b).When("B", wantTrue ? ConditionMode.IsTrue : ConditionMode.IsFalse);
        var f = new Fixture(g);
        f.Anim.SetBool("B", value);
        f.Host.Step();
        Assert.Equal(fires ? "Base Layer.B" : "Base Layer.A", f.State);
    }

    [Fact]
    public void CurvesDriveTheirFloatOnlyWhileTheirStatePlays()
    {
        var f = new Fixture(Graph());
        f.Anim.SetFloat("Height", 7.5f);
        f.Host.Step(5);
        Assert.Equal(7.5f, f.Anim.GetFloat("Height"));
        f.Anim.SetInt("Code", 6);
        f.Host.Step();
        Assert.Equal("Base Layer.Hold", f.State);
        // One frame into the fall from 5 to 4 over 0.2 s, the curve has already replaced the 7.5
        // set by hand.
        Assert.InRange(f.Anim.GetFloat("Height"), 4.9f, 5f);
        f.Host.Step(11); // 0.2 s into the hold
        Assert.Equal(4f, f.Anim.GetFloat("Height"), 2);
        f.Anim.SetInt("Code", 1);
        // Hold has to be left before Height is set: while it plays, its curve would write over the
        // 8.
        f.Host.Step();
        f.Anim.SetFloat("Height", 8);
        f.Host.Step(5);
        Assert.Equal(8f, f.Anim.GetFloat("Height"));
    }

    [Fact]
    public void EventsCallOperationsOnTheModelAndItsParentsOnce()
    {
        var f = new Fixture(Graph(routineEvent: true));
        f.Anim.SetInt("Code", 5);
        f.Host.Step();
        Assert.Equal(1, f.Root.Begins); // the event at the start fires as the state is entered
        Assert.Equal(1, f.Model.Begins);
        Assert.Equal(1, f.Root.Rises); // a timed routine is started on its component
        f.Host.Step(8);
        // Eight frames are 0.133 s, past the routine's wait of 0.1 s, while the nine frames since
        // the start, 0.15 s, are still short of Strike at 0.2 s.
        Assert.Equal(2, f.Root.Rises);
        Assert.Equal(0, f.Root.Strikes);
        f.Host.Step(6); // past 0.2 s
        Assert.Equal(1, f.Root.Strikes);
        Assert.Equal(1, f.Model.Strikes);
        f.Host.Step(10); // past the missing operation at 0.3 s, then to the end
        Assert.Equal(1, f.Root.Strikes);
        // An event that finds no operation is not counted as an error.
        Assert.Equal(0, f.Host.Runtime.ErrorCount);
    }

    [Fact]
    public void EventsOfALoopingClipFireEveryCycle()
    {
        var g = new StateGraph("loop");
        g.AddState("A", new PoseClip("a", 0.25f, loop: true).Event(0.1f, "Strike"));
        var f = new Fixture(g);
        // One second is four cycles of 0.25 s, with Strike due at 0.1, 0.35, 0.6 and 0.85 s.
        f.Host.Step(60);
        Assert.Equal(4, f.Root.Strikes);
    }

    [Fact]
    public void ThePoseReachesItsKeysAndCrossFadesFromWhatWasShown()
    {
        var f = new Fixture(Graph());
        f.Host.Step();
        f.Anim.SetInt("Code", 5);
        f.Host.Step();
        // Entered this frame: the pose starts from the idle pose.
        Assert.True(Angle(f.Arm.LocalRotation) < 0.2f);
        f.Host.Step(14); // 0.25 s: the key of 1 radian, after the 0.1 s fade
        Assert.Equal(1f, Angle(f.Arm.LocalRotation), 1);
        // Smooth and without overshoot between keys.
        float last = 1;
        for (int i = 0; i < 14; i++)
        {
            f.Host.Step();
            float a = Angle(f.Arm.LocalRotation);
            Assert.InRange(a, 0, 1.0001f);
            Assert.True(a <= last + 1e-4f);
            last = a;
        }
        Assert.Equal(new Vector3(0, 2, 0), f.Arm.LocalPosition); // offsets are added to the rest position
        f.Host.Step(20);
        // Hold is entered only from Idle, so the replayed Move first runs out; the 20 frames cover
        // that rest and the fade into Hold.
        f.Anim.SetInt("Code", 6);
        f.Host.Step(20);
        Assert.Equal(new Vector3(0, 1, 0), f.Arm.LocalPosition);
    }

    /// <summary>
    /// W is the cosine of half the angle: 0.878 gives 1 radian. The sign is dropped because q and
    /// -q are the same rotation, and the clamp keeps a W rounded to just above 1 from giving NaN.
    /// </summary>
    static float Angle(Quaternion q) => 2 * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0, 1));

    [Fact]
    public void UnknownParametersAreLoggedOnceAndDoNotCrash()
    {
        var f = new Fixture(Graph());
        for (int i = 0; i < 3; i++)
        {
            f.Anim.SetInt("Nope", 4);
            // An unknown name still keeps the value set for it, and one never set reads as false.
            Assert.Equal(4, f.Anim.GetInt("Nope"));
            Assert.False(f.Anim.GetBool("Missing"));
            f.Anim.SetBool("Code", true); // wrong type: ignored
        }
        Assert.Equal(1, f.Anim.GetInt("Code"));
        int warnings = 0;
        foreach (var e in f.Host.Log.Entries)
            if (e.Level == LogLevel.Warning) warnings++;
        // One warning each for Nope, Missing and the wrongly typed Code, though the loop meets
        // each of them three times.
        Assert.Equal(3, warnings);
    }

    [Fact]
    public void AdvancingAllocatesNothing()
    {
        var f = new Fixture(Graph());
        // Switches between codes 5 and 6 every 20 frames and pulses every 50th, so that
        // transitions, fades, curves and events all fall within the measured run. Advance is
        // called directly, which keeps the host's own work out of the count.
        void Run()
        {
            for (int i = 0; i < 200; i++)
            {
                f.Anim.SetInt("Code", i % 40 < 20 ? 5 : 6);
                f.Anim.SetBool("Pulse", i % 50 == 0);
                _ = f.Anim.State.IsName("Base Layer.Move");
                f.Anim.Advance(1 / 60f);
            }
        }
        Run(); // the first event of each name looks up its receivers once
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AuthoringErrorsAreCaughtWhenTheGraphIsBuilt()
    {
        var g = new StateGraph("bad").AddInt("N");
        var a = g.AddState("A", new PoseClip("a", 1, true));
        Assert.Throws<ArgumentException>(() => a.To(a));
        Assert.Throws<ArgumentException>(() => g.FromAny(a).WhenEquals("Unknown", 1));
        Assert.Throws<ArgumentException>(() => g.FromAny(a).WhenTrue("N"));
        // Key itself accepts the int parameter; the mismatch comes to light only in Seal, unlike
        // the three mistakes above, which throw at the call.
        g.AddState("B", new PoseClip("b", 1, true).Key("N", 0, 1));
        Assert.Throws<InvalidOperationException>(() => g.Seal()); // a curve may only drive a float
    }
}
