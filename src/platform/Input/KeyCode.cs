/*
 * Numbers keys consecutively from 0, so a key's value is its index in the input code's key arrays.
 */
namespace Sinkhole.Platform.Input;

/// <summary>Keys by their engine names; Mouse0..Mouse2 stand for the mouse buttons.</summary>
public enum KeyCode
{
    /// <summary>
    /// Must stay 0: key loops start at 1 and lookups skip it.
    /// </summary>
    None,
    Backspace, Tab, Return, Escape, Space, Delete, Insert, Home, End, PageUp, PageDown,
    UpArrow, DownArrow, RightArrow, LeftArrow,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadPeriod, KeypadDivide, KeypadMultiply, KeypadMinus, KeypadPlus, KeypadEnter, KeypadEquals,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Comma, Period, Slash, Semicolon, Quote, Minus, Equals, LeftBracket, RightBracket, Backslash, BackQuote,
    /// <summary>
    /// Keep these last: values from Mouse0 up become button numbers by subtraction, so Mouse2 gives
    /// 2.
    /// </summary>
    Mouse0, Mouse1, Mouse2,
}
