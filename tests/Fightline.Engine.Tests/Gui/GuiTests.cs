/*
 * Checks group offsets, clipping, scaling and mouse presses in the GUI. Small components draw
 * fixed layouts in a headless host, and the tests read back the drawn commands by index, in
 * drawing order, or count how often a button returned true. For the panel, index 0 is the box, 1
 * the button and 2 the label. No commands are there to read until the host has stepped.
 */
using System.Numerics;
using Fightline.Engine;

namespace Fightline.Engine.Tests;

public class GuiTests
{
    sealed class Panel : Component
    {
        public int Presses;
        public Vector2 Scale = Vector2.One;
        public override void OnGui(Gui gui)
        {
            gui.Scale = Scale;
            gui.BeginGroup(new Rect(100, 50, 400, 300));
            gui.BeginGroup(new Rect(20, 10, 100, 100));
            gui.Box(new Rect(5, 5, 200, 20));
            gui.EndGroup();
            if (gui.Button(new Rect(300, 200, 80, 40))) Presses++;
            gui.EndGroup();
            gui.Label(new Rect(0, 0, 10, 10), "after");
        }
    }

    /// <summary>
    /// Returns before any frame has run, so a test can still change the panel, such as its Scale,
    /// ahead of the first drawing.
    /// </summary>
    static (HeadlessHost Host, Panel Panel) Make()
    {
        Panel? p = null;
        var host = TestScenes.Host(s => p = s.Create("ui").Add(new Panel()));
        return (host, p!);
    }

    [Fact]
    public void GroupOffsetsAddUpAndClipsIntersect()
    {
        var (host, _) = Make();
        host.Step();
        var box = host.GuiCommands[0];
        // The offsets add up to x = 100 + 20 + 5 = 125 and y = 50 + 10 + 5 = 65. The box keeps its
        // width of 200 although its clip is 100 wide: clipping travels beside the rectangle and
        // does not cut it.
        Assert.Equal(new Rect(125, 65, 200, 20), box.Rect);
        Assert.Equal(new Rect(120, 60, 100, 100), box.Clip);
        var button = host.GuiCommands[1];
        Assert.Equal(new Rect(400, 250, 80, 40), button.Rect);
        Assert.Equal(new Rect(100, 50, 400, 300), button.Clip);
        // The label comes after both EndGroup calls, so its clip is the whole canvas again.
        Assert.Equal(new Rect(0, 0, 1280, 800), host.GuiCommands[2].Clip);
    }

    [Fact]
    public void ScaleMapsCanvasToScreen()
    {
        var (host, panel) = Make();
        panel.Scale = new Vector2(0.5f, 2f);
        host.Step();
        // The box at (125, 65, 200, 20) is scaled in position and size alike: x and width by 0.5,
        // y and height by 2.
        Assert.Equal(new Rect(62.5f, 130, 100, 40), host.GuiCommands[0].Rect);
    }

    [Fact]
    public void AButtonFiresOnceOnAReleaseInsideAfterAPressInside()
    {
        var (host, panel) = Make();
        host.Step();
        // The button covers x 400 to 480 and y 250 to 290 on the screen, so this point is inside
        // it.
        host.Click(420, 260);
        Assert.Equal(1, panel.Presses);
        host.Step(3);
        Assert.Equal(1, panel.Presses);
    }

    [Fact]
    public void PressOutsideThenReleaseInsideDoesNotFire()
    {
        var (host, panel) = Make();
        host.Input.PointerPosition = new Vector2(10, 10);
        host.Input.PointerHeld = true;
        host.Step();
        host.Input.PointerPosition = new Vector2(420, 260);
        host.Step();
        // Dragging a held pointer onto the button gives Hover and not Pressed, because the press
        // began elsewhere.
        Assert.Equal(GuiState.Hover, host.GuiCommands[1].State);
        host.Input.PointerHeld = false;
        host.Step();
        Assert.Equal(0, panel.Presses);
    }

    [Fact]
    public void PressInsideShowsPressedAndReleaseOutsideDoesNotFire()
    {
        var (host, panel) = Make();
        host.Input.PointerPosition = new Vector2(420, 260);
        host.Input.PointerHeld = true;
        host.Step();
        Assert.Equal(GuiState.Pressed, host.GuiCommands[1].State);
        // The pointer leaves and is released within the same frame, so the release must be judged
        // at the new position.
        host.Input.PointerPosition = new Vector2(10, 10);
        host.Input.PointerHeld = false;
        host.Step();
        Assert.Equal(0, panel.Presses);
    }

    [Fact]
    public void AButtonClippedAwayCannotBePressed()
    {
        int presses = 0;
        var host = TestScenes.Host(s => s.Create("ui").Add(new Clipped(() => presses++)));
        // The button is 200 wide but its group ends at x = 100. A click at 150 is inside the
        // button's rectangle and outside the clip, so it must not count.
        host.Click(150, 20);
        Assert.Equal(0, presses);
        host.Click(20, 20);
        Assert.Equal(1, presses);
    }

    sealed class Clipped : Component
    {
        readonly Action pressed;
        public Clipped(Action pressed) => this.pressed = pressed;
        public override void OnGui(Gui gui)
        {
            gui.BeginGroup(new Rect(0, 0, 100, 100));
            if (gui.Button(new Rect(0, 0, 200, 50))) pressed();
            gui.EndGroup();
        }
    }

    [Fact]
    public void A_scene_load_ends_the_press_in_progress()
    {
        int presses = 0;
        var host = TestScenes.Host(s => s.Create("ui").Add(new Clipped(() => presses++)));
        host.Input.PointerPosition = new Vector2(20, 20);
        host.Input.PointerHeld = true;
        host.Step();
        // The pointer stays held across the reload. The button of the new scene sits in the same
        // place, but must not inherit the press, so the release fires nothing and only a fresh
        // click does.
        host.Runtime.ReloadScene();
        host.Step(2);
        Assert.Equal(GuiState.Hover, host.GuiCommands[0].State);
        host.Input.PointerHeld = false;
        host.Step();
        Assert.Equal(0, presses);

        host.Click(20, 20);
        Assert.Equal(1, presses);
    }
}
