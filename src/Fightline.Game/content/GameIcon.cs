using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The game's icon, for the window and the desktop menu: the splash's fighter before its setting sun.</summary>
public static class GameIcon
{
    public const int Size = 256;
    public static readonly Texture Picture = new("game icon", Size, Size, Paint);

    static void Paint(IPainter p)
    {
        float s = p.Width / (float)Size;
        p.Clear(Rgba.Hex(0x000000, 0));
        float inset = 8 * s, side = p.Width - 2 * inset, horizon = 196 * s;
        // A tile of dusk sky over dark ground, in a gold rim.
        p.RoundedRectGradient(inset, inset, side, side, 46 * s, Rgba.Hex(0x2a0614), Rgba.Hex(0x8a1226));
        p.RadialGradient(128 * s, 112 * s, 118 * s, Rgba.Hex(0xff7a2a, 0.7f), Rgba.Hex(0xff3a1a, 0));
        p.RadialGradient(128 * s, 112 * s, 66 * s, Rgba.Hex(0xfff2b8), Rgba.Hex(0xff8a2a));
        // Bands through the lower half of the sun, as on the splash.
        for (int i = 0; i < 3; i++)
        {
            float dy = (14 + i * 15) * s, half = MathF.Sqrt(66 * s * 66 * s - dy * dy);
            p.FillRect(128 * s - half, 112 * s + dy, 2 * half, (2.5f + i * 1.5f) * s, Rgba.Hex(0x8a1226, 0.9f));
        }
        p.RoundedRectGradient(inset, horizon, side, inset + side - horizon, 46 * s, Rgba.Hex(0x1e0610), Rgba.Hex(0x050103));
        p.FillRect(inset, horizon, side, 24 * s, Rgba.Hex(0x1e0610));
        p.Line(new Vector2(inset + 4 * s, horizon), new Vector2(inset + side - 4 * s, horizon), 3 * s, Rgba.Hex(0xffb347, 0.9f));
        Pictures.Fighter(p, new Vector2(114 * s, horizon + 2 * s), 0.46f * s, 1);
        p.RoundedRect(inset, inset, side, side, 46 * s, Rgba.Hex(0x000000, 0), Rgba.Hex(0xffc45a), 6 * s);
    }
}
