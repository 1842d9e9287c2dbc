using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Fightline.Desktop.Painting;

/// <summary>A typeface of the machine, shaped by HarfBuzz (kerning, ligatures) and drawn by Skia.</summary>
public sealed class GameFont : IFontFace
{
    readonly SKShaper shaper;
    readonly object shaping = new();

    public SKTypeface Typeface { get; }
    public string Family => Typeface.FamilyName;
    public float Ascent { get; }
    public float Descent { get; }
    public float LineGap { get; }

    public GameFont(SKTypeface typeface)
    {
        Typeface = typeface;
        shaper = new SKShaper(typeface);
        using var font = new SKFont(typeface, 1000);
        var m = font.Metrics;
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

    public ShapedText Shape(string text, float size)
    {
        using var font = Font(size);
        return ShapedText.Build(text, size, (line, start) => ShapeLine(Printable(line, font), start, font));
    }

    ShapedLine ShapeLine(string line, int start, SKFont font)
    {
        if (line.Length == 0) return new ShapedLine { Start = start, Glyphs = Array.Empty<ushort>(), X = Array.Empty<float>(), Width = 0 };
        SKShaper.Result r;
        lock (shaping) r = shaper.Shape(line, font);
        var glyphs = new ushort[r.Codepoints.Length];
        var x = new float[glyphs.Length];
        for (int i = 0; i < glyphs.Length; i++)
        {
            glyphs[i] = (ushort)r.Codepoints[i];
            x[i] = r.Points[i].X;
        }
        return new ShapedLine { Start = start, Glyphs = glyphs, X = x, Width = r.Width };
    }

    // Characters the typeface lacks show as '?', as before a shaper ever saw them.
    static string Printable(string line, SKFont font)
    {
        char[]? copy = null;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (char.IsSurrogate(c) || c == ' ' || font.GetGlyph(c) != 0) continue;
            copy ??= line.ToCharArray();
            copy[i] = '?';
        }
        return copy == null ? line : new string(copy);
    }

    public bool RenderGlyph(ushort glyph, int size, out GlyphImage image)
    {
        image = default;
        using var font = Font(size, hinted: true);
        Span<ushort> one = stackalloc ushort[] { glyph };
        font.MeasureText(one, out var bounds);
        if (bounds.Width <= 0 || bounds.Height <= 0) return false;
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
        for (int j = 0; j < h; j++) pixels.Slice(j * stride, w).CopyTo(alpha.AsSpan(j * w, w));
        image = new GlyphImage(alpha, w, h, ox, oy);
        return true;
    }
}
