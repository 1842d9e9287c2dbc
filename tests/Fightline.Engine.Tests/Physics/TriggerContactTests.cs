/*
 * Checks when an overlap between a trigger and a solid collider is reported, and to whom. A
 * fixture holds a body with a contact log and a fist trigger under a separate root; tests move the
 * fist, run host frames and compare the log's running count. A pair reports once when it starts to
 * overlap, and again after it has been parted by movement, disabling or deactivation. The count is
 * not reset within a test, so each expected number includes the reports before it.
 */
using System.Numerics;

namespace Fightline.Engine.Tests.Physics;

public class TriggerContactTests
{
    /// <summary>Counts the trigger contacts its object receives.</summary>
    sealed class ContactLog : Component
    {
        public int Count;
        public Collider? Last;
        /// <summary>
        /// Makes the handler throw after it has counted, so a failed call still shows in Count.
        /// </summary>
        public bool Throws;

        public override void OnTriggerContact(Collider trigger)
        {
            Count++;
            Last = trigger;
            if (Throws) throw new InvalidOperationException("handler failed");
        }
    }

    sealed class Fixture
    {
        public readonly PhysicsScene P = new();
        public readonly CharacterController Body;
        public readonly ContactLog Log;
        public readonly SceneObject Striker;
        public readonly SphereCollider Fist;

        public Fixture()
        {
            Body = P.Fighter("Body", new Vector3(0, 0.02f, 0));
            Log = Body.Object.Add(new ContactLog());
            Striker = P.Scene.Create("Striker", new Vector3(-5, 0, 0));
            // The fist hangs under its own root, because a trigger in the body's hierarchy would
            // not report to the body.
            Fist = P.Sphere("Fist", new Vector3(0, 5, 0), 0.6f, trigger: true, parent: Striker);
            // At x = -3 the fist reaches -2.4, short of the body's surface, so each test starts
            // with the pair apart.
            FistAt(-3);
        }

        /// <summary>The fist's x in world space; the body's surface is at x = -1.1.</summary>
        public void FistAt(float x) => Fist.Transform.Position = new Vector3(x, 5, 0);

        /// <summary>
        /// These are frames of 1/60 s, while physics steps take 0.02 s, so a single frame may hold
        /// no step. Two frames, about 0.033 s, hold at least one.
        /// </summary>
        public void Steps(int frames) => P.Host.Step(frames);
    }

    [Fact]
    public void An_overlap_is_reported_once_to_the_solid_objects_components_with_the_trigger()
    {
        var f = new Fixture();
        // A second log on the same object, disabled, shows that delivery skips disabled
        // components.
        var disabledLog = f.Body.Object.Add(new ContactLog { Enabled = false });
        f.Steps(3);
        Assert.Equal(0, f.Log.Count);

        // The fist now reaches -0.6, which is 0.5 past the surface at -1.1. It stays there for 20
        // frames to show that a lasting overlap is not repeated.
        f.FistAt(-1.2f);
        f.Steps(20);

        Assert.Equal(1, f.Log.Count);
        Assert.Same(f.Fist, f.Log.Last);
        Assert.Equal(0, disabledLog.Count);
        // The trigger's own object hears nothing.
        Assert.Null(f.Striker.Get<ContactLog>());
    }

    [Fact]
    public void A_pair_reports_again_after_separating()
    {
        var f = new Fixture();
        f.FistAt(-1.2f);
        f.Steps(5);
        f.FistAt(-3);
        f.Steps(5);
        f.FistAt(-0.5f);
        f.Steps(5);
        Assert.Equal(2, f.Log.Count);
    }

    [Theory]
    [InlineData("trigger")]
    [InlineData("solid")]
    public void Disabling_and_enabling_either_collider_reports_again_even_between_steps(string which)
    {
        var f = new Fixture();
        f.FistAt(-1.2f);
        f.Steps(5);
        // Either side of the pair must have the same effect, so the test works through the base
        // type.
        Collider c = which == "trigger" ? f.Fist : f.Body;
        // Off and on again with no physics step in between.
        c.Enabled = false;
        // The collider is on again before a step can notice the gap, so the change itself has to
        // make the pair forget its report. The count then goes from 1 to 2.
        c.Enabled = true;
        f.Steps(2);
        Assert.Equal(2, f.Log.Count);

        // Off across a step: nothing while off, one report when back on.
        c.Enabled = false;
        f.Steps(5);
        Assert.Equal(2, f.Log.Count);
        c.Enabled = true;
        f.Steps(5);
        Assert.Equal(3, f.Log.Count);
    }

    [Fact]
    public void A_trigger_whose_object_was_inactive_across_a_step_reports_again()
    {
        var f = new Fixture();
        f.FistAt(-1.2f);
        f.Steps(5);
        // Here the parent object is switched off while the collider's own Enabled flag stays set,
        // and this must end the overlap as well.
        f.Striker.SetActive(false);
        f.Steps(3);
        Assert.Equal(1, f.Log.Count);
        f.Striker.SetActive(true);
        f.Steps(3);
        Assert.Equal(2, f.Log.Count);
    }

    [Fact]
    public void Nothing_is_reported_within_one_hierarchy_between_triggers_or_from_inactive_objects()
    {
        var f = new Fixture();
        // A trigger under the body's own root, overlapping the body.
        f.P.Sphere("Own hand", new Vector3(0, 5, 0), 0.6f, trigger: true, parent: f.Body.Object);
        // Another trigger overlapping the fist: trigger against trigger.
        var other = f.P.Sphere("Other trigger", new Vector3(-3, 5, 0), 0.6f, trigger: true);
        // Listens on the trigger itself, to show that two overlapping triggers do not report to
        // each other's objects.
        var otherLog = other.Object.Add(new ContactLog());
        f.Steps(5);
        Assert.Equal(0, f.Log.Count);
        Assert.Equal(0, otherLog.Count);

        // The fist is moved into the body while inactive, so the overlap has to be found once the
        // object is active again, and not be missed because nothing moved at that moment.
        f.Striker.SetActive(false);
        f.FistAt(-1.2f);
        f.Steps(5);
        Assert.Equal(0, f.Log.Count);
        f.Striker.SetActive(true);
        f.Steps(5);
        Assert.Equal(1, f.Log.Count);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_step_goes_on()
    {
        var f = new Fixture();
        f.Log.Throws = true;
        // A second listener on the same object must still be called when the other one throws.
        var second = f.Body.Object.Add(new ContactLog());
        f.FistAt(-1.2f);
        f.Steps(5);
        Assert.Equal(1, f.Log.Count);
        Assert.Equal(1, second.Count);
        // One error over five frames: the pair counts as reported even though a handler failed, so
        // it is not tried again.
        Assert.Equal(1, f.P.Host.Runtime.ErrorCount);
    }

    [Fact]
    public void Colliders_added_and_destroyed_while_running_are_tracked()
    {
        var f = new Fixture();
        f.FistAt(-1.2f);
        f.Steps(5);
        // A new trigger joins an existing overlap; the old pair is not reported again.
        var spawned = f.P.Scene.Spawn(f.Striker, new Vector3(-5, 0, 0));
        // The copy's fist keeps its offset under a root at the same place, so it lies in the body
        // too and adds one report, making 2.
        f.Steps(5);
        Assert.Equal(2, f.Log.Count);
        f.P.Scene.Destroy(spawned);
        f.Steps(5);
        Assert.Equal(2, f.Log.Count);
        // Parting and returning shows that the original pair still works after the copy is
        // destroyed. One fist is left, so the count rises by one to 3.
        f.FistAt(-3);
        f.Steps(2);
        f.FistAt(-1.2f);
        f.Steps(2);
        Assert.Equal(3, f.Log.Count);
    }

    [Fact]
    public void Ignored_pairs_do_not_report()
    {
        var f = new Fixture();
        // The pair is ignored before the fist moves in, so no report can come from an earlier
        // overlap.
        f.P.Physics.IgnoreCollision(f.Fist, f.Body);
        f.FistAt(-1.2f);
        f.Steps(5);
        Assert.Equal(0, f.Log.Count);
    }
}
