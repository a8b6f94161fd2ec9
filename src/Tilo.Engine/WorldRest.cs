using Tilo.Engine.Input;
using Tilo.Engine.Scenes;

namespace Tilo.Engine;

// How long the world can wait for the next frame: a host that knows may sleep until input comes or that time
// has passed, instead of running frames that change nothing.
public sealed partial class World
{
    /// <summary>
    /// The longest rest <see cref="RestSeconds"/> gives: whatever counts time in its frame calls without saying
    /// when it next needs a frame still runs at least this often.
    /// </summary>
    public const float LongestRest = 1f;

    private double _frameWantedAt = double.PositiveInfinity;

    /// <summary>
    /// After a frame: the real seconds the world can wait, with no input, before its next frame changes
    /// anything; 0 when the next one may (the picture changed, input is going on, a sequence waits for a frame,
    /// an animation plays, a scene is to load). The next frame may come that much later and counts all of it.
    /// </summary>
    public float RestSeconds { get; private set; }

    /// <summary>
    /// Asks for a frame within <paramref name="realSeconds"/> (0: the next one), for what changes with time but
    /// not yet on the screen, such as a clock whose shown number changes then. Holds for the frame it is asked in.
    /// </summary>
    public void RequestFrameWithin(double realSeconds) =>
        _frameWantedAt = Math.Min(_frameWantedAt, Time.UnscaledNow + Math.Max(0, realSeconds));

    private void DecideRest()
    {
        RestSeconds = (float)Math.Clamp(UntilNeeded(), 0, LongestRest);
        Time.RestAllowed = RestSeconds;
        _frameWantedAt = double.PositiveInfinity;
    }

    private double UntilNeeded()
    {
        if (DrawList.Changed || Scenes.IsLoadPending || QuitRequested || Lifecycle.StartsPending || InputActive(_raw)) return 0;
        var until = _frameWantedAt - Time.UnscaledNow;
        if (LocalPrefs.FlushDue is { } flush) until = Math.Min(until, flush - Time.UnscaledNow);
        if (until <= 0) return 0;
        var gameSeconds = Sequences.UntilNextDue();
        if (gameSeconds <= 0) return 0;
        // game time stands still at time scale 0, and so do its waits
        if (!double.IsPositiveInfinity(gameSeconds) && Time.TimeScale > 0) until = Math.Min(until, gameSeconds / Time.TimeScale);
        // the components the frame's layout pass collected
        for (var i = 0; i < _scratch.Count; i++)
        {
            var c = _scratch[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is IAnimated { IsMoving: true } || c is Physics.RigidBody2D { IsMoving: true }) return 0;
        }
        return until;
    }

    /// <summary>Whether the frame's input holds anything that goes on in the next frame: a button down or just changed, a move, typing.</summary>
    private static bool InputActive(RawInput raw)
    {
        if (raw.PointerDelta != System.Numerics.Vector2.Zero || raw.Scroll != 0 || raw.TouchCount > 0 || raw.TypedText.Count > 0) return true;
        if (raw.PadConnected && raw.PadStick != System.Numerics.Vector2.Zero) return true;
        return AnyNotUp(raw.Keys) || AnyNotUp(raw.PointerButtons) || raw.PadConnected && AnyNotUp(raw.PadButtons);
    }

    private static bool AnyNotUp(ButtonState[] buttons)
    {
        for (var i = 0; i < buttons.Length; i++)
            if (buttons[i] != ButtonState.Up) return true;
        return false;
    }
}
