using Raylib_cs;
using Tilo.Engine.Audio;
using Tilo.Engine.Diagnostics;

namespace Tilo.Desktop.Audio;

/// <summary>
/// Sound through raylib's audio device. A one-shot voice plays a sound of its clip (an alias when the clip
/// is already playing); a looping voice plays a music stream of the clip, refilled every frame.
/// </summary>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>
    /// Loop decides which field is in use: Music when true, Sound when false. The other keeps its
    /// default and must not be passed to raylib.
    /// </summary>
    private sealed class Voice
    {
        public required ClipOnDevice Clip;
        public Sound Sound;
        public Music Music;
        public bool Loop;
    }

    private readonly Log _log;
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    /// <summary>
    /// Clips whose DeviceHandle was set here, failed loads included, so that Dispose can free and
    /// clear them.
    /// </summary>
    private readonly List<SoundClip> _loaded = new();

    private RaylibAudioOutput(Log log) => _log = log;

    /// <summary>Opens the audio device; where none opens, silent output and one line in the log.</summary>
    public static IAudioOutput Open(Log log)
    {
        Raylib.InitAudioDevice();
        // a loop's stream holds half a second a buffer, so a game at rest refills it a few times a second, not every frame
        Raylib.SetAudioStreamBufferSizeDefault(LoopBufferFrames);
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioOutput(log);
        log.Warning("No audio device could be opened; the game runs without sound.");
        return new SilentAudioOutput();
    }

    public int VoiceCount => _voices.Count;

    // two buffers of half a second at the device's rate (raylib's own is a thirtieth of a second)
    private const int LoopBufferFrames = 24000;

    /// <summary>Longest wait between two <see cref="Update"/>s that keeps every loop's stream filled; infinity with no loop playing.</summary>
    public double LongestWait
    {
        get
        {
            foreach (var v in _voices.Values)
                if (v.Loop) return LoopBufferFrames / 2.0 / 48000;
            return double.PositiveInfinity;
        }
    }

    public void Play(int voice, SoundClip clip, float volume, bool loop)
    {
        Stop(voice);
        if (clip.SampleCount == 0 || Load(clip) is not { } device) return;
        var v = new Voice { Clip = device, Loop = loop };
        if (loop)
        {
            v.Music = device.OpenLoop();
            Raylib.SetMusicVolume(v.Music, volume);
            Raylib.PlayMusicStream(v.Music);
        }
        else
        {
            v.Sound = device.Rent();
            Raylib.SetSoundVolume(v.Sound, volume);
            Raylib.PlaySound(v.Sound);
        }
        _voices[voice] = v;
    }

    public void SetVolume(int voice, float volume)
    {
        // A one-shot that has ended is already gone from the table, so a late call for its number
        // does nothing.
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.Loop) Raylib.SetMusicVolume(v.Music, volume);
        else Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Release(v);
    }

    public void Update()
    {
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.Loop) Raylib.UpdateMusicStream(v.Music);
            else if (!Raylib.IsSoundPlaying(v.Sound)) _finished.Add(id);
        }
        // Ended voices are stopped after the walk, so the table is not changed while it is being
        // enumerated.
        foreach (var id in _finished) Stop(id);
    }

    /// <summary>
    /// Leaves the voice table alone, which lets Dispose call it while enumerating. A music stream
    /// belongs to its voice and is unloaded; a sound belongs to the clip and is only returned.
    /// </summary>
    private static void Release(Voice v)
    {
        if (v.Loop)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            v.Clip.Return(v.Sound);
        }
    }

    private ClipOnDevice? Load(SoundClip clip)
    {
        if (clip.DeviceHandle is ClipOnDevice known) return known.Loaded ? known : null;
        var device = new ClipOnDevice(clip);
        // the device holds the clip now (a loop's stream reads the WAV copy): a clip made from a recipe lets its samples go
        clip.ReleaseSamples();
        clip.DeviceHandle = device;
        _loaded.Add(clip);
        if (!device.Loaded) _log.Error($"The sound device could not load {clip}.");
        return device.Loaded ? device : null;
    }

    public void Dispose()
    {
        // Voices go first because music streams read the WAV memory that disposing the clips
        // frees; the device closes last.
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var clip in _loaded)
        {
            (clip.DeviceHandle as ClipOnDevice)?.Dispose();
            clip.DeviceHandle = null;
        }
        _loaded.Clear();
        Raylib.CloseAudioDevice();
    }
}
