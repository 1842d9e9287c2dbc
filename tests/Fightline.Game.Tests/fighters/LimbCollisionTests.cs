/*
 * Tests two components that act on physics: Fix_XYZ, which holds an object on chosen world axes,
 * and IgnoreCollision, which turns a fighter's limb colliders into triggers. Each test fills an
 * empty scene by hand after it has loaded, then steps frames so that the components start and
 * physics runs. A position written by a test is therefore judged only after a further step.
 */
using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game.Tests.Fighters;

public class LimbCollisionTests
{
    static HeadlessHost EmptyScene() => new HeadlessHost(new SceneRegistry().Add("t", static _ => { })).Load("t");

    /// <summary>Two frames always hold at least one physics step.</summary>
    static void OnePhysicsStep(HeadlessHost host) => host.Step(2);

    [Fact]
    public void Fix_XYZ_with_no_flag_never_moves_the_object()
    {
        var host = EmptyScene();
        var o = host.Scene.Create("Thing", new Vector3(1, 2, 3));
        o.Add(new Fix_XYZ());
        OnePhysicsStep(host);
        o.Transform.Position = new Vector3(-4, 5, 6);
        host.Step(10);
        Assert.Equal(new Vector3(-4, 5, 6), o.Transform.Position);
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    public void Fix_XYZ_puts_back_the_pinned_world_axes_only(bool x, bool y, bool z)
    {
        var host = EmptyScene();
        // Under a moved, turned parent, so world and local coordinates differ.
        var parent = host.Scene.Create("Parent", new Vector3(10, 0, 0));
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        var o = host.Scene.Create("Thing", new Vector3(1, 2, 3), parent);
        var start = o.Transform.Position;
        var fix = o.Add(new Fix_XYZ { X_ = x, Y_ = y, Z_ = z });
        OnePhysicsStep(host);
        // The position to hold is the world position at the start, not the local one.
        Assert.Equal(start, fix.pos);

        var moved = start + new Vector3(3, -1, 2);
        o.Transform.Position = moved;
        OnePhysicsStep(host);

        // The parent is turned about Y, which mixes X and Z, so pinning local axes would give
        // wrong values here. With X and Z pinned, only Y keeps the move, ending at start.Y - 1.
        var p = o.Transform.Position;
        Assert.Equal(x ? start.X : moved.X, p.X, 4);
        Assert.Equal(y ? start.Y : moved.Y, p.Y, 4);
        Assert.Equal(z ? start.Z : moved.Z, p.Z, 4);
    }

    [Fact]
    public void Fix_XYZ_flags_take_effect_at_the_next_physics_step()
    {
        var host = EmptyScene();
        var o = host.Scene.Create("Thing", new Vector3(0, 0, 0));
        var fix = o.Add(new Fix_XYZ());
        OnePhysicsStep(host);
        o.Transform.Position = new Vector3(0, 0, 5);
        OnePhysicsStep(host);
        Assert.Equal(5, o.Transform.Position.Z);
        // The object returns to 0, where it started, and not to 5, where it stood when the flag
        // was set.
        fix.Z_ = true;
        OnePhysicsStep(host);
        Assert.Equal(0, o.Transform.Position.Z);
    }

    /// <summary>Records the trigger contacts of its object.</summary>
    sealed class Struck : Component
    {
        /// <summary>
        /// A list keeps repeats, so a count of two later also shows that each hand reported only
        /// once.
        /// </summary>
        public readonly List<Collider> Contacts = new();
        public override void OnTriggerContact(Collider trigger) => Contacts.Add(trigger);
    }

    [Fact]
    public void A_limb_collider_that_starts_disabled_becomes_a_trigger_and_stays_one_when_enabled()
    {
        var host = EmptyScene();
        var s = host.Scene;
        s.Create("Floor", new Vector3(0, -1, 0)).Add(new BoxCollider { Size = new Vector3(100, 2, 20) });

        var fighter = s.Create("Fighter", new Vector3(0, 0.02f, 0));
        fighter.Add(new CharacterController { Height = 8, Radius = 1.1f, Center = new Vector3(0, 4, 0) });
        SceneObject Limb(string name, Vector3 at)
        {
            var limb = s.Create(name, at, fighter);
            limb.Add(new SphereCollider { Radius = 0.6f, Enabled = false });
            return limb;
        }
        var ignore = fighter.Add(new IgnoreCollision
        {
            L_Hand = Limb("L_Hand", new Vector3(1.5f, 5, 0.5f)),
            R_Hand = Limb("R_Hand", new Vector3(1.5f, 5, -0.5f)),
            L_Foot = Limb("L_Foot", new Vector3(0.5f, 0.5f, 0.5f)),
            R_Foot = Limb("R_Foot", new Vector3(0.5f, 0.5f, -0.5f)),
        });
        // The other body's axis is at x = 3 with radius 1.1. A hand at (1.5, 0.5) is about 1.58
        // from it, less than 1.1 + 0.6, so it overlaps; a foot is about 2.55 away and does not.
        var other = s.Create("Other", new Vector3(3f, 0.02f, 0));
        var otherBody = other.Add(new CharacterController { Height = 8, Radius = 1.1f, Center = new Vector3(0, 4, 0) });
        var struck = other.Add(new Struck());

        host.Step();
        var limbs = new[] { ignore.L_Hand!, ignore.R_Hand!, ignore.L_Foot!, ignore.R_Foot! };
        foreach (var limb in limbs) Assert.True(limb.Get<Collider>()!.IsTrigger, limb.Name);

        // The fighter controller switches the limbs on for an attack.
        foreach (var limb in limbs) limb.Get<Collider>()!.Enabled = true;
        host.Step(3);
        foreach (var limb in limbs) Assert.True(limb.Get<Collider>()!.IsTrigger, limb.Name);

        // Both hands reach the other body and report; they do not hold it back.
        Assert.Equal(2, struck.Contacts.Count);
        Assert.Contains(ignore.L_Hand!.Get<Collider>()!, struck.Contacts);
        // The bodies stay apart, 2.5 against 1.1 + 1.1, so only a solid hand could stop this move
        // short of x = 2.5.
        otherBody.Move(new Vector3(-0.5f, -0.2f, 0));
        Assert.Equal(2.5f, other.Transform.Position.X, 3);
    }

    [Fact]
    public void IgnoreCollision_with_missing_limbs_does_nothing()
    {
        var host = EmptyScene();
        var o = host.Scene.Create("Fighter");
        // Covers both gaps at once: a limb object without a collider, and three limbs left unset.
        o.Add(new IgnoreCollision { L_Hand = host.Scene.Create("Empty") });
        host.Step(2);
        Assert.Equal(0, host.Runtime.ErrorCount);
    }
}
