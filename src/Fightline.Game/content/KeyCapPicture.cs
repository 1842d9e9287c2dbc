using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>A keyboard key painted as a cap: arrow keys show their arrow, the others their name.</summary>
public static class KeyCapPicture
{
    /// <summary>
    /// A cap's proportions: its height, corner and border; the arrow's tip and back from the centre
    /// and its half width, with how far it sits above the centre; the name's size and top.
    /// </summary>
    public readonly record struct Look(float Height, float Corner, float Border, float Tip, float Back, float Half, float Lift, float TextSize, float TextTop);

    /// <summary>A cap <paramref name="width"/> wide; <paramref name="name"/> is written on it unless the key is an arrow or the name is null.</summary>
    public static void Paint(IPainter p, float x, float y, float width, Key key, string? name, in Look look)
    {
        p.RoundedRectGradient(x, y, width, look.Height, look.Corner, Rgba.Hex(0x5a5690), Rgba.Hex(0x2a2648), Rgba.Hex(0x9a94d0), look.Border);
        var c = new Vector2(x + width / 2, y + look.Height / 2 - look.Lift);
        Vector2? dir = key switch
        {
            Key.Up => new Vector2(0, -1),
            Key.Down => new Vector2(0, 1),
            Key.Left => new Vector2(-1, 0),
            Key.Right => new Vector2(1, 0),
            _ => null,
        };
        if (dir is { } d)
        {
            var n = new Vector2(-d.Y, d.X);
            p.Polygon(new[] { c + d * look.Tip, c - d * look.Back + n * look.Half, c - d * look.Back - n * look.Half }, Rgba.White);
        }
        else if (name != null) p.Text(name, c.X, y + look.TextTop, look.TextSize, Rgba.White, TextAlign.Center);
    }
}
