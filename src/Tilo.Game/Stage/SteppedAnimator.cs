using Tilo.Engine.Animation;
using Tilo.Engine.Scenes;

namespace Tilo.Game.Stage;

/// <summary>
/// Moves the animator of its own object on in steps of <see cref="StepsPerSecond"/> rather than every frame: the
/// beams swing slowly and softly, and read the same at 15 steps a second, while the draws between two steps
/// cost only what the dancers cover. The animator is left to this component: the world no longer moves it.
/// </summary>
public sealed class SteppedAnimator : Component
{
    /// <summary>Steps a second; 15 unless set.</summary>
    public float StepsPerSecond { get; set; } = 15;

    private Animator? _animator;
    private float _owed;
    private bool _started;

    protected override void OnStart()
    {
        _animator = GetComponent<Animator>();
        if (_animator is null) return;
        _animator.Enabled = false;
        // its first pose at once, not a step later
        _animator.Advance(0);
    }

    protected override void OnFrame()
    {
        if (_animator is null) return;
        // the frame it starts in is its time 0, as for an animator the world moves
        if (_started) _owed += World.Time.DeltaTime;
        _started = true;
        // a frame's worth of slack: frames come at their own rate, not on the step's
        if (_owed < 1f / StepsPerSecond - 0.004f) return;
        _animator.Advance(_owed);
        _owed = 0;
    }
}
