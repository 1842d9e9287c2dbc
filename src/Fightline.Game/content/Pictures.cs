using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>Pictures painted by code, made once when first drawn.</summary>
public static class Pictures
{
    public static readonly Texture SplashCard = new("splash", 1280, 800, PaintSplash);
    public static readonly Texture MenuBackdrop = new("menu backdrop", 512, 320, PaintMenuBackdrop);

    static void PaintSplash(IPainter p)
    {
        p.Gradient(0, 0, p.Width, p.Height, Rgba.Hex(0x2b0a3d), Rgba.Hex(0xd2451e));
        p.RadialGradient(p.Width / 2f, p.Height * 0.45f, 520, Rgba.Hex(0xffb347, 0.55f), Rgba.Hex(0xffb347, 0));
        p.Text("FIGHTLINE", p.Width / 2f, 560, 150, Rgba.Hex(0xfff4e0), TextAlign.Center, Rgba.Hex(0x2b0a3d), 8);
        p.Text("ONE ON ONE", p.Width / 2f, 715, 40, Rgba.Hex(0xffe3b0), TextAlign.Center);
    }

    static void PaintMenuBackdrop(IPainter p)
    {
        p.Gradient(0, 0, p.Width, p.Height, Rgba.Hex(0x1a1030), Rgba.Hex(0x5a1e3c));
        p.RadialGradient(p.Width / 2f, p.Height * 0.6f, 260, Rgba.Hex(0xff8a3d, 0.35f), Rgba.Hex(0xff8a3d, 0));
        p.Line(new Vector2(0, p.Height * 0.78f), new Vector2(p.Width, p.Height * 0.78f), 3, Rgba.Hex(0xffd08a, 0.6f));
    }
}
