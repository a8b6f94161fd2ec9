/*
 * Paints a fixed arrangement of concentric discs and turned squares over a gradient and blurred
 * dots. Draw works from back to front, so each group lies over those called before it and shows
 * them faintly through its alpha. Circles and Squares both go from the largest shape inwards,
 * asking a colour function for the shade at each radius. Only Dots uses the Random, so the rings
 * are the same in every picture.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>Rings of colour spreading from a few centres and overlapping like ripples, with a set of turned squares.</summary>
internal static class Ripples
{
    public static void Draw(SKCanvas canvas, Random random)
    {
        Art.Gradient(canvas, Art.Whole, new SKPoint(0, 0), new SKPoint(960, 640),
            [new SKColor(0xff0f3a4a), new SKColor(0xff2a2a6a), new SKColor(0xff5a1f5a)]);
        Dots(canvas, random);

        // warm rings on the left, cool turned squares on the right, small bright ripples where they meet
        Circles(canvas, new SKPoint(250, 235), 440, 24, r => Art.Hsv(48 - r * 0.2f, 0.5f + r / 1000, 1 - r / 1600), 235);
        Squares(canvas, new SKPoint(720, 440), 380, 26, 70, r => Art.Hsv(165 + r * 0.3f, 0.45f + r / 1000, 0.95f - r / 1500), 200);
        Circles(canvas, new SKPoint(840, 105), 130, 16, r => Art.Hsv(52 - r * 0.1f, 0.7f, 1), 225);
        Circles(canvas, new SKPoint(95, 565), 150, 17, r => Art.Hsv(150 + r * 0.3f, 0.55f, 0.9f), 225);
        Circles(canvas, new SKPoint(470, 590), 70, 12, r => Art.Hsv(330 + r * 0.3f, 0.5f, 1), 230);
    }

    // faint stars of light behind the rings, so the ground is never one flat colour
    private static void Dots(SKCanvas canvas, Random random)
    {
        for (var i = 0; i < 160; i++)
        {
            var x = random.Between(0, 960);
            var y = random.Between(0, 640);
            // The hue goes from 180 at the left edge to 420 at the right, passing 360 at x = 720.
            using var paint = Art.Blurred(Art.Hsv(180 + x / 4, 0.4f, 1, (byte)random.Between(30, 90)), 2);
            canvas.DrawCircle(x, y, random.Between(2, 7), paint);
        }
    }

    private static void Circles(SKCanvas canvas, SKPoint centre, float radius, float step, Func<float, SKColor> colour, byte alpha)
    {
        using var line = Art.Stroke(new SKColor(0x50ffffff), 1.5f);
        // Largest first, because each disc is filled and would hide any smaller one painted before
        // it. A radius of 70 with step 12 gives six discs: 70, 58, 46, 34, 22 and 10. The step
        // must be above zero for the loop to end.
        for (var r = radius; r > 0; r -= step)
        {
            // The whole number of steps in r drops by one each time round, so light and darkened
            // bands alternate: 70 / 12 gives 5 (dark), 58 / 12 gives 4 (light).
            var band = (int)(r / step) % 2 == 0;
            var c = colour(r);
            using var paint = Art.Fill((band ? c : Art.Mix(c, SKColors.Black, 0.22f)).WithAlpha(alpha));
            canvas.DrawCircle(centre, r, paint);
            canvas.DrawCircle(centre, r, line);
        }
    }

    private static void Squares(SKCanvas canvas, SKPoint centre, float size, float step, float turn, Func<float, SKColor> colour, byte alpha)
    {
        canvas.Save();
        // Moves the origin to the centre so that the rotations below turn the squares about their
        // own middle.
        canvas.Translate(centre);
        using var line = Art.Stroke(new SKColor(0x60ffffff), 1.5f);
        for (var r = size; r > 0; r -= step)
        {
            // The turns add up on the canvas, so each square is twisted a little further than the
            // one around it. With size 380, step 26 and turn 70 that is about 4.8 degrees each,
            // near 72 over the 15 squares.
            canvas.RotateDegrees(turn * step / size);
            var band = (int)(r / step) % 2 == 0;
            var c = colour(r);
            using var paint = Art.Fill((band ? c : Art.Mix(c, SKColors.Black, 0.22f)).WithAlpha(alpha));
            // Here r is half the side, so a size of 380 makes an outer square 760 wide.
            var rect = new SKRect(-r, -r, r, r);
            canvas.DrawRoundRect(rect, r * 0.18f, r * 0.18f, paint);
            canvas.DrawRoundRect(rect, r * 0.18f, r * 0.18f, line);
        }
        canvas.Restore();
    }
}
