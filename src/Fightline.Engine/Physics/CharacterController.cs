using System.Numerics;

namespace Fightline.Engine;

/// <summary>A capsule moved by displacements, stopped by and sliding along solid colliders.</summary>
public sealed class CharacterController : Collider
{
    public float Height = 2f;
    public float Radius = 0.5f;

    /// <summary>True after a move that was stopped from below.</summary>
    public bool IsGrounded { get; internal set; }
    /// <summary>Velocity of the last move.</summary>
    public Vector3 Velocity { get; internal set; }

    public void Move(Vector3 displacement)
    {
        // Placeholder until collision response exists: move freely.
        Transform.Position += displacement;
        float dt = Runtime.Time.DeltaTime;
        Velocity = dt > 0 ? displacement / dt : Vector3.Zero;
    }
}
