namespace Fightline.Engine;

/// <summary>The look of a control in one state: a background picture, a tint and a text colour.</summary>
[Shared]
public sealed class GuiLook
{
    public Texture? Background;
    public Rgba Tint = Rgba.White;
    public Rgba TextColor = Rgba.White;
}

/// <summary>A named look for boxes, buttons and labels, for normal, hover and pressed.</summary>
[Shared]
public sealed class GuiStyle
{
    public string Name;
    public GuiLook Normal = new();
    public GuiLook Hover = new();
    public GuiLook Pressed = new();
    public float FontSize = 28;
    public TextAlign Alignment = TextAlign.Center;
    /// <summary>Text the style itself shows on its controls (the game's buttons have empty captions).</summary>
    public string? Caption;
    /// <summary>Picture drawn centred on the control, over the background.</summary>
    public Texture? Icon;
    public Rgba TextOutline = Rgba.Clear;

    public GuiStyle(string name) => Name = name;

    public GuiLook LookFor(GuiState state) => state switch
    {
        GuiState.Hover => Hover,
        GuiState.Pressed => Pressed,
        _ => Normal,
    };
}

/// <summary>A set of named styles, plus the ordered custom styles.</summary>
[Shared]
public sealed class GuiSkin
{
    readonly Dictionary<string, GuiStyle> byName = new();
    public readonly List<GuiStyle> CustomStyles = new();
    public GuiStyle Box = new("box");
    public GuiStyle Button = new("button");
    public GuiStyle Label = new("label") { Alignment = TextAlign.Left };

    public GuiSkin Add(GuiStyle style)
    {
        byName[style.Name] = style;
        CustomStyles.Add(style);
        return this;
    }

    /// <summary>The named style; a missing name falls back to the plain box style.</summary>
    public GuiStyle Get(string name) => byName.TryGetValue(name, out var s) ? s : Box;

    public bool Has(string name) => byName.ContainsKey(name);
}
