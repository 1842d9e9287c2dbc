using System.Numerics;

namespace Fightline.Engine;

/// <summary>A collision shape on a scene object, following its world transform.</summary>
public abstract class Collider : Component
{
    /// <summary>Reports contacts instead of blocking movement.</summary>
    public bool IsTrigger;
    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center;
}

public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;
}

public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;
}

/// <summary>A vertical capsule: full height including the round ends.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Height = 2f;
    public float Radius = 0.5f;
}
