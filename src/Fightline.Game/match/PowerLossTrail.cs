using System.Runtime.CompilerServices;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The stretch of a power bar just lost: it lingers a moment over the empty bar, then fades out
/// instead of vanishing at once. Values are fractions of the fill image's width.
/// </summary>
public sealed class PowerLossTrail
{
    public float HoldSeconds = 0.3f;
    public float FadeSeconds = 0.55f;
    /// <summary>Colour of the trail when it appears; it multiplies the fill's own picture.</summary>
    public Rgba Tint = new(1f, 0.62f, 0.5f, 0.8f);

    // The trail's own copy of each fill picture, made once per picture.
    static readonly ConditionalWeakTable<Texture, Texture> copies = new();

    readonly bool lossRaisesValue;
    float last, edge, hold, alpha;
    bool seen;

    /// <param name="lossRaisesValue">True for a mirrored bar whose value rises as power is lost.</param>
    public PowerLossTrail(bool lossRaisesValue) => this.lossRaisesValue = lossRaisesValue;

    public float Edge => edge;
    public float Alpha => alpha;

    /// <summary>Follows the bar's value; call once per frame.</summary>
    public void Track(float value, float dt)
    {
        if (!seen)
        {
            seen = true;
            last = edge = value;
        }
        bool lost = lossRaisesValue ? value > last : value < last;
        if (lost)
        {
            // A new loss while the last still shows widens the same trail.
            if (alpha <= 0) edge = last;
            alpha = 1;
            hold = HoldSeconds;
        }
        else if (hold > 0) hold -= dt;
        else if (alpha > 0)
        {
            alpha -= FadeSeconds > 0 ? dt / FadeSeconds : 1;
            if (alpha <= 0) alpha = 0;
        }
        if (alpha <= 0) edge = value;
        last = value;
    }

    /// <summary>Follows the value and draws the trail: one call per GUI pass.</summary>
    public void Show(Gui g, GuiStyle? style, Texture? fill, float wf, float hf, float value, float dt)
    {
        Track(value, dt);
        Draw(g, style, fill, wf, hf, value);
    }

    Texture? copy, copied;

    /// <summary>
    /// Draws the lost stretch of <paramref name="fill"/> (drawn at its width <paramref name="wf"/> and
    /// height <paramref name="hf"/>) faded, inside the bar's open group. Draws nothing when no trail shows.
    /// </summary>
    public void Draw(Gui g, GuiStyle? style, Texture? fill, float wf, float hf, float value)
    {
        if (fill == null) return;
        // Looked up before any loss shows, so the first loss of a round allocates nothing.
        if (copied != fill)
        {
            copied = fill;
            copy = CopyOf(fill);
        }
        if (alpha <= 0) return;
        float lo = Math.Clamp(MathF.Min(edge, value), 0, 1);
        float hi = Math.Clamp(MathF.Max(edge, value), 0, 1);
        if (hi <= lo) return;
        var before = g.Color;
        g.Color = (before * Tint) with { A = before.A * Tint.A * alpha };
        g.BeginGroup(new Rect(wf * lo, 0, wf * (hi - lo), hf));
        g.Box(new Rect(-wf * lo, 0, wf, hf), style, copy);
        g.EndGroup();
        g.Color = before;
    }

    /// <summary>The trail's own picture for <paramref name="fill"/>, made once.</summary>
    public static Texture CopyOf(Texture fill) =>
        copies.GetValue(fill, static f => new Texture(f.Name + " lost", f.Width, f.Height, p => p.Picture(f, 0, 0, f.Width, f.Height)));
}
