/*
 * Walks the characters of a range with one pen, adding kerning and advance in font pixels. Measure
 * and Rasterize must keep the same steps, or drawn text would no longer fill its measured width.
 */
namespace Fightline.Desktop.Painting;

/// <summary>Lays out one line of text along a baseline: advances plus kerning.</summary>
public static class TextLayout
{
    /// <summary>Width in pixels of text[start..end) at this size.</summary>
    public static float Measure(IFontFace font, string text, int start, int end, float size)
    {
        float w = 0;
        int prev = -1;
        for (int i = start; i < end; i++)
        {
            int c = text[i];
            if (c == '\r') continue;
            // A character without a glyph becomes '?' before kerning, so the pair is looked up for
            // what is really shown; a space stays a space.
            if (!font.HasGlyph(c) && c != ' ') c = '?';
            if (prev >= 0) w += font.Kerning(prev, c, size);
            w += font.Advance(c, size);
            prev = c;
        }
        return w;
    }

    public static void Rasterize(IFontFace font, string text, int start, int end, float size, float x, float baseline, CoverageMask mask)
    {
        int prev = -1;
        for (int i = start; i < end; i++)
        {
            int c = text[i];
            if (c == '\r') continue;
            if (!font.HasGlyph(c) && c != ' ') c = '?';
            if (prev >= 0) x += font.Kerning(prev, c, size);
            // A space only moves the pen.
            if (c != ' ') font.Rasterize(c, size, x, baseline, mask);
            x += font.Advance(c, size);
            prev = c;
        }
    }
}
