/*
 * Checks that TextAtlas measures and draws from the same shaped layout, with kerning, and that it
 * holds the glyphs such a layout needs. Atlas builds one at a given size from the bold font the
 * machine provides, so the tests need that font installed.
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
        // Letters measured alone carry no kerning, so their sum is the width the pair must stay
        // below, by more than half a pixel.
        float a = atlas.Measure(pair[..1], 0, 1), b = atlas.Measure(pair[1..], 0, 1);
        Assert.True(atlas.Measure(pair, 0, 2) < a + b - 0.5f, $"'{pair}' not kerned");
        var line = atlas.Layout(pair).LineAt(0)!;
        // The second letter is drawn where the kerned layout puts it, before the first one's advance.
        Assert.True(line.X[1] < a - 0.5f);
        Assert.Equal(line.Width, atlas.Measure(pair, 0, 2));
    }

    [Fact]
    public void Every_line_and_every_glyph_a_layout_uses_is_baked()
    {
        var atlas = Atlas(24);
        const string text = "office fluff\nNOUVEAU «€» ★ –";
        var shaped = atlas.Layout(text);
        Assert.NotNull(shaped.LineAt(0));
        // LineAt takes an index into the text, so the second line is found at the character after
        // the newline.
        Assert.NotNull(shaped.LineAt(text.IndexOf('\n') + 1));
        foreach (var line in shaped.Lines)
            foreach (var g in line.Glyphs)
                Assert.True(atlas.TryGet(g, out _), $"glyph {g} was not baked");
        Assert.True(atlas.TryGet(shaped.Lines[0].Glyphs[0], out var o) && o.HasInk && o.Source.Width > 0);
    }
}
