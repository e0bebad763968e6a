namespace Gunlander.Engine.Controls;

/// <summary>
/// Keys and mouse buttons the engine knows. The numeric values index <see cref="InputSnapshot"/>'s key bits and
/// are what a recording stores, so new codes go at the end.
/// </summary>
public enum KeyCode
{
    None = 0,

    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,

    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,

    LeftArrow, RightArrow, UpArrow, DownArrow,

    Space, Escape, Return, Tab, Backspace, Delete,

    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,

    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,

    Minus, Equals, Comma, Period, Slash, Semicolon, Quote, LeftBracket, RightBracket, Backslash, BackQuote,

    Home, End, PageUp, PageDown, Insert,

    /// <summary>Left mouse button.</summary>
    Mouse0,

    /// <summary>Right mouse button.</summary>
    Mouse1,

    /// <summary>Middle mouse button.</summary>
    Mouse2,
}
