namespace Tilo.Engine.Time;

/// <summary>
/// The world's clock. Game time is real time times <see cref="TimeScale"/>; at scale 0 it stands still,
/// and so do physics steps and waits in seconds.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Longest real frame the clock accepts; a longer stall counts as this much.</summary>
    public const float MaxFrameSeconds = 0.25f;

    /// <summary>This frame's duration in game time (in a physics step: the fixed step).</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>This frame's duration in real time.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the world began.</summary>
    public double Now { get; private set; }

    /// <summary>Real seconds since the world began.</summary>
    public double UnscaledNow { get; private set; }

    /// <summary>Frames run since the world began.</summary>
    public long FrameCount { get; private set; }

    /// <summary>How fast game time runs against real time: 1 normal, 0 paused (frame calls go on); never negative.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value)) : value;
    }

    /// <summary>Length of a physics step in game seconds.</summary>
    public float FixedStep { get; set; } = 0.02f;

    /// <summary>True while physics steps run (<see cref="DeltaTime"/> is then the fixed step).</summary>
    public bool InPhysicsStep { get; internal set; }

    internal double PhysicsOwed;
    private float _frameDelta;

    /// <summary>Real seconds the world said it may rest before the next frame: a frame that long is a rest, not a stall.</summary>
    internal float RestAllowed;

    internal void BeginFrame(float realSeconds)
    {
        if (float.IsNaN(realSeconds) || realSeconds < 0) realSeconds = 0;
        UnscaledDeltaTime = Math.Min(realSeconds, MaxFrameSeconds + RestAllowed);
        _frameDelta = UnscaledDeltaTime * _timeScale;
        DeltaTime = _frameDelta;
        Now += _frameDelta;
        UnscaledNow += UnscaledDeltaTime;
        PhysicsOwed += _frameDelta;
        FrameCount++;
    }

    internal void EnterPhysics()
    {
        InPhysicsStep = true;
        DeltaTime = FixedStep;
    }

    internal void LeavePhysics()
    {
        InPhysicsStep = false;
        DeltaTime = _frameDelta;
    }
}
