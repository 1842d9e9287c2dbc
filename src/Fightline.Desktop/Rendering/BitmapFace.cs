/*
 * Copies the built-in font's sheet into memory once and then shapes and scales glyphs on the CPU.
 * ShapeLine turns characters into glyph numbers and pen positions; RenderGlyph makes the coverage
 * picture for such a number at a given size, using Sample to blend the sheet's texels.
 */
using Fightline.Desktop.Painting;
using Raylib_cs;

namespace Fightline.Desktop.Rendering;

/// <summary>The window library's built-in pixel font, scaled; screen text falls back to it when no
/// font can be used. Its glyph numbers are the characters themselves and it has no kerning.</summary>
public sealed class BitmapFace : IFontFace
{
    /// <summary>
    /// The sheet's opacity from 0 to 1, row by row.
    /// </summary>
    readonly float[] alpha;
    readonly int sheetW, sheetH, baseSize;
    readonly Dictionary<int, (int X, int Y, int W, int H, int Ox, int Oy, int Advance)> glyphs = new();

    public float Ascent => 0.8f;
    public float Descent => 0.2f;
    public float LineGap => 0.1f;

    unsafe BitmapFace(Font font)
    {
        // At least 1, as sizes are divided by it.
        baseSize = Math.Max(1, font.BaseSize);
        var img = Raylib.LoadImageFromTexture(font.Texture);
        sheetW = img.Width;
        sheetH = img.Height;
        alpha = new float[sheetW * sheetH];
        var colors = Raylib.LoadImageColors(img);
        for (int i = 0; i < alpha.Length; i++) alpha[i] = colors[i].A / 255f;
        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(img);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            // A font may leave the advance at 0; the glyph's width stands in. One more sheet pixel
            // is added below as the gap between letters.
            int adv = g.AdvanceX > 0 ? g.AdvanceX : (int)r.Width;
            glyphs[g.Value] = ((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, g.OffsetX, g.OffsetY, adv + 1);
        }
    }

    /// <summary>Reads the built-in font; needs an open window.</summary>
    public static BitmapFace FromDefaultFont() => new(Raylib.GetFontDefault());

    float Advance(int code, float size) => glyphs.TryGetValue(code, out var g) ? g.Advance * size / baseSize : size * 0.5f;

    public void ShapeLine(string text, int start, int end, float size, ShapedLine into)
    {
        // Drops the carriage return of a Windows line end, which would otherwise be shaped as a
        // character.
        if (end > start && text[end - 1] == '\r') end--;
        into.Clear();
        float pen = 0;
        for (int i = start; i < end; i++)
        {
            int c = glyphs.ContainsKey(text[i]) ? text[i] : '?';
            into.Add((ushort)c, pen);
            pen += Advance(c, size);
        }
        into.Width = pen;
    }

    public bool RenderGlyph(ushort glyph, int size, out GlyphImage image)
    {
        image = default;
        if (!glyphs.TryGetValue(glyph, out var g) || g.W == 0) return false;
        float k = size / (float)baseSize;
        // Glyph offsets count down from the top of the line, which lies Ascent * size above the
        // baseline; y0 is therefore relative to the baseline.
        float x0 = g.Ox * k, y0 = -Ascent * size + g.Oy * k;
        // The box grows outwards to whole pixels, and the lost fraction is put back when sampling.
        int ox = (int)MathF.Floor(x0), oy = (int)MathF.Floor(y0);
        int w = (int)MathF.Ceiling(x0 + g.W * k) - ox, h = (int)MathF.Ceiling(y0 + g.H * k) - oy;
        var bytes = new byte[w * h];
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++)
            {
                // Maps a pixel's centre to texel centres. At twice the base size with no offset,
                // the first pixel gives u = -0.25: a quarter clear border, three quarters texel 0.
                float u = (ox + i + 0.5f - x0) / k - 0.5f, v = (oy + j + 0.5f - y0) / k - 0.5f;
                bytes[j * w + i] = (byte)(Math.Clamp(Sample(g.X, g.Y, g.W, g.H, u, v), 0, 1) * 255 + 0.5f);
            }
        image = new GlyphImage(bytes, w, h, ox, oy);
        return true;
    }

    float Sample(int gx, int gy, int gw, int gh, float u, float v)
    {
        int iu = (int)MathF.Floor(u), iv = (int)MathF.Floor(v);
        float tu = u - iu, tv = v - iv, sum = 0;
        // Visits the four surrounding texels: bit 0 of k steps right, bit 1 down.
        for (int k = 0; k < 4; k++)
        {
            int su = iu + (k & 1), sv = iv + (k >> 1);
            // Beyond the glyph's own rectangle counts as clear, so neighbours on the sheet do not
            // bleed in.
            if (su < 0 || sv < 0 || su >= gw || sv >= gh) continue;
            float w = ((k & 1) != 0 ? tu : 1 - tu) * ((k >> 1) != 0 ? tv : 1 - tv);
            int px = gx + su, py = gy + sv;
            if (px < sheetW && py < sheetH) sum += alpha[py * sheetW + px] * w;
        }
        return sum;
    }
}
