namespace Skylark.Engine;

/// <summary>Keys of the keyboard, and the mouse buttons as keys (Mouse0 left, Mouse1 right, Mouse2 middle).</summary>
public enum KeyCode
{
    /// <summary>No key.</summary>
    None = 0,
    Backspace, Tab, Return, Escape, Space, Delete, Insert, Home, End, PageUp, PageDown,
    UpArrow, DownArrow, RightArrow, LeftArrow,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadEnter, KeypadPlus, KeypadMinus,
    Minus, Equals, Comma, Period, Slash, Semicolon, Quote, LeftBracket, RightBracket, Backslash, BackQuote,
    /// <summary>The left mouse button.</summary>
    Mouse0,
    /// <summary>The right mouse button.</summary>
    Mouse1,
    /// <summary>The middle mouse button.</summary>
    Mouse2,
}

/// <summary>Buttons of a gamepad, named by position (A is the bottom face button).</summary>
public enum GamepadButton
{
    A, B, X, Y, LeftShoulder, RightShoulder, Back, Start, LeftStick, RightStick, DPadUp, DPadDown, DPadLeft, DPadRight,
}

/// <summary>Analogue inputs of a gamepad: sticks −1..1 (y up positive), triggers 0..1.</summary>
public enum GamepadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
}

/// <summary>How the mouse cursor is held.</summary>
public enum CursorLockMode
{
    /// <summary>Free to move and leave the window.</summary>
    None,
    /// <summary>Hidden and held in the window's centre; only its movement counts.</summary>
    Locked,
    /// <summary>Kept inside the window.</summary>
    Confined,
}
