using Tilo.Game.Content;

namespace Tilo.Game.Tests.Content;

public sealed class PictureLibraryTests
{
    // 4 x 4 thumbnails of two tiles must differ by at least this much, root mean square over the 48
    // channel values on the 0-255 scale. Side by side, a shift of 12 levels (about 5% of full range) in
    // the colour of whole quarter-tiles, or a shape that covers part of one quarter and not the other, is
    // plain to see; two tiles of open sky or dark water with nothing on them measured 2 to 9.
    private const double Threshold = 12;

    public static TheoryData<int> Pictures => new(Enumerable.Range(0, PictureLibrary.Count));

    // every picture cut as the puzzle cuts it: 3 x 2, 4 x 3 and 6 x 4
    public static TheoryData<int, int, int> Grids
    {
        get
        {
            var data = new TheoryData<int, int, int>();
            for (var i = 0; i < PictureLibrary.Count; i++)
                foreach (var (columns, rows) in new[] { (3, 2), (4, 3), (6, 4) })
                    data.Add(i, columns, rows);
            return data;
        }
    }

    // Two pictures' 12 x 8 thumbnails must differ by at least this much, root mean square over the 288
    // channel values: below it two pictures read as one at gallery size.
    private const double PictureThreshold = 20;

    [Fact]
    public void There_are_76_pictures_all_named()
    {
        Assert.Equal(76, PictureLibrary.Count);
        var names = Enumerable.Range(0, PictureLibrary.Count).Select(i => PictureLibrary.Get(i).Name).ToList();
        Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n)));
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Picture_is_an_opaque_960_by_640_drawn_the_same_every_time(int index)
    {
        var texture = PictureLibrary.Get(index);
        Assert.Equal((960, 640), (texture.Width, texture.Height));
        var pixels = texture.GetPixels();
        Assert.Equal(960 * 640 * 4, pixels.Length);
        for (var i = 3; i < pixels.Length; i += 4)
            Assert.Equal(255, pixels[i]);
        Assert.Equal(pixels, PictureLibrary.Draw(index));
    }

    [Fact]
    public void A_picture_is_made_once_and_kept()
    {
        var texture = PictureLibrary.Get(1);
        Assert.Same(texture, PictureLibrary.Get(1));
        Assert.Same(texture.GetPixels(), PictureLibrary.Get(1).GetPixels());
        Assert.NotSame(texture, PictureLibrary.Get(2));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(76)]
    [InlineData(int.MaxValue)]
    public void An_unknown_picture_is_refused(int index)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => PictureLibrary.Get(index));
        Assert.Throws<ArgumentOutOfRangeException>(() => PictureLibrary.Thumbnail(index));
        Assert.Throws<ArgumentOutOfRangeException>(() => PictureLibrary.Background(index < 0 ? index : index - 64));
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_thumbnail_is_the_picture_drawn_small(int index)
    {
        var thumbnail = PictureLibrary.Thumbnail(index);
        Assert.Equal((240, 160), (thumbnail.Width, thumbnail.Height));
        var small = Blocks(thumbnail.GetPixels(), 240, 160, 12, 8);
        var large = Blocks(PictureLibrary.Get(index).GetPixels(), 960, 640, 12, 8);
        // the same scene at a quarter of the size: the same colours in the same places
        Assert.True(Distance(small, large) < 12, $"{thumbnail.Name} differs from its picture by {Distance(small, large):0.0}");
    }

    [Fact]
    public void No_two_pictures_look_alike()
    {
        AssertAllApart(Enumerable.Range(0, PictureLibrary.Count).Select(PictureLibrary.Thumbnail).ToList());
    }

    [Fact]
    public void There_are_twelve_backgrounds_all_different()
    {
        var backgrounds = Enumerable.Range(0, PictureLibrary.BackgroundCount).Select(PictureLibrary.Background).ToList();
        Assert.Equal(12, backgrounds.Count);
        Assert.All(backgrounds, b => Assert.Equal((1280, 720), (b.Width, b.Height)));
        AssertAllApart(backgrounds);
    }

    private static void AssertAllApart(List<Engine.Rendering.Texture> pictures)
    {
        var blocks = pictures.Select(p => Blocks(p.GetPixels(), p.Width, p.Height, 12, 8)).ToArray();
        var near = new List<string>();
        for (var a = 0; a < blocks.Length; a++)
            for (var b = a + 1; b < blocks.Length; b++)
                if (Distance(blocks[a], blocks[b]) < PictureThreshold)
                    near.Add($"{pictures[a].Name} / {pictures[b].Name}: {Distance(blocks[a], blocks[b]):0.0}");
        Assert.True(near.Count == 0, string.Join("\n", near));
    }

    private static double Distance(double[] a, double[] b) => Math.Sqrt(a.Zip(b, (p, q) => (p - q) * (p - q)).Average());

    // the mean red, green and blue of each of columns x rows blocks of a whole picture
    private static double[] Blocks(byte[] pixels, int width, int height, int columns, int rows)
    {
        var values = new double[columns * rows * 3];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var block = (y * rows / height * columns + x * columns / width) * 3;
                for (var c = 0; c < 3; c++)
                    values[block + c] += pixels[(y * width + x) * 4 + c];
            }
        var perBlock = width * height / (double)(columns * rows);
        return Array.ConvertAll(values, v => v / perBlock);
    }

    [Theory]
    [MemberData(nameof(Grids))]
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
