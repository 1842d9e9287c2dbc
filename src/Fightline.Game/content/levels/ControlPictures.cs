/*
 * Paints the eight round fight controls procedurally and hands out the resulting textures by icon.
 * Two static tables, built when the class initialises and indexed by the enum's numeric value,
 * hold the captioned button looks and a smaller uncaptioned set; lookups return these shared
 * entries. Each texture carries a callback into one paint routine, which lays down shadow, rim,
 * face, icon, caption and gloss in that order, leaving the icon to a helper per shape.
 * Measurements derive from the painter's width, so the same routine serves both sizes.
 */
using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The numeric values index both texture tables, whose builders cast 0 to 7 back to an icon. A
/// ninth member needs both array lengths raised, or looking it up runs past the end.
/// </summary>
public enum ControlIcon { Up, Down, Left, Right, Punch, Kick, Block, Combo }

/// <summary>The on-screen buttons: round glossy buttons with an arrow or an icon and a caption.</summary>
public static class ControlPictures
{
    const int Size = 256;

    /// <summary>
    /// Locked is null for every icon except Combo, so callers must check it before drawing.
    /// </summary>
    public sealed record Looks(Texture Normal, Texture Hover, Texture? Locked);

    static readonly Looks[] byIcon = Make();

    public static Looks For(ControlIcon icon) => byIcon[(int)icon];

    const int BareSize = 96;
    static readonly Texture[] bare = MakeBare();

    /// <summary>The control's picture without its caption, for places that name the move beside it and draw it small.</summary>
    public static Texture Bare(ControlIcon icon) => bare[(int)icon];

    static Texture[] MakeBare()
    {
        var all = new Texture[8];
        for (int i = 0; i < all.Length; i++)
        {
            // Declared inside the loop so that each paint callback captures its own icon;
            // capturing i would share one variable that ends at 8.
            var icon = (ControlIcon)i;
            all[i] = new Texture($"control {icon} bare", BareSize, BareSize, p => Paint(p, icon, State.Normal, captioned: false));
        }
        return all;
    }

    static Looks[] Make()
    {
        var all = new Looks[8];
        for (int i = 0; i < all.Length; i++)
        {
            var icon = (ControlIcon)i;
            all[i] = new Looks(
                new Texture($"control {icon}", Size, Size, p => Paint(p, icon, State.Normal)),
                new Texture($"control {icon} hover", Size, Size, p => Paint(p, icon, State.Hover)),
                icon == ControlIcon.Combo ? new Texture($"control {icon} locked", Size, Size, p => Paint(p, icon, State.Locked)) : null);
        }
        return all;
    }

    enum State { Normal, Hover, Locked }

    /// <summary>The action of the control table that an on-screen control stands for.</summary>
    public static ControlAction ActionOf(ControlIcon icon) => icon switch
    {
        ControlIcon.Up => ControlAction.Up,
        ControlIcon.Down => ControlAction.Down,
        ControlIcon.Left => ControlAction.Left,
        ControlIcon.Right => ControlAction.Right,
        ControlIcon.Punch => ControlAction.Punch,
        ControlIcon.Kick => ControlAction.Kick,
        ControlIcon.Block => ControlAction.Block,
        _ => ControlAction.Combo,
    };

    /// <summary>The colour of a control's button.</summary>
    public static Rgba ColourOf(ControlIcon icon) => icon switch
    {
        ControlIcon.Punch => Rgba.Hex(0xe23a2a),
        ControlIcon.Kick => Rgba.Hex(0x2a7ae2),
        ControlIcon.Block => Rgba.Hex(0x2aa84a),
        ControlIcon.Combo => Rgba.Hex(0xf0a018),
        _ => Rgba.Hex(0x505a78),
    };

    static string? CaptionOf(ControlIcon icon) => icon switch
    {
        ControlIcon.Punch => "PUNCH",
        ControlIcon.Kick => "KICK",
        ControlIcon.Block => "BLOCK",
        ControlIcon.Combo => "COMBO",
        _ => null,
    };

    /// <summary>
    /// Draws back to front, so the order of calls decides what stays visible.
    /// </summary>
    static void Paint(IPainter p, ControlIcon icon, State state, bool captioned = true)
    {
        // The radius is 0.44 of the width, about 112.6 of 256 or 42.2 of 96, which leaves a margin
        // around the disc for the shadow and the hover glow.
        float size = p.Width, c = size / 2f, r = size * 0.44f;
        var colour = state == State.Locked ? Rgba.Hex(0x4a4a52) : ColourOf(icon);
        if (state == State.Hover)
        {
            // The glow reaches half the width, 128 against the disc's 112.6 at full size, so a
            // thin halo shows around the rim. It comes first so the disc covers its middle, and it
            // uses the colour before the next step lightens it for the face.
            p.RadialGradient(c, c, size * 0.5f, Rgba.Lerp(colour, Rgba.White, 0.5f).WithAlpha(0.9f), colour.WithAlpha(0));
            colour = Rgba.Lerp(colour, Rgba.White, 0.3f);
        }
        var rim = state == State.Hover ? Rgba.Hex(0xfff4c0) : state == State.Locked ? Rgba.Hex(0x2a2a30) : Rgba.Hex(0x1a1a24);
        // The drop is 6 units at the full 256 and shrinks in proportion, to 2.25 at 96.
        p.Ellipse(c, c + 6 * size / Size, r, r, Rgba.Hex(0x000000, 0.4f));
        p.Ellipse(c, c, r, r, rim);
        p.RadialGradient(c, c - r * 0.35f, r * 0.94f, Rgba.Lerp(colour, Rgba.White, 0.35f), colour.Scale(0.45f));
        p.Ellipse(c, c, r * 0.94f, r * 0.94f, Rgba.Clear, Rgba.White.WithAlpha(0.25f), 3 * size / Size);

        var ink = state == State.Locked ? Rgba.Hex(0x8a8a94) : Rgba.White;
        string? caption = captioned ? CaptionOf(icon) : null;
        // Without a caption the icon sits in the centre; with one it moves up by 0.14 of the
        // radius, about 16 units at 256, to make room below.
        float iconY = caption == null ? c : c - r * 0.14f;
        switch (icon)
        {
            case ControlIcon.Up: Arrow(p, c, iconY, r, new Vector2(0, -1), ink); break;
            case ControlIcon.Down: Arrow(p, c, iconY, r, new Vector2(0, 1), ink); break;
            case ControlIcon.Left: Arrow(p, c, iconY, r, new Vector2(-1, 0), ink); break;
            case ControlIcon.Right: Arrow(p, c, iconY, r, new Vector2(1, 0), ink); break;
            case ControlIcon.Punch: Fist(p, c, iconY, r * 0.5f, ink); break;
            case ControlIcon.Kick: Boot(p, c, iconY, r * 0.5f, ink); break;
            case ControlIcon.Block: Shield(p, c, iconY, r * 0.5f, ink); break;
            case ControlIcon.Combo:
                if (state == State.Locked) Padlock(p, c, iconY, r * 0.42f, ink);
                else Star(p, c, iconY, r * 0.52f, ink);
                break;
        }
        if (caption != null)
            p.Text(caption, c, c + r * 0.42f, size * 0.13f, ink, TextAlign.Center, Rgba.Hex(0x000000, 0.55f), 3);
        // Gloss.
        p.Ellipse(c, c - r * 0.55f, r * 0.62f, r * 0.3f, Rgba.White.WithAlpha(state == State.Locked ? 0.08f : 0.22f));
    }

    static void Arrow(IPainter p, float cx, float cy, float r, Vector2 dir, Rgba ink)
    {
        // A quarter turn of dir gives the arrow's width axis: up is (0, -1), as y grows downward,
        // and its side is (1, 0). dir must have length 1, since it scales the whole arrow.
        var side = new Vector2(-dir.Y, dir.X);
        var centre = new Vector2(cx, cy);
        var tip = centre + dir * r * 0.55f;
        var baseMid = centre + dir * r * 0.02f;
        var tail = centre - dir * r * 0.5f;
        p.Polygon(new[] { tip, baseMid + side * r * 0.5f, baseMid - side * r * 0.5f }, ink);
        // The shaft starts on the head's base line, so the two polygons join without a gap; it is
        // 0.4 r wide against the head's full r.
        p.Polygon(new[] { baseMid + side * r * 0.2f, tail + side * r * 0.2f, tail - side * r * 0.2f, baseMid - side * r * 0.2f }, ink);
    }

    static void Fist(IPainter p, float cx, float cy, float s, Rgba ink)
    {
        p.RoundedRect(cx - s * 0.9f, cy - s * 0.55f, s * 1.6f, s * 1.2f, s * 0.3f, ink);
        for (int i = 0; i < 4; i++)
            p.Line(new(cx - s * 0.5f + i * s * 0.36f, cy - s * 0.5f), new(cx - s * 0.5f + i * s * 0.36f, cy - s * 0.05f), s * 0.08f, Rgba.Hex(0x000000, 0.35f));
        // This piece overlaps the body in the same ink, so its dark outline is what sets it apart.
        p.RoundedRect(cx - s * 1.05f, cy - s * 0.05f, s * 0.9f, s * 0.42f, s * 0.2f, ink, Rgba.Hex(0x000000, 0.3f), s * 0.06f);
        p.RoundedRect(cx + s * 0.55f, cy - s * 0.35f, s * 0.55f, s * 0.8f, s * 0.15f, ink);
    }

    static void Boot(IPainter p, float cx, float cy, float s, Rgba ink)
    {
        p.Polygon(new Vector2[]
        {
            new(cx - s * 0.6f, cy - s), new(cx + s * 0.1f, cy - s), new(cx + s * 0.15f, cy + s * 0.1f),
            new(cx + s * 1.0f, cy + s * 0.25f), new(cx + s * 1.05f, cy + s * 0.7f), new(cx - s * 0.65f, cy + s * 0.7f),
        }, ink);
        p.FillRect(cx - s * 0.65f, cy + s * 0.5f, s * 1.7f, s * 0.1f, Rgba.Hex(0x000000, 0.3f));
    }

    static void Shield(IPainter p, float cx, float cy, float s, Rgba ink)
    {
        p.Polygon(new Vector2[]
        {
            new(cx, cy - s * 1.05f), new(cx + s * 0.9f, cy - s * 0.7f), new(cx + s * 0.8f, cy + s * 0.2f),
            new(cx, cy + s * 1.05f), new(cx - s * 0.8f, cy + s * 0.2f), new(cx - s * 0.9f, cy - s * 0.7f),
        }, ink);
        // Darkens only the right half: the points run down the centre line and the right side,
        // inset from the outer edge.
        p.Polygon(new Vector2[] { new(cx, cy - s * 0.75f), new(cx + s * 0.6f, cy - s * 0.5f), new(cx + s * 0.52f, cy + s * 0.15f), new(cx, cy + s * 0.72f) }, Rgba.Hex(0x000000, 0.25f));
    }

    static void Star(IPainter p, float cx, float cy, float s, Rgba ink)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up and steps 36 degrees, alternating outer and inner radius: point 0
            // lies at (cx, cy - s), point 1 at 0.45 s and 54 degrees above the horizontal on the
            // right.
            float a = -MathF.PI / 2 + i * MathF.PI / 5, rr = i % 2 == 0 ? s : s * 0.45f;
            pts[i] = new Vector2(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
        }
        p.Polygon(pts, ink);
    }

    static void Padlock(IPainter p, float cx, float cy, float s, Rgba ink)
    {
        // The ring spans cy - 1.05 s to cy + 0.35 s. Drawn before the body, whose top is at cy -
        // 0.2 s, it has its lower part hidden and reads as a shackle.
        p.Ellipse(cx, cy - s * 0.35f, s * 0.6f, s * 0.7f, Rgba.Clear, ink, s * 0.2f);
        p.RoundedRect(cx - s * 0.85f, cy - s * 0.2f, s * 1.7f, s * 1.25f, s * 0.2f, ink);
        p.Ellipse(cx, cy + s * 0.3f, s * 0.16f, s * 0.16f, Rgba.Hex(0x2a2a30));
    }
}
