/*
 * Draws shapes, text and nested pictures into a bitmap through a Skia canvas and hands the result
 * out as raw bytes. The static Paint and PaintInto methods build a painter, run a texture's recipe
 * against it and return it for the caller to read and dispose. Shape and text methods first turn
 * away empty or non-finite geometry and invisible colours, then configure one shared paint through
 * Fill or Shaded. Those helpers reset that paint, so its settings last only until the next call.
 * Picture goes back through Paint for the nested texture, with a depth count that stops endless
 * nesting.
 */
using System.Numerics;
using Fightline.Engine;
using SkiaSharp;

namespace Fightline.Desktop.Painting;

/// <summary>
/// A picture painted in memory with Skia: premultiplied RGBA bytes, origin top left. Every shape is
/// anti-aliased and blended over what is already there.
/// </summary>
public sealed class SkiaPainter : IPainter, IDisposable
{
    const int MaxPictureDepth = 4;
    /// <summary>
    /// Static because a nested picture gets a painter of its own, so an instance field would start
    /// again at zero; per thread so that paintings running side by side don't count each other's
    /// nesting.
    /// </summary>
    [ThreadStatic] static int pictureDepth;

    readonly SKBitmap bitmap;
    readonly SKCanvas canvas;
    /// <summary>
    /// Shared by the drawing methods to spare an allocation per shape. A caller of Fill or Shaded
    /// must finish drawing before the next call to either.
    /// </summary>
    readonly SKPaint paint = new() { IsAntialias = true };
    readonly GameFont? font;

    public int Width { get; }
    public int Height { get; }
    public GameFont? Font => font;

    public SkiaPainter(int width, int height, GameFont? font) : this(width, height, font, 0) { }

    // Over the caller's room for width × height × 4 bytes when given, else over room of its own.
    SkiaPainter(int width, int height, GameFont? font, nint pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "canvas size must be positive");
        Width = width;
        Height = height;
        this.font = font;
        // GetPixel and CopyStraight rely on this layout: four bytes per pixel in the order R, G,
        // B, A, with colour already multiplied by alpha.
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        if (pixels == 0) bitmap = new SKBitmap(info);
        else
        {
            bitmap = new SKBitmap();
            // RowBytes is width × 4 here, so rows follow each other without padding, which is what
            // the index sum in GetPixel expects.
            if (!bitmap.InstallPixels(info, pixels, info.RowBytes)) throw new InvalidOperationException("the canvas could not take its pixels");
        }
        canvas = new SKCanvas(bitmap);
        // The caller's memory may hold old data, and shapes blend over what is there, so painting
        // has to start from transparent.
        canvas.Clear(SKColors.Transparent);
    }

    /// <summary>Paints a texture's recipe onto a new canvas of its size; a failing recipe is logged and
    /// leaves what it painted so far.</summary>
    public static SkiaPainter Paint(Texture texture, GameFont? font, Log? log = null) => Paint(texture, font, out var error, log);

    public static SkiaPainter Paint(Texture texture, GameFont? font, out string? error, Log? log = null) =>
        Paint(new SkiaPainter(texture.Width, texture.Height, font), texture, out error, log);

    /// <summary>Paints a texture's recipe straight into <paramref name="pixels"/>, room for its
    /// Width × Height × 4 bytes that the caller keeps and frees after the painter.</summary>
    public static SkiaPainter PaintInto(nint pixels, Texture texture, GameFont? font, out string? error) =>
        Paint(new SkiaPainter(texture.Width, texture.Height, font, pixels), texture, out error, null);

    /// <summary>
    /// The painter comes back whether or not the recipe throws, and error is non-null only when it
    /// did. A bad texture size throws earlier, in the constructor, and so is not caught here.
    /// </summary>
    static SkiaPainter Paint(SkiaPainter painter, Texture texture, out string? error, Log? log)
    {
        error = null;
        if (texture.Recipe == null) return painter;
        try
        {
            texture.Recipe(painter);
        }
        catch (Exception e)
        {
            error = $"painting picture '{texture.Name}' failed: {e.Message}";
            log?.Error(error);
        }
        // Also reached after a failed recipe, so that the shapes drawn before the exception are in
        // the pixels.
        painter.canvas.Flush();
        return painter;
    }

    public void Dispose()
    {
        // The canvas draws into the bitmap and so goes before it. The font came from outside and
        // is not disposed here.
        paint.Dispose();
        canvas.Dispose();
        bitmap.Dispose();
    }

    /// <summary>The premultiplied RGBA bytes, top row first.</summary>
    public ReadOnlySpan<byte> Pixels => bitmap.GetPixelSpan();

    /// <summary>The colour at a pixel, straight (not premultiplied) alpha.</summary>
    public Rgba GetPixel(int x, int y)
    {
        // The cast turns a negative coordinate into a huge unsigned number, so one comparison per
        // axis checks both ends.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Rgba.Clear;
        var p = Pixels.Slice((y * Width + x) * 4, 4);
        float a = p[3] / 255f;
        if (p[3] == 0) return Rgba.Clear;
        // Undoes the premultiplication: bytes 64, 0, 0, 128 give a red of (64 / 255) / (128 / 255)
        // = 0.5.
        return new Rgba(p[0] / 255f / a, p[1] / 255f / a, p[2] / 255f / a, a);
    }

    /// <summary>Writes the pixels as straight RGBA bytes, top row first (image files).</summary>
    public void CopyStraight(Span<byte> into)
    {
        var px = Pixels;
        if (into.Length < px.Length) throw new ArgumentException("buffer too small", nameof(into));
        for (int i = 0; i < px.Length; i += 4)
        {
            int a = px[i + 3];
            // Integer division by alpha, where adding a / 2 rounds to nearest: 64 at alpha 128
            // becomes (64 × 255 + 64) / 128 = 128. Alpha 0 has no colour to recover and gives
            // zeros; the Min keeps a colour above its alpha from wrapping round in the byte.
            for (int k = 0; k < 3; k++) into[i + k] = a == 0 ? (byte)0 : (byte)Math.Min(255, (px[i + k] * 255 + a / 2) / a);
            into[i + 3] = (byte)a;
        }
    }

    /// <summary>
    /// Written as !(A &gt; 0) so that a NaN alpha counts as invisible too. The sum is finite only
    /// if no channel is NaN or infinite, which tests all four at once.
    /// </summary>
    static bool Invisible(Rgba c) => !(c.A > 0) || !float.IsFinite(c.R + c.G + c.B + c.A);

    static SKColor Colour(Rgba c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Rounds to nearest and limits to the byte range: 0.5 gives 127.5 + 0.5 = 128, and NaN gives
    /// 0.
    /// </summary>
    static byte ToByte(float v) => (byte)(v <= 0 || float.IsNaN(v) ? 0 : v >= 1 ? 255 : (int)(v * 255 + 0.5f));

    static bool Finite(float a, float b, float c, float d) => float.IsFinite(a) && float.IsFinite(b) && float.IsFinite(c) && float.IsFinite(d);

    // Two colours to blend between; a clear end takes the other's hue, so the fade is one of opacity only.
    static SKColor[] Stops(Rgba from, Rgba to)
    {
        // Skia blends gradient stops with straight alpha by default, so a transparent black end
        // would darken the middle of a white fade. Copying the hue and keeping alpha 0 prevents
        // that.
        if (!(from.A > 0)) from = to.WithAlpha(0);
        else if (!(to.A > 0)) to = from.WithAlpha(0);
        return new[] { Colour(from), Colour(to) };
    }

    /// <summary>
    /// Returns the shared paint, not a copy. The reset drops the stroke, cap and shader settings a
    /// previous shape may have left, so callers such as Line may change it freely.
    /// </summary>
    SKPaint Fill(Rgba colour)
    {
        paint.Reset();
        paint.IsAntialias = true;
        paint.Style = SKPaintStyle.Fill;
        paint.Color = Colour(colour);
        return paint;
    }

    /// <summary>
    /// After the reset the paint is opaque, so the shader's own alpha comes through unchanged. The
    /// caller owns the shader and must detach it before disposing it.
    /// </summary>
    SKPaint Shaded(SKShader shader)
    {
        paint.Reset();
        paint.IsAntialias = true;
        paint.Style = SKPaintStyle.Fill;
        paint.Shader = shader;
        return paint;
    }

    /// <summary>
    /// Replaces the pixels instead of blending, so an invisible colour wipes the canvas to
    /// transparent.
    /// </summary>
    public void Clear(Rgba colour) => canvas.Clear(Invisible(colour) ? SKColors.Transparent : Colour(colour));

    public void FillRect(float x, float y, float w, float h, Rgba colour)
    {
        // The sizes are tested as !(w > 0) because a comparison with NaN is false, so NaN is
        // rejected along with zero and negatives.
        if (Invisible(colour) || !(w > 0) || !(h > 0) || !Finite(x, y, w, h)) return;
        canvas.DrawRect(x, y, w, h, Fill(colour));
    }

    public void Gradient(float x, float y, float w, float h, Rgba from, Rgba to, bool vertical = true)
    {
        // One visible end is enough to draw, since Stops lets the other fade out.
        if ((Invisible(from) && Invisible(to)) || !(w > 0) || !(h > 0) || !Finite(x, y, w, h)) return;
        var end = vertical ? new SKPoint(x, y + h) : new SKPoint(x + w, y);
        using var shader = SKShader.CreateLinearGradient(new SKPoint(x, y), end, Stops(from, to), SKShaderTileMode.Clamp);
        canvas.DrawRect(x, y, w, h, Shaded(shader));
        // The using disposes the shader on return, while the paint lives on and must not keep hold
        // of it.
        paint.Shader = null;
    }

    public void RoundedRect(float x, float y, float w, float h, float radius, Rgba fill, Rgba border = default, float borderWidth = 0) =>
        RoundedRectGradient(x, y, w, h, radius, fill, fill, border, borderWidth);

    public void RoundedRectGradient(float x, float y, float w, float h, float radius, Rgba top, Rgba bottom, Rgba border = default, float borderWidth = 0)
    {
        if (!(w > 0) || !(h > 0) || !Finite(x, y, w, h)) return;
        // Half the shorter side is the largest radius that fits: 15 on a 40 × 20 box becomes 10. A
        // non-finite radius gives square corners.
        float r = Math.Clamp(float.IsFinite(radius) ? radius : 0, 0, MathF.Min(w, h) / 2);
        var outer = new SKRoundRect(new SKRect(x, y, x + w, y + h), r);
        float bw = borderWidth > 0 && float.IsFinite(borderWidth) && !Invisible(border) ? MathF.Min(borderWidth, MathF.Min(w, h) / 2) : 0;
        if (bw > 0)
        {
            var inner = new SKRoundRect(outer.Rect, r);
            // Deflating moves the edges in by bw and shrinks the corner radii too, so the border
            // keeps an even width round the corners.
            inner.Deflate(bw, bw);
            canvas.DrawRoundRectDifference(outer, inner, Fill(border));
            // The fill goes inside the border and not beneath it, so a translucent border shows
            // the background and not the fill.
            outer = inner;
        }
        if (Invisible(top) && Invisible(bottom)) return;
        if (top == bottom) canvas.DrawRoundRect(outer, Fill(top));
        else
        {
            // The gradient runs over the full height, border included. With h = 40 and a border of
            // 2, the visible fill covers 5% to 95% of the blend.
            using var shader = SKShader.CreateLinearGradient(new SKPoint(x, y), new SKPoint(x, y + h), Stops(top, bottom), SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(outer, Shaded(shader));
            paint.Shader = null;
        }
    }

    public void Ellipse(float cx, float cy, float rx, float ry, Rgba fill, Rgba border = default, float borderWidth = 0)
    {
        if (!(rx > 0) || !(ry > 0) || !Finite(cx, cy, rx, ry)) return;
        float bw = borderWidth > 0 && float.IsFinite(borderWidth) && !Invisible(border) ? MathF.Min(borderWidth, MathF.Min(rx, ry)) : 0;
        if (bw > 0)
        {
            // Both ovals run clockwise, so a winding fill would also paint the middle. Even-odd
            // leaves the inner oval empty, and only the ring is painted.
            using var ring = new SKPathBuilder { FillType = SKPathFillType.EvenOdd };
            ring.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), SKPathDirection.Clockwise);
            // Once the border reaches the shorter radius there is no hole left: radii 20 and 5
            // with a border of 5 give a solid oval, and the fill below is skipped because ry is
            // then 0.
            if (rx > bw && ry > bw) ring.AddOval(new SKRect(cx - rx + bw, cy - ry + bw, cx + rx - bw, cy + ry - bw), SKPathDirection.Clockwise);
            using var path = ring.Detach();
            canvas.DrawPath(path, Fill(border));
            rx -= bw;
            ry -= bw;
        }
        if (!Invisible(fill) && rx > 0 && ry > 0) canvas.DrawOval(cx, cy, rx, ry, Fill(fill));
    }

    public void RadialGradient(float cx, float cy, float radius, Rgba inner, Rgba outer)
    {
        if (!(radius > 0) || !Finite(cx, cy, radius, 0) || (Invisible(inner) && Invisible(outer))) return;
        using var shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), radius, Stops(inner, outer), SKShaderTileMode.Clamp);
        canvas.DrawCircle(cx, cy, radius, Shaded(shader));
        paint.Shader = null;
    }

    public void Polygon(ReadOnlySpan<Vector2> points, Rgba fill)
    {
        if (points.Length < 3 || Invisible(fill)) return;
        // A single non-finite point drops the whole polygon before any path is built.
        foreach (var p in points)
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return;
        // With the winding rule, a region that the outline circles twice in the same direction
        // stays filled.
        using var builder = new SKPathBuilder { FillType = SKPathFillType.Winding };
        builder.MoveTo(points[0].X, points[0].Y);
        for (int i = 1; i < points.Length; i++) builder.LineTo(points[i].X, points[i].Y);
        builder.Close();
        using var path = builder.Detach();
        canvas.DrawPath(path, Fill(fill));
    }

    public void Line(Vector2 a, Vector2 b, float width, Rgba colour)
    {
        if (!(width > 0) || Invisible(colour) || !Finite(a.X, a.Y, b.X, b.Y) || !float.IsFinite(width)) return;
        var p = Fill(colour);
        p.Style = SKPaintStyle.Stroke;
        // Round caps carry the line half its width beyond both end points.
        p.StrokeCap = SKStrokeCap.Round;
        p.StrokeWidth = width;
        canvas.DrawLine(a.X, a.Y, b.X, b.Y, p);
    }

    public float TextWidth(string text, float size)
    {
        if (font == null || string.IsNullOrEmpty(text) || !(size > 0) || !float.IsFinite(size)) return 0;
        var line = new ShapedLine();
        float widest = 0;
        // Runs up to and including text.Length, so an empty last line after a break is still
        // visited. Stepping to end + 1 skips the break and ends the loop after the last line.
        for (int start = 0; start <= text.Length;)
        {
            int end = TextLines.LineEnd(text, start);
            font.ShapeLine(text, start, end, size, line);
            widest = MathF.Max(widest, line.Width);
            start = end + 1;
        }
        return widest;
    }

    public void Text(string text, float x, float y, float size, Rgba fill, TextAlign align = TextAlign.Left, Rgba outline = default, float outlineWidth = 0)
    {
        if (font == null || string.IsNullOrEmpty(text) || !(size > 0) || !Finite(x, y, size, 0)) return;
        float ow = outlineWidth > 0 && float.IsFinite(outlineWidth) && !Invisible(outline) ? MathF.Min(outlineWidth, size) : 0;
        // With no outline and no visible fill, shaping the text would be wasted work.
        if (ow <= 0 && Invisible(fill)) return;
        using var skFont = font.Font(size);
        using var builder = new SKTextBlobBuilder();
        var line = new ShapedLine();
        float lineHeight = (font.Ascent + font.Descent + font.LineGap) * size;
        // y is the top of the first line, while glyphs sit on a baseline one ascent lower. The
        // font's metrics are scaled by size.
        float baseline = y + font.Ascent * size;
        for (int start = 0; start <= text.Length;)
        {
            int end = TextLines.LineEnd(text, start);
            font.ShapeLine(text, start, end, size, line);
            // Each line is aligned by its own width: centred on x = 100, a width of 40 starts at
            // 80 and a width of 20 at 90.
            float left = Aligned(x, line.Width, align);
            if (line.Count > 0)
            {
                // The run's buffers must be filled before the next allocation, which may
                // invalidate them. Empty lines get no run but still move the baseline down.
                var run = builder.AllocateHorizontalRun(skFont, line.Count, baseline);
                line.Glyphs.CopyTo(run.Glyphs);
                var pos = run.Positions;
                var at = line.X;
                for (int i = 0; i < at.Length; i++) pos[i] = left + at[i];
            }
            baseline += lineHeight;
            start = end + 1;
        }
        using var blob = builder.Build();
        // Build returns null when no run was added, as for a text of line breaks only.
        if (blob == null) return;
        if (ow > 0)
        {
            // A round pen around every glyph, under the fill.
            var p = Fill(outline);
            p.Style = SKPaintStyle.StrokeAndFill;
            // A stroke is centred on the glyph's edge, so half of it falls inside. An outline of 3
            // needs a pen of 6 to show 3 outside.
            p.StrokeWidth = 2 * ow;
            p.StrokeJoin = SKStrokeJoin.Round;
            canvas.DrawText(blob, 0, 0, p);
        }
        if (!Invisible(fill)) canvas.DrawText(blob, 0, 0, Fill(fill));
    }

    /// <summary>The left end of a line of this width placed at x by the alignment.</summary>
    public static float Aligned(float x, float width, TextAlign align) => align switch
    {
        TextAlign.Center => x - width / 2,
        TextAlign.Right => x - width,
        _ => x,
    };

    public void Picture(Texture texture, float x, float y, float w, float h)
    {
        if (texture == null || !(w > 0) || !(h > 0) || !Finite(x, y, w, h) || pictureDepth >= MaxPictureDepth) return;
        SkiaPainter src;
        // Raised only while the nested recipe runs; the finally restores it even if the painter's
        // constructor throws. A texture that draws itself therefore stops after four nested
        // levels.
        pictureDepth++;
        try
        {
            src = Paint(texture, font);
        }
        finally
        {
            pictureDepth--;
        }
        // The image reads the nested painter's memory without copying it, so the painter has to be
        // disposed last, which the nesting of the usings ensures.
        using (src)
        using (var pixels = src.bitmap.PeekPixels())
        using (var image = SKImage.FromPixels(pixels))
        {
            // Clears a colour left by an earlier shape, whose alpha would otherwise fade the
            // picture.
            paint.Reset();
            paint.IsAntialias = true;
            // Shrunk pictures are averaged over their smaller levels; grown ones need none.
            bool shrunk = w < src.Width || h < src.Height;
            var sampling = new SKSamplingOptions(SKFilterMode.Linear, shrunk ? SKMipmapMode.Linear : SKMipmapMode.None);
            canvas.DrawImage(image, new SKRect(x, y, x + w, y + h), sampling, paint);
        }
    }
}
