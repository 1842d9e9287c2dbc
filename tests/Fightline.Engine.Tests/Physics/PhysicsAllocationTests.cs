/*
 * Measures the managed memory used by moves, raycasts and contact detection while two fighters
 * with moving trigger limbs walk in and out of reach. The scene is built first, then a local step
 * function is run as a warm-up, and then the same function is run between two readings of the
 * thread's allocation counter. A contact count at the end guards against a pass in which nothing
 * touched.
 */
using System.Numerics;

namespace Fightline.Engine.Tests.Physics;

public class PhysicsAllocationTests
{
    /// <summary>
    /// Sits on the body's object, because contacts are delivered to the solid side and not to the
    /// trigger.
    /// </summary>
    sealed class Hits : Component
    {
        public int Count;
        public override void OnTriggerContact(Collider trigger) => Count++;
    }

    /// <summary>
    /// Builds a body with a model, four joints and a trigger limb under each. Limbs reach along the
    /// model's z, so a facing of a quarter turn points them along x at the opponent. They start
    /// disabled and are switched by the step.
    /// </summary>
    static (CharacterController Body, SphereCollider[] Limbs, Hits Hits) Fighter(PhysicsScene p, string name, float x, float facing)
    {
        var body = p.Fighter(name, new Vector3(x, 0.02f, 0));
        var model = p.Scene.Create(name + " Model", body.Object);
        model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, facing);
        var limbs = new SphereCollider[4];
        for (int i = 0; i < 4; i++)
        {
            var joint = p.Scene.Create("Joint" + i, new Vector3(i % 2 == 0 ? -0.8f : 0.8f, i < 2 ? 5.2f : 0.4f, 0.5f), model);
            var limb = p.Scene.Create("Limb" + i, new Vector3(0, 0, 1f), joint);
            limbs[i] = limb.Add(new SphereCollider { Radius = 0.6f, IsTrigger = true, Enabled = false });
        }
        return (body, limbs, body.Object.Add(new Hits()));
    }

    [Fact]
    public void A_physics_step_of_a_two_fighter_scene_allocates_nothing()
    {
        var p = new PhysicsScene();
        p.Box("Left wall", new Vector3(-30, 10, 0), new Vector3(1, 20, 40));
        p.Box("Right wall", new Vector3(30, 10, 0), new Vector3(1, 20, 40));
        var a = Fighter(p, "A", -4, MathF.PI / 2);
        var b = Fighter(p, "B", 4, -MathF.PI / 2);
        // Puts an ignored pair into the measured scene, so that the lookup for it is covered too.
        p.Physics.IgnoreCollision(a.Limbs[3], b.Body);
        var gravity = p.Physics.Gravity / 60f;

        // A local function that is called directly keeps its captured variables off the heap, so
        // the helper adds nothing to the measurement.
        void Step(int i)
        {
            // Walk in, trade blows with the limbs switched on and off, then back away.
            float walk = (i / 100) % 2 == 0 ? 0.1f : -0.1f;
            // Limbs switch every 10 steps, one fighter's on while the other's are off, which lets
            // the same pairs report again.
            bool attack = i % 20 < 10;
            for (int k = 0; k < 4; k++)
            {
                a.Limbs[k].Enabled = attack;
                b.Limbs[k].Enabled = !attack;
                a.Limbs[k].Transform.Parent!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, i * 0.05f);
            }
            a.Body.Move(new Vector3(walk, 0, 0) + gravity);
            b.Body.Move(new Vector3(-walk, 0, 0) + gravity);
            p.Physics.Raycast(a.Body.Transform.Position + new Vector3(0, 4, 0), Vector3.UnitX, 100, out float _);
            p.Physics.Raycast(b.Body.Transform.Position + new Vector3(0, 4, 0), -Vector3.UnitX, 100, out RayHit _);
            // No host frame runs in this loop, so contacts have to be detected by an explicit
            // call.
            p.Physics.DetectContacts(p.Scene);
        }

        // The warm-up spans two full walks in and out, so first-use costs such as compilation and
        // growing buffers fall before the first reading.
        for (int i = 0; i < 400; i++) Step(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 400; i < 4400; i++) Step(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The loop really exercised contacts.
        Assert.True(a.Hits.Count > 10 && b.Hits.Count > 10, $"hits {a.Hits.Count} / {b.Hits.Count}");
    }
}
