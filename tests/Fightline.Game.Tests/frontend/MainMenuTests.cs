/*
 * Drives the main menu through a headless game: the tests click points or tap keys, advance
 * simulated time, then read the result from the menu component, the drawn GUI, the store and the
 * loaded scene. The fixture's Menu() hands over a host whose opening slide has already finished,
 * and ToCarousel() goes on from there to the choice of opponent. A click changes the menu's fields
 * at once, but the tests step a frame before they look for a changed button on the screen. Tests
 * that need saved progress fill a store first and pass it in, and one store given to two hosts
 * stands for a restart. The small static helpers turn drawn commands and scene objects into values
 * that can be compared.
 */
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

public class MainMenuTests
{
    /// <summary>
    /// The distance a panel covers in one frame. With 60 frames a second, as Watch below counts
    /// them, it is about 33.3 units.
    /// </summary>
    static readonly float Step = 2000 * (float)Time.FixedStepLength;

    /// <summary>Where a slide from <paramref name="from"/> stops: the first frame that reaches or passes the target.</summary>
    static float SlideEnd(float from, float target, float step)
    {
        // Adds step by step instead of dividing, because float rounding can decide the last frame.
        // With steps of 33.3, a slide from -1280 to 0 takes 39 steps and ends near 20; the way
        // back from 20 to -1280 is again almost exactly 39 steps, so the rounded sum settles
        // whether one more is taken.
        float v = from;
        // The step's sign must point from start to target and the step must not be zero: a zero
        // step from above the target would loop for ever. A start already at or past the target
        // comes back unchanged.
        if (step > 0) while (v < target) v += step;
        else while (v > target) v += step;
        return v;
    }

    [Fact]
    public void Panels_slide_at_2000_units_a_second_and_stop_one_step_past_their_rest()
    {
        var host = MenuFixture.Menu();
        var menu = host.Gui();
        // Opening: the main panel comes in from the left, the colour groups stay out.
        Assert.Equal(SlideEnd(-1280, 0, Step), menu.MenuPosition, 2);
        Assert.True(menu.MenuPosition > 0, "the main panel overshoots its rest");
        // The colour group starts at 1280, only 20 units short of its rest at 1300, so a single
        // step carries it to about 1313.3.
        Assert.Equal(SlideEnd(1280, 1300, Step), menu.ColorPosition, 2);
        Assert.Equal(-1280, menu.NamePosition);

        // The slide out begins at the overshot position, not at 0, so the expected values below
        // are worked out from this one.
        float start = menu.MenuPosition;
        host.Click(MenuFixture.Play);
        Assert.False(menu.MenuActive);
        // The frame that saw the click moved nothing yet; the next ones move one step each.
        host.Step();
        Assert.Equal(start - Step, menu.MenuPosition, 2);
        // The longest slide here covers about 1313 units, some 40 frames or two thirds of a
        // second, so after 1.5 s all three positions are at rest.
        host.Advance(1.5);
        Assert.False(menu.MenuActive);
        Assert.Equal(SlideEnd(start, -1280, -Step), menu.MenuPosition, 2);
        // The inner call gives the place where the opening left the colour group, about 1313.3;
        // the outer one slides it left from there past 0, to about -20.
        Assert.Equal(SlideEnd(SlideEnd(1280, 1300, Step), 0, -Step), menu.ColorPosition, 2);
        Assert.Equal(SlideEnd(-1280, 0, Step), menu.NamePosition, 2);

        // "Back" reverses them.
        host.ClickAndWait(MenuFixture.ColorBack, 1.5);
        Assert.True(menu.MenuActive);
        // After several slides the exact end depends on where each one began, so these three lines
        // check the rule instead: the rest is reached, and passed by less than one step.
        Assert.True(menu.MenuPosition >= 0 && menu.MenuPosition < Step);
        Assert.True(menu.ColorPosition >= 1300 && menu.ColorPosition < 1300 + Step);
        Assert.True(menu.NamePosition <= -1280 && menu.NamePosition > -1280 - Step);
    }

    [Fact]
    public void The_back_key_toggles_the_quit_dialog_on_the_main_panel_only()
    {
        var host = MenuFixture.Menu();
        var menu = host.Gui();
        host.Back();
        Assert.True(menu.QuitShown);
        Assert.True(host.Shows("Yes") && host.Shows("No"));
        Assert.False(host.Shows("Play"));
        host.Back();
        Assert.False(menu.QuitShown);
        // The third press opens the dialog again, so that "No" has something to close.
        host.Back();
        host.Click(MenuFixture.No);
        Assert.False(menu.QuitShown);
        // QuitShown is already false after the click, but "Play" can be found only once a new
        // frame has drawn the main panel.
        host.Step();
        Assert.True(host.Shows("Play"));

        // From here the back key is pressed on the colour panel and then in the carousel, where it
        // must not open the dialog; "Fight" at the end shows that it did not leave the carousel
        // either.
        host.ClickAndWait(MenuFixture.Play);
        host.Back();
        Assert.False(menu.QuitShown);
        host.ClickAndWait(MenuFixture.Next);
        host.Back();
        Assert.False(menu.QuitShown);
        Assert.True(host.Shows("Fight"));
    }

    [Fact]
    public void The_quit_button_opens_the_dialog_by_mouse_and_by_keyboard()
    {
        var host = MenuFixture.Menu();
        var menu = host.Gui();
        host.Click(MenuFixture.Quit);
        host.Step();
        Assert.True(menu.QuitShown);
        Assert.True(host.Shows("Yes") && host.Shows("No"));
        host.Click(MenuFixture.No);
        Assert.False(menu.QuitShown);
        host.Step();
        Assert.True(host.Shows("Play") && host.Shows(MenuSkin.QuitStyle));

        // Tab reaches it too; Enter opens the dialog, whose "No" has the focus.
        host.QuitByKeysAndSayNo(() => menu.QuitShown);
    }

    [Fact]
    public void Yes_quits_after_the_store_is_written()
    {
        var host = MenuFixture.Menu();
        host.Back();
        host.Click(MenuFixture.Yes);
        Assert.True(host.Runtime.QuitRequested);
        // A store that is not dirty has no unwritten changes left, so the save was complete when
        // the quit was requested.
        Assert.False(host.Store.Dirty);
        // The fallback is 0, so a 1 can only come from a stored key: the menu has recorded
        // opponent 0 as open.
        Assert.Equal(1, host.Store.GetInt("Level0", 0));
    }

    [Fact]
    public void The_carousel_has_no_Left_at_opponent_0_and_no_Right_at_opponent_5()
    {
        var host = MenuFixture.Menu();
        host.ToCarousel();
        var menu = host.Gui();
        // Index counts downwards: opponent n is in front at -(n + 1), so -1 is opponent 0 and -6
        // is opponent 5.
        Assert.Equal(-1, menu.Index);
        Assert.False(host.Shows("Left"));
        Assert.True(host.Shows("Right"));
        // Five clicks with no wait between them must all count, as each moves Index at once
        // without waiting for the fighters to arrive.
        for (int i = 0; i < 5; i++) host.Click(MenuFixture.Right);
        host.Step();
        Assert.Equal(-6, menu.Index);
        Assert.False(host.Shows("Right"));
        Assert.True(host.Shows("Left"));
        // The fighters: opponent 5's in front, the others gone to the right.
        host.Advance(2);
        Assert.Equal(MainGUI.FrontSpot, host.Find("Opponent 5")!.Transform.Position);
        Assert.Equal(MainGUI.OffRight, host.Find("Opponent 0")!.Transform.Position);
        Assert.Equal(MainGUI.OffRight, host.Find("Bot")!.Transform.Position);

        host.Click(MenuFixture.Left);
        host.Advance(1);
        Assert.Equal(-5, menu.Index);
        Assert.Equal(MainGUI.FrontSpot, host.Find("Opponent 4")!.Transform.Position);
        // Stepping back sends the fighter that was in front out to the left, the opposite side to
        // the one used when stepping forward.
        Assert.Equal(MainGUI.OffLeft, host.Find("Opponent 5")!.Transform.Position);
    }

    [Fact]
    public void Fight_and_Back_hide_for_a_second_after_the_first_of_quick_arrow_presses()
    {
        var host = MenuFixture.Menu();
        host.ToCarousel();
        var menu = host.Gui();
        // The clock for this test starts here. The second press comes about 0.5 s later, so the
        // two routines end at about 1 s and 1.5 s.
        host.Click(MenuFixture.Right);
        Assert.True(menu.ButtonsHidden);
        host.Step();
        Assert.False(host.Shows("Lock") || host.Shows("Fight") || host.Shows("Back"));
        host.Advance(0.5);
        host.Click(MenuFixture.Right); // an arrow still works while the others are hidden
        // Two presses from -1 give -3, so the second one was not swallowed.
        Assert.Equal(-3, menu.Index);
        host.Advance(0.4);
        Assert.True(menu.ButtonsHidden);
        // 1 s after the first press its routine clears the flag, though the second one still runs.
        host.Advance(0.1);
        Assert.False(menu.ButtonsHidden);
        // This runs past the end of the second press's routine too, and the flag must stay clear
        // throughout.
        host.Advance(0.5);
        Assert.False(menu.ButtonsHidden);
        host.Step();
        Assert.True(host.Shows("Back"));
    }

    /// <summary>
    /// Null means either that no banner is shown or that the network is of another type. The tests
    /// for TopCenter rule out the second case before a null is relied on.
    /// </summary>
    static BannerPosition? Banner(HeadlessHost host) => (AdNetworks.Of(host.Runtime).Interstitial as HouseInterstitialNetwork)?.BannerShownAt;

    [Fact]
    public void The_top_banner_steps_aside_for_the_options_and_the_versus_screen()
    {
        var host = MenuFixture.Menu();
        host.Advance(2);
        Assert.Equal(BannerPosition.TopCenter, Banner(host));
        host.Click(MenuFixture.Options);
        host.Step();
        Assert.Null(Banner(host));
        host.Tap(Key.Escape);
        // Asked for again, it shows once loaded.
        host.Advance(HouseInterstitialNetwork.BannerMax + 0.1);
        Assert.Equal(BannerPosition.TopCenter, Banner(host));

        host.ToCarousel();
        Assert.Equal(BannerPosition.TopCenter, Banner(host));
        host.Click(MenuFixture.Fight);
        host.Step();
        Assert.Null(Banner(host));
    }

    [Theory]
    [InlineData("right arrow clicked")]
    [InlineData("right key")]
    [InlineData("back clicked")]
    [InlineData("left arrow clicked")]
    public void Under_the_versus_screen_the_carousel_takes_nothing_so_the_fight_is_the_one_chosen(string move)
    {
        var store = Store.InMemory();
        // Round and Win start with values other than 0, so the zeros read after "Fight" prove a
        // reset and not just an untouched store.
        store.SetInt("Round", 2);
        store.SetInt("Win", 1);
        var host = MenuFixture.Menu(store);
        host.ToCarousel();
        var menu = host.Gui();
        if (move == "left arrow clicked")
        {
            // Chosen from opponent 1, with opponent 0 to its left.
            store.SetInt("Level1", 1);
            // The key for opponent 1 is set before the arrow is clicked, so "Fight" is on offer
            // there; the 1.1 s outlast the second for which an arrow press hides it.
            host.ClickAndWait(MenuFixture.Right, 1.1);
        }
        // Turns Index back into the opponent's number: -1 gives 0 and -2 gives 1. The same number
        // ends the name of the fight's scene.
        int chosen = -menu.Index - 1;
        host.Click(MenuFixture.Fight);
        Assert.True(menu.VsShown);
        // The fallback of 9 makes a missing key fail. "Lose" was not set above, so its 0 must have
        // been written by the click.
        Assert.Equal(0, store.GetInt("Round", 9));
        Assert.Equal(0, store.GetInt("Win", 9));
        Assert.Equal(0, store.GetInt("Lose", 9));
        // Half a second in, the versus screen is still up, and the move below falls inside its 3
        // s.
        host.Advance(0.5);
        switch (move)
        {
            case "right key": host.Tap(Key.Right); break;
            case "back clicked": host.Click(MenuFixture.CarouselBack); break;
            case "left arrow clicked": host.Click(MenuFixture.Left); break;
            default: host.Click(MenuFixture.Right); break;
        }
        host.Step();
        Assert.Equal(SceneNames.Main, host.SceneName);
        Assert.Equal(chosen, -menu.Index - 1);
        // Together with the 0.5 s above this passes the 3 s mark, so the fight has been loaded by
        // the next line.
        host.Advance(3);
        Assert.Equal(SceneNames.LevelPrefix + chosen, host.SceneName);
    }

    [Fact]
    public void The_music_toggle_writes_at_once_and_stops_or_starts_the_music_and_the_sound_toggle_only_its_key()
    {
        var host = MenuFixture.Menu();
        var menu = host.Gui();
        var music = host.Find("Main_Music")!.Get<AudioSource>()!;
        Assert.True(music.IsPlaying);
        host.Click(MenuFixture.Music);
        Assert.Equal(0, host.Store.GetInt("Music", 1));
        Assert.False(music.IsPlaying);
        Assert.Equal("Music_Off", menu.MusicStyle);
        host.Click(MenuFixture.Music);
        Assert.Equal(1, host.Store.GetInt("Music", 1));
        Assert.True(music.IsPlaying);
        Assert.Equal("Music", menu.MusicStyle);

        // ToDictionary makes a copy, so later writes to the store cannot change it. Comparing it
        // afterwards shows that the sound toggle touched no other integer key.
        var before = host.Store.Ints.Where(kv => kv.Key != "Sound").ToDictionary(kv => kv.Key, kv => kv.Value);
        host.Click(MenuFixture.Sound);
        Assert.Equal(0, host.Store.GetInt("Sound", 1));
        Assert.Equal("Sound_Off", menu.SoundStyle);
        host.Step();
        Assert.True(host.Shows("Sound_Off"));
        Assert.True(music.IsPlaying);
        Assert.Equal(before, host.Store.Ints.Where(kv => kv.Key != "Sound").ToDictionary(kv => kv.Key, kv => kv.Value));
        // A stored value other than 0 or 1 must still toggle to a proper one: 2 becomes 1, where a
        // plain "1 - value" would give -1.
        host.Store.SetInt("Sound", 2);
        host.Click(MenuFixture.Sound);
        Assert.Equal(1, host.Store.GetInt("Sound", 1));
    }

    [Fact]
    public void Music_off_in_the_store_keeps_the_menu_quiet_from_the_start()
    {
        var store = Store.InMemory();
        // Both keys are set before the menu is built, because the test is about what the scene
        // does at its start, without a click.
        store.SetInt("Music", 0);
        store.SetInt("Sound", 0);
        var host = MenuFixture.Menu(store);
        Assert.False(host.Find("Main_Music")!.Get<AudioSource>()!.IsPlaying);
        Assert.True(host.Shows("Music_Off") && host.Shows("Sound_Off"));
    }

    /// <summary>
    /// Reads the texture from the mesh on the fighter's "Hips", found at any depth below it. A
    /// missing fighter, bone or renderer throws here, so a null result means only a material
    /// without a texture.
    /// </summary>
    static Texture? Outfit(HeadlessHost host, string fighter) =>
        host.Find(fighter)!.Transform.FindDeep("Hips")!.Object.Get<MeshRenderer>()!.Material.MainTexture;

    [Fact]
    public void The_chosen_colour_dresses_the_preview_fighter_now_and_at_the_next_start_and_the_player_in_a_fight()
    {
        var store = Store.InMemory();
        var host = MenuFixture.Menu(store);
        Assert.Same(FighterColors.Cloth[0], Outfit(host, "Bot"));
        host.ClickAndWait(MenuFixture.Play);
        host.Click(MenuFixture.Colour(3));
        Assert.Equal(3, store.GetInt("BotColor", 0));
        Assert.Same(FighterColors.Cloth[3], Outfit(host, "Bot"));

        // A second host on the same store acts as the next start of the game: the colour can reach
        // it only through the saved key.
        var again = MenuFixture.Menu(store);
        Assert.Same(FighterColors.Cloth[3], Outfit(again, "Bot"));

        var fight = new HeadlessHost(GameScenes.Create(), store).Load("Level2");
        fight.Step();
        Assert.Same(FighterColors.Cloth[3], Outfit(fight, "Player"));
        // In a fight "Bot" is the opponent, so the colour that dressed the preview of that name
        // must now be on "Player" alone.
        Assert.NotSame(FighterColors.Cloth[3], Outfit(fight, "Bot"));
    }

    /// <summary>The colour button under the tick the colour panel draws, or -1 when it draws none.</summary>
    static int MarkedColour(HeadlessHost host)
    {
        // Only the first tick found is used. Its centre is matched to the nearest of the six
        // colour buttons, so the tick need not sit exactly on the point that is clicked.
        foreach (var c in host.GuiCommands)
            if (c.Kind == GuiCommandKind.Image && c.Texture == MenuPictures.ColorMark)
            {
                float x = c.Rect.X + c.Rect.Width / 2, y = c.Rect.Y + c.Rect.Height / 2;
                int marked = -1;
                float best = float.MaxValue;
                for (int code = 0; code < 6; code++)
                {
                    var (cx, cy) = MenuFixture.Colour(code);
                    // The squared distance is enough for finding the nearest button. On a tie the
                    // lower code wins, since only a strictly smaller value replaces the best.
                    float d = (cx - x) * (cx - x) + (cy - y) * (cy - y);
                    if (d < best) (best, marked) = (d, code);
                }
                return marked;
            }
        return -1;
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(5, 1)]
    public void The_colour_panel_marks_the_colour_worn_and_the_mark_follows_a_new_choice(int saved, int chosen)
    {
        var store = Store.InMemory();
        store.SetInt("BotColor", saved);
        var host = MenuFixture.Menu(store);
        host.ClickAndWait(MenuFixture.Play);
        Assert.Equal(saved, MarkedColour(host));
        host.Click(MenuFixture.Colour(chosen));
        // The tick is read from drawn commands, so a new frame is needed before it can show the
        // new choice.
        host.Step();
        Assert.Equal(chosen, MarkedColour(host));
    }

    [Fact]
    public void A_fresh_save_opens_opponent_0_only_and_a_won_match_opens_the_next()
    {
        var store = Store.InMemory();
        var host = MenuFixture.Menu(store);
        host.ToCarousel();
        Assert.True(host.Shows("Fight"));
        Assert.False(host.Gui().Lock_);
        for (int n = 1; n < 6; n++)
        {
            host.Click(MenuFixture.Right);
            // Waits out the second for which an arrow press hides "Lock" and "Fight"; checked
            // earlier, neither would be drawn.
            host.Advance(1.1);
            Assert.True(host.Gui().Lock_, $"opponent {n} is locked");
            Assert.True(host.Shows("Lock") && !host.Shows("Fight"));
            // The inert "Lock" button loads nothing.
            host.Click(MenuFixture.Fight);
            // Longer than the 3 s a versus screen lasts, so a fight started by mistake would have
            // replaced the menu by now.
            host.Advance(3.1);
            Assert.Equal(SceneNames.Main, host.SceneName);
        }

        // Win a match against opponent 0, then go back to the menu.
        host.Click(MenuFixture.CarouselBack);
        host.Advance(1);
        host.ToCarousel();
        host.Click(MenuFixture.Fight);
        host.Advance(3.1);
        Assert.Equal("Level0", host.SceneName);
        var bar = host.FindComponent<PowerBar>()!;
        for (int round = 0; round < 2; round++)
        {
            // The power bar is looked up anew in each round, so no reference is carried over the
            // wait that follows a win.
            bar = host.FindComponent<PowerBar>()!;
            // Running the win routine directly ends the round without a played fight; two such
            // rounds win the match.
            bar.StartRoutine(bar.uWin());
            host.Advance(3.1);
        }
        Assert.True(host.FindComponent<PowerBar>()!.Win_bool);
        host.Click(642, 654); // the result screen's "BNo"
        host.Advance(1);
        Assert.Equal(SceneNames.Main, host.SceneName);
        host.ToCarousel();
        host.Click(MenuFixture.Right);
        host.Advance(1.1);
        Assert.False(host.Gui().Lock_);
        Assert.True(host.Shows("Fight"));
        // The next opponent along must still be locked: one won match opens one opponent, not the
        // whole row.
        host.Click(MenuFixture.Right);
        host.Advance(1.1);
        Assert.True(host.Gui().Lock_);
    }

    [Fact]
    public void Help_asks_for_the_help_scene_and_the_menu_stays_up_while_it_does_not_exist()
    {
        var host = MenuFixture.Menu();
        host.Click(MenuFixture.Help);
        host.Step();
        Assert.Equal(SceneNames.Main, host.SceneName);
        // The request for a scene that is not registered ends in a logged error naming it, and the
        // current scene stays loaded.
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'Testing'"));
        Assert.True(host.Shows("Play"));
    }

    [Fact]
    public void Carousel_Back_reloads_the_menu_in_its_opening_state()
    {
        var host = MenuFixture.Menu();
        host.ToCarousel();
        host.Click(MenuFixture.Right);
        host.Advance(1.1);
        // The scene's name is the same before and after, so only the load count can tell a reload
        // from a menu that merely stayed.
        int loads = host.Runtime.LoadCount;
        host.Click(MenuFixture.CarouselBack);
        Assert.Equal(loads + 1, host.Runtime.LoadCount);
        // Fetched after the reload, so the checks read the new scene's menu and not the one that
        // was replaced. Index 0 is the value before the carousel has been entered.
        var menu = host.Gui();
        Assert.Equal(0, menu.Index);
        Assert.False(menu.opponent_);
        Assert.True(menu.MenuActive);
        Assert.Equal(MainGUI.FrontSpot, host.Find("Bot")!.Transform.Position);
    }

    [Fact]
    public void Carousel_Back_in_the_options_scene_returns_to_it()
    {
        var host = new HeadlessHost(GameScenes.Create());
        host.Load(OptionsPictures.SceneName);
        host.Advance(1);
        // This scene starts with the options open; Escape closes them, and the menu behind can
        // then be walked to the carousel as usual.
        host.TapKey(Key.Escape);
        host.Advance(1);
        host.ToCarousel();
        Assert.True(host.Gui().opponent_);
        int loads = host.Runtime.LoadCount;
        host.Click(MenuFixture.CarouselBack);
        host.Step();
        Assert.Equal(loads + 1, host.Runtime.LoadCount);
        Assert.Equal(OptionsPictures.SceneName, host.SceneName);
        // An unknown scene name would leave an error in the log, as the help button does, so a
        // clean log confirms that the reload found its scene.
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.False(host.Gui().opponent_);
    }

    /// <summary>The opponents whose padlock this pass drew over their card.</summary>
    static int[] Padlocked(HeadlessHost host)
    {
        var locks = host.Gui().lock_Tex;
        // Padlocks are recognised by their texture, one for each opponent. The null check keeps an
        // empty slot from matching a command that has no texture. The numbers come out in
        // ascending order, which the comparison with the expected array relies on.
        return Enumerable.Range(0, locks.Length).Where(i => host.GuiCommands.Any(c => c.Texture == locks[i] && locks[i] != null)).ToArray();
    }

    [Fact]
    public void Every_locked_opponents_card_shows_the_padlock_and_no_open_ones_whichever_is_in_front()
    {
        var store = Store.InMemory();
        store.SetInt("Level1", 1);
        store.SetInt("Level3", 1);
        var host = MenuFixture.Menu(store);
        host.ToCarousel();
        // Opponent 0 is open from the start and the two keys above open 1 and 3, which leaves
        // these.
        int[] locked = { 2, 4, 5 };
        Assert.Equal(locked, Padlocked(host));
        // In front of a locked opponent and of an open one past it, the same cards keep their padlocks.
        for (int n = 1; n <= 3; n++)
        {
            host.ClickAndWait(MenuFixture.Right, 1.1);
            Assert.Equal(locked, Padlocked(host));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void Fight_calls_the_versus_line_as_the_sound_switch_says_and_loads_the_fight_after_3_s_of_the_versus_screen(int sound)
    {
        var store = Store.InMemory();
        store.SetInt("Sound", sound);
        var host = MenuFixture.Menu(store);
        host.ToCarousel();
        var call = host.Find("MainGUI")!.Get<AudioSource>()!;
        Assert.False(call.IsPlaying);
        host.Click(MenuFixture.Fight);
        Assert.True(host.Gui().VsShown);
        // One comparison serves both cases: with sound on the versus clip must be playing, with
        // sound off it must not.
        Assert.Equal(sound == 1, call.IsPlaying && call.Clip == MenuSounds.Versus);
        // The two waits close in on the 3 s mark: still the menu at 2.9 s, the fight by 3.05 s.
        host.Advance(2.9);
        Assert.Equal(SceneNames.Main, host.SceneName);
        host.Advance(0.15);
        Assert.Equal("Level0", host.SceneName);
    }

    [Fact]
    public void Each_fighter_greets_once_as_it_arrives_in_front_and_not_again_while_it_stands_there()
    {
        // Built without Menu(), which would already have run the opening frames; the first
        // greeting has to be watched from the first frame.
        var host = new HeadlessHost(MenuFixture.Registry());
        host.Load(SceneNames.Main);
        var fighters = new[] { "Bot", "Opponent 0", "Opponent 1" }.Select(n => host.Find(n)!.Get<MenuGreeting>()!.anim!).ToArray();
        var greetings = new int[fighters.Length];
        var was = new bool[fighters.Length];
        // Steps one frame at a time and counts only the change from not greeting to greeting, so a
        // tag seen as no, yes, yes, no adds one. The last state is kept outside the function, so a
        // greeting that runs across two calls is not counted twice.
        void Watch(double seconds)
        {
            for (int i = 0; i < seconds * 60; i++)
            {
                host.Step();
                for (int f = 0; f < fighters.Length; f++)
                {
                    bool now = fighters[f].State.IsTag(FighterGraphs.Greet);
                    if (now && !was[f]) greetings[f]++;
                    was[f] = now;
                }
            }
        }
        // The player's fighter stands in front from the start.
        Watch(7);
        // Seven seconds leave time for a repeat, so a count of 1 means that the fighter greeted
        // and then stood still.
        Assert.Equal(new[] { 1, 0, 0 }, greetings);
        host.ClickAndWait(MenuFixture.Play);
        host.Click(MenuFixture.Next);
        Watch(7);
        Assert.Equal(new[] { 1, 1, 0 }, greetings);
        Assert.False(fighters[1].GetBool(FighterGraphs.Select));
        host.Store.SetInt("Level1", 1);
        host.Click(MenuFixture.Right);
        Watch(7);
        Assert.Equal(new[] { 1, 1, 1 }, greetings);
    }
}
