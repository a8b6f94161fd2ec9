/*
 * Checks the application icon in both its forms: the PNG made for each listed size, decoded with
 * SkiaSharp and examined pixel by pixel, and the SVG, parsed as XML. The sizes come from
 * AppIcon.Sizes, so a size added there is tested without a change here. IsGold decides which
 * pixels count toward the gold total.
 */
using System.Xml.Linq;
using SkiaSharp;
using Tilo.Game.Content;

namespace Tilo.Game.Tests.Content;

public sealed class AppIconTests
{
    public static TheoryData<int> Sizes => [.. AppIcon.Sizes];

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Each_size_is_a_square_plate_with_the_gold_tile_and_see_through_corners(int size)
    {
        using var icon = SKBitmap.Decode(AppIcon.Png(size));

        Assert.Equal((size, size), (icon.Width, icon.Height));
        Assert.Equal(0, icon.GetPixel(0, 0).Alpha);
        Assert.Equal(0, icon.GetPixel(size - 1, 0).Alpha);
        Assert.Equal(255, icon.GetPixel(size / 2, size / 2).Alpha);
        // the lifted tile's ring (and the star above 24 px) in the selection ring's gold: at least a ring's worth
        var gold = 0;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                if (IsGold(icon.GetPixel(x, y))) gold++;
        // The bound grows with the side and not with the area, because a ring is a line: at 24 px
        // it is 14.4, so at least 15 gold pixels are needed.
        Assert.True(gold >= size * 0.6, $"{gold} gold pixels at {size} px");
        // and the picture: many colours, not a flat plate
        var colours = Enumerable.Range(0, size * size).Select(i => icon.GetPixel(i % size, i / size)).Distinct().Count();
        Assert.True(colours > size * 2, $"{colours} colours at {size} px");
    }

    [Fact]
    public void The_scalable_icon_is_an_svg_of_the_design_square_with_the_four_tiles()
    {
        var svg = XDocument.Parse(System.Text.Encoding.UTF8.GetString(AppIcon.Svg()));
        XNamespace ns = "http://www.w3.org/2000/svg";

        Assert.Equal(ns + "svg", svg.Root!.Name);
        Assert.Equal(("512", "512"), ((string?)svg.Root.Attribute("width"), (string?)svg.Root.Attribute("height")));
        Assert.Equal(4, svg.Descendants(ns + "image").Count());
    }

    private static bool IsGold(SKColor c) => c.Red > 220 && c.Green is > 170 and < 225 && c.Blue < 110 && c.Alpha > 200;
}
