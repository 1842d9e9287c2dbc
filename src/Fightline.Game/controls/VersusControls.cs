using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The two players' fight controls in versus, on one keyboard side by side without a key in
/// common: by default player 1's left hand on W A S D with F G H T, player 2's right hand on the
/// arrows with the number pad's 1 2 3 5. Each player's keys and pad buttons are the player's own to
/// change in the options (one key per control); a pad drives the side it joined (see
/// <see cref="PadSides"/>). Player 2's script words are player 1's with a "p2." prefix. The menu
/// keys (Esc, Enter, Tab) stay the ladder table's, and pause for either player.
/// </summary>
public static class VersusControls
{
    public const string SecondPrefix = "p2.";

    /// <summary>Player 1's default table: the ladder's rows with the fight controls on the keyboard's left. Never changed.</summary>
    public static readonly ControlTable One = Default(1);

    /// <summary>Player 2's default table: the eight fight controls on the keyboard's right. Never changed.</summary>
    public static readonly ControlTable Two = Default(2);

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Runtime, ControlTable[]> inForce = new();

    /// <summary>
    /// Whether the scene up now is a versus one (the select screen or a versus fight), so that the
    /// program maps each pad to its player's keys. Set by those scenes' builders; read only by the
    /// program's pad mapping, outside the simulation, whose records carry the keys it made.
    /// </summary>
    public static volatile bool PadsByPlayer;

    /// <summary>The table in force of player <paramref name="player"/> (1 or 2) for a run: its own, so runs side by side never share one.</summary>
    public static ControlTable Of(Runtime runtime, int player) => Both(runtime)[player == 2 ? 1 : 0];

    /// <summary>Both players' tables in force, player 1's first.</summary>
    public static ControlTable[] Both(Runtime runtime) => inForce.GetValue(runtime, static _ => new[] { Default(1), Default(2) });

    /// <summary>
    /// The rows pad <paramref name="pad"/> (0 to 3) plays by in versus: its side's; null while it has
    /// joined none. In an online match every pad is this machine's player's, and its fight buttons
    /// reach the match through <see cref="OnlineKeys"/>, as the player's own.
    /// </summary>
    public static IReadOnlyList<InputBinding>? RowsOfPad(Runtime runtime, int pad)
    {
        // A store set aside is an online match's (or a replay's, which reads no pad).
        if (runtime.Store.Sandboxed) return OnlineKeys.PadRows;
        int side = PadSides.SideOf(runtime.Store, pad);
        return side < 0 ? null : Of(runtime, side + 1).Rows;
    }

    /// <summary>A fresh default table of player <paramref name="player"/>, 1 or 2.</summary>
    public static ControlTable Default(int player) => player == 2
        ? Make(SecondPrefix, Key.Up, Key.Down, Key.Left, Key.Right, Key.Numpad1, Key.Numpad2, Key.Numpad3, Key.Numpad5)
        : Make("", Key.W, Key.S, Key.A, Key.D, Key.F, Key.G, Key.H, Key.T);

    static ControlTable Make(string prefix, Key up, Key down, Key left, Key right, Key punch, Key kick, Key block, Key combo)
    {
        var rows = ControlTable.Default().Rows;
        if (prefix.Length > 0) rows.RemoveAll(r => r.Action > ControlAction.Combo);
        foreach (var r in rows)
        {
            var key = r.Action switch
            {
                ControlAction.Up => up,
                ControlAction.Down => down,
                ControlAction.Left => left,
                ControlAction.Right => right,
                ControlAction.Punch => punch,
                ControlAction.Kick => kick,
                ControlAction.Block => block,
                ControlAction.Combo => combo,
                _ => Key.None,
            };
            if (key != Key.None) r.Keys = new[] { key };
            r.Name = prefix + r.Name;
        }
        return new ControlTable(rows);
    }
}
