using System.Numerics;
using Fightline.Desktop.Input;
using Fightline.Desktop.Rendering;
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Desktop.Tests;

/// <summary>The window's button and key events as the engine sees them, frame by frame.</summary>
public class InputBridgeTests
{
    /// <summary>A button at canvas (100, 100, 200, 100) drawn 1:1, and what the fingers did.</summary>
    sealed class Panel : Component
    {
        public int Presses;
        public readonly List<TouchPhase> Finger = new();

        public override void Update()
        {
            for (int i = 0; i < Input.TouchCount; i++)
                if (Input.GetTouch(i).FingerId == 0) Finger.Add(Input.GetTouch(i).Phase);
        }

        public override void OnGui(Gui gui)
        {
            if (gui.Button(new Rect(100, 100, 200, 100))) Presses++;
        }
    }

    sealed class Bridge
    {
        public readonly DesktopInput Input = new(new ScriptedInput(), ControlTable.Default().Rows);
        public readonly Runtime Runtime;
        public readonly Panel Panel;
        public GameView View = GameView.Fit(1280, 800);

        public Bridge()
        {
            Panel? p = null;
            var log = new Log { Sink = null };
            Runtime = new Runtime(new SceneRegistry().Add("ui", s => p = s.Create("ui").Add(new Panel())), Store.InMemory(log), log);
            Runtime.Time.FixedStep = true;
            Runtime.Input.Source = Input;
            Runtime.Start("ui");
            Panel = p!;
        }

        /// <summary>One frame with the mouse at a window point.</summary>
        public void Frame(float windowX, float windowY)
        {
            Input.Advance(new Vector2(windowX, windowY), View);
            Runtime.ScreenWidth = View.Width;
            Runtime.ScreenHeight = View.Height;
            Runtime.RunFrame(Time.FixedStepLength);
        }
    }

    [Fact]
    public void A_press_and_release_between_two_frames_is_a_click_over_two_frames()
    {
        var b = new Bridge();
        b.Frame(200, 150);
        b.Input.MouseButton.Add(true);
        b.Input.MouseButton.Add(false);
        b.Frame(200, 150);
        Assert.True(b.Runtime.Input.PointerHeld);
        Assert.Equal(0, b.Panel.Presses);
        b.Frame(200, 150);
        Assert.Equal(1, b.Panel.Presses);
        b.Frame(200, 150);
        Assert.Equal(1, b.Panel.Presses);
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Ended }, b.Panel.Finger);
    }

    [Fact]
    public void Two_clicks_within_one_frame_are_two_clicks()
    {
        var b = new Bridge();
        b.Frame(200, 150);
        foreach (var down in new[] { true, false, true, false }) b.Input.MouseButton.Add(down);
        for (int i = 0; i < 5; i++) b.Frame(200, 150);
        Assert.Equal(2, b.Panel.Presses);
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Ended, TouchPhase.Began, TouchPhase.Ended }, b.Panel.Finger);
    }

    [Fact]
    public void The_mouse_is_mapped_into_the_view_between_the_bars()
    {
        var b = new Bridge { View = GameView.Fit(1600, 800) };
        Assert.Equal(new GameView(160, 0, 1280, 800), b.View);
        b.Frame(160 + 200, 150);
        Assert.Equal(new Vector2(200, 150), b.Runtime.Input.PointerPosition);
        b.Input.MouseButton.Add(true);
        b.Frame(160 + 200, 150);
        Assert.Equal(new Vector2(200, 800 - 150), b.Runtime.Input.GetTouch(0).Position);
        b.Input.MouseButton.Add(false);
        b.Frame(160 + 200, 150);
        Assert.Equal(1, b.Panel.Presses);

        // The same window point with the view filling the window is left of the button.
        var full = new Bridge();
        full.Frame(60, 150);
        full.Input.MouseButton.Add(true);
        full.Frame(60, 150);
        full.Input.MouseButton.Add(false);
        full.Frame(60, 150);
        Assert.Equal(0, full.Panel.Presses);
    }

    [Theory]
    [InlineData(1280, 800, 0, 0, 1280, 800)]
    [InlineData(1600, 800, 160, 0, 1280, 800)]
    [InlineData(800, 800, 0, 150, 800, 500)]
    [InlineData(1920, 1080, 96, 0, 1728, 1080)]
    [InlineData(1000, 1001, 0, 188, 1000, 625)]
    [InlineData(0, 0, 0, 0, 0, 0)]
    public void The_view_is_the_largest_16_by_10_rectangle_centred_in_the_window(int w, int h, int x, int y, int vw, int vh) =>
        Assert.Equal(new GameView(x, y, vw, vh), GameView.Fit(w, h));

    /// <summary>Frames of a button fed with the window library's report of each frame: state before, presses seen, state after.</summary>
    static string Frames(params (bool Was, int Presses, bool Is)[] reports)
    {
        var e = new ButtonEvents();
        var seen = "";
        foreach (var r in reports)
        {
            e.AddFrame(r.Was, r.Presses, r.Is);
            seen += e.Next() ? "#" : ".";
        }
        for (int i = 0; i < 3; i++) seen += e.Next() ? "#" : ".";
        return seen;
    }

    [Fact]
    public void A_key_tapped_within_a_frame_is_down_for_one_frame()
    {
        Assert.Equal("#...", Frames((false, 1, false)));
        Assert.Equal("#.#...", Frames((false, 2, false), (false, 0, false), (false, 0, false)));
        // Held, let go and pressed again within a frame: up for one frame between.
        Assert.Equal("#.####", Frames((false, 1, true), (true, 1, true), (true, 0, true)));
        Assert.Equal("##....", Frames((false, 1, true), (true, 0, true), (true, 0, false)));
    }

    [Fact]
    public void A_flood_of_changes_keeps_the_order_and_ends_in_the_latest_state()
    {
        var e = new ButtonEvents();
        for (int i = 0; i < 101; i++) e.Add(i % 2 == 0);
        Assert.True(e.Latest);
        bool last = false;
        int changes = 0;
        for (int i = 0; i < 40; i++)
        {
            bool now = e.Next();
            if (now != last) changes++;
            last = now;
        }
        Assert.True(last);
        Assert.True(changes > 20);
        e.Clear();
        Assert.False(e.Next());
    }
}

/// <summary>The window's own Alt+Enter, however its events fall across the window's reads.</summary>
public class AltEnterTests
{
    // Each read: Alt's and Enter's (was down, presses, is down) as the window library reports them.
    public static TheoryData<(bool, int, bool)[], (bool, int, bool)[], bool> Reads => new()
    {
        // All in one read: Alt's press and release, Enter's press and release.
        { new[] { (false, 1, false) }, new[] { (false, 1, false) }, true },
        // Alt in the first read, Enter and Alt's release in the second.
        { new[] { (false, 1, true), (true, 0, false) }, new[] { (false, 0, false), (false, 1, false) }, true },
        // Alt held over both, Enter in the second.
        { new[] { (false, 1, true), (true, 0, true) }, new[] { (false, 0, false), (false, 1, false) }, true },
        // Alt let go a read before Enter: a plain Enter.
        { new[] { (false, 1, false), (false, 0, false), (false, 0, false) }, new[] { (false, 0, false), (false, 0, false), (false, 1, false) }, false },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void Alt_Enter_is_seen_in_the_take_that_brings_Enter_down((bool, int, bool)[] alt, (bool, int, bool)[] enter, bool altEnter)
    {
        var input = new DesktopInput(new ScriptedInput(), ControlTable.Default().Rows);
        var view = GameView.Fit(1280, 800);
        // A read, then a take, as each frame of the window does; then the takes of what stays queued.
        bool seen = false;
        for (int i = 0; i < alt.Length + 4; i++)
        {
            if (i < alt.Length)
            {
                input.EventsOf(Raylib_cs.KeyboardKey.LeftAlt).AddFrame(alt[i].Item1, alt[i].Item2, alt[i].Item3);
                input.EventsOf(Raylib_cs.KeyboardKey.Enter).AddFrame(enter[i].Item1, enter[i].Item2, enter[i].Item3);
            }
            input.Advance(Vector2.Zero, view);
            seen |= input.AltEnterPressed;
        }
        Assert.Equal(altEnter, seen);
    }
}
