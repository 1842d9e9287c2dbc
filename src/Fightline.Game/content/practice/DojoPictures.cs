/*
 * Holds the painted textures that DojoRoom puts on its floor, back wall, scrolls and lanterns.
 * Each is a static Texture with a paint callback that works from back to front, so the order of
 * calls within it decides what covers what. The mats and the screens are set to repeat because the
 * room tiles them over large surfaces, and their edges are painted to meet the next tile.
 */
using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The practice room's surfaces: mats, paper screens, a hanging scroll and lantern paper.</summary>
public static class DojoPictures
{
    /// <summary>Two mats side by side, straw weave with dark cloth borders.</summary>
    public static readonly Texture Tatami = new("dojo tatami", 256, 256, p =>
    {
        var straw = Rgba.Hex(0xb8a86a);
        p.Clear(straw);
        // A thin line in every third row makes the weave. It comes before the borders so that they
        // cover it.
        for (int y = 0; y < p.Height; y += 3)
            p.FillRect(0, y, p.Width, 1, Rgba.Hex(0x8a7a44, 0.35f));
        var border = Rgba.Hex(0x2a2418);
        p.FillRect(0, 0, p.Width, 10, border);
        // Each mat takes 128 rows, 10 of border and 118 of straw. The second mat has no border at
        // its far edge, because the top border of the next tile closes it.
        p.FillRect(0, 128, p.Width, 10, border);
        // Painted over the borders at 60 percent, so the seam between tiles darkens the straw and
        // still lets the cloth show through.
        p.FillRect(0, 0, 6, p.Height, Rgba.Hex(0x5a4e30, 0.6f));
        // A soft shadow 40 pixels deep starts where the border ends, here at 10 and for the second
        // mat at 138.
        p.Gradient(0, 10, p.Width, 40, Rgba.Hex(0x000000, 0.12f), Rgba.Hex(0x000000, 0));
        p.Gradient(0, 138, p.Width, 40, Rgba.Hex(0x000000, 0.12f), Rgba.Hex(0x000000, 0));
    }) { Repeat = true };

    /// <summary>One sliding screen: a wooden frame around paper lit warmly from behind.</summary>
    public static readonly Texture Shoji = new("dojo shoji", 256, 512, p =>
    {
        float w = p.Width, h = p.Height;
        var frame = Rgba.Hex(0x3a2416);
        p.Gradient(0, 0, w, h, Rgba.Hex(0xf4e4c4), Rgba.Hex(0xe0c898));
        // The glow goes on before the bars, so it brightens the paper and leaves the wood dark.
        p.RadialGradient(w / 2, h * 0.45f, h * 0.6f, Rgba.Hex(0xfff0c8, 0.6f), Rgba.Hex(0xfff0c8, 0));
        // Three bars centred on 64, 128 and 192. Since w is a float, the division keeps fractions,
        // which the crossbars need at steps of 512 / 6 = 85.3.
        for (int i = 1; i < 4; i++) p.FillRect(i * w / 4 - 3, 0, 6, h, frame.WithAlpha(0.85f));
        for (int j = 1; j < 6; j++) p.FillRect(0, j * h / 6 - 3, w, 6, frame.WithAlpha(0.85f));
        // Side by side, two tiles put their 14 pixel edges together and form one upright of 28.
        p.FillRect(0, 0, 14, h, frame);
        p.FillRect(w - 14, 0, 14, h, frame);
        p.FillRect(0, 0, w, 16, frame);
        p.FillRect(0, h - 40, w, 40, frame);
    }) { Repeat = true };

    /// <summary>A hanging scroll with a few brush strokes.</summary>
    public static readonly Texture Scroll = new("dojo scroll", 128, 300, p =>
    {
        // 128 by 300 has the same proportions as the room's scroll mesh of 3.2 by 7.5, so the
        // strokes are not stretched. Change both together.
        float w = p.Width, h = p.Height;
        p.FillRect(0, 0, w, h, Rgba.Hex(0x5a1e14));
        // The paper covers 10 to 118 across and 16 to 276 down, leaving the cloth visible as a
        // rim. Strokes and seal have to stay inside it.
        p.Gradient(10, 16, w - 20, h - 40, Rgba.Hex(0xf6ecd4), Rgba.Hex(0xe6d6b0));
        p.FillRect(0, 0, w, 12, Rgba.Hex(0x2a1a10));
        p.FillRect(0, h - 18, w, 18, Rgba.Hex(0x2a1a10));
        var ink = Rgba.Hex(0x1a1410, 0.92f);
        p.Line(new Vector2(40, 50), new Vector2(88, 58), 9, ink);
        p.Line(new Vector2(64, 40), new Vector2(60, 130), 10, ink);
        p.Line(new Vector2(36, 100), new Vector2(92, 92), 8, ink);
        p.Line(new Vector2(46, 160), new Vector2(84, 150), 9, ink);
        p.Line(new Vector2(64, 150), new Vector2(52, 230), 9, ink);
        p.Line(new Vector2(64, 190), new Vector2(92, 240), 8, ink);
        p.Ellipse(84, 262, 9, 9, Rgba.Hex(0xc0281e, 0.9f));
    });

    /// <summary>Warm paper with ribs, for the lanterns.</summary>
    public static readonly Texture LanternPaper = new("dojo lantern paper", 64, 64, p =>
    {
        p.Gradient(0, 0, p.Width, p.Height, Rgba.Hex(0xfff4d0), Rgba.Hex(0xffb860));
        // Ribs start at 4 and repeat every 8 rows, the last at 60, which leaves the spacing even
        // if the picture is tiled.
        for (int y = 4; y < p.Height; y += 8) p.FillRect(0, y, p.Width, 2, Rgba.Hex(0xa0602a, 0.5f));
    });
}
