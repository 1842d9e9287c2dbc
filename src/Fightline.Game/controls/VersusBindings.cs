using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The two players' own versus keys and pad buttons, one key and one button per fight control:
/// binding one, back to the defaults, and kept in the store. Within a player's column a key or
/// button another control holds is swapped, as in the ladder's table. Both players share the
/// keyboard, so a key taken from the other player's column moves: the slot it leaves is cleared
/// (and shown empty) rather than swapped onto a key under the other player's hand. Pads are each
/// one player's, so the two columns may give a control the same button.
/// </summary>
public static class VersusBindings
{
    static readonly ControlAction[] Controls = ControlBindings.Controls;
    static readonly int MaxKey = Enum.GetValues<Key>().Max(k => (int)k);
    static readonly int MaxPad = Enum.GetValues<PadButton>().Max(b => (int)b);
    static readonly string[][] keyNames = Names("Key"), padNames = Names("Pad");

    /// <summary>"Versus1KeyPunch", "Versus2PadUp": the store's key of a player's (index 0 or 1) key or button.</summary>
    static string[][] Names(string what) =>
        new[] { 1, 2 }.Select(p => Controls.Select(a => SavedKeys.VersusPrefix + p + what + a).ToArray()).ToArray();

    /// <summary>
    /// Gives player <paramref name="player"/>'s (1 or 2) <paramref name="control"/> the key. When the
    /// other player held it, that player's control is left without a key and <paramref name="cleared"/>
    /// names it (else it is null). False (nothing changes) for a key that cannot be bound.
    /// </summary>
    public static bool BindKey(ControlTable[] tables, int player, ControlAction control, Key key, out ControlAction? cleared)
    {
        cleared = null;
        var own = tables[player == 2 ? 1 : 0];
        var other = tables[player == 2 ? 0 : 1];
        if (!ControlBindings.BindKey(own, control, 0, key)) return false;
        foreach (var c in Controls)
        {
            var row = other[c];
            if (Array.IndexOf(row.Keys, key) < 0) continue;
            row.Keys = new[] { Key.None };
            cleared = c;
            other.Changed();
        }
        return true;
    }

    /// <summary>Both players' eight controls take their default keys and buttons again.</summary>
    public static void Reset(ControlTable[] tables)
    {
        for (int p = 0; p < 2; p++)
        {
            var d = VersusControls.Default(p + 1);
            foreach (var c in Controls)
            {
                tables[p][c].Keys = d[c].Keys;
                tables[p][c].Buttons = d[c].Buttons;
            }
            tables[p].Changed();
        }
    }

    /// <summary>Writes both players' keys (0 for a control left without one) and pad buttons.</summary>
    public static void Save(ControlTable[] tables, Store store)
    {
        for (int p = 0; p < 2; p++)
            for (int i = 0; i < Controls.Length; i++)
            {
                var row = tables[p][Controls[i]];
                store.SetInt(keyNames[p][i], row.Keys.Length > 0 ? (int)row.Keys[0] : 0);
                if (row.Buttons.Length > 0) store.SetInt(padNames[p][i], (int)row.Buttons[0]);
            }
    }

    /// <summary>
    /// Reads the saved keys and buttons into both tables, each with its default when it is missing or
    /// cannot be bound. A save that gives one key to two controls (of either player) or one button to
    /// two controls of a player is not the players': both take the defaults and the log says so.
    /// </summary>
    public static void Load(ControlTable[] tables, Store store, Log? log = null)
    {
        var keys = new Key[2, Controls.Length];
        var pads = new PadButton[2, Controls.Length];
        var seenKeys = new HashSet<Key>();
        bool clash = false;
        for (int p = 0; p < 2; p++)
        {
            var d = VersusControls.Default(p + 1);
            var seenPads = new HashSet<PadButton>();
            for (int i = 0; i < Controls.Length; i++)
            {
                var dk = d[Controls[i]].Keys[0];
                int v = store.GetInt(keyNames[p][i], (int)dk);
                keys[p, i] = IsKey(v) ? (Key)v : dk;
                clash |= keys[p, i] != Key.None && !seenKeys.Add(keys[p, i]);
                var db = d[Controls[i]].Buttons[0];
                int b = store.GetInt(padNames[p][i], (int)db);
                pads[p, i] = IsPad(b) ? (PadButton)b : db;
                clash |= !seenPads.Add(pads[p, i]);
            }
        }
        if (clash)
        {
            log?.Warning("the saved versus controls give one key or button to two controls; playing versus with the default controls");
            Reset(tables);
            return;
        }
        for (int p = 0; p < 2; p++)
        {
            var d = VersusControls.Default(p + 1);
            for (int i = 0; i < Controls.Length; i++)
            {
                var row = tables[p][Controls[i]];
                row.Keys = new[] { keys[p, i] };
                var buttons = (PadButton[])d[Controls[i]].Buttons.Clone();
                buttons[0] = pads[p, i];
                row.Buttons = buttons;
            }
            tables[p].Changed();
        }
    }

    /// <summary>Takes both players' saved keys and buttons, and the pads' sides, out of a store's values: read from them, the defaults.</summary>
    public static void Forget(Dictionary<string, int> ints)
    {
        for (int p = 0; p < 2; p++)
            for (int i = 0; i < Controls.Length; i++)
            {
                ints.Remove(keyNames[p][i]);
                ints.Remove(padNames[p][i]);
            }
        ints.Remove(SavedKeys.VersusPad1);
        ints.Remove(SavedKeys.VersusPad2);
    }

    /// <summary>A saved key: one a control may have, or 0 for none.</summary>
    static bool IsKey(int v) => v == 0 || v > 0 && v <= MaxKey && ControlBindings.CanBind((Key)v);
    static bool IsPad(int v) => v > 0 && v <= MaxPad && ControlBindings.CanBind((PadButton)v);

    /// <summary>Adds both players' key and pad button keys, with the numbers of keys (0 none) and buttons.</summary>
    public static StoreSchema VersusControlKeys(this StoreSchema schema)
    {
        for (int p = 0; p < 2; p++)
            for (int i = 0; i < Controls.Length; i++)
            {
                schema.Int(keyNames[p][i], 0, MaxKey, setting: true);
                schema.Int(padNames[p][i], 1, MaxPad, setting: true);
            }
        return schema;
    }

    /// <summary>Whether <paramref name="storeKey"/> is one of the versus controls' keys; <paramref name="valid"/> when the value may be bound there.</summary>
    public static bool IsSavedKey(string storeKey, int value, out bool valid)
    {
        for (int p = 0; p < 2; p++)
            for (int i = 0; i < Controls.Length; i++)
            {
                if (storeKey == keyNames[p][i])
                {
                    valid = IsKey(value);
                    return true;
                }
                if (storeKey == padNames[p][i])
                {
                    valid = IsPad(value);
                    return true;
                }
            }
        valid = false;
        return false;
    }
}
