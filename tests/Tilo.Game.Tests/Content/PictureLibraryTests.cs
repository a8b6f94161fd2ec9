/*
 * Checks the picture library: its names and count, that a picture is kept once made, which indexes
 * are refused, and that pictures and backgrounds can be told apart. The image comparisons share
 * one route: Blocks averages a picture down to 12 x 8 blocks of red, green and blue, and Distance
 * compares two such arrays. Pictures and Grids are public because other picture test classes take
 * their data from them.
 */
using Tilo.Game.Content;

namespace Tilo.Game.Tests.Content;

public sealed class PictureLibraryTests
{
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
        // Shifting by 64 turns 76 into 12, the first index past the twelve backgrounds, just as 76
        // is the first past the pictures. A negative index is already outside both ranges and goes
        // in as it is.
        Assert.Throws<ArgumentOutOfRangeException>(() => PictureLibrary.Background(index < 0 ? index : index - 64));
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_thumbnail_is_the_picture_drawn_small(int index)
    {
        var thumbnail = PictureLibrary.Thumbnail(index);
        Assert.Equal((240, 160), (thumbnail.Width, thumbnail.Height));
        // A block is 20 x 20 pixels of the thumbnail and 80 x 80 of the picture, so both arrays
        // have 288 values that match index by index.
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
        // The averages are worked out once per picture, since each is then used against all the
        // others: 76 pictures make 2850 pairs.
        var blocks = pictures.Select(p => Blocks(p.GetPixels(), p.Width, p.Height, 12, 8)).ToArray();
        var near = new List<string>();
        // Starting b after a visits each pair once and never compares a picture with itself. Near
        // pairs are collected instead of failing at the first, so the message names them all.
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
                // The integer division must come before the multiplication by columns, to round
                // down to a whole block row. For the last pixel of a 240 x 160 thumbnail, y gives
                // 159 * 8 / 160 = 7 and x gives 239 * 12 / 240 = 11, so the values start at (7 *
                // 12 + 11) * 3 = 285.
                var block = (y * rows / height * columns + x * columns / width) * 3;
                // Pixels take four bytes and only the first three are summed, so alpha plays no
                // part in the comparison.
                for (var c = 0; c < 3; c++)
                    values[block + c] += pixels[(y * width + x) * 4 + c];
            }
        var perBlock = width * height / (double)(columns * rows);
        return Array.ConvertAll(values, v => v / perBlock);
    }
}
