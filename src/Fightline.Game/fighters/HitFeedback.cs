using Fightline.Engine;
using System.Numerics;

namespace Fightline.Game;

/// <summary>What the eye gets from a landed hit: a spark where it landed, and a shake for heavy ones.</summary>
public static class HitFeedback
{
    public const float HeavyShake = 0.3f;
    public const float HeavySpark = 1.5f;

    public static void Landed(Scene scene, SceneObject? spark, CameraShake? shake, Vector3 at, HitKind kind)
    {
        SparkEffect.Emit(scene, spark, at, kind.IsHeavy ? HeavySpark : 1f);
        if (kind.IsHeavy) shake?.Kick(HeavyShake);
    }
}
