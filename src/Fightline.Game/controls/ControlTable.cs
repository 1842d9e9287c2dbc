using Fightline.Engine;

namespace Fightline.Game;

/// <summary>What a row of the control table does.</summary>
public enum ControlAction
{
    Up, Down, Left, Right, Punch, Kick, Block, Combo,
    /// <summary>Escape: pause and play on in a fight, Back in the menus.</summary>
    Back,
    /// <summary>Menu keys: press the focused button, move the focus on (with Shift: back).</summary>
    Confirm, NextFocus, Press, Shift,
    /// <summary>The help scene's strip of moves: a card back and a card on.</summary>
    ScrollBack, ScrollOn,
}

/// <summary>A row of the control table: an input binding and what it does in the game.</summary>
public sealed class ControlBinding : InputBinding
{
    public ControlAction Action;
    /// <summary>What the screens that list the keys say it does.</summary>
    public string Does = "";
}

/// <summary>
/// The game's controls with their keyboard keys, gamepad buttons and script words: the one table
/// that the fight's key bindings, the program's gamepad and scripted input, and the screens that
/// list the keys read. Left and Right are screen directions: they walk away from or toward the
/// opponent by the side it stands on. Rows may be changed while the game runs.
/// A service of the run: a savestate keeps a reference, never its rows (the saved keys in the
/// store are the state, and a restore that goes back past a rebind reads them again).
/// </summary>
[Shared]
public sealed class ControlTable
{
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Runtime, ControlTable> inForce = new();

    /// <summary>
    /// The table in force for a run of the game, the one its window, gamepad and scripted input read:
    /// the one the program gave it, or a default table of its own (so runs side by side, as in tests,
    /// never share one).
    /// </summary>
    public static ControlTable Of(Runtime runtime) => inForce.GetValue(runtime, static _ => Default());

    /// <summary>Makes <paramref name="table"/> the table in force for the run.</summary>
    public static void Use(Runtime runtime, ControlTable table) => inForce.AddOrUpdate(runtime, table);

    public readonly List<ControlBinding> Rows;

    /// <summary>Counts the changes to the rows, so pictures painted from them know when to paint again.</summary>
    public int Version { get; private set; }

    public ControlTable(List<ControlBinding> rows) => Rows = rows;

    /// <summary>Call after changing a row.</summary>
    public void Changed() => Version++;

    /// <summary>The row of an action; every table has one row per action.</summary>
    public ControlBinding this[ControlAction action]
    {
        get
        {
            for (int i = 0; i < Rows.Count; i++)
                if (Rows[i].Action == action) return Rows[i];
            throw new KeyNotFoundException($"the control table has no row for {action}");
        }
    }

    public static ControlTable Default() => new(new List<ControlBinding>
    {
        Row(ControlAction.Up, "up", "jump", new[] { Key.Up, Key.W }, PadButton.DPadUp, PadButton.StickUp),
        Row(ControlAction.Down, "down", "crouch", new[] { Key.Down, Key.S }, PadButton.DPadDown, PadButton.StickDown),
        Row(ControlAction.Left, "left", "walk left", new[] { Key.Left, Key.A }, PadButton.DPadLeft, PadButton.StickLeft),
        Row(ControlAction.Right, "right", "walk right", new[] { Key.Right, Key.D }, PadButton.DPadRight, PadButton.StickRight),
        Row(ControlAction.Punch, "punch", "punch", new[] { Key.J }, PadButton.FaceSouth),
        Row(ControlAction.Kick, "kick", "kick", new[] { Key.K }, PadButton.FaceEast),
        Row(ControlAction.Block, "block", "block", new[] { Key.L }, PadButton.FaceWest),
        Row(ControlAction.Combo, "combo", "combo", new[] { Key.I }, PadButton.FaceNorth),
        Row(ControlAction.Back, "escape", "pause and play on", new[] { Key.Escape }, PadButton.Start, PadButton.Select),
        Row(ControlAction.Confirm, "enter", "press the chosen button", new[] { Key.Enter }),
        Row(ControlAction.NextFocus, "tab", "choose the next button", new[] { Key.Tab }),
        Row(ControlAction.Press, "space", "press the chosen button", new[] { Key.Space }),
        Row(ControlAction.Shift, "shift", "with Tab: choose the previous button", new[] { Key.Shift }),
        Row(ControlAction.ScrollBack, "scrollback", "show the moves before", new[] { Key.U }),
        Row(ControlAction.ScrollOn, "scrollon", "show the moves after", new[] { Key.O }),
    });

    internal static ControlBinding Row(ControlAction action, string name, string does, Key[] keys, params PadButton[] buttons) =>
        new() { Action = action, Name = name, Does = does, Keys = keys, Buttons = buttons };

    /// <summary>Whether one of the fight controls holds <paramref name="key"/>: then it is the fighter's wherever a fighter is driven.</summary>
    public bool FightControlHolds(Key key)
    {
        for (int i = 0; i < Rows.Count; i++)
            if (Rows[i].Action <= ControlAction.Combo && Array.IndexOf(Rows[i].Keys, key) >= 0) return true;
        return false;
    }

    /// <summary>The first key of the row that no fight control holds too; None when every key of it is taken.</summary>
    public Key FreeKey(ControlAction action)
    {
        var keys = this[action].Keys;
        for (int i = 0; i < keys.Length; i++)
            if (!FightControlHolds(keys[i])) return keys[i];
        return Key.None;
    }

    /// <summary>How a key is written on the screens that list the keys.</summary>
    public static string KeyName(Key key) => (uint)key < (uint)KeyNames.Length ? KeyNames[(int)key] : key.ToString();

    // Made once, so the screens that list the keys build no text per frame.
    static readonly string[] KeyNames = Enum.GetValues<Key>().Select(k => k switch
    {
        Key.Escape => "Esc",
        Key.None => "",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(k - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= Key.Numpad0 and <= Key.Numpad9 => "Num " + ((int)(k - Key.Numpad0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => k.ToString(),
    }).ToArray();

    /// <summary>The direction keys as the key lists write them: "Arrows / W A S D" for the default table.</summary>
    public string DirectionKeys()
    {
        // In the order the keys sit on a keyboard: W A S D.
        var rows = new[] { this[ControlAction.Up], this[ControlAction.Left], this[ControlAction.Down], this[ControlAction.Right] };
        var sets = new List<string>();
        for (int k = 0; k < 3; k++)
        {
            var keys = new List<Key>();
            foreach (var r in rows) if (r.Keys.Length > k) keys.Add(r.Keys[k]);
            if (keys.Count < rows.Length) break;
            sets.Add(keys.SequenceEqual(new[] { Key.Up, Key.Left, Key.Down, Key.Right })
                ? "Arrows"
                : string.Join(' ', keys.Select(k => k == Key.None ? "—" : KeyName(k))));
        }
        return string.Join(" / ", sets);
    }
}
