using System.Numerics;

namespace Fightline.Engine;

/// <summary>
/// Keyboard and pad focus over the buttons a pass draws, in the order drawn. Arrow keys move it to
/// the nearest button that way, Tab and Shift+Tab to the next and previous; Enter, Space or pad A
/// press the focused button. Until the player chooses a button (by key or by moving the mouse
/// over it) the focus rests on the screen's first button, or on the one it prefers, so a screen
/// that appears starts there. A chosen button that changes its look in place (a toggle) keeps it,
/// and a dialog that closes gives it back to the button it covered (<see cref="MarkFocus"/>).
/// </summary>
public sealed partial class Gui
{
    const int MaxFocusable = 64;

    struct Slot
    {
        public GuiStyle Style;
        public string? Text;
        public int Ordinal;
        public Rect Screen;
        public Key Shortcut;
        public bool Preferred;
        public bool SharesKeys;
        public bool TakesSideways;
    }

    Slot[] drawn = new Slot[MaxFocusable], last = new Slot[MaxFocusable];
    int drawnCount, lastCount, lastKeyHolders;
    // The focused button: its style, caption and how many like it came before it in the pass.
    GuiStyle? focusStyle;
    string? focusText;
    int focusOrdinal;
    Rect focusRect;
    bool focusChosen, focusSeen;
    bool confirmPressed, confirmHeld;
    Vector2 lastPointer;
    [NotSaved] Input? keys;

    /// <summary>The last pass drew buttons that take the keys: they belong to that screen.</summary>
    public bool HasFocusables => lastKeyHolders > 0;

    /// <summary>The focused button's caption, or its style's name; null when no button is focused.</summary>
    public string? FocusName => focusStyle == null ? null : !string.IsNullOrEmpty(focusText) ? focusText : focusStyle.Name;

    void BeginFocus(Input input)
    {
        keys = input;
        drawnCount = 0;
        focusSeen = false;
        confirmPressed = input.WasPressed(Key.Enter) || input.WasPressed(Key.Space) || input.WasPressed(Key.PadA);
        confirmHeld = input.IsHeld(Key.Enter) || input.IsHeld(Key.Space) || input.IsHeld(Key.PadA);
        if (lastCount == 0) { lastPointer = pointer; return; }

        int current = IndexOfFocus();
        int next = -1;
        if (input.WasPressed(Key.Tab))
            next = current < 0 ? 0 : input.IsHeld(Key.Shift) ? (current + lastCount - 1) % lastCount : (current + 1) % lastCount;
        // Arrows move the focus only on a screen whose buttons take the keys; elsewhere they are the scene's.
        else if (lastKeyHolders > 0
                 && (Step(input, Key.Right, new Vector2(1, 0), current, ref next) || Step(input, Key.Left, new Vector2(-1, 0), current, ref next)
                     || Step(input, Key.Down, new Vector2(0, 1), current, ref next) || Step(input, Key.Up, new Vector2(0, -1), current, ref next))) { }
        // Moving the mouse over a button focuses it; a mouse at rest leaves the keys in charge.
        if (pointer != lastPointer)
            for (int i = 0; i < lastCount; i++)
                if (last[i].Screen.Contains(pointer)) next = i;
        lastPointer = pointer;
        if (next >= 0)
        {
            Focus(last[next]);
            focusChosen = true;
        }
    }

    /// <summary>An arrow pressed this frame, unless a button of the screen claims it as its shortcut.</summary>
    bool Step(Input input, Key key, Vector2 direction, int current, ref int next)
    {
        if (!input.WasPressed(key)) return false;
        if (direction.Y == 0 && current >= 0 && last[current].TakesSideways) return false;
        for (int i = 0; i < lastCount; i++)
            if (last[i].Shortcut == key) return false;
        next = current < 0 ? 0 : Nearest(current, direction);
        return true;
    }

    /// <summary>The button whose centre lies nearest that way, sideways distance counting double; -1 when none.</summary>
    int Nearest(int from, Vector2 direction)
    {
        var origin = Centre(last[from].Screen);
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < lastCount; i++)
        {
            if (i == from) continue;
            var d = Centre(last[i].Screen) - origin;
            float along = Vector2.Dot(d, direction);
            if (along < 1) continue;
            float score = along + 2 * MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            if (score < bestScore) { bestScore = score; best = i; }
        }
        return best < 0 ? from : best;
    }

    static Vector2 Centre(Rect r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    int IndexOfFocus()
    {
        if (focusStyle == null) return -1;
        for (int i = 0; i < lastCount; i++)
            if (Same(last[i], focusStyle, focusText, focusOrdinal)) return i;
        return -1;
    }

    static bool Same(in Slot s, GuiStyle style, string? text, int ordinal) =>
        ReferenceEquals(s.Style, style) && string.Equals(s.Text, text, StringComparison.Ordinal) && s.Ordinal == ordinal;

    /// <summary>The focused button now, to give back with <see cref="ReturnFocus"/> when a dialog opened over its screen closes.</summary>
    public GuiFocusMark MarkFocus() => new(focusStyle, focusText, focusOrdinal, focusRect);

    /// <summary>Focuses the marked button again, as the player's choice; the screen's first or
    /// preferred button takes it instead when the next pass does not draw it.</summary>
    public void ReturnFocus(GuiFocusMark mark)
    {
        if (mark.Style == null) return;
        focusStyle = mark.Style;
        focusText = mark.Text;
        focusOrdinal = mark.Ordinal;
        focusRect = mark.Screen;
        focusChosen = true;
        // Kept through this pass, which may be the dialog's last.
        focusSeen = true;
    }

    void Focus(in Slot s)
    {
        focusStyle = s.Style;
        focusText = s.Text;
        focusOrdinal = s.Ordinal;
        focusRect = s.Screen;
    }

    /// <summary>Records a visible focusable button; true when it holds the focus.</summary>
    bool TakeFocusSlot(GuiStyle style, string? text, Rect visible, Key shortcut, bool preferred, bool sharesKeys, bool takesSideways)
    {
        if (drawnCount == drawn.Length) return false;
        int ordinal = 0;
        for (int i = 0; i < drawnCount; i++)
            if (ReferenceEquals(drawn[i].Style, style) && string.Equals(drawn[i].Text, text, StringComparison.Ordinal)) ordinal++;
        drawn[drawnCount++] = new Slot { Style = style, Text = text, Ordinal = ordinal, Screen = visible, Shortcut = shortcut, Preferred = preferred, SharesKeys = sharesKeys, TakesSideways = takesSideways };
        bool focused = focusStyle != null && Same(drawn[drawnCount - 1], focusStyle, focusText, focusOrdinal);
        if (focused)
        {
            focusSeen = true;
            focusRect = visible;
        }
        return focused;
    }

    bool ShortcutPressed(Key key) => keys != null && keys.WasPressed(key);

    void EndFocus()
    {
        if (focusChosen && !focusSeen)
        {
            // A chosen button drawn in another style at the same place keeps the focus; one that is
            // gone hands it back to the screen.
            focusChosen = false;
            for (int i = 0; i < drawnCount; i++)
                if (drawn[i].Screen == focusRect)
                {
                    Focus(drawn[i]);
                    focusChosen = true;
                    break;
                }
        }
        int keyHolders = 0;
        for (int i = 0; i < drawnCount; i++)
            if (!drawn[i].SharesKeys) keyHolders++;
        if (!focusChosen)
        {
            int start = -1;
            for (int i = 0; i < drawnCount && start < 0; i++)
                if (drawn[i].Preferred && !drawn[i].SharesKeys) start = i;
            for (int i = 0; i < drawnCount && start < 0; i++)
                if (!drawn[i].SharesKeys) start = i;
            if (start >= 0) Focus(drawn[start]);
            else focusStyle = null;
        }
        (drawn, last) = (last, drawn);
        lastCount = drawnCount;
        lastKeyHolders = keyHolders;
        keys = null;
    }
}

/// <summary>Which button held the focus (<see cref="Gui.MarkFocus"/>); empty when none did.</summary>
public readonly struct GuiFocusMark
{
    internal readonly GuiStyle? Style;
    internal readonly string? Text;
    internal readonly int Ordinal;
    internal readonly Rect Screen;

    internal GuiFocusMark(GuiStyle? style, string? text, int ordinal, Rect screen)
    {
        Style = style;
        Text = text;
        Ordinal = ordinal;
        Screen = screen;
    }
}
