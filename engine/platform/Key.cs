/*
 * Gives each key a number by its position in the list, so inserting or reordering names changes
 * the values of those after it.
 */
namespace Engine.Platform;

/// <summary>Keyboard keys the engine reports. Escape doubles as the phone's back key.</summary>
public enum Key
{
    /// <summary>
    /// The value of an unset Key field.
    /// </summary>
    None = 0,
    Escape, Enter, Tab, Backspace, Delete, Insert, Space,
    Left, Right, Up, Down, Home, End, PageUp, PageDown,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    /// <summary>
    /// Consecutive, so Alpha0 + 7 is Alpha7.
    /// </summary>
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, Comma, Period, Slash, Backslash, Semicolon, Apostrophe, LeftBracket, RightBracket, BackQuote,
}
