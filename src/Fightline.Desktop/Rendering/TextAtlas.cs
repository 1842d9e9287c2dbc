using System.Numerics;
using Fightline.Desktop.Painting;
using Raylib_cs;

namespace Fightline.Desktop.Rendering;

/// <summary>
/// The glyphs of one typeface at one pixel size, baked into a texture as text needs them. A line is
/// laid out by the typeface (kerning and shaping included) and that layout is both measured and
/// drawn; the last one is kept, so measuring a line and drawing it (with its outline) lays it out once.
/// </summary>
public sealed class TextAtlas
{
    public struct Glyph
    {
        public Rectangle Source;
        /// <summary>Top-left of the bitmap relative to the pen on the baseline.</summary>
        public float OffsetX, OffsetY;
        public bool HasInk;
    }

    const int Padding = 1;
    // Laid out when the atlas is made, so that common text rarely bakes a glyph while shown.
    static readonly string Common = MakeCommon();

    readonly IFontFace face;
    readonly Dictionary<ushort, Glyph> glyphs = new();
    readonly ShapedLine line = new();
    string? shapedText;
    int shapedStart, shapedEnd;
    byte[] sheet;
    readonly int sheetW;
    int sheetH, penX = Padding, penY = Padding, rowH;
    int dirtyFrom = int.MaxValue, dirtyTo;
    Texture2D texture;
    bool uploaded;
    int uploadedHeight;

    public int Size { get; }
    public float Ascent { get; }
    public float Descent { get; }
    public long LastUsed;
    public int GlyphCount => glyphs.Count;

    public TextAtlas(IFontFace face, int size)
    {
        this.face = face;
        Size = size;
        Ascent = face.Ascent * size;
        Descent = face.Descent * size;
        sheetW = Math.Clamp(size * 14, 256, 4096);
        sheetH = Math.Clamp(size * 4, 64, 4096);
        sheet = new byte[sheetW * sheetH];
        Shape(Common, 0, Common.Length);
    }

    static string MakeCommon()
    {
        var chars = new List<char>();
        for (char c = '!'; c < 127; c++) chars.Add(c);
        for (char c = '¡'; c <= 'ÿ'; c++) chars.Add(c);
        chars.AddRange("–—‘’“”•…←↑→↓★");
        // Spaced, so no two neighbours form a ligature: each character's own glyph is baked.
        return string.Join(' ', chars);
    }

    /// <summary>The line text[start..end) laid out at the atlas size, its glyphs baked; valid until the next call.</summary>
    public ShapedLine Shape(string text, int start, int end)
    {
        if (ReferenceEquals(text, shapedText) && start == shapedStart && end == shapedEnd) return line;
        face.ShapeLine(text, start, end, Size, line);
        foreach (var g in line.Glyphs)
            if (!glyphs.ContainsKey(g)) Bake(g);
        (shapedText, shapedStart, shapedEnd) = (text, start, end);
        return line;
    }

    public bool TryGet(ushort glyph, out Glyph g) => glyphs.TryGetValue(glyph, out g);

    void Bake(ushort id)
    {
        if (!face.RenderGlyph(id, Size, out var img))
        {
            glyphs[id] = default;
            return;
        }
        if (penX + img.Width + Padding > sheetW) { penX = Padding; penY += rowH + Padding; rowH = 0; }
        while (penY + img.Height + Padding > sheetH) Grow();
        for (int j = 0; j < img.Height; j++)
            for (int i = 0; i < img.Width; i++)
            {
                byte v = img.Alpha[j * img.Width + i];
                sheet[(penY + j) * sheetW + penX + i] = v;
            }
        glyphs[id] = new Glyph
        {
            Source = new Rectangle(penX, penY, img.Width, img.Height),
            OffsetX = img.OffsetX,
            OffsetY = img.OffsetY,
            HasInk = true,
        };
        dirtyFrom = Math.Min(dirtyFrom, penY);
        dirtyTo = Math.Max(dirtyTo, penY + img.Height);
        penX += img.Width + Padding;
        rowH = Math.Max(rowH, img.Height);
    }

    void Grow()
    {
        int h = Math.Min(sheetH * 2, 8192);
        if (h == sheetH) throw new InvalidOperationException($"the {Size} px glyph atlas is full");
        Array.Resize(ref sheet, sheetW * h);
        sheetH = h;
    }

    /// <summary>Width of text[start..end) at the atlas size.</summary>
    public float Measure(string text, int start, int end) => Shape(text, start, end).Width;

    /// <summary>Draws text[start..end) with its baseline at y, glyphs snapped to whole pixels; colour premultiplied.</summary>
    public void Draw(string text, int start, int end, float x, float baseline, float scale, Color premultiplied)
    {
        var shaped = Shape(text, start, end);
        Sync();
        var glyphIds = shaped.Glyphs;
        var at = shaped.X;
        for (int i = 0; i < glyphIds.Length; i++)
        {
            if (!glyphs.TryGetValue(glyphIds[i], out var g) || !g.HasInk) continue;
            float pen = x + at[i] * scale;
            var dest = new Rectangle(MathF.Round(pen + g.OffsetX * scale), MathF.Round(baseline + g.OffsetY * scale),
                g.Source.Width * scale, g.Source.Height * scale);
            Raylib.DrawTexturePro(texture, g.Source, dest, Vector2.Zero, 0, premultiplied);
        }
    }

    // Sends newly baked glyphs to the texture: the rows they touch, or a new texture when the sheet grew.
    unsafe void Sync()
    {
        if (uploaded && dirtyFrom >= dirtyTo) return;
        if (!uploaded || uploadedHeight != sheetH)
        {
            if (uploaded)
            {
                Rlgl.DrawRenderBatchActive();
                Raylib.UnloadTexture(texture);
            }
            texture = Upload(sheet, sheetW, sheetH);
            uploaded = true;
            uploadedHeight = sheetH;
        }
        else
        {
            int rows = dirtyTo - dirtyFrom;
            if (GlTexture.AlphaAvailable)
            {
                fixed (byte* p = &sheet[dirtyFrom * sheetW])
                    GlTexture.UpdateAlpha(texture.Id, p, dirtyFrom, sheetW, rows);
            }
            else
            {
                var rgba = Rgba(sheet.AsSpan(dirtyFrom * sheetW, rows * sheetW));
                fixed (byte* p = rgba)
                    Raylib.UpdateTextureRec(texture, new Rectangle(0, dirtyFrom, sheetW, rows), p);
            }
        }
        dirtyFrom = int.MaxValue;
        dirtyTo = 0;
    }

    // The sheet keeps a byte a texel; the driver gets it as one too, read as ink of that coverage in
    // all four channels, or else as RGBA.
    static unsafe Texture2D Upload(byte[] alpha, int width, int height)
    {
        if (!GlTexture.AlphaAvailable) return GpuCache.UploadRaw(Rgba(alpha), width, height);
        fixed (byte* p = alpha)
            return new Texture2D { Id = GlTexture.CreateAlpha(p, width, height), Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    static byte[] Rgba(ReadOnlySpan<byte> alpha)
    {
        var rgba = new byte[alpha.Length * 4];
        for (int i = 0; i < alpha.Length; i++) rgba[4 * i] = rgba[4 * i + 1] = rgba[4 * i + 2] = rgba[4 * i + 3] = alpha[i];
        return rgba;
    }

    public void Unload()
    {
        if (!uploaded) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadTexture(texture);
        uploaded = false;
    }
}

/// <summary>Atlases of a few sizes, the least recently used dropped when more are needed.</summary>
public sealed class TextCache
{
    const int MaxSizes = 10;
    /// <summary>Frames without a new atlas after one was let go, before the room is handed back.</summary>
    const int SettleFrames = 60;
    readonly TextAtlas?[] atlases = new TextAtlas?[MaxSizes];
    readonly IFontFace face;
    long clock;
    int framesSinceLetGo = -1;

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
        if (atlases[slot] is { } old)
        {
            old.Unload();
            framesSinceLetGo = 0;
        }
        var made = new TextAtlas(face, px) { LastUsed = clock };
        atlases[slot] = made;
        return made;
    }

    /// <summary>
    /// Once a frame. A window resized through many sizes makes an atlas for each text size at each
    /// of them and lets the oldest go: a running game allocates too little for the collector to take
    /// that garbage back, so once the sizes settle, the room goes back to the system.
    /// </summary>
    public void EndFrame()
    {
        if (framesSinceLetGo < 0 || ++framesSinceLetGo < SettleFrames) return;
        framesSinceLetGo = -1;
        FreedMemory.Release();
    }
}
