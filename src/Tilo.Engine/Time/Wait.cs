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

    public WaitKind Kind { get; }
    public float Duration { get; }

    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);
    public static Wait NextFrame => new(WaitKind.NextFrame, 0);
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0);
    public static Wait NextPhysicsStep => new(WaitKind.PhysicsStep, 0);

    public override string ToString() => Kind == WaitKind.Seconds ? $"{Duration} s" : Kind.ToString();
}
