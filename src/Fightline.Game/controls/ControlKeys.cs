using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// Keyboard and gamepad hold the on-screen controls like a finger resting on them, with the keys
/// of <see cref="ControlTable"/>. Screen-left and screen-right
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
        foreach (var binding in ControlTable.All)
        {
            Func<ScreenElement?> target = binding.Control switch
            {
                ControlIcon.Up => () => Up?.gui,
                ControlIcon.Down => () => Down?.gui,
                ControlIcon.Left => ScreenLeft,
                ControlIcon.Right => ScreenRight,
                ControlIcon.Punch => () => Punch?.gui,
                ControlIcon.Kick => () => Kick?.gui,
                ControlIcon.Block => () => Block?.gui,
                _ => () => Combo?.gui,
            };
            foreach (var key in binding.Keys) Input.BindHold(key, target);
        }
    }

    /// <summary>The opponent stands to the right of the player on the screen.</summary>
    public bool OpponentOnRight =>
        player == null || opponent == null || opponent.Position.X >= player.Position.X;

    ScreenElement? ScreenLeft() => (OpponentOnRight ? Left : Right)?.gui;
    ScreenElement? ScreenRight() => (OpponentOnRight ? Right : Left)?.gui;
}
