/*
 * Draws on small SkiaPainter canvases and reads pixels back to pin down coverage, blending,
 * gradients, outlines and text placement. Shape tests use a null font and compare single pixels,
 * mostly through Near; text tests take the installed bold font from Font and compare the bounding
 * box that Ink finds with widths from the font's own layout. Pixel (x, y) covers x to x + 1, so
 * expected values are worked out at its centre, half a pixel in.
 */
using System.Numerics;
using Fightline.Desktop.Painting;
using Fightline.Engine;

namespace Fightline.Desktop.Tests;

public class SkiaPainterTests
{
    static readonly Rgba Red = new(1, 0, 0), Blue = new(0, 0, 1), Green = new(0, 1, 0);

    /// <summary>
    /// The default tolerance is about five steps of an 8-bit channel; alpha is compared too.
    /// </summary>
    static void Near(Rgba expected, Rgba actual, float tolerance = 0.02f)
    {
        Assert.True(MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance &&
                    MathF.Abs(expected.B - actual.B) <= tolerance && MathF.Abs(expected.A - actual.A) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Rectangles_cover_whole_pixels_and_share_partly_covered_ones()
    {
        var c = new SkiaPainter(20, 20, null);
        // Spans x 2.5 to 7.5 and y 2 to 7, so columns 2 and 7 are half covered while column 8 and
        // row 7 stay clear.
        c.FillRect(2.5f, 2, 5, 5, Red);
        Near(Red, c.GetPixel(4, 4));
        // Partial cover lowers alpha alone: GetPixel gives full red, not red already multiplied by
        // alpha.
        Near(Red.WithAlpha(0.5f), c.GetPixel(2, 4));
        Near(Red.WithAlpha(0.5f), c.GetPixel(7, 4));
        Near(Rgba.Clear, c.GetPixel(8, 4));
        Near(Rgba.Clear, c.GetPixel(4, 7));
    }

    [Fact]
    public void See_through_colours_blend_over_what_is_there()
    {
        var c = new SkiaPainter(4, 4, null);
        c.Clear(Blue);
        c.FillRect(0, 0, 4, 4, Red.WithAlpha(0.5f));
        Near(new Rgba(0.5f, 0, 0.5f), c.GetPixel(1, 1));
        c.Clear(Rgba.Clear);
        c.FillRect(0, 0, 4, 4, Red.WithAlpha(0.5f));
        c.FillRect(0, 0, 4, 4, Red.WithAlpha(0.5f));
        // The second coat covers half of what the first left open: 0.5 + 0.5 * 0.5 = 0.75.
        Near(Red.WithAlpha(0.75f), c.GetPixel(1, 1));
    }

    [Fact]
    public void Gradients_run_from_the_first_colour_to_the_second()
    {
        var c = new SkiaPainter(10, 100, null);
        c.Gradient(0, 0, 10, 100, Rgba.Black, Rgba.White);
        // Row 0 is sampled at 0.5 of 100 px, hence 0.005, and row 99 at 0.995; row 49 gives 0.495,
        // within the tighter 0.01.
        Near(new Rgba(0.005f, 0.005f, 0.005f), c.GetPixel(5, 0));
        Near(new Rgba(0.5f, 0.5f, 0.5f), c.GetPixel(5, 49), 0.01f);
        Near(new Rgba(0.995f, 0.995f, 0.995f), c.GetPixel(5, 99));
        var h = new SkiaPainter(100, 10, null);
        h.Gradient(0, 0, 100, 10, Red, Blue, vertical: false);
        Assert.True(h.GetPixel(5, 5).R > 0.9f && h.GetPixel(94, 5).B > 0.9f);
    }

    [Fact]
    public void Ellipses_fill_inside_smooth_their_rim_and_draw_their_border()
    {
        var c = new SkiaPainter(100, 60, null);
        // The top edge lies at 30 - 20.5 = 9.5, so it halves pixel row 9, and the border runs
        // inward from there to 13.5. The left border runs from 10 to 14.
        c.Ellipse(50, 30, 40, 20.5f, Red, Blue, 4);
        Near(Red, c.GetPixel(50, 30));
        Near(Blue, c.GetPixel(50, 11));       // inside the 4 px ring at the top
        Near(Blue, c.GetPixel(12, 30));       // and at the left
        Near(Rgba.Clear, c.GetPixel(12, 12)); // outside, in the box's corner
        var rim = c.GetPixel(50, 9).A;        // the pixel the edge crosses
        Assert.InRange(rim, 0.2f, 0.8f);
    }

    [Fact]
    public void Rounded_rectangles_cut_their_corners()
    {
        var c = new SkiaPainter(100, 50, null);
        c.RoundedRect(0, 0, 100, 50, 20, Green, Red, 3);
        // The corner arc is centred on (20, 20); this pixel is about 26 px from there, beyond the
        // radius of 20.
        Near(Rgba.Clear, c.GetPixel(1, 1));
        Near(Green, c.GetPixel(50, 25));
        Near(Red, c.GetPixel(50, 1));
        Near(Red, c.GetPixel(1, 25));
        var top = new SkiaPainter(10, 100, null);
        top.RoundedRectGradient(0, 0, 10, 100, 0, Rgba.White, Rgba.Black);
        Assert.True(top.GetPixel(5, 2).R > 0.9f && top.GetPixel(5, 97).R < 0.1f);
    }

    [Fact]
    public void Radial_gradients_fade_from_the_centre_to_the_radius()
    {
        var c = new SkiaPainter(100, 100, null);
        c.RadialGradient(50, 50, 40, Rgba.White, Rgba.White.WithAlpha(0));
        Assert.True(c.GetPixel(50, 50).A > 0.97f);
        // 20.5 px of 40 from the centre, so alpha is about 1 - 0.51 = 0.49.
        Assert.InRange(c.GetPixel(70, 50).A, 0.45f, 0.55f);
        // Past the radius alpha has to be exactly 0, not merely small.
        Assert.Equal(0, c.GetPixel(95, 50).A);
    }

    [Fact]
    public void Polygons_follow_their_outline_even_across_the_canvas_edge()
    {
        var c = new SkiaPainter(40, 40, null);
        // An L shape: the notch stays empty.
        Span<Vector2> l = stackalloc Vector2[] { new(0, 0), new(10, 0), new(10, 30), new(30, 30), new(30, 40), new(0, 40) };
        c.Polygon(l, Red);
        Near(Red, c.GetPixel(5, 5));
        Near(Red, c.GetPixel(25, 35));
        Near(Rgba.Clear, c.GetPixel(20, 10));
        // A triangle reaching past the left edge still fills the pixels it covers.
        var d = new SkiaPainter(40, 40, null);
        Span<Vector2> tri = stackalloc Vector2[] { new(-30, 0), new(20, 20), new(-30, 40) };
        d.Polygon(tri, Blue);
        Near(Blue, d.GetPixel(0, 20));
        Near(Blue, d.GetPixel(10, 20));
        // The upper side crosses x = 0 at y = 12, so this pixel is outside. Moving the outside
        // corners onto the canvas edge instead of clipping would fill it.
        Near(Rgba.Clear, d.GetPixel(0, 1));
        Near(Rgba.Clear, d.GetPixel(30, 20));
    }

    [Fact]
    public void Lines_have_their_width()
    {
        var c = new SkiaPainter(50, 50, null);
        // Four pixels centred on y = 25 cover rows 23 to 26.
        c.Line(new Vector2(5, 25), new Vector2(45, 25), 4, Green);
        Near(Green, c.GetPixel(25, 24));
        Near(Green, c.GetPixel(25, 25));
        Near(Rgba.Clear, c.GetPixel(25, 29));
        Near(Rgba.Clear, c.GetPixel(25, 20));
    }

    [Fact]
    public void Pictures_draw_another_texture_scaled_into_a_rectangle()
    {
        var inner = new Texture("halves", 10, 10, p =>
        {
            p.FillRect(0, 0, 5, 10, Red);
            p.FillRect(5, 0, 5, 10, Blue);
        });
        var c = new SkiaPainter(40, 20, null);
        // Drawn four times as wide and twice as high, the seam moves from x = 5 to x = 20.
        c.Picture(inner, 0, 0, 40, 20);
        Near(Red, c.GetPixel(5, 10));
        Near(Blue, c.GetPixel(35, 10));
    }

    [Fact]
    public void A_failing_recipe_leaves_a_blank_picture_and_is_logged()
    {
        var log = new Log { Sink = null };
        var broken = new Texture("broken", 8, 8, _ => throw new InvalidOperationException("boom"));
        // Paint catches the recipe's exception, logs it with the texture's name and still returns
        // a canvas.
        var c = SkiaPainter.Paint(broken, null, log);
        Assert.Equal(0, c.GetPixel(4, 4).A);
        Assert.True(log.Contains("broken"));
    }

    [Fact]
    public void Painting_into_given_memory_makes_the_same_pixels_over_whatever_was_there()
    {
        // A row is 37 * 4 = 148 bytes, not a multiple of 8, so padding to 8 at row ends would
        // shift the bytes and show in the comparison.
        var picture = new Texture("mixed", 37, 23, p =>
        {
            p.Gradient(0, 0, 37, 23, Red, Blue.WithAlpha(0.3f));
            p.Ellipse(18, 11, 12, 7, Green.WithAlpha(0.6f), Red, 1.5f);
            p.Line(new Vector2(2, 20), new Vector2(35, 3), 2.5f, Rgba.White);
        });
        using var own = SkiaPainter.Paint(picture, null);
        var room = new byte[37 * 23 * 4];
        // Stale bytes, as reused memory holds: the canvas starts clear all the same.
        Array.Fill(room, (byte)0xA7);
        nint native = System.Runtime.InteropServices.Marshal.AllocHGlobal(room.Length);
        try
        {
            System.Runtime.InteropServices.Marshal.Copy(room, 0, native, room.Length);
            // Disposed before the bytes are copied out and the memory freed, so the painter is
            // finished with the pointer by then.
            SkiaPainter.PaintInto(native, picture, null, out var error).Dispose();
            Assert.Null(error);
            System.Runtime.InteropServices.Marshal.Copy(native, room, 0, room.Length);
        }
        finally
        {
            System.Runtime.InteropServices.Marshal.FreeHGlobal(native);
        }
        Assert.Equal(own.Pixels.ToArray(), room);
    }

    static GameFont Font()
    {
        var f = FontLocator.Bold();
        Assert.True(f != null, "the bold sans font (fonts-dejavu-core) must be installed");
        return f!;
    }

    /// <summary>
    /// Smallest box, both ends inclusive, around the pixels that match. With no match X1 stays -1
    /// and X0 stays int.MaxValue, so test X1 before relying on the rest.
    /// </summary>
    static (int X0, int Y0, int X1, int Y1) Ink(SkiaPainter c, Func<Rgba, bool> match)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
                if (match(c.GetPixel(x, y)))
                {
                    x0 = Math.Min(x0, x); y0 = Math.Min(y0, y);
                    x1 = Math.Max(x1, x); y1 = Math.Max(y1, y);
                }
        return (x0, y0, x1, y1);
    }

    [Fact]
    public void Text_sits_below_its_top_and_is_aligned_on_x()
    {
        var c = new SkiaPainter(300, 100, Font());
        c.Text("HI", 150, 10, 50, Rgba.White, TextAlign.Center);
        var ink = Ink(c, p => p.A > 0.5f);
        Assert.True(ink.X1 > 0, "no ink");
        // Capitals stand on the baseline (top + ascent) and reach about 0.73 em above it.
        float baseline = 10 + Font().Ascent * 50;
        Assert.InRange(ink.Y1, baseline - 2, baseline + 1);
        // At size 50 the tops of the capitals lie 34 to 39 px above the baseline.
        Assert.InRange(ink.Y0, baseline - 0.78f * 50, baseline - 0.68f * 50);
        Assert.InRange((ink.X0 + ink.X1) / 2f, 146, 154);
        var right = new SkiaPainter(300, 100, Font());
        right.Text("HI", 290, 10, 50, Rgba.White, TextAlign.Right);
        // The last letter's side bearing may leave the ink a few pixels short of x = 290, but it
        // must not pass it.
        Assert.InRange(Ink(right, p => p.A > 0.5f).X1, 280, 290);
    }

    [Fact]
    public void Outlined_text_has_a_rim_of_the_outline_colour()
    {
        var c = new SkiaPainter(200, 100, Font());
        c.Text("O", 100, 10, 60, Red, TextAlign.Center, Blue, 4);
        var fill = Ink(c, p => p.A > 0.9f && p.R > 0.9f);
        var rim = Ink(c, p => p.A > 0.9f && p.B > 0.9f);
        Assert.True(fill.X1 > 0 && rim.X1 > 0);
        // The outline width of 4 is what shows outside the fill on each side, give or take a pixel
        // of smoothing.
        Assert.InRange(fill.X0 - rim.X0, 3, 5);
        Assert.InRange(rim.X1 - fill.X1, 3, 5);
    }

    static float Width(string text, float size) => Font().Measure(text, size);

    static ShapedLine Line(string text, float size)
    {
        var line = new ShapedLine();
        Font().ShapeLine(text, 0, text.Length, size, line);
        return line;
    }

    [Theory]
    [InlineData("AV")]
    [InlineData("To")]
    [InlineData("Wa")]
    public void The_layout_kerns_pairs_and_measures_wide_and_narrow_letters(string pair)
    {
        // Single letters have no neighbour to kern with, so their sum is the unkerned width.
        float apart = Width(pair[..1], 40) + Width(pair[1..], 40);
        Assert.True(Width(pair, 40) < apart - 1, $"'{pair}' is {Width(pair, 40)} px wide, its letters apart {apart} px: not kerned");
        Assert.True(Width("W", 40) > Width("i", 40) * 2);
        Assert.Equal(Width("A", 20) * 2, Width("A", 40), 1);
        // Lines are laid out one by one; the widest gives the width.
        Assert.Equal(Width("WWWW", 40), Width("AV\nWWWW", 40), 2);
    }

    [Theory]
    [InlineData(TextAlign.Left, 10f)]
    [InlineData(TextAlign.Right, 590f)]
    [InlineData(TextAlign.Center, 300f)]
    public void Kerned_text_is_drawn_as_wide_as_it_was_measured(TextAlign align, float x)
    {
        const string text = "AVAVAVAVATo";
        float measured = Width(text, 50);
        var c = new SkiaPainter(600, 100, Font());
        c.Text(text, x, 10, 50, Rgba.White, align);
        var ink = Ink(c, p => p.A > 0.5f);
        // Turns the anchor x into the left edge of the text: for Right that is 590 - measured, for
        // Center 300 - measured / 2.
        float left = SkiaPainter.Aligned(x, measured, align);
        // The ink spans the measured box within a few pixels of side bearing; drawing the letters
        // at their own advances would run some 20 px past its right end.
        Assert.InRange(ink.X0, left - 1, left + 4);
        Assert.InRange(ink.X1, left + measured - 5, left + measured + 1);
    }

    [Fact]
    public void A_recipe_measures_text_as_it_will_be_drawn_widest_line_first()
    {
        var c = new SkiaPainter(600, 100, Font());
        Assert.Equal(Width("AVAVAVAVATo", 50), c.TextWidth("AVAVAVAVATo", 50), 2);
        // The widest line stands in the middle, so taking the first or the last line would fail.
        Assert.Equal(Width("FINAL ROUND", 30), c.TextWidth("ROUND\nFINAL ROUND\nR", 30), 2);
        Assert.Equal(0, c.TextWidth("", 30));
    }

    [Fact]
    public void A_character_the_font_lacks_shows_as_a_question_mark()
    {
        // U+E000 is a private-use code point the font has no glyph for; equal glyph lists show it
        // was swapped for the question mark.
        Assert.Equal(Line("A?", 40).Glyphs.ToArray(), Line("A\uE000", 40).Glyphs.ToArray());
    }
}
