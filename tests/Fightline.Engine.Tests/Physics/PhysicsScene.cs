using System.Numerics;

namespace Fightline.Engine.Tests.Physics;

/// <summary>An empty running scene with a floor whose top is y = 0, and helpers to place colliders.</summary>
internal sealed class PhysicsScene
{
    public const float FighterHeight = 8f;
    public const float FighterRadius = 1.1f;

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public PhysicsWorld Physics => Host.Runtime.Physics;
    public BoxCollider Floor { get; }

    public PhysicsScene(bool floor = true)
    {
        Host = new HeadlessHost(new SceneRegistry().Add("t", static _ => { })).Load("t");
        Floor = Box("Floor", new Vector3(0, -1, 0), new Vector3(200, 2, 40));
        Floor.Enabled = floor;
        // One frame so the frame time is 1/60 s.
        Host.Step();
    }

    public BoxCollider Box(string name, Vector3 position, Vector3 size, SceneObject? parent = null)
    {
        var o = Scene.Create(name, position, parent);
        return o.Add(new BoxCollider { Size = size });
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false, SceneObject? parent = null)
    {
        var o = Scene.Create(name, position, parent);
        return o.Add(new SphereCollider { Radius = radius, IsTrigger = trigger });
    }

    /// <summary>A fighter-sized controller standing with its feet at <paramref name="feet"/>.</summary>
    public CharacterController Fighter(string name, Vector3 feet)
    {
        var o = Scene.Create(name, feet);
        return o.Add(new CharacterController
        {
            Height = FighterHeight,
            Radius = FighterRadius,
            Center = new Vector3(0, FighterHeight / 2, 0),
        });
    }
}
