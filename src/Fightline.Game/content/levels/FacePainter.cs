/*
 * Builds a fighter's face from simple shapes laid back to front, so whatever is painted later
 * covers what came before. Paint lays shoulders, back hair, ears, head and beard, then calls
 * PaintHair, and adds eyes, brows and mouth last so the fringe and headband cannot hide them.
 * Sizes are multiples of r or of the head's half-width hw, which lets the same code serve any
 * picture size. Y grows downward: cy - r is the crown and cy + r the chin. No state is kept
 * between calls.
 */
using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

public enum FaceMood { Ready, Beaten, Proud }

/// <summary>Paints a fighter's face in the fighter's colours, for bars, cards and result screens.</summary>
public static class FacePainter
{
    /// <summary>
    /// Scales the three colour channels and keeps alpha, so a k below 1 darkens without changing
    /// transparency.
    /// </summary>
    static Rgba Shade(Rgba c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>
    /// Head and hair centred at (cx, cy) with head height 2 × r; with <paramref name="shoulders"/>
    /// the neck and shoulders in the outfit colour hang below.
    /// </summary>
    public static void Paint(IPainter p, float cx, float cy, float r, FighterLook look, FaceMood mood, bool shoulders = true)
    {
        var skin = look.Skin;
        var dark = Shade(skin, 0.72f);
        var ink = Rgba.Hex(0x1a1014);
        // Build widens the head only slightly: 1 gives 0.8r, 1.5 gives 0.832r. PaintHair gets the
        // same value so the hair keeps fitting the head.
        float hw = r * 0.8f * (0.92f + 0.08f * look.Build);

        if (shoulders)
        {
            // The cap is reached at a Build of about 1.03: 1 gives 1.9r, while 1.2 would give
            // 2.28r and is held at 1.95r.
            float sw = r * MathF.Min(1.9f * look.Build, 1.95f);
            // A look without a top shows bare shoulders in the skin colour.
            var top = look.Top ?? skin;
            p.RoundedRectGradient(cx - sw, cy + r * 1.05f, sw * 2, r * 1.6f, r * 0.6f, top, Shade(top, 0.6f), Shade(top, 0.4f), r * 0.05f);
            // The neck overlaps the shoulders by 0.15r, and the head painted later covers its
            // upper end, so no gap shows at either joint.
            p.FillRect(cx - r * 0.3f, cy + r * 0.7f, r * 0.6f, r * 0.5f, dark);
            p.Polygon(new Vector2[] { new(cx - r * 0.45f, cy + r * 1.05f), new(cx + r * 0.45f, cy + r * 1.05f), new(cx, cy + r * 1.5f) }, dark);
        }

        // Back hair, head, ears.
        if (look.HairStyle is HairStyle.Ponytail or HairStyle.Bun or HairStyle.Short or HairStyle.Spiky)
            p.Ellipse(cx, cy - r * 0.05f, hw * 1.08f, r * 1.04f, look.Hair);
        // Ears go on before the head, which hides their inner halves.
        p.Ellipse(cx - hw, cy + r * 0.05f, r * 0.16f, r * 0.24f, dark);
        p.Ellipse(cx + hw, cy + r * 0.05f, r * 0.16f, r * 0.24f, dark);
        p.Ellipse(cx, cy, hw, r, skin, Shade(skin, 0.6f), r * 0.04f);
        p.Ellipse(cx + hw * 0.35f, cy + r * 0.35f, hw * 0.5f, r * 0.45f, Shade(skin, 0.9f).WithAlpha(0.5f));

        if (look.Beard)
        {
            // The beard is a hair-coloured ellipse with a smaller skin ellipse on top, which
            // clears the area around the mouth and leaves a rim along the jaw.
            p.Ellipse(cx, cy + r * 0.55f, hw * 0.85f, r * 0.5f, look.Hair);
            p.Ellipse(cx, cy + r * 0.35f, hw * 0.55f, r * 0.22f, skin);
        }
        PaintHair(p, cx, cy, r, hw, look);

        // Brows, eyes, nose, mouth.
        float ey = cy - r * 0.05f, ex = hw * 0.42f;
        switch (mood)
        {
            case FaceMood.Beaten:
                for (int side = -1; side <= 1; side += 2)
                {
                    float x = cx + side * ex;
                    p.Line(new(x - r * 0.14f, ey - r * 0.12f), new(x + r * 0.14f, ey + r * 0.12f), r * 0.07f, ink);
                    p.Line(new(x - r * 0.14f, ey + r * 0.12f), new(x + r * 0.14f, ey - r * 0.12f), r * 0.07f, ink);
                    // The brow's x offsets are not mirrored: the right end sits 0.17r above the
                    // eye line on the left eye and 0.27r on the right, giving a lopsided look.
                    p.Line(new(x - r * 0.2f, ey - r * 0.3f), new(x + r * 0.16f, ey - r * 0.22f - side * r * 0.05f), r * 0.06f, Shade(look.Hair, 0.8f));
                }
                p.Ellipse(cx, cy + r * 0.5f, r * 0.16f, r * 0.13f, Rgba.Hex(0x5a1a1a));
                p.Ellipse(cx + hw * 0.55f, cy - r * 0.45f, r * 0.12f, r * 0.08f, Rgba.Hex(0xc84a4a, 0.6f));
                break;
            // Ready and Proud share these open eyes; a mood added without its own case would land
            // here with the flat mouth.
            default:
                for (int side = -1; side <= 1; side += 2)
                {
                    float x = cx + side * ex;
                    p.Ellipse(x, ey, r * 0.17f, r * 0.11f, Rgba.White, ink, r * 0.03f);
                    // Multiplying by side mirrors the offset, so both pupils shift towards the
                    // nose; the highlight below is not mirrored and falls on the same side of each
                    // eye.
                    p.Ellipse(x + side * -r * 0.03f, ey + r * 0.01f, r * 0.07f, r * 0.08f, ink);
                    p.Ellipse(x - r * 0.02f, ey - r * 0.03f, r * 0.025f, r * 0.025f, Rgba.White);
                    // Sets the height of the brow's outer end: 0.4r above the eye for Ready, 0.32r
                    // for Proud. The end near the nose stays lower in both.
                    float inner = mood == FaceMood.Proud ? 0.12f : 0.2f;
                    p.Line(new(x - side * r * 0.06f, ey - r * (0.2f + (mood == FaceMood.Ready ? 0.02f : 0))),
                        new(x + side * r * 0.22f, ey - r * (0.2f + inner)), r * 0.08f, Shade(look.Hair, 0.8f));
                }
                if (mood == FaceMood.Proud)
                {
                    p.Polygon(new Vector2[] { new(cx - r * 0.32f, cy + r * 0.4f), new(cx + r * 0.32f, cy + r * 0.4f), new(cx + r * 0.18f, cy + r * 0.6f), new(cx - r * 0.18f, cy + r * 0.6f) }, Rgba.Hex(0x5a1a1a));
                    p.FillRect(cx - r * 0.28f, cy + r * 0.41f, r * 0.56f, r * 0.07f, Rgba.White);
                }
                else
                {
                    p.Line(new(cx - r * 0.25f, cy + r * 0.5f), new(cx + r * 0.25f, cy + r * 0.47f), r * 0.06f, Shade(skin, 0.45f));
                }
                break;
        }
        p.Line(new(cx, cy + r * 0.05f), new(cx - r * 0.06f, cy + r * 0.25f), r * 0.05f, Shade(skin, 0.6f));
    }

    /// <summary>
    /// Adds the front hair and headband; needs the head already painted. The hair behind the head
    /// comes from the style list in Paint, so a new style may need an entry there too.
    /// </summary>
    static void PaintHair(IPainter p, float cx, float cy, float r, float hw, FighterLook look)
    {
        var hair = look.Hair;
        switch (look.HairStyle)
        {
            case HairStyle.Spiky:
                for (int i = 0; i < 5; i++)
                {
                    // Five spikes stand half of hw apart, from cx - hw to cx + hw, and the cap
                    // painted after them ties their bases together.
                    float x = cx - hw + i * hw * 0.5f;
                    p.Polygon(new Vector2[] { new(x - hw * 0.3f, cy - r * 0.45f), new(x + hw * 0.3f, cy - r * 0.5f), new(x + hw * 0.45f, cy - r * 1.35f) }, hair);
                }
                p.Ellipse(cx, cy - r * 0.62f, hw * 1.02f, r * 0.45f, hair);
                break;
            case HairStyle.Mohawk:
                p.Ellipse(cx, cy - r * 0.7f, hw * 0.9f, r * 0.3f, Shade(look.Skin, 0.88f));
                p.Polygon(new Vector2[] { new(cx - hw * 0.22f, cy - r * 0.5f), new(cx - hw * 0.3f, cy - r * 1.3f), new(cx, cy - r * 1.45f), new(cx + hw * 0.3f, cy - r * 1.3f), new(cx + hw * 0.22f, cy - r * 0.5f) }, hair);
                break;
            case HairStyle.Ponytail:
                p.Ellipse(cx, cy - r * 0.6f, hw * 1.04f, r * 0.5f, hair);
                p.Ellipse(cx + hw * 1.1f, cy - r * 0.45f, r * 0.3f, r * 0.24f, hair);
                p.Polygon(new Vector2[] { new(cx + hw * 1.2f, cy - r * 0.5f), new(cx + hw * 1.55f, cy + r * 0.4f), new(cx + hw * 1.2f, cy + r * 0.2f) }, hair);
                break;
            case HairStyle.Bun:
                p.Ellipse(cx, cy - r * 0.6f, hw * 1.04f, r * 0.5f, hair);
                p.Ellipse(cx, cy - r * 1.1f, r * 0.34f, r * 0.3f, hair, Shade(hair, 0.7f), r * 0.04f);
                break;
            case HairStyle.Bald:
                p.Ellipse(cx - hw * 0.3f, cy - r * 0.7f, hw * 0.35f, r * 0.14f, Rgba.White.WithAlpha(0.25f));
                break;
            // Takes every style without a case above, including Short.
            default:
                p.Ellipse(cx, cy - r * 0.6f, hw * 1.04f, r * 0.48f, hair);
                p.Polygon(new Vector2[] { new(cx - hw, cy - r * 0.4f), new(cx - hw * 0.2f, cy - r * 0.55f), new(cx - hw * 0.9f, cy - r * 0.1f) }, hair);
                break;
        }
        // A null headband skips this step. The band goes over the hair and is slightly wider than
        // the head, so it wraps past both edges.
        if (look.Headband is { } band)
        {
            p.RoundedRect(cx - hw * 1.02f, cy - r * 0.5f, hw * 2.04f, r * 0.15f, r * 0.06f, band);
            p.Polygon(new Vector2[] { new(cx + hw, cy - r * 0.46f), new(cx + hw * 1.5f, cy - r * 0.2f), new(cx + hw * 1.35f, cy - r * 0.05f), new(cx + hw * 0.95f, cy - r * 0.36f) }, band);
        }
    }
}
