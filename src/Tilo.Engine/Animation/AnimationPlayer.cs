using Tilo.Engine.Scenes;

namespace Tilo.Engine.Animation;

/// <summary>
/// Plays named clips on its object, one at a time, in game time. With <see cref="PlayOnEnable"/> it plays
/// its default clip each time the object is shown.
/// </summary>
public sealed class AnimationPlayer : Component, IAnimated
{
    private Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private AnimationClip? _current;
    private float _time;

    /// <summary>The name of the clip that <see cref="Play()"/> and showing the object play.</summary>
    public string? DefaultClip { get; set; }

    /// <summary>Plays <see cref="DefaultClip"/> each time the component is enabled (the object shown); on unless turned off.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>The clip playing, or null once a clip that does not loop has reached its end or <see cref="Stop"/> was called.</summary>
    public AnimationClip? Current => _current;

    /// <summary>True while a clip plays; a clip that does not loop stops after its last frame.</summary>
    public bool IsPlaying => _current is not null;

    /// <summary>Adds a clip; the first one added becomes the default unless one is set.</summary>
    public AnimationPlayer AddClip(AnimationClip clip)
    {
        _clips[clip.Name] = clip;
        DefaultClip ??= clip.Name;
        return this;
    }

    /// <summary>True if a clip of that name was added.</summary>
    public bool HasClip(string name) => _clips.ContainsKey(name);

    /// <summary>The clip's length in seconds.</summary>
    public float ClipLength(string name) =>
        _clips.TryGetValue(name, out var clip) ? clip.Length : throw new KeyNotFoundException($"{Owner.Name} has no animation clip '{name}'.");

    /// <summary>Plays the default clip from its start.</summary>
    public void Play()
    {
        if (DefaultClip is not null) Play(DefaultClip);
    }

    /// <summary>Plays the named clip from its start, ending the one that played.</summary>
    public void Play(string name)
    {
        if (!_clips.TryGetValue(name, out var clip)) throw new KeyNotFoundException($"{Owner.Name} has no animation clip '{name}'.");
        _current = clip;
        _time = 0;
        ClipSampler.Apply(clip, 0, Owner);
    }

    /// <summary>Stops where it is: the object keeps the pose of the last frame shown.</summary>
    public void Stop() => _current = null;

    /// <summary>Seconds into the playing clip (a looping clip wraps); nothing when none plays.</summary>
    public void Seek(float seconds)
    {
        if (_current is not { } clip) return;
        _time = clip.Loop && clip.Length > 0 ? (seconds % clip.Length + clip.Length) % clip.Length : Math.Clamp(seconds, 0, clip.Length);
        ClipSampler.Apply(clip, _time, Owner);
    }

    /// <inheritdoc/>
    public bool IsMoving => IsPlaying;

    /// <summary>Moves the clip on by <paramref name="deltaTime"/> seconds of game time; the world calls it each frame after the frame calls.</summary>
    public void Advance(float deltaTime)
    {
        if (_current is not { } clip) return;
        _time += deltaTime;
        if (clip.Loop && clip.Length > 0)
        {
            _time %= clip.Length;
            ClipSampler.Apply(clip, _time, Owner);
            return;
        }
        ClipSampler.Apply(clip, Math.Min(_time, clip.Length), Owner);
        if (_time >= clip.Length) _current = null;
    }

    /// <summary>Plays the default clip when <see cref="PlayOnEnable"/> is set.</summary>
    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    /// <summary>Stops the clip; showing the object again starts the default clip over.</summary>
    protected internal override void OnDisable() => _current = null;

    /// <inheritdoc/>
    protected internal override void OnCopied()
    {
        _current = null;
        _time = 0;
    }
}
