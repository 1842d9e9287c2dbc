/*
 * Draws the same kinds of shapes in plain managed code, working out for each pixel how much of it
 * a shape covers. Span clips a shape's box to the canvas, a loop finds coverage from overlap,
 * signed distance or a glyph and polygon mask, and Blend lays the colour over the stored floats.
 * Colours arrive with straight alpha, are clamped, and are multiplied by alpha on the way in; the
 * read methods divide it out again where needed. Polygon and Text share one mask, which must be
 * reset, filled and resolved before its coverage is read. Picture paints a nested texture on its
 * own canvas and resamples it.
 */
using System.Numerics;
using Fightline.Engine;

namespace Fightline.Desktop.Painting;

/// <summary>
/// A picture painted in memory: premultiplied RGBA floats, origin top left. Every shape is
/// anti-aliased by its pixel coverage and blended over what is already there.
/// </summary>
public sealed class SoftCanvas : IPainter
{
    /// <summary>
    /// Counts nested Picture calls on this thread. It is static because each nested picture is
    /// painted on a new canvas.
    /// </summary>
    [ThreadStatic] static int pictureDepth;

    /// <summary>
    /// Four floats per pixel, R, G, B, A, row by row. Colour is stored multiplied by alpha, so a
    /// write that skips Blend or Clear has to keep to that form.
    /// </summary>
    readonly float[] px;
    readonly IFontFace? font;
    /// <summary>
    /// Reused from one polygon or text to the next, so a canvas can serve only one drawing call at
    /// a time.
    /// </summary>
    readonly CoverageMask mask = new();
    /// <summary>
    /// Scratch space for BlendOutline. It grows on demand and never shrinks, so it may be longer
    /// than the current mask.
    /// </summary>
    float[] outline = Array.Empty<float>();

    public int Width { get; }
    public int Height { get; }
    public IFontFace? Font => font;

    public SoftCanvas(int width, int height, IFontFace? font)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "canvas size must be positive");
        Width = width;
        Height = height;
        this.font = font;
        // A new array is all zeros, which here means fully transparent.
        px = new float[width * height * 4];
    }

    /// <summary>Paints a texture's recipe onto a new canvas of its size.</summary>
    public static SoftCanvas Paint(Texture texture, IFontFace? font, Log? log = null)
    {
        var canvas = new SoftCanvas(texture.Width, texture.Height, font);
        if (texture.Recipe == null) return canvas;
        try
        {
            // If the recipe throws, the error is logged when there is a log, and the canvas is
            // returned with whatever was painted before.
            texture.Recipe(canvas);
        }
        catch (Exception e)
        {
            log?.Error($"painting picture '{texture.Name}' failed: {e.Message}");
        }
        return canvas;
    }

    /// <summary>The colour at a pixel, straight (not premultiplied) alpha.</summary>
    public Rgba GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Rgba.Clear;
        int i = (y * Width + x) * 4;
        float a = px[i + 3];
        // Dividing by a nearly zero alpha would blow rounding noise up into strong colours, so
        // such a pixel reads as clear.
        if (a <= 1e-6f) return Rgba.Clear;
        return new Rgba(px[i] / a, px[i + 1] / a, px[i + 2] / a, a);
    }

    /// <summary>Writes the pixels as premultiplied RGBA bytes, top row first.</summary>
    public void CopyPremultiplied(Span<byte> into)
    {
        int n = Width * Height * 4;
        if (into.Length < n) throw new ArgumentException("buffer too small", nameof(into));
        for (int i = 0; i < n; i++)
        {
            float v = px[i];
            // Adding 0.5 before the cast rounds to nearest: 0.5 becomes 128. Values outside 0 to 1
            // are limited first so that the byte can't wrap.
            into[i] = (byte)(v <= 0 ? 0 : v >= 1 ? 255 : (int)(v * 255 + 0.5f));
        }
    }

    /// <summary>Writes the pixels as straight RGBA bytes, top row first (image files).</summary>
    public void CopyStraight(Span<byte> into)
    {
        int n = Width * Height * 4;
        if (into.Length < n) throw new ArgumentException("buffer too small", nameof(into));
        for (int i = 0; i < n; i += 4)
        {
            float a = px[i + 3];
            // Nearly transparent pixels get a factor of 0 and so come out black. Otherwise a
            // stored red of 0.25 at alpha 0.5 is doubled to 0.5 and written as 128.
            float inv = a > 1e-6f ? 1 / a : 0;
            for (int k = 0; k < 3; k++) into[i + k] = ToByte(px[i + k] * inv);
            into[i + 3] = ToByte(a);
        }
    }

    static byte ToByte(float v) => (byte)(v <= 0 ? 0 : v >= 1 ? 255 : (int)(v * 255 + 0.5f));

    // Blends a premultiplied colour over pixel i with the given coverage.
    void Blend(int i, float r, float g, float b, float a, float cov)
    {
        if (cov <= 0) return;
        // Scaling all four premultiplied values is the same as lowering the opacity, so a
        // half-covered pixel takes half the shape.
        if (cov < 1) { r *= cov; g *= cov; b *= cov; a *= cov; }
        // Source-over blending: what was there keeps the share the new colour leaves free. Opaque
        // red at coverage 0.5 over white gives red 0.5 + 0.5 = 1, green 0 + 0.5 = 0.5 and alpha 1.
        float k = 1 - a;
        px[i] = r + px[i] * k;
        px[i + 1] = g + px[i + 1] * k;
        px[i + 2] = b + px[i + 2] * k;
        px[i + 3] = a + px[i + 3] * k;
    }

    /// <summary>
    /// Takes a straight colour and multiplies it by its alpha, the form the other overload expects.
    /// </summary>
    void Blend(int i, Rgba c, float cov) => Blend(i, c.R * c.A, c.G * c.A, c.B * c.A, c.A, cov);

    /// <summary>
    /// The negated comparison also catches a NaN alpha, and a NaN or infinity in any channel makes
    /// the sum non-finite.
    /// </summary>
    static bool Invisible(Rgba c) => !(c.A > 0) || !float.IsFinite(c.R + c.G + c.B + c.A);

    /// <summary>
    /// Keeps alpha within 0 to 1, without which the 1 - a in Blend could turn negative.
    /// </summary>
    static Rgba Clamp(Rgba c) => new(Math.Clamp(c.R, 0, 1), Math.Clamp(c.G, 0, 1), Math.Clamp(c.B, 0, 1), Math.Clamp(c.A, 0, 1));

    // The pixel range a box touches, clipped to the canvas.
    bool Span(float x, float y, float w, float h, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = y0 = x1 = y1 = 0;
        // Rejects NaN as well as empty sizes. Callers count on this check for their positions,
        // since a non-finite coordinate makes the sum non-finite.
        if (!(w > 0) || !(h > 0) || !float.IsFinite(x + y + w + h)) return false;
        // The start rounds down and the end rounds up, with the end exclusive: x = 1.5 and w = 2
        // give pixels 1, 2 and 3. False is returned when nothing is left on the canvas.
        x0 = Math.Max(0, (int)MathF.Floor(x));
        y0 = Math.Max(0, (int)MathF.Floor(y));
        x1 = Math.Min(Width, (int)MathF.Ceiling(x + w));
        y1 = Math.Min(Height, (int)MathF.Ceiling(y + h));
        return x1 > x0 && y1 > y0;
    }

    /// <summary>
    /// The share of a one-pixel cell that lies between from and to. For the range 1.5 to 3.5, cell
    /// 1 gives 0.5, cell 2 gives 1 and cell 4 is clamped to 0.
    /// </summary>
    static float Overlap(int cell, float from, float to) => Math.Clamp(MathF.Min(cell + 1, to) - MathF.Max(cell, from), 0, 1);

    /// <summary>
    /// Overwrites the pixels and does not blend, so a translucent colour leaves a translucent
    /// canvas.
    /// </summary>
    public void Clear(Rgba colour)
    {
        colour = Clamp(colour);
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = colour.R * colour.A;
            px[i + 1] = colour.G * colour.A;
            px[i + 2] = colour.B * colour.A;
            px[i + 3] = colour.A;
        }
    }

    public void FillRect(float x, float y, float w, float h, Rgba colour) => Gradient(x, y, w, h, colour, colour);

    public void Gradient(float x, float y, float w, float h, Rgba from, Rgba to, bool vertical = true)
    {
        if (Invisible(from) && Invisible(to)) return;
        if (!Span(x, y, w, h, out int x0, out int y0, out int x1, out int y1)) return;
        from = Clamp(from);
        to = Clamp(to);
        for (int j = y0; j < y1; j++)
        {
            float cy = Overlap(j, y, y + h);
            // The blend position is taken at the pixel's centre: over a height of 4 from y = 0,
            // the rows get 0.125, 0.375, 0.625 and 0.875. The clamp covers edge pixels whose
            // centre lies outside the box.
            float tRow = Math.Clamp((j + 0.5f - y) / h, 0, 1);
            for (int i = x0; i < x1; i++)
            {
                // Only the first and last columns can be partly covered, so those between skip the
                // calculation. Multiplying by the row's share gives the exact covered area, as the
                // sides are parallel to the axes.
                float cx = i > x0 && i < x1 - 1 ? 1 : Overlap(i, x, x + w);
                float t = vertical ? tRow : Math.Clamp((i + 0.5f - x) / w, 0, 1);
                BlendMix(PixelIndex(i, j), from, to, t, cy * cx);
            }
        }
    }

    /// <summary>
    /// Does no bounds check: an x beyond the width would land in the next row. Callers pass
    /// coordinates already clipped by Span.
    /// </summary>
    int PixelIndex(int x, int y) => (y * Width + x) * 4;

    // Blends the premultiplied mix of two colours.
    void BlendMix(int i, Rgba a, Rgba b, float t, float cov)
    {
        // Mixing after multiplying by alpha means a clear end adds no hue. Halfway from opaque red
        // to clear gives red 0.5 and alpha 0.5, which is still pure red.
        float aa = a.A + (b.A - a.A) * t;
        float r = a.R * a.A + (b.R * b.A - a.R * a.A) * t;
        float g = a.G * a.A + (b.G * b.A - a.G * a.A) * t;
        float bl = a.B * a.A + (b.B * b.A - a.B * a.A) * t;
        Blend(i, r, g, bl, aa, cov);
    }

    public void RoundedRect(float x, float y, float w, float h, float radius, Rgba fill, Rgba border = default, float borderWidth = 0) =>
        RoundedRectGradient(x, y, w, h, radius, fill, fill, border, borderWidth);

    public void RoundedRectGradient(float x, float y, float w, float h, float radius, Rgba top, Rgba bottom, Rgba border = default, float borderWidth = 0)
    {
        // One pixel is added on each side because the soft edge reaches half a pixel beyond the
        // shape.
        if (!Span(x - 1, y - 1, w + 2, h + 2, out int x0, out int y0, out int x1, out int y1)) return;
        // The enlarged box can be valid when the shape is not: a width of -1 became 1 above.
        if (!(w > 0) || !(h > 0)) return;
        float r = Math.Clamp(float.IsFinite(radius) ? radius : 0, 0, MathF.Min(w, h) / 2);
        float bw = borderWidth > 0 && !Invisible(border) ? borderWidth : 0;
        top = Clamp(top);
        bottom = Clamp(bottom);
        border = Clamp(border);
        // hx and hy are half the size of the box that remains when the corner radius is taken off
        // each side. The distance is measured to that box and the radius subtracted afterwards.
        float cx = x + w / 2, cy = y + h / 2, hx = w / 2 - r, hy = h / 2 - r;
        for (int j = y0; j < y1; j++)
        {
            float py = MathF.Abs(j + 0.5f - cy) - hy;
            float t = Math.Clamp((j + 0.5f - y) / h, 0, 1);
            for (int i = x0; i < x1; i++)
            {
                float qx = MathF.Abs(i + 0.5f - cx) - hx;
                float ox = MathF.Max(qx, 0), oy = MathF.Max(py, 0);
                // Signed distance to the edge, negative inside. In a 20 × 10 box with r = 4, hx is
                // 6 and hy is 1; a point 10 right of the centre has qx = 4 and py = -1, so d = 4 +
                // 0 - 4 = 0, on the edge.
                float d = MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, py), 0) - r;
                // Turns distance into coverage over one pixel: full from 0.5 inside, half on the
                // edge, none from 0.5 outside.
                float outer = Math.Clamp(0.5f - d, 0, 1);
                if (outer <= 0) continue;
                ShapePixel(PixelIndex(i, j), top, bottom, t, border, bw, d, outer);
            }
        }
    }

    // A shape's pixel: its fill inside, its border in the ring of width bw inside the edge.
    void ShapePixel(int i, Rgba fillA, Rgba fillB, float t, Rgba border, float bw, float d, float outer)
    {
        // The same ramp moved inward by bw. With bw = 2 and d = -2, outer is 1 and inner 0.5, so
        // the pixel is half fill and half border. A border wider than the shape leaves no fill.
        float inner = bw > 0 ? Math.Clamp(0.5f - (d + bw), 0, 1) : outer;
        float fa = fillA.A + (fillB.A - fillA.A) * t;
        float fr = fillA.R * fillA.A + (fillB.R * fillB.A - fillA.R * fillA.A) * t;
        float fg = fillA.G * fillA.A + (fillB.G * fillB.A - fillA.G * fillA.A) * t;
        float fb = fillA.B * fillA.A + (fillB.B * fillB.A - fillA.B * fillA.A) * t;
        float ring = outer - inner;
        float r = fr * inner, g = fg * inner, b = fb * inner, a = fa * inner;
        if (ring > 0)
        {
            r += border.R * border.A * ring;
            g += border.G * border.A * ring;
            b += border.B * border.A * ring;
            a += border.A * ring;
        }
        // Fill and border are added first and blended once, so the background doesn't show through
        // where they meet. Their coverage is already multiplied in, hence the 1.
        Blend(i, r, g, b, a, 1);
    }

    public void Ellipse(float cx, float cy, float rx, float ry, Rgba fill, Rgba border = default, float borderWidth = 0)
    {
        // Checked before the box is built, because the added margin could make a small negative
        // radius look valid.
        if (!(rx > 0) || !(ry > 0)) return;
        if (!Span(cx - rx - 1, cy - ry - 1, 2 * rx + 2, 2 * ry + 2, out int x0, out int y0, out int x1, out int y1)) return;
        float bw = borderWidth > 0 && !Invisible(border) ? borderWidth : 0;
        fill = Clamp(fill);
        border = Clamp(border);
        for (int j = y0; j < y1; j++)
        {
            float dy = j + 0.5f - cy;
            for (int i = x0; i < x1; i++)
            {
                float dx = i + 0.5f - cx;
                float d = EllipseDistance(dx, dy, rx, ry);
                float outer = Math.Clamp(0.5f - d, 0, 1);
                if (outer <= 0) continue;
                // The fill is a single colour, passed as both ends of the blend, so the position 0
                // has no effect.
                ShapePixel(PixelIndex(i, j), fill, fill, 0, border, bw, d, outer);
            }
        }
    }

    // Signed distance to an ellipse, first-order approximation (exact on circles).
    static float EllipseDistance(float x, float y, float rx, float ry)
    {
        float ux = x / rx, uy = y / ry;
        // k0 is 1 on the edge, below 1 inside and above 1 outside, whatever the radii.
        float k0 = MathF.Sqrt(ux * ux + uy * uy);
        float vx = x / (rx * rx), vy = y / (ry * ry);
        float k1 = MathF.Sqrt(vx * vx + vy * vy);
        // At the centre the division below would be 0 / 0. The shorter radius is the true distance
        // from there to the edge.
        if (k1 < 1e-9f) return -MathF.Min(rx, ry);
        // Dividing by k1 turns the ratio into pixels. For a circle of radius 10 and a point 7 from
        // the centre, 0.7 × -0.3 / 0.07 = -3, three pixels inside.
        return k0 * (k0 - 1) / k1;
    }

    public void RadialGradient(float cx, float cy, float radius, Rgba inner, Rgba outer)
    {
        if (!(radius > 0)) return;
        if (!Span(cx - radius - 1, cy - radius - 1, 2 * radius + 2, 2 * radius + 2, out int x0, out int y0, out int x1, out int y1)) return;
        inner = Clamp(inner);
        outer = Clamp(outer);
        for (int j = y0; j < y1; j++)
        {
            float dy = j + 0.5f - cy;
            for (int i = x0; i < x1; i++)
            {
                float dx = i + 0.5f - cx;
                float dist = MathF.Sqrt(dx * dx + dy * dy);
                float cov = Math.Clamp(radius + 0.5f - dist, 0, 1);
                if (cov <= 0) continue;
                // Pixels on the soft rim lie slightly beyond the radius, so the position is
                // clamped and they take the outer colour.
                BlendMix(PixelIndex(i, j), inner, outer, Math.Clamp(dist / radius, 0, 1), cov);
            }
        }
    }

    public void Polygon(ReadOnlySpan<Vector2> points, Rgba fill)
    {
        if (points.Length < 3 || Invisible(fill)) return;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            // One non-finite point drops the whole polygon, before the mask is touched.
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return;
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        if (!Span(minX, minY, maxX - minX, maxY - minY, out int x0, out int y0, out int x1, out int y1)) return;
        mask.Reset(x1 - x0, y1 - y0);
        // The mask covers only the clipped box, so points are shifted to its corner: with x0 = 10,
        // an x of 10.3 becomes 0.3.
        mask.AddPolygon(points, new Vector2(-x0, -y0));
        mask.Resolve();
        BlendMask(x0, y0, Clamp(fill));
    }

    /// <summary>
    /// x0 and y0 are where the mask's corner lies on the canvas. The mask must be resolved and,
    /// placed there, must fit the canvas, as it does when sized from Span.
    /// </summary>
    void BlendMask(int x0, int y0, Rgba colour)
    {
        var cov = mask.Coverage;
        for (int j = 0; j < mask.Height; j++)
            for (int i = 0; i < mask.Width; i++)
            {
                float c = cov[j * mask.Width + i];
                if (c > 0) Blend(PixelIndex(x0 + i, y0 + j), colour, c);
            }
    }

    public void Line(Vector2 a, Vector2 b, float width, Rgba colour)
    {
        if (!(width > 0) || Invisible(colour)) return;
        float hw = width / 2;
        // Non-finite end points carry through into this box, and Span then refuses it.
        float minX = MathF.Min(a.X, b.X) - hw - 1, minY = MathF.Min(a.Y, b.Y) - hw - 1;
        float maxX = MathF.Max(a.X, b.X) + hw + 1, maxY = MathF.Max(a.Y, b.Y) + hw + 1;
        if (!Span(minX, minY, maxX - minX, maxY - minY, out int x0, out int y0, out int x1, out int y1)) return;
        colour = Clamp(colour);
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A line thinner than a pixel is drawn one pixel wide and made fainter instead, so it
        // doesn't break up: a width of 0.25 gives a full-width line at a quarter of the coverage.
        float thin = MathF.Min(width, 1);
        for (int j = y0; j < y1; j++)
            for (int i = x0; i < x1; i++)
            {
                var p = new Vector2(i + 0.5f, j + 0.5f);
                // The nearest point on the segment, as a fraction from a to b. The clamp gives the
                // line round ends, and when both ends coincide t stays 0, which draws a dot.
                float t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1) : 0;
                float d = Vector2.Distance(p, a + ab * t) - MathF.Max(hw, 0.5f);
                float cov = Math.Clamp(0.5f - d, 0, 1) * thin;
                if (cov > 0) Blend(PixelIndex(i, j), colour, cov);
            }
    }

    public void Text(string text, float x, float y, float size, Rgba fill, TextAlign align = TextAlign.Left, Rgba outline = default, float outlineWidth = 0)
    {
        if (font == null || string.IsNullOrEmpty(text) || !(size > 0) || !float.IsFinite(x + y + size)) return;
        float ow = outlineWidth > 0 && !Invisible(outline) ? MathF.Min(outlineWidth, size) : 0;
        float lineHeight = (font.Ascent + font.Descent + font.LineGap) * size;
        int lines = 1;
        float widest = 0;
        // This first pass only measures, because the mask needs its size before any glyph can be
        // drawn. The loop condition lets an empty last line after a break count too.
        for (int start = 0; start <= text.Length;)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            widest = MathF.Max(widest, TextLayout.Measure(font, text, start, end, size));
            start = end + 1;
            // A break before the end of the text means another line follows, so "A\n" counts as
            // two.
            if (end < text.Length) lines++;
        }
        // Leaves room for the outline and for soft glyph edges. A larger reach in BlendOutline
        // needs a larger margin here.
        float pad = ow + 2;
        float left = align switch { TextAlign.Center => x - widest / 2, TextAlign.Right => x - widest, _ => x } - pad;
        float topY = y - pad;
        // Line height separates one baseline from the next, so three lines take two line heights
        // plus the last line's ascent and descent.
        float boxW = widest + 2 * pad, boxH = lineHeight * (lines - 1) + (font.Ascent + font.Descent) * size + 2 * pad;
        if (!Span(left, topY, boxW, boxH, out int x0, out int y0, out int x1, out int y1)) return;
        // All lines go into a single mask, so that one line's outline can't cover the fill of its
        // neighbour.
        mask.Reset(x1 - x0, y1 - y0);
        float baseline = y + font.Ascent * size;
        for (int start = 0; start <= text.Length;)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            float w = TextLayout.Measure(font, text, start, end, size);
            // The box was placed by the widest line, but each line is aligned by its own width:
            // centred on 100, widths 40 and 20 start at 80 and 90.
            float lx = align switch { TextAlign.Center => x - w / 2, TextAlign.Right => x - w, _ => x };
            TextLayout.Rasterize(font, text, start, end, size, lx - x0, baseline - y0, mask);
            baseline += lineHeight;
            start = end + 1;
        }
        mask.Resolve();
        // The outline goes first so that the fill lies on top. It only reads the mask, which
        // BlendMask then uses again.
        if (ow > 0) BlendOutline(x0, y0, Clamp(outline), ow);
        if (!Invisible(fill)) BlendMask(x0, y0, Clamp(fill));
    }

    // Grows the mask by the outline width (a round pen) and blends it under the fill.
    void BlendOutline(int x0, int y0, Rgba colour, float width)
    {
        int w = mask.Width, h = mask.Height;
        // Only the part this mask uses has to be zero; a new array already is.
        if (outline.Length < w * h) outline = new float[w * h];
        else Array.Clear(outline, 0, w * h);
        // The pen fades to nothing at width + 0.5, so pixels further away need no visit. A width
        // of 2 gives a reach of 3.
        int reach = (int)MathF.Ceiling(width + 0.5f);
        var cov = mask.Coverage;
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++)
            {
                float c = cov[j * w + i];
                if (c <= 0) continue;
                ref float own = ref outline[j * w + i];
                // Set before the interior test below, so that skipped pixels still belong to the
                // outline. With an invisible fill the glyphs therefore appear solid in the outline
                // colour.
                if (c > own) own = c;
                // Inside the ink, the pen of the edge pixels reaches as far; only edges spread.
                if (c >= 1 && i > 0 && j > 0 && i < w - 1 && j < h - 1 &&
                    cov[j * w + i - 1] >= 1 && cov[j * w + i + 1] >= 1 && cov[(j - 1) * w + i] >= 1 && cov[(j + 1) * w + i] >= 1)
                    continue;
                int ja = Math.Max(0, j - reach), jb = Math.Min(h - 1, j + reach);
                int ia = Math.Max(0, i - reach), ib = Math.Min(w - 1, i + reach);
                for (int v = ja; v <= jb; v++)
                {
                    int dy = v - j;
                    for (int u = ia; u <= ib; u++)
                    {
                        int dx = u - i;
                        // Full strength up to width - 0.5 from the pixel, then falling to 0 over
                        // one pixel, and scaled by its own coverage. For a width of 2, distance 1
                        // gives 1, distance 2 gives 0.5 and distance 3 gives 0.
                        float k = Math.Clamp(width + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0, 1) * c;
                        ref float o = ref outline[v * w + u];
                        // Keeps the strongest reach instead of adding them up, so overlapping pens
                        // don't thicken the soft edge.
                        if (k > o) o = k;
                    }
                }
            }
        // Blending waits until the spread is complete, because later ink pixels can still raise
        // earlier values.
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++)
            {
                float c = outline[j * w + i];
                if (c > 0) Blend(PixelIndex(x0 + i, y0 + j), colour, c);
            }
    }

    public void Picture(Texture texture, float x, float y, float w, float h)
    {
        if (texture == null || !Span(x, y, w, h, out int x0, out int y0, out int x1, out int y1)) return;
        // Depths 0 to 4 pass, so a texture that draws itself stops after five nested levels.
        if (pictureDepth > 4) return;
        SoftCanvas src;
        pictureDepth++;
        try
        {
            // The recipe runs again on each call, at the texture's own size, and the result is
            // scaled below.
            src = Paint(texture, font);
        }
        finally
        {
            pictureDepth--;
        }
        // Source pixels per canvas pixel: above 1 the picture shrinks, below 1 it grows.
        float sx = src.Width / w, sy = src.Height / h;
        // A shrunk picture takes several samples per pixel so that source pixels aren't skipped:
        // 128 drawn 50 wide gives 2.56, so 3 samples across. The limit of 4 per axis bounds the
        // cost of strong shrinking.
        int nx = Math.Clamp((int)MathF.Ceiling(sx), 1, 4), ny = Math.Clamp((int)MathF.Ceiling(sy), 1, 4);
        float weight = 1f / (nx * ny);
        for (int j = y0; j < y1; j++)
        {
            float cy = Overlap(j, y, y + h);
            for (int i = x0; i < x1; i++)
            {
                float cov = cy * Overlap(i, x, x + w);
                if (cov <= 0) continue;
                float r = 0, g = 0, b = 0, a = 0;
                for (int v = 0; v < ny; v++)
                    for (int u = 0; u < nx; u++)
                    {
                        // Spreads the samples evenly over the pixel, then maps them to the source.
                        // Subtracting 0.5 makes whole numbers mean pixel centres: unscaled at x =
                        // 0, pixel 5 maps to 5.5 - 0.5 = 5, exactly source pixel 5.
                        float fx = (i + (u + 0.5f) / nx - x) * sx - 0.5f;
                        float fy = (j + (v + 0.5f) / ny - y) * sy - 0.5f;
                        src.SampleBilinear(fx, fy, ref r, ref g, ref b, ref a, weight);
                    }
                // The sums are already premultiplied, so they go to the overload that takes
                // separate channels.
                Blend(PixelIndex(i, j), r, g, b, a, cov);
            }
        }
    }

    /// <summary>
    /// Adds to the ref values without resetting them, so the caller starts at zero and picks
    /// weights that sum to 1. Working on premultiplied values keeps the hue of transparent pixels
    /// out of the average.
    /// </summary>
    void SampleBilinear(float fx, float fy, ref float r, ref float g, ref float b, ref float a, float weight)
    {
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float tx = fx - ix, ty = fy - iy;
        // The low bit of k chooses left or right and the high bit top or bottom.
        for (int k = 0; k < 4; k++)
        {
            // Beyond the border the nearest edge pixel is repeated, so the picture doesn't fade
            // out at its rim.
            int sx = Math.Clamp(ix + (k & 1), 0, Width - 1), sy = Math.Clamp(iy + (k >> 1), 0, Height - 1);
            // The four shares add up to weight. With tx = 0.25 and ty = 0, the left pixel counts
            // 0.75, the right 0.25 and the lower two nothing.
            float wk = ((k & 1) != 0 ? tx : 1 - tx) * ((k >> 1) != 0 ? ty : 1 - ty) * weight;
            int i = (sy * Width + sx) * 4;
            r += px[i] * wk;
            g += px[i + 1] * wk;
            b += px[i + 2] * wk;
            a += px[i + 3] * wk;
        }
    }
}
