using System.Numerics;

namespace Fightline.Engine;

public enum TextAlign { Left, Center, Right }

/// <summary>
/// Drawing operations for picture recipes, in pixels with the origin at the top left.
/// Shapes are anti-aliased and blended over what is already there.
/// </summary>
[Shared]
public interface IPainter
{
    int Width { get; }
    int Height { get; }

    void Clear(Rgba colour);
    void FillRect(float x, float y, float w, float h, Rgba colour);
    /// <summary>A gradient from <paramref name="from"/> to <paramref name="to"/>, top to bottom or left to right.</summary>
    void Gradient(float x, float y, float w, float h, Rgba from, Rgba to, bool vertical = true);
    void RoundedRect(float x, float y, float w, float h, float radius, Rgba fill, Rgba border = default, float borderWidth = 0);
    void RoundedRectGradient(float x, float y, float w, float h, float radius, Rgba top, Rgba bottom, Rgba border = default, float borderWidth = 0);
    void Ellipse(float cx, float cy, float rx, float ry, Rgba fill, Rgba border = default, float borderWidth = 0);
    /// <summary>A radial glow: <paramref name="inner"/> at the centre fading to <paramref name="outer"/> at the radius.</summary>
    void RadialGradient(float cx, float cy, float radius, Rgba inner, Rgba outer);
    void Polygon(ReadOnlySpan<Vector2> points, Rgba fill);
    void Line(Vector2 a, Vector2 b, float width, Rgba colour);
    /// <summary>Text with its top at <paramref name="y"/>; x is the left edge, centre or right edge as aligned.</summary>
    void Text(string text, float x, float y, float size, Rgba fill, TextAlign align = TextAlign.Left, Rgba outline = default, float outlineWidth = 0);
    /// <summary>How wide <see cref="Text"/> lays the text out at that size: its widest line.</summary>
    float TextWidth(string text, float size);
    /// <summary>Another picture drawn into a rectangle.</summary>
    void Picture(Texture texture, float x, float y, float w, float h);
}
