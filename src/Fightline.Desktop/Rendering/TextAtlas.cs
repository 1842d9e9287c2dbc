using System.Numerics;
using Fightline.Desktop.Painting;
using Fightline.Engine;
using Raylib_cs;

namespace Fightline.Desktop.Rendering;

/// <summary>The glyphs of one typeface at one pixel size, rasterised once into a texture.</summary>
public sealed class TextAtlas
{
    public struct Glyph
    {
        public Rectangle Source;
        /// <summary>Top-left of the bitmap relative to the pen on the baseline.</summary>
        public float OffsetX, OffsetY;
        public float Advance;
        public bool Present;
    }

    const int Padding = 1;
    static readonly int[] Extras = { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x00D7 };

    readonly Glyph[] latin = new Glyph[256];
    readonly Dictionary<int, Glyph> extra = new();
    readonly IFontFace face;

    public int Size { get; }
    public float Ascent { get; }
    public float Descent { get; }
    public Texture2D Texture { get; }
    public long LastUsed;

    public TextAtlas(IFontFace face, int size)
    {
        this.face = face;
        Size = size;
        Ascent = face.Ascent * size;
        Descent = face.Descent * size;
        var codes = new List<int>();
        for (int c = 32; c < 127; c++) codes.Add(c);
        for (int c = 160; c < 256; c++) codes.Add(c);
        foreach (int c in Extras) codes.Add(c);

        // Shelf packing into a square-ish sheet.
        int sheetW = Math.Clamp((int)(size * 14), 256, 4096);
        int x = Padding, y = Padding, rowH = 0;
        var boxes = new List<(int Code, int X, int Y, int W, int H, int Ox, int Oy)>();
        foreach (int c in codes)
        {
            if (!face.HasGlyph(c) && c != ' ') continue;
            int w = 0, h = 0, ox = 0, oy = 0;
            if (face.InkBounds(c, size, out float x0, out float y0, out float x1, out float y1))
            {
                ox = (int)MathF.Floor(x0) - 1;
                oy = (int)MathF.Floor(y0) - 1;
                w = (int)MathF.Ceiling(x1) + 1 - ox;
                h = (int)MathF.Ceiling(y1) + 1 - oy;
            }
            if (x + w + Padding > sheetW) { x = Padding; y += rowH + Padding; rowH = 0; }
            boxes.Add((c, x, y, w, h, ox, oy));
            x += w + Padding;
            rowH = Math.Max(rowH, h);
        }
        int sheetH = y + rowH + Padding;
        var rgba = new byte[sheetW * sheetH * 4];
        var mask = new CoverageMask();
        foreach (var b in boxes)
        {
            var g = new Glyph
            {
                Source = new Rectangle(b.X, b.Y, b.W, b.H),
                OffsetX = b.Ox,
                OffsetY = b.Oy,
                Advance = face.Advance(b.Code, size),
                Present = true,
            };
            if (b.Code < 256) latin[b.Code] = g;
            else extra[b.Code] = g;
            if (b.W <= 0 || b.H <= 0) continue;
            mask.Reset(b.W, b.H);
            face.Rasterize(b.Code, size, -b.Ox, -b.Oy, mask);
            mask.Resolve();
            for (int j = 0; j < b.H; j++)
                for (int i = 0; i < b.W; i++)
                {
                    byte v = (byte)(Math.Clamp(mask.Coverage[j * b.W + i], 0, 1) * 255 + 0.5f);
                    int at = ((b.Y + j) * sheetW + b.X + i) * 4;
                    rgba[at] = rgba[at + 1] = rgba[at + 2] = rgba[at + 3] = v;
                }
        }
        Texture = GpuCache.UploadRaw(rgba, sheetW, sheetH);
    }

    public bool TryGet(int code, out Glyph g)
    {
        if (code < 256) { g = latin[code]; return g.Present; }
        return extra.TryGetValue(code, out g);
    }

    Glyph Lookup(int code)
    {
        if (TryGet(code, out var g)) return g;
        TryGet('?', out g);
        return g;
    }

    /// <summary>Width of text[start..end) at the atlas size.</summary>
    public float Measure(string text, int start, int end)
    {
        float w = 0;
        int prev = -1;
        for (int i = start; i < end; i++)
        {
            int c = text[i];
            if (c == '\n' || c == '\r') continue;
            if (!TryGet(c, out _)) c = '?';
            if (prev >= 0) w += face.Kerning(prev, c, Size);
            w += Lookup(c).Advance;
            prev = c;
        }
        return w;
    }

    /// <summary>Draws one line with its baseline at y, glyphs snapped to whole pixels; colour premultiplied.</summary>
    public void Draw(string text, int start, int end, float x, float baseline, float scale, Color premultiplied)
    {
        float pen = x;
        int prev = -1;
        for (int i = start; i < end; i++)
        {
            int c = text[i];
            if (c == '\n' || c == '\r') continue;
            if (!TryGet(c, out _)) c = '?';
            if (prev >= 0) pen += face.Kerning(prev, c, Size) * scale;
            var g = Lookup(c);
            if (g.Source.Width > 0)
            {
                var dest = new Rectangle(MathF.Round(pen + g.OffsetX * scale), MathF.Round(baseline + g.OffsetY * scale),
                    g.Source.Width * scale, g.Source.Height * scale);
                Raylib.DrawTexturePro(Texture, g.Source, dest, Vector2.Zero, 0, premultiplied);
            }
            pen += g.Advance * scale;
            prev = c;
        }
    }

    public void Unload() => Raylib.UnloadTexture(Texture);
}

/// <summary>Atlases of a few sizes, the least recently used dropped when more are needed.</summary>
public sealed class TextCache
{
    const int MaxSizes = 10;
    readonly TextAtlas?[] atlases = new TextAtlas?[MaxSizes];
    readonly IFontFace face;
    long clock;

    public TextCache(IFontFace face) => this.face = face;

    public IFontFace Face => face;

    /// <summary>The atlas nearest the size: whole pixels up to 24, then steps of about 6 %, so
    /// that text growing on screen does not build an atlas every frame.</summary>
    public TextAtlas Get(float size)
    {
        int px = Math.Clamp((int)MathF.Round(size), 4, 400);
        if (px > 24) px = Math.Min(400, (int)MathF.Round(MathF.Pow(1.06f, MathF.Round(MathF.Log(size) / MathF.Log(1.06f)))));
        clock++;
        int free = -1, oldest = 0;
        for (int i = 0; i < MaxSizes; i++)
        {
            var a = atlases[i];
            if (a == null) { if (free < 0) free = i; continue; }
            if (a.Size == px) { a.LastUsed = clock; return a; }
            if (atlases[oldest] == null || a.LastUsed < atlases[oldest]!.LastUsed) oldest = i;
        }
        int slot = free >= 0 ? free : oldest;
        atlases[slot]?.Unload();
        var made = new TextAtlas(face, px) { LastUsed = clock };
        atlases[slot] = made;
        return made;
    }
}
