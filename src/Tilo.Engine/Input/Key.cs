namespace Tilo.Engine.Input;

/// <summary>The keyboard keys the game reads.</summary>
public enum Key
{
    None,
    Left, Right, Up, Down,
    W, A, S, D,
    Enter, KeypadEnter, Space, Escape, Backspace, Tab,
    R,
    F11, F12,
    Count,
}

/// <summary>Gamepad buttons, by position (A is the bottom face button).</summary>
public enum PadButton
{
    A, B, X, Y,
    Start, Back,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    Count,
}

/// <summary>The state of one key or button in a frame.</summary>
[Flags]
public enum ButtonState : byte
{
    Up = 0,
    Held = 1,
    /// <summary>Went down since the last frame.</summary>
    Pressed = 2,
    /// <summary>Went up since the last frame.</summary>
    Released = 4,
}
