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
