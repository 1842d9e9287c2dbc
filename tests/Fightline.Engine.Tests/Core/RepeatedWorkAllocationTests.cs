/*
 * Measures the bytes allocated on the current thread around work a scene repeats, and expects
 * zero. Each measurement follows the same order: build the scene, warm it up where first-time
 * costs are allowed, read the counter, do the work, read the counter again, and only then assert
 * or format anything that may allocate itself. Other checks make sure the measured work really
 * happened and gave the right result, since work that silently stopped would allocate nothing too.
 */
using System.Numerics;
using Fightline.Engine;

namespace Fightline.Engine.Tests;

/// <summary>What a scene does again and again (tweens, delayed calls, clip events, log lines) allocates nothing after the first time.</summary>
public class RepeatedWorkAllocationTests
{
    sealed class Busy : Component
    {
        public int Calls, Steps;
        int frame;

        public override void Update()
        {
            frame++;
            var o = Object;
            // The differing periods (3, 4, 5 and 11 frames) make the kinds of work overlap in
            // changing combinations. A 0.1 second move lasts about six frames, so a new one starts
            // while the last is still running.
            if (frame % 3 == 0) Scene.Tweens.MoveTo(o, new Vector3(frame % 7, 0, 0), 0.1f);
            if (frame % 4 == 0) Scene.Tweens.ScaleTo(o, new Vector3(1 + frame % 2), 0.05f);
            if (frame % 5 == 0) CallLater(nameof(Ping), 0.05f);
            if (frame % 11 == 0) Log.Info("busy");
        }

        void Ping() => Calls++;

        // Answers the clip's event.
        public void Step() => Steps++;
    }

    [Fact]
    public void Tweens_delayed_calls_clip_events_and_log_lines_allocate_nothing_once_warm()
    {
        var graph = new StateGraph("walker");
        // The event names its operation, and Busy, on the same object as the player, answers it.
        var clip = new PoseClip("walk", 0.5f, loop: true).Event(0.25f, nameof(Busy.Step));
        graph.AddState("Walk", clip);
        Busy? busy = null;
        var host = TestScenes.Host(s =>
        {
            var o = s.Create("o");
            o.Add(new MeshRenderer(Shapes.Quad(1, 1), new Material()));
            busy = o.Add(new Busy());
            o.Add(new AnimationPlayer(graph));
        });
        // Two seconds at 60 steps per second, enough for each kind of work to have run several
        // times, so first-time allocations fall before the measurement.
        host.Step(120);
        int calls = busy!.Calls, steps = busy.Steps;
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // 600 steps give about 120 calls (one in five frames) and 20 clip events (ten seconds of a
        // half-second loop); the limits leave room for work under way at either end.
        Assert.True(busy.Calls > calls + 100 && busy.Steps > steps + 15, "the work went on");
        Assert.Equal(0, allocated);
    }

    /// <summary>Used by one test alone, so that its operation is found for the first time there.</summary>
    sealed class Announcer : Component
    {
        public int Calls;
        /// <summary>
        /// Naming the operation here moves the cost of finding it to construction, ahead of the
        /// measurement in the test.
        /// </summary>
        public Announcer() => WillCallLater(nameof(Announce));
        void Announce() => Calls++;
    }

    [Fact]
    public void An_operation_named_as_its_component_is_built_is_called_later_the_first_time_without_allocating()
    {
        Announcer? a = null;
        var host = TestScenes.Host(s => a = s.Create("o").Add(new Announcer()));
        host.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Written as text because Announce is private to its class and nameof could not reach it
        // from here.
        a!.CallLater("Announce", 0.05f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        host.Step(10);
        Assert.Equal(1, a.Calls);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Walking_components_and_children_allocates_nothing_and_sees_components_added_on_the_way()
    {
        var host = TestScenes.Host(s =>
        {
            var root = s.Create("root");
            for (int i = 0; i < 3; i++)
                s.Create("leaf", root).Add(new MeshRenderer(Shapes.Quad(1, 1), new Material()));
        });
        var root = host.Runtime.Scene.Find("root")!;
        // Room for 8 while 3 are found, so filling the list never has to grow it.
        var found = new List<MeshRenderer>(8);
        int Walk()
        {
            int n = 0;
            foreach (var child in root.Transform.Children)
                foreach (var c in child.Object.Components) n += c is MeshRenderer ? 1 : 0;
            foreach (var c in root.Components) n++;
            found.Clear();
            root.GetAllInChildren(found);
            return n + found.Count + (root.GetInChildren<MeshRenderer>() != null ? 1 : 0);
        }
        // A first, unmeasured walk takes any one-time cost.
        Walk();
        long before = GC.GetAllocatedBytesForCurrentThread();
        int seen = Walk();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Three renderers met through the children, three gathered into the list, and one for the
        // single lookup; root has no components of its own and adds nothing.
        Assert.Equal(3 + 3 + 1, seen);

        // The list is the object's own as it stands: one added while it is walked is walked too.
        var leaf = root.Transform.Children[0].Object;
        var components = leaf.Components;
        int walked = 0;
        // Count is read again on each turn, so the component added at i = 0 is reached at i = 1
        // and two are walked.
        for (int i = 0; i < components.Count; i++, walked++)
            if (i == 0) leaf.Add(new MeshRenderer(Shapes.Quad(1, 1), new Material()));
        Assert.Equal(2, walked);
    }

    [Fact]
    public void Children_keep_their_order_through_changes_of_parent_which_allocate_nothing()
    {
        var host = TestScenes.Host(s =>
        {
            var a = s.Create("a");
            var b = s.Create("b");
            foreach (var name in new[] { "1", "2", "3", "4" }) s.Create(name, a);
        });
        var scene = host.Runtime.Scene;
        var a = scene.Find("a")!.Transform;
        var b = scene.Find("b")!.Transform;
        // Allocates through LINQ and string building, so it must stay outside the measured
        // stretch. The count after the slash checks Count against what enumeration yields.
        string Names(Transform t) => string.Join("", t.Children.Select(c => c.Object.Name)) + "/" + t.Children.Count;
        Assert.Equal("1234/4", Names(a));

        // Taken before the moves, since each move shifts the indexes of the children behind it.
        var first = a.Children[0];
        var middle = a.Children[2];
        var last = a.Children[3];
        long before = GC.GetAllocatedBytesForCurrentThread();
        middle.SetParent(b);
        first.SetParent(b);
        last.SetParent(null);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("2/1", Names(a));
        // Children join at the end in the order they arrive: "3" was moved first, then "1".
        Assert.Equal("31/2", Names(b));
        a.Children[0].SetParent(b);
        Assert.Equal("/0", Names(a));
        Assert.Equal("312/3", Names(b));
        Assert.Same(b.Children[2], b.Find("2"));
        Assert.Throws<ArgumentOutOfRangeException>(() => b.Children[3]);
        last.SetParent(a);
        Assert.Equal("4/1", Names(a));
    }
}
