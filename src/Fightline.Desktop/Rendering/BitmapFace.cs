using Fightline.Desktop.Painting;
using Raylib_cs;

namespace Fightline.Desktop.Rendering;

/// <summary>The window library's built-in pixel font, scaled; used when no TrueType font is installed.</summary>
public sealed class BitmapFace : IFontFace
{
    readonly float[] alpha;
    readonly int sheetW, sheetH, baseSize;
    readonly Dictionary<int, (int X, int Y, int W, int H, int Ox, int Oy, int Advance)> glyphs = new();

    public float Ascent => 0.8f;
    public float Descent => 0.2f;
    public float LineGap => 0.1f;

    unsafe BitmapFace(Font font)
    {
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
            int adv = g.AdvanceX > 0 ? g.AdvanceX : (int)r.Width;
            glyphs[g.Value] = ((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, g.OffsetX, g.OffsetY, adv + 1);
        }
    }

    /// <summary>Reads the built-in font; needs an open window.</summary>
    public static BitmapFace FromDefaultFont() => new(Raylib.GetFontDefault());

    public bool HasGlyph(int codepoint) => glyphs.ContainsKey(codepoint);

    public float Advance(int codepoint, float size) =>
        glyphs.TryGetValue(codepoint, out var g) ? g.Advance * size / baseSize : size * 0.5f;

    public float Kerning(int left, int right, float size) => 0;

    public bool InkBounds(int codepoint, float size, out float x0, out float y0, out float x1, out float y1)
    {
        x0 = y0 = x1 = y1 = 0;
        if (!glyphs.TryGetValue(codepoint, out var g) || g.W == 0) return false;
        float k = size / baseSize;
        x0 = g.Ox * k;
        y0 = -Ascent * size + g.Oy * k;
        x1 = x0 + g.W * k;
        y1 = y0 + g.H * k;
        return true;
    }

    public void Rasterize(int codepoint, float size, float x, float baseline, CoverageMask mask)
    {
        if (!InkBounds(codepoint, size, out float x0, out float y0, out float x1, out float y1)) return;
        var g = glyphs[codepoint];
        float k = size / baseSize;
        int ia = (int)MathF.Floor(x + x0), ib = (int)MathF.Ceiling(x + x1);
        int ja = (int)MathF.Floor(baseline + y0), jb = (int)MathF.Ceiling(baseline + y1);
        for (int j = ja; j < jb; j++)
            for (int i = ia; i < ib; i++)
            {
                float u = (i + 0.5f - x - x0) / k - 0.5f, v = (j + 0.5f - baseline - y0) / k - 0.5f;
                mask.AddDirect(i, j, Sample(g.X, g.Y, g.W, g.H, u, v));
            }
    }

    float Sample(int gx, int gy, int gw, int gh, float u, float v)
    {
        int iu = (int)MathF.Floor(u), iv = (int)MathF.Floor(v);
        float tu = u - iu, tv = v - iv, sum = 0;
        for (int k = 0; k < 4; k++)
        {
            int su = iu + (k & 1), sv = iv + (k >> 1);
            if (su < 0 || sv < 0 || su >= gw || sv >= gh) continue;
            float w = ((k & 1) != 0 ? tu : 1 - tu) * ((k >> 1) != 0 ? tv : 1 - tv);
            int px = gx + su, py = gy + sv;
            if (px < sheetW && py < sheetH) sum += alpha[py * sheetW + px] * w;
        }
        return sum;
    }
}
