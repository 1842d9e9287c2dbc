using Fightline.Engine;

namespace Fightline.Game;

/// <summary>What a row of the control table does.</summary>
public enum ControlAction { Up, Down, Left, Right, Punch, Kick, Block, Combo }

/// <summary>A row of the control table: a control with its keyboard keys and gamepad buttons.</summary>
public sealed class ControlBinding
{
    public ControlAction Action;
    public Key[] Keys = Array.Empty<Key>();
    public PadButton[] Buttons = Array.Empty<PadButton>();
}

/// <summary>
/// The keys and pad buttons of the eight on-screen controls, as the game binds them. Left and
/// Right are screen directions: they walk away from or toward the opponent by its side.
/// </summary>
public sealed class ControlTable
{
    /// <summary>The table in force.</summary>
    public static ControlTable Current = Default();

    public readonly List<ControlBinding> Rows;

    public ControlTable(List<ControlBinding> rows) => Rows = rows;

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
        Row(ControlAction.Up, new[] { Key.Up, Key.W }, PadButton.DPadUp, PadButton.StickUp),
        Row(ControlAction.Down, new[] { Key.Down, Key.S }, PadButton.DPadDown, PadButton.StickDown),
        Row(ControlAction.Left, new[] { Key.Left, Key.A }, PadButton.DPadLeft, PadButton.StickLeft),
        Row(ControlAction.Right, new[] { Key.Right, Key.D }, PadButton.DPadRight, PadButton.StickRight),
        Row(ControlAction.Punch, new[] { Key.J }, PadButton.FaceSouth),
        Row(ControlAction.Kick, new[] { Key.K }, PadButton.FaceEast),
        Row(ControlAction.Block, new[] { Key.L }, PadButton.FaceWest),
        Row(ControlAction.Combo, new[] { Key.I }, PadButton.FaceNorth),
    });

    static ControlBinding Row(ControlAction action, Key[] keys, params PadButton[] buttons) =>
        new() { Action = action, Keys = keys, Buttons = buttons };
}
