using BenchmarkDotNet.Attributes;
using Tilo.Engine;

namespace Tilo.Bench;

/// <summary>
/// One headless frame (input, frame calls, layout, draw list, a renderer that reads it and keeps nothing) of a
/// steady scene. A steady frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private World _board = null!;
    private World _imageWall = null!;
    private World _pulsingBoard = null!;
    private World _settings = null!;

    [GlobalSetup]
    public void Setup()
    {
        _board = FrameScenes.Start(FrameScenes.Board);
        _imageWall = FrameScenes.Start(FrameScenes.ImageWall);
        _pulsingBoard = FrameScenes.Start(FrameScenes.PulsingBoard);
        _settings = FrameScenes.Start(FrameScenes.Settings);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _board.Dispose();
        _imageWall.Dispose();
        _pulsingBoard.Dispose();
        _settings.Dispose();
    }

    /// <summary>24 textured tiles (texture views with buttons) in a grid layout.</summary>
    [Benchmark]
    public void TexturedWidgets24() => _board.RunFrame(1f / 60f);

    /// <summary>150 image widgets in a grid layout.</summary>
    [Benchmark]
    public void ImageWidgets150() => _imageWall.RunFrame(1f / 60f);

    /// <summary>The 24 tiles, each with a looping animation of its scale and of a child's alpha.</summary>
    [Benchmark]
    public void PulsingWidgets24() => _pulsingBoard.RunFrame(1f / 60f);

    /// <summary>The settings left open: the music manager reads the switch, both volumes are applied and none is written.</summary>
    [Benchmark]
    public void SettingsLeftOpen() => _settings.RunFrame(1f / 60f);
}
