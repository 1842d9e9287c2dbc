/*
 * Checks how the on-screen controls fade while keys are used. A real level is loaded, its
 * Joysticks are collected under ControlsRoot, and their alpha is read after a key press, its
 * release and a click.
 */
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

public class ControlsFadeTests
{
    [Fact]
    public void While_keys_play_the_controls_are_faint_a_held_one_shows_and_a_click_brings_all_back()
    {
        var host = new HeadlessHost(GameScenes.Create());
        host.Load(SceneNames.LevelPrefix + 0);
        host.Step();
        var controls = new List<Joystick>();
        host.Find("ControlsRoot")!.GetAllInChildren(controls);
        var punch = controls.Single(c => c.Object.Name == "Punch");
        var kick = controls.Single(c => c.Object.Name == "Kick");
        Assert.All(controls, c => Assert.Equal(ControlsLayout.ShownAlpha, c.gui!.Color.A));

        host.Press(Key.J);
        // A second is enough for the fade to finish, so the exact end value can be compared.
        host.Advance(1);
        Assert.Equal(ControlsLayout.FaintAlpha, kick.gui!.Color.A);
        // The key's own control lights up under it.
        Assert.Equal(ControlsLayout.ShownAlpha, punch.gui!.Color.A);
        host.Release(Key.J);
        host.Advance(1);
        Assert.Equal(ControlsLayout.FaintAlpha, punch.gui!.Color.A);

        // The click lets one step pass and no full second, so the controls must come back without
        // a slow fade.
        host.Click(640, 300);
        host.Step();
        Assert.All(controls, c => Assert.Equal(ControlsLayout.ShownAlpha, c.gui!.Color.A));
    }
}
