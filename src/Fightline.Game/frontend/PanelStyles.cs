using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The looks of the game's later screens (the replays, their controls, the training room): dark
/// panels with a gold edge, cream text, buttons painted at the size they are drawn.
/// </summary>
public static class PanelStyles
{
    public static readonly Rgba Ink = Rgba.Hex(0x14141c), Gold = Rgba.Hex(0xf0c04a), Cream = Rgba.Hex(0xfff4d8);

    /// <summary>A button with its caption, <paramref name="width"/> × <paramref name="height"/> canvas pixels.</summary>
    public static GuiStyle Button(string name, float size, int width, int height = 46, TextAlign align = TextAlign.Center)
    {
        var s = new GuiStyle(name) { FontSize = size, Alignment = align, TextOutline = Ink.WithAlpha(0.5f) };
        s.Normal.Background = new Texture(name + " normal", width, height, p => p.RoundedRectGradient(1, 1, p.Width - 2, p.Height - 2, 12, Rgba.Hex(0x4a4a5e), Rgba.Hex(0x2a2a38), Gold.WithAlpha(0.55f), 1.5f));
        s.Hover.Background = new Texture(name + " hover", width, height, p => p.RoundedRectGradient(1, 1, p.Width - 2, p.Height - 2, 12, Rgba.Hex(0x6a6a88), Rgba.Hex(0x3a3a52), Gold, 2.5f));
        s.Pressed.Background = new Texture(name + " pressed", width, height, p => p.RoundedRectGradient(1, 1, p.Width - 2, p.Height - 2, 12, Rgba.Hex(0x2a2a38), Rgba.Hex(0x4a4a5e), Gold, 2.5f));
        s.Normal.TextColor = s.Hover.TextColor = s.Pressed.TextColor = Cream;
        return s;
    }

    /// <summary>Text in a colour, outlined in ink.</summary>
    public static GuiStyle Label(string name, float size, Rgba colour, TextAlign align, float outline = 0.6f)
    {
        var s = new GuiStyle(name) { FontSize = size, Alignment = align, TextOutline = Ink.WithAlpha(outline) };
        s.Normal.TextColor = s.Hover.TextColor = s.Pressed.TextColor = colour;
        return s;
    }
}
