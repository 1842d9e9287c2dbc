/*
 * Pins down the order of work within a frame and what happens to that order when objects are
 * enabled, added, destroyed or left behind by a scene change. Small components write to a journal
 * as their steps are called, and the tests compare it after stepping a host by whole frames.
 * Requests such as destroying an object or loading a scene are made between or during steps and
 * checked after the next step has carried them out. The last test drives the clock directly,
 * without a host.
 */
using System.Numerics;
using Fightline.Engine;

namespace Fightline.Engine.Tests;

public class FrameOrderTests
{
    sealed class Probe : Component
    {
        public List<string> Journal = null!;
        public Transform? Watched;
        public override void Start() => Journal.Add("start");
        public override void Update() => Journal.Add("update");
        /// <summary>
        /// With nothing to watch the entry is just "late x=", which is what the tests of pure order
        /// expect.
        /// </summary>
        public override void LateUpdate() => Journal.Add($"late x={Watched?.Position.X:0.##}");
        public override void OnGui(Gui gui) => Journal.Add("gui");
    }

    [Fact]
    public void StartRunsOnceBeforeTheFirstStepAndGuiComesLast()
    {
        var journal = new List<string>();
        var host = TestScenes.Host(s => s.Create("a").Add(new Probe { Journal = journal }));
        host.Step(2);
        Assert.Equal(new[] { "start", "update", "late x=", "gui", "update", "late x=", "gui" }, journal);
    }

    [Fact]
    public void LateStepSeesTweensOfTheSameFrame()
    {
        var journal = new List<string>();
        SceneObject? target = null;
        var host = TestScenes.Host(s =>
        {
            target = s.Create("target");
            // Ten units in one second, so that 30 steps leave the target under way; the range
            // check at the end rules out a tween that never moved or had already finished.
            s.Tweens.MoveTo(target, new Vector3(10, 0, 0), 1);
            s.Create("a").Add(new Probe { Journal = journal, Watched = target.Transform });
        });
        // A late step (the camera follow) sees a tweened object where this frame's tweens left it.
        for (int frame = 1; frame <= 30; frame++)
        {
            host.Step();
            // The gui entry is last, so the late one is second from the end. It must match the
            // position read after the step: had the tweens run after the late step, it would lag a
            // frame behind.
            Assert.Equal($"late x={target!.Transform.Position.X:0.##}", journal[^2]);
        }
        Assert.InRange(target!.Transform.Position.X, 1, 9);
    }

    [Fact]
    public void ComponentEnabledLaterStartsBeforeItsFirstStep()
    {
        var journal = new List<string>();
        Probe? late = null;
        var host = TestScenes.Host(s =>
        {
            late = s.Create("a").Add(new Probe { Journal = journal, Enabled = false });
        });
        host.Step(3);
        Assert.Empty(journal);
        late!.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "start", "update", "late x=", "gui" }, journal);
        // Switching off and on again between steps must not bring a second start.
        late.Enabled = false;
        late.Enabled = true;
        host.Step();
        Assert.Single(journal, "start");
    }

    [Fact]
    public void InactiveObjectsAreSkippedAndFindSeesOnlyActiveObjects()
    {
        var journal = new List<string>();
        var host = TestScenes.Host(s =>
        {
            var parent = s.Create("parent");
            // Only the parent is switched off; the child's own state is untouched, so this shows
            // that inactivity passes down to children.
            parent.SetActive(false);
            s.Create("child", parent).Add(new Probe { Journal = journal });
        });
        host.Step(2);
        Assert.Empty(journal);
        Assert.Null(host.Find("child"));
        // Found through the object list, because Find does not return inactive objects.
        host.Scene.Objects.First(o => o.Name == "parent").SetActive(true);
        host.Step();
        Assert.NotNull(host.Find("child"));
        Assert.Equal("start", journal[0]);
    }

    sealed class Adder : Component
    {
        public List<string> Journal = null!;
        /// <summary>
        /// Creates an object while the start pass is still running. The adder writes nothing
        /// itself, so only the recorders appear in the journal.
        /// </summary>
        public override void Start() => Scene.Create("added").Add(new Recorder { Journal = Journal, Id = "added" });
    }

    [Fact]
    public void ComponentsAddedInPlayStartAndStepInSceneOrderAndLeaveTheStepsWhenDestroyed()
    {
        var journal = new List<string>();
        var host = TestScenes.Host(s =>
        {
            s.Create("first").Add(new Recorder { Journal = journal, Id = "first" });
            s.Create("adder").Add(new Adder { Journal = journal });
            s.Create("last").Add(new Recorder { Journal = journal, Id = "last" });
        });
        host.Step();
        // Added by a start: started in the same pass, after what comes before it in the scene.
        Assert.Equal(new[]
        {
            "first.start", "last.start", "added.start",
            "first.update", "last.update", "added.update",
            "first.late", "last.late", "added.late",
            "first.gui", "last.gui", "added.gui",
        }, journal);

        journal.Clear();
        host.Scene.Destroy(host.Find("added")!);
        host.Step(2);
        // The first six entries are the first frame after the request, and "added" is already
        // missing from them.
        Assert.Equal(new[] { "first.update", "last.update", "first.late", "last.late", "first.gui", "last.gui" }, journal.Take(6));
        var steps = host.Scene.Steps;
        // The two remaining recorders are listed; the adder is still in the scene but overrides
        // only Start, so it takes no place in these lists.
        Assert.All(new[] { steps.Update, steps.LateUpdate, steps.Gui }, list => Assert.Equal(2, list.Count));
        Assert.Empty(steps.Unstarted);
    }

    /// <summary>
    /// Leaves three kinds of work running, a routine, a delayed call and a tween, and asks for the
    /// next scene in its first update.
    /// </summary>
    sealed class Loader : Component
    {
        public int Updates;
        public bool Loaded;
        public override void Start()
        {
            StartRoutine(Forever());
            // The call adds 1000 where the routine adds 1, so either of them running on after the
            // load changes Updates.
            CallLater(nameof(Late), 0.05f);
            // Lasts ten seconds, so it is far from done when the scene ends and would visibly move
            // the object if it lived on.
            Scene.Tweens.MoveTo(Object, new Vector3(100, 0, 0), 10);
        }

        IEnumerator<Wait> Forever()
        {
            while (true)
            {
                Updates++;
                yield return Wait.Frame;
            }
        }

        void Late() => Updates += 1000;

        public override void Update()
        {
            // The load waits for the end of the frame, so the rest of this frame still belongs to
            // the old scene.
            if (!Loaded) { Loaded = true; Runtime.LoadScene("next"); }
        }
    }

    [Fact]
    public void LoadRequestedMidFrameHappensAtTheEndAndEndsTheOldSceneWork()
    {
        Loader? loader = null;
        var nextBuilt = 0;
        var reg = new SceneRegistry()
            .Add("first", s => loader = s.Create("loader").Add(new Loader()))
            .Add("next", s => nextBuilt++);
        var host = TestScenes.Host(reg, "first");
        host.Step();
        // One step is enough: the request made in its update is carried out before Step returns.
        Assert.Equal("next", host.SceneName);
        Assert.Equal(1, nextBuilt);
        // The old scene's update, routine and tween ran once in that frame, then never again.
        int updates = loader!.Updates;
        // Taken after the load, as the values that must stay frozen through ten more steps.
        var x = loader.Transform.Position.X;
        host.Step(10);
        Assert.Equal(updates, loader.Updates);
        Assert.Equal(x, loader.Transform.Position.X);
        Assert.Equal(0, host.Scene.Routines.Count);
        Assert.Equal(0, host.Scene.DelayedCalls.Count);
    }

    [Fact]
    public void LoadingAnUnknownSceneLogsAndStays()
    {
        var host = TestScenes.Host(s => s.Create("a"));
        // A scene can be asked for by name or by number; neither of these exists, so both are
        // logged and the current scene stays.
        host.Runtime.LoadScene("nowhere");
        host.Runtime.LoadScene(99);
        host.Step();
        Assert.Equal("t", host.SceneName);
        Assert.True(host.Log.Contains("nowhere"));
        Assert.True(host.Log.Contains("99"));
    }

    [Fact]
    public void ReloadBuildsTheSceneAfreshAndTimeScaleSurvives()
    {
        int builds = 0;
        var host = TestScenes.Host(s => { builds++; s.Create("a"); });
        host.Runtime.Time.TimeScale = 0.5f;
        host.Runtime.ReloadScene();
        host.Step();
        // Once for the host's first scene and once for the reload. The time scale belongs to the
        // runtime, not the scene, so the reload leaves it alone.
        Assert.Equal(2, builds);
        Assert.Equal(0.5f, host.Runtime.Time.TimeScale);
        Assert.Equal(0, host.Scene.BuildIndex);
    }

    [Fact]
    public void WhatAHandlerThatOutlivedItsSceneAddsToItReachesNoLaterScene()
    {
        var host = TestScenes.Host(s => s.Create("a").Add(new Recorder()));
        // Kept across the reload to play the part of a handler that still holds its old scene and
        // component.
        var old = host.Scene;
        var oldRecorder = host.FindComponent<Recorder>()!;
        host.Runtime.ReloadScene();
        host.Step();
        Assert.NotSame(old, host.Scene);
        // The new scene took over the old one's lists: the old scene has lists of its own now.
        old.Create("stale").Add(new Recorder());
        // The other way in: through an old object rather than the old scene itself.
        oldRecorder.Object.Add(new Recorder());
        Assert.Equal(new[] { "a" }, host.Scene.Objects.Select(o => o.Name));
        Assert.Single(host.Scene.Components);
        Assert.NotSame(oldRecorder, host.Scene.Components[0]);
        // Stepped once more, in case the additions were only waiting to be taken in by a later
        // frame.
        host.Step();
        Assert.Equal(new[] { "a" }, host.Scene.Objects.Select(o => o.Name));
    }

    sealed class Thrower : Component
    {
        public int Calls;
        public override void Update()
        {
            // Counted before the throw, so Calls shows that a component that failed is called
            // again in the next frame.
            Calls++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void AThrowingComponentIsLoggedAndTheFrameGoesOn()
    {
        var journal = new List<string>();
        Thrower? t = null;
        var host = TestScenes.Host(s =>
        {
            // Placed before the good one, so the fault comes first and would cut off the good
            // component's update if it ended the pass.
            t = s.Create("bad").Add(new Thrower());
            s.Create("good").Add(new Probe { Journal = journal });
        });
        host.Step(2);
        Assert.Equal(2, t!.Calls);
        Assert.Equal(2, journal.Count(j => j == "update"));
        Assert.Equal(2, host.Runtime.ErrorCount);
        Assert.True(host.Log.Contains("boom"));
    }

    [Fact]
    public void RealStepIsCappedAndScaled()
    {
        var time = new Time { TimeScale = 0.5f, FixedStep = false };
        // A 2 s step is capped at 1/3 s of real time, and the scale of 0.5 makes 1/6 s of game
        // time from it.
        time.Advance(2f);
        Assert.Equal(1f / 3f, time.RealDeltaTime, 5);
        Assert.Equal(1f / 6f, time.DeltaTime, 5);
        time.FixedStep = true;
        // With a fixed step the 0.5 s passed in is ignored, and the real step is 1/60 s.
        time.Advance(0.5f);
        Assert.Equal(1f / 60f, time.RealDeltaTime, 6);
    }
}
