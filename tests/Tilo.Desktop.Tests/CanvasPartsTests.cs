using System.Numerics;
using Tilo.Desktop.Rendering;
using Tilo.Engine.Rendering;

namespace Tilo.Desktop.Tests;

/// <summary>What decides how much of the canvas a draw touches: the boxes that changed, a picture's reach from its centre, and the backdrop layer's run of commands.</summary>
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

    /// <summary>
    /// The damage boxes after a list of 40-pixel squares at the x positions given, one command each, is drawn
    /// again with those marked moved 10 pixels down (a still backdrop first).
    /// </summary>
    private static PixelBox[] Damage(float[] xs, bool[] moved)
    {
        var count = xs.Length + 1;
        var commands = new DrawCommand[count];
        var before = new PixelBox[count];
        var after = new PixelBox[count];
        before[0] = after[0] = new PixelBox(0, 0, 1280, 720);
        for (var i = 1; i < count; i++)
        {
            commands[i] = new DrawCommand { Kind = DrawKind.Rect, Center = new Vector2(i, 0) };
            before[i] = new PixelBox(xs[i - 1], 100, xs[i - 1] + 40, 140);
            after[i] = moved[i - 1] ? before[i] with { Top = 110, Bottom = 150 } : before[i];
        }
        var damage = new CanvasDamage();
        damage.Remember(commands, before, Engine.Color.Black);
        var parts = new PixelBox[4];
        Assert.True(damage.TryFind(commands, after, Engine.Color.Black, parts, out var found));
        return parts[..found].OrderBy(p => p.Left).ToArray();
    }

    [Fact]
    public void What_changed_far_apart_is_drawn_again_as_boxes_of_its_own_and_what_overlaps_as_one()
    {
        // two squares far apart: a box each, over where each was and is
        Assert.Equal([new PixelBox(100, 100, 140, 150), new PixelBox(900, 100, 940, 150)],
            Damage([100, 500, 900], [true, false, true]));
        // two that overlap: one box
        Assert.Equal([new PixelBox(100, 100, 160, 150)], Damage([100, 120, 900], [true, true, false]));
        // nothing moved: no box
        Assert.Empty(Damage([100, 500], [false, false]));
        // six apart, four boxes at most: those the boxes grow least by joining share one, and every square is in one
        float[] xs = [0, 200, 400, 600, 1000, 1050];
        var six = Damage(xs, [true, true, true, true, true, true]);
        Assert.Equal(4, six.Length);
        Assert.All(xs, x => Assert.Contains(six, p => p.Left <= x && x + 40 <= p.Right && p.Top <= 100 && 150 <= p.Bottom));
        Assert.True(six.Sum(p => p.Area) < 1090 * 50 / 2f, "The boxes cover more than half of the one box around them all.");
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
