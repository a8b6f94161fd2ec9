using System.Numerics;
using Tilo.Game.Pictures;

namespace Tilo.Game.Tests.Pictures;

/// <summary>The 3:2 cut of a photo: as large as the photo allows, centred at first, never outside it, stepped by the keys.</summary>
public sealed class PictureCropTests
{
    public static TheoryData<int, int, int, int, int, int> Photos => new()
    {
        // photo width × height, the cut's width × height, and its centred corner
        { 960, 640, 960, 640, 0, 0 },
        { 1280, 640, 960, 640, 160, 0 },
        { 960, 1440, 960, 640, 0, 400 },
        { 961, 640, 960, 640, 0, 0 },
        { 3, 2000, 3, 2, 0, 999 },
    };

    [Theory]
    [MemberData(nameof(Photos))]
    public void The_cut_is_the_largest_3_to_2_window_centred_and_held_inside_the_photo(int photoW, int photoH, int cutW, int cutH, int x, int y)
    {
        var crop = PictureCrop.Centred(photoW, photoH);
        Assert.Equal((cutW, cutH, x, y), (crop.Width, crop.Height, crop.X, crop.Y));

        var (maxX, maxY) = (photoW - cutW, photoH - cutH);
        foreach (var (toX, toY, heldX, heldY) in new[] { (-500, -500, 0, 0), (100_000, 100_000, maxX, maxY), (-1, 100_000, 0, maxY), (maxX / 2, maxY / 3, maxX / 2, maxY / 3) })
        {
            var moved = crop.MoveTo(toX, toY);
            Assert.Equal((heldX, heldY), (moved.X, moved.Y));
            Assert.Equal((cutW, cutH), (moved.Width, moved.Height));
        }
        Assert.Equal(crop, crop.MoveTo(0, 0).Centre());
        Assert.Equal(maxX > 0 || maxY > 0, crop.Movable);
    }

    [Fact]
    public void An_arrow_key_moves_the_cut_a_twentieth_of_the_photo_and_up_goes_towards_its_top()
    {
        // a tall photo: the cut moves up and down only
        var crop = PictureCrop.Centred(960, 1440);
        const int step = 1440 / PictureCrop.StepsAcross;
        Assert.Equal(400 - step, crop.Step(new Vector2(0, 1)).Y);
        Assert.Equal(400 + step, crop.Step(new Vector2(0, -1)).Y);
        Assert.Equal(crop, crop.Step(new Vector2(1, 0)));
        Assert.Equal(crop, crop.Step(new Vector2(-1, 0)));

        // held down, it stops at the edge and stays there
        var top = crop;
        for (var i = 0; i < 50; i++) top = top.Step(new Vector2(0, 1));
        Assert.Equal(0, top.Y);
        var bottom = crop;
        for (var i = 0; i < 50; i++) bottom = bottom.Step(new Vector2(0, -1));
        Assert.Equal(1440 - 640, bottom.Y);

        // a wide one moves left and right
        var wide = PictureCrop.Centred(1600, 640);
        Assert.Equal((320 + 1600 / PictureCrop.StepsAcross, 0), (wide.Step(new Vector2(1, 0)).X, wide.Step(new Vector2(1, 0)).Y));
    }

    [Theory]
    [InlineData("0 120", 0, 120)]
    [InlineData("  7   9000 ", 0, 800)]
    [InlineData("-40 -3", 0, 0)]
    [InlineData("", 0, 400)]
    [InlineData("12", 0, 400)]
    [InlineData("a b", 0, 400)]
    [InlineData("1 2 3", 0, 400)]
    public void A_kept_cut_is_read_back_inside_the_photo_and_anything_else_is_the_centre(string text, int x, int y)
    {
        var crop = PictureCrop.Parse(text, 960, 1440);
        Assert.Equal((x, y), (crop.X, crop.Y));
        Assert.Equal(crop, PictureCrop.Parse(crop.Format(), 960, 1440));
    }
}
