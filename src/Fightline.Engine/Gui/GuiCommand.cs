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

    /// <summary>
    /// Where a ring <paramref name="margin"/> pixels around the control may show: the clip, widened
    /// past each of its edges that the control lies wholly inside of. A group's edge that cuts the
    /// control still cuts its ring; one that merely borders it does not.
    /// </summary>
    public Rect RingClip(float margin)
    {
        float x0 = Rect.X >= Clip.X ? Math.Min(Clip.X, Rect.X - margin) : Clip.X;
        float y0 = Rect.Y >= Clip.Y ? Math.Min(Clip.Y, Rect.Y - margin) : Clip.Y;
        float x1 = Rect.XMax <= Clip.XMax ? Math.Max(Clip.XMax, Rect.XMax + margin) : Clip.XMax;
        float y1 = Rect.YMax <= Clip.YMax ? Math.Max(Clip.YMax, Rect.YMax + margin) : Clip.YMax;
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
