namespace Threshold.Platform.Input;

/// <summary>
/// Keyboard keys. <see cref="Shift"/>, <see cref="Control"/> and <see cref="Alt"/> read either side of the keyboard;
/// hosts write the sided keys.
/// </summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown,
    Up, Down, Left, Right,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, Comma, Period, Slash, Backquote,
    Shift, Control, Alt,

    // Added after the sided pairs so that the saved bindings of the keys before them keep their numbers.
    LeftBracket, RightBracket,
}
