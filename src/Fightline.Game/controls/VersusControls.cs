using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The two players' fight controls in versus, on one keyboard side by side without a key in
/// common: player 1's left hand on W A S D with F G H T, player 2's right hand on the arrows with
/// the number pad's 1 2 3 5. Pad 1 (and 3) hold player 1's controls, pad 2 (and 4) player 2's.
/// Player 2's script words are player 1's with a "p2." prefix. The menu keys (Esc, Enter, Tab)
/// stay the ladder table's, and pause for either player.
/// </summary>
public static class VersusControls
{
    public const string SecondPrefix = "p2.";

    /// <summary>Player 1's table: the ladder's rows with the fight controls on the keyboard's left.</summary>
    public static readonly ControlTable One = Make("",
        new[] { Key.W }, new[] { Key.S }, new[] { Key.A }, new[] { Key.D }, Key.F, Key.G, Key.H, Key.T);

    /// <summary>Player 2's table: the eight fight controls on the keyboard's right.</summary>
    public static readonly ControlTable Two = Make(SecondPrefix,
        new[] { Key.Up }, new[] { Key.Down }, new[] { Key.Left }, new[] { Key.Right }, Key.Numpad1, Key.Numpad2, Key.Numpad3, Key.Numpad5);

    /// <summary>
    /// Whether the scene up now is a versus one (the select screen or a versus fight), so that the
    /// program maps each pad to its player's keys. Set by those scenes' builders; read only by the
    /// program's pad mapping, outside the simulation, whose records carry the keys it made.
    /// </summary>
    public static volatile bool PadsByPlayer;

    /// <summary>The table of player <paramref name="player"/>, 1 or 2.</summary>
    public static ControlTable Of(int player) => player == 2 ? Two : One;

    /// <summary>The table that pad <paramref name="pad"/> (0 to 3) plays for: pads 0 and 2 player 1, pads 1 and 3 player 2.</summary>
    public static ControlTable OfPad(int pad) => pad % 2 == 1 ? Two : One;

    static ControlTable Make(string prefix, Key[] up, Key[] down, Key[] left, Key[] right, Key punch, Key kick, Key block, Key combo)
    {
        var rows = ControlTable.Default().Rows;
        if (prefix.Length > 0) rows.RemoveAll(r => r.Action > ControlAction.Combo);
        foreach (var r in rows)
        {
            r.Keys = r.Action switch
            {
                ControlAction.Up => up,
                ControlAction.Down => down,
                ControlAction.Left => left,
                ControlAction.Right => right,
                ControlAction.Punch => new[] { punch },
                ControlAction.Kick => new[] { kick },
                ControlAction.Block => new[] { block },
                ControlAction.Combo => new[] { combo },
                _ => r.Keys,
            };
            r.Name = prefix + r.Name;
        }
        return new ControlTable(rows);
    }
}
