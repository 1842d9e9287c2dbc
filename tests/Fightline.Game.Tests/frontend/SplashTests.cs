/*
 * Runs the real scene list from its splash screen to check how long the splash stays, what it
 * draws and which scene follows. Each test starts from a fresh headless host, feeds it input or a
 * screen size, steps frames and reads the scene name or the GUI commands.
 */
using System.Numerics;
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

public class SplashTests
{
    static HeadlessHost Start() => new HeadlessHost(GameScenes.Create()).Load(SceneNames.Splash);

    [Fact]
    public void MainOpensAfterTwoAndAHalfSecondsWhateverThePlayerDoes()
    {
        var host = Start();
        // The splash starts on the first frame; its wait counts from the frame after.
        for (int frame = 0; frame < 145; frame++)
        {
            host.Touch(0, frame == 0 ? TouchPhase.Began : TouchPhase.Moved, new Vector2(600, 400));
            if (frame % 10 == 0) host.Input.Click(640, 400);
            host.Step();
        }
        Assert.Equal(SceneNames.Splash, host.SceneName); // 2.4 s after its start
        host.Advance(0.1);
        Assert.Equal(SceneNames.Main, host.SceneName); // 2.5 s after its start
        Assert.Equal(1, host.Scene.BuildIndex);
        Assert.NotNull(host.FindComponent<MainGUI>());
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    [InlineData(600, 900)]
    public void ThePictureIsStretchedOverTheWholeScreen(int width, int height)
    {
        var host = Start();
        // The size is set before the first step, so the one image drawn must already fit it,
        // whatever its proportions.
        host.SetScreen(width, height);
        host.Step();
        var image = Assert.Single(host.GuiCommands);
        Assert.Equal(GuiCommandKind.Image, image.Kind);
        Assert.Equal(new Rect(0, 0, width, height), image.Rect);
    }

    [Fact]
    public void TheBuildOrderPutsSplashThenMain()
    {
        var registry = GameScenes.Create();
        Assert.Equal(SceneNames.Splash, registry.NameAt(0));
        Assert.Equal(SceneNames.Main, registry.NameAt(1));
    }
}
