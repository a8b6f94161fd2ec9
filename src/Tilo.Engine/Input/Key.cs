namespace Tilo.Engine.Input;

// the keys are named as printed on them
#pragma warning disable CS1591
/// <summary>The keyboard keys the game reads.</summary>
public enum Key
{
    None,
    Left, Right, Up, Down,
    W, A, S, D,
    Enter, KeypadEnter, Space, Escape, Backspace, Tab,
    R,
    F11, F12,
    Plus, Minus, KeypadPlus, KeypadMinus,
    Z, U, P, LeftControl, RightControl,
    Y, H, LeftShift, RightShift,
    /// <summary>Not a key: the number of keys, for arrays indexed by key.</summary>
    Count,
}
#pragma warning restore CS1591
