using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// An online match's records carry the fight controls as player 1's default versus keys (W A S D
/// with F G H T) whatever either player bound: each side turns its own player's keys and pad
/// buttons (player 1's versus column on its machine) into those keys before its record is sent and
/// simulated, so both machines simulate the same records and a replay of the match reads no one's
/// bindings. The record's other keys and buttons (the menus') pass as they are.
/// </summary>
public sealed class OnlineKeys
{
    static readonly ControlAction[] Controls = ControlBindings.Controls;

    readonly Key[][] keys = new Key[Controls.Length][];
    readonly PadButton[][] buttons = new PadButton[Controls.Length][];
    readonly Key[] onto = new Key[Controls.Length];
    readonly ulong clearLo, clearHi;
    readonly uint clearPads;

    /// <param name="own">the player's table: its eight fight controls are read, the other rows are not</param>
    public OnlineKeys(ControlTable own)
    {
        var clear = new InputRecord();
        for (int i = 0; i < Controls.Length; i++)
        {
            var row = own[Controls[i]];
            keys[i] = row.Keys.Where(k => k != Key.None).ToArray();
            buttons[i] = row.Buttons.Where(b => b != PadButton.None).ToArray();
            onto[i] = VersusControls.One[Controls[i]].Keys[0];
            foreach (var k in keys[i]) clear.SetKey(k, true);
            foreach (var b in buttons[i]) clear.SetPad(b, true);
            clear.SetKey(onto[i], true);
        }
        clearLo = clear.Keys;
        clearHi = clear.MoreKeys;
        clearPads = clear.Pads;
    }

    /// <summary>The player's own: player 1's versus keys and buttons as the store keeps them.</summary>
    public static OnlineKeys Of(Store store)
    {
        var tables = new[] { VersusControls.Default(1), VersusControls.Default(2) };
        VersusBindings.Load(tables, store);
        return new OnlineKeys(tables[0]);
    }

    /// <summary>
    /// <paramref name="raw"/> as the match reads it: each fight control held by one of the player's
    /// keys or buttons holds its default key; the player's own keys and buttons of those controls,
    /// and the default keys no control of the player holds, are up.
    /// </summary>
    public InputRecord Canonical(in InputRecord raw)
    {
        var r = raw;
        r.Keys &= ~clearLo;
        r.MoreKeys &= ~clearHi;
        r.Pads &= ~clearPads;
        for (int i = 0; i < Controls.Length; i++)
            if (Held(raw, i)) r.SetKey(onto[i], true);
        return r;
    }

    bool Held(in InputRecord raw, int control)
    {
        var k = keys[control];
        for (int i = 0; i < k.Length; i++)
            if (raw.IsKeyDown(k[i])) return true;
        var b = buttons[control];
        for (int i = 0; i < b.Length; i++)
            if (raw.IsPadDown(b[i])) return true;
        return false;
    }

    /// <summary>
    /// The rows the program maps the pads by in an online match: the menus' only, so that a pad's
    /// fight buttons reach the match through <see cref="Canonical"/> alone.
    /// </summary>
    public static readonly IReadOnlyList<InputBinding> PadRows = VersusControls.One.Rows.Where(r => !Controls.Contains(r.Action)).ToArray();
}
