namespace Fightline.Engine;

/// <summary>Keys the game can read. Gamepad buttons arrive as the keys the program maps them to.</summary>
public enum Key
{
    None,
    Up, Down, Left, Right,
    W, A, S, D,
    I, J, K, L, U, O,
    Space, Enter, Escape, Backspace, Tab,
    P, M, N, Y,
    F1, F2, F11,
}
