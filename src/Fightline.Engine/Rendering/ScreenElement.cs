using System.Numerics;

namespace Fightline.Engine;

/// <summary>A texture drawn over the 3D scene in a pixel rectangle; the origin is the bottom left of the screen.</summary>
public sealed class ScreenElement : Component
{
    public Texture? Texture;
    public Rgba Color = Rgba.White;
    /// <summary>x, y of the bottom-left corner, width and height, in screen pixels.</summary>
    public Rect PixelRect;
    /// <summary>Drawn in increasing order.</summary>
    public int Depth;

    public bool HitTest(Vector2 screenPoint) =>
        screenPoint.X >= PixelRect.X && screenPoint.X <= PixelRect.X + PixelRect.Width &&
        screenPoint.Y >= PixelRect.Y && screenPoint.Y <= PixelRect.Y + PixelRect.Height;

    public Vector2 Centre => new(PixelRect.X + PixelRect.Width / 2, PixelRect.Y + PixelRect.Height / 2);
}
