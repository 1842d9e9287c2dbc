namespace Fightline.Desktop.Painting;

/// <summary>A typeface that lays out text and draws its glyphs at any pixel size (size = em height).</summary>
public interface IFontFace
{
    /// <summary>Height above the baseline, as a fraction of the em.</summary>
    float Ascent { get; }
    /// <summary>Depth below the baseline, positive, as a fraction of the em.</summary>
    float Descent { get; }
    float LineGap { get; }

    /// <summary>Lays out text[start..end), one line (a '\r' at its end is dropped), into <paramref name="into"/>.</summary>
    void ShapeLine(string text, int start, int end, float size, ShapedLine into);

    /// <summary>The coverage of one glyph drawn with its pen at the origin, or false when it has no ink.</summary>
    bool RenderGlyph(ushort glyph, int size, out GlyphImage image);
}

/// <summary>A glyph's coverage, one byte a pixel, with its top left relative to the pen on the baseline.</summary>
public readonly record struct GlyphImage(byte[] Alpha, int Width, int Height, int OffsetX, int OffsetY);
