using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// A short burst of additive glows that grows, fades and ends by itself. Copies of an inactive
/// template are spawned where hits land; a finished copy goes quiet and waits to be shown again,
/// so a fight makes no new objects once its first few sparks exist.
/// </summary>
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
    List<MeshRenderer>? parts;
    Rgba[] colors = Array.Empty<Rgba>();
    // On a template: the copies made from it so far.
    List<SparkEffect>? copies;

    public bool Playing => IsActiveAndEnabled && age < Lifetime;

    /// <summary>
    /// Shows a copy of <paramref name="template"/> at <paramref name="at"/>: a finished copy if
    /// there is one, otherwise a new one spawned from the template.
    /// </summary>
    public static SceneObject? Emit(Scene scene, SceneObject? template, Vector3 at, float size = 1f)
    {
        var source = template?.Get<SparkEffect>();
        if (template == null || source == null) return null;
        source.copies ??= new List<SparkEffect>();
        SparkEffect? spark = null;
        foreach (var c in source.copies)
            if (!c.Object.ActiveSelf && !c.Object.Destroyed) { spark = c; break; }
        if (spark == null)
        {
            spark = scene.Spawn(template, at).Get<SparkEffect>()!;
            spark.copies = null;
            source.copies.Add(spark);
        }
        spark.Restart(at, size);
        return spark.Object;
    }

    /// <summary>Makes <paramref name="count"/> finished copies ahead of the fight.</summary>
    public static void Prewarm(Scene scene, SceneObject template, int count)
    {
        var source = template.Get<SparkEffect>();
        if (source == null) return;
        source.copies ??= new List<SparkEffect>();
        for (int i = 0; i < count; i++)
        {
            var copy = scene.Spawn(template, template.Transform.Position).Get<SparkEffect>()!;
            copy.copies = null;
            // Ready now, so its first showing makes nothing new.
            copy.Prepare();
            copy.Object.SetActive(false);
            source.copies.Add(copy);
        }
    }

    void Restart(Vector3 at, float size)
    {
        Size = size;
        age = 0;
        var camera = Scene.MainCamera ?? Scene.FindComponent<Camera>();
        if (camera != null) at.Z += MathF.Sign(camera.Transform.Position.Z - at.Z) * TowardViewer;
        Transform.Position = at;
        Object.SetActive(true);
        if (parts != null) Apply(0);
    }

    public override void Start()
    {
        if (parts == null) Prepare();
    }

    void Prepare()
    {
        // Made here: a copy must not share its template's list.
        parts = new List<MeshRenderer>();
        Object.GetAllInChildren(parts);
        colors = new Rgba[parts.Count];
        for (int i = 0; i < parts.Count; i++) colors[i] = parts[i].Material.Color;
        Apply(Lifetime > 0 ? age / Lifetime : 1);
    }

    public override void Update()
    {
        age += Time.DeltaTime;
        float k = Lifetime > 0 ? age / Lifetime : 1;
        if (k >= 1)
        {
            Object.SetActive(false);
            return;
        }
        Apply(k);
    }

    void Apply(float k)
    {
        if (parts == null) return;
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
