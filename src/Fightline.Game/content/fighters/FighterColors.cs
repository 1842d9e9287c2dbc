using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The six colours the player can choose for the opponent in the menu, in the order of the stored
/// "BotColor" (0 to 5). The menu and the practice partner both read them from here.
/// </summary>
public static class FighterColors
{
    public static readonly string[] Names = { "Yellow", "Blue", "Green", "Red", "Orange", "Silver" };

    public static readonly Rgba[] Colours =
    {
        Rgba.Hex(0xf2c21a), Rgba.Hex(0x2459d0), Rgba.Hex(0x2a9a3a), Rgba.Hex(0xc81e1e), Rgba.Hex(0xf07a1a), Rgba.Hex(0xb8c0cc),
    };

    public static int Count => Names.Length;

    /// <summary>Cloth in each colour, the main texture a fighter's outfit takes (the outfit's own colour white).</summary>
    public static readonly Texture[] Cloth = MakeCloth();

    static Texture[] MakeCloth()
    {
        var all = new Texture[Count];
        for (int i = 0; i < all.Length; i++)
        {
            var colour = Colours[i];
            all[i] = new Texture("cloth " + Names[i], 64, 64, p => PaintCloth(p, colour)) { Repeat = true };
        }
        return all;
    }

    /// <summary>A plain weave: the colour with faint threads across and down.</summary>
    static void PaintCloth(IPainter p, Rgba colour)
    {
        p.Clear(colour);
        for (int i = 0; i < p.Height; i += 4)
        {
            p.FillRect(0, i, p.Width, 1, colour.Scale(0.9f));
            p.FillRect(i, 0, 1, p.Height, Rgba.Lerp(colour, Rgba.White, 0.12f));
        }
    }
}
