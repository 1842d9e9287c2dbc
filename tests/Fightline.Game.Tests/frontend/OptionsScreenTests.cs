/*
 * Drives the options screen in a headless host with synthetic keys, pointer moves and pad buttons,
 * then checks what a player would see and what was kept. A test typically opens the screen from a
 * menu or a paused fight, acts on one entry, and compares the live state (control tables, mix,
 * display), the store and the GUI commands drawn last. Clicks are aimed with points computed from
 * the layout constants in OptionsPictures, so they follow the panel when it is laid out anew.
 * Input counts only once the host steps, so the helpers run frames after each action and
 * assertions come after those frames.
 */
using System.Text;
using System.Text.Json;
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

/// <summary>The options screen as a player uses it: from the main panel and the pause screen, by keys alone and by mouse.</summary>
public sealed class OptionsScreenTests
{
    // The panel's top left on the canvas, and the centre of a control's entry.
    const float Left = (1280 - OptionsPictures.PanelWidth) / 2, Top = 800 - OptionsPictures.PanelHeight - 20;
    /// <summary>
    /// Rows count from 0 at "up"; column 0 is the action's first key and column 2 its pad button,
    /// so Entry(KickRow, 2) hits "kick pad". Half a cap is added each way to land on the centre
    /// instead of the corner.
    /// </summary>
    static (float X, float Y) Entry(int row, int column) =>
        (Left + OptionsPictures.ControlsKeyX + column * OptionsPictures.ColumnStep + OptionsPictures.CapWidth / 2,
            Top + OptionsPictures.RowY(row) + OptionsPictures.CapHeight / 2);
    static readonly (float X, float Y) Reset = (Left + OptionsPictures.ResetX + OptionsPictures.ResetWidth / 2, Top + OptionsPictures.ResetY + OptionsPictures.ResetHeight / 2);
    static readonly (float X, float Y) Back = (Left + OptionsPictures.BackX + OptionsPictures.BackWidth / 2, Top + OptionsPictures.BackY + OptionsPictures.BackHeight / 2);
    /// <summary>
    /// Works out to (452.5, 543.5), the same place as MenuFixture.Options: the button's corner plus
    /// half its size.
    /// </summary>
    static readonly (float X, float Y) OptionsButton = (411 + 41.5f, 230 + 120 + 158 + 35.5f);
    /// <summary>
    /// Row numbers double as key presses: from "up key" in row 0, four Downs reach the punch. A row
    /// inserted above them shifts both the clicks and the key walks.
    /// </summary>
    const int PunchRow = 4, KickRow = 5;
    /// <summary>The centre of a versus page entry: columns 0 and 1 player 1's key and pad, 2 and 3 player 2's.</summary>
    static (float X, float Y) VersusEntry(int row, int column) =>
        (Left + OptionsPictures.VersusKeyX + column * OptionsPictures.VersusStep + OptionsPictures.VersusCapWidth / 2,
            Top + OptionsPictures.RowY(row) + OptionsPictures.CapHeight / 2);
    /// <summary>
    /// The second tab's centre: one whole tab and the gap are skipped, then half a tab more, hence
    /// the factor 1.5.
    /// </summary>
    static readonly (float X, float Y) VersusTab = (Left + OptionsPictures.TabX + OptionsPictures.TabWidth * 1.5f + OptionsPictures.TabGap, Top + OptionsPictures.TabY + OptionsPictures.TabHeight / 2);
    static readonly (float X, float Y) OnePlayerTab = (Left + OptionsPictures.TabX + OptionsPictures.TabWidth / 2, Top + OptionsPictures.TabY + OptionsPictures.TabHeight / 2);

    static ControlTable Table(HeadlessHost host) => ControlTable.Of(host.Runtime);
    static OptionsScreen Options(HeadlessHost host) => host.FindComponent<OptionsScreen>()!;
    /// <summary>
    /// The screen's own entry names win; when it reports none, as while it is closed, the GUI's
    /// focus name answers. That lets one helper follow the focus from "Play" on the menu to "punch
    /// key" in the options and back to "Options".
    /// </summary>
    static string? Focus(HeadlessHost host) => Options(host).FocusedEntry ?? host.Runtime.Gui.FocusName;

    /// <summary>
    /// Runs one more frame after the tap, so the caller reads the state after the key was handled.
    /// Inside this class the method's name hides the enum in expressions, which is why key values
    /// are written Engine.Key.
    /// </summary>
    static void Key(HeadlessHost host, Key key)
    {
        host.TapKey(key);
        host.Step();
    }

    /// <summary>
    /// Follows the keyboard path end to end. "Play" stands right above "Sound" (both at x 250.5),
    /// so Down and two Rights pass "Sound" and "Help" to arrive at "Options".
    /// </summary>
    [Fact]
    public void By_keys_alone_from_the_main_panel_into_the_options_a_rebind_and_back()
    {
        var store = Store.InMemory();
        var host = MenuFixture.Menu(store);
        Assert.Equal("Play", Focus(host));
        Key(host, Engine.Key.Down);
        Key(host, Engine.Key.Right);
        Key(host, Engine.Key.Right);
        Assert.Equal("Options", Focus(host));
        Key(host, Engine.Key.Enter);
        Assert.True(Options(host).Shown);
        Assert.Equal("up key", Focus(host));
        for (int i = 0; i < PunchRow; i++) Key(host, Engine.Key.Down);
        Assert.Equal("punch key", Focus(host));

        // Space would press the focused entry again; while a key is awaited it is only the new key.
        Key(host, Engine.Key.Enter);
        Assert.Equal("punch key", Options(host).AwaitedEntry);
        Key(host, Engine.Key.Space);
        Assert.Null(Options(host).AwaitedEntry);
        Assert.Equal(new[] { Engine.Key.Space }, Table(host)[ControlAction.Punch].Keys);
        // The key is stored as its enum number. The fallback 0 differs from the expected value, so
        // the check fails if nothing was written.
        Assert.Equal((int)Engine.Key.Space, store.GetInt("KeyPunch", 0));
        Assert.Equal("punch key", Focus(host));

        // An arrow taken as a key moves no focus either; crouch gets the punch's old key.
        Key(host, Engine.Key.Enter);
        Key(host, Engine.Key.Down);
        Assert.Equal(new[] { Engine.Key.Down }, Table(host)[ControlAction.Punch].Keys);
        // A taken key is swapped slot for slot: crouch held the down arrow and S, the punch gives
        // up Space for the arrow, and only crouch's first slot changes, leaving Space and S.
        Assert.Equal(new[] { Engine.Key.Space, Engine.Key.S }, Table(host)[ControlAction.Down].Keys);
        Assert.Equal("punch key", Focus(host));

        // Esc goes back to the main panel, and opens no quit dialog on the way.
        Key(host, Engine.Key.Escape);
        Assert.False(Options(host).Shown);
        Assert.False(host.Gui().QuitShown);
        // The cog regains the focus in a frame after the closing one, so a step is needed before
        // the focus is read.
        host.Step();
        Assert.Equal("Options", Focus(host));
    }

    /// <summary>
    /// Runs the same trip from the title panel and from the fighter choice. Both cases share the
    /// final Right: the choice first goes Up from "Fight", so that one more Right reaches the cog
    /// in either case.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_title_menu_opens_the_options_too_and_esc_comes_back_without_the_quit_dialog(bool choosing)
    {
        var host = DuelMenuFixture.Menu();
        if (choosing)
        {
            // On the fighter choice "Fight" holds the focus; the cog lies past "Mirel".
            host.Click(DuelMenuFixture.Play);
            host.Step();
            Assert.Equal("Fight", Focus(host));
            Key(host, Engine.Key.Up);
        }
        Key(host, Engine.Key.Right);
        Assert.Equal("Options", Focus(host));
        Key(host, Engine.Key.Enter);
        Assert.True(Options(host).Shown);
        // While the options are shown the menu's "Play" must not be drawn at all, not merely be
        // hidden behind the panel.
        Assert.DoesNotContain(host.GuiCommands, c => c.Style?.Name == "Play");
        Key(host, Engine.Key.Escape);
        Assert.False(Options(host).Shown);
        Assert.False(host.Duel().QuitShown);
        host.Step();
        Assert.Equal("Options", Focus(host));
    }

    /// <summary>
    /// A place the options open from: the host, its cog, a button of the screen under the options
    /// where none of theirs lies, and what that screen shows (a press of that button or its back key
    /// would change it).
    /// </summary>
    public sealed record Place(string Name, Func<HeadlessHost> Host, (float X, float Y) Cog, (float X, float Y) Under, Func<HeadlessHost, string> State)
    {
        /// <summary>
        /// Names the theory's case in the test output; the record's generated text would list the
        /// delegates and coordinates as well.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Gives a host whose pause is already confirmed, so a later "paused True" means the pause was
    /// kept. The versus defaults must be in the store before the host is built on it.
    /// </summary>
    static HeadlessHost PausedFight(bool versus)
    {
        var store = Store.InMemory();
        if (versus) VersusSetup.Defaults(store);
        var host = MatchFixture.Host(versus ? "Level1" : "Level0", store: store);
        host.Advance(7);
        host.Back();
        Assert.True(host.Bar().Paused);
        return host;
    }

    // The pause panel (700 × 440) in the middle of the canvas: its cog, and "Resume".
    static readonly (float X, float Y) PauseCog = MatchFixture.Centre(290 + 600, 180 + 15, 74, 66), Resume = MatchFixture.Centre(290 + 490, 180 + 260, 146, 66);

    /// <summary>
    /// Hosts are given as factories, so each case starts from a fresh game. Each state text holds
    /// what the click underneath or a stray Esc could alter: on the title menu, for instance, the
    /// click lies on the music toggle, so the stored music setting is part of it.
    /// </summary>
    public static readonly TheoryData<Place> Places = new()
    {
        new Place("menu's main panel", () => MenuFixture.Menu(), OptionsButton, (100, MenuFixture.Play.Y),
            h => $"main panel {h.Gui().MenuActive}, quit {h.Gui().QuitShown}"),
        new Place("title menu", () => DuelMenuFixture.Menu(), (1180 + 43.5f, 500 + 43), DuelMenuFixture.Music,
            h => $"music {h.Store.GetInt(SavedKeys.Music, 1)}, quit {h.Duel().QuitShown}"),
        new Place("ladder fight's pause", () => PausedFight(versus: false), PauseCog, Resume, h => $"paused {h.Bar().Paused}"),
        new Place("versus fight's pause", () => PausedFight(versus: true), PauseCog, Resume, h => $"paused {h.Bar().Paused}"),
    };

    /// <summary>
    /// The state text taken before opening is compared after each closing, so any input that leaks
    /// through to the screen below shows up as a changed string. Closing is tried by Esc and by the
    /// "Back" button, since both must hand the focus back.
    /// </summary>
    [Theory]
    [MemberData(nameof(Places))]
    public void While_the_options_are_up_the_screen_under_them_takes_no_input_and_as_they_close_the_cog_has_the_focus(Place place)
    {
        var host = place.Host();
        string before = place.State(host);
        host.ClickAndWait(place.Cog, 0.1);
        Assert.True(Options(host).Shown);

        // A click on a button of the screen under them, and Esc: the options close, nothing else.
        host.ClickAndWait(place.Under, 0.1);
        Assert.True(Options(host).Shown);
        Key(host, Engine.Key.Escape);
        Assert.False(Options(host).Shown);
        host.Step();
        Assert.Equal(before, place.State(host));
        Assert.Equal("Options", Focus(host));

        // The focus given back is the keys' as well: Enter on it opens them again, and closed by
        // mouse they give it back once more.
        Key(host, Engine.Key.Enter);
        Assert.True(Options(host).Shown);
        host.ClickAndWait(Back, 0.1);
        Assert.False(Options(host).Shown);
        Assert.Equal(before, place.State(host));
        Assert.Equal("Options", Focus(host));
    }

    /// <summary>
    /// Esc has two meanings in order: with an entry waiting it only ends the wait, and without one
    /// it closes the screen. The punch must still have J, and the back action must still have
    /// Escape, since a capture of Esc would have moved it.
    /// </summary>
    [Fact]
    public void Escape_cannot_be_bound_it_keeps_the_old_key_and_a_second_one_closes()
    {
        var host = MenuFixture.Menu();
        host.ClickAndWait(OptionsButton, 0.1);
        Assert.True(Options(host).Shown);
        host.ClickAndWait(Entry(PunchRow, 0), 0.1);
        Assert.Equal("punch key", Options(host).AwaitedEntry);
        Key(host, Engine.Key.Escape);
        Assert.Null(Options(host).AwaitedEntry);
        Assert.True(Options(host).Shown);
        Assert.Equal(new[] { Engine.Key.J }, Table(host)[ControlAction.Punch].Keys);
        Assert.Equal(new[] { Engine.Key.Escape }, Table(host)[ControlAction.Back].Keys);
        Key(host, Engine.Key.Escape);
        Assert.False(Options(host).Shown);
    }

    [Fact]
    public void By_mouse_a_taken_key_is_swapped_and_reset_gives_the_defaults_back()
    {
        var store = Store.InMemory();
        var host = MenuFixture.Menu(store);
        host.ClickAndWait(OptionsButton, 0.1);
        host.ClickAndWait(Entry(PunchRow, 0), 0.1);
        Key(host, Engine.Key.K);
        Assert.Equal(new[] { Engine.Key.K }, Table(host)[ControlAction.Punch].Keys);
        // Punch had J and kick had K; giving K to the punch hands J to the kick, so neither action
        // is left without a key. Both sides of the swap have to be saved, hence the look at
        // "KeyKick".
        Assert.Equal(new[] { Engine.Key.J }, Table(host)[ControlAction.Kick].Keys);
        Assert.Equal((int)Engine.Key.J, store.GetInt("KeyKick", 0));

        // A pad entry waits for a pad button; kick's B is swapped to the punch.
        host.ClickAndWait(Entry(KickRow, 2), 0.1);
        Assert.Equal("kick pad", Options(host).AwaitedEntry);
        // The button is held over one frame to be captured and released over the next, so it is up
        // again before the following click.
        host.Input.PressPad(PadButton.FaceSouth);
        host.Step();
        host.Input.ReleasePad(PadButton.FaceSouth);
        host.Step();
        Assert.Equal(PadButton.FaceSouth, Table(host)[ControlAction.Kick].Buttons[0]);
        Assert.Equal(PadButton.FaceEast, Table(host)[ControlAction.Punch].Buttons[0]);

        host.ClickAndWait(Reset, 0.1);
        Assert.Equal(new[] { Engine.Key.J }, Table(host)[ControlAction.Punch].Keys);
        Assert.Equal(PadButton.FaceSouth, Table(host)[ControlAction.Punch].Buttons[0]);
        // Reset writes the default into the store; with a fallback of 0, a key that was merely
        // removed would fail here.
        Assert.Equal((int)Engine.Key.J, store.GetInt("KeyPunch", 0));
        host.ClickAndWait(Back, 0.1);
        Assert.False(Options(host).Shown);
        Assert.True(host.Gui().MenuActive);
    }

    /// <summary>
    /// Uses the game's full scene list instead of the menu fixture, because the binding must carry
    /// over from the options into a running fight in the same host.
    /// </summary>
    [Fact]
    public void A_punch_bound_to_another_key_punches_with_it_in_a_fight_and_not_with_the_old_one()
    {
        var host = new HeadlessHost(GameScenes.Create()).Load("Level0");
        host.Advance(7);
        var keys = host.FindComponent<ControlKeys>()!;
        // A tap counts only if its finger id is at or above Input.BoundFingerBase, the range for
        // bound controls, so a pointer touching the punch button would not pass as the key.
        bool Punching() => keys.Punch!.tapCount > 0 && keys.Punch.lastFingerId >= Input.BoundFingerBase;

        // Pause, the cog, the punch's key, U, and back to the fight.
        host.Back();
        var pause = host.Bar();
        Assert.True(pause.Paused);
        // Kept to compare by reference: after the rebind the pause screen must hold another
        // picture object, since the old one has the old key painted on it.
        var panelBefore = pause.pause_Tex;
        host.ClickAndWait(MatchFixture.Centre(640 - 350 + 600, 400 - 220 + 15, 74, 66), 0.1);
        Assert.True(Options(host).Shown);
        host.ClickAndWait(Entry(PunchRow, 0), 0.1);
        Key(host, Engine.Key.U);
        Key(host, Engine.Key.Escape);
        Assert.False(Options(host).Shown);
        Assert.True(pause.Paused, "Esc on the options goes back to the pause screen");
        Assert.NotSame(panelBefore, pause.pause_Tex);
        Key(host, Engine.Key.Escape);
        Assert.False(pause.Paused);

        // The old key is tried first and read while held, so a tap from the new key can't be
        // mistaken for one of its own.
        host.Press(Engine.Key.J);
        host.Step(2);
        Assert.False(Punching(), "the old key does nothing");
        host.Release(Engine.Key.J);
        host.Step(2);
        host.Press(Engine.Key.U);
        host.Step(2);
        Assert.True(Punching(), "the new key punches");
        host.Release(Engine.Key.U);
    }

    /// <summary>
    /// Pins both halves of the picture cache: an unchanged table gives back the very same object,
    /// and a changed binding gives a new one. Without the first, pictures would be built anew on
    /// each call; without the second, they would go on showing the old key.
    /// </summary>
    [Fact]
    public void The_pause_panel_and_the_hints_paint_the_keys_bound_now()
    {
        var table = ControlTable.Default();
        var panel = ScreenPictures.PausePanel(table);
        var hints = GuidePictures.Hint_Tex(table);
        Assert.Same(panel, ScreenPictures.PausePanel(table));
        Assert.Same(hints, GuidePictures.Hint_Tex(table));
        ControlBindings.BindKey(table, ControlAction.Punch, 0, Engine.Key.U);
        Assert.NotSame(panel, ScreenPictures.PausePanel(table));
        Assert.NotSame(hints, GuidePictures.Hint_Tex(table));
        var texts = new RecordingPainter(700, 440);
        // Replays the picture's recipe into a recorder of the panel's size, so the painted letters
        // can be read as text without rendering.
        ScreenPictures.PausePanel(table).Recipe!(texts);
        Assert.Contains("U", texts.Texts);
        Assert.DoesNotContain("J", texts.Texts);
    }

    /// <summary>
    /// Checks that the level and the on/off toggle are separate settings: level 0 mutes the output
    /// while the source goes on playing, and switching the music off and on leaves the level at 0.
    /// </summary>
    [Fact]
    public void Volumes_move_by_keys_and_by_drag_and_a_level_of_zero_plays_silence_with_the_music_on()
    {
        var store = Store.InMemory();
        var host = MenuFixture.Menu(store);
        var music = host.Find("Main_Music")!.Get<AudioSource>()!;
        host.ClickAndWait(OptionsButton, 0.1);
        // Tab from the last control entry reaches the reset button, then the music slider.
        while (Focus(host) != "music volume") Key(host, Engine.Key.Tab);
        Key(host, Engine.Key.Left);
        // One press is a step of 5, from 100 to 95. The fallback -1 is no valid level, so a
        // missing value can't pass.
        Assert.Equal(95, store.GetInt("MusicVolume", -1));
        Assert.Equal("music volume", Focus(host));
        host.Press(Engine.Key.Left);
        // Two seconds are enough for the remaining 19 steps from 95 to 0, and the level must then
        // stop at 0 instead of going below it.
        host.Advance(2);
        host.Release(Engine.Key.Left);
        host.Step();
        Assert.Equal(0, store.GetInt("MusicVolume", -1));
        Assert.True(music.IsPlaying);
        Assert.Equal(0f, music.OutputVolume);

        // The toggle still writes its key, and the level stays.
        host.ClickAndWait(Back, 0.1);
        host.ClickAndWait(MenuFixture.Music, 0.1);
        Assert.Equal(0, store.GetInt("Music", 1));
        host.ClickAndWait(MenuFixture.Music, 0.1);
        Assert.Equal(1, store.GetInt("Music", 0));
        Assert.Equal(0f, music.OutputVolume);

        // Dragging the effects knob to the right end and back to the middle.
        host.ClickAndWait(OptionsButton, 0.1);
        float sliderLeft = Left + OptionsPictures.SliderX, y = Top + OptionsPictures.EffectsSliderY + OptionsPictures.SliderHeight / 2;
        // Heard at once while the knob moves; saved once, when it is let go.
        Drag(host, (sliderLeft + 30, y), (sliderLeft + OptionsPictures.SliderWidth / 2, y), () =>
        {
            Assert.InRange(host.Runtime.Mix.Effects, 0.48f, 0.52f);
            Assert.False(store.Ints.ContainsKey("EffectsVolume"));
        });
        Assert.InRange(store.GetInt("EffectsVolume", -1), 48, 52);
        Assert.InRange(host.Runtime.Mix.Effects, 0.48f, 0.52f);
    }

    /// <summary>
    /// Holds the pointer at the start for two frames so the knob is grabbed, then moves in five
    /// equal parts, one frame each: from 30 to 130 it passes 50, 70, 90, 110 and 130. The callback
    /// runs before the release, the only moment at which "heard but not yet saved" can be seen.
    /// </summary>
    static void Drag(HeadlessHost host, (float X, float Y) from, (float X, float Y) to, Action whileHeld)
    {
        host.Input.PointerPosition = new System.Numerics.Vector2(from.X, from.Y);
        host.Input.PointerHeld = true;
        host.Step(2);
        for (int i = 1; i <= 5; i++)
        {
            host.Input.PointerPosition = new System.Numerics.Vector2(from.X + (to.X - from.X) * i / 5, from.Y + (to.Y - from.Y) * i / 5);
            host.Step();
        }
        whileHeld();
        host.Input.PointerHeld = false;
        host.Step();
    }

    [Fact]
    public void Display_switches_apply_at_once_and_agree_with_the_window_key()
    {
        var store = Store.InMemory();
        var host = MenuFixture.Menu(store);
        host.ClickAndWait(OptionsButton, 0.1);
        while (Focus(host) != "full screen") Key(host, Engine.Key.Tab);
        Key(host, Engine.Key.Enter);
        Assert.True(host.Runtime.Display.FullScreen);
        Assert.Equal(1, store.GetInt("FullScreen", 0));
        Assert.Equal("full screen", Focus(host));
        // Changes the setting from outside the screen, as the window key does. The focused switch
        // must then be drawn in its off style, so the screen has to read the current value instead
        // of remembering its own.
        PlayerSettings.ToggleFullScreen(host.Runtime);
        Assert.Equal(0, store.GetInt("FullScreen", 1));
        host.Step(2);
        Assert.Contains(host.GuiCommands, c => c.Style?.Name == "OptOff" && c.Focused);
        Key(host, Engine.Key.Tab);
        Assert.Equal("vsync", Focus(host));
        // Space works a switch just as Enter does; VSync starts on, so one press turns it off.
        Key(host, Engine.Key.Space);
        Assert.False(host.Runtime.Display.VSync);
        Assert.Equal(0, store.GetInt("VSync", 1));
    }

    /// <summary>
    /// The arrows stop at the ends while Enter and a click go round: from the default 2, three
    /// Rights give 3, 4 and 4; Enter wraps 4 to 0; Left stays at 0; the click then gives 1.
    /// </summary>
    [Fact]
    public void The_online_delay_steps_by_keys_and_by_click_stays_in_range_and_is_saved()
    {
        var store = Store.InMemory();
        var host = MenuFixture.Menu(store);
        host.ClickAndWait(OptionsButton, 0.1);
        while (Focus(host) != "online delay") Key(host, Engine.Key.Tab);
        Assert.Equal(2, PlayerSettings.OnlineDelay(store));
        Key(host, Engine.Key.Right);
        Key(host, Engine.Key.Right);
        Key(host, Engine.Key.Right);
        Assert.Equal(4, store.GetInt("OnlineDelay", -1));
        // Left and Right are the delay's own: the focus stays on it.
        Assert.Equal("online delay", Focus(host));
        Key(host, Engine.Key.Enter);
        Assert.Equal(0, store.GetInt("OnlineDelay", -1));
        Assert.Contains(host.GuiCommands, c => c.Style?.Name == "OptDelay" && c.Text == "None" && c.Focused);
        Key(host, Engine.Key.Left);
        Assert.Equal(0, store.GetInt("OnlineDelay", -1));
        Assert.Equal("online delay", Focus(host));

        var delay = (Left + OptionsPictures.SwitchX + OptionsPictures.CapWidth / 2, Top + OptionsPictures.DelayY + OptionsPictures.CapHeight / 2);
        host.ClickAndWait(delay, 0.1);
        Assert.Equal(1, PlayerSettings.OnlineDelay(store));

        // A stored delay out of range reads as the default.
        store.SetInt("OnlineDelay", 9);
        // An invalid value falls back to 2; it is not clamped to the nearest limit, which would
        // give 4.
        Assert.Equal(2, PlayerSettings.OnlineDelay(store));
    }

    /// <summary>
    /// The trace is null while the screen is closed. Esc during a wait clears only "waiting"; the
    /// focus stays on the entry. The comparison is on raw JSON, so property order and spacing count
    /// too.
    /// </summary>
    [Fact]
    public void The_trace_shows_the_focused_entry_and_the_binding_awaited()
    {
        var host = MenuFixture.Menu();
        Assert.Equal("null", Trace(host));
        host.ClickAndWait(OptionsButton, 0.1);
        host.ClickAndWait(Entry(KickRow, 2), 0.1);
        Assert.Equal("{\"focus\":\"kick pad\",\"waiting\":\"kick pad\"}", Trace(host));
        Key(host, Engine.Key.Escape);
        Assert.Equal("{\"focus\":\"kick pad\",\"waiting\":null}", Trace(host));
    }

    /// <summary>
    /// Contrasts the two rules for a taken binding. Across players a key is taken away and the
    /// loser's slot becomes None, while within one player's pad the two buttons are swapped.
    /// </summary>
    [Fact]
    public void By_mouse_the_versus_page_rebinds_each_players_keys_and_a_key_taken_from_the_other_player_leaves_its_slot_empty()
    {
        var store = Store.InMemory();
        var host = MenuFixture.Menu(store);
        host.ClickAndWait(OptionsButton, 0.1);
        Assert.False(Options(host).VersusPage);
        host.ClickAndWait(VersusTab, 0.1);
        Assert.True(Options(host).VersusPage);
        Assert.Contains(host.GuiCommands, c => c.Text == "Num 1");

        // Player 2's punch takes F, player 1's punch key: player 1's punch is left without one, and the screen says so.
        host.ClickAndWait(VersusEntry(PunchRow, 2), 0.1);
        Assert.Equal("p2.punch key", Options(host).AwaitedEntry);
        Key(host, Engine.Key.F);
        Assert.Null(Options(host).AwaitedEntry);
        // Both tables are fetched once and read again after later rebinds and the reset, so those
        // must change the tables in place; replacing them would leave these references stale.
        var one = VersusControls.Of(host.Runtime, 1);
        var two = VersusControls.Of(host.Runtime, 2);
        Assert.Equal(new[] { Engine.Key.F }, two[ControlAction.Punch].Keys);
        Assert.Equal(new[] { Engine.Key.None }, one[ControlAction.Punch].Keys);
        Assert.Equal((int)Engine.Key.F, store.GetInt("Versus2KeyPunch", -1));
        // The emptied slot is saved as 0, the number of Key.None; the fallback -1 tells that apart
        // from a slot that was never written.
        Assert.Equal(0, store.GetInt("Versus1KeyPunch", -1));
        Assert.Contains(host.GuiCommands, c => c.Text == "F was player 1's punch: it has no key now");
        Assert.Contains(host.GuiCommands, c => c.Style?.Name == "OptKeyNoneSmall" && c.Text == "—");
        // The note goes after a while, and the reset button is back.
        host.Advance(3.5);
        Assert.DoesNotContain(host.GuiCommands, c => c.Text?.Contains("has no key now") == true);

        // Player 1's pad: its own buttons swap; player 2's pad keeps its own.
        host.ClickAndWait(VersusEntry(KickRow, 1), 0.1);
        Assert.Equal("p1.kick pad", Options(host).AwaitedEntry);
        host.Input.PressPad(PadButton.FaceSouth);
        host.Step();
        host.Input.ReleasePad(PadButton.FaceSouth);
        host.Step();
        Assert.Equal(PadButton.FaceSouth, one[ControlAction.Kick].Buttons[0]);
        Assert.Equal(PadButton.FaceEast, one[ControlAction.Punch].Buttons[0]);
        // The same button may stand in both players' tables, so player 1 taking it for the kick
        // must not touch player 2's punch.
        Assert.Equal(PadButton.FaceSouth, two[ControlAction.Punch].Buttons[0]);
        Assert.Equal((int)PadButton.FaceSouth, store.GetInt("Versus1PadKick", -1));
        // The ladder's table stays as it was.
        Assert.Equal(new[] { Engine.Key.J }, Table(host)[ControlAction.Punch].Keys);

        // Reset on this page gives both players their defaults back, and leaves the ladder's alone.
        ControlBindings.BindKey(Table(host), ControlAction.Punch, 0, Engine.Key.P);
        host.ClickAndWait(Reset, 0.1);
        Assert.Equal(new[] { Engine.Key.F }, one[ControlAction.Punch].Keys);
        Assert.Equal(new[] { Engine.Key.Numpad1 }, two[ControlAction.Punch].Keys);
        Assert.Equal(PadButton.FaceEast, one[ControlAction.Kick].Buttons[0]);
        Assert.Equal((int)Engine.Key.F, store.GetInt("Versus1KeyPunch", -1));
        Assert.Equal(new[] { Engine.Key.P }, Table(host)[ControlAction.Punch].Keys);

        host.ClickAndWait(OnePlayerTab, 0.1);
        Assert.False(Options(host).VersusPage);
        Assert.Contains(host.GuiCommands, c => c.Text == "P");
    }

    /// <summary>
    /// Walks the tabs by keys: Up from the first row reaches them, and switching pages keeps the
    /// focus on the tab. Down from there lands on player 2's pad column, so a Left is needed to get
    /// to the key column.
    /// </summary>
    [Fact]
    public void By_keys_alone_the_versus_page_is_reached_and_a_players_key_rebound()
    {
        var store = Store.InMemory();
        var host = MenuFixture.Menu(store);
        Key(host, Engine.Key.Down);
        Key(host, Engine.Key.Right);
        Key(host, Engine.Key.Right);
        Key(host, Engine.Key.Enter);
        Assert.Equal("up key", Focus(host));
        Key(host, Engine.Key.Up);
        Assert.Equal("one player page", Focus(host));
        Key(host, Engine.Key.Right);
        Assert.Equal("versus page", Focus(host));
        Key(host, Engine.Key.Enter);
        Assert.True(Options(host).VersusPage);
        Assert.Equal("versus page", Focus(host));
        Key(host, Engine.Key.Down);
        Assert.Equal("p2.up pad", Focus(host));
        Key(host, Engine.Key.Left);
        Assert.Equal("p2.up key", Focus(host));
        for (int i = 0; i < PunchRow; i++) Key(host, Engine.Key.Down);
        Assert.Equal("p2.punch key", Focus(host));
        Key(host, Engine.Key.Enter);
        Assert.Equal("p2.punch key", Options(host).AwaitedEntry);
        Key(host, Engine.Key.P);
        Assert.Equal(new[] { Engine.Key.P }, VersusControls.Of(host.Runtime, 2)[ControlAction.Punch].Keys);
        Assert.Equal((int)Engine.Key.P, store.GetInt("Versus2KeyPunch", -1));
        Assert.Equal("p2.punch key", Focus(host));
        Key(host, Engine.Key.Escape);
        Assert.False(Options(host).Shown);
    }

    /// <summary>
    /// Covers both pages with both pause buttons. The wait must end without a binding, and neither
    /// the press nor the release may also act as a back command on the screen.
    /// </summary>
    [Theory]
    // Start and Back are the pause buttons: while a pad button is awaited they keep the old one, on either page.
    [InlineData(false, PadButton.Start)]
    [InlineData(false, PadButton.Select)]
    [InlineData(true, PadButton.Start)]
    [InlineData(true, PadButton.Select)]
    public void Start_or_back_on_a_pad_cancels_a_pad_capture_and_a_key_binds_no_pad_entry(bool versus, PadButton button)
    {
        var store = Store.InMemory();
        var host = MenuFixture.Menu(store);
        host.ClickAndWait(OptionsButton, 0.1);
        if (versus) host.ClickAndWait(VersusTab, 0.1);
        // The pad column differs by page: column 2 on the one player page, column 3 for player 2
        // on the versus page.
        host.ClickAndWait(versus ? VersusEntry(KickRow, 3) : Entry(KickRow, 2), 0.1);
        string entry = versus ? "p2.kick pad" : "kick pad";
        Assert.Equal(entry, Options(host).AwaitedEntry);
        // A key does not bind a pad entry, nor end the wait.
        Key(host, Engine.Key.P);
        Assert.Equal(entry, Options(host).AwaitedEntry);
        host.Input.PressPad(button);
        host.Step();
        Assert.Null(Options(host).AwaitedEntry);
        Assert.True(Options(host).Shown, "the pad's pause button does not close the options");
        host.Input.ReleasePad(button);
        host.Step(2);
        Assert.True(Options(host).Shown);
        var kick = (versus ? VersusControls.Of(host.Runtime, 2) : Table(host))[ControlAction.Kick];
        Assert.Equal(PadButton.FaceEast, kick.Buttons[0]);
        Assert.Equal(versus ? Engine.Key.Numpad2 : Engine.Key.K, kick.Keys[0]);
        // The store began empty, so the absence of binding names shows that a cancelled capture
        // saves nothing, not even the unchanged values.
        Assert.DoesNotContain(store.Ints.Keys, k => k.Contains("Pad") || k.Contains("Key"));
    }

    /// <summary>
    /// Follows one hold over time: a step at once, no further step in the next 0.3 seconds, then
    /// repeats until the release. The mix must follow each step while the store waits for the
    /// release.
    /// </summary>
    [Fact]
    public void A_slider_held_by_a_key_is_heard_as_it_moves_repeats_after_a_pause_and_is_saved_once_it_rests()
    {
        var store = Store.InMemory();
        var host = MenuFixture.Menu(store);
        host.ClickAndWait(OptionsButton, 0.1);
        while (Focus(host) != "music volume") Key(host, Engine.Key.Tab);
        host.Press(Engine.Key.Left);
        host.Step();
        Assert.Equal(0.95f, host.Runtime.Mix.Music, 3);
        // No repeat before the pause is over.
        host.Advance(0.3);
        Assert.Equal(0.95f, host.Runtime.Mix.Music, 3);
        Assert.False(store.Ints.ContainsKey("MusicVolume"), "nothing is saved while the key holds the knob");
        // Then a step every few frames: some ten more in half a second.
        host.Advance(0.5);
        // The bounds allow six to nine steps of 0.05 below 0.95, so the test doesn't depend on the
        // exact frame of each repeat.
        Assert.InRange(host.Runtime.Mix.Music, 0.5f, 0.65f);
        Assert.False(store.Ints.ContainsKey("MusicVolume"));
        host.Release(Engine.Key.Left);
        host.Step();
        // The final level is read back instead of assumed, since it depends on the repeat count;
        // what matters is that the store and the mix agree, for example 60 and 0.6.
        int level = store.GetInt("MusicVolume", -1);
        Assert.Equal(level / 100f, host.Runtime.Mix.Music, 3);
        // At rest it stays, and a tap is one step.
        host.Advance(0.5);
        Assert.Equal(level, store.GetInt("MusicVolume", -1));
        Key(host, Engine.Key.Right);
        Assert.Equal(level + 5, store.GetInt("MusicVolume", -1));
    }

    /// <summary>
    /// The screen writes its trace as a property named "options", so an object must be open around
    /// it. The inner using ends before the stream is read, because disposing the writer flushes the
    /// remaining bytes; reading earlier could give cut-off JSON.
    /// </summary>
    static string Trace(HeadlessHost host)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            Options(host).WriteTrace(w);
            w.WriteEndObject();
        }
        using var doc = JsonDocument.Parse(ms.ToArray());
        return doc.RootElement.GetProperty("options").GetRawText();
    }
}
