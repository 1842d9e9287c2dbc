using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// Keyboard and gamepad hold the on-screen controls like a finger resting on them, by the rows of
/// the control table. Screen-left and screen-right
/// press Left (walk away) or Right (walk toward) by the side the opponent stands on when the
/// key goes down, so the keys keep their screen meaning after the fighters change sides.
/// </summary>
public sealed class ControlKeys : Component
{
    public Joystick? Up, Down, Left, Right, Punch, Kick, Combo, Block;
    /// <summary>The player's fighter and its opponent, to tell which side is which.</summary>
    public Transform? player, opponent;

    public override void Start()
    {
        var t = ControlTable.Current;
        Bind(t[ControlAction.Up], () => Up?.gui);
        Bind(t[ControlAction.Down], () => Down?.gui);
        Bind(t[ControlAction.Left], ScreenLeft);
        Bind(t[ControlAction.Right], ScreenRight);
        Bind(t[ControlAction.Punch], () => Punch?.gui);
        Bind(t[ControlAction.Kick], () => Kick?.gui);
        Bind(t[ControlAction.Block], () => Block?.gui);
        Bind(t[ControlAction.Combo], () => Combo?.gui);
    }

    void Bind(ControlBinding row, Func<ScreenElement?> target)
    {
        foreach (var key in row.Keys) Input.BindHold(key, target);
    }

    /// <summary>The opponent stands to the right of the player on the screen.</summary>
    public bool OpponentOnRight =>
        player == null || opponent == null || opponent.Position.X >= player.Position.X;

    ScreenElement? ScreenLeft() => (OpponentOnRight ? Left : Right)?.gui;
    ScreenElement? ScreenRight() => (OpponentOnRight ? Right : Left)?.gui;
}
