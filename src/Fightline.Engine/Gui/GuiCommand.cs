namespace Fightline.Engine;

public enum GuiState { Normal, Hover, Pressed }
public enum GuiCommandKind { Box, Image, Button, Label }

/// <summary>One thing the GUI pass drew, in screen pixels (origin top left), with its clip rectangle.</summary>
public readonly struct GuiCommand
{
    public readonly GuiCommandKind Kind;
    public readonly Rect Rect;
    public readonly Rect Clip;
    public readonly Texture? Texture;
    public readonly string? Text;
    public readonly GuiStyle? Style;
    public readonly GuiState State;
    public readonly Rgba Tint;
    /// <summary>The rectangle as the game gave it, in canvas units relative to the screen (groups applied).</summary>
    public readonly Rect CanvasRect;
    /// <summary>A button that holds the keyboard focus: the program draws a ring around it.</summary>
    public readonly bool Focused;

    public GuiCommand(GuiCommandKind kind, Rect rect, Rect clip, Texture? texture, string? text, GuiStyle? style, GuiState state, Rgba tint, Rect canvasRect, bool focused = false)
    {
        Focused = focused;
        Kind = kind;
        Rect = rect;
        Clip = clip;
        Texture = texture;
        Text = text;
        Style = style;
        State = state;
        Tint = tint;
        CanvasRect = canvasRect;
    }

    /// <summary>True when some of the rectangle survives the clip.</summary>
    public bool Visible => !Rect.Intersect(Clip).IsEmpty;
}
