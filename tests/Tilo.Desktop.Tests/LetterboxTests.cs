using System.Numerics;
using Tilo.Desktop.Rendering;

namespace Tilo.Desktop.Tests;

public sealed class LetterboxTests
{
    [Theory]
    // window size, a window pixel, where it lands in UI space (y up from the lower-left)
    [InlineData(1280, 720, 0, 0, 0, 720)]
    [InlineData(1280, 720, 1280, 720, 1280, 0)]
    [InlineData(1280, 720, 100, 20, 100, 700)]
    [InlineData(2560, 1440, 200, 40, 100, 700)]
    [InlineData(640, 360, 320, 180, 640, 360)]
    // wider than 16:9: bars left and right, 1920 x 1080 canvas from x = 320
    [InlineData(2560, 1080, 320, 1080, 0, 0)]
    [InlineData(2560, 1080, 1280, 540, 640, 360)]
    // taller: bars above and below, 1280 x 720 canvas from y = 140
    [InlineData(1280, 1000, 640, 140, 640, 720)]
    public void A_window_pixel_lands_on_its_canvas_point(int windowWidth, int windowHeight, float px, float py, float ux, float uy)
    {
        var box = Letterbox.Fit(windowWidth, windowHeight);

        var ui = box.WindowToUi(new Vector2(px, py));

        Assert.NotNull(ui);
        Assert.Equal(ux, ui.Value.X, 3);
        Assert.Equal(uy, ui.Value.Y, 3);
        var back = box.UiToWindow(ui.Value);
        Assert.Equal(px, back.X, 3);
        Assert.Equal(py, back.Y, 3);
    }

    [Theory]
    [InlineData(2560, 1080, 100, 500)]
    [InlineData(2560, 1080, 2500, 500)]
    [InlineData(1280, 1000, 640, 50)]
    [InlineData(1280, 1000, 640, 900)]
    public void A_pixel_in_the_bars_is_not_on_the_canvas(int windowWidth, int windowHeight, float px, float py) =>
        Assert.Null(Letterbox.Fit(windowWidth, windowHeight).WindowToUi(new Vector2(px, py)));

    [Fact]
    public void Pointer_movement_turns_up_and_shrinks_with_the_scale()
    {
        var delta = Letterbox.Fit(2560, 1440).WindowDeltaToUi(new Vector2(10, 10));

        Assert.Equal(new Vector2(5, -5), delta);
    }
}
