using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

/// <summary>Both versus players' own keys and pad buttons: binding, the store, and a save that is not theirs.</summary>
public class VersusBindingsTests
{
    static ControlTable[] Fresh() => new[] { VersusControls.Default(1), VersusControls.Default(2) };

    static Key KeyOf(ControlTable[] t, int player, ControlAction a) => t[player - 1][a].Keys[0];

    [Fact]
    public void A_key_taken_from_the_other_player_leaves_that_control_without_one_and_within_a_player_it_swaps()
    {
        var t = Fresh();
        // Player 1 takes player 2's punch key: player 2's punch is left without a key, nothing else moves.
        Assert.True(VersusBindings.BindKey(t, 1, ControlAction.Punch, Key.Numpad1, out var cleared));
        Assert.Equal(ControlAction.Punch, cleared);
        Assert.Equal(Key.Numpad1, KeyOf(t, 1, ControlAction.Punch));
        Assert.Equal(Key.None, KeyOf(t, 2, ControlAction.Punch));
        Assert.Equal(Key.Numpad2, KeyOf(t, 2, ControlAction.Kick));
        Assert.Equal(Key.G, KeyOf(t, 1, ControlAction.Kick));

        // Within player 2's own column a taken key swaps, as on the ladder's page.
        Assert.True(VersusBindings.BindKey(t, 2, ControlAction.Kick, Key.Numpad3, out cleared));
        Assert.Null(cleared);
        Assert.Equal(Key.Numpad3, KeyOf(t, 2, ControlAction.Kick));
        Assert.Equal(Key.Numpad2, KeyOf(t, 2, ControlAction.Block));

        // The window's keys and the pads' own keys are never bound; nothing changes.
        int version = t[0].Version;
        foreach (var k in new[] { Key.Escape, Key.F11, Key.Alt, Key.PadA, Key.Pad2A })
            Assert.False(VersusBindings.BindKey(t, 1, ControlAction.Block, k, out _));
        Assert.Equal(Key.H, KeyOf(t, 1, ControlAction.Block));
        Assert.Equal(version, t[0].Version);

        // No key is held twice across the two columns.
        var held = t.SelectMany(table => ControlBindings.Controls.Select(c => table[c].Keys[0])).Where(k => k != Key.None).ToList();
        Assert.Equal(held.Count, held.Distinct().Count());
    }

    [Fact]
    public void The_tables_go_to_the_store_and_back_with_a_cleared_slot_and_the_ladder_keys_untouched()
    {
        var store = Store.InMemory();
        var rt = new Runtime(new SceneRegistry(), store, new Log { Sink = null });
        var t = VersusControls.Both(rt);
        VersusBindings.BindKey(t, 2, ControlAction.Up, Key.W, out _);
        ControlBindings.BindPad(t[1], ControlAction.Punch, PadButton.RightShoulder);
        PlayerSettings.SaveVersusControls(rt);
        Assert.Equal((int)Key.W, store.GetInt("Versus2KeyUp", 0));
        Assert.Equal(0, store.GetInt("Versus1KeyUp", -1));
        Assert.Equal((int)PadButton.RightShoulder, store.GetInt("Versus2PadPunch", 0));
        Assert.False(store.Ints.ContainsKey("KeyUp"));

        var again = new Runtime(new SceneRegistry(), store, new Log { Sink = null });
        PlayerSettings.Apply(again);
        var t2 = VersusControls.Both(again);
        Assert.Equal(Key.None, KeyOf(t2, 1, ControlAction.Up));
        Assert.Equal(Key.W, KeyOf(t2, 2, ControlAction.Up));
        Assert.Equal(PadButton.RightShoulder, t2[1][ControlAction.Punch].Buttons[0]);
        Assert.Equal(PadButton.FaceEast, t2[1][ControlAction.Kick].Buttons[0]);
        // A direction keeps the stick beside its saved button.
        Assert.Contains(PadButton.StickUp, t2[1][ControlAction.Up].Buttons);
        Assert.Equal(new[] { Key.Up, Key.W }, ControlTable.Of(again)[ControlAction.Up].Keys);
        // Another run's tables are its own.
        Assert.Equal(Key.Up, KeyOf(VersusControls.Both(new Runtime(new SceneRegistry(), Store.InMemory(), new Log { Sink = null })), 2, ControlAction.Up));
        Assert.Equal(Key.Up, VersusControls.Two[ControlAction.Up].Keys[0]);
    }

    [Theory]
    // store key, value: a slot out of range reads as its default alone ...
    [InlineData("Versus1KeyPunch", 9999, false)]
    [InlineData("Versus1KeyPunch", -3, false)]
    [InlineData("Versus2KeyKick", (int)Key.Escape, false)]
    [InlineData("Versus2KeyKick", (int)Key.Pad1A, false)]
    [InlineData("Versus1PadBlock", (int)PadButton.Start, false)]
    [InlineData("Versus1PadBlock", 0, false)]
    // ... and one key given to two controls, of either player, or one pad button to two of a
    // player's controls, is not the players' table: both take the defaults, and the log says so.
    [InlineData("Versus1KeyPunch", (int)Key.G, true)]
    [InlineData("Versus2KeyCombo", (int)Key.F, true)]
    [InlineData("Versus2PadKick", (int)PadButton.FaceSouth, true)]
    public void A_corrupt_saved_table_falls_back_to_the_defaults(string key, int value, bool whole)
    {
        var log = new Log { Sink = null };
        var store = Store.InMemory(log);
        // One change the player made, which a whole fallback undoes.
        store.SetInt("Versus1KeyUp", (int)Key.Q);
        store.SetInt(key, value);
        var rt = new Runtime(new SceneRegistry(), store, log);
        PlayerSettings.Apply(rt);
        var t = VersusControls.Both(rt);
        var defaults = new[] { VersusControls.One, VersusControls.Two };
        Assert.Equal(whole ? Key.W : Key.Q, KeyOf(t, 1, ControlAction.Up));
        foreach (var p in new[] { 0, 1 })
            foreach (var c in ControlBindings.Controls.Where(c => c != ControlAction.Up || p == 1))
            {
                Assert.Equal(defaults[p][c].Keys, t[p][c].Keys);
                Assert.Equal(defaults[p][c].Buttons, t[p][c].Buttons);
            }
        Assert.Equal(whole, log.Contains("playing versus with the default controls"));
    }

    [Fact]
    public void The_pause_panel_and_the_select_screens_note_say_the_keys_bound_now()
    {
        var t = Fresh();
        var panel = ScreenPictures.VersusPausePanel(t[0], t[1]);
        Assert.Same(panel, ScreenPictures.VersusPausePanel(t[0], t[1]));
        Assert.Equal("W S row  ·  A D change  ·  F ready  ·  G back", VersusSelect.KeysNote(t[0]));
        Assert.Equal("Arrows row and change  ·  Num 1 ready  ·  Num 2 back", VersusSelect.KeysNote(t[1]));

        VersusBindings.BindKey(t, 2, ControlAction.Punch, Key.P, out _);
        VersusBindings.BindKey(t, 2, ControlAction.Up, Key.Numpad8, out _);
        VersusBindings.BindKey(t, 2, ControlAction.Kick, Key.F, out _);
        Assert.NotSame(panel, ScreenPictures.VersusPausePanel(t[0], t[1]));
        Assert.Equal("Num 8 Down row  ·  Left Right change  ·  P ready  ·  F back", VersusSelect.KeysNote(t[1]));
        Assert.Equal("W S row  ·  A D change  ·  F ready  ·  G back".Replace("F ready", "— ready"), VersusSelect.KeysNote(t[0]));
        var texts = new RecordingPainter(700, 440);
        ScreenPictures.VersusPausePanel(t[0], t[1]).Recipe!(texts);
        Assert.Contains("P", texts.Texts);
        Assert.DoesNotContain("Num 1", texts.Texts);

        // Another pair of tables changed as often, to other keys, has a panel of its own.
        var other = Fresh();
        VersusBindings.BindKey(other, 2, ControlAction.Punch, Key.Q, out _);
        var mine = Fresh();
        VersusBindings.BindKey(mine, 2, ControlAction.Punch, Key.Z, out _);
        Assert.NotSame(ScreenPictures.VersusPausePanel(other[0], other[1]), ScreenPictures.VersusPausePanel(mine[0], mine[1]));
    }

    [Fact]
    public void An_online_match_plays_both_sides_on_the_default_versus_keys_and_the_players_own_come_back_after()
    {
        var store = Store.InMemory();
        var host = new HeadlessHost(GameScenes.Create(), store, seed: 1);
        var tables = VersusControls.Both(host.Runtime);
        VersusBindings.BindKey(tables, 1, ControlAction.Punch, Key.Q, out _);
        VersusBindings.BindKey(tables, 2, ControlAction.Kick, Key.P, out _);
        PlayerSettings.SaveVersusControls(host.Runtime);
        store.SetInt(SavedKeys.VersusPad1, 2);

        // The host's setup, which the joiner plays too, carries none of them.
        var setup = OnlineMatch.Setup(host.Runtime, "test", "Level1", 5);
        Assert.DoesNotContain(setup.Ints.Keys, k => k.StartsWith(SavedKeys.VersusPrefix + "1", StringComparison.Ordinal)
            || k.StartsWith(SavedKeys.VersusPrefix + "2", StringComparison.Ordinal) || k.StartsWith("VersusPad", StringComparison.Ordinal));
        Assert.True(OnlineMatch.Start(host.Runtime, setup));
        host.Step(2);
        Assert.Equal(Key.F, KeyOf(tables, 1, ControlAction.Punch));
        Assert.Equal(Key.Numpad2, KeyOf(tables, 2, ControlAction.Kick));
        // Every pad of the machine is its player's: mapped by the menus' rows alone, its fight buttons
        // reach the match as the player's own, through the online keys.
        for (int pad = 0; pad < PadSides.Pads; pad++) Assert.Same(OnlineKeys.PadRows, VersusControls.RowsOfPad(host.Runtime, pad));
        Assert.DoesNotContain(OnlineKeys.PadRows, r => r.Keys.Contains(Key.F) || r.Buttons.Contains(PadButton.FaceSouth));

        store.EndSandbox();
        PlayerSettings.LoadControls(host.Runtime);
        Assert.Equal(Key.Q, KeyOf(tables, 1, ControlAction.Punch));
        Assert.Equal(Key.P, KeyOf(tables, 2, ControlAction.Kick));
    }
}
