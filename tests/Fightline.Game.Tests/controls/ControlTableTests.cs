/*
 * Checks the control table itself and how ControlKeys turns its keys into presses. The first two
 * tests read a default table: one row per action, nothing shared between rows, and the words made
 * from the keys. The last runs a small scene where a key presses an on-screen Joystick, and edits
 * the table between steps. Keys are set on the rows directly here, without the swapping that
 * ControlBindings does.
 */
using System.Numerics;
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

public class ControlTableTests
{
    [Fact]
    public void Every_action_has_one_row_with_its_own_word_keys_and_buttons()
    {
        var table = ControlTable.Default();
        // Single fails on a missing row as well as on a doubled one, so a new ControlAction needs
        // its row.
        foreach (var action in Enum.GetValues<ControlAction>())
            Assert.Single(table.Rows, r => r.Action == action);
        Assert.Equal(table.Rows.Count, table.Rows.Select(r => r.Name).Distinct().Count());
        var keys = table.Rows.SelectMany(r => r.Keys).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        var buttons = table.Rows.SelectMany(r => r.Buttons).ToList();
        Assert.Equal(buttons.Count, buttons.Distinct().Count());
        Assert.DoesNotContain(Key.None, keys);
        // A fight can be played with the keyboard alone and with the pad alone.
        for (var a = ControlAction.Up; a <= ControlAction.Back; a++)
        {
            // The loop follows the enum's numeric order from Up to Back; an action placed outside
            // that range is not held to these rules.
            Assert.NotEmpty(table[a].Keys);
            Assert.NotEmpty(table[a].Buttons);
            Assert.False(string.IsNullOrEmpty(table[a].Does));
        }
    }

    [Fact]
    public void The_key_lists_write_the_keys_of_the_table()
    {
        var table = ControlTable.Default();
        Assert.Equal("Arrows / W A S D", table.DirectionKeys());
        Assert.Equal("Esc", ControlTable.KeyName(table[ControlAction.Back].FirstKey));
        Assert.Equal("J", ControlTable.KeyName(table[ControlAction.Punch].FirstKey));
        table[ControlAction.Left].Keys = new[] { Key.Left };
        // With A gone from Left, the letters no longer make a full set of four, so only the arrows
        // are named.
        Assert.Equal("Arrows", table.DirectionKeys());
        table[ControlAction.Up].Keys = new[] { Key.I, Key.W };
        Assert.Equal("I Left Down Right", table.DirectionKeys());
    }

    [Fact]
    public void A_key_changed_in_the_table_while_the_fight_runs_holds_its_control_at_once()
    {
        var table = ControlTable.Default();
        // Filled in by the scene builder, which has run by the time Load returns.
        Joystick punch = null!;
        var host = new HeadlessHost(new SceneRegistry().Add("keys", s =>
        {
            var o = s.Create("Punch");
            o.Add(new ScreenElement { Texture = new Texture("p", 8, 8), PixelRect = new Rect(100, 100, 100, 100) });
            punch = o.Add(new Joystick());
            // ControlKeys gets the very table the test goes on to edit, so a change needs no
            // further call to reach it.
            s.Create("keys").Add(new ControlKeys { Punch = punch, table = table });
        })).Load("keys");
        host.Step();

        host.Press(Key.J);
        host.Step();
        Assert.True(punch.IsFingerDown());
        host.Release(Key.J);
        host.Step();
        Assert.False(punch.IsFingerDown());

        table[ControlAction.Punch].Keys = new[] { Key.U };
        // J now belongs to no row. It stays down to the end of the test, so the touch count below
        // also shows that it adds no finger.
        host.Press(Key.J);
        host.Step();
        Assert.False(punch.IsFingerDown());
        host.Press(Key.U);
        host.Step();
        Assert.True(punch.IsFingerDown());
        // Two keys of one row are one finger: letting go of one keeps the control held.
        table[ControlAction.Punch].Keys = new[] { Key.U, Key.O };
        host.Press(Key.O);
        host.Step();
        host.Release(Key.U);
        host.Step();
        Assert.True(punch.IsFingerDown());
        Assert.Equal(1, host.Runtime.Input.TouchCount);
    }
}
