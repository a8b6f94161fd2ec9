using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tilo.Engine;
using Tilo.Engine.Hosting;
using Tilo.Game.Pictures;
using Tilo.Game.Scenes;
using Tilo.Game.Stage;

namespace Tilo.Bench;

/// <summary>
/// One headless frame of the dance stage with all fifteen dancers on it, every dance playing, the lights,
/// the spotlight and the menu's title mover running. A steady frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class StageBenchmarks
{
    private World _stage = null!;

    // the world's own empty record in memory: the stage's language component loads it at start
    [GlobalSetup]
    public void Setup() => _stage = Start();

    [GlobalCleanup]
    public void Cleanup() => _stage.Dispose();

    /// <summary>The stage past its load and warmed up, with every dancer shown and the spotlight following them.</summary>
    public static World Start()
    {
        var world = new World(new WorldOptions
        {
            Scenes = GameScenes.Create(),
            Renderer = new FrameScenes.ReadingRenderer(),
            Input = new FrameScenes.HoveringPointer(new Vector2(450, 300)),
            RandomSeed = 1,
        });
        world.Scenes.Load(DanceStageScene.Name);
        world.RunFrame(1f / 60f);
        foreach (var dancer in world.FindComponent<MenuController>()!.Dancers()) dancer!.SetActive(true);
        world.Find("Spotlight")!.GetComponent<Tilo.Engine.Animation.Animator>()!.SetBool(StageLights.SpotlightParameter, true);
        for (var i = 0; i < 240; i++) world.RunFrame(1f / 60f);
        return world;
    }

    [Benchmark]
    public void StageWithFifteenDancers() => _stage.RunFrame(1f / 60f);
}
