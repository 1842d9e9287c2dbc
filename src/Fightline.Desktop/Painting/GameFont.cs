/*
 * Lays out lines of text as glyph numbers with pen positions, and turns single glyphs into 8-bit
 * coverage images. HarfBuzz and Skia read the same typeface data, so a glyph number that ShapeLine
 * puts in a ShapedLine can go straight to RenderGlyph or to a font from Font. Shaping reuses one
 * HarfBuzz buffer under a lock, while RenderGlyph builds its own drawing objects on each call.
 */
using SkiaSharp;
using SkiaSharp.HarfBuzz;
using HB = HarfBuzzSharp;

namespace Fightline.Desktop.Painting;

/// <summary>A typeface of the machine, shaped by HarfBuzz (kerning, ligatures) and drawn by Skia.</summary>
public sealed class GameFont : IFontFace
{
    // HarfBuzz works in whole units of this many to the em.
    const int Scale = 4096;
    static readonly HB.Feature[] NoFeatures = Array.Empty<HB.Feature>();

    readonly HB.Font shaper;
    readonly HB.Buffer buffer = new();
    readonly object shaping = new();

    public SKTypeface Typeface { get; }
    public string Family => Typeface.FamilyName;
    public float Ascent { get; }
    public float Descent { get; }
    public float LineGap { get; }

    public GameFont(SKTypeface typeface)
    {
        Typeface = typeface;
        // A font file can hold several faces, and index picks this one. The HarfBuzz font holds
        // its own native reference to the face, so both wrappers can be disposed here.
        using (var blob = typeface.OpenStream(out int index).ToHarfBuzzBlob())
        using (var face = new HB.Face(blob, index) { Index = index, UnitsPerEm = typeface.UnitsPerEm })
        {
            shaper = new HB.Font(face);
            shaper.SetScale(Scale, Scale);
            shaper.SetFunctionsOpenType();
        }
        using var font = new SKFont(typeface, 1000);
        var m = font.Metrics;
        // Skia's y axis points down, so its ascent is negative: -928 at size 1000 becomes 0.928 of
        // the em.
        Ascent = -m.Ascent / 1000;
        Descent = m.Descent / 1000;
        LineGap = MathF.Max(0, m.Leading / 1000);
    }

    /// <summary>A font object for drawing at a size: outlines as they are for pictures, lightly hinted for screen text.</summary>
    public SKFont Font(float size, bool hinted = false) => new(Typeface, size)
    {
        Edging = SKFontEdging.Antialias,
        Hinting = hinted ? SKFontHinting.Slight : SKFontHinting.None,
        Subpixel = !hinted,
        LinearMetrics = !hinted,
    };

    public void ShapeLine(string text, int start, int end, float size, ShapedLine into)
    {
        if (end > start && text[end - 1] == '\r') end--;
        if (!Shape(text, start, end, size, into, keepMissing: false))
        {
            // Characters the typeface lacks show as '?'.
            var copy = text.Substring(start, end - start).ToCharArray();
            // Surrogate halves are skipped because neither has a glyph of its own to look up, so
            // an unsupported pair keeps the missing glyph.
            using (var font = Font(size))
                for (int i = 0; i < copy.Length; i++)
                    if (!char.IsSurrogate(copy[i]) && copy[i] != ' ' && font.GetGlyph(copy[i]) == 0) copy[i] = '?';
            var printable = new string(copy);
            // With keepMissing this pass completes even if '?' itself has no glyph; Shape first
            // clears what the failed pass left behind.
            Shape(printable, 0, printable.Length, size, into, keepMissing: true);
        }
    }

    // False when a character has no glyph and the caller should ask for '?' instead.
    bool Shape(string text, int start, int end, float size, ShapedLine into, bool keepMissing)
    {
        into.Clear();
        if (end <= start) return true;
        // At size 16, an advance of 2048 units becomes 2048 * 16 / 4096 = 8 pixels.
        float k = size / Scale;
        lock (shaping)
        {
            buffer.ClearContents();
            buffer.AddUtf16(text, start, end - start);
            buffer.GuessSegmentProperties();
            shaper.Shape(buffer, NoFeatures);
            var info = buffer.GetGlyphInfoSpan();
            var pos = buffer.GetGlyphPositionSpan();
            float pen = 0;
            for (int i = 0; i < info.Length; i++)
            {
                // After shaping, Codepoint holds a glyph index, and 0 is the missing glyph.
                if (info[i].Codepoint == 0 && !keepMissing) return false;
                into.Add((ushort)info[i].Codepoint, pen + pos[i].XOffset * k);
                pen += pos[i].XAdvance * k;
            }
            into.Width = pen;
        }
        return true;
    }

    public bool RenderGlyph(ushort glyph, int size, out GlyphImage image)
    {
        image = default;
        using var font = Font(size, hinted: true);
        Span<ushort> one = stackalloc ushort[] { glyph };
        font.MeasureText(one, out var bounds);
        if (bounds.Width <= 0 || bounds.Height <= 0) return false;
        // The spare pixel on each side keeps soft edges from being cut off. Left 0.4 and right 7.2
        // give ox = -1 and w = 8 + 1 + 1 = 10, with the pen drawn at x = 1.
        int ox = (int)MathF.Floor(bounds.Left) - 1, oy = (int)MathF.Floor(bounds.Top) - 1;
        int w = (int)MathF.Ceiling(bounds.Right) + 1 - ox, h = (int)MathF.Ceiling(bounds.Bottom) + 1 - oy;
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var builder = new SKTextBlobBuilder())
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
        {
            canvas.Clear(SKColors.Transparent);
            builder.AddRun(one, font, new SKPoint(-ox, -oy));
            using var blob = builder.Build();
            if (blob != null) canvas.DrawText(blob, 0, 0, paint);
        }
        var alpha = new byte[w * h];
        var pixels = bitmap.GetPixelSpan();
        int stride = bitmap.RowBytes;
        // Bitmap rows can be padded to RowBytes, while alpha packs them w bytes apart.
        for (int j = 0; j < h; j++) pixels.Slice(j * stride, w).CopyTo(alpha.AsSpan(j * w, w));
        image = new GlyphImage(alpha, w, h, ox, oy);
        return true;
    }
}
