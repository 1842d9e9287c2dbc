using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// Keyboard and gamepad hold the on-screen controls like a finger resting on them, by the rows of
/// the control table. Screen-left and screen-right press Left (walk away) or Right (walk toward)
/// by the side the opponent stands on when the key goes down, so the keys keep their screen
/// meaning after the fighters change sides.
/// </summary>
public sealed class ControlKeys : Component
{
    public Joystick? Up, Down, Left, Right, Punch, Kick, Combo, Block;
    /// <summary>The player's fighter and its opponent, to tell which side is which.</summary>
    public Transform? player, opponent;
    /// <summary>The table whose rows are bound; the run's table in force when left empty.</summary>
    public ControlTable? table;

    public override void Start()
    {
        var t = table ?? ControlTable.Of(Runtime);
        var input = Input;
        input.BindHold(t[ControlAction.Up], () => Up?.gui);
        input.BindHold(t[ControlAction.Down], () => Down?.gui);
        input.BindHold(t[ControlAction.Left], ScreenLeft);
        input.BindHold(t[ControlAction.Right], ScreenRight);
        input.BindHold(t[ControlAction.Punch], () => Punch?.gui);
        input.BindHold(t[ControlAction.Kick], () => Kick?.gui);
        input.BindHold(t[ControlAction.Block], () => Block?.gui);
        input.BindHold(t[ControlAction.Combo], () => Combo?.gui);
    }

    /// <summary>The opponent stands to the right of the player on the screen.</summary>
    public bool OpponentOnRight =>
        player == null || opponent == null || opponent.Position.X >= player.Position.X;

    ScreenElement? ScreenLeft() => (OpponentOnRight ? Left : Right)?.gui;
    ScreenElement? ScreenRight() => (OpponentOnRight ? Right : Left)?.gui;
}
