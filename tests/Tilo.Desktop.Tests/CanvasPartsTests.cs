using System.Numerics;
using Tilo.Desktop.Rendering;

namespace Tilo.Desktop.Tests;

/// <summary>What decides how much of the canvas a draw touches: a picture's reach from its centre, and the backdrop layer's run of commands.</summary>
public sealed class CanvasPartsTests
{
    /// <summary>A width x height picture, transparent but where <paramref name="shown"/> says.</summary>
    private static byte[] Picture(int width, int height, Func<int, int, bool> shown)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            if (shown(x, y)) rgba[(y * width + x) * 4 + 3] = 1;
        return rgba;
    }

    [Theory]
    // opaque: out to its corners
    [InlineData("opaque", 60, 40, 36.056f)]
    // a disc of radius 20 in a 40 x 40 square: its pixels' far corners, a little past 20, short of the square's 28.3
    [InlineData("disc", 40, 40, 20.616f)]
    // one pixel in the top-left corner reaches as far as the corner does
    [InlineData("corner", 40, 40, 28.284f)]
    // one pixel beside the centre
    [InlineData("centre", 40, 40, 1.414f)]
    [InlineData("nothing", 40, 40, 0f)]
    public void A_picture_s_reach_is_the_distance_from_its_centre_to_its_farthest_shown_pixel(string kind, int width, int height, float reach)
    {
        Func<int, int, bool> shown = kind switch
        {
            "opaque" => (_, _) => true,
            "disc" => (x, y) => (x + 0.5f - 20) * (x + 0.5f - 20) + (y + 0.5f - 20) * (y + 0.5f - 20) <= 20 * 20,
            "corner" => (x, y) => x == 0 && y == 0,
            "centre" => (x, y) => x == 20 && y == 20,
            _ => (_, _) => false,
        };

        Assert.Equal(reach, GpuTexture.ReachOf(Picture(width, height, shown), width, height), 2);
    }

    [Fact]
    public void A_box_within_a_reach_keeps_only_what_lies_that_near_its_centre_on_each_axis()
    {
        // a 100 x 100 square turned 45 degrees about (200, 200): a box 141 wide
        var turned = PixelBox.Around(new Vector2(200, 200), new Vector2(100, 100), new Vector2(50, 50), 45);
        Assert.Equal(141.42f, turned.Right - turned.Left, 1);

        Assert.Equal(new PixelBox(150, 150, 250, 250), turned.Within(new Vector2(200, 200), 50));
        // a reach past the box leaves it as it is, and no reach at all too
        Assert.Equal(turned, turned.Within(new Vector2(200, 200), 80));
        Assert.Equal(turned, turned.Within(new Vector2(200, 200), float.PositiveInfinity));
        Assert.True(PixelBox.Empty.Within(new Vector2(200, 200), 50).IsEmpty);
    }

    [Theory]
    // how many first commands each draw shares with the one before, and the layer made at each
    // the same run twice: made at the second
    [InlineData(new[] { 5, 5, 5 }, new[] { 0, 5, 5 })]
    // lights that change every other draw over dancers that change in each: the shorter run
    [InlineData(new[] { 2, 9, 2, 9 }, new[] { 0, 2, 2, 2 })]
    [InlineData(new[] { 9, 2, 9 }, new[] { 0, 2, 2 })]
    // one command is not worth a layer, and a draw that shares none starts again
    [InlineData(new[] { 1, 1, 5 }, new[] { 0, 0, 0 })]
    [InlineData(new[] { 5, 0, 5, 5 }, new[] { 0, 0, 0, 5 })]
    public void The_layer_holds_the_first_commands_two_draws_in_a_row_kept(int[] shared, int[] made)
    {
        var layer = new CanvasLayer();

        Assert.Equal(made, shared.Select(layer.ToMake).ToArray());
    }
}
