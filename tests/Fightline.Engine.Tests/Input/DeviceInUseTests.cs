/*
 * Checks Input.KeysInUse, which tells whether the keys or the pointer were used last. It starts
 * false, a key press sets it, and a click, a touch or a bare pointer move clears it.
 */
using System.Numerics;
using Fightline.Engine;

namespace Fightline.Engine.Tests;

public class DeviceInUseTests
{
    [Fact]
    public void A_key_press_marks_the_keys_in_use_and_a_click_a_finger_or_a_pointer_move_ends_it()
    {
        var host = TestScenes.Host(_ => { });
        var input = host.Runtime.Input;
        host.Step();
        Assert.False(input.KeysInUse);

        host.Press(Key.J);
        host.Step();
        Assert.True(input.KeysInUse);
        // Held or released, the keys stay the device in use until the pointer acts.
        host.Step(5);
        host.Release(Key.J);
        host.Step();
        Assert.True(input.KeysInUse);

        host.Click(640, 400);
        Assert.False(input.KeysInUse);

        // A key is tapped again before the next pointer action, because the flag is already false
        // and clearing it would prove nothing.
        host.Tap(Key.K);
        host.Step();
        Assert.True(input.KeysInUse);
        host.Touch(1, TouchPhase.Began, new Vector2(10, 10));
        host.Step();
        Assert.False(input.KeysInUse);

        host.Tap(Key.K);
        host.Step();
        Assert.True(input.KeysInUse);
        // Movement alone is enough, with no button held.
        host.Input.PointerPosition += new Vector2(5, 0);
        host.Step();
        Assert.False(input.KeysInUse);
    }
}
