using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>Movement rules both fighters share: the fighting line, facing and the distance probe.</summary>
public static class FighterMotion
{
    /// <summary>The probe starts this far above the fighter's feet.</summary>
    public const float ProbeHeight = 4f;
    public const float ProbeLength = 100f;

    /// <summary>Puts a fighter that fell through the floor back on it and keeps it on the line z = 0.</summary>
    public static void KeepOnTheLine(Transform t)
    {
        if (t.LocalPosition.Y < -1) t.LocalPosition = t.LocalPosition with { Y = 0 };
        var p = t.Position;
        if (p.Z != 0) t.Position = p with { Z = 0 };
    }

    /// <summary>Turns about the vertical axis only, so that the forward axis points at the target.</summary>
    public static void Face(Transform t, Vector3 target)
    {
        var dir = target - t.Position;
        if (dir.X * dir.X + dir.Z * dir.Z < 1e-8f) return;
        t.LookAt(target);
        var q = t.Rotation;
        q.X = 0;
        q.Z = 0;
        // Our transforms need a unit quaternion; the heading is the same.
        float len = q.Length();
        if (len > 1e-6f) t.Rotation = Quaternion.Normalize(q);
    }

    /// <summary>
    /// Casts along x from <see cref="ProbeHeight"/> above <paramref name="feet"/>, toward −x when
    /// <paramref name="towardMinusX"/>; the distance to the first solid collider, or 0 if none.
    /// </summary>
    public static float ProbeAlongX(PhysicsWorld physics, Vector3 feet, bool towardMinusX)
    {
        var origin = feet + new Vector3(0, ProbeHeight, 0);
        var dir = towardMinusX ? -Vector3.UnitX : Vector3.UnitX;
        return physics.Raycast(origin, dir, ProbeLength, out float distance) ? distance : 0;
    }

    /// <summary>
    /// While crouching the body takes the crouch curves' height and centre; once the crouch is
    /// over it stands up again to <paramref name="standHeight"/> and <paramref name="standCenterY"/>,
    /// so a fighter that crouched once is not left with a low body for the rest of the round.
    /// </summary>
    public static void FollowCrouch(CharacterController body, AnimationPlayer anim, bool crouching, float standHeight, float standCenterY)
    {
        if (crouching)
        {
            body.Height = anim.GetFloat(AnimParams.ColliderHeight);
            body.Center = body.Center with { Y = anim.GetFloat(AnimParams.ColliderCenter) };
        }
        else if (body.Height != standHeight || body.Center.Y != standCenterY)
        {
            body.Height = standHeight;
            body.Center = body.Center with { Y = standCenterY };
        }
    }
}
