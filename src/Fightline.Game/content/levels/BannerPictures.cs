/*
 * Paints the caption banners for rounds, the fight call and the result. Each static texture goes
 * through Banner, which wraps its caption and colours in a call to PaintBanner. That painter
 * measures nearly everything from the texture's width and height, so banners of different sizes
 * share it.
 */
using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The 3D banners of the round intro and the round results: bold captions on a brush band.</summary>
public static class BannerPictures
{
    /// <summary>
    /// Indexed from zero: round 1 is entry 0, and the last entry carries the final round's caption.
    /// </summary>
    public static readonly Texture[] Rounds =
    {
        Banner("round 1", 768, 256, "ROUND 1", Rgba.Hex(0xfff0c0), Rgba.Hex(0xd04a10), Rgba.Hex(0x30100a)),
        Banner("round 2", 768, 256, "ROUND 2", Rgba.Hex(0xfff0c0), Rgba.Hex(0xd04a10), Rgba.Hex(0x30100a)),
        Banner("round 3", 768, 256, "FINAL ROUND", Rgba.Hex(0xffffff), Rgba.Hex(0xb01030), Rgba.Hex(0x30060e)),
    };
    public static readonly Texture Fight = Banner("fight", 768, 256, "FIGHT!", Rgba.Hex(0xffffff), Rgba.Hex(0xe02a10), Rgba.Hex(0x400a04));
    public static readonly Texture Win = Banner("win", 768, 256, "YOU WIN", Rgba.Hex(0xfff6c0), Rgba.Hex(0xe0a010), Rgba.Hex(0x402a04));
    public static readonly Texture Lose = Banner("lose", 880, 240, "YOU LOSE", Rgba.Hex(0xe8e8f0), Rgba.Hex(0x5a2a8a), Rgba.Hex(0x14081e));

    static Texture Banner(string name, int w, int h, string caption, Rgba text, Rgba band, Rgba outline) =>
        new($"banner {name}", w, h, p => PaintBanner(p, caption, text, band, outline));

    static void PaintBanner(IPainter p, string caption, Rgba text, Rgba band, Rgba outline)
    {
        float w = p.Width, h = p.Height;
        // A slanted brush band with ragged ends.
        var shape = new Vector2[]
        {
            new(w * 0.04f, h * 0.30f), new(w * 0.12f, h * 0.22f), new(w * 0.5f, h * 0.18f), new(w * 0.9f, h * 0.2f),
            new(w * 0.98f, h * 0.26f), new(w * 0.95f, h * 0.5f), new(w * 0.99f, h * 0.74f), new(w * 0.88f, h * 0.8f),
            new(w * 0.5f, h * 0.83f), new(w * 0.1f, h * 0.8f), new(w * 0.02f, h * 0.72f), new(w * 0.06f, h * 0.5f),
        };
        p.Polygon(shape, outline.WithAlpha(0.85f));
        // Pulls each point 4% towards the centre, in place. The larger shape must be painted
        // first, because what sticks out around this smaller one is the band's dark edge.
        for (int i = 0; i < shape.Length; i++) shape[i] = Vector2.Lerp(new Vector2(w / 2, h / 2), shape[i], 0.96f);
        p.Polygon(shape, band.WithAlpha(0.92f));
        p.Gradient(w * 0.08f, h * 0.22f, w * 0.84f, h * 0.22f, Rgba.White.WithAlpha(0.28f), Rgba.White.WithAlpha(0), vertical: true);
        for (int i = 0; i < 6; i++)
        {
            float y = h * (0.3f + i * 0.09f);
            p.Line(new(w * 0.08f, y), new(w * 0.92f, y + h * 0.02f), 2, outline.WithAlpha(0.12f));
        }
        // A long caption shrinks to stay inside the band.
        float size = h * 0.5f, room = w * 0.8f, wide = p.TextWidth(caption, size);
        // Text width grows in step with size, so one division is enough: on a 768 by 256 banner, a
        // caption 800 wide at size 128 drops to 128 * 614.4 / 800, about 98.
        if (wide > room) size *= room / wide;
        // The shadow goes first so the caption covers it; lifting both by 0.55 of the final size
        // keeps a shrunken caption centred.
        p.Text(caption, w / 2 + 5, h / 2 - size * 0.55f + 6, size, outline.WithAlpha(0.6f), TextAlign.Center);
        p.Text(caption, w / 2, h / 2 - size * 0.55f, size, text, TextAlign.Center, outline, size * 0.07f);
    }
}
