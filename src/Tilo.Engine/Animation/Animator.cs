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

    public IReadOnlyList<AnimatorState> States => _states;

    public AnimatorState? CurrentState => _current;

    public Animator AddState(AnimatorState state)
    {
        _states.Add(state);
        return this;
    }

    public void SetBool(string name, bool value) => _parameters[name] = value;

    public bool GetBool(string name) => _parameters.TryGetValue(name, out var v) && v;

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

    protected internal override void OnCopied()
    {
        _current = null;
        _time = 0;
    }
}
