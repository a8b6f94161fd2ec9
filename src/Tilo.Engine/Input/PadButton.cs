namespace Tilo.Engine.Input;

// the buttons are named by place, as on the usual pad
#pragma warning disable CS1591
/// <summary>Gamepad buttons, by position (A is the bottom face button).</summary>
public enum PadButton
{
    A, B, X, Y,
    Start, Back,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    /// <summary>Not a button: the number of buttons, for arrays indexed by button.</summary>
    Count,
}
#pragma warning restore CS1591
