using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

/// <summary>The menu and the fight's screens with the keyboard alone: no pointer at all.</summary>
public class KeyboardMenuTests
{
    static string? Focus(HeadlessHost host) => host.Runtime.Gui.FocusName;

    [Fact]
    public void From_the_splash_through_every_panel_to_a_fight_by_keys_only()
    {
        var store = Store.InMemory();
        var host = new HeadlessHost(GameScenes.Create(), store).Load(SceneNames.Splash);
        host.Advance(2.6);
        Assert.Equal(SceneNames.Main, host.SceneName);
        host.Advance(1);
        Assert.Equal("Play", Focus(host));

        // The quit dialog opens and closes with the back key; its first button takes the focus.
        host.Walk((Key.Escape, "No"), (Key.Left, "Yes"), (Key.Escape, "Play"));

        // The toggles under "Play": down reaches the middle one, left and right walk the row.
        host.Walk((Key.Down, "Sound"), (Key.Left, "Music"));
        host.TapAndSettle(Key.Space);
        Assert.Equal(0, store.GetInt("Music", 1));
        Assert.Equal("Music_Off", Focus(host));
        host.TapAndSettle(Key.Enter);
        Assert.Equal(1, store.GetInt("Music", 1));
        host.Walk((Key.Up, "Play"));

        // Colour panel: "Next" first; the colour grid by arrows.
        host.TapAndSettle(Key.Enter, 1);
        Assert.Equal("Next", Focus(host));
        host.Walk((Key.Up, "Orange"), (Key.Up, "Blue"));
        host.TapAndSettle(Key.Enter);
        Assert.Equal(1, store.GetInt("BotColor", 0));
        host.TapAndSettle(Key.Down);
        host.Walk((Key.Down, "Next"));

        // The carousel: "Fight" first; Left and Right step between opponents.
        host.TapAndSettle(Key.Enter, 1);
        var menu = host.FindComponent<MainGUI>()!;
        Assert.Equal(-1, menu.Index);
        Assert.Equal("Fight", Focus(host));
        host.TapAndSettle(Key.Right, 1.1);
        Assert.Equal(-2, menu.Index);
        Assert.True(menu.Lock_);
        host.TapAndSettle(Key.Left, 1.1);
        Assert.Equal(-1, menu.Index);
        host.TapAndSettle(Key.Enter);
        Assert.True(menu.VsShown);
        host.Advance(3);
        Assert.Equal("Level0", host.SceneName);
        var outfit = host.Find("Player")!.Transform.FindDeep("Hips")!.Object.Get<MeshRenderer>()!.Material;
        Assert.Same(FighterColors.Cloth[1], outfit.MainTexture);
    }

    /// <summary>Enter on the focused button, and the frame that handles it.</summary>
    static void PressFocused(HeadlessHost host)
    {
        host.Tap(Key.Enter);
        host.Step();
    }

    /// <summary>The focus after each frame until the panels rest, with repeats left out.</summary>
    static List<string?> FocusWhileSliding(HeadlessHost host, double seconds)
    {
        var seen = new List<string?>();
        for (int i = 0; i < seconds * 60; i++)
        {
            host.Step();
            if (seen.Count == 0 || seen[^1] != Focus(host)) seen.Add(Focus(host));
        }
        return seen;
    }

    [Fact]
    public void While_a_panel_slides_no_button_takes_the_focus_and_it_lands_once_when_the_panel_arrives()
    {
        var host = new HeadlessHost(GameScenes.Create()).Load(SceneNames.Main);
        var menu = host.Gui();
        // The main panel slides in from the left at the scene's start.
        Assert.Equal(new string?[] { null, "Play" }, FocusWhileSliding(host, 1));

        PressFocused(host);
        var toColours = FocusWhileSliding(host, 1);
        Assert.Equal(new string?[] { null, "Next" }, toColours);
        Assert.True(menu.NamePosition >= 0);

        // A key tapped mid-slide presses nothing: "Back" leads to the main panel, and nothing else happens on the way.
        host.Walk((Key.Down, "Back"));
        PressFocused(host);
        host.Advance(0.2);
        Assert.True(menu.MenuActive);
        Assert.Null(Focus(host));
        host.Tap(Key.Enter);
        Assert.Equal(new string?[] { null, "Play" }, FocusWhileSliding(host, 1));
        Assert.True(menu.MenuActive);
        Assert.False(menu.QuitShown);
        Assert.Equal(1, host.Store.GetInt(SavedKeys.Music, 1));
    }

    [Fact]
    public void In_a_fight_the_arrows_drive_the_fighter_until_the_pause_screen_takes_them()
    {
        var host = new HeadlessHost(GameScenes.Create()).Load("Level0");
        host.Advance(7); // past the round intro
        var bar = host.FindComponent<PowerBar>()!;
        Assert.Null(Focus(host));
        Assert.False(host.Runtime.Input.KeysToGui);
        var keys = host.FindComponent<ControlKeys>()!;
        bool Held(Joystick? j) => j!.tapCount > 0 && j.lastFingerId >= Input.BoundFingerBase;
        host.Press(Key.Left);
        host.Step(2);
        Assert.True(Held(keys.Left) || Held(keys.Right), "the arrow holds a direction button");
        host.Release(Key.Left);
        host.Advance(0.5);

        host.TapKey(Key.Escape);
        Assert.True(bar.Paused);
        host.Step();
        Assert.Equal("Resume", Focus(host));
        Assert.True(host.Runtime.Input.KeysToGui);
        host.Press(Key.Left);
        host.Step(2);
        Assert.False(Held(keys.Left) || Held(keys.Right), "on the pause screen the arrow moves the focus only");
        host.Release(Key.Left);
        host.Step();
        Assert.Equal("Restart", Focus(host));
        host.Walk((Key.Tab, "Resume"));
        host.TapAndSettle(Key.Enter);
        Assert.False(bar.Paused);
        host.Step();
        Assert.Null(Focus(host));
    }
}
