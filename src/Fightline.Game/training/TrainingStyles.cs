/*
 * Holds the shared textures and text styles that the training room is drawn with. The three panels
 * are painted by callbacks that fill the texture they are given, while the button and label styles
 * come from PanelStyles, so a change there reaches this look as well. Static fields are set in the
 * order they are written, which matters to the styles that take a colour directly.
 */
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The looks of the training room's menu and readouts.</summary>
public static class TrainingStyles
{
    /// <summary>
    /// Keep these above the styles: Cream, Gold and Teal are passed by value below, and a style
    /// built before them would get the default colour.
    /// </summary>
    public static readonly Rgba Ink = PanelStyles.Ink, Gold = PanelStyles.Gold, Cream = PanelStyles.Cream, Teal = Rgba.Hex(0x7fe0d0);

    /// <summary>The menu's shade and panel.</summary>
    public static readonly Texture MenuPanel = new("training menu", 1160, 700, p =>
    {
        // The size is read from the painter, so the frame follows the texture's dimensions.
        p.RoundedRect(0, 0, p.Width, p.Height, 26, Ink.WithAlpha(0.86f), Gold.WithAlpha(0.7f), 2.5f);
        // Drawn after the panel, or the fill would cover the title.
        p.Text("TRAINING", 40, 22, 46, Cream, TextAlign.Left, Ink, 4);
    });

    /// <summary>The readouts' panel behind their figures.</summary>
    public static readonly Texture ReadoutPanel = new("training readouts", 320, 252, p =>
        p.RoundedRect(0, 0, p.Width, p.Height, 14, Ink.WithAlpha(0.6f), Gold.WithAlpha(0.35f), 1.5f));

    /// <summary>An input history's panel.</summary>
    public static readonly Texture HistoryPanel = new("training inputs", 120, 430, p =>
        p.RoundedRect(0, 0, p.Width, p.Height, 12, Ink.WithAlpha(0.5f), Gold.WithAlpha(0.3f), 1.5f));

    /// <summary>The way in from a menu: the look of the replays' entry, narrower.</summary>
    public static readonly GuiStyle Entry = PanelStyles.Button("Training Entry", 22, 153, 64);
    public static readonly GuiStyle Row = PanelStyles.Button("Training Row", 22, 300);
    public static readonly GuiStyle Action = PanelStyles.Button("Training Action", 24, 200);
    public static readonly GuiStyle RowLabel = PanelStyles.Label("Training Label", 21, Cream, TextAlign.Right, 0.7f);
    public static readonly GuiStyle Figure = PanelStyles.Label("Training Figure", 21, Cream, TextAlign.Left, 0.7f);
    public static readonly GuiStyle FigureName = PanelStyles.Label("Training Figure Name", 17, Gold, TextAlign.Left, 0.7f);
    public static readonly GuiStyle History = PanelStyles.Label("Training History", 17, Cream, TextAlign.Left, 0.7f);
    /// <summary>
    /// Right-aligned, against the left-aligned History.
    /// </summary>
    public static readonly GuiStyle HistoryTicks = PanelStyles.Label("Training History Ticks", 15, Teal, TextAlign.Right, 0.7f);
    public static readonly GuiStyle Banner = PanelStyles.Label("Training Banner", 26, Gold, TextAlign.Center, 0.7f);
    public static readonly GuiStyle Hint = PanelStyles.Label("Training Hint", 17, Cream, TextAlign.Center, 0.7f);
}
