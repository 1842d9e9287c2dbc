/*
 * Runs the versus select scene, and the fight and pause screen that use the same key tables, in a
 * headless host. Input goes in through the host, and results are read from the drawn GUI commands,
 * from PadSides in the store and from the scene's components. The key tables come from the
 * runtime, so a test can change them before it loads a scene and find them in force there.
 * Numbering differs by class: PadSides counts sides and pads from 0, with -1 for none, while
 * VersusControls.Of and VersusBindings count players from 1.
 */
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

/// <summary>The versus select screen: pads joining the sides, and each player's keys from the tables in force.</summary>
public class VersusSelectTests
{
    static HeadlessHost Select(Store? store = null)
    {
        var host = new HeadlessHost(GameScenes.Create(), store, seed: 3);
        host.Load(SceneNames.Versus);
        host.Step(2);
        return host;
    }

    static VersusSelect Screen(HeadlessHost host) => host.FindComponent<VersusSelect>()!;

    static void Tap(HeadlessHost host, Key key)
    {
        host.TapKey(key);
        host.Step(2);
    }

    static bool Shows(HeadlessHost host, string text) => host.GuiCommands.Any(c => c.Text == text);

    [Fact]
    public void A_pad_joins_the_first_free_side_by_its_bottom_button_and_the_screen_shows_who_drives_each_side()
    {
        var host = Select();
        var store = host.Store;
        Assert.Equal(2, host.GuiCommands.Count(c => c.Text == "KEYBOARD"));

        // Pad 3 joins player 1's side; the press that joins readies nobody.
        Tap(host, Key.Pad3A);
        // Pad3A is pad index 2, so PadOf gives 2 where the screen says PAD 3.
        Assert.Equal(2, PadSides.PadOf(store, 0));
        Assert.Equal(-1, PadSides.PadOf(store, 1));
        Assert.True(Shows(host, "PAD 3"));
        Assert.Equal(1, host.GuiCommands.Count(c => c.Text == "KEYBOARD"));
        Assert.False(Screen(host).ready[0] || Screen(host).ready[1]);

        // Pressed again it stays where it is; the next pad takes player 2's side, and a third finds none free.
        Tap(host, Key.Pad3A);
        Assert.Equal(-1, PadSides.PadOf(store, 1));
        Tap(host, Key.Pad1A);
        Assert.Equal(0, PadSides.PadOf(store, 1));
        Tap(host, Key.Pad2A);
        Assert.Equal(2, PadSides.PadOf(store, 0));
        Assert.Equal(0, PadSides.PadOf(store, 1));
        Assert.Equal(-1, PadSides.SideOf(store, 1));
        Assert.True(Shows(host, "PAD 3") && Shows(host, "PAD 1"));
        Assert.False(Shows(host, "KEYBOARD"));
        // The program maps each pad to the rows of its side.
        Assert.Same(VersusControls.Of(host.Runtime, 1).Rows, VersusControls.RowsOfPad(host.Runtime, 2));
        // Player 2 is side 1, which pad index 0 has joined; pad index 1 found no free side and so
        // has no rows.
        Assert.Same(VersusControls.Of(host.Runtime, 2).Rows, VersusControls.RowsOfPad(host.Runtime, 0));
        Assert.Null(VersusControls.RowsOfPad(host.Runtime, 1));

        // The keyboard halves still steer their sides.
        Tap(host, Key.F);
        Assert.True(Screen(host).ready[0]);

        // Back to the menu: the pads leave their sides.
        host.Back();
        host.Step(2);
        Assert.Equal(SceneNames.Main, host.SceneName);
        Assert.Equal(-1, PadSides.PadOf(store, 0));
        Assert.Equal(-1, PadSides.PadOf(store, 1));
    }

    [Fact]
    public void Two_pads_pressing_on_one_tick_both_join_in_the_order_of_their_numbers()
    {
        var host = Select();
        // Both presses are made before any step, so one tick sees them together. The higher number
        // is pressed first to show that the order of the calls does not count: side 0 gets index 1
        // and side 1 gets index 3.
        host.Press(Key.Pad4A);
        host.Press(Key.Pad2A);
        host.Step(2);
        Assert.Equal(1, PadSides.PadOf(host.Store, 0));
        Assert.Equal(3, PadSides.PadOf(host.Store, 1));
    }

    [Fact]
    public void Each_player_steers_with_the_keys_of_its_table_in_force_and_the_note_says_them()
    {
        var store = Store.InMemory();
        var host = new HeadlessHost(GameScenes.Create(), store, seed: 3);
        var tables = VersusControls.Both(host.Runtime);
        // Bound before the scene loads, so the screen already uses Q and Num 6 when it opens.
        // Punch is the action that readies a player.
        VersusBindings.BindKey(tables, 1, ControlAction.Punch, Key.Q, out _);
        VersusBindings.BindKey(tables, 2, ControlAction.Right, Key.Numpad6, out _);
        host.Load(SceneNames.Versus);
        host.Step(2);
        var screen = Screen(host);
        // Too long for one line, the note takes two.
        Assert.True(Shows(host, "Up Down row  ·  Left Num 6 change") && Shows(host, "Num 1 ready  ·  Num 2 back"));
        Assert.True(Shows(host, "W S row  ·  A D change  ·  Q ready  ·  G back"));

        // The expected fighter is worked out from the one shown now, and the modulo covers a start
        // on the last one, where a step right wraps to 0.
        int fighter = screen.fighter[1];
        Tap(host, Key.Right);
        Assert.Equal(fighter, screen.fighter[1]);
        Tap(host, Key.Numpad6);
        Assert.Equal((fighter + 1) % VersusSetup.Fighters, screen.fighter[1]);
        Tap(host, Key.F);
        Assert.False(screen.ready[0], "the old key readies nobody");
        Tap(host, Key.Q);
        Assert.True(screen.ready[0]);
    }

    [Fact]
    public void In_the_fight_a_rebound_key_moves_its_own_fighter_and_the_old_one_nobody()
    {
        var host = new HeadlessHost(GameScenes.Create(), seed: 7);
        VersusSetup.Defaults(host.Store);
        var tables = VersusControls.Both(host.Runtime);
        VersusBindings.BindKey(tables, 2, ControlAction.Left, Key.Numpad4, out _);
        // Player 1 takes player 2's old key: it walks player 1 now.
        VersusBindings.BindKey(tables, 1, ControlAction.Right, Key.Right, out var cleared);
        // The out value names the action that lost the key: the arrow was player 2's Right, which
        // is why it must leave the Bot still further down.
        Assert.Equal(ControlAction.Right, cleared);
        host.Load(SceneNames.Level(0));
        host.Advance(5);

        (float Player, float Bot) Moved(Key key)
        {
            // Each call measures from where the fighters stand now, so earlier walks do not add
            // up. The key is held for one second, and any movement in the half second after its
            // release counts too.
            float p = host.Find("Player")!.Transform.Position.X, b = host.Find("Bot")!.Transform.Position.X;
            host.Press(key);
            host.Advance(1);
            host.Release(key);
            host.Advance(0.5);
            return (host.Find("Player")!.Transform.Position.X - p, host.Find("Bot")!.Transform.Position.X - b);
        }

        var numpad = Moved(Key.Numpad4);
        Assert.True(numpad.Bot < -0.5f, $"player 2 walks left on its new key ({numpad.Bot})");
        Assert.Equal(0f, numpad.Player, 3);
        var arrow = Moved(Key.Right);
        Assert.True(arrow.Player > 0.5f, $"the arrow walks player 1 right now ({arrow.Player})");
        Assert.Equal(0f, arrow.Bot, 3);
        foreach (var old in new[] { Key.D, Key.Left })
        {
            var none = Moved(old);
            Assert.Equal(0f, none.Player, 3);
            Assert.Equal(0f, none.Bot, 3);
        }
    }

    [Fact]
    public void The_pause_screens_options_open_on_the_versus_page_and_the_pause_panel_shows_a_key_rebound_there()
    {
        var host = new HeadlessHost(GameScenes.Create(), seed: 7);
        VersusSetup.Defaults(host.Store);
        host.Load(SceneNames.Level(1));
        host.Advance(7);
        host.Back();
        var bar = host.FindComponent<PowerBar>()!;
        Assert.True(bar.Paused);
        var before = bar.pause_Tex;
        // The pause panel is 700 by 440 around the point 640, 400, so its corner is at 290, 180,
        // and a button at 600, 15 inside it lies at 890, 195.
        host.ClickAndWait(MatchFixture.Centre(640 - 350 + 600, 400 - 220 + 15, 74, 66), 0.1);
        var options = host.FindComponent<OptionsScreen>()!;
        Assert.True(options.Shown);
        Assert.True(options.VersusPage);
        // Row 4 in player 2's column is Punch, so the P tapped next becomes that action's key, as
        // the check below shows.
        options.AwaitBinding(4, OptionsScreen.TwoKeyColumn);
        host.Step();
        host.TapKey(Key.P);
        host.Step(2);
        Assert.Equal(new[] { Key.P }, VersusControls.Of(host.Runtime, 2)[ControlAction.Punch].Keys);
        host.Back();
        host.Step(2);
        Assert.False(options.Shown);
        Assert.True(bar.Paused);
        Assert.NotSame(before, bar.pause_Tex);
        // Running the texture's recipe on a recording painter gives the texts it draws, without
        // reading pixels. Num 1 was the punch key before and must be gone.
        var texts = new RecordingPainter(700, 440);
        bar.pause_Tex!.Recipe!(texts);
        Assert.Contains("P", texts.Texts);
        Assert.DoesNotContain("Num 1", texts.Texts);
    }

    [Fact]
    public void The_select_screen_allocates_nothing_per_frame_while_players_steer_and_pads_join()
    {
        AllocationCount.AssertExact();
        var host = Select();
        // Warm up: every key once, a pad on each side.
        foreach (var k in new[] { Key.W, Key.S, Key.A, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.Pad2A, Key.Pad3A })
            Tap(host, k);
        // The warm-up pads hold both sides; clearing them lets Pad4A and Pad1A join during the
        // measured frames.
        PadSides.Clear(host.Store);
        var taps = new[] { Key.S, Key.D, Key.Down, Key.Right, Key.Pad4A, Key.A, Key.Left, Key.Pad1A, Key.W, Key.Up };
        var faults = new System.Text.StringBuilder();
        for (int f = 0; f < 200; f++)
        {
            // Taps fall on frames 5, 25 and so on up to 185, so f / 20 runs through the ten
            // entries once. Pad4A comes at frame 85 and Pad1A at 145, which leaves pad indexes 3
            // and 0 on the sides at the end.
            if (f % 20 == 5) host.TapKey(taps[f / 20]);
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0) faults.Append($"frame {f}: {bytes} bytes; ");
        }
        Assert.Equal((3, 0), (PadSides.PadOf(host.Store, 0), PadSides.PadOf(host.Store, 1)));
        Assert.True(faults.Length == 0, faults.ToString());
    }
}
