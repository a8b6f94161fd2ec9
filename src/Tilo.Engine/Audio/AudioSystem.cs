using Tilo.Engine.Time;

namespace Tilo.Engine.Audio;

/// <summary>
/// Keeps track of what plays: each playing of a clip is a voice on the output device. Sound plays in real
/// time: a paused game's sounds go on.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<Voice> _voices = new();
    private readonly GameTime _time;
    private int _nextVoice = 1;
    private float _masterVolume = 1f;

    internal AudioSystem(IAudioOutput output, GameTime time)
    {
        Output = output;
        _time = time;
    }

    /// <summary>The sound device the voices go to.</summary>
    public IAudioOutput Output { get; }

    /// <summary>Volume of everything, 0 to 1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(value, 0f, 1f);
            foreach (var v in _voices) Output.SetVolume(v.Id, v.Volume * _masterVolume);
        }
    }

    /// <summary>Voices playing now, over all sources.</summary>
    public int PlayingCount => _voices.Count;

    /// <summary>Starts a voice at the source's volume times <paramref name="scale"/>; the scale stays with it when the source's volume changes.</summary>
    internal int Play(AudioSource source, SoundClip clip, float scale, bool loop)
    {
        var id = _nextVoice++;
        var voice = new Voice(id, source, clip, scale, loop, _time.UnscaledNow + clip.Length);
        voice.Volume = Math.Clamp(source.Volume * scale, 0f, 1f);
        _voices.Add(voice);
        Output.Play(id, clip, voice.Volume * _masterVolume, loop);
        return id;
    }

    internal bool IsPlaying(int voice)
    {
        foreach (var v in _voices)
            if (v.Id == voice) return true;
        return false;
    }

    internal void SetVolume(AudioSource source, float volume)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.Source != source) continue;
            v.Volume = Math.Clamp(volume * v.Scale, 0f, 1f);
            Output.SetVolume(v.Id, v.Volume * _masterVolume);
        }
    }

    internal void Stop(int voice)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Id != voice) continue;
            _voices.RemoveAt(i);
            Output.Stop(voice);
            return;
        }
    }

    internal void StopAll(AudioSource source)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Source != source) continue;
            Output.Stop(_voices[i].Id);
            _voices.RemoveAt(i);
        }
    }

    internal void StopAll()
    {
        foreach (var v in _voices) Output.Stop(v.Id);
        _voices.Clear();
    }

    internal void Update(double unscaledNow)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (!v.Loop && unscaledNow >= v.EndsAt) _voices.RemoveAt(i);
        }
        Output.Update();
    }

    private sealed class Voice(int id, AudioSource source, SoundClip clip, float scale, bool loop, double endsAt)
    {
        public int Id { get; } = id;
        public AudioSource Source { get; } = source;
        public SoundClip Clip { get; } = clip;
        public float Scale { get; } = scale;
        public float Volume { get; set; }
        public bool Loop { get; } = loop;
        public double EndsAt { get; } = endsAt;
    }
}
