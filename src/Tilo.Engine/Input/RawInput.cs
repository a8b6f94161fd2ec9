using System.Numerics;

namespace Tilo.Engine.Input;

/// <summary>
/// What the devices reported for one frame. The device fills it; the engine's <see cref="InputState"/>
/// turns it into named axes and buttons. Pointer positions are in UI space (origin lower-left).
/// </summary>
public sealed class RawInput
{
    /// <summary>Each key's state, indexed by <see cref="Key"/>.</summary>
    public ButtonState[] Keys { get; } = new ButtonState[(int)Key.Count];
    /// <summary>The pointer buttons' states: 0 primary, 1 secondary, 2 middle.</summary>
    public ButtonState[] PointerButtons { get; } = new ButtonState[3];
    /// <summary>Each gamepad button's state, indexed by <see cref="PadButton"/>.</summary>
    public ButtonState[] PadButtons { get; } = new ButtonState[(int)PadButton.Count];

    /// <summary>Pointer position in UI space; null when the pointer is outside the game's area.</summary>
    public Vector2? PointerPosition { get; set; }

    /// <summary>Pointer movement since the last frame, in UI units.</summary>
    public Vector2 PointerDelta { get; set; }

    /// <summary>Wheel movement this frame, positive away from the player.</summary>
    public float Scroll { get; set; }
    /// <summary>Fingers on the screen.</summary>
    public int TouchCount { get; set; }
    /// <summary>Whether a gamepad is connected; pad buttons count only then.</summary>
    public bool PadConnected { get; set; }

    /// <summary>Left stick, -1 to 1, y up.</summary>
    public Vector2 PadStick { get; set; }

    /// <summary>Characters typed this frame, for text fields.</summary>
    public List<char> TypedText { get; } = new();

    /// <summary>Paths of the files and folders dropped on the window this frame.</summary>
    public List<string> DroppedFiles { get; } = new();

    /// <summary>True when the window was asked to close.</summary>
    public bool QuitRequested { get; set; }

    /// <summary>False while the window has lost the keyboard focus or is minimised.</summary>
    public bool WindowFocused { get; set; } = true;

    /// <summary>The state of one key.</summary>
    public ButtonState KeyState(Key key) => Keys[(int)key];

    /// <summary>Back to nothing pressed, no pointer, nothing typed.</summary>
    public void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(PointerButtons);
        Array.Clear(PadButtons);
        PointerPosition = null;
        PointerDelta = Vector2.Zero;
        Scroll = 0;
        TouchCount = 0;
        PadConnected = false;
        PadStick = Vector2.Zero;
        TypedText.Clear();
        DroppedFiles.Clear();
        QuitRequested = false;
        WindowFocused = true;
    }
}
