using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tilo.Engine;
using Tilo.Engine.Hosting;
using Tilo.Game;
using Tilo.Game.Puzzle;
using Tilo.Game.Scenes;
using Tilo.Game.State;

namespace Tilo.Bench;

/// <summary>
/// One headless frame of a real level in play: 24 tiles with their edges and home numbers, one tile waiting
/// with its outline and breathing, the swap counter, the clock counting and its bar filling; and the same
/// with the whole picture held up over the board. A steady frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    private World _level = null!;
    private World _peeking = null!;

    [GlobalSetup]
    public void Setup()
    {
        _level = Start(peek: false);
        _peeking = Start(peek: true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _level.Dispose();
        _peeking.Dispose();
    }

    /// <summary>Level 1 past its build, a tile waiting for its partner, warmed up.</summary>
    public static World Start(bool peek)
    {
        var input = new ScriptedInput();
        var world = new World(new WorldOptions
        {
            Scenes = GameScenes.Create(),
            Renderer = new FrameScenes.ReadingRenderer(),
            Input = input,
            RandomSeed = 1,
        });
        // the player's record in the world's memory: the 6 x 4 grid
        GameServices.Of(world).Store.SetInt(PrefKeys.GameMode, 64);
        world.LocalPrefs.SetInt(PrefKeys.TileNumbers, 1);
        world.Scenes.Load(LevelTable.Levels[0].SceneName);
        for (var i = 0; i < 90; i++) world.RunFrame(1f / 60f);
        var controller = world.FindComponent<TiloGameController>()!;
        // an hour on the clock: it counts every frame and never runs out
        controller.timeLeft = 3600;
        controller.SelectImage(controller.gridObject!.GetChild(0));
        input.MovePointer(new Vector2(500, 300));
        if (peek) input.PointerDown(1);
        for (var i = 0; i < 240; i++) world.RunFrame(1f / 60f);
        return world;
    }

    [Benchmark]
    public void LevelInPlay() => _level.RunFrame(1f / 60f);

    [Benchmark]
    public void LevelWithThePictureHeldUp() => _peeking.RunFrame(1f / 60f);
}
