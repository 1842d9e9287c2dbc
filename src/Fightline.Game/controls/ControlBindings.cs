using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The player's own keys and pad buttons for the eight fight controls: binding one (a key or
/// button another control holds is swapped, never held twice), back to the defaults, and kept in
/// the store as one number per key slot and per pad button. Escape, the window keys and the pad's
/// Start, Back and stick stay as they are.
/// </summary>
public static class ControlBindings
{
    /// <summary>The controls the player binds, in the order the options list them.</summary>
    public static readonly ControlAction[] Controls =
    {
        ControlAction.Up, ControlAction.Down, ControlAction.Left, ControlAction.Right,
        ControlAction.Punch, ControlAction.Kick, ControlAction.Block, ControlAction.Combo,
    };

    static readonly ControlTable Defaults = ControlTable.Default();
    static readonly int MaxKey = Enum.GetValues<Key>().Max(k => (int)k);
    static readonly int MaxPad = Enum.GetValues<PadButton>().Max(b => (int)b);
    static readonly string[][] keyNames = Controls.Select(a => new[] { SavedKeys.KeyPrefix + a, SavedKeys.KeyPrefix + a + "2" }).ToArray();
    static readonly string[] padNames = Controls.Select(a => SavedKeys.PadPrefix + a).ToArray();

    /// <summary>How many keys a control has: the directions two (arrows and letters), the others one.</summary>
    public static int KeySlots(ControlAction control) => Defaults[control].Keys.Length;

    /// <summary>A key the player may give a control: not Escape (the back key), nor the window's own keys.</summary>
    public static bool CanBind(Key key) => key is not (Key.None or Key.Escape or Key.F1 or Key.F11 or Key.Alt or Key.PadA or Key.PadB)
        && !(key is >= Key.Pad1A and <= Key.Pad4A) && (int)key <= MaxKey;

    /// <summary>A pad button the player may give a control: not Start or Back (pause), nor the stick.</summary>
    public static bool CanBind(PadButton button) => button is not (PadButton.None or PadButton.Start or PadButton.Select)
        && !(button is >= PadButton.StickUp and <= PadButton.StickRight) && (int)button <= MaxPad;

    /// <summary>
    /// Gives <paramref name="control"/> the key in its <paramref name="slot"/>; a control that held
    /// the key takes the one it replaces. False (nothing changes) for a key that cannot be bound.
    /// </summary>
    public static bool BindKey(ControlTable table, ControlAction control, int slot, Key key)
    {
        var row = table[control];
        if (!CanBind(key) || (uint)slot >= (uint)row.Keys.Length) return false;
        var old = row.Keys[slot];
        if (old == key) return true;
        foreach (var c in Controls)
        {
            var other = table[c];
            int at = Array.IndexOf(other.Keys, key);
            if (at < 0) continue;
            var swapped = (Key[])other.Keys.Clone();
            swapped[at] = old;
            other.Keys = swapped;
        }
        var keys = (Key[])row.Keys.Clone();
        keys[slot] = key;
        row.Keys = keys;
        table.Changed();
        return true;
    }

    /// <summary>Gives <paramref name="control"/> the pad button; a control that held it takes the one it replaces.</summary>
    public static bool BindPad(ControlTable table, ControlAction control, PadButton button)
    {
        var row = table[control];
        if (!CanBind(button) || row.Buttons.Length == 0) return false;
        var old = row.Buttons[0];
        if (old == button) return true;
        foreach (var c in Controls)
        {
            var other = table[c];
            if (other.Buttons.Length == 0 || other.Buttons[0] != button) continue;
            var swapped = (PadButton[])other.Buttons.Clone();
            swapped[0] = old;
            other.Buttons = swapped;
        }
        var buttons = (PadButton[])row.Buttons.Clone();
        buttons[0] = button;
        row.Buttons = buttons;
        table.Changed();
        return true;
    }

    /// <summary>The eight controls take their default keys and buttons again.</summary>
    public static void Reset(ControlTable table)
    {
        foreach (var c in Controls)
        {
            table[c].Keys = (Key[])Defaults[c].Keys.Clone();
            table[c].Buttons = (PadButton[])Defaults[c].Buttons.Clone();
        }
        table.Changed();
    }

    /// <summary>Writes every control's keys and pad button.</summary>
    public static void Save(ControlTable table, Store store)
    {
        for (int i = 0; i < Controls.Length; i++)
        {
            var row = table[Controls[i]];
            for (int k = 0; k < row.Keys.Length && k < 2; k++) store.SetInt(keyNames[i][k], (int)row.Keys[k]);
            if (row.Buttons.Length > 0) store.SetInt(padNames[i], (int)row.Buttons[0]);
        }
    }

    /// <summary>
    /// Reads the saved keys and buttons into the table, each with its default when it is missing or
    /// cannot be bound. A save that gives one key or button to two controls is not the player's:
    /// the defaults are kept and the log says so.
    /// </summary>
    public static void Load(ControlTable table, Store store, Log? log = null)
    {
        var keys = new Key[Controls.Length][];
        var pads = new PadButton[Controls.Length][];
        var seenKeys = new HashSet<Key>();
        var seenPads = new HashSet<PadButton>();
        bool clash = false;
        for (int i = 0; i < Controls.Length; i++)
        {
            var d = Defaults[Controls[i]];
            keys[i] = new Key[d.Keys.Length];
            for (int k = 0; k < keys[i].Length; k++)
            {
                int v = store.GetInt(keyNames[i][k], (int)d.Keys[k]);
                keys[i][k] = v >= 0 && v <= MaxKey && CanBind((Key)v) ? (Key)v : d.Keys[k];
                clash |= !seenKeys.Add(keys[i][k]);
            }
            pads[i] = (PadButton[])d.Buttons.Clone();
            int p = store.GetInt(padNames[i], (int)d.Buttons[0]);
            if (p >= 0 && p <= MaxPad && CanBind((PadButton)p)) pads[i][0] = (PadButton)p;
            clash |= !seenPads.Add(pads[i][0]);
        }
        if (clash)
        {
            log?.Warning("the saved controls give one key or button to two controls; playing with the default controls");
            Reset(table);
            return;
        }
        for (int i = 0; i < Controls.Length; i++)
        {
            table[Controls[i]].Keys = keys[i];
            table[Controls[i]].Buttons = pads[i];
        }
        table.Changed();
    }

    /// <summary>Adds every control's key and pad button keys, with the numbers of keys and buttons.</summary>
    public static StoreSchema ControlKeys(this StoreSchema schema)
    {
        for (int i = 0; i < Controls.Length; i++)
        {
            for (int k = 0; k < KeySlots(Controls[i]); k++) schema.Int(keyNames[i][k], 1, MaxKey, setting: true);
            schema.Int(padNames[i], 1, MaxPad, setting: true);
        }
        return schema;
    }

    /// <summary>Whether <paramref name="storeKey"/> is one of the controls' keys; <paramref name="valid"/> when the value may be bound there.</summary>
    public static bool IsSavedKey(string storeKey, int value, out bool valid)
    {
        for (int i = 0; i < Controls.Length; i++)
        {
            if (storeKey == padNames[i])
            {
                valid = value >= 0 && value <= MaxPad && CanBind((PadButton)value);
                return true;
            }
            for (int k = 0; k < KeySlots(Controls[i]); k++)
                if (storeKey == keyNames[i][k])
                {
                    valid = value >= 0 && value <= MaxKey && CanBind((Key)value);
                    return true;
                }
        }
        valid = false;
        return false;
    }

    /// <summary>How a pad button is written on the screens: by its place, as the pad shows it.</summary>
    public static string PadName(PadButton button) => button switch
    {
        PadButton.DPadUp => "Pad Up",
        PadButton.DPadDown => "Pad Down",
        PadButton.DPadLeft => "Pad Left",
        PadButton.DPadRight => "Pad Right",
        PadButton.FaceSouth => "A",
        PadButton.FaceEast => "B",
        PadButton.FaceWest => "X",
        PadButton.FaceNorth => "Y",
        PadButton.Start => "Start",
        PadButton.Select => "Back",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.LeftThumb => "L Stick",
        PadButton.RightThumb => "R Stick",
        PadButton.StickUp => "Stick Up",
        PadButton.StickDown => "Stick Down",
        PadButton.StickLeft => "Stick Left",
        PadButton.StickRight => "Stick Right",
        _ => "",
    };
}
