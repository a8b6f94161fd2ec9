namespace Tilo.Engine.Time;

/// <summary>What a <see cref="Wait"/> waits for; see its members.</summary>
public enum WaitKind
{
    /// <summary>The next frame, after the frame calls.</summary>
    NextFrame,
    /// <summary>A number of game seconds.</summary>
    Seconds,
    /// <summary>The end of this frame, after drawing.</summary>
    EndOfFrame,
    /// <summary>The next physics step.</summary>
    PhysicsStep,
}
