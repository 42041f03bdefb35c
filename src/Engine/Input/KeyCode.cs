namespace Engine;

/// <summary>Keys the engine knows by name. Letters and digits name the key, not the character it types.</summary>
public enum KeyCode
{
    None = 0,
    Backspace,
    Delete,
    Tab,
    Return,
    KeypadEnter,
    Escape,
    Space,
    LeftArrow,
    RightArrow,
    UpArrow,
    DownArrow,
    Home,
    End,
    PageUp,
    PageDown,
    Insert,
    LeftShift,
    RightShift,
    LeftControl,
    RightControl,
    LeftAlt,
    RightAlt,
    LeftCommand,
    RightCommand,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>Modifier keys held with a key press.</summary>
[Flags]
public enum KeyModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
    Alt = 4,
    Command = 8,
}

/// <summary>A key pressed (or repeated while held) this frame, with the modifiers held.</summary>
public readonly record struct KeyEvent(KeyCode Key, KeyModifiers Modifiers = KeyModifiers.None)
{
    public bool Shift => (Modifiers & KeyModifiers.Shift) != 0;

    /// <summary>Control, or Command on a Mac keyboard: the shortcut modifier.</summary>
    public bool Shortcut => (Modifiers & (KeyModifiers.Control | KeyModifiers.Command)) != 0;
}
