namespace Lanebreak.Engine.Inputs;

/// <summary>The keys the game and the hosts know about: every key a desktop keyboard reports has one, or is <see cref="Other"/>.</summary>
public enum Key
{
    None = 0,
    W, A, S, D, Q, E, P, R, M,
    Up, Down, Left, Right,
    Space, Enter, Escape, Backspace, Tab,
    F1, F11, F12,
    // Added later: the values above are stored (chosen keys) and must not move.
    B, C, F, G, H, I, J, K, L, N, O, T, U, V, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F2, F3, F4, F5, F6, F7, F8, F9, F10,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadDecimal, KeypadDivide, KeypadMultiply, KeypadSubtract, KeypadAdd, KeypadEnter, KeypadEqual,
    Minus, Equal, Comma, Period, Slash, Semicolon, Apostrophe, LeftBracket, RightBracket, Backslash, Grave,
    Insert, Delete, Home, End, PageUp, PageDown,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt, LeftSuper, RightSuper,
    CapsLock, NumLock, ScrollLock, PrintScreen, Pause,
    /// <summary>A key the window reported that has no name of its own here.</summary>
    Other,
    Count,
}
