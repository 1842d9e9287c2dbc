using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

/// <summary>The menu and the fight's screens with the keyboard alone: no pointer at all.</summary>
public class KeyboardMenuTests
{
    static string? Focus(HeadlessHost host) => host.Runtime.Gui.FocusName;

    static void Key(HeadlessHost host, Key key, double settle = 0.1)
    {
        host.TapKey(key);
        host.Advance(settle);
    }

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
        Key(host, Engine.Key.Escape);
        Assert.Equal("No", Focus(host));
        Key(host, Engine.Key.Left);
        Assert.Equal("Yes", Focus(host));
        Key(host, Engine.Key.Escape);
        Assert.Equal("Play", Focus(host));

        // The toggles under "Play": down reaches the middle one, left and right walk the row.
        Key(host, Engine.Key.Down);
        Assert.Equal("Sound", Focus(host));
        Key(host, Engine.Key.Left);
        Assert.Equal("Music", Focus(host));
        Key(host, Engine.Key.Space);
        Assert.Equal(0, store.GetInt("Music", 1));
        Assert.Equal("Music_Off", Focus(host));
        Key(host, Engine.Key.Enter);
        Assert.Equal(1, store.GetInt("Music", 1));
        Key(host, Engine.Key.Up);
        Assert.Equal("Play", Focus(host));

        // Colour panel: "Next" first; the colour grid by arrows.
        Key(host, Engine.Key.Enter, 1);
        Assert.Equal("Next", Focus(host));
        Key(host, Engine.Key.Up);
        Assert.Equal("Orange", Focus(host));
        Key(host, Engine.Key.Up);
        Assert.Equal("Blue", Focus(host));
        Key(host, Engine.Key.Enter);
        Assert.Equal(1, store.GetInt("BotColor", 0));
        Key(host, Engine.Key.Down);
        Key(host, Engine.Key.Down);
        Assert.Equal("Next", Focus(host));

        // The carousel: "Fight" first; Left and Right step between opponents.
        Key(host, Engine.Key.Enter, 1);
        var menu = host.FindComponent<MainGUI>()!;
        Assert.Equal(-1, menu.Index);
        Assert.Equal("Fight", Focus(host));
        Key(host, Engine.Key.Right, 1.1);
        Assert.Equal(-2, menu.Index);
        Assert.True(menu.Lock_);
        Key(host, Engine.Key.Left, 1.1);
        Assert.Equal(-1, menu.Index);
        Key(host, Engine.Key.Enter);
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
        host.Press(Engine.Key.Left);
        host.Step(2);
        Assert.True(Held(keys.Left) || Held(keys.Right), "the arrow holds a direction button");
        host.Release(Engine.Key.Left);
        host.Advance(0.5);

        host.TapKey(Engine.Key.Escape);
        Assert.True(bar.Paused);
        host.Step();
        Assert.Equal("Resume", Focus(host));
        Assert.True(host.Runtime.Input.KeysToGui);
        host.Press(Engine.Key.Left);
        host.Step(2);
        Assert.False(Held(keys.Left) || Held(keys.Right), "on the pause screen the arrow moves the focus only");
        host.Release(Engine.Key.Left);
        host.Step();
        Assert.Equal("Restart", Focus(host));
        Key(host, Engine.Key.Tab);
        Assert.Equal("Resume", Focus(host));
        Key(host, Engine.Key.Enter);
        Assert.False(bar.Paused);
        host.Step();
        Assert.Null(Focus(host));
    }
}
