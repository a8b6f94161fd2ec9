/*
 * Copies raylib's current input state into the RawInput that the caller passes to Read, turning
 * raylib's key, button and window values into the engine's own. The tables pair engine names with
 * raylib's, and State folds raylib's three tests into one set of flags. Nothing here polls:
 * DesktopHost does that by presenting or by calling PollInputEvents, so Read sees what the latest
 * poll left. Reading empties raylib's key and character queues, so a second Read before the next
 * poll would miss those entries.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using Tilo.Desktop.Rendering;
using Tilo.Engine.Input;

namespace Tilo.Desktop.Input;

/// <summary>
/// Keyboard, mouse and the first gamepad, as raylib saw them at the last poll. The pointer is given in UI
/// space through the letterbox. Edges come from raylib's pressed and released tests and its queue of key
/// presses, so a key tapped between two frames still counts as pressed and released.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private const int Pad = 0;

    /// <summary>
    /// Keys missing from this table are never reported. A raylib key may stand here only once,
    /// since _byRaylibKey is built from it and ToDictionary throws on a duplicate.
    /// </summary>
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    [
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.Enter, KeyboardKey.Enter), (Key.KeypadEnter, KeyboardKey.KpEnter), (Key.Space, KeyboardKey.Space),
        (Key.Escape, KeyboardKey.Escape), (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
        (Key.R, KeyboardKey.R), (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12),
        // "+" shares its key with "=" on most layouts
        (Key.Plus, KeyboardKey.Equal), (Key.Minus, KeyboardKey.Minus), (Key.KeypadPlus, KeyboardKey.KpAdd), (Key.KeypadMinus, KeyboardKey.KpSubtract),
        (Key.Z, KeyboardKey.Z), (Key.U, KeyboardKey.U), (Key.P, KeyboardKey.P),
        (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        (Key.Y, KeyboardKey.Y), (Key.H, KeyboardKey.H), (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
    ];

    private static readonly (PadButton Button, GamepadButton Raylib)[] PadButtons =
    [
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    ];

    /// <summary>
    /// The position here is the index into PointerButtons: 0 left, 1 right, 2 middle. Reordering
    /// would swap the buttons for whoever reads them.
    /// </summary>
    private static readonly MouseButton[] MouseButtons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private readonly Dictionary<int, Key> _byRaylibKey = Keys.ToDictionary(k => (int)k.Raylib, k => k.Key);

    public void Read(RawInput frame)
    {
        // This pass assigns each listed key afresh, so it must come before the queue loop, which
        // only adds flags.
        foreach (var (key, raylib) in Keys)
            frame.Keys[(int)key] = State(Raylib.IsKeyDown(raylib), Raylib.IsKeyPressed(raylib), Raylib.IsKeyReleased(raylib));
        // a key that went down and up within one poll shows only in the queue
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (!_byRaylibKey.TryGetValue(code, out var key)) continue;
            ref var state = ref frame.Keys[(int)key];
            state |= ButtonState.Pressed;
            // A tap within one poll left the state at Up, so it becomes Pressed and Released
            // together. A key still down already has Held and gets no release yet.
            if ((state & ButtonState.Held) == 0) state |= ButtonState.Released;
        }

        for (var b = 0; b < MouseButtons.Length; b++)
        {
            var button = MouseButtons[b];
            frame.PointerButtons[b] = State(Raylib.IsMouseButtonDown(button), Raylib.IsMouseButtonPressed(button), Raylib.IsMouseButtonReleased(button));
        }

        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // Null means the cursor is outside the window; the delta below is still filled in.
        frame.PointerPosition = Raylib.IsCursorOnScreen() ? box.WindowToUi(Raylib.GetMousePosition()) : null;
        frame.PointerDelta = box.WindowDeltaToUi(Raylib.GetMouseDelta());
        frame.Scroll = Raylib.GetMouseWheelMove();
        // the mouse is not a touch: the desktop has no touches
        frame.TouchCount = 0;

        frame.PadConnected = Raylib.IsGamepadAvailable(Pad);
        foreach (var (button, raylib) in PadButtons)
        {
            // Without a pad the buttons are written as Up, so one held when the pad was unplugged
            // does not stay held in a reused frame.
            frame.PadButtons[(int)button] = frame.PadConnected
                ? State(Raylib.IsGamepadButtonDown(Pad, raylib), Raylib.IsGamepadButtonPressed(Pad, raylib), Raylib.IsGamepadButtonReleased(Pad, raylib))
                : ButtonState.Up;
        }
        // Raylib's stick Y grows downwards; negated, pushing up gives a positive Y.
        frame.PadStick = frame.PadConnected
            ? new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY))
            : Vector2.Zero;

        frame.TypedText.Clear();
        // Two chars hold any rune in UTF-16: U+1F600 becomes the pair D83D DE00, added in that
        // order.
        Span<char> chars = stackalloc char[2];
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (!Rune.TryCreate(c, out var rune) || Rune.IsControl(rune)) continue;
            var n = rune.EncodeToUtf16(chars);
            for (var i = 0; i < n; i++) frame.TypedText.Add(chars[i]);
        }

        // Cleared before both sources, since each appends to the list.
        frame.DroppedFiles.Clear();
        if (Raylib.IsFileDropped()) ReadDropped(frame.DroppedFiles);
        _testDrops?.Read(frame.DroppedFiles);

        // DesktopHost sets raylib's exit key to Null, so Escape does not raise this.
        frame.QuitRequested = Raylib.WindowShouldClose();
        frame.WindowFocused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
    }

    private static unsafe void ReadDropped(List<string> paths)
    {
        var files = Raylib.LoadDroppedFiles();
        try
        {
            for (var i = 0; i < files.Count; i++)
                if (System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)files.Paths[i]) is { Length: > 0 } path) paths.Add(path);
        }
        finally
        {
            // Raylib owns the path memory, and the strings added are managed copies, so it can be
            // released here, even when reading a path throws.
            Raylib.UnloadDroppedFiles(files);
        }
    }

    // window tests cannot drop through the desktop: they name the files in a file that stands in for the drop
    private readonly DropFile? _testDrops = DropFile.FromEnvironment();

    private static ButtonState State(bool down, bool pressed, bool released)
    {
        var state = ButtonState.Up;
        if (down) state |= ButtonState.Held;
        if (pressed) state |= ButtonState.Pressed;
        if (released) state |= ButtonState.Released;
        return state;
    }
}
