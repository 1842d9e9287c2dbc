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
    static (float X, float Y) Entry(int row, int column) =>
        (Left + OptionsPictures.ControlsKeyX + column * OptionsPictures.ColumnStep + OptionsPictures.CapWidth / 2,
            Top + OptionsPictures.RowY(row) + OptionsPictures.CapHeight / 2);
    static readonly (float X, float Y) Reset = (Left + OptionsPictures.ResetX + OptionsPictures.ResetWidth / 2, Top + OptionsPictures.ResetY + OptionsPictures.ResetHeight / 2);
    static readonly (float X, float Y) Back = (Left + OptionsPictures.BackX + OptionsPictures.BackWidth / 2, Top + OptionsPictures.BackY + OptionsPictures.BackHeight / 2);
    static readonly (float X, float Y) OptionsButton = (411 + 41.5f, 230 + 120 + 158 + 35.5f);
    const int PunchRow = 4, KickRow = 5;

    static ControlTable Table(HeadlessHost host) => ControlTable.Of(host.Runtime);
    static OptionsScreen Options(HeadlessHost host) => host.FindComponent<OptionsScreen>()!;
    static string? Focus(HeadlessHost host) => Options(host).FocusedEntry ?? host.Runtime.Gui.FocusName;

    static void Key(HeadlessHost host, Key key)
    {
        host.TapKey(key);
        host.Step();
    }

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
        Assert.Equal((int)Engine.Key.Space, store.GetInt("KeyPunch", 0));
        Assert.Equal("punch key", Focus(host));

        // An arrow taken as a key moves no focus either; crouch gets the punch's old key.
        Key(host, Engine.Key.Enter);
        Key(host, Engine.Key.Down);
        Assert.Equal(new[] { Engine.Key.Down }, Table(host)[ControlAction.Punch].Keys);
        Assert.Equal(new[] { Engine.Key.Space, Engine.Key.S }, Table(host)[ControlAction.Down].Keys);
        Assert.Equal("punch key", Focus(host));

        // Esc goes back to the main panel, and opens no quit dialog on the way.
        Key(host, Engine.Key.Escape);
        Assert.False(Options(host).Shown);
        Assert.False(host.Gui().QuitShown);
        host.Step();
        Assert.Equal("Options", Focus(host));
    }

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
        Assert.DoesNotContain(host.GuiCommands, c => c.Style?.Name == "Play");
        Key(host, Engine.Key.Escape);
        Assert.False(Options(host).Shown);
        Assert.False(host.Duel().QuitShown);
        host.Step();
        Assert.Equal("Options", Focus(host));
    }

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
        Assert.Equal(new[] { Engine.Key.J }, Table(host)[ControlAction.Kick].Keys);
        Assert.Equal((int)Engine.Key.J, store.GetInt("KeyKick", 0));

        // A pad entry waits for a pad button; kick's B is swapped to the punch.
        host.ClickAndWait(Entry(KickRow, 2), 0.1);
        Assert.Equal("kick pad", Options(host).AwaitedEntry);
        host.Input.PressPad(PadButton.FaceSouth);
        host.Step();
        host.Input.ReleasePad(PadButton.FaceSouth);
        host.Step();
        Assert.Equal(PadButton.FaceSouth, Table(host)[ControlAction.Kick].Buttons[0]);
        Assert.Equal(PadButton.FaceEast, Table(host)[ControlAction.Punch].Buttons[0]);

        host.ClickAndWait(Reset, 0.1);
        Assert.Equal(new[] { Engine.Key.J }, Table(host)[ControlAction.Punch].Keys);
        Assert.Equal(PadButton.FaceSouth, Table(host)[ControlAction.Punch].Buttons[0]);
        Assert.Equal((int)Engine.Key.J, store.GetInt("KeyPunch", 0));
        host.ClickAndWait(Back, 0.1);
        Assert.False(Options(host).Shown);
        Assert.True(host.Gui().MenuActive);
    }

    [Fact]
    public void A_punch_bound_to_another_key_punches_with_it_in_a_fight_and_not_with_the_old_one()
    {
        var host = new HeadlessHost(GameScenes.Create()).Load("Level0");
        host.Advance(7);
        var keys = host.FindComponent<ControlKeys>()!;
        bool Punching() => keys.Punch!.tapCount > 0 && keys.Punch.lastFingerId >= Input.BoundFingerBase;

        // Pause, the cog, the punch's key, U, and back to the fight.
        host.Back();
        var pause = host.Bar();
        Assert.True(pause.Paused);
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
        ScreenPictures.PausePanel(table).Recipe!(texts);
        Assert.Contains("U", texts.Texts);
        Assert.DoesNotContain("J", texts.Texts);
    }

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
        Assert.Equal(95, store.GetInt("MusicVolume", -1));
        Assert.Equal("music volume", Focus(host));
        host.Press(Engine.Key.Left);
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
        PlayerSettings.ToggleFullScreen(host.Runtime);
        Assert.Equal(0, store.GetInt("FullScreen", 1));
        host.Step(2);
        Assert.Contains(host.GuiCommands, c => c.Style?.Name == "OptOff" && c.Focused);
        Key(host, Engine.Key.Tab);
        Assert.Equal("vsync", Focus(host));
        Key(host, Engine.Key.Space);
        Assert.False(host.Runtime.Display.VSync);
        Assert.Equal(0, store.GetInt("VSync", 1));
    }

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
        Assert.Equal(2, PlayerSettings.OnlineDelay(store));
    }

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
