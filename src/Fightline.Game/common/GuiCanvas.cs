using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The 1280 × 800 virtual canvas that every screen but the splash is laid out on.</summary>
public static class GuiCanvas
{
    public const float Swidth = Runtime.CanvasWidth, Sheight = Runtime.CanvasHeight;

    /// <summary>Sets the GUI transform to a pure scale from a canvas of this size to the real screen.</summary>
    public static void AutoResize(Gui gui, float screenWidth, float screenHeight) =>
        gui.Scale = new Vector2(gui.ScreenWidth / screenWidth, gui.ScreenHeight / screenHeight);
}
