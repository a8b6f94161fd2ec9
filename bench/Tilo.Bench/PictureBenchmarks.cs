using BenchmarkDotNet.Attributes;
using Tilo.Game.Content;

namespace Tilo.Bench;

/// <summary>
/// Drawing the pictures: one at full size (960 x 640, what a level cuts into tiles, drawn when the level first
/// needs it), one at gallery size (240 x 160), and the twelve thumbnails the gallery's first page draws when
/// it opens. Each call draws afresh, past the run's cache.
/// </summary>
[MemoryDiagnoser]
public class PictureBenchmarks
{
    /// <summary>A farm landscape, the stained glass and the castle over the lake (among the slowest).</summary>
    [Params(10, 11, 32)]
    public int Picture { get; set; }

    [Benchmark]
    public byte[] FullSize() => PictureLibrary.Draw(Picture);

    [Benchmark]
    public byte[] Thumbnail() => PictureLibrary.DrawThumbnail(Picture);
}
