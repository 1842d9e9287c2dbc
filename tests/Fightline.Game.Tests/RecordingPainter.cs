/*
 * Lets a test run drawing code without a real surface and then read back what was asked for. Text
 * and picture calls are appended in call order to two separate lists, and the other drawing calls
 * are discarded. Nothing here empties the lists, so a painter used for two passes holds the
 * results of both.
 */
using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game.Tests;

/// <summary>A painter that draws nothing and keeps the texts and pictures a recipe puts on it.</summary>
public sealed class RecordingPainter(int width, int height, float textWidthPerSize = 0.6f) : IPainter
{
    public readonly List<string> Texts = new();
    public readonly List<(Texture, float, float, float, float)> Pictures = new();
    public int Width => width;
    public int Height => height;
    public void Clear(Rgba colour) { }
    public void FillRect(float x, float y, float w, float h, Rgba colour) { }
    public void Gradient(float x, float y, float w, float h, Rgba from, Rgba to, bool vertical = true) { }
    public void RoundedRect(float x, float y, float w, float h, float radius, Rgba fill, Rgba border = default, float borderWidth = 0) { }
    public void RoundedRectGradient(float x, float y, float w, float h, float radius, Rgba top, Rgba bottom, Rgba border = default, float borderWidth = 0) { }
    public void Ellipse(float cx, float cy, float rx, float ry, Rgba fill, Rgba border = default, float borderWidth = 0) { }
    public void RadialGradient(float cx, float cy, float radius, Rgba inner, Rgba outer) { }
    public void Polygon(ReadOnlySpan<Vector2> points, Rgba fill) { }
    public void Line(Vector2 a, Vector2 b, float width, Rgba colour) { }
    public void Text(string text, float x, float y, float size, Rgba fill, TextAlign align = TextAlign.Left, Rgba outline = default, float outlineWidth = 0) => Texts.Add(text);
    /// <summary>
    /// Width depends only on the character count, which keeps measured layouts repeatable without a
    /// font: 10 characters at size 20 with the default 0.6 give 120.
    /// </summary>
    public float TextWidth(string text, float size) => text.Length * size * textWidthPerSize;
    public void Picture(Texture texture, float x, float y, float w, float h) => Pictures.Add((texture, x, y, w, h));
}
