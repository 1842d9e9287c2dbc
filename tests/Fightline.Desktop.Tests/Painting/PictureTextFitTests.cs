/*
 * Finds texts that run past the left or right edge of the picture they are written in.
 * GamePictures gathers textures from static fields of the game assembly, from the components of
 * each loaded scene and from the control tips, with Add unpacking the containers. The test then
 * runs each picture's recipe against a FitPainter, which ignores shapes and measures text with one
 * shared SkiaPainter. Spills go into one list, so a failure reports them together.
 */
using System.Numerics;
using System.Reflection;
using Fightline.Desktop.Painting;
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Desktop.Tests;

/// <summary>Every text the game's pictures write, measured with the game's own font, stays inside its picture.</summary>
public class PictureTextFitTests
{
    /// <summary>Draws nothing; measures each text with the real font and notes the ones that spill out.</summary>
    sealed class FitPainter : IPainter
    {
        readonly Texture texture;
        readonly SkiaPainter measure;
        public readonly List<string> Spills;

        public FitPainter(Texture t, SkiaPainter measure, List<string> spills)
        {
            texture = t;
            this.measure = measure;
            Spills = spills;
        }

        public int Width => texture.Width;
        public int Height => texture.Height;
        public void Clear(Rgba colour) { }
        public void FillRect(float x, float y, float w, float h, Rgba colour) { }
        public void Gradient(float x, float y, float w, float h, Rgba from, Rgba to, bool vertical = true) { }
        public void RoundedRect(float x, float y, float w, float h, float radius, Rgba fill, Rgba border = default, float borderWidth = 0) { }
        public void RoundedRectGradient(float x, float y, float w, float h, float radius, Rgba top, Rgba bottom, Rgba border = default, float borderWidth = 0) { }
        public void Ellipse(float cx, float cy, float rx, float ry, Rgba fill, Rgba border = default, float borderWidth = 0) { }
        public void RadialGradient(float cx, float cy, float radius, Rgba inner, Rgba outer) { }
        public void Polygon(ReadOnlySpan<Vector2> points, Rgba fill) { }
        public void Line(Vector2 a, Vector2 b, float width, Rgba colour) { }
        public void Picture(Texture t, float x, float y, float w, float h) { }
        /// <summary>
        /// Must be the real width, since a recipe may place or size its text by the answer.
        /// </summary>
        public float TextWidth(string text, float size) => measure.TextWidth(text, size);

        public void Text(string text, float x, float y, float size, Rgba fill, TextAlign align = TextAlign.Left, Rgba outline = default, float outlineWidth = 0)
        {
            // The outline adds its width on both sides. A centred text 90 wide with an outline of
            // 5 takes 100: at x = 50 in a picture 100 wide it spans 0 to 100 and fits, at x = 52
            // it spans 2 to 102 and is noted, one pixel of slack being allowed at either edge.
            float w = measure.TextWidth(text, size) + 2 * outlineWidth;
            float left = align switch { TextAlign.Center => x - w / 2, TextAlign.Right => x - w, _ => x - outlineWidth };
            if (left < -1 || left + w > Width + 1)
                Spills.Add($"{texture.Name} ({Width} wide): \"{text}\" at {size} spans {left:0} to {left + w:0}");
        }
    }

    static void Add(HashSet<Texture> all, object? value)
    {
        // A skin reaches its textures by calling Add again for each custom style; null and values
        // of other types match no case and are passed over.
        switch (value)
        {
            case Texture t: all.Add(t); break;
            case IEnumerable<Texture?> many: foreach (var t in many) if (t != null) all.Add(t); break;
            case GuiStyle s: foreach (var look in new[] { s.Normal, s.Hover, s.Pressed }) if (look.Background != null) all.Add(look.Background); break;
            case GuiSkin skin: foreach (var s in skin.CustomStyles) Add(all, s); break;
        }
    }

    static HashSet<Texture> GamePictures()
    {
        var all = new HashSet<Texture>();
        // Fields of open generic types cannot be read by reflection, and constants hold no
        // texture, so both are passed over.
        foreach (var type in typeof(GameScenes).Assembly.GetTypes())
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
                if (!type.ContainsGenericParameters && !f.IsLiteral) Add(all, f.GetValue(null));
        foreach (var scene in new[] { SceneNames.Main, SceneNames.Testing }.Concat(Enumerable.Range(0, SceneNames.Opponents).Select(i => "Level" + i)))
        {
            var host = new HeadlessHost(GameScenes.Create());
            host.Load(scene);
            // One step runs before the components are read, so pictures set during it are found as
            // well.
            host.Step();
            foreach (var c in host.Scene.Components)
            {
                if (c is MeshRenderer { Material.MainTexture: { } t }) all.Add(t);
                if (c is ScreenElement { Texture: { } e }) all.Add(e);
                foreach (var f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)) Add(all, f.GetValue(c));
            }
        }
        // Painted per key table.
        foreach (var t in HouseCards.Tips(ControlTable.Default())) all.Add(t);
        return all;
    }

    /// <summary>Pictures whose text is known to spill and is being redrawn elsewhere; empty this as they land.</summary>
    static readonly HashSet<string> NotYetChecked = new();

    [Fact]
    public void Every_text_of_every_picture_stays_inside_it()
    {
        var font = FontLocator.Bold();
        Assert.True(font != null, FontLocator.Problem);
        // Nothing is drawn on it, so one pixel is canvas enough.
        using var measure = new SkiaPainter(1, 1, font);
        var spills = new List<string>();
        var pictures = GamePictures();
        // Guards against a search that finds little and so passes without checking much.
        Assert.True(pictures.Count > 150, pictures.Count.ToString());
        // A recipe that throws is listed as a failure of its own, and the loop goes on to the
        // other pictures.
        foreach (var t in pictures)
            if (t.Recipe != null && !NotYetChecked.Contains(t.Name))
                try { t.Recipe(new FitPainter(t, measure, spills)); }
                catch (Exception e) { spills.Add($"{t.Name}: {e.GetType().Name} {e.Message}"); }
        Assert.True(spills.Count == 0, string.Join("\n", spills));
    }
}
