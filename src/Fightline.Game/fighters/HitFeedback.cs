using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>What the eye gets from a landed hit: a spark where it landed, and a shake for heavy ones.</summary>
public static class HitFeedback
{
    public const float HeavyShake = 0.3f;
    public const float HeavySpark = 1.5f;

    public static void Landed(Scene scene, SceneObject? spark, CameraShake? shake, Vector3 at, HitKind kind)
    {
        if (spark != null)
        {
            var copy = scene.Spawn(spark, at);
            if (kind.IsHeavy && copy.Get<SparkEffect>() is { } effect) effect.Size = HeavySpark;
        }
        if (kind.IsHeavy) shake?.Kick(HeavyShake);
    }
}
