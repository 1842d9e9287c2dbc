namespace Fightline.Game;

/// <summary>
/// A move of the player's list: its name, the on-screen controls held together for it, the row of
/// the button table that does it with its "AnimNum", the step of the help scene's guide it
/// completes (-1 for none) and the title of the strip card it shows on (moves that share a card are
/// each other's alternatives).
/// </summary>
public sealed record Move(string Title, ControlIcon[] Controls, ButtonRow Row, int Code, int HintStep = -1, string? Card = null)
{
    public string CardTitle => Card ?? Title;
}

/// <summary>
/// Every move the player's fighters know, in the order the move strip lists them. The button
/// table, the guide's hints and the strip all read it.
/// </summary>
public static class MoveTable
{
    public static readonly Move[] Moves =
    {
        new("PUNCH", new[] { ControlIcon.Punch }, ButtonRow.Punch, MoveCodes.Punch, 1),
        new("FORWARD PUNCH", new[] { ControlIcon.Punch, ControlIcon.Right }, ButtonRow.ForwardPunch, MoveCodes.ForwardPunch, 10),
        new("DOWN PUNCH", new[] { ControlIcon.Punch, ControlIcon.Down }, ButtonRow.DownPunch, MoveCodes.DownPunch, 11),
        new("KICK", new[] { ControlIcon.Kick }, ButtonRow.Kick, MoveCodes.Kick, 0),
        new("LOW KICK", new[] { ControlIcon.Kick, ControlIcon.Right }, ButtonRow.KickForward, MoveCodes.KickForward, 7),
        new("FORWARD KICK", new[] { ControlIcon.Kick, ControlIcon.Up }, ButtonRow.ForwardKick, MoveCodes.ForwardKick, 9),
        new("BACK KICK", new[] { ControlIcon.Kick, ControlIcon.Left }, ButtonRow.BackKick, MoveCodes.BackKick, 8),
        new("BLOCK", new[] { ControlIcon.Block }, ButtonRow.Block, MoveCodes.Block, 2),
        new("LOW BLOCK", new[] { ControlIcon.Block, ControlIcon.Down }, ButtonRow.BlockDown, MoveCodes.BlockDown),
        new("BACK BLOCK", new[] { ControlIcon.Block, ControlIcon.Left }, ButtonRow.BlockBack, MoveCodes.BlockBack),
        new("JUMP", new[] { ControlIcon.Up }, ButtonRow.Jump, MoveCodes.Jump, 3),
        new("CROUCH", new[] { ControlIcon.Down }, ButtonRow.Crouch, MoveCodes.Crouch, 4),
        new("WALK BACKWARD", new[] { ControlIcon.Left }, ButtonRow.WalkBackward, MoveCodes.WalkBackward, 5, "WALK"),
        new("WALK FORWARD", new[] { ControlIcon.Right }, ButtonRow.WalkForward, MoveCodes.WalkForward, 6, "WALK"),
        new("COMBO", new[] { ControlIcon.Combo }, ButtonRow.Combo, MoveCodes.Combo, 12),
    };

    /// <summary>The moves the guide teaches, in the order of their steps.</summary>
    public static readonly Move[] Hints = HintsInOrder();

    static readonly Move?[] byRow = RowIndex();

    /// <summary>The move of a row of the button table; null for standing idle.</summary>
    public static Move? Of(ButtonRow row) => (uint)row < (uint)byRow.Length ? byRow[(int)row] : null;

    /// <summary>The "AnimNum" a row asks for: its move's, or standing idle.</summary>
    public static int CodeOf(ButtonRow row) => Of(row)?.Code ?? MoveCodes.Idle;

    /// <summary>The guide's step a row completes, -1 for none.</summary>
    public static int StepOf(ButtonRow row) => Of(row)?.HintStep ?? -1;

    static Move[] HintsInOrder()
    {
        var hints = Array.FindAll(Moves, m => m.HintStep >= 0);
        Array.Sort(hints, (a, b) => a.HintStep.CompareTo(b.HintStep));
        for (int i = 0; i < hints.Length; i++)
            if (hints[i].HintStep != i) throw new InvalidOperationException($"the guide's steps skip or repeat {i}");
        return hints;
    }

    static Move?[] RowIndex()
    {
        var rows = new Move?[(int)ButtonRow.Idle + 1];
        foreach (var m in Moves)
        {
            if (rows[(int)m.Row] != null) throw new InvalidOperationException($"two moves on the row {m.Row}");
            rows[(int)m.Row] = m;
        }
        return rows;
    }
}
