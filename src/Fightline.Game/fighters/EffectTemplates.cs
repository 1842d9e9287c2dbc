using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>Builds the fight's effect objects, inactive, for the fighters to spawn or show.</summary>
public static class EffectTemplates
{
    static readonly Mesh Glow = Shapes.Sphere(0.6f, 10, 14, "spark glow");
    static readonly Mesh Ray = Shapes.Box(new Vector3(1.7f, 0.13f, 0.13f), "spark ray");
    // The rays of a burst never move apart: one mesh each, so a burst is one object.
    static readonly Mesh HitRays = Rays(6), BlockRays = Rays(8);
    static readonly Mesh Puff = Shapes.Sphere(0.6f, 8, 12, "smoke puff");

    /// <summary>The burst spawned where a hit is blocked: cold blue-white.</summary>
    public static SceneObject BlockEffect(Scene scene) =>
        Spark(scene, "Block_Effect", Rgba.Hex(0xd8ecff), Rgba.Hex(0x3f9dff), BlockRays, lifetime: 0.24f);

    /// <summary>The burst spawned where a hit lands: hot yellow-orange.</summary>
    public static SceneObject HitSpark(Scene scene) =>
        Spark(scene, "Hit_Effect", Rgba.Hex(0xfff2c0), Rgba.Hex(0xff7a1a), HitRays, lifetime: 0.3f);

    static SceneObject Spark(Scene scene, string name, Rgba core, Rgba ray, Mesh rays, float lifetime)
    {
        var root = scene.Create(name);
        root.Add(new SparkEffect { Lifetime = lifetime });
        Glowing(root, Glow, core);
        Glowing(root, rays, ray);
        root.SetActive(false);
        return root;
    }

    /// <summary>Rays around the burst's centre in its plane, long and short in turn.</summary>
    static Mesh Rays(int count)
    {
        Span<(Mesh, Matrix4x4)> rays = new (Mesh, Matrix4x4)[count];
        for (int i = 0; i < count; i++)
        {
            float angle = MathF.PI * 2 * i / count + 0.3f;
            var dir = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
            var scale = i % 2 == 0 ? Vector3.One : new Vector3(0.6f, 1, 1);
            rays[i] = (Ray, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle)) *
                Matrix4x4.CreateTranslation(dir * 1.1f));
        }
        return Shapes.Combine($"spark rays {count}", rays);
    }

    static void Glowing(SceneObject o, Mesh mesh, Rgba color) =>
        o.Add(new MeshRenderer(mesh, new Material(color) { Unlit = true, Additive = true }));

    /// <summary>
    /// Grey smoke rising from <paramref name="fighter"/>'s chest (or from <paramref name="height"/>
    /// above its feet when the model has no chest); inactive until shown.
    /// </summary>
    public static SceneObject Smoke(Scene scene, SceneObject fighter, float height)
    {
        var root = scene.Create("smoke", new Vector3(0, height, 0), fighter);
        root.Add(new SmokeEffect { follow = fighter.Transform.FindDeep(Skeleton.Chest) });
        for (int i = 0; i < 6; i++)
        {
            float x = (i % 3 - 1) * 0.5f;
            var puff = scene.Create("Puff", new Vector3(x, 0, (i % 2) * 0.3f), root);
            float grey = 0.3f + 0.07f * (i % 3);
            puff.Add(new MeshRenderer(Puff, new Material(new Rgba(grey, grey, grey + 0.02f, 0)) { Unlit = true }));
        }
        root.SetActive(false);
        return root;
    }
}
