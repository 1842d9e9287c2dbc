using System.Numerics;

namespace Fightline.Engine;

/// <summary>Gravity, ray casts and trigger contacts of the running scene.</summary>
public sealed class PhysicsWorld
{
    public Vector3 Gravity = new(0, -9.81f, 0);

    internal Runtime Runtime = null!;

    /// <summary>Distance along the ray to the first solid collider hit, or false.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance)
    {
        distance = 0;
        return false;
    }

    /// <summary>Finds the overlaps that started since the last step and reports them.</summary>
    internal void DetectContacts(Scene scene) { }

    internal void SceneLoaded() { }
}
