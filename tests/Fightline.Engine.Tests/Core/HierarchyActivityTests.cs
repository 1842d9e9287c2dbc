/*
 * Checks that an object's activity is right straight after each change that can affect it, that
 * steps inherited from a base class are called, and that shapes are shared between equal requests.
 * The components only count their calls, so comparing counts before and after a host step shows
 * whether the scene ran them. The shape tests need no host and compare mesh references.
 */
using System.Numerics;
using Fightline.Engine;

namespace Fightline.Engine.Tests;

/// <summary>Whether an object counts as active is kept between changes; every kind of change must be seen.</summary>
public class HierarchyActivityTests
{
    sealed class Counter : Component
    {
        public int Updates;
        public override void Update() => Updates++;
    }

    /// <summary>Overrides nothing itself: its base class's step must still run.</summary>
    sealed class Inherits : CounterBase { }

    abstract class CounterBase : Component
    {
        public int Late;
        public override void LateUpdate() => Late++;
    }

    [Fact]
    public void Activity_follows_active_flags_parents_and_destruction()
    {
        SceneObject root = null!, child = null!, other = null!;
        Counter counter = null!;
        var host = TestScenes.Host(s =>
        {
            root = s.Create("root");
            child = s.Create("child", Vector3.Zero, root);
            other = s.Create("other");
            counter = child.Add(new Counter());
        });
        host.Step();
        Assert.True(child.ActiveInHierarchy);
        // A baseline rather than a fixed number, so the later checks depend only on the steps
        // taken after it.
        int seen = counter.Updates;

        root.SetActive(false);
        // Read before any step: the flag must reach the child at once, not on the next frame.
        Assert.False(child.ActiveInHierarchy);
        host.Step();
        Assert.Equal(seen, counter.Updates);

        root.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        other.SetActive(false);
        // Both flags on the child's old line are on, so only the new, inactive parent can turn it
        // off; detaching it must turn it on again.
        child.Transform.SetParent(other.Transform);
        Assert.False(child.ActiveInHierarchy);
        child.Transform.SetParent(null);
        Assert.True(child.ActiveInHierarchy);
        host.Step();
        // Of the steps since the baseline, just the last found the child active, hence one more
        // update.
        Assert.Equal(seen + 1, counter.Updates);

        host.Scene.Destroy(child);
        Assert.False(child.ActiveInHierarchy);
        Assert.False(counter.IsActiveAndEnabled);
    }

    [Fact]
    public void A_step_overridden_by_a_base_class_runs()
    {
        Inherits c = null!;
        var host = TestScenes.Host(s => c = s.Create("o").Add(new Inherits()));
        host.Step();
        host.Step();
        // One LateUpdate for each of the two steps, though Inherits declares no override of its
        // own.
        Assert.Equal(2, c.Late);
    }
}

/// <summary>Shapes asked for again come back as the same mesh (already uploaded), and only then.</summary>
public class ShapeReuseTests
{
    [Fact]
    public void The_same_shape_is_the_same_mesh_and_any_difference_makes_another()
    {
        var box = Shapes.Box(new Vector3(1, 2, 3), "reuse box");
        Assert.Same(box, Shapes.Box(new Vector3(1, 2, 3), "reuse box"));
        Assert.NotSame(box, Shapes.Box(new Vector3(1, 2, 3.5f), "reuse box"));
        Assert.NotSame(box, Shapes.Box(new Vector3(1, 2, 3), "another box"));
        var capsule = Shapes.Capsule(0.3f, 2, name: "reuse capsule");
        Assert.Same(capsule, Shapes.Capsule(0.3f, 2, name: "reuse capsule"));
        Assert.NotSame(capsule, Shapes.Capsule(0.3f, 2, rings: 6, name: "reuse capsule"));
        // The same numbers with the first two swapped, so a match that ignored argument order
        // would fail here.
        Assert.NotSame(Shapes.Cylinder(1, 0.5f, 2, name: "reuse cylinder"), Shapes.Cylinder(0.5f, 1, 2, name: "reuse cylinder"));
    }
}
