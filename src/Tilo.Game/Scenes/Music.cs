using Tilo.Engine;
using Tilo.Engine.Audio;
using Tilo.Game.Audio;
using Tilo.Game.Content;
using Tilo.Game.Puzzle;
using Tilo.Game.State;

namespace Tilo.Game.Scenes;

/// <summary>
/// The game's music, which every scene brings: a "MusicManager" that keeps the first copy across scenes and follows
/// the stored music switch, with the emitter under it tagged for the volume slider to find. Later copies go.
/// </summary>
internal static class Music
{
    public const float Volume = 0.45f;

    public static AudioSource Add(World world)
    {
        var manager = world.CreateObject("MusicManager").AddComponent<MusicManager>();
        var music = world.CreateObject("Music", manager.Owner);
        music.Tag = Tags.FindMusic;
        manager.Music = music;
        music.AddComponent<TiloGlobalMusic>().musicTag = Tags.FindMusic;
        var source = music.AddComponent<AudioSource>();
        source.Clip = Sounds.Music;
        source.Loop = true;
        // what the player last chose on this device; the slider keeps it up to date from there
        source.Volume = StoredVolume.FromStored(world.LocalPrefs.GetFloat(PrefKeys.VolumeMusic));
        source.PlayOnEnable = true;
        return source;
    }
}
