using Raylib_cs;

namespace Fightline.Desktop.Rendering;

/// <summary>
/// The 16:10 part of the window the game draws into, centred, with bars outside it, so the
/// canvas scale is the same across and down on every window shape. Window pixels, origin top left.
/// </summary>
public readonly record struct GameView(int X, int Y, int Width, int Height)
{
    /// <summary>The shape of the game's 1280 × 800 canvas.</summary>
    public const double Aspect = (double)Engine.Runtime.CanvasWidth / Engine.Runtime.CanvasHeight;

    public static GameView Fit(int windowWidth, int windowHeight)
    {
        int w = Math.Max(0, windowWidth), h = Math.Max(0, windowHeight);
        int vw = w, vh = (int)Math.Round(w / Aspect);
        if (vh > h)
        {
            vh = h;
            vw = Math.Min(w, (int)Math.Round(h * Aspect));
        }
        return new GameView((w - vw) / 2, (h - vh) / 2, vw, vh);
    }

    /// <summary>The view covers the whole window: there are no bars to draw.</summary>
    public bool Fills(int windowWidth, int windowHeight) => X == 0 && Y == 0 && Width == windowWidth && Height == windowHeight;

    /// <summary>Draws into the view from now on: 2D drawing takes view pixels, origin top left.</summary>
    public void Begin(int windowHeight) => Use(X, windowHeight - Y - Height, Width, Height);

    /// <summary>Draws into the whole window again.</summary>
    public static void End(int windowWidth, int windowHeight) => Use(0, 0, windowWidth, windowHeight);

    static void Use(int x, int bottom, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, bottom, Math.Max(1, width), Math.Max(1, height));
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Math.Max(1, width), Math.Max(1, height), 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }
}
