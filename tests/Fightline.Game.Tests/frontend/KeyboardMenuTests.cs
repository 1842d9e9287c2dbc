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
