using System.Numerics;
using Tilo.Engine.Input;

namespace Tilo.Engine.Hosting;

/// <summary>Input that a test sets: keys and pointer buttons held, tapped for one frame, pointer moves, typing.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Key> _flicked = new();
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _pointer = new bool[3];
    private readonly bool[] _pad = new bool[(int)PadButton.Count];
    private readonly List<Action> _nextFrame = new();
    private readonly List<Action> _afterRead = new();
    private Vector2? _position;
    private Vector2? _lastPosition;
    private readonly List<char> _typed = new();
    private readonly List<string> _dropped = new();

    /// <summary>Fingers on the screen in the frames read from now on.</summary>
    public int TouchCount { get; set; }
    /// <summary>Whether a gamepad is connected.</summary>
    public bool PadConnected { get; set; }
    /// <summary>The gamepad's left stick, each axis -1 to 1.</summary>
    public Vector2 PadStick { get; set; }
    /// <summary>Set to ask the game to quit, as closing the window would.</summary>
    public bool QuitRequested { get; set; }
    /// <summary>Clear while the window has lost the focus, as switching to another window would.</summary>
    public bool WindowFocused { get; set; } = true;

    /// <summary>Wheel movement the next frame reads, positive away from the player; read once.</summary>
    public float Scroll { get; set; }

    /// <summary>Holds the key down from the next frame until <see cref="Release(Key)"/>.</summary>
    public void Hold(Key key) => _keys[(int)key] = true;
    /// <summary>Lets the key go in the next frame.</summary>
    public void Release(Key key) => _keys[(int)key] = false;

    /// <summary>Down in the next frame, up in the one after.</summary>
    public void Tap(Key key)
    {
        Hold(key);
        _afterRead.Add(() => Release(key));
    }

    /// <summary>Down and up again between two polls, as a quick tap can be: pressed and released in the next frame, never held.</summary>
    public void Flick(Key key) => _flicked.Add(key);

    /// <summary>Holds the button down from the next frame until <see cref="Release(PadButton)"/>.</summary>
    public void Hold(PadButton button) => _pad[(int)button] = true;
    /// <summary>Lets the button go in the next frame.</summary>
    public void Release(PadButton button) => _pad[(int)button] = false;

    /// <summary>Down in the next frame, up in the one after.</summary>
    public void Tap(PadButton button)
    {
        Hold(button);
        _afterRead.Add(() => Release(button));
    }

    /// <summary>Puts the pointer there for the next frames (UI space); the move counts as a drag while a button is down.</summary>
    public void MovePointer(Vector2 position) => _position = position;

    /// <summary>Holds a pointer button (0 is the primary) from the next frame.</summary>
    public void PointerDown(int button = 0) => _pointer[button] = true;
    /// <summary>Lets a pointer button go in the next frame.</summary>
    public void PointerUp(int button = 0) => _pointer[button] = false;

    /// <summary>Moves the pointer there and presses: down in the next frame, up in the one after.</summary>
    public void Click(Vector2 position, int button = 0)
    {
        MovePointer(position);
        PointerDown(button);
        _afterRead.Add(() => PointerUp(button));
    }

    /// <summary>Text the next frame reads as typed, one character at a time.</summary>
    public void Type(string text) => _typed.AddRange(text);

    /// <summary>Files and folders dropped on the window, seen in the next frame.</summary>
    public void Drop(params string[] paths) => _dropped.AddRange(paths);

    /// <inheritdoc/>
    public void Read(RawInput frame)
    {
        foreach (var a in _nextFrame) a();
        _nextFrame.Clear();
        for (var k = 0; k < _keys.Length; k++) frame.Keys[k] = Next(frame.Keys[k], _keys[k]);
        foreach (var key in _flicked)
            if ((frame.Keys[(int)key] & ButtonState.Held) == 0) frame.Keys[(int)key] = ButtonState.Pressed | ButtonState.Released;
        _flicked.Clear();
        for (var b = 0; b < _pointer.Length; b++) frame.PointerButtons[b] = Next(frame.PointerButtons[b], _pointer[b]);
        for (var b = 0; b < _pad.Length; b++) frame.PadButtons[b] = Next(frame.PadButtons[b], _pad[b]);
        frame.PointerDelta = _position is { } p && _lastPosition is { } last ? p - last : Vector2.Zero;
        frame.PointerPosition = _position;
        _lastPosition = _position;
        frame.TouchCount = TouchCount;
        frame.PadConnected = PadConnected;
        frame.PadStick = PadStick;
        frame.QuitRequested = QuitRequested;
        frame.Scroll = Scroll;
        Scroll = 0;
        frame.WindowFocused = WindowFocused;
        frame.TypedText.Clear();
        frame.TypedText.AddRange(_typed);
        _typed.Clear();
        frame.DroppedFiles.Clear();
        frame.DroppedFiles.AddRange(_dropped);
        _dropped.Clear();
        // what was tapped goes up before the next read
        _nextFrame.AddRange(_afterRead);
        _afterRead.Clear();
    }

    private static ButtonState Next(ButtonState previous, bool held)
    {
        var was = (previous & ButtonState.Held) != 0;
        if (held) return was ? ButtonState.Held : ButtonState.Held | ButtonState.Pressed;
        return was ? ButtonState.Released : ButtonState.Up;
    }
}
