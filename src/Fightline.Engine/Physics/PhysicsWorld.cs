using System.Numerics;

namespace Fightline.Engine;

/// <summary>What a ray hit.</summary>
public readonly struct RayHit
{
    public readonly Collider Collider;
    public readonly float Distance;
    public readonly Vector3 Point;
    /// <summary>The surface normal at the hit point.</summary>
    public readonly Vector3 Normal;

    public RayHit(Collider collider, float distance, Vector3 point, Vector3 normal)
    {
        Collider = collider;
        Distance = distance;
        Point = point;
        Normal = normal;
    }
}

/// <summary>Gravity, ray casts, character moves and trigger contacts of the running scene.</summary>
public sealed class PhysicsWorld
{
    public Vector3 Gravity = new(0, -9.81f, 0);

    internal Runtime Runtime = null!;

    readonly SceneColliders colliders = new();
    readonly TriggerContacts contacts = new();
    [NotSaved] readonly CapsuleMover mover = new();
    readonly HashSet<(Collider, Collider)> ignored = new();

    /// <summary>Distance along the ray to the first solid collider hit, or false.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance)
    {
        bool hit = Raycast(origin, direction, maxDistance, out RayHit h, null);
        distance = hit ? h.Distance : 0;
        return hit;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit) =>
        Raycast(origin, direction, maxDistance, out hit, null);

    /// <summary>
    /// The first enabled solid collider along the ray within <paramref name="maxDistance"/>. Triggers,
    /// colliders that contain the origin and colliders under <paramref name="ignore"/> are passed through.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit, SceneObject? ignore)
    {
        hit = default;
        if (!Runtime.HasScene || !IsFinite(origin) || !IsFinite(direction) || !(maxDistance >= 0)) return false;
        float len = direction.Length();
        if (len < 1e-9f) return false;
        var dir = direction / len;

        var table = Table(Runtime.Scene);
        float best = float.MaxValue;
        for (int i = 0; i < table.Count; i++)
        {
            var c = table[i];
            if (c.IsTrigger || !c.IsActiveAndEnabled) continue;
            if (ignore != null && ignore.Contains(c.Object)) continue;
            var shape = c.WorldShape;
            if (Geometry.Contains(shape, origin)) continue;
            if (Geometry.Ray(shape, origin, dir, MathF.Min(maxDistance, best), out float d, out var normal) && d < best)
            {
                best = d;
                hit = new RayHit(c, d, origin + dir * d, normal);
            }
        }
        return best < float.MaxValue;
    }

    /// <summary>Makes moves and trigger contacts between the two colliders pass (or stop passing) each other by.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (ignore)
        {
            if (!IsIgnored(a, b)) ignored.Add((a, b));
        }
        else
        {
            ignored.Remove((a, b));
            ignored.Remove((b, a));
        }
    }

    public bool IsIgnored(Collider a, Collider b) =>
        ignored.Count > 0 && (ignored.Contains((a, b)) || ignored.Contains((b, a)));

    /// <summary>Finds the overlaps that started since the last step and reports them.</summary>
    internal void DetectContacts(Scene scene) => contacts.Detect(Table(scene), this);

    internal bool TableIsOf(Scene s) => colliders.IsOf(s);

    internal void TableAdopted(Scene s, bool current) => colliders.Adopt(s, current);

    internal void SceneLoaded()
    {
        colliders.Clear();
        contacts.Clear();
        ignored.Clear();
    }

    internal void Move(CharacterController body, Vector3 displacement) =>
        mover.Move(body, displacement, Table(body.Scene), this);

    /// <summary>The scene's colliders, rebuilt when its components changed.</summary>
    internal SceneColliders Table(Scene scene)
    {
        if (colliders.Refresh(scene)) contacts.Remap(colliders);
        return colliders;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
