/*
 * Animates the object's direct children as a looping column of smoke. Start records each child
 * renderer's local position and colour; Update recomputes position, scale and alpha from those
 * records and one shared age, so errors do not build up between frames.
 */
using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>Puffs of smoke that rise, swell and thin out, over and over, while the object is active.</summary>
public sealed class SmokeEffect : Component
{
    public float Cycle = 1.6f;
    public float Rise = 4.5f;
    public float StartSize = 0.5f;
    public float EndSize = 2.2f;
    public float Opacity = 0.75f;
    /// <summary>What the smoke rises from (a joint of the fallen fighter); it stays where it is when empty.</summary>
    public Transform? follow;
    public Vector3 followOffset = new(0, 0.8f, 0);

    float age;
    List<MeshRenderer> puffs = null!;
    Vector3[] homes = null!;
    Rgba[] colors = null!;

    public override void Start()
    {
        puffs = new List<MeshRenderer>();
        foreach (var child in Transform.Children)
        {
            var r = child.Object.Get<MeshRenderer>();
            if (r != null) puffs.Add(r);
        }
        homes = new Vector3[puffs.Count];
        colors = new Rgba[puffs.Count];
        for (int i = 0; i < puffs.Count; i++)
        {
            homes[i] = puffs[i].Transform.LocalPosition;
            colors[i] = puffs[i].Material.Color;
        }
    }

    public override void Update()
    {
        if (follow != null) Transform.Position = follow.Position + followOffset;
        age += Time.DeltaTime;
        int n = puffs.Count;
        for (int i = 0; i < n; i++)
        {
            // Spreads the puffs evenly over the cycle: four puffs at age 0 have phases 0, 0.25,
            // 0.5 and 0.75. Cycle must be above zero.
            float phase = (age / Cycle + i / (float)n) % 1f;
            var t = puffs[i].Transform;
            float drift = MathF.Sin((age + i) * 1.7f) * 0.35f * phase;
            t.LocalPosition = homes[i] + new Vector3(drift, phase * Rise, 0);
            t.LocalScale = new Vector3(StartSize + (EndSize - StartSize) * phase);
            // Alpha starts at 0 and is back to 0 from phase 1/1.4, about 0.71, so the jump from
            // top to home is unseen.
            float a = Opacity * MathF.Sin(MathF.PI * MathF.Min(1, phase * 1.4f)) * (1 - phase);
            // The sine of the float π is slightly negative, hence the clamp.
            puffs[i].Material.Color = colors[i] with { A = MathF.Max(0, a) };
        }
    }
}
