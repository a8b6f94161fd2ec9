namespace Tilo.Engine.Input;

/// <summary>Gamepad buttons, by position (A is the bottom face button).</summary>
public enum PadButton
{
    A, B, X, Y,
    Start, Back,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    Count,
}
