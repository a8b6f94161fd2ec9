using Tilo.Game.Content;

namespace Tilo.Game.Tests.Content;

/// <summary>Every picture cut as the puzzle cuts it: no two tiles look alike. A class of its own, so it runs beside the other picture tests.</summary>
public sealed class PictureTileTests
{
    // 4 x 4 thumbnails of two tiles must differ by at least this much, root mean square over the 48
    // channel values on the 0-255 scale. Side by side, a shift of 12 levels (about 5% of full range) in
    // the colour of whole quarter-tiles, or a shape that covers part of one quarter and not the other, is
    // plain to see; two tiles of open sky or dark water with nothing on them measured 2 to 9.
    private const double Threshold = 12;

    [Theory]
    [MemberData(nameof(PictureLibraryTests.Grids), MemberType = typeof(PictureLibraryTests))]
    public void Every_tile_can_be_told_from_every_other(int index, int columns, int rows)
    {
        var texture = PictureLibrary.Get(index);
        var pixels = texture.GetPixels();
        var (width, height) = (texture.Width / columns, texture.Height / rows);
        var tiles = Enumerable.Range(0, columns * rows)
            .Select(t => Thumbnail(pixels, texture.Width, t % columns * width, t / columns * height, width, height))
            .ToArray();
        var closest = (Distance: double.MaxValue, A: 0, B: 0);
        for (var a = 0; a < tiles.Length; a++)
            for (var b = a + 1; b < tiles.Length; b++)
            {
                var distance = Math.Sqrt(tiles[a].Zip(tiles[b], (p, q) => (p - q) * (p - q)).Average());
                if (distance < closest.Distance)
                    closest = (distance, a, b);
            }
        Assert.True(closest.Distance >= Threshold,
            $"{texture.Name}, {columns} x {rows}: tiles ({closest.A % columns},{closest.A / columns}) and ({closest.B % columns},{closest.B / columns}) differ by only {closest.Distance:0.0}");
    }

    // the mean red, green and blue of each of 4 x 4 blocks of a tile
    private static double[] Thumbnail(byte[] pixels, int stride, int left, int top, int width, int height)
    {
        var values = new double[4 * 4 * 3];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var block = (y * 4 / height * 4 + x * 4 / width) * 3;
                var offset = ((top + y) * stride + left + x) * 4;
                for (var c = 0; c < 3; c++)
                    values[block + c] += pixels[offset + c];
            }
        var perBlock = width * height / 16.0;
        return Array.ConvertAll(values, v => v / perBlock);
    }
}
