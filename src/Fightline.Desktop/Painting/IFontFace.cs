namespace Fightline.Desktop.Painting;

/// <summary>A typeface that can measure and rasterise glyphs at any pixel size (size = em height).</summary>
public interface IFontFace
{
    /// <summary>Height above the baseline, as a fraction of the em.</summary>
    float Ascent { get; }
    /// <summary>Depth below the baseline, positive, as a fraction of the em.</summary>
    float Descent { get; }
    float LineGap { get; }

    bool HasGlyph(int codepoint);
    /// <summary>Horizontal advance in pixels at this size.</summary>
    float Advance(int codepoint, float size);
    /// <summary>Adjustment between two neighbours in pixels at this size.</summary>
    float Kerning(int left, int right, float size);
    /// <summary>Adds the glyph's coverage to the mask with its origin (baseline, left) at x, baseline.</summary>
    void Rasterize(int codepoint, float size, float x, float baseline, CoverageMask mask);
    /// <summary>The glyph's ink box relative to its origin in pixels (y down), or false when it has none.</summary>
    bool InkBounds(int codepoint, float size, out float x0, out float y0, out float x1, out float y1);
}
