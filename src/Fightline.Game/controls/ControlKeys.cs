using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// Keyboard and gamepad hold the on-screen controls like a finger resting on them: arrows or
/// WASD for the directions, J punch, K kick, L block, I combo. Screen-left and screen-right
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
        var input = Input;
        input.BindHold(Key.Up, () => Up?.gui);
        input.BindHold(Key.W, () => Up?.gui);
        input.BindHold(Key.Down, () => Down?.gui);
        input.BindHold(Key.S, () => Down?.gui);
        input.BindHold(Key.Left, ScreenLeft);
        input.BindHold(Key.A, ScreenLeft);
        input.BindHold(Key.Right, ScreenRight);
        input.BindHold(Key.D, ScreenRight);
        input.BindHold(Key.J, () => Punch?.gui);
        input.BindHold(Key.K, () => Kick?.gui);
        input.BindHold(Key.L, () => Block?.gui);
        input.BindHold(Key.I, () => Combo?.gui);
    }

    /// <summary>The opponent stands to the right of the player on the screen.</summary>
    public bool OpponentOnRight =>
        player == null || opponent == null || opponent.Position.X >= player.Position.X;

    ScreenElement? ScreenLeft() => (OpponentOnRight ? Left : Right)?.gui;
    ScreenElement? ScreenRight() => (OpponentOnRight ? Right : Left)?.gui;
}
