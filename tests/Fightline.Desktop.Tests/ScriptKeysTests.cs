/*
 * Checks how an input script's text becomes timed key and click events, and which words name which
 * keys. ScriptKeys.Load returns the events, or null with an error, and the tests give it small
 * files written to a TempDir. NamesOf and NamesIn build the word table from control tables, so
 * rebinding a key changes what a word presses.
 */
using Fightline.Engine;

namespace Fightline.Desktop.Tests;

public class ScriptKeysTests
{
    /// <summary>
    /// The lines are out of order on purpose, with comments, blanks and capitals mixed in.
    /// </summary>
    [Fact]
    public void A_script_maps_the_fight_words_to_keys_in_time_order()
    {
        using var dir = new TempDir();
        var path = dir.File("in.txt");
        File.WriteAllText(path, """
            # warm up
            2.0 release block
            0.5 tap punch     # jab
            1   press BLOCK
            1   press kick
            3   click 640 400
            4   tap combo
            4.5 press escape
            5   tap enter
            5   tap TAB
            5.5 tap space
            """);
        var events = ScriptKeys.Load(path, out var error);
        Assert.Null(error);
        Assert.NotNull(events);
        // The first line of the script, at 2.0, lands fourth. Events at the same time keep their
        // order in the file: at 1, block comes before kick, and at 5, enter before tab.
        Assert.Equal(new[] { 0.5, 1, 1, 2, 3, 4, 4.5, 5, 5, 5.5 }, events!.Select(e => e.Seconds));
        // Words match in any case, so BLOCK gives L and TAB gives Tab. A click has no key and
        // carries Key.None.
        Assert.Equal(new[] { Key.J, Key.L, Key.K, Key.L, Key.None, Key.I, Key.Escape, Key.Enter, Key.Tab, Key.Space }, events.Select(e => e.Key));
        Assert.Equal(ScriptAction.Click, events[4].Action);
        Assert.Equal((640f, 400f), (events[4].X, events[4].Y));
    }

    [Theory]
    [InlineData("1 jump up", "line 1: unknown action 'jump'")]
    [InlineData("# ok\nsoon press up", "line 2: 'soon' is not a time in seconds")]
    [InlineData("-1 press up", "line 1: '-1' is not a time in seconds")]
    [InlineData("1 press fly", "line 1: unknown key 'fly'")]
    [InlineData("1 press", "line 1: 'press' takes one key")]
    [InlineData("1 tap up down", "line 1: 'tap' takes one key")]
    [InlineData("1 click 10", "line 1: 'click' takes two numbers X Y")]
    [InlineData("2.5", "line 1: an action is missing after the time")]
    [InlineData("\u007fELF\u0002\u0001\u0001 x", "line 1: '?ELF???' is not a time in seconds")]
    [InlineData("1 press abcdefghijklmnopqrstuvwxyz0123456789", "line 1: unknown key 'abcdefghijklmnopqrstuvwx…'")]
    public void A_bad_script_is_reported_with_its_file_and_line(string text, string message)
    {
        using var dir = new TempDir();
        var path = dir.File("bad.txt");
        File.WriteAllText(path, text);
        Assert.Null(ScriptKeys.Load(path, out var error));
        Assert.Contains($"bad input file '{path}'", error);
        Assert.Contains(message, error);
    }

    [Fact]
    public void A_script_saved_with_a_byte_order_mark_reads_the_same()
    {
        using var dir = new TempDir();
        var path = dir.File("bom.txt");
        // The mark comes before the first word. If it were left in, "0.5" would no longer read as
        // a time.
        File.WriteAllText(path, "0.5 tap punch\n", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        var events = ScriptKeys.Load(path, out var error);
        Assert.Null(error);
        Assert.Equal(Key.J, Assert.Single(events!).Key);
    }

    [Fact]
    public void A_missing_script_is_reported()
    {
        Assert.Null(ScriptKeys.Load("/no/such/script.txt", out var error));
        Assert.Equal("cannot read input file '/no/such/script.txt': no such file", error);
    }

    [Fact]
    public void Script_words_are_the_rows_of_the_control_table()
    {
        var table = Fightline.Game.ControlTable.Default();
        var names = ScriptKeys.NamesOf(table.Rows);
        Assert.Equal(Key.J, names["punch"]);
        Assert.Equal(Key.Up, names["up"]);
        Assert.Equal(Key.Enter, names["enter"]);
        Assert.Equal(Key.Tab, names["tab"]);
        Assert.Equal(Key.Space, names["space"]);
        Assert.Equal(Key.Escape, names["escape"]);
        // When a row has several keys, its word presses the first: with U and J, punch gives U.
        table[Fightline.Game.ControlAction.Punch].Keys = new[] { Key.U, Key.J };
        Assert.Equal(Key.U, ScriptKeys.NamesOf(table.Rows)["punch"]);
    }

    [Fact]
    public void In_versus_the_words_press_the_keys_each_player_has_now()
    {
        var one = Fightline.Game.VersusControls.Default(1);
        var two = Fightline.Game.VersusControls.Default(2);
        var tables = new[] { one, two };
        // Tables are passed in player order while the player number starts at 1, so 2 means the
        // second table.
        Fightline.Game.VersusBindings.BindKey(tables, 2, Fightline.Game.ControlAction.Punch, Key.P, out _);
        // Player 1 takes player 2's kick key: player 2's kick has no key, and no word for it.
        Fightline.Game.VersusBindings.BindKey(tables, 1, Fightline.Game.ControlAction.Kick, Key.Numpad2, out _);
        var names = ScriptKeys.NamesIn(Fightline.Game.MatchMode.Versus, null, one, two);
        // Player 2's words carry the prefix "p2." and player 1's are bare. F is player 1's punch
        // in versus, which neither binding touched.
        Assert.Equal(Key.P, names["p2.punch"]);
        Assert.Equal(Key.Numpad2, names["kick"]);
        Assert.Equal(Key.F, names["punch"]);
        Assert.False(names.ContainsKey("p2.kick"));
        // Without tables, the defaults.
        Assert.Equal(Key.Numpad1, ScriptKeys.NamesIn(Fightline.Game.MatchMode.Versus)["p2.punch"]);
    }
}
