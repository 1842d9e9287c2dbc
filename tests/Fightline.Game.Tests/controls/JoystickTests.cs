/*
 * Drives Joystick controls with made-up touches and checks how they count taps, hold a finger and
 * change their look. The nested Pad class builds a scene with three controls and sends touch
 * reports, one step per report, so a test can count frames exactly. Taps fall off after a window
 * of some 17 to 20 frames, and several tests choose their steps to land on one side of it. Later
 * tests cover disabling, enabling and reloading the scene.
 */
using System.Numerics;
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

public class JoystickTests
{
    /// <summary>
    /// Shared by the tests and compared by reference, so a control's look is told by which object
    /// it shows.
    /// </summary>
    static readonly Texture Normal = new("normal", 8, 8), Hover = new("hover", 8, 8), Locked = new("locked", 8, 8);

    /// <summary>Three controls in a row: Right at x 100..200, Kick at 300..400, Punch at 500..600, all at y 100..200.</summary>
    sealed class Pad
    {
        public readonly HeadlessHost Host;
        public readonly Joystick Right, Kick, Punch;

        public Pad()
        {
            Joystick right = null!, kick = null!, punch = null!;
            var scenes = new SceneRegistry().Add("Pad", s =>
            {
                right = Control(s, "Right", 100);
                kick = Control(s, "Kick", 300);
                punch = Control(s, "Punch", 500);
            });
            Host = new HeadlessHost(scenes);
            Host.Load("Pad");
            Host.Step();
            // The builder fills locals because a lambda may not assign readonly fields. The fields
            // therefore keep the first scene's controls after a reload, which the last test needs.
            Right = right;
            Kick = kick;
            Punch = punch;
        }

        static Joystick Control(Scene s, string name, float x)
        {
            var o = s.Create(name);
            o.Add(new ScreenElement { Texture = Normal, PixelRect = new Rect(x, 100, 100, 100) });
            return o.Add(new Joystick { Normal_Tex = Normal, Hover_Tex = Hover, Locked_Tex = Locked });
        }

        /// <summary>
        /// Sends one report at the middle height of the row and steps once, so x alone picks the
        /// control: 150 is Right, 350 Kick, 550 Punch, and 250 the gap between the first two.
        /// </summary>
        public void Finger(int id, TouchPhase phase, float x, int taps = 1)
        {
            Host.Touch(id, phase, new Vector2(x, 150), taps);
            Host.Step();
        }
    }

    [Fact]
    public void A_quick_tap_counts_for_the_tap_window_from_the_landing()
    {
        var pad = new Pad();
        pad.Finger(1, TouchPhase.Began, 150);
        Assert.Equal(1, pad.Right.tapCount);
        Assert.Same(Hover, pad.Right.gui!.Texture);
        pad.Finger(1, TouchPhase.Ended, 150);
        Assert.False(pad.Right.IsFingerDown());
        Assert.Same(Normal, pad.Right.gui!.Texture);
        int pressedFrames = 1;
        // Counts the frames with a tap, landing included. If the count drops on the 17th step of
        // the loop, the result is 18: the landing, the end and 16 more. The limit of 60 stops a
        // tap that never runs out.
        while (pad.Right.tapCount > 0 && pressedFrames < 60) { pressedFrames++; pad.Host.Step(); }
        Assert.InRange(pressedFrames, 17, 20);
    }

    [Fact]
    public void A_touch_that_ends_on_its_first_report_still_counts()
    {
        var pad = new Pad();
        // No Began comes first: the finger landed and left between two reports, and the tap must
        // not be lost.
        pad.Finger(4, TouchPhase.Ended, 350);
        Assert.Equal(1, pad.Kick.tapCount);
        Assert.False(pad.Kick.IsFingerDown());
        Assert.Same(Normal, pad.Kick.gui!.Texture);
    }

    [Fact]
    public void A_second_tap_in_the_window_counts_two_without_extending_it()
    {
        var pad = new Pad();
        pad.Finger(1, TouchPhase.Began, 550);
        pad.Finger(1, TouchPhase.Ended, 550);
        pad.Host.Step(5);
        pad.Finger(2, TouchPhase.Began, 550, taps: 2);
        Assert.Equal(2, pad.Punch.tapCount);
        pad.Finger(2, TouchPhase.Ended, 550, taps: 2);
        pad.Host.Step(12);
        // This is the 21st frame from the first landing but only the 14th from the second. Had the
        // second tap restarted the window, the count would still be 2.
        Assert.Equal(0, pad.Punch.tapCount);
    }

    [Fact]
    public void A_finger_sliding_onto_another_control_hands_the_press_over()
    {
        var pad = new Pad();
        pad.Finger(1, TouchPhase.Began, 150);
        pad.Finger(1, TouchPhase.Moved, 250);
        Assert.True(pad.Right.IsFingerDown(), "off the control onto empty screen it stays held");
        Assert.Equal(1, pad.Right.tapCount);
        pad.Finger(1, TouchPhase.Moved, 350);
        Assert.False(pad.Right.IsFingerDown());
        Assert.Same(Normal, pad.Right.gui!.Texture);
        Assert.True(pad.Kick.IsFingerDown());
        Assert.Same(Hover, pad.Kick.gui!.Texture);
        Assert.True(pad.Right.tapCount >= 1 && pad.Kick.tapCount >= 1, "both count as pressed for a moment");
        // Twenty steps outlast the window. Right drops to zero since its finger has left, while
        // Kick keeps its count because the finger still rests on it.
        pad.Host.Step(20);
        Assert.Equal(0, pad.Right.tapCount);
        Assert.Equal(1, pad.Kick.tapCount);
    }

    [Fact]
    public void With_no_finger_on_the_screen_every_control_rests()
    {
        var pad = new Pad();
        // Held by fingers the system stopped reporting without an end.
        foreach (var j in new[] { pad.Right, pad.Kick })
        {
            // The state is set by hand, as no touch was sent: the controls look held by finger 7,
            // with the wrong picture and place. One step without touches must put all of it back.
            j.lastFingerId = 7;
            j.gui!.Texture = Hover;
            j.gui.PixelRect = new Rect(0, 0, 1, 1);
        }
        pad.Host.Step();
        foreach (var j in new[] { pad.Right, pad.Kick })
        {
            Assert.False(j.IsFingerDown());
            Assert.Same(Normal, j.gui!.Texture);
            Assert.Equal(j.defaultRect, j.gui.PixelRect);
        }
        // Checked against plain numbers as well, in case defaultRect itself had followed the false
        // rectangle.
        Assert.Equal(new Rect(100, 100, 100, 100), pad.Right.gui!.PixelRect);
    }

    [Fact]
    public void Disable_hides_the_control_and_the_others_collect_the_list_again()
    {
        var pad = new Pad();
        Assert.Equal(3, pad.Right.joysticks.Count);
        pad.Finger(2, TouchPhase.Began, 350);
        Assert.Equal(1, pad.Kick.tapCount);
        pad.Kick.Disable();
        // Read before another step, so Disable has to clear the count, the window and the finger
        // itself.
        Assert.Equal((0, 0f, false), (pad.Kick.tapCount, pad.Kick.tapTimeWindow, pad.Kick.IsFingerDown()));
        Assert.False(pad.Kick.enumeratedJoysticks);
        // This step is when the others build their lists again, without Kick.
        pad.Finger(2, TouchPhase.Ended, 350);
        Assert.True(pad.Right.enumeratedJoysticks);
        Assert.DoesNotContain(pad.Kick, pad.Right.joysticks);
        Assert.Equal(2, pad.Right.joysticks.Count);
        pad.Finger(1, TouchPhase.Began, 350);
        // The touch landed where Kick used to be, and a disabled control must not answer to it.
        Assert.Equal(0, pad.Kick.tapCount);
    }

    [Fact]
    public void A_disabled_control_shows_its_locked_look_and_forgets_its_count_and_its_finger()
    {
        var pad = new Pad();
        pad.Finger(1, TouchPhase.Began, 550);
        Assert.Equal(1, pad.Punch.tapCount);
        pad.Punch.Enabled = false;
        // No step has run, so setting Enabled changes the look and the state by itself.
        Assert.Same(Locked, pad.Punch.gui!.Texture);
        Assert.Equal((0, 0f), (pad.Punch.tapCount, pad.Punch.tapTimeWindow));
        Assert.False(pad.Punch.IsFingerDown());
        pad.Finger(1, TouchPhase.Ended, 550);
        pad.Punch.Enabled = true;
        Assert.Same(Normal, pad.Punch.gui!.Texture);
        // The same finger pressing another control does not press the one enabled again.
        pad.Finger(1, TouchPhase.Began, 350);
        // Finger 1 is used again on purpose: had the punch remembered that number, it would take
        // this touch for its own.
        pad.Finger(1, TouchPhase.Stationary, 350);
        Assert.Equal(0, pad.Punch.tapCount);
        Assert.Equal(1, pad.Kick.tapCount);
    }

    [Fact]
    public void A_finger_still_on_a_control_when_it_is_enabled_again_presses_it_anew()
    {
        var pad = new Pad();
        pad.Finger(1, TouchPhase.Began, 550);
        pad.Punch.Enabled = false;
        pad.Host.Step(40); // the tap window would have run out anyway
        // The finger is still reported on the control, but while disabled it gains no tap.
        pad.Finger(1, TouchPhase.Stationary, 550);
        Assert.Equal(0, pad.Punch.tapCount);
        pad.Punch.Enabled = true;
        pad.Finger(1, TouchPhase.Stationary, 550);
        // No new Began was sent. A finger already resting there counts as a fresh landing once the
        // control is enabled.
        Assert.Equal(1, pad.Punch.tapCount);
        Assert.Same(Hover, pad.Punch.gui!.Texture);
    }

    [Fact]
    public void Controls_of_one_scene_never_see_the_previous_scene()
    {
        var pad = new Pad();
        pad.Host.Runtime.ReloadScene();
        pad.Host.Step(2);
        var fresh = pad.Host.FindComponent<Joystick>()!;
        Assert.NotSame(pad.Right, fresh);
        // Three and not six: the old scene's controls must not be collected beside the new ones.
        Assert.Equal(3, fresh.joysticks.Count);
        Assert.DoesNotContain(pad.Right, fresh.joysticks);
    }
}
