/*
 * Changes an object's world position, local scale or opacity gradually over scaled time. Starting
 * a change reads the present value as its start, takes a record from the spare stack and marks a
 * running one of the same kind on that object as done. Each tick then advances the live records,
 * writes the eased values to their targets and hands the done records back to the stack. Frame has
 * to be current before a tick or a new start, since the two are compared to decide when a record
 * first moves.
 */
using System.Numerics;

namespace Fightline.Engine;

public enum TweenKind { Move, Scale, Fade }

/// <summary>Eased moves, scales and fades of scene objects over scaled time; the newest of a kind on an object wins.</summary>
public sealed class Tweens
{
    /// <summary>
    /// Records are reused with their old values still in them, so Begin and Restore must both set
    /// every field; a new field needs a line in each, and in Save.
    /// </summary>
    internal sealed class Tween
    {
        public SceneObject Target = null!;
        public TweenKind Kind;
        public Vector4 From, To;
        public float Duration, Elapsed;
        public bool Done;
        /// <summary>The tick it began in; it moves from the next tick on, as a wait counts.</summary>
        public long StartFrame;
    }

    /// <summary>The tick being run; the runtime sets it at the start of each tick.</summary>
    internal long Frame;

    const int Ready = 16;
    readonly List<Tween> active = new(Ready);
    // Finished tweens, reused: starting one allocates nothing while no more than these run at once.
    // The scenes of one runtime share them, so a new scene makes none.
    readonly Stack<Tween> spare;

    public Tweens() : this(Spares()) { }

    internal Tweens(Stack<Tween> spare) => this.spare = spare;

    internal static Stack<Tween> Spares()
    {
        var spare = new Stack<Tween>(Ready);
        for (int i = 0; i < Ready; i++) spare.Push(new Tween());
        return spare;
    }

    public int Count => active.Count;

    public void MoveTo(SceneObject target, Vector3 worldPosition, float seconds) =>
        Begin(target, TweenKind.Move, new Vector4(target.Transform.Position, 0), new Vector4(worldPosition, 0), seconds);

    public void ScaleTo(SceneObject target, Vector3 scale, float seconds) =>
        Begin(target, TweenKind.Scale, new Vector4(target.Transform.LocalScale, 0), new Vector4(scale, 0), seconds);

    /// <summary>Fades the opacity of the object's material (and its children's).</summary>
    public void FadeTo(SceneObject target, float opacity, float seconds) =>
        Begin(target, TweenKind.Fade, new Vector4(OpacityOf(target)), new Vector4(opacity), seconds);

    /// <summary>
    /// A replaced tween is only marked here and still counts in Count until the next Tick removes
    /// it. A duration of zero or less writes the end value at once, yet its record also stays until
    /// a later tick finishes it.
    /// </summary>
    void Begin(SceneObject target, TweenKind kind, Vector4 from, Vector4 to, float seconds)
    {
        foreach (var t in active)
            if (t.Target == target && t.Kind == kind) t.Done = true;
        var tween = spare.Count > 0 ? spare.Pop() : new Tween();
        tween.StartFrame = Frame;
        tween.Target = target;
        tween.Kind = kind;
        tween.From = from;
        tween.To = to;
        tween.Duration = Math.Max(0, seconds);
        tween.Elapsed = 0;
        tween.Done = false;
        active.Add(tween);
        if (tween.Duration == 0) Apply(tween, 1);
    }

    /// <summary>Smooth ease in and out over 0..1.</summary>
    public static float EaseInOut(float t)
    {
        // The clamp makes a last step that overshoots land exactly on the end value. Halfway is
        // the joint of two parabolas: 0.25 gives 0.125, 0.75 gives 0.875.
        t = Math.Clamp(t, 0, 1);
        return t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
    }

    internal void Tick(float scaledDelta)
    {
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var t = active[i];
            if (t.Done) continue;
            if (t.Target.Destroyed) { t.Done = true; continue; }
            // A tween begun in tick 10 first moves in tick 11.
            if (t.StartFrame >= Frame) continue;
            t.Elapsed += scaledDelta;
            // Without the test, a zero duration under a zero time step would give 0/0, and the
            // tween would never count as finished.
            float k = t.Duration <= 0 ? 1 : t.Elapsed / t.Duration;
            Apply(t, EaseInOut(k));
            if (k >= 1) t.Done = true;
        }
        // Backward, so that a removal shifts only entries already visited.
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var t = active[i];
            if (!t.Done) continue;
            active.RemoveAt(i);
            t.Target = null!;
            spare.Push(t);
        }
    }

    static void Apply(Tween t, float k)
    {
        // Moves are in world space, so a moving parent does not carry the object along meanwhile.
        var v = Vector4.Lerp(t.From, t.To, k);
        switch (t.Kind)
        {
            case TweenKind.Move: t.Target.Transform.Position = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.Scale: t.Target.Transform.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.Fade: SetOpacity(t.Target, v.X); break;
        }
    }

    /// <summary>
    /// Takes the first renderer found, the object's own before its children's, or 1 if there is
    /// none. SetOpacity gives the whole subtree one value, so children of differing opacity jump to
    /// it.
    /// </summary>
    static float OpacityOf(SceneObject o) => o.GetInChildren<MeshRenderer>()?.Material.Color.A ?? 1f;

    static void SetOpacity(SceneObject o, float a)
    {
        var r = o.Get<MeshRenderer>();
        if (r != null) r.Material.Color = r.Material.Color with { A = a };
        foreach (var child in o.Transform.Children) SetOpacity(child.Object, a);
    }

    internal void Describe(List<string> lines)
    {
        foreach (var t in active)
            lines.Add($"tween {t.Kind} of {t.Target.Serial} '{t.Target.Name}' {t.From} -> {t.To} {t.Elapsed}/{t.Duration} done {t.Done} from tick {t.StartFrame}");
    }

    /// <summary>
    /// Targets are written as serials, and Restore must read the fields in this same order.
    /// </summary>
    internal void Save(StateCopier s)
    {
        s.Put(active.Count);
        foreach (var t in active)
        {
            s.Put(t.Target.Serial);
            s.Put(t.Kind);
            s.Put(t.From);
            s.Put(t.To);
            s.Put(t.Duration);
            s.Put(t.Elapsed);
            s.Put(t.Done);
            s.Put(t.StartFrame);
        }
    }

    internal void Restore(StateCopier s, Scene scene)
    {
        // Returns the current records to the stack first, so the loop below can reuse them.
        Clear();
        int n = s.Get<int>();
        for (int i = 0; i < n; i++)
        {
            var t = spare.Count > 0 ? spare.Pop() : new Tween();
            t.Target = scene.ObjectBySerial(s.Get<int>());
            t.Kind = s.Get<TweenKind>();
            t.From = s.Get<Vector4>();
            t.To = s.Get<Vector4>();
            t.Duration = s.Get<float>();
            t.Elapsed = s.Get<float>();
            t.Done = s.Get<bool>();
            t.StartFrame = s.Get<long>();
            active.Add(t);
        }
    }

    /// <summary>
    /// Targets keep the values they had reached; no end value is applied.
    /// </summary>
    internal void Clear()
    {
        foreach (var t in active)
        {
            t.Target = null!;
            spare.Push(t);
        }
        active.Clear();
    }
}
