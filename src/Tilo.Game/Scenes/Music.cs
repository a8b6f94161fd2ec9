using Tilo.Engine;
using Tilo.Engine.Audio;
using Tilo.Game.Content;
using Tilo.Game.Puzzle;

namespace Tilo.Game.Scenes;

/// <summary>The music object every scene brings; the first one lives on and later copies go.</summary>
internal static class Music
{
    public const float Volume = 0.45f;

    public static void Add(World world)
    {
        var music = world.CreateObject("Music");
        music.Tag = Tags.Music;
        music.AddComponent<TiloGlobalMusic>();
        var source = music.AddComponent<AudioSource>();
        source.Clip = Sounds.Music;
        source.Loop = true;
        source.Volume = Volume;
        source.PlayOnEnable = true;
    }
}
