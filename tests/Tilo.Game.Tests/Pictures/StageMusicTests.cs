/*
 * Loads a small menu, the dance stage and the menu again in one host, and asks the audio sources
 * which music plays. The game's source is looked up once, and that same reference is checked after
 * each load, so its object must outlive the scene changes.
 */
using Tilo.Engine;
using Tilo.Engine.Audio;
using Tilo.Engine.Hosting;
using Tilo.Engine.Scenes;
using Tilo.Game.Puzzle;
using Tilo.Game.Scenes;
using Tilo.Game.Stage;
using Tilo.Game.State;

namespace Tilo.Game.Tests.Pictures;

/// <summary>The stage plays its own music instead of the game's, and gives the game's back when it is left.</summary>
public sealed class StageMusicTests
{
    private static void Menu(World world)
    {
        var music = world.CreateObject("Music");
        music.Tag = Tags.FindMusic;
        music.AddComponent<TiloGlobalMusic>().musicTag = Tags.FindMusic;
        var source = music.AddComponent<AudioSource>();
        source.Clip = Tilo.Game.Content.Sounds.Music;
        source.Loop = true;
        source.PlayOnEnable = true;
    }

    [Fact]
    public void The_game_s_music_is_silent_on_the_stage_and_plays_again_after_it()
    {
        using var host = new HeadlessHost(new SceneCatalogue().Add("Menu", Menu).Add(DanceStageScene.Name, DanceStageScene.Build));
        host.Load("Menu");
        var game = host.World.FindWithTag(Tags.FindMusic)!.GetComponent<AudioSource>()!;
        Assert.True(game.IsPlaying);

        host.Load(DanceStageScene.Name);
        var stage = host.World.Find("StageMusic")!.GetComponent<AudioSource>()!;
        Assert.False(game.IsPlaying);
        Assert.True(stage.IsPlaying);

        host.Load("Menu");
        Assert.True(game.IsPlaying);
        // Menu builds a tagged music object on both visits, so exactly one may be left. The check
        // before it shows that the survivor is the first one, still playing.
        Assert.Single(host.World.FindAllWithTag(Tags.FindMusic));
    }
}
