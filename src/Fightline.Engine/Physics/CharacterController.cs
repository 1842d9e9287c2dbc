using System.Numerics;

namespace Fightline.Engine;

/// <summary>Which sides of a character controller touched something during its last move.</summary>
[Flags]
public enum TouchedSides
{
    None = 0,
    Below = 1,
    Sides = 2,
    Above = 4,
}

/// <summary>
/// An upright capsule moved by displacements, stopped by and sliding along solid colliders. Height,
/// radius and centre may change at any time; the next move uses the new capsule.
/// </summary>
public sealed class CharacterController : Collider
{
    public float Height = 2f;
    public float Radius = 0.5f;
    /// <summary>The gap kept between the capsule and what it rests on or leans against.</summary>
    public float SkinWidth = 0.02f;

    /// <summary>True after a move that was stopped from below.</summary>
    public bool IsGrounded { get; internal set; }
    /// <summary>Velocity of the last move: the displacement actually made over the frame time.</summary>
    public Vector3 Velocity { get; internal set; }
    /// <summary>The sides that touched something during the last move.</summary>
    public TouchedSides Touched { get; internal set; }

    public override ColliderShape WorldShape => UprightCapsule(Height, Radius);

    /// <summary>
    /// Moves by <paramref name="displacement"/> as far as solid colliders allow, sliding along them.
    /// A disabled controller moves freely. A zero move keeps the grounded flag as it was.
    /// </summary>
    public void Move(Vector3 displacement)
    {
        if (!float.IsFinite(displacement.X) || !float.IsFinite(displacement.Y) || !float.IsFinite(displacement.Z))
            displacement = Vector3.Zero;
        var start = Transform.Position;
        if (displacement != Vector3.Zero)
        {
            if (IsActiveAndEnabled)
            {
                Runtime.Physics.Move(this, displacement);
            }
            else
            {
                Transform.Position = start + displacement;
                Touched = TouchedSides.None;
                IsGrounded = false;
            }
        }
        float dt = Runtime.Time.DeltaTime;
        Velocity = dt > 0 ? (Transform.Position - start) / dt : Vector3.Zero;
    }
}
