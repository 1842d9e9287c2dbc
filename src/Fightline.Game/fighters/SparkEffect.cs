using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>A short burst of additive glows that grows, fades and removes itself.</summary>
public sealed class SparkEffect : Component
{
    public float Lifetime = 0.28f;
    public float StartScale = 0.45f;
    public float EndScale = 1.25f;
    /// <summary>Multiplies the burst's size (heavier hits burst wider).</summary>
    public float Size = 1f;
    /// <summary>How far the burst is drawn toward the camera, so the struck body does not hide it.</summary>
    public float TowardViewer = 1.6f;

    float age;
    List<MeshRenderer> parts = null!;
    Rgba[] colors = null!;

    public override void Start()
    {
        // Lists are made here: a spawned copy must not share its template's.
        parts = new List<MeshRenderer>();
        Object.GetAllInChildren(parts);
        colors = new Rgba[parts.Count];
        for (int i = 0; i < parts.Count; i++) colors[i] = parts[i].Material.Color;
        var camera = Scene.MainCamera ?? Scene.FindComponent<Camera>();
        if (camera != null)
        {
            float side = MathF.Sign(camera.Transform.Position.Z - Transform.Position.Z);
            Transform.Position += new Vector3(0, 0, side * TowardViewer);
        }
        age = 0;
        Apply(0);
    }

    public override void Update()
    {
        age += Time.DeltaTime;
        float k = Lifetime > 0 ? age / Lifetime : 1;
        if (k >= 1)
        {
            Scene.Destroy(Object);
            return;
        }
        Apply(k);
    }

    void Apply(float k)
    {
        float grow = 1 - (1 - k) * (1 - k);
        Transform.LocalScale = new Vector3((StartScale + (EndScale - StartScale) * grow) * Size);
        float fade = 1 - k * k;
        for (int i = 0; i < parts.Count; i++)
        {
            var c = colors[i];
            parts[i].Material.Color = new Rgba(c.R * fade, c.G * fade, c.B * fade, c.A * fade);
        }
    }
}
