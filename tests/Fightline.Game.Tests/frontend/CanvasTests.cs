/*
 * Checks that the GUI canvas of 1280 × 800 units is stretched to the window on each axis by
 * itself, by drawing one box through a small component and reading the recorded command. It also
 * checks the text and the reuse of the saved level keys.
 */
using System.Numerics;
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

public class CanvasTests
{
    sealed class Screen : Component
    {
        public override void OnGui(Gui gui)
        {
            GuiCanvas.AutoResize(gui, GuiCanvas.Swidth, GuiCanvas.Sheight);
            gui.Box(new Rect(640, 400, 100, 50));
        }
    }

    /// <summary>
    /// At 1920 × 800 the scales are 1.5 and 1, so the box at (640, 400) sized 100 × 50 lands at
    /// (960, 400) sized 150 × 50.
    /// </summary>
    [Theory]
    [InlineData(1280, 800, 640, 400, 100, 50)]
    [InlineData(640, 400, 320, 200, 50, 25)]
    [InlineData(1920, 800, 960, 400, 150, 50)]
    public void AutoResizeIsAPureScale(int w, int h, float x, float y, float bw, float bh)
    {
        var reg = new SceneRegistry().Add("t", s => s.Create("ui").Add(new Screen()));
        var host = new HeadlessHost(reg).Load("t");
        host.SetScreen(w, h);
        host.Step();
        Assert.Equal(new Rect(x, y, bw, bh), host.GuiCommands[0].Rect);
        Assert.Equal(new Vector2(w / 1280f, h / 800f), host.Runtime.Gui.Scale);
    }

    [Fact]
    public void LevelKeysOfTheOpponentsAreBuiltOnce()
    {
        // Same compares references, so equal text built anew on the second call would fail.
        for (int m = -6; m <= 6; m++) Assert.Same(SavedKeys.Level(m), SavedKeys.Level(m));
    }

    [Theory]
    [InlineData(0, "Level0")]
    [InlineData(5, "Level5")]
    [InlineData(-3, "Level-3")]
    [InlineData(123, "Level123")]
    public void LevelKeysArePlainDecimal(int m, string key)
    {
        Assert.Equal(key, SavedKeys.Level(m));
    }
}
