namespace Tilo.Engine.Input;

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
