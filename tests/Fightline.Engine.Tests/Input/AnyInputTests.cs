/*
 * Checks the input a key-binding screen relies on: the newest key and pad button, IgnoreHeldInput,
 * and a slider that uses the arrows and the pointer itself. The host supplies raw device state, a
 * frame turns it into pressed, held and released, and the GUI pass uses the result to move focus
 * and track drags. Those results hold for one frame, so the order of press, step and check matters
 * throughout.
 */
using System.Numerics;
using Fightline.Engine;

namespace Fightline.Engine.Tests;

/// <summary>The next key or pad button, as a screen that binds controls waits for it.</summary>
public class AnyInputTests
{
    /// <summary>
    /// Draws one button used as a slider and one plain button beside it, and copies the GUI's
    /// answers into fields so a test can read them after the frame.
    /// </summary>
    sealed class Slider : Component
    {
        public readonly GuiStyle Track = new("Track"), Other = new("Other");
        public bool Focused, Dragged;
        public Vector2 At;

        public override void OnGui(Gui gui)
        {
            gui.Button(new Rect(100, 100, 200, 40), Track, takesSideways: true);
            // Refers to the button drawn just before, so it has to be read before Other is drawn.
            Focused = gui.LastButtonFocused;
            Dragged = gui.Dragging(new Rect(100, 100, 200, 40), out At);
            gui.Button(new Rect(400, 100, 100, 40), Other);
        }
    }

    /// <summary>
    /// Two frames, one down and one up, so a second tap of the same key counts as a new press.
    /// </summary>
    static void Tap(HeadlessHost host, Key key)
    {
        host.Press(key);
        host.Step();
        host.Release(key);
        host.Step();
    }

    [Fact]
    public void The_first_key_and_pad_button_down_this_frame_are_reported_once()
    {
        var host = TestScenes.Host(_ => { });
        var input = host.Runtime.Input;
        host.Step();
        Assert.Equal(Key.None, input.AnyKeyPressed);
        Assert.Equal(PadButton.None, input.AnyPadPressed);

        host.Press(Key.K);
        host.Input.PressPad(PadButton.RightShoulder);
        host.Step();
        Assert.Equal(Key.K, input.AnyKeyPressed);
        Assert.Equal(PadButton.RightShoulder, input.AnyPadPressed);
        Assert.True(input.IsPadHeld(PadButton.RightShoulder));
        // The button is still down, but only its first frame counts as a press; a binding screen
        // would otherwise take one press several times.
        host.Step();
        Assert.Equal(Key.None, input.AnyKeyPressed);
        Assert.Equal(PadButton.None, input.AnyPadPressed);
        Assert.True(input.IsPadHeld(PadButton.RightShoulder));
    }

    [Fact]
    public void Input_taken_for_a_binding_reads_as_up_until_let_go_and_moves_no_focus()
    {
        var host = TestScenes.Host(s => s.Create("ui").Add(new Slider()));
        var input = host.Runtime.Input;
        host.Step(2);
        string? before = host.Runtime.Gui.FocusName;
        // Taken in the frame's steps, before the GUI pass: Tab does not move the focus.
        host.Press(Key.Tab);
        host.Input.PressPad(PadButton.FaceSouth);
        // The frame is run in its three parts so that IgnoreHeldInput can be called between the
        // input update and the GUI pass, as a component would call it during its update.
        host.Runtime.BeginFrame(1 / 60f);
        Assert.Equal(Key.Tab, input.AnyKeyPressed);
        input.IgnoreHeldInput();
        host.Runtime.GuiPass();
        host.Runtime.EndFrame();
        Assert.Equal(before, host.Runtime.Gui.FocusName);
        host.Step();
        Assert.False(input.IsHeld(Key.Tab));
        Assert.False(input.IsPadHeld(PadButton.FaceSouth));
        // Being ignored must not look like letting go, which could trigger an action bound to
        // release.
        Assert.False(input.WasReleased(Key.Tab));
        host.Release(Key.Tab);
        host.Input.ReleasePad(PadButton.FaceSouth);
        host.Step();
        // The real release is swallowed too, as the press it belongs to was taken for the binding.
        Assert.False(input.WasReleased(Key.Tab));
        host.Press(Key.Tab);
        host.Step();
        // Once let go, the key works again: ignoring lasts for one hold and not for good.
        Assert.Equal(Key.Tab, input.AnyKeyPressed);
    }

    [Fact]
    public void A_slider_keeps_left_and_right_while_focused_and_reports_its_drag()
    {
        Slider? slider = null;
        var host = TestScenes.Host(s => slider = s.Create("ui").Add(new Slider()));
        // Away from both buttons, so that the pointer has no part in where the focus goes.
        host.Input.PointerPosition = new Vector2(1200, 700);
        host.Step(2);
        Assert.True(slider!.Focused);
        Tap(host, Key.Right);
        Assert.True(slider.Focused, "Right stays with the focused slider");
        Tap(host, Key.Tab);
        Assert.Equal("Other", host.Runtime.Gui.FocusName);
        // Other doesn't take sideways keys, so Left moves the focus back to the slider on its
        // left.
        Tap(host, Key.Left);
        Assert.True(slider.Focused, "from another button the arrows move the focus as ever");

        host.Input.PointerPosition = new Vector2(150, 120);
        host.Input.PointerHeld = true;
        host.Step(2);
        // Outside the slider on purpose: a drag goes on when the pointer leaves the area it began
        // in.
        host.Input.PointerPosition = new Vector2(350, 300);
        host.Step();
        Assert.True(slider.Dragged);
        // The point is measured from the slider's corner, (350, 300) less (100, 100), and is not
        // clamped to its 200 by 40 size. A user of it has to clamp.
        Assert.Equal(new Vector2(250, 200), slider.At);
        host.Input.PointerHeld = false;
        host.Step();
        Assert.False(slider.Dragged);
        // A press that began elsewhere drags nothing.
        host.Input.PointerPosition = new Vector2(450, 120);
        host.Input.PointerHeld = true;
        host.Step();
        host.Input.PointerPosition = new Vector2(150, 120);
        host.Step();
        Assert.False(slider.Dragged);
    }
}
