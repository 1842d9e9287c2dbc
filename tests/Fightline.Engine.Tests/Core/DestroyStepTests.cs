/*
 * Follows the destroy step through both ways an object can go: removal during play and the end of
 * its scene. Components write their id to a shared journal when destroyed, so its order and length
 * show who was let go, when, and whether it happened twice. The second scene is empty, so nothing
 * in it can add entries.
 */
using Fightline.Engine;

namespace Fightline.Engine.Tests;

/// <summary>A component's destroy step: once, when its object is removed or its scene is left.</summary>
public class DestroyStepTests
{
    sealed class Leaver : Component
    {
        public List<string> Journal = null!;
        public string Id = "";
        public bool Throws;
        public override void OnDestroy()
        {
            // Written before the throw, so a faulty component still leaves its entry.
            Journal.Add(Id);
            if (Throws) throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void Runs_once_for_a_removed_object_and_its_children_and_for_the_rest_when_the_scene_is_left()
    {
        var journal = new List<string>();
        var registry = new SceneRegistry()
            .Add("a", s =>
            {
                var parent = s.Create("parent");
                parent.Add(new Leaver { Journal = journal, Id = "parent" });
                s.Create("child", parent).Add(new Leaver { Journal = journal, Id = "child", Throws = true });
                s.Create("stays").Add(new Leaver { Journal = journal, Id = "stays" });
                // Never started: it still lets go.
                s.Create("off").Add(new Leaver { Journal = journal, Id = "off", Enabled = false });
            })
            .Add("b", _ => { });
        var host = TestScenes.Host(registry, "a");
        host.Step();
        // Destroy only requests the removal: the journal stays empty until the next step, which
        // runs the parent's destroy step before the child's.
        host.Scene.Destroy(host.Find("parent")!);
        Assert.Empty(journal);
        host.Step();
        Assert.Equal(new[] { "parent", "child" }, journal);
        // The child's fault is logged, and the frame goes on.
        Assert.Equal(1, host.Runtime.ErrorCount);
        // Further steps would show a second call for the removed objects, or a second logged
        // error.
        host.Step(3);
        Assert.Equal(2, journal.Count);

        // Leaving the scene reaches only what is still in it, in the order of creation; "parent"
        // and "child" are not called again.
        host.Runtime.LoadScene("b");
        host.Step();
        Assert.Equal(new[] { "parent", "child", "stays", "off" }, journal);
        host.Step(3);
        Assert.Equal(4, journal.Count);
    }
}
