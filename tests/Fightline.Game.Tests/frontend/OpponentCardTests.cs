/*
 * Checks that no opponent card or lock picture paints under the top advert strip. For each
 * opponent the test runs both pictures' recipes against an AreaPainter, which draws nothing and
 * notes the box of a shape when it overlaps the strip's rectangle. The pictures lie at the canvas'
 * top left, so their coordinates are compared with the strip's directly.
 */
using System.Numerics;
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

/// <summary>The carousel's cards, drawn at the canvas' top left, keep clear of the top advert strip.</summary>
public class OpponentCardTests
{
    /// <summary>Notes every shape and text that reaches into a rectangle of the picture.</summary>
    sealed class AreaPainter(int width, int height, Rect area) : IPainter
    {
        public readonly List<string> Inside = new();
        public int Width => width;
        public int Height => height;

        void Note(string what, float x, float y, float w, float h)
        {
            // The comparisons are strict, so a shape that only touches the edge is not noted. For
            // an area from 100 to 150 across, a shape starting at 150 is out, while one starting
            // at 149 overlaps in that direction.
            if (x < area.X + area.Width && x + w > area.X && y < area.Y + area.Height && y + h > area.Y)
                Inside.Add($"{what} at ({x:0}, {y:0}, {w:0}, {h:0})");
        }

        /// <summary>
        /// Not noted, because a clear covers the whole picture and would count against any card
        /// that uses it.
        /// </summary>
        public void Clear(Rgba colour) { }
        public void FillRect(float x, float y, float w, float h, Rgba colour) => Note("rect", x, y, w, h);
        public void Gradient(float x, float y, float w, float h, Rgba from, Rgba to, bool vertical = true) => Note("gradient", x, y, w, h);
        public void RoundedRect(float x, float y, float w, float h, float radius, Rgba fill, Rgba border = default, float borderWidth = 0) => Note("rounded rect", x, y, w, h);
        public void RoundedRectGradient(float x, float y, float w, float h, float radius, Rgba top, Rgba bottom, Rgba border = default, float borderWidth = 0) => Note("panel", x, y, w, h);
        /// <summary>
        /// Centre and radii become a box: cx 50 with rx 20 gives a left edge of 30 and a width of
        /// 40.
        /// </summary>
        public void Ellipse(float cx, float cy, float rx, float ry, Rgba fill, Rgba border = default, float borderWidth = 0) => Note("ellipse", cx - rx, cy - ry, 2 * rx, 2 * ry);
        public void RadialGradient(float cx, float cy, float radius, Rgba inner, Rgba outer) => Note("glow", cx - radius, cy - radius, 2 * radius, 2 * radius);
        public void Polygon(ReadOnlySpan<Vector2> points, Rgba fill)
        {
            foreach (var q in points) Note("polygon point", q.X, q.Y, 0, 0);
        }
        public void Line(Vector2 a, Vector2 b, float width, Rgba colour) => Note("line", MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(a.X - b.X), MathF.Abs(a.Y - b.Y));
        public void Picture(Texture t, float x, float y, float w, float h) => Note(t.Name, x, y, w, h);
        /// <summary>
        /// An estimate that needs no font: 5 letters at size 20 give 60. A recipe that measures its
        /// text gets the same figure.
        /// </summary>
        public float TextWidth(string text, float size) => text.Length * size * 0.6f;
        public void Text(string text, float x, float y, float size, Rgba fill, TextAlign align = TextAlign.Left, Rgba outline = default, float outlineWidth = 0)
        {
            float w = TextWidth(text, size);
            // The anchor is turned into a left edge: a width of 60 at x 100 starts at 70 when
            // centred and at 40 when right-aligned.
            float left = align switch { TextAlign.Center => x - w / 2, TextAlign.Right => x - w, _ => x };
            Note($"\"{text}\"", left, y, w, size * 1.2f);
        }
    }

    [Fact]
    public void Nothing_of_a_card_or_its_lock_lies_under_the_top_advert_strip()
    {
        // The strip at the top centre of the canvas, and a margin under it.
        var strip = new Rect(GuiCanvas.Swidth / 2 - BannerStrip.Width / 2, 0, BannerStrip.Width, BannerStrip.Height + 12);
        var inside = new List<string>();
        for (int n = 0; n < SceneNames.Opponents; n++)
            foreach (var card in new[] { MenuPictures.Card(n), MenuPictures.Lock(n) })
            {
                var p = new AreaPainter(card.Width, card.Height, strip);
                card.Recipe!(p);
                inside.AddRange(p.Inside.Select(s => $"{card.Name}: {s}"));
            }
        // Findings are gathered over all the pictures first, so one failure lists them all.
        Assert.True(inside.Count == 0, string.Join("\n", inside));
    }
}
