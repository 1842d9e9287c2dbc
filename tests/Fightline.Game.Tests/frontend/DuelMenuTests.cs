/*
 * Drives the title menu through a headless host: clicks at canvas positions from DuelMenuFixture
 * or key presses go in, simulated time is advanced, and the outcome is read from GUI_Main's state,
 * the drawn images and texts, the store and the scene name. The path under test runs from the
 * title through the selection to a versus screen, which loads the chosen fight after three
 * seconds, with a quit dialog that can open over any of them. Each test builds its own host, so
 * nothing carries over between them.
 */
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

/// <summary>The two-fighter title menu, driven as a player drives it.</summary>
public class DuelMenuTests
{
    /// <summary>
    /// Also asserts that exactly one tick is drawn, so two marked fighters, or none, fail here.
    /// </summary>
    static GuiCommand Tick(HeadlessHost host) => Assert.Single(host.Images(DuelPictures.Tick));

    /// <summary>
    /// The count runs over the whole life of the fakes, so tests compare it with a value taken
    /// beforehand.
    /// </summary>
    static int AdvertRequests(FakeNetworks fakes) => fakes.Calls.Count(c => c == "inter.ready");

    [Fact]
    public void The_tick_starts_beside_Tovan_and_Fight_with_no_pick_loads_Level0_three_seconds_later()
    {
        var store = Store.InMemory();
        // Seeded with values other than 0, so that the zeros read later prove that starting a
        // fight resets the match. The -1 defaults there tell a stored 0 from a missing key.
        store.SetInt("Round", 2);
        store.SetInt("Win", 1);
        store.SetInt("Lose", 1);
        var host = DuelMenuFixture.Menu(store);
        Assert.True(host.Shows("Play"));
        Assert.False(host.Shows("Fight"));
        host.Click(DuelMenuFixture.Play);
        host.Step();
        Assert.False(host.Shows("Play"));
        Assert.True(host.Shows("Tovan") && host.Shows("Mirel") && host.Shows("Fight"));
        Assert.Equal(DuelMenuFixture.TickTovan, (Tick(host).CanvasRect.X, Tick(host).CanvasRect.Y));

        host.Click(DuelMenuFixture.Fight);
        var menu = host.Duel();
        Assert.True(menu.VsShown);
        Assert.Equal((0, 0, 0), (store.GetInt("Round", -1), store.GetInt("Win", -1), store.GetInt("Lose", -1)));
        // 2.9 seconds must still be the menu, and 0.15 more, 3.05 in all, must be the fight, which
        // brackets the three-second wait.
        host.Advance(2.9);
        Assert.Equal(SceneNames.Main, host.SceneName);
        // Only the versus screen, Tovan on the left.
        Assert.False(host.Shows("Fight"));
        // The canvas is 1280 wide, so 640 is its middle.
        Assert.True(host.Images(DuelCast.TovanCard).Single().CanvasRect.X < 640);
        Assert.True(host.Images(DuelCast.MirelCard).Single().CanvasRect.X > 640);
        host.Advance(0.15);
        Assert.Equal("Level0", host.SceneName);
    }

    [Fact]
    public void With_Mirel_picked_her_portrait_stands_left_Tovans_right_and_Level1_loads()
    {
        var host = DuelMenuFixture.Selection();
        host.Click(DuelMenuFixture.Mirel);
        var menu = host.Duel();
        Assert.True(menu.MirelChosen);
        Assert.False(menu.TovanChosen);
        host.Step();
        Assert.Equal(DuelMenuFixture.TickMirel, (Tick(host).CanvasRect.X, Tick(host).CanvasRect.Y));

        host.Click(DuelMenuFixture.Fight);
        host.Advance(1.5);
        // Both portraits have slid in: 60 units from their edges.
        var left = host.Images(DuelCast.MirelCard).Single().CanvasRect;
        var right = host.Images(DuelCast.TovanCard).Single().CanvasRect;
        // 1000 / 60 is about 16.7, the slack allowed: the left card may start between 60 and 76.7,
        // and the right card may end between 1203.3 and 1220, which is 60 in from the edge of the
        // 1280 canvas.
        Assert.InRange(left.X, 60, 60 + 1000 / 60f);
        Assert.InRange(right.X + right.Width, 1220 - 1000 / 60f, 1220);
        Assert.Contains(host.GuiCommands, c => c.Texture == ScreenPictures.VsBackdrop && c.CanvasRect.Width == 1280);
        host.Advance(1.6);
        Assert.Equal("Level1", host.SceneName);
    }

    [Fact]
    public void Play_asks_for_an_advert_each_visit_and_the_quit_dialog_only_on_its_first_opening()
    {
        var fakes = new FakeNetworks();
        var host = DuelMenuFixture.Menu(fakes: fakes);
        // Taken before the click, so that requests made while the menu opened don't count.
        int before = AdvertRequests(fakes);
        host.Click(DuelMenuFixture.Play);
        // The log line comes with the click itself, while the request follows between 0.25 and
        // 0.35 seconds later.
        Assert.True(host.Log.Contains(GUI_Main.PlayAdvertLine));
        host.Advance(0.25);
        Assert.Equal(before, AdvertRequests(fakes));
        host.Advance(0.1);
        Assert.Equal(before + 1, AdvertRequests(fakes));

        host.Back();
        Assert.True(host.Duel().QuitShown);
        Assert.True(host.Duel().QuitAdvertAsked);
        host.Advance(0.4);
        Assert.Equal(before + 2, AdvertRequests(fakes));
        host.Click(DuelMenuFixture.No);
        Assert.False(host.Duel().QuitShown);
        // The dialog is opened, closed and opened again with time for a delayed request to go out,
        // and the count must not move.
        host.Back();
        host.Advance(1);
        host.Back();
        host.Back();
        host.Advance(1);
        Assert.Equal(before + 2, AdvertRequests(fakes));
        Assert.Single(host.Log.Entries, e => e.Message == GUI_Main.QuitAdvertLine);

        // A new visit of the scene asks again.
        host.Runtime.LoadScene(SceneNames.Main);
        host.Step();
        host.Back();
        host.Advance(0.4);
        Assert.Equal(before + 3, AdvertRequests(fakes));
    }

    [Fact]
    public void The_quit_button_beside_the_switches_opens_the_dialog_by_mouse_and_by_keyboard()
    {
        var host = DuelMenuFixture.Menu();
        var menu = host.Duel();
        host.Click(DuelMenuFixture.Quit);
        host.Step();
        Assert.True(menu.QuitShown);
        Assert.True(menu.QuitAdvertAsked);
        host.Click(DuelMenuFixture.No);
        Assert.False(menu.QuitShown);
        host.Step();
        // Saying no must bring back the title with its buttons, not only close the dialog.
        Assert.True(host.Shows("Play") && host.Shows(MenuSkin.QuitStyle));

        // On the selection too, and Tab reaches it.
        host.Click(DuelMenuFixture.Play);
        host.Step();
        // The flag is passed as a function so that the helper can read it afresh as the dialog
        // opens and closes.
        host.QuitByKeysAndSayNo(() => menu.QuitShown);
    }

    [Fact]
    public void The_back_key_toggles_the_quit_dialog_over_every_state()
    {
        var host = DuelMenuFixture.Menu();
        var menu = host.Duel();
        // The order matters: a single host moves on through the states, and "Fight" can only be
        // clicked once "Play" has opened the selection. Only a few frames pass in the loading
        // state, far fewer than the three seconds that would end it.
        foreach (var state in new[] { "Title", "Selection", "Loading" })
        {
            if (state == "Selection") host.Click(DuelMenuFixture.Play);
            if (state == "Loading") host.Click(DuelMenuFixture.Fight);
            host.Step();
            host.Back();
            Assert.True(menu.QuitShown, state);
            Assert.True(host.Shows("Yes") && host.Shows("No"), state);
            // The dialog replaces what lies beneath it, versus backdrop included; closing it
            // brings the backdrop back in the loading state alone.
            Assert.False(host.Shows("Play") || host.Shows("Fight") || host.Shows("Music"), state);
            Assert.Empty(host.Images(ScreenPictures.VsBackdrop));
            host.Back();
            Assert.False(menu.QuitShown, state);
            Assert.Equal(state == "Loading", host.Images(ScreenPictures.VsBackdrop).Any());
        }
    }

    [Fact]
    public void The_back_key_during_the_wait_shows_the_dialog_and_the_fight_still_loads()
    {
        var host = DuelMenuFixture.Selection();
        host.Click(DuelMenuFixture.Fight);
        host.Advance(1);
        host.Back();
        Assert.True(host.Duel().QuitShown);
        Assert.Empty(host.Images(DuelCast.TovanCard));
        // 1 + 1.8 = 2.8 seconds is still the menu and 3.1 is the fight, so the wait keeps running
        // under the open dialog and isn't restarted by it.
        host.Advance(1.8);
        Assert.Equal(SceneNames.Main, host.SceneName);
        host.Advance(0.3);
        Assert.Equal("Level0", host.SceneName);

        // "Yes" in the wait ends the game instead.
        host = DuelMenuFixture.Selection();
        host.Click(DuelMenuFixture.Fight);
        host.Back();
        host.Click(DuelMenuFixture.Yes);
        Assert.True(host.Runtime.QuitRequested);
    }

    [Fact]
    public void A_pick_plays_the_greeting_once_and_only_on_the_fighter_picked()
    {
        var host = DuelMenuFixture.Selection();
        var tovan = host.Duel().Tovan_Anim!;
        var mirel = host.Duel().Mirel_Anim!;
        int greetings = 0;
        bool was = false;
        // Steps frame by frame and counts entries into the greeting, not frames spent in it: not
        // greeting, greeting, greeting, not greeting adds one. The previous value is kept outside
        // the function, so the count carries on across both calls. Tovan is checked on every
        // frame.
        void Watch(double seconds)
        {
            for (int i = 0; i < seconds * 60; i++)
            {
                host.Step();
                bool now = mirel.State.IsTag(FighterGraphs.Greet);
                if (now && !was) greetings++;
                was = now;
                Assert.False(tovan.State.IsTag(FighterGraphs.Greet));
            }
        }
        host.Click(DuelMenuFixture.Mirel);
        Watch(6);
        Assert.Equal(1, greetings);
        // The request flag must be cleared again and the fighter back at idle, or the greeting
        // could start over without a new pick.
        Assert.False(mirel.GetBool(FighterGraphs.Select));
        Assert.EndsWith(FighterGraphs.Idle, mirel.State.FullName);

        // Picking the fighter who is already chosen greets again, which takes the total to 2.
        host.Click(DuelMenuFixture.Mirel);
        Watch(6);
        Assert.Equal(2, greetings);
    }

    /// <summary>
    /// The value is spoiled twice, before the first start and before a reload, to show that the
    /// reset belongs to each start of the scene and not just to the first.
    /// </summary>
    [Fact]
    public void Every_start_writes_AttackTime_back_to_its_opening_value()
    {
        var store = Store.InMemory();
        store.SetFloat("AttackTime", 0.7f);
        var host = DuelMenuFixture.Menu(store);
        Assert.Equal(2.5f, store.GetFloat("AttackTime", 0));
        store.SetFloat("AttackTime", 1.1f);
        host.Runtime.LoadScene(SceneNames.Main);
        host.Step(2);
        Assert.Equal(2.5f, store.GetFloat("AttackTime", 0));
    }

    /// <summary>
    /// Only 1 counts as on. The 7 reads as off, so the first click writes 1 and the second 0; the
    /// old 7 never returns.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(7, 7)]
    public void The_toggles_flip_their_key_and_look_and_music_stops_and_starts_at_once(int music, int sound)
    {
        var store = Store.InMemory();
        store.SetInt("Music", music);
        store.SetInt("Sound", sound);
        var host = DuelMenuFixture.Menu(store);
        var menu = host.Duel();
        var player = host.Find("Main_Music")!.Get<AudioSource>()!;
        Assert.Equal(music == 1 ? "Music" : "MusicOff", menu.MusicStyle);
        Assert.Equal(sound == 1 ? "Sound" : "SoundOff", menu.SoundStyle);
        Assert.Equal(music == 1, player.IsPlaying);
        Assert.True(host.Shows(menu.MusicStyle) && host.Shows(menu.SoundStyle));

        host.Click(DuelMenuFixture.Music);
        Assert.Equal(music == 1 ? 0 : 1, store.GetInt("Music", -1));
        Assert.Equal(music == 1 ? "MusicOff" : "Music", menu.MusicStyle);
        Assert.Equal(music != 1, player.IsPlaying);
        host.Click(DuelMenuFixture.Sound);
        Assert.Equal(sound == 1 ? 0 : 1, store.GetInt("Sound", -1));
        Assert.Equal(sound == 1 ? "SoundOff" : "Sound", menu.SoundStyle);
        // Flipping the sound switch must leave the music as the previous click set it.
        Assert.Equal(music != 1, player.IsPlaying);
        host.Step();
        Assert.True(host.Shows(menu.MusicStyle) && host.Shows(menu.SoundStyle));

        // The toggles stay on the selection too.
        host.Click(DuelMenuFixture.Play);
        host.Click(DuelMenuFixture.Music);
        Assert.Equal(music == 1 ? 1 : 0, store.GetInt("Music", -1));
        Assert.Equal(music == 1, player.IsPlaying);
    }

    /// <summary>
    /// Walks the whole route to a fight without the mouse. Each Walk pair is a key and the name
    /// that must have the focus after it, so moving a button on the canvas can break this test even
    /// when clicks still work.
    /// </summary>
    [Fact]
    public void Every_screen_works_with_the_keyboard_alone()
    {
        var store = Store.InMemory();
        var host = DuelMenuFixture.Menu(store);
        string? Focus() => host.Runtime.Gui.FocusName;
        Assert.Equal("Play", Focus());
        // Right reaches the column of round buttons at its top, the options' cog.
        host.Walk((Key.Right, "Options"), (Key.Down, "Music"), (Key.Down, "Sound"));
        host.TapAndSettle(Key.Enter);
        // Nothing was stored beforehand, so a 0 after one press shows that a missing key counts as
        // on. The focus stays on the switch although its name changes with its look.
        Assert.Equal(0, store.GetInt("Sound", 1));
        Assert.Equal("SoundOff", Focus());
        // Beside the sound switch, the quit button; past it the training room, above it versus, the replays and "Play".
        host.Walk((Key.Left, "Quit"), (Key.Left, "TRAINING"), (Key.Up, MenuSkin.VersusStyle), (Key.Up, "REPLAYS"), (Key.Up, "Play"));

        // Escape opens the dialog with the focus on "No", so pressing Enter straight away doesn't
        // quit.
        host.Walk((Key.Escape, "No"));
        host.TapAndSettle(Key.Enter);
        Assert.False(host.Duel().QuitShown);

        // This press opens the selection only if closing the dialog gave the focus back to "Play".
        host.TapAndSettle(Key.Enter);
        Assert.True(host.Duel().SelectionShown);
        Assert.Equal("Fight", Focus());
        host.Walk((Key.Up, "Mirel"), (Key.Left, "Tovan"));
        host.TapAndSettle(Key.Enter);
        Assert.True(host.Duel().TovanChosen);
        host.Walk((Key.Right, "Mirel"));
        // Space must choose as Enter does. It also replaces the earlier pick of Tovan, which is
        // why Level1 loads at the end.
        host.TapAndSettle(Key.Space);
        Assert.True(host.Duel().MirelChosen);
        host.Walk((Key.Down, "Fight"));
        host.TapAndSettle(Key.Enter);
        Assert.True(host.Duel().VsShown);
        host.Advance(3);
        Assert.Equal("Level1", host.SceneName);
    }
}
