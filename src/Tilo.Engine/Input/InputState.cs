using System.Numerics;

namespace Tilo.Engine.Input;

/// <summary>
/// This frame's input by name. Axes "Horizontal" and "Vertical" (arrows, WASD, pad stick and cross;
/// smoothed), "Mouse X" and "Mouse Y" (raw pointer movement); buttons "Submit" (Enter, Space, pad A) and
/// "Cancel" (Escape, Backspace, pad B), "Restart" (R, pad Y), "Select" (Submit without Space, for scenes that give
/// Space a use of its own); pointer buttons; touches; whether the window has the focus.
/// </summary>
public sealed class InputState
{
    /// <summary>How fast a smoothed axis moves toward where the keys hold it, in units a second.</summary>
    public const float AxisSensitivity = 3f;

    /// <summary>Pointer movement in UI units that makes one unit of "Mouse X" or "Mouse Y".</summary>
    public const float PointerUnitsPerMouseAxis = 10f;

    private RawInput _frame = new();
    private float _horizontal;
    private float _vertical;

    /// <summary>When off, at most one touch is reported.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>True when the window was asked to close this frame.</summary>
    public bool QuitRequested => _frame.QuitRequested;

    /// <summary>False while the window has lost the focus or is minimised.</summary>
    public bool WindowFocused => _frame.WindowFocused;

    /// <summary>This frame's device report, for what the named axes and buttons do not cover.</summary>
    public RawInput Raw => _frame;

    /// <summary>The pointer in UI space (origin lower-left); null when it is outside the game's area.</summary>
    public Vector2? PointerPosition => _frame.PointerPosition;

    /// <summary>Fingers on the screen; at most 1 unless <see cref="MultiTouchEnabled"/>.</summary>
    public int TouchCount => MultiTouchEnabled ? _frame.TouchCount : Math.Min(1, _frame.TouchCount);

    internal void Update(RawInput frame, float unscaledDelta)
    {
        _frame = frame;
        _horizontal = Smooth(_horizontal, RawAxis(true), unscaledDelta);
        _vertical = Smooth(_vertical, RawAxis(false), unscaledDelta);
    }

    /// <summary>A named axis: "Horizontal", "Vertical" (smoothed, −1 to 1), "Mouse X", "Mouse Y" (raw).</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => _horizontal,
        "Vertical" => _vertical,
        "Mouse X" => _frame.PointerDelta.X / PointerUnitsPerMouseAxis,
        "Mouse Y" => _frame.PointerDelta.Y / PointerUnitsPerMouseAxis,
        _ => throw new ArgumentException($"There is no input axis named '{name}'.", nameof(name)),
    };

    /// <summary>A named axis without smoothing: −1, 0 or 1 from the keys, or the stick's value.</summary>
    public float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => RawAxis(true),
        "Vertical" => RawAxis(false),
        _ => GetAxis(name),
    };

    /// <summary>True while the named button ("Submit", "Cancel", "Restart", "Select", "Pause") is held.</summary>
    public bool GetButton(string name) => (Button(name) & ButtonState.Held) != 0;

    /// <summary>True when the named button went down this frame.</summary>
    public bool GetButtonDown(string name) => (Button(name) & ButtonState.Pressed) != 0;

    /// <summary>True when the named button went up this frame.</summary>
    public bool GetButtonUp(string name) => (Button(name) & ButtonState.Released) != 0;

    /// <summary>True while the key is held.</summary>
    public bool GetKey(Key key) => (_frame.KeyState(key) & ButtonState.Held) != 0;

    /// <summary>True when the key went down this frame.</summary>
    public bool GetKeyDown(Key key) => (_frame.KeyState(key) & ButtonState.Pressed) != 0;

    /// <summary>True while pointer button <paramref name="button"/> (0 = primary) is held.</summary>
    public bool GetPointerButton(int button) => (_frame.PointerButtons[button] & ButtonState.Held) != 0;

    /// <summary>True when pointer button <paramref name="button"/> (0 = primary) went down this frame.</summary>
    public bool GetPointerButtonDown(int button) => (_frame.PointerButtons[button] & ButtonState.Pressed) != 0;

    /// <summary>True when pointer button <paramref name="button"/> went up this frame.</summary>
    public bool GetPointerButtonUp(int button) => (_frame.PointerButtons[button] & ButtonState.Released) != 0;

    private ButtonState Button(string name) => name switch
    {
        "Submit" => _frame.KeyState(Key.Enter) | _frame.KeyState(Key.KeypadEnter) | _frame.KeyState(Key.Space) | Pad(PadButton.A),
        "Cancel" => _frame.KeyState(Key.Escape) | _frame.KeyState(Key.Backspace) | Pad(PadButton.B),
        "Restart" => _frame.KeyState(Key.R) | Pad(PadButton.Y),
        "Select" => _frame.KeyState(Key.Enter) | _frame.KeyState(Key.KeypadEnter) | Pad(PadButton.A),
        "Pause" => _frame.KeyState(Key.P) | Pad(PadButton.Start),
        _ => throw new ArgumentException($"There is no input button named '{name}'.", nameof(name)),
    };

    private ButtonState Pad(PadButton b) => _frame.PadConnected ? _frame.PadButtons[(int)b] : ButtonState.Up;

    private float RawAxis(bool horizontal)
    {
        // a key that went down this frame counts even if it is already up again: a quick tap between two polls
        const ButtonState down = ButtonState.Held | ButtonState.Pressed;
        bool Held(Key k) => (_frame.KeyState(k) & down) != 0;
        bool PadHeld(PadButton b) => _frame.PadConnected && (_frame.PadButtons[(int)b] & down) != 0;
        float keys = horizontal
            ? (Held(Key.Right) || Held(Key.D) || PadHeld(PadButton.DpadRight) ? 1 : 0) - (Held(Key.Left) || Held(Key.A) || PadHeld(PadButton.DpadLeft) ? 1 : 0)
            : (Held(Key.Up) || Held(Key.W) || PadHeld(PadButton.DpadUp) ? 1 : 0) - (Held(Key.Down) || Held(Key.S) || PadHeld(PadButton.DpadDown) ? 1 : 0);
        if (keys != 0 || !_frame.PadConnected) return keys;
        var stick = horizontal ? _frame.PadStick.X : _frame.PadStick.Y;
        return MathF.Abs(stick) < 0.2f ? 0 : Math.Clamp(stick, -1, 1);
    }

    private static float Smooth(float current, float target, float delta)
    {
        // turning back snaps through zero at once, as players expect of a digital axis
        if (target != 0 && MathF.Sign(target) != MathF.Sign(current) && current != 0) current = 0;
        var step = AxisSensitivity * delta;
        if (MathF.Abs(target - current) <= step) return target;
        return current + MathF.Sign(target - current) * step;
    }
}
