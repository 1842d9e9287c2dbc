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
    /// <summary>Either shift key (Shift+Tab moves the GUI focus back).</summary>
    Shift,
    /// <summary>The pad's bottom and right face buttons: confirm and back on screens with buttons.</summary>
    PadA, PadB,
    /// <summary>The other letters and the digits, for keys the player binds.</summary>
    B, C, E, F, G, H, Q, R, T, V, X, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    /// <summary>Either Alt key: the window's own (Alt+Enter), never a game key.</summary>
    Alt,
    /// <summary>The number pad's digits (read with Num Lock on or off), for a second player's hand.</summary>
    Numpad0, Numpad1, Numpad2, Numpad3, Numpad4, Numpad5, Numpad6, Numpad7, Numpad8, Numpad9,
    /// <summary>Keys that type an address: the full stop (and the number pad's), the hyphen, the colon's key and the brackets.</summary>
    Period, Minus, Semicolon, LeftBracket, RightBracket,
    /// <summary>The bottom face button of pad 1 to 4, by the pad's number: tells the pads apart (one joins a side by it).</summary>
    Pad1A, Pad2A, Pad3A, Pad4A,
}
