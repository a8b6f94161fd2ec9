using BenchmarkDotNet.Attributes;
using Tilo.Engine;
using Tilo.Game.Content;
using Tilo.Game.Scenes;

namespace Tilo.Bench;

/// <summary>
/// The gallery: what its first opening costs (its first page's twelve thumbnails, drawn afresh), and one steady
/// frame of the open gallery and of the viewer, which must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class GalleryBenchmarks
{
    private World _gallery = null!;
    private World _viewer = null!;

    [GlobalSetup]
    public void Setup()
    {
        _gallery = FrameScenes.Start(GalleryScene.Name, GameScenes.Create());
        _viewer = FrameScenes.Start(PictureViewerScene.Name, GameScenes.Create());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _gallery.Dispose();
        _viewer.Dispose();
    }

    [Benchmark]
    public int FirstPageThumbnails()
    {
        var bytes = 0;
        for (var i = 0; i < 12; i++) bytes += PictureLibrary.DrawThumbnail(i).Length;
        return bytes;
    }

    [Benchmark]
    public void SteadyFrame() => _gallery.RunFrame(1f / 60f);

    [Benchmark]
    public void ViewerSteadyFrame() => _viewer.RunFrame(1f / 60f);
}
