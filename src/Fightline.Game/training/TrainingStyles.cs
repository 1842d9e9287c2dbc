using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The looks of the training room's menu and readouts.</summary>
public static class TrainingStyles
{
    public static readonly Rgba Ink = Rgba.Hex(0x14141c), Gold = Rgba.Hex(0xf0c04a), Cream = Rgba.Hex(0xfff4d8), Teal = Rgba.Hex(0x7fe0d0);

    /// <summary>The menu's shade and panel.</summary>
    public static readonly Texture MenuPanel = new("training menu", 1160, 700, p =>
    {
        p.RoundedRect(0, 0, p.Width, p.Height, 26, Ink.WithAlpha(0.86f), Gold.WithAlpha(0.7f), 2.5f);
        p.Text("TRAINING", 40, 22, 46, Cream, TextAlign.Left, Ink, 4);
    });

    /// <summary>The readouts' panel behind their figures.</summary>
    public static readonly Texture ReadoutPanel = new("training readouts", 320, 252, p =>
        p.RoundedRect(0, 0, p.Width, p.Height, 14, Ink.WithAlpha(0.6f), Gold.WithAlpha(0.35f), 1.5f));

    /// <summary>An input history's panel.</summary>
    public static readonly Texture HistoryPanel = new("training inputs", 120, 430, p =>
        p.RoundedRect(0, 0, p.Width, p.Height, 12, Ink.WithAlpha(0.5f), Gold.WithAlpha(0.3f), 1.5f));

    /// <summary>The way in from a menu: the look of the replays' entry, narrower.</summary>
    public static readonly GuiStyle Entry = Button("Training Entry", 26, 153, 64);
    public static readonly GuiStyle Row = Button("Training Row", 22, 300);
    public static readonly GuiStyle Action = Button("Training Action", 24, 200);
    public static readonly GuiStyle RowLabel = Label("Training Label", 21, Cream, TextAlign.Right);
    public static readonly GuiStyle Figure = Label("Training Figure", 21, Cream, TextAlign.Left);
    public static readonly GuiStyle FigureName = Label("Training Figure Name", 17, Gold, TextAlign.Left);
    public static readonly GuiStyle History = Label("Training History", 17, Cream, TextAlign.Left);
    public static readonly GuiStyle HistoryTicks = Label("Training History Ticks", 15, Teal, TextAlign.Right);
    public static readonly GuiStyle Banner = Label("Training Banner", 26, Gold, TextAlign.Center);
    public static readonly GuiStyle Hint = Label("Training Hint", 17, Cream, TextAlign.Center);

    static GuiStyle Button(string name, float size, int width, int height = 46)
    {
        var s = new GuiStyle(name) { FontSize = size, Alignment = TextAlign.Center, TextOutline = Ink.WithAlpha(0.5f) };
        s.Normal.Background = new Texture(name + " normal", width, height, p => p.RoundedRectGradient(1, 1, p.Width - 2, p.Height - 2, 12, Rgba.Hex(0x4a4a5e), Rgba.Hex(0x2a2a38), Gold.WithAlpha(0.55f), 1.5f));
        s.Hover.Background = new Texture(name + " hover", width, height, p => p.RoundedRectGradient(1, 1, p.Width - 2, p.Height - 2, 12, Rgba.Hex(0x6a6a88), Rgba.Hex(0x3a3a52), Gold, 2.5f));
        s.Pressed.Background = new Texture(name + " pressed", width, height, p => p.RoundedRectGradient(1, 1, p.Width - 2, p.Height - 2, 12, Rgba.Hex(0x2a2a38), Rgba.Hex(0x4a4a5e), Gold, 2.5f));
        s.Normal.TextColor = s.Hover.TextColor = s.Pressed.TextColor = Cream;
        return s;
    }

    static GuiStyle Label(string name, float size, Rgba colour, TextAlign align)
    {
        var s = new GuiStyle(name) { FontSize = size, Alignment = align, TextOutline = Ink.WithAlpha(0.7f) };
        s.Normal.TextColor = s.Hover.TextColor = s.Pressed.TextColor = colour;
        return s;
    }
}
