using System.Numerics;

namespace Fightline.Engine;

public enum ColliderKind { Box, Sphere, Capsule }

/// <summary>
/// A collider's shape in world space, as the physics sees it this instant. Spheres and capsules are a
/// core segment (a point for a sphere) swept by <see cref="Radius"/>; capsules always stand upright.
/// </summary>
public readonly struct ColliderShape
{
    public readonly ColliderKind Kind;
    public readonly Vector3 Center;
    /// <summary>The box's orientation; identity for spheres and capsules.</summary>
    public readonly Quaternion Rotation;
    /// <summary>Box: half its size along its own axes. Sphere and capsule: half the upright bounding box.</summary>
    public readonly Vector3 HalfExtents;
    /// <summary>Sphere and capsule radius; 0 for a box.</summary>
    public readonly float Radius;
    /// <summary>Capsule: full height including the round ends; sphere: its diameter; box: its height.</summary>
    public readonly float Height;

    ColliderShape(ColliderKind kind, Vector3 center, Quaternion rotation, Vector3 halfExtents, float radius, float height)
    {
        Kind = kind;
        Center = center;
        Rotation = rotation;
        HalfExtents = halfExtents;
        Radius = radius;
        Height = height;
    }

    public static ColliderShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var h = Vector3.Abs(halfExtents);
        return new(ColliderKind.Box, center, rotation, h, 0, h.Y * 2);
    }

    public static ColliderShape Sphere(Vector3 center, float radius)
    {
        radius = MathF.Abs(radius);
        return new(ColliderKind.Sphere, center, Quaternion.Identity, new Vector3(radius), radius, radius * 2);
    }

    /// <summary>An upright capsule; a height below the diameter gives a sphere-like capsule of that diameter.</summary>
    public static ColliderShape Capsule(Vector3 center, float height, float radius)
    {
        radius = MathF.Abs(radius);
        height = MathF.Max(MathF.Abs(height), radius * 2);
        return new(ColliderKind.Capsule, center, Quaternion.Identity, new Vector3(radius, height / 2, radius), radius, height);
    }

    public bool IsRound => Kind != ColliderKind.Box;

    /// <summary>Lower end of the core segment of a sphere or capsule.</summary>
    public Vector3 SegmentBottom => Kind == ColliderKind.Capsule ? Center - new Vector3(0, Height / 2 - Radius, 0) : Center;

    /// <summary>Upper end of the core segment of a sphere or capsule.</summary>
    public Vector3 SegmentTop => Kind == ColliderKind.Capsule ? Center + new Vector3(0, Height / 2 - Radius, 0) : Center;

    /// <summary>The same shape moved by <paramref name="offset"/>.</summary>
    public ColliderShape Moved(Vector3 offset) => new(Kind, Center + offset, Rotation, HalfExtents, Radius, Height);

    /// <summary>True when the point is inside or on the surface.</summary>
    public bool Contains(Vector3 point) => Geometry.Contains(this, point);
}
