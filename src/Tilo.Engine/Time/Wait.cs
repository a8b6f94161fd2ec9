namespace Tilo.Engine.Time;

/// <summary>
/// What a timed sequence may yield:
/// <list type="bullet">
/// <item><see cref="Seconds"/>: go on once that much game time has passed (stands still at time scale 0);</item>
/// <item><see cref="NextFrame"/>: go on in the next frame, after the frame calls;</item>
/// <item><see cref="EndOfFrame"/>: go on at the end of this frame, after drawing (also at time scale 0);</item>
/// <item><see cref="NextPhysicsStep"/>: go on after the next physics step (none run at time scale 0).</item>
/// </list>
/// </summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds)
    {
        Kind = kind;
        Duration = seconds;
    }

    /// <summary>What the sequence waits for.</summary>
    public WaitKind Kind { get; }
    /// <summary>Game seconds to wait, for <see cref="WaitKind.Seconds"/>; 0 otherwise.</summary>
    public float Duration { get; }

    /// <summary>Go on once <paramref name="seconds"/> of game time have passed.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);
    /// <summary>Go on in the next frame, after the frame calls.</summary>
    public static Wait NextFrame => new(WaitKind.NextFrame, 0);
    /// <summary>Go on at the end of this frame, after drawing.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0);
    /// <summary>Go on after the next physics step.</summary>
    public static Wait NextPhysicsStep => new(WaitKind.PhysicsStep, 0);

    /// <summary>What it waits for, for logs.</summary>
    public override string ToString() => Kind == WaitKind.Seconds ? $"{Duration} s" : Kind.ToString();
}
