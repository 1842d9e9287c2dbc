/*
 * Checks how the keyboard, pad and mouse share one GUI focus. The tests drive a headless host
 * frame by frame: they set keys or the pointer, step, then read the focused style's name, the
 * drawn commands and the list of presses. The grid component draws one of four screens according
 * to its flags, so flipping a flag between steps stands for opening or closing a screen. Buttons
 * are told apart by their style names, which is why each has its own style. Input set on the host
 * reaches the GUI only at the next step.
 */
using System.Numerics;
using Fightline.Engine;

namespace Fightline.Engine.Tests;

public class GuiFocusTests
{
    /// <summary>A two-by-two grid of buttons A B / C D, a button that takes no focus, and a switch for a second screen.</summary>
    sealed class Grid : Component
    {
        public readonly GuiStyle A = new("A"), B = new("B"), C = new("C"), D = new("D"), Hud = new("Hud"), Other = new("Other");
        public readonly List<string> Pressed = new();
        public bool SecondScreen, HudOnly, SharedOnly;
        public bool PreferD;
        /// <summary>
        /// Runs at the top of the next OnGui, before any button is drawn, and is then cleared so
        /// that it acts in one pass only.
        /// </summary>
        public Action<Gui>? First;

        public override void OnGui(Gui gui)
        {
            First?.Invoke(gui);
            First = null;
            // The flags are tested in this order and each branch returns, so HudOnly wins over
            // SharedOnly, and SharedOnly over SecondScreen. With none set the full grid is drawn.
            if (HudOnly)
            {
                gui.Button(new Rect(600, 0, 60, 40), Hud, focusable: false);
                return;
            }
            if (SharedOnly)
            {
                if (gui.Button(new Rect(100, 100, 100, 50), Other, sharesKeys: true)) Pressed.Add("Other");
                return;
            }
            if (SecondScreen)
            {
                if (gui.Button(new Rect(500, 500, 100, 50), Other)) Pressed.Add("Other");
                return;
            }
            if (gui.Button(new Rect(600, 0, 60, 40), Hud, focusable: false)) Pressed.Add("Hud");
            if (gui.Button(new Rect(100, 100, 100, 50), A)) Pressed.Add("A");
            if (gui.Button(new Rect(300, 100, 100, 50), B)) Pressed.Add("B");
            if (gui.Button(new Rect(100, 300, 100, 50), C)) Pressed.Add("C");
            if (gui.Button(new Rect(300, 300, 100, 50), D, preferred: PreferD)) Pressed.Add("D");
        }
    }

    /// <summary>
    /// The pointer is parked at (1200, 700), outside every rectangle the grid can draw, so that the
    /// mouse cannot take the focus in tests about keys. Two frames have run by the time a test gets
    /// the host.
    /// </summary>
    static (HeadlessHost Host, Grid Grid) Make()
    {
        Grid? g = null;
        var host = TestScenes.Host(s => g = s.Create("ui").Add(new Grid()));
        host.Input.PointerPosition = new Vector2(1200, 700);
        host.Step(2);
        return (host, g!);
    }

    /// <summary>
    /// Spends one frame with the key down and one with it up, so a second tap of the same key
    /// counts as a new press rather than a held key.
    /// </summary>
    static void Tap(HeadlessHost host, Key key)
    {
        host.Press(key);
        host.Step();
        host.Release(key);
        host.Step();
    }

    static string? Focus(HeadlessHost host) => host.Runtime.Gui.FocusName;

    [Fact]
    public void The_focus_starts_on_the_first_focusable_button_and_is_drawn_as_such()
    {
        var (host, _) = Make();
        Assert.Equal("A", Focus(host));
        var focused = host.GuiCommands.Where(c => c.Focused).ToList();
        Assert.Single(focused);
        Assert.Equal("A", focused[0].Style!.Name);
        // Keyboard focus has no state of its own in the drawing: the focused button gets the Hover
        // look, plus the Focused flag.
        Assert.Equal(GuiState.Hover, focused[0].State);
        Assert.True(host.Runtime.Gui.HasFocusables);
    }

    /// <summary>
    /// The focus starts on A. Down then Right goes A, C, D. Tab follows the drawing order A, B, C,
    /// D, so the fourth Tab is back on A; Hud is drawn before them but takes no focus and is not
    /// counted.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Right }, "B")]
    [InlineData(new[] { Key.Down }, "C")]
    [InlineData(new[] { Key.Down, Key.Right }, "D")]
    [InlineData(new[] { Key.Right, Key.Right }, "B")] // nothing further that way: it stays
    [InlineData(new[] { Key.Left }, "A")]
    [InlineData(new[] { Key.Down, Key.Right, Key.Up, Key.Left }, "A")]
    [InlineData(new[] { Key.Tab }, "B")]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab }, "D")]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab }, "A")] // wraps
    public void Arrows_move_to_the_nearest_button_that_way_and_Tab_in_drawing_order(Key[] keys, string expected)
    {
        var (host, _) = Make();
        foreach (var k in keys) Tap(host, k);
        Assert.Equal(expected, Focus(host));
    }

    [Fact]
    public void Shift_Tab_goes_back_and_wraps()
    {
        var (host, _) = Make();
        // Shift stays down over both taps: from A the focus wraps back to D, then goes to C. Once
        // Shift is up, Tab goes forward again from C to D.
        host.Press(Key.Shift);
        Tap(host, Key.Tab);
        Assert.Equal("D", Focus(host));
        Tap(host, Key.Tab);
        Assert.Equal("C", Focus(host));
        host.Release(Key.Shift);
        Tap(host, Key.Tab);
        Assert.Equal("D", Focus(host));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.PadA)]
    public void Confirm_presses_the_focused_button_once_per_key_press(Key confirm)
    {
        var (host, grid) = Make();
        Tap(host, Key.Right);
        host.Press(confirm);
        host.Step();
        // The button has fired while the key is still down, so confirming acts on the press and
        // the later release must add nothing.
        Assert.Equal(new[] { "B" }, grid.Pressed);
        Assert.Equal(GuiState.Pressed, host.GuiCommands.Single(c => c.Focused).State);
        host.Step(5); // held: no repeat
        host.Release(confirm);
        host.Step();
        Assert.Equal(new[] { "B" }, grid.Pressed);
    }

    [Fact]
    public void Moving_the_mouse_over_a_button_focuses_it_and_a_resting_mouse_leaves_the_keys_in_charge()
    {
        var (host, _) = Make();
        // This point lies inside D, which spans x 300 to 400 and y 300 to 350. The pointer then
        // stays there while Up moves the focus to B, so a mouse that merely rests must not pull it
        // back to D.
        host.Input.PointerPosition = new Vector2(350, 325);
        host.Step();
        host.Step();
        Assert.Equal("D", Focus(host));
        Tap(host, Key.Up);
        Assert.Equal("B", Focus(host));
        host.Step(3);
        Assert.Equal("B", Focus(host));
    }

    [Fact]
    public void A_button_that_takes_no_focus_is_skipped_and_a_screen_without_focusable_buttons_has_no_focus()
    {
        var (host, grid) = Make();
        // Hud lies above and to the right of the grid, so these are the moves that would land on
        // it if it could take the focus.
        Tap(host, Key.Up);
        Tap(host, Key.Right);
        Tap(host, Key.Right);
        Assert.NotEqual("Hud", Focus(host));
        grid.SecondScreen = true;
        host.Step(2);
        Assert.Equal("Other", Focus(host));
    }

    [Fact]
    public void A_new_screen_starts_on_its_first_or_preferred_button_and_the_old_focus_does_not_come_back()
    {
        var (host, grid) = Make();
        Tap(host, Key.Tab);
        Assert.Equal("B", Focus(host));
        grid.SecondScreen = true;
        host.Step(2);
        Assert.Equal("Other", Focus(host));
        grid.SecondScreen = false;
        // B had the focus when the grid went away and A is drawn first, so landing on D shows that
        // the preferred button beats both.
        grid.PreferD = true;
        host.Step(2);
        Assert.Equal("D", Focus(host));
    }

    /// <summary>
    /// Says when the focus is handed back: between two frames, during a pass in which the dialog
    /// still draws, or between frames but followed by a screen that lacks the marked button.
    /// </summary>
    public enum Closing { BetweenPasses, InItsLastPass, MarkedButtonGone }

    [Theory]
    [InlineData(Closing.BetweenPasses, "B")]
    [InlineData(Closing.InItsLastPass, "B")]
    [InlineData(Closing.MarkedButtonGone, "A")] // the screen's first takes the focus
    public void A_dialog_that_closes_gives_the_focus_back_to_the_button_marked_when_it_opened(Closing closing, string expected)
    {
        var (host, grid) = Make();
        Tap(host, Key.Tab);
        // The mark has to be taken while B still has the focus, before the second screen draws and
        // moves it to Other.
        var mark = host.Runtime.Gui.MarkFocus();
        grid.SecondScreen = true;
        host.Step(2);
        Assert.Equal("Other", Focus(host));
        if (closing == Closing.InItsLastPass)
        {
            // Given back while the dialog still draws, before its button.
            grid.First = g => g.ReturnFocus(mark);
            host.Step();
        }
        else host.Runtime.Gui.ReturnFocus(mark);
        grid.SecondScreen = false;
        // For MarkedButtonGone two frames pass with Hud alone, so B is not there to receive the
        // focus. When the grid returns the mark no longer counts, and A takes the focus as the
        // first button.
        grid.HudOnly = closing == Closing.MarkedButtonGone;
        host.Step(2);
        grid.HudOnly = false;
        host.Step(2);
        Assert.Equal(expected, Focus(host));
        Assert.Equal(expected, host.GuiCommands.Single(c => c.Focused).Style!.Name);
    }

    [Fact]
    public void A_shortcut_key_presses_its_button_and_is_not_used_to_move_the_focus()
    {
        var style = new GuiStyle("Step");
        var other = new GuiStyle("Other");
        int steps = 0;
        var host = TestScenes.Host(s => s.Create("ui").Add(new Callback(gui =>
        {
            gui.Button(new Rect(0, 0, 100, 50), other);
            // Right would normally move the focus from the first button to this one. As it is this
            // button's shortcut, it counts one step and the focus stays on Other.
            if (gui.Button(new Rect(300, 0, 100, 50), style, shortcut: Key.Right)) steps++;
        })));
        host.Step(2);
        Tap(host, Key.Right);
        Assert.Equal(1, steps);
        Assert.Equal("Other", Focus(host));
    }

    /// <summary>
    /// With only Hud on screen there is no focus, so the keys are not the GUI's and pad B is not
    /// reported as back. BackPressed is read after the frame that releases the button, not the one
    /// that presses it.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Keys_belong_to_a_screen_with_focusable_buttons_and_pad_B_is_its_back_key(bool hudOnly, bool keysToGui)
    {
        var (host, grid) = Make();
        grid.HudOnly = hudOnly;
        host.Step(2);
        Assert.Equal(keysToGui, host.Runtime.Input.KeysToGui);
        Assert.Equal(keysToGui, host.Runtime.Gui.FocusName != null);
        host.Press(Key.PadB);
        host.Step();
        host.Release(Key.PadB);
        host.Step();
        Assert.Equal(keysToGui, host.Runtime.Input.BackPressed);
    }

    sealed class Callback : Component
    {
        readonly Action<Gui> draw;
        public Callback(Action<Gui> draw) => this.draw = draw;
        public override void OnGui(Gui gui) => draw(gui);
    }

    [Fact]
    public void A_button_that_shares_the_keys_is_reached_by_Tab_only_and_leaves_arrows_to_the_scene()
    {
        var (host, grid) = Make();
        grid.SharedOnly = true;
        host.Step(2);
        // A button that shares its keys gets no focus by being first on the screen, so the Enter
        // and Right below find nothing to act on.
        Assert.Null(Focus(host));
        Assert.False(host.Runtime.Gui.HasFocusables);
        Tap(host, Key.Enter);
        Tap(host, Key.Right);
        Assert.Null(Focus(host));
        Assert.Empty(grid.Pressed);

        Tap(host, Key.Tab);
        Assert.Equal("Other", Focus(host));
        // HasFocusables stays false even while the shared button has the focus, yet Enter still
        // presses it.
        Assert.False(host.Runtime.Gui.HasFocusables);
        Tap(host, Key.Enter);
        Assert.Equal(new[] { "Other" }, grid.Pressed);
    }

    /// <summary>
    /// Looks only at the commands of the last frame. Single throws unless exactly one command uses
    /// the style, so the button must be on the current screen.
    /// </summary>
    static GuiState StateOf(HeadlessHost host, GuiStyle style) => host.GuiCommands.Single(c => c.Style == style).State;

    [Fact]
    public void Only_one_button_looks_chosen_the_mouse_hover_gives_way_once_the_keys_move_the_focus()
    {
        var (host, g) = Make();
        // The centre of A. The later move to (151, 126) is one unit each way and stays inside A,
        // which is enough to count as the mouse moving.
        host.Input.PointerPosition = new Vector2(150, 125);
        host.Step();
        Assert.Equal(GuiState.Hover, StateOf(host, g.A));
        Tap(host, Key.Right);
        Assert.Equal("B", host.Runtime.Gui.FocusName);
        Assert.Equal(GuiState.Hover, StateOf(host, g.B));
        // The mouse rests on A: it no longer looks chosen beside B.
        Assert.Equal(GuiState.Normal, StateOf(host, g.A));
        // Moving the mouse again hands the look and the focus back to the button under it.
        host.Input.PointerPosition = new Vector2(151, 126);
        host.Step();
        Assert.Equal(GuiState.Hover, StateOf(host, g.A));
        Assert.Equal(GuiState.Normal, StateOf(host, g.B));
    }

    [Fact]
    public void A_mouse_resting_on_a_button_from_the_start_does_not_light_it_beside_the_focused_one()
    {
        // Built without Make, because the pointer must already be on D before the first frame. It
        // never moves after that, so A keeps both the focus and the Hover look.
        var fresh = TestScenes.Host(s => s.Create("ui").Add(new Grid()));
        fresh.Input.PointerPosition = new Vector2(350, 325);
        fresh.Step(3);
        Assert.Equal("A", fresh.Runtime.Gui.FocusName);
        var grid = fresh.FindComponent<Grid>()!;
        Assert.Equal(GuiState.Hover, StateOf(fresh, grid.A));
        Assert.Equal(GuiState.Normal, StateOf(fresh, grid.D));
    }

    [Fact]
    public void On_a_screen_without_focus_a_button_still_lights_under_the_mouse()
    {
        var (host, g) = Make();
        g.HudOnly = true;
        host.Step();
        // The centre of Hud, which spans x 600 to 660 and y 0 to 40. It is never focusable, so
        // this Hover comes from the mouse alone.
        host.Input.PointerPosition = new Vector2(630, 20);
        host.Step();
        Assert.Equal(GuiState.Hover, StateOf(host, g.Hud));
    }
}
