using System.Runtime.InteropServices;
using Raylib_cs;
using Tilo.Engine.Audio;

namespace Tilo.Desktop.Audio;

/// <summary>
/// A clip loaded on the sound device, kept in its device handle: the WAV file in native memory (music
/// streams read it while they play), the sound made from it, and aliases of that sound for voices that overlap.
/// </summary>
internal sealed unsafe class ClipOnDevice : IDisposable
{
    private readonly Stack<Sound> _idle = new();
    private readonly List<Sound> _aliases = new();
    private bool _baseBusy;

    public ClipOnDevice(SoundClip clip)
    {
        var wav = WavEncoder.Encode(clip);
        Length = wav.Length;
        Wav = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(Wav, wav.Length));
        fixed (byte* type = ".wav\0"u8)
        {
            var wave = Raylib.LoadWaveFromMemory((sbyte*)type, Wav, Length);
            Base = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
        }
    }

    public byte* Wav { get; private set; }
    public int Length { get; }
    public Sound Base { get; }

    public bool Loaded => Base.FrameCount > 0;

    /// <summary>A sound of this clip that no voice is using: the clip's own first, then an idle alias, else a new alias.</summary>
    public Sound Rent()
    {
        if (!_baseBusy)
        {
            _baseBusy = true;
            return Base;
        }
        if (_idle.Count > 0) return _idle.Pop();
        var alias = Raylib.LoadSoundAlias(Base);
        _aliases.Add(alias);
        return alias;
    }

    public void Return(Sound sound)
    {
        if (sound.Stream.Buffer == Base.Stream.Buffer) _baseBusy = false;
        else _idle.Push(sound);
    }

    /// <summary>A looping stream of the clip, which plays on without a gap at the loop.</summary>
    public Music OpenLoop()
    {
        fixed (byte* type = ".wav\0"u8)
        {
            var music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, Wav, Length);
            music.Looping = true;
            return music;
        }
    }

    public void Dispose()
    {
        foreach (var alias in _aliases) Raylib.UnloadSoundAlias(alias);
        _aliases.Clear();
        _idle.Clear();
        if (Loaded) Raylib.UnloadSound(Base);
        if (Wav is not null) NativeMemory.Free(Wav);
        Wav = null;
    }
}
