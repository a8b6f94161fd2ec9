namespace Tilo.Engine.Input;

/// <summary>The state of one key or button in a frame.</summary>
[Flags]
public enum ButtonState : byte
{
    /// <summary>Not held.</summary>
    Up = 0,
    /// <summary>Held down (with <see cref="Pressed"/> in the frame it went down).</summary>
    Held = 1,
    /// <summary>Went down since the last frame.</summary>
    Pressed = 2,
    /// <summary>Went up since the last frame.</summary>
    Released = 4,
}
