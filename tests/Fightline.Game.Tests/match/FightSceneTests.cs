/*
 * Runs the game's real fight scenes without a window and checks what a player would meet: the
 * scene's hand-over, its pictures, keys and touches, layout and memory use. The fight tests start
 * from Level, which loads a scene and runs its first frame, then drive the host by stepping it and
 * read the live components. Pictures are checked by collecting textures from the scenes and
 * running their recipes against CheckingPainter, which draws nothing and asserts on its arguments.
 * The last class checks the match's JSON trace, on a host it loads itself.
 */
using System.Numerics;
using System.Reflection;
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

public class FightSceneTests
{
    /// <summary>
    /// Steps once after loading, because the scene's start-up work, such as handing over from the
    /// announcement to the follow camera, is done only when a frame has run.
    /// </summary>
    static HeadlessHost Level(int opponent)
    {
        var host = new HeadlessHost(GameScenes.Create());
        host.Load("Level" + opponent);
        host.Step();
        return host;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Each_fight_scene_builds_and_hands_the_round_over_in_its_first_frame(int opponent)
    {
        var host = Level(opponent);
        // The splash and menu scenes take build indices 0 and 1, so opponent 3 is expected at
        // index 5.
        Assert.Equal(2 + opponent, host.Scene.BuildIndex);
        Assert.Equal(0, host.Runtime.ErrorCount);

        var camera = host.Find("Main Camera")!;
        // After the first frame the announcement must be off and the follow on, as both sit on the
        // camera object.
        Assert.False(camera.Get<Announcement>()!.Enabled);
        Assert.True(camera.Get<SmoothFollow>()!.Enabled);
        Assert.Equal(9.86f, camera.Get<Camera>()!.OrthographicSize);
        Assert.True(host.FindComponent<PowerBar>()!.IsActiveAndEnabled);
        Assert.True(host.Find("ControlsRoot")!.ActiveInHierarchy);
        var controls = new List<Joystick>();
        host.Find("ControlsRoot")!.GetAllInChildren(controls);
        Assert.Equal(8, controls.Count);
        Assert.NotNull(host.Find("PlayerSpawn"));

        var walls = new List<BoxCollider>();
        foreach (var c in host.Scene.Components)
            if (c is BoxCollider b && !b.IsTrigger) walls.Add(b);
        // The face toward the stage is the wall's centre minus half its width on the right, and
        // plus half on the left. The 0.01 allows for float rounding. Triggers were left out above,
        // so only solid boxes can satisfy this.
        Assert.Contains(walls, w => w.Transform.Position.X - w.Size.X / 2 >= ArenaBuilder.StageHalfWidth - 0.01f);
        Assert.Contains(walls, w => w.Transform.Position.X + w.Size.X / 2 <= -ArenaBuilder.StageHalfWidth + 0.01f);

        // Runs on for two seconds so that errors raised after the first frame are caught too.
        host.Advance(2);
        Assert.Equal(0, host.Runtime.ErrorCount);
    }

    [Fact]
    public void Every_picture_of_every_fight_scene_paints_cleanly()
    {
        // A set, so a texture met in several scenes is painted once.
        var textures = new HashSet<Texture>();
        for (int i = 0; i < SceneNames.Opponents; i++)
        {
            var host = Level(i);
            foreach (var c in host.Scene.Components)
            {
                // The property patterns pass over components whose texture is null.
                if (c is MeshRenderer { Material.MainTexture: { } t }) textures.Add(t);
                if (c is ScreenElement { Texture: { } e }) textures.Add(e);
                // Reflection finds the public Texture fields, so one added to either type later is
                // covered without a change here. Properties and arrays of textures are not picked
                // up.
                if (c is Joystick or PowerBar)
                    foreach (var f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                        if (f.GetValue(c) is Texture ft) textures.Add(ft);
            }
            var bar = host.FindComponent<PowerBar>()!;
            // The clock's style is held apart from the skin, so it is appended to the skin's
            // custom styles. A look without a background has nothing to paint.
            foreach (var style in bar.gui!.CustomStyles.Append(bar.gui_style!))
                foreach (var look in new[] { style.Normal, style.Hover, style.Pressed })
                    if (look.Background != null) textures.Add(look.Background);
        }
        // Guards against a collecting step that finds too little, which would let the loop below
        // pass having checked almost nothing.
        Assert.True(textures.Count > 60);
        foreach (var t in textures)
        {
            var painter = new CheckingPainter(t);
            t.Recipe!(painter);
            // A recipe that makes no painter call would leave its picture blank.
            Assert.True(painter.Operations > 0, t.Name);
        }
    }

    [Fact]
    public void Held_keys_hold_their_controls_and_screen_left_follows_the_sides()
    {
        var host = Level(0);
        var root = host.Find("ControlsRoot")!;
        // Controls are looked up by name under the root, so renaming one in the scene breaks these
        // tests.
        Joystick Control(string name) => root.Transform.Find(name)!.Object.Get<Joystick>()!;

        host.Press(Key.J);
        host.Step(30);
        Assert.True(Control("Punch").IsFingerDown());
        Assert.True(Control("Punch").tapCount >= 1, "held past the tap window it still counts");
        host.Release(Key.J);
        host.Step();
        Assert.False(Control("Punch").IsFingerDown());

        host.Press(Key.Left);
        host.Step();
        Assert.True(Control("Left").IsFingerDown(), "opponent on the right: screen-left walks away");
        // Released before the sides change, so that the checks below see only the A key.
        host.Release(Key.Left);
        host.Step();

        // Puts the bot on the player's left. The controls named Left and Right mean away from and
        // toward the opponent, so a screen-left key now has to hold Right.
        host.Find("Bot")!.Transform.Position = new Vector3(-12, 0, 0);
        host.Press(Key.A);
        host.Step();
        Assert.True(Control("Right").IsFingerDown(), "opponent on the left: screen-left walks toward");
        Assert.False(Control("Left").IsFingerDown());
    }

    [Fact]
    public void A_running_fight_allocates_nothing_per_frame()
    {
        var host = Level(0);
        host.Advance(7);
        host.Press(Key.J);
        host.Press(Key.Left);
        // Ten frames with the keys down come before the first reading, which keeps one-off
        // allocations of the first press out of the measurement.
        host.Step(10);
        // This counter is cumulative for the current thread and does not fall when the collector
        // runs, so the difference is what was allocated in between.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(240);
        host.Release(Key.J);
        host.Release(Key.Left);
        // Opening the pause screen is measured as well: 240 fighting frames, two for the key and
        // 60 paused ones. The asserts come after the second reading, so their own allocations do
        // not count.
        host.Back();
        host.Step(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(host.FindComponent<PowerBar>()!.Paused);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(2560, 1600)]
    [InlineData(1920, 800)]
    [InlineData(800, 800)]
    public void Controls_keep_to_their_corners_and_scale_with_the_window(int width, int height)
    {
        var host = Level(0);
        var root = host.Find("ControlsRoot")!;
        var combo = root.Transform.Find("Combo")!.Object.Get<Joystick>()!;
        // Switched off before the resize, to show that its picture still follows the window while
        // the component is disabled.
        combo.Enabled = false;
        host.SetScreen(width, height);
        host.Step();
        // The smaller ratio to the 1280 by 800 canvas wins. At 1920 by 800 that is min(1.5, 1) =
        // 1, so Punch keeps its size and sits at x = 1920 - 224 = 1696. At 800 by 800 it is 0.625,
        // giving x = 660 and a 62.5 pixel square. Rectangles here are measured from the bottom
        // left.
        float s = MathF.Min(width / 1280f, height / 800f);
        var punch = root.Transform.Find("Punch")!.Object.Get<Joystick>()!;
        var left = root.Transform.Find("Left")!.Object.Get<Joystick>()!;
        Assert.Equal(new Rect(width - 224 * s, 124 * s, 100 * s, 100 * s), punch.defaultRect);
        Assert.Equal(new Rect(16 * s, 16 * s, 96 * s, 96 * s), left.defaultRect);
        Assert.Equal(new Rect(width - 116 * s, 16 * s, 100 * s, 100 * s), combo.gui!.PixelRect);

        // Touching the new centre shows that the area which takes the finger moved along with the
        // rectangle.
        host.Touch(3, TouchPhase.Began, punch.defaultRect.Centre());
        host.Step();
        Assert.True(punch.IsFingerDown());
    }
}

static class RectCentre
{
    public static Vector2 Centre(this Rect r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);
}

/// <summary>Runs a picture's recipe and fails on coordinates or colours that are not finite or out of range.</summary>
sealed class CheckingPainter : IPainter
{
    readonly Texture texture;
    /// <summary>
    /// Polygon adds one for each point, so the number tells only whether anything was painted, not
    /// how many shapes.
    /// </summary>
    public int Operations;

    public CheckingPainter(Texture t) => texture = t;
    public int Width => texture.Width;
    public int Height => texture.Height;

    void N(params float[] values)
    {
        Operations++;
        foreach (var v in values) Assert.True(float.IsFinite(v), $"{texture.Name}: {v}");
    }

    /// <summary>
    /// The top of the range has a little slack for rounding in blended colours; the bottom has
    /// none. NaN fails too, since its comparisons are false.
    /// </summary>
    void C(Rgba c) => Assert.True(c.R is >= 0 and <= 1.0001f && c.G is >= 0 and <= 1.0001f && c.B is >= 0 and <= 1.0001f && c.A is >= 0 and <= 1.0001f, $"{texture.Name}: colour {c}");

    /// <summary>
    /// Has no coordinates to pass through N, so it counts itself.
    /// </summary>
    public void Clear(Rgba colour) { C(colour); Operations++; }
    public void FillRect(float x, float y, float w, float h, Rgba colour) { N(x, y, w, h); C(colour); }
    public void Gradient(float x, float y, float w, float h, Rgba from, Rgba to, bool vertical = true) { N(x, y, w, h); C(from); C(to); }
    public void RoundedRect(float x, float y, float w, float h, float radius, Rgba fill, Rgba border = default, float borderWidth = 0) { N(x, y, w, h, radius, borderWidth); C(fill); C(border); }
    public void RoundedRectGradient(float x, float y, float w, float h, float radius, Rgba top, Rgba bottom, Rgba border = default, float borderWidth = 0) { N(x, y, w, h, radius, borderWidth); C(top); C(bottom); C(border); }
    public void Ellipse(float cx, float cy, float rx, float ry, Rgba fill, Rgba border = default, float borderWidth = 0) { N(cx, cy, rx, ry, borderWidth); C(fill); C(border); }
    public void RadialGradient(float cx, float cy, float radius, Rgba inner, Rgba outer) { N(cx, cy, radius); C(inner); C(outer); }
    public void Polygon(ReadOnlySpan<Vector2> points, Rgba fill)
    {
        // Fewer than three points enclose no area.
        Assert.True(points.Length >= 3, texture.Name);
        foreach (var p in points) N(p.X, p.Y);
        C(fill);
    }
    public void Line(Vector2 a, Vector2 b, float width, Rgba colour) { N(a.X, a.Y, b.X, b.Y, width); C(colour); }
    /// <summary>
    /// Estimates 0.6 of the size per character without a font: five characters at size 20 measure
    /// 60. Recipes that place things by text width therefore get a repeatable number.
    /// </summary>
    public float TextWidth(string text, float size) { N(size); return text.Length * size * 0.6f; }
    public void Text(string text, float x, float y, float size, Rgba fill, TextAlign align = TextAlign.Left, Rgba outline = default, float outlineWidth = 0)
    {
        Assert.False(string.IsNullOrEmpty(text));
        N(x, y, size, outlineWidth);
        C(fill);
        C(outline);
    }
    /// <summary>
    /// Checks only the placement; the recipe of the nested texture is not run from here.
    /// </summary>
    public void Picture(Texture t, float x, float y, float w, float h) => N(x, y, w, h);
}

public class MatchTraceTests
{
    [Fact]
    public void Trace_names_the_match_fields_and_both_fighters()
    {
        var host = new HeadlessHost(GameScenes.Create());
        host.Load("Level1");
        host.Advance(1);
        var bar = host.FindComponent<PowerBar>()!;
        // Set after the last step, so no frame can react to these values before the trace is
        // written.
        bar.P2_power = 0.25f;
        host.Find("Player")!.Get<PlayerRelativeControl>()!.Die = true;

        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        // Leaving this block disposes the writer, which flushes it. Parsing before that could find
        // the buffer empty or cut short.
        using (var w = new System.Text.Json.Utf8JsonWriter(buffer))
        {
            // WriteTrace writes properties only, so the caller must open and close the object
            // around it.
            w.WriteStartObject();
            bar.WriteTrace(w);
            w.WriteEndObject();
        }
        using var doc = System.Text.Json.JsonDocument.Parse(buffer.WrittenMemory);
        var root = doc.RootElement;
        foreach (var key in new[] { "P1_power", "P2_power", "P1_power_hit", "P2_power_hit", "time_", "start", "Time_Over", "game_Over", "Win_bool", "Lose_bool", "Vs_bool", "pause_bool" })
            Assert.True(root.TryGetProperty(key, out _), key);
        Assert.Equal(0.25f, root.GetProperty("P2_power").GetSingle());
        // Only the player was marked, so differing values show that each fighter's own state is
        // written.
        Assert.True(root.GetProperty("player").GetProperty("Die").GetBoolean());
        Assert.False(root.GetProperty("bot").GetProperty("Die").GetBoolean());
        Assert.Equal(host.Find("Bot")!.Transform.Position.X, root.GetProperty("bot").GetProperty("x").GetSingle(), 3);
        Assert.StartsWith("Base Layer.", root.GetProperty("bot").GetProperty("state").GetString());
    }
}
