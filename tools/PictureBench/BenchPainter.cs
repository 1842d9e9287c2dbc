/*
 * Paints a texture with a new SkiaPainter on each call, so repeated calls can be timed, and can
 * also bake a text atlas or export a PNG. One font lookup per instance serves all three. Painters
 * are disposed before each method returns, so pixels are copied out first.
 */
using Fightline.Desktop.Painting;
using Fightline.Engine;
using Raylib_cs;

namespace PictureBench;

/// <summary>Paints a picture the way the program does, into premultiplied bytes.</summary>
sealed class BenchPainter
{
    readonly GameFont? font = FontLocator.Bold();

    public byte[] Paint(Texture t)
    {
        using var painter = SkiaPainter.Paint(t, font);
        return painter.Pixels.ToArray();
    }

    /// <summary>Bakes the glyphs a screen-text atlas starts with.</summary>
    public void BakeAtlas(int size)
    {
        if (font != null) _ = new Fightline.Desktop.Rendering.TextAtlas(font, size);
    }

    public unsafe void SavePng(Texture t, string path)
    {
        using var painter = SkiaPainter.Paint(t, font);
        var bytes = new byte[t.Width * t.Height * 4];
        painter.CopyStraight(bytes);
        // The image holds only a raw pointer, so the array must stay pinned until the export
        // returns.
        fixed (byte* p = bytes)
        {
            var img = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.ExportImage(img, path);
        }
    }
}
