/*
 * Checks that measuring, shaping and baking of screen text agree with one another. Each test
 * builds its own atlas from the bold font; Shape gives the glyphs, their positions and the width
 * of a line, and TryGet then finds each of those glyphs in the atlas.
 */
using Fightline.Desktop.Painting;
using Fightline.Desktop.Rendering;

namespace Fightline.Desktop.Tests;

/// <summary>Screen text: the atlas lays a string out once and draws that layout.</summary>
public class TextAtlasTests
{
    static TextAtlas Atlas(int size)
    {
        var f = FontLocator.Bold();
        Assert.True(f != null, "the bold sans font (fonts-dejavu-core) must be installed");
        return new TextAtlas(f!, size);
    }

    [Theory]
    [InlineData("AV")]
    [InlineData("To")]
    public void Screen_text_is_kerned_and_placed_where_it_was_measured(string pair)
    {
        var atlas = Atlas(32);
        float a = atlas.Measure(pair[..1], 0, 1), b = atlas.Measure(pair[1..], 0, 1);
        // The letters measured apart have no kerning between them, so the pair must come out more
        // than half a unit narrower than their sum.
        Assert.True(atlas.Measure(pair, 0, 2) < a + b - 0.5f, $"'{pair}' not kerned");
        var line = atlas.Shape(pair, 0, 2);
        // The second letter is drawn where the kerned layout puts it, before the first one's advance.
        Assert.True(line.X[1] < a - 0.5f);
        Assert.Equal(line.Width, atlas.Measure(pair, 0, 2));
    }

    [Fact]
    public void Every_line_and_every_glyph_a_layout_uses_is_baked()
    {
        var atlas = Atlas(24);
        foreach (var text in new[] { "office fluff", "NOUVEAU «€» ★ –" })
        {
            var line = atlas.Shape(text, 0, text.Length);
            Assert.True(line.Count > 0);
            // The glyphs are taken from the layout and not from the characters, because shaping
            // may join several letters into one glyph.
            foreach (var g in line.Glyphs)
                Assert.True(atlas.TryGet(g, out _), $"glyph {g} of '{text}' was not baked");
            Assert.True(atlas.TryGet(line.Glyphs[0], out var o) && o.HasInk && o.Source.Width > 0);
        }
    }

    [Fact]
    public void Laying_out_a_line_again_allocates_nothing()
    {
        var atlas = Atlas(30);
        var words = new[] { "ROUND 2", "59", "AVATAR To" };
        // The first pass lays each string out, which may allocate; only the repeats after it are
        // counted.
        foreach (var w in words) atlas.Measure(w, 0, w.Length);
        // The counter covers this thread alone, so tests running on other threads do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        float sum = 0;
        for (int i = 0; i < 50; i++)
            foreach (var w in words) sum += atlas.Measure(w, 0, w.Length);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(sum > 0);
    }
}
