using System.Numerics;

namespace Fightline.Engine;

/// <summary>
/// Immediate-mode GUI. Coordinates are canvas units, origin top left, mapped to the screen by
/// <see cref="Scale"/>; groups offset and clip what is inside them. A button reports a press on
/// the pass that sees the pointer released inside it after it went down inside it.
/// </summary>
public sealed partial class Gui
{
    // Room for a busy screen, so a pass that draws more than the last allocates nothing.
    // What a pass draws is for the views; the next pass makes it anew.
    [NotSaved] readonly List<GuiCommand> commands = new(256);
    [NotSaved] readonly Stack<(Vector2 Offset, Rect Clip)> groups = new();
    Vector2 offset;
    Rect clip;
    Vector2 pointer;
    Vector2 pressOrigin;
    bool pressActive, pointerHeld, releasedThisPass;
    [NotSaved] int sceneCommands;

    /// <summary>The global transform: a scale from canvas units to screen pixels.</summary>
    public Vector2 Scale = Vector2.One;
    /// <summary>Tint multiplied into everything drawn (fades).</summary>
    public Rgba Color = Rgba.White;
    public GuiSkin Skin = new();
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    public IReadOnlyList<GuiCommand> Commands => commands;

    /// <summary>The scene's part of a pass: the last pass's commands go.</summary>
    internal void BeginPass(int screenWidth, int screenHeight, Input input)
    {
        commands.Clear();
        BeginPart(screenWidth, screenHeight, input);
    }

    /// <summary>The overlays' part of a pass, after the scene's: its commands follow the scene's.</summary>
    internal void BeginOverlayPart(int screenWidth, int screenHeight, Input input) => BeginPart(screenWidth, screenHeight, input);

    void BeginPart(int screenWidth, int screenHeight, Input input)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        groups.Clear();
        offset = Vector2.Zero;
        clip = new Rect(0, 0, screenWidth, screenHeight);
        Scale = Vector2.One;
        Color = Rgba.White;
        pointer = input.PointerPosition;
        if (input.PointerPressed) { pressActive = true; pressOrigin = pointer; }
        releasedThisPass = input.PointerReleased;
        pointerHeld = input.PointerHeld;
        BeginFocus(input);
    }

    /// <summary>A frame without the scene's pass: its last commands stay, the overlays draw anew.</summary>
    internal void DropOverlayCommands() => commands.RemoveRange(sceneCommands, commands.Count - sceneCommands);

    /// <summary>How many of <see cref="Commands"/> the scene drew (the overlays' follow).</summary>
    public int SceneCommandCount => sceneCommands;

    /// <summary>Each component's GUI starts from the identity transform, a white tint and no open group.</summary>
    internal void BeginComponent()
    {
        groups.Clear();
        offset = Vector2.Zero;
        clip = new Rect(0, 0, ScreenWidth, ScreenHeight);
        Scale = Vector2.One;
        Color = Rgba.White;
    }

    /// <summary>The commands drawn so far are the scene's.</summary>
    internal void EndScenePart() => sceneCommands = commands.Count;

    /// <summary>A scene load ends the press in progress: its release presses nothing in the new scene.</summary>
    internal void SceneLoaded()
    {
        commands.Clear();
        sceneCommands = 0;
        pressActive = false;
    }

    internal void EndPass()
    {
        if (releasedThisPass || !pointerHeld) pressActive = false;
        groups.Clear();
        EndFocus();
    }

    Rect ToScreen(Rect r) => new((offset.X + r.X) * Scale.X, (offset.Y + r.Y) * Scale.Y, r.Width * Scale.X, r.Height * Scale.Y);
    Rect ToCanvas(Rect r) => new(offset.X + r.X, offset.Y + r.Y, r.Width, r.Height);

    public void BeginGroup(Rect r)
    {
        groups.Push((offset, clip));
        clip = clip.Intersect(ToScreen(r));
        offset += new Vector2(r.X, r.Y);
    }

    public void EndGroup()
    {
        if (groups.Count == 0) return;
        (offset, clip) = groups.Pop();
    }

    /// <summary>A box drawn in the style, with an optional picture as its content.</summary>
    public void Box(Rect r, GuiStyle? style = null, Texture? content = null) =>
        Emit(GuiCommandKind.Box, r, content, null, style ?? Skin.Box, GuiState.Normal);

    /// <summary>A box whose content is text.</summary>
    public void Box(Rect r, string text, GuiStyle? style = null) =>
        Emit(GuiCommandKind.Box, r, null, text, style ?? Skin.Box, GuiState.Normal);

    /// <summary>A picture stretched over the rectangle.</summary>
    public void DrawTexture(Rect r, Texture texture) => Emit(GuiCommandKind.Image, r, texture, null, null, GuiState.Normal);

    public void Label(Rect r, string text, GuiStyle? style = null) =>
        Emit(GuiCommandKind.Label, r, null, text, style ?? Skin.Label, GuiState.Normal);

    /// <summary>
    /// True on the pass where a press that began inside is released inside, or where the confirm
    /// key (Enter, Space, pad A) goes down while the button holds the focus, or its
    /// <paramref name="shortcut"/> key goes down. A button is focusable unless told otherwise; a
    /// <paramref name="preferred"/> one takes the focus when its screen appears instead of the first.
    /// A button that <paramref name="sharesKeys"/> leaves the arrow keys to the scene: it is reached
    /// by Tab (or the mouse) only and never holds the focus until chosen. One that
    /// <paramref name="takesSideways"/> keeps Left and Right for itself while it holds the focus (a slider).
    /// </summary>
    public bool Button(Rect r, GuiStyle? style = null, string? text = null, bool focusable = true, Key shortcut = Key.None, bool preferred = false,
        bool sharesKeys = false, bool takesSideways = false)
    {
        style ??= Skin.Button;
        var screen = ToScreen(r);
        var visible = screen.Intersect(clip);
        bool inside = !visible.IsEmpty && visible.Contains(pointer);
        bool pressedHere = pressActive && visible.Contains(pressOrigin);
        bool focused = focusable && !visible.IsEmpty && TakeFocusSlot(style, text, visible, shortcut, preferred, sharesKeys, takesSideways);
        LastButtonFocused = focused;
        // One button looks chosen: the focused one. The mouse lights a button by focusing it as it
        // moves over it; only on a screen without focus (the fight's) does it light one by itself.
        bool hovered = inside && focusStyle == null && !(keys?.KeysInUse ?? false);
        var state = (inside && pressedHere && pointerHeld) || (focused && confirmHeld) ? GuiState.Pressed
            : hovered || focused ? GuiState.Hover : GuiState.Normal;
        commands.Add(new GuiCommand(GuiCommandKind.Button, screen, clip, null, text, style, state, Color, ToCanvas(r), focused));
        return (releasedThisPass && inside && pressedHere) || (focused && confirmPressed)
            || (shortcut != Key.None && !visible.IsEmpty && ShortcutPressed(shortcut));
    }

    public bool Button(Rect r, string text, GuiStyle? style = null) => Button(r, style, text);

    void Emit(GuiCommandKind kind, Rect r, Texture? texture, string? text, GuiStyle? style, GuiState state) =>
        commands.Add(new GuiCommand(kind, ToScreen(r), clip, texture, text, style, state, Color, ToCanvas(r)));
}
