/*
 * Builds the main menu's GuiSkin and holds the round-button painter and icons that DuelPictures
 * reuses for its own skin. Create adds caption buttons from ScreenPictures, balls from Ball and
 * one cloth swatch per outfit colour. Ball and Swatch give a style three textures whose callbacks
 * pass a state number (0 normal, 1 hover, 2 pressed) to PaintBall or PaintSwatch. PaintBall draws
 * the ball and then calls the icon with its centre and radius, so the icons are written as
 * fractions of r and fit balls of different sizes.
 */
using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The menu's button styles, each painted for normal, hover and pressed at twice the canvas size.</summary>
public static class MenuSkin
{
    static readonly Rgba Gold = Rgba.Hex(0xf0c04a), Ink = Rgba.Hex(0x0a0a12);

    /// <summary>The round button that opens the quit dialog, in both menus' skins.</summary>
    public const string QuitStyle = "Quit";
    /// <summary>
    /// Create reads this while Skin is being set, so it has to stay above Skin; below it, the quit
    /// ball would be built from an unset colour. The style names are constants and can stand
    /// anywhere.
    /// </summary>
    internal static readonly Rgba QuitColour = Rgba.Hex(0xa02a2a);

    // After the colours it reads: static fields are set in the order they are written.
    public static readonly GuiSkin Skin = Create();
    /// <summary>The titles' button into versus.</summary>
    public const string VersusStyle = "Versus";

    static GuiSkin Create()
    {
        var skin = new GuiSkin();
        skin.Add(ScreenPictures.Wide("Play", 718, 158, "PLAY", Rgba.Hex(0xd8441c), 92));
        skin.Add(ScreenPictures.Wide(VersusStyle, 718, 128, "VERSUS", Rgba.Hex(0x2a5ad0), 66));
        skin.Add(Ball("Music", 166, 142, Rgba.Hex(0x3a4a9a), (p, x, y, r) => Note(p, x, y, r, off: false)));
        skin.Add(Ball("Music_Off", 166, 142, Rgba.Hex(0x4a4a58), (p, x, y, r) => Note(p, x, y, r, off: true)));
        skin.Add(Ball("Sound", 166, 142, Rgba.Hex(0x3a4a9a), (p, x, y, r) => Speaker(p, x, y, r, off: false)));
        skin.Add(Ball("Sound_Off", 166, 142, Rgba.Hex(0x4a4a58), (p, x, y, r) => Speaker(p, x, y, r, off: true)));
        skin.Add(Ball("Help", 166, 142, Rgba.Hex(0x2a8a6a), Question));
        skin.Add(Ball("Options", 166, 142, Rgba.Hex(0x6a4a9a), Gear));
        skin.Add(Ball(QuitStyle, 166, 142, QuitColour, Power));
        skin.Add(ScreenPictures.Wide("Next", 574, 144, "NEXT", Rgba.Hex(0x2a9a3a), 76));
        skin.Add(ScreenPictures.Wide("Back", 574, 144, "BACK", Rgba.Hex(0x3a4a8a), 76));
        skin.Add(ScreenPictures.Wide("Fight", 574, 144, "FIGHT!", Rgba.Hex(0xc81e1e), 84));
        skin.Add(ScreenPictures.Wide("Lock", 574, 144, "LOCKED", Rgba.Hex(0x4a4a58), 76));
        skin.Add(ScreenPictures.Wide("Yes", 448, 144, "YES", Rgba.Hex(0xb02a2a), 76));
        skin.Add(ScreenPictures.Wide("No", 448, 144, "NO", Rgba.Hex(0x2a9a3a), 76));
        // Both arrows share one painter; the sign of the last argument picks the direction.
        skin.Add(Ball("Left", 228, 238, Rgba.Hex(0xd8441c), (p, x, y, r) => Arrow(p, x, y, r, -1)));
        skin.Add(Ball("Right", 228, 238, Rgba.Hex(0xd8441c), (p, x, y, r) => Arrow(p, x, y, r, 1)));
        // Names and Colours are paired by index, so Colours needs an entry for every name. The
        // bare colour name becomes the style's name, next to names such as "Play" and "Left", so
        // it must differ from those.
        for (int i = 0; i < FighterColors.Names.Length; i++) skin.Add(Swatch(FighterColors.Names[i], FighterColors.Colours[i]));
        return skin;
    }

    /// <summary>A round button: a shaded ball with a gold rim and an icon, in three states.</summary>
    internal static GuiStyle Ball(string name, int w, int h, Rgba colour, Action<IPainter, float, float, float> icon)
    {
        var style = new GuiStyle(name);
        style.Normal.Background = new Texture($"button {name}", w, h, p => PaintBall(p, colour, 0, icon));
        style.Hover.Background = new Texture($"button {name} hover", w, h, p => PaintBall(p, colour, 1, icon));
        style.Pressed.Background = new Texture($"button {name} pressed", w, h, p => PaintBall(p, colour, 2, icon));
        return style;
    }

    static void PaintBall(IPainter p, Rgba colour, int state, Action<IPainter, float, float, float> icon)
    {
        // The radius follows the shorter side: a 166 by 142 picture gives r = 59.6 and cy = 69.
        // The shadow then ends at about y 138.6, inside the picture; a larger factor would soon
        // cut it off.
        float cx = p.Width / 2f, cy = p.Height / 2f - 2, r = MathF.Min(p.Width, p.Height) * 0.42f;
        var c = state == 1 ? Rgba.Lerp(colour, Rgba.White, 0.22f) : state == 2 ? colour.Scale(0.75f) : colour;
        // Less than the shadow's own offset of 0.1r, so a pressed ball sinks towards its shadow
        // without covering it.
        float press = state == 2 ? r * 0.04f : 0;
        p.Ellipse(cx, cy + r * 0.1f, r + 4, r + 4, Rgba.Hex(0x000000, 0.45f));
        p.Ellipse(cx, cy + press, r + 3, r + 3, state == 1 ? Rgba.Hex(0xfff0a0) : Gold);
        // With a radius 5 less than the rim's, this disc leaves a gold ring. The gradient over it
        // fades to nothing, so the darker shade shows towards the edge.
        p.Ellipse(cx, cy + press, r - 2, r - 2, c.Scale(0.6f));
        p.RadialGradient(cx, cy + press - r * 0.2f, r * 0.78f, Rgba.Lerp(c, Rgba.White, 0.3f), c.WithAlpha(0));
        p.Ellipse(cx, cy + press - r * 0.55f, r * 0.55f, r * 0.22f, Rgba.White.WithAlpha(0.22f));
        icon(p, cx, cy + press, r);
    }

    internal static void Note(IPainter p, float cx, float cy, float r, bool off)
    {
        var c = off ? Rgba.White.WithAlpha(0.55f) : Rgba.White;
        p.Ellipse(cx - r * 0.28f, cy + r * 0.3f, r * 0.2f, r * 0.15f, c);
        p.Ellipse(cx + r * 0.3f, cy + r * 0.18f, r * 0.2f, r * 0.15f, c);
        // The stems end inside the beam drawn next: the left one stops at 0.45r above the centre,
        // where the beam spans roughly 0.3r to 0.5r.
        p.Line(new(cx - r * 0.1f, cy + r * 0.3f), new(cx - r * 0.1f, cy - r * 0.45f), r * 0.09f, c);
        p.Line(new(cx + r * 0.48f, cy + r * 0.18f), new(cx + r * 0.48f, cy - r * 0.57f), r * 0.09f, c);
        p.Polygon(new Vector2[] { new(cx - r * 0.14f, cy - r * 0.5f), new(cx + r * 0.52f, cy - r * 0.62f), new(cx + r * 0.52f, cy - r * 0.42f), new(cx - r * 0.14f, cy - r * 0.3f) }, c);
        if (off) Slash(p, cx, cy, r);
    }

    internal static void Speaker(IPainter p, float cx, float cy, float r, bool off)
    {
        var c = off ? Rgba.White.WithAlpha(0.55f) : Rgba.White;
        // Shifts the speaker left to make room for the waves, whose arcs are centred on x + 0.2r,
        // which is cx again.
        float x = cx - r * 0.2f;
        p.FillRect(x - r * 0.38f, cy - r * 0.18f, r * 0.22f, r * 0.36f, c);
        p.Polygon(new Vector2[] { new(x - r * 0.18f, cy - r * 0.18f), new(x + r * 0.14f, cy - r * 0.46f), new(x + r * 0.14f, cy + r * 0.46f), new(x - r * 0.18f, cy + r * 0.18f) }, c);
        // A muted speaker gets the slash in place of the waves, so it returns before they are
        // drawn.
        if (off) { Slash(p, cx, cy, r); return; }
        for (int i = 1; i <= 2; i++)
        {
            // Gives radii of 0.42r and 0.62r. Each arc is eight short chords from -0.8 to 0.8
            // radians, and angle 0 points right, away from the speaker.
            float rad = r * (0.22f + i * 0.2f);
            var prev = new Vector2(x + r * 0.2f + rad * MathF.Cos(-0.8f), cy + rad * MathF.Sin(-0.8f));
            for (int s = 1; s <= 8; s++)
            {
                float a = -0.8f + 1.6f * s / 8;
                var next = new Vector2(x + r * 0.2f + rad * MathF.Cos(a), cy + rad * MathF.Sin(a));
                p.Line(prev, next, r * 0.08f, c);
                prev = next;
            }
        }
    }

    static void Slash(IPainter p, float cx, float cy, float r)
    {
        // The wider dark stroke goes first and leaves a 0.04r border on either side of the red
        // one.
        p.Line(new(cx - r * 0.55f, cy - r * 0.55f), new(cx + r * 0.55f, cy + r * 0.55f), r * 0.2f, Rgba.Hex(0x2a0a0a, 0.8f));
        p.Line(new(cx - r * 0.55f, cy - r * 0.55f), new(cx + r * 0.55f, cy + r * 0.55f), r * 0.12f, Rgba.Hex(0xff4a3a));
    }

    /// <summary>A cog: a toothed wheel with a hole.</summary>
    internal static void Gear(IPainter p, float cx, float cy, float r)
    {
        const int teeth = 8;
        var c = Rgba.White;
        for (int i = 0; i < teeth; i++)
        {
            float a = MathF.Tau * i / teeth;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // A tooth starts under the wheel, which is painted afterwards with radius 0.46r, so
            // only the outer 0.16r shows and no gap opens at the root.
            p.Line(new Vector2(cx, cy) + dir * r * 0.3f, new Vector2(cx, cy) + dir * r * 0.62f, r * 0.2f, c);
        }
        p.Ellipse(cx, cy, r * 0.46f, r * 0.46f, c);
        // The hole is a painted disc, not a cut-out, so its colour does not follow the ball's.
        p.Ellipse(cx, cy, r * 0.2f, r * 0.2f, Rgba.Hex(0x3a2a5a));
    }

    /// <summary>A power sign: a ring open at the top, with a bar through the gap.</summary>
    internal static void Power(IPainter p, float cx, float cy, float r)
    {
        var c = Rgba.White;
        float rad = r * 0.46f, width = r * 0.13f;
        const int steps = 14;
        // From 1 o'clock round the bottom to 11 o'clock.
        float from = -MathF.PI / 2 + 0.7f, to = from + MathF.Tau - 1.4f;
        var prev = new Vector2(cx + rad * MathF.Cos(from), cy + rad * MathF.Sin(from));
        for (int s = 1; s <= steps; s++)
        {
            // With y downwards, angles grow clockwise from -π/2 at the top. Leaving out 0.7
            // radians on both sides makes a gap of about 80 degrees; the other 280 are split into
            // 14 chords of about 20.
            float a = from + (to - from) * s / steps;
            var next = new Vector2(cx + rad * MathF.Cos(a), cy + rad * MathF.Sin(a));
            p.Line(prev, next, width, c);
            prev = next;
        }
        p.Line(new(cx, cy - r * 0.62f), new(cx, cy - r * 0.08f), width, c);
    }

    static void Question(IPainter p, float cx, float cy, float r) =>
        p.Text("?", cx, cy - r * 0.72f, r * 1.35f, Rgba.White, TextAlign.Center, Rgba.Hex(0x0a3a2a), r * 0.06f);

    /// <summary>
    /// dir multiplies only the x offsets, so it must be 1 or -1; 0 would flatten the triangle to a
    /// line. The dark copy goes first, as a shadow.
    /// </summary>
    static void Arrow(IPainter p, float cx, float cy, float r, int dir)
    {
        float d = dir;
        p.Polygon(new Vector2[] { new(cx + d * r * 0.5f, cy), new(cx - d * r * 0.28f, cy - r * 0.5f), new(cx - d * r * 0.28f, cy + r * 0.5f) }, Ink.WithAlpha(0.35f));
        p.Polygon(new Vector2[] { new(cx + d * r * 0.46f, cy - r * 0.04f), new(cx - d * r * 0.3f, cy - r * 0.54f), new(cx - d * r * 0.3f, cy + r * 0.44f) }, Rgba.White);
    }

    /// <summary>A colour button: a rounded swatch of the outfit cloth with a gold rim.</summary>
    static GuiStyle Swatch(string name, Rgba colour)
    {
        var style = new GuiStyle(name);
        style.Normal.Background = new Texture($"swatch {name}", 234, 194, p => PaintSwatch(p, colour, 0));
        style.Hover.Background = new Texture($"swatch {name} hover", 234, 194, p => PaintSwatch(p, colour, 1));
        style.Pressed.Background = new Texture($"swatch {name} pressed", 234, 194, p => PaintSwatch(p, colour, 2));
        return style;
    }

    static void PaintSwatch(IPainter p, Rgba colour, int state)
    {
        // This paints in picture pixels without a scaled painter, so 6 here is 3 canvas units. At
        // h = 194 the body's bottom moves from 180 to 186, within the shadow's 190.
        float w = p.Width, h = p.Height, lift = state == 2 ? 6 : 0;
        var c = state == 1 ? Rgba.Lerp(colour, Rgba.White, 0.18f) : state == 2 ? colour.Scale(0.8f) : colour;
        p.RoundedRect(8, 16, w - 16, h - 20, 30, Rgba.Hex(0x000000, 0.45f));
        p.RoundedRectGradient(8, 8 + lift, w - 16, h - 22, 30, Rgba.Lerp(c, Rgba.White, 0.3f), c.Scale(0.55f), state == 1 ? Rgba.Hex(0xfff0a0) : Gold, state == 1 ? 8 : 5);
        // The weave of the cloth, and a sheen across the top.
        for (int i = 0; i < 9; i++)
            p.Line(new(30 + i * 22, 20 + lift), new(10 + i * 22, h - 22 + lift), 3, c.Scale(0.7f).WithAlpha(0.35f));
        // Painted last so that it lightens the weave too. The weave's nine strokes have fixed
        // steps that end at x 206, chosen against a width of 234, while the sheen follows the
        // picture's size.
        p.RoundedRect(22, 18 + lift, w - 44, h * 0.28f, 18, Rgba.White.WithAlpha(0.25f));
    }
}
