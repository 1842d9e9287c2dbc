/*
 * Draws the pause screen and acts on it in the same pass. Each row takes its value from
 * TrainingMenu.Get, and a click or a sideways key sends the stepped value through TrainingMenu.Set
 * to the store. The buttons below close the menu and call the room's reset, recording and playback
 * methods, or leave the room. SlotText adds the recorded length to the slot row.
 */
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The room's pause screen: every setting as a row, by mouse (a click steps it on) and by keys alone (Up and Down choose, Left and Right or Enter step).</summary>
public sealed partial class TrainingRoom
{
    const float MenuX = 60, MenuY = 60, RowH = 52, LabelW = 190, ValueW = 300, ColumnW = 540;

    void DrawMenu(Gui g)
    {
        var panel = TrainingStyles.MenuPanel;
        g.DrawTexture(new Rect(MenuX, MenuY, panel.Width, panel.Height), panel);
        var s = Settings;
        for (int i = 0; i < TrainingMenu.Rows; i++)
        {
            var row = (TrainingMenu.Row)i;
            int column = i < TrainingMenu.SecondColumn ? 0 : 1;
            int line = column == 0 ? i : i - TrainingMenu.SecondColumn;
            float x = MenuX + 30 + column * ColumnW, y = MenuY + 96 + line * RowH;
            g.Label(new Rect(x, y, LabelW, 46), TrainingMenu.Labels[i], TrainingStyles.RowLabel);
            int value = TrainingMenu.Get(row, s);
            string text = row == TrainingMenu.Row.Slot ? SlotText(value) : TrainingMenu.Values[i][value];
            bool pressed = g.Button(new Rect(x + LabelW + 14, y, ValueW, 46), TrainingStyles.Row, text, preferred: i == 0, takesSideways: true);
            int step = pressed ? 1 : 0;
            // Refers to the button just drawn, so it has to follow that call directly. Without the
            // test, one key press would step all the rows.
            if (g.LastButtonFocused)
            {
                if (Input.WasPressed(Key.Right)) step = 1;
                else if (Input.WasPressed(Key.Left)) step = -1;
            }
            // The sum may be -1 or one past the last value, since Set wraps it.
            if (step != 0) TrainingMenu.Set(row, value + step, s, Store);
        }

        float by = MenuY + panel.Height - 76;
        // Only the flag changes here; the room's next Update sets the time scale that lets the
        // game run on.
        if (g.Button(new Rect(MenuX + 30, by, 200, 46), TrainingStyles.Action, "RESUME")) menuOpen = false;
        if (g.Button(new Rect(MenuX + 250, by, 200, 46), TrainingStyles.Action, "RESET"))
        {
            menuOpen = false;
            ResetTo(Settings.Place);
        }
        if (g.Button(new Rect(MenuX + 470, by, 200, 46), TrainingStyles.Action, "RECORD"))
        {
            // Time is held at zero while the menu is open, so it closes for the take to run.
            menuOpen = false;
            StartRecording();
        }
        if (g.Button(new Rect(MenuX + 690, by, 200, 46), TrainingStyles.Action, dummy.playSlot >= 0 ? "STOP" : "PLAY"))
        {
            menuOpen = false;
            TogglePlayback();
        }
        if (g.Button(new Rect(MenuX + 910, by, 200, 46), TrainingStyles.Action, "MENU")) Leave();
        g.Label(new Rect(MenuX, by - 44, panel.Width, 30), KeysHint, TrainingStyles.Hint);
    }

    const string KeysHint = "Esc play on   ·   R reset (with ← or →: at that wall)   ·   T record   ·   Y play   ·   V speed   ·   H hold   ·   N step";

    // A slot's caption with its length, made again only when a length changes.
    [NotSaved] readonly string?[] slotTexts = new string?[TrainingKeys.Slots];
    [NotSaved] readonly int[] slotLengths = new int[TrainingKeys.Slots];

    string SlotText(int slot)
    {
        int length = DummyRecordings.Length(Store, slot);
        // The null test is needed besides the length: slotLengths starts at 0, so an empty slot
        // would match before it had a caption.
        if (slotTexts[slot] == null || slotLengths[slot] != length)
        {
            slotLengths[slot] = length;
            // Slots are shown counting from 1: slot 0 holding half of TicksPerSecond reads "1
            // (0.5 s)".
            slotTexts[slot] = length == 0
                ? $"{slot + 1}  (empty)"
                : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{slot + 1}  ({length / (float)Engine.Time.TicksPerSecond:0.0} s)");
        }
        return slotTexts[slot]!;
    }
}
