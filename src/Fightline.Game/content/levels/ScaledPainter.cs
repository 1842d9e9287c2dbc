/*
 * Lets drawing code written for one picture size paint a larger or smaller one by multiplying each
 * position, length and text size by one factor before passing the call on. Colours, alignment and
 * the gradient direction pass through unchanged. Measurements go the other way, divided by the
 * factor, so a recipe lays itself out wholly in its own units.
 */
using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>Paints through another painter at a scale, so a recipe written for one size serves a larger picture.</summary>
public sealed class ScaledPainter : IPainter
{
    readonly IPainter inner;
    readonly float k;
    /// <summary>
    /// Scratch space for Polygon, kept between calls to avoid an allocation for each shape. It
    /// makes an instance unfit for use by two threads at once.
    /// </summary>
    Vector2[] buffer = new Vector2[16];

    public ScaledPainter(IPainter inner, float scale)
    {
        this.inner = inner;
        k = scale;
    }

    /// <summary>
    /// Rounded down to whole units: an inner width of 1280 at scale 1.5 reports 853, not 853.33.
    /// </summary>
    public int Width => (int)(inner.Width / k);
    public int Height => (int)(inner.Height / k);

    public void Clear(Rgba colour) => inner.Clear(colour);
    public void FillRect(float x, float y, float w, float h, Rgba colour) => inner.FillRect(x * k, y * k, w * k, h * k, colour);
    public void Gradient(float x, float y, float w, float h, Rgba from, Rgba to, bool vertical = true) => inner.Gradient(x * k, y * k, w * k, h * k, from, to, vertical);
    public void RoundedRect(float x, float y, float w, float h, float radius, Rgba fill, Rgba border = default, float borderWidth = 0) =>
        inner.RoundedRect(x * k, y * k, w * k, h * k, radius * k, fill, border, borderWidth * k);
    public void RoundedRectGradient(float x, float y, float w, float h, float radius, Rgba top, Rgba bottom, Rgba border = default, float borderWidth = 0) =>
        inner.RoundedRectGradient(x * k, y * k, w * k, h * k, radius * k, top, bottom, border, borderWidth * k);
    public void Ellipse(float cx, float cy, float rx, float ry, Rgba fill, Rgba border = default, float borderWidth = 0) =>
        inner.Ellipse(cx * k, cy * k, rx * k, ry * k, fill, border, borderWidth * k);
    public void RadialGradient(float cx, float cy, float radius, Rgba innerColour, Rgba outer) => inner.RadialGradient(cx * k, cy * k, radius * k, innerColour, outer);

    public void Polygon(ReadOnlySpan<Vector2> points, Rgba fill)
    {
        if (buffer.Length < points.Length) buffer = new Vector2[points.Length];
        // The points are scaled into the buffer because the caller's span is read-only.
        for (int i = 0; i < points.Length; i++) buffer[i] = points[i] * k;
        // The buffer may be longer than this polygon, so only the filled part is passed; the rest
        // holds points of earlier shapes.
        inner.Polygon(buffer.AsSpan(0, points.Length), fill);
    }

    public void Line(Vector2 a, Vector2 b, float width, Rgba colour) => inner.Line(a * k, b * k, width * k, colour);
    public float TextWidth(string text, float size) => inner.TextWidth(text, size * k) / k;

    public void Text(string text, float x, float y, float size, Rgba fill, TextAlign align = TextAlign.Left, Rgba outline = default, float outlineWidth = 0) =>
        inner.Text(text, x * k, y * k, size * k, fill, align, outline, outlineWidth * k);
    public void Picture(Texture texture, float x, float y, float w, float h) => inner.Picture(texture, x * k, y * k, w * k, h * k);
}
