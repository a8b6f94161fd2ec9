using Tilo.Engine.Scenes;

namespace Tilo.Engine.Animation;

/// <summary>
/// Chooses the clip to play from boolean parameters: the first state whose parameter holds, else the first
/// state without one. Clips loop or hold their last frame.
/// </summary>
public sealed class Animator : Component, IAnimated
{
    private List<AnimatorState> _states = new();
    private Dictionary<string, bool> _parameters = new(StringComparer.Ordinal);
    private AnimatorState? _current;
    private float _time;

    /// <summary>The states in the order they were added, the order in which they are tried.</summary>
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The state whose clip plays, or null before the first advance or when no state fits.</summary>
    public AnimatorState? CurrentState => _current;

    /// <summary>Adds a state; returns the animator, to add several in one expression.</summary>
    public Animator AddState(AnimatorState state)
    {
        _states.Add(state);
        return this;
    }

    /// <summary>Sets a parameter; the state to play is chosen again in the next advance.</summary>
    public void SetBool(string name, bool value) => _parameters[name] = value;

    /// <summary>A parameter's value; false if it was never set.</summary>
    public bool GetBool(string name) => _parameters.TryGetValue(name, out var v) && v;

    /// <summary>Chooses the state and moves its clip on by <paramref name="deltaTime"/> seconds of game time; the world calls it each frame after the frame calls.</summary>
    public void Advance(float deltaTime)
    {
        var next = Choose();
        if (next != _current)
        {
            _current = next;
            _time = 0;
        }
        else _time += deltaTime;
        if (_current is not { } state) return;
        var clip = state.Clip;
        var t = clip.Loop && clip.Length > 0 ? _time % clip.Length : Math.Min(_time, clip.Length);
        ClipSampler.Apply(clip, t, Owner);
    }

    /// <inheritdoc/>
    public bool IsMoving
    {
        get
        {
            var next = Choose();
            if (next != _current) return true;
            if (next is not { Clip: var clip }) return false;
            return clip.Loop ? clip.Length > 0 : _time < clip.Length;
        }
    }

    private AnimatorState? Choose()
    {
        AnimatorState? fallback = null;
        foreach (var s in _states)
        {
            if (s.Parameter is null) fallback ??= s;
            else if (GetBool(s.Parameter) == s.WhenTrue) return s;
        }
        return fallback;
    }

    /// <inheritdoc/>
    protected internal override void OnCopied()
    {
        _current = null;
        _time = 0;
    }
}
