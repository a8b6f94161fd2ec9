using Tilo.Engine.Scenes;

namespace Tilo.Engine.Audio;

/// <summary>
/// Plays sound clips: its own <see cref="Clip"/> with <see cref="Play"/> (one at a time, may loop), and any
/// clip once on top with <see cref="PlayOneShot"/> (these overlap). Hiding, disabling or destroying it
/// stops its sounds.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private int _voice;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public SoundClip? Clip { get; set; }

    /// <see cref="Play"/> repeats the clip until stopped.
    public bool Loop { get; set; }

    /// <summary>Start <see cref="Clip"/> when the source is first enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>0 to 1; a change applies to the sounds already playing.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (IsAttached && Stage != ComponentStage.New) World.Audio.SetVolume(this, _volume);
        }
    }

    /// <summary>True while its own clip (the last <see cref="Play"/>) is heard; one-shots do not count.</summary>
    public bool IsPlaying => _voice != 0 && World.Audio.IsPlaying(_voice);

    /// <summary>Plays <see cref="Clip"/> from its start, ending the last playing of it.</summary>
    public void Play()
    {
        // a copy that is going away this frame (a second music object) stays silent
        if (Clip is null || !IsActiveAndEnabled || Owner.IsDestroyRequested) return;
        if (_voice != 0) World.Audio.Stop(_voice);
        _voice = World.Audio.Play(this, Clip, 1f, Loop);
    }

    /// <summary>Plays a clip once over whatever plays already.</summary>
    public void PlayOneShot(SoundClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled || Owner.IsDestroyRequested) return;
        World.Audio.Play(this, clip, Math.Max(0f, volumeScale), loop: false);
    }

    /// <summary>Stops its own clip; one-shots play on.</summary>
    public void Stop()
    {
        if (_voice == 0) return;
        World.Audio.Stop(_voice);
        _voice = 0;
    }

    /// <summary>Plays the clip when <see cref="PlayOnEnable"/> is set.</summary>
    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    /// <summary>Stops every sound of this source, one-shots too.</summary>
    protected internal override void OnDisable()
    {
        World.Audio.StopAll(this);
        _voice = 0;
    }

    /// <inheritdoc/>
    protected internal override void OnCopied() => _voice = 0;
}
