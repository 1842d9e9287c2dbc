using System.Numerics;

namespace Fightline.Engine;

/// <summary>A collision shape on a scene object, following its world transform.</summary>
public abstract class Collider : Component
{
    /// <summary>Reports contacts instead of blocking movement and rays.</summary>
    public bool IsTrigger;
    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center;

    /// <summary>Slot in the physics world's collider table; -1 until the world has seen it.</summary>
    internal int PhysicsIndex = -1;

    /// <summary>The shape in world space now: position, rotation and scale of the object and its parents.</summary>
    public abstract ColliderShape WorldShape { get; }

    /// <summary>Whether the two shapes overlap now, as the trigger test sees them.</summary>
    public bool Overlaps(Collider other) => Geometry.Overlaps(WorldShape, other.WorldShape);

    internal protected override Component CloneForSpawn()
    {
        var c = (Collider)base.CloneForSpawn();
        c.PhysicsIndex = -1;
        return c;
    }

    /// <summary>Centre in world space and the absolute world scale.</summary>
    protected void WorldFrame(out Vector3 center, out Vector3 scale)
    {
        var t = Transform;
        center = t.TransformPoint(Center);
        scale = Vector3.Abs(t.LossyScale);
    }

    /// <summary>An upright capsule scaled by the world scale: x and z scale the radius, y the height.</summary>
    protected ColliderShape UprightCapsule(float height, float radius)
    {
        WorldFrame(out var c, out var s);
        return ColliderShape.Capsule(c, height * s.Y, radius * MathF.Max(s.X, s.Z));
    }
}

public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    public override ColliderShape WorldShape
    {
        get
        {
            WorldFrame(out var c, out var s);
            return ColliderShape.Box(c, Transform.Rotation, Size * s * 0.5f);
        }
    }
}

public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    /// <summary>The radius grows with the largest axis of the world scale.</summary>
    public override ColliderShape WorldShape
    {
        get
        {
            WorldFrame(out var c, out var s);
            return ColliderShape.Sphere(c, Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
        }
    }
}

/// <summary>A vertical capsule: full height including the round ends. It stays upright whatever the rotation.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Height = 2f;
    public float Radius = 0.5f;

    public override ColliderShape WorldShape => UprightCapsule(Height, Radius);
}
