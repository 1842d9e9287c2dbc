namespace Fightline.Desktop.Painting;

/// <summary>A typeface that lays out text and draws its glyphs at any pixel size (size = em height).</summary>
public interface IFontFace
{
    /// <summary>Height above the baseline, as a fraction of the em.</summary>
    float Ascent { get; }
    /// <summary>Depth below the baseline, positive, as a fraction of the em.</summary>
    float Descent { get; }
    float LineGap { get; }

    /// <summary>The glyphs of every line of the text and where they stand; measuring and drawing both read it.</summary>
    ShapedText Shape(string text, float size);

    /// <summary>The coverage of one glyph drawn with its pen at the origin, or false when it has no ink.</summary>
    bool RenderGlyph(ushort glyph, int size, out GlyphImage image);
}

/// <summary>A glyph's coverage, one byte a pixel, with its top left relative to the pen on the baseline.</summary>
public readonly record struct GlyphImage(byte[] Alpha, int Width, int Height, int OffsetX, int OffsetY);
