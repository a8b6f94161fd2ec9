/*
 * Paints a viewer background in three passes: a diagonal gradient, the overlay the style picks,
 * then a darkening rim. Of binds style and hue into a delegate, and nothing is drawn until the
 * caller runs it with a canvas and a random source. Colours are offsets from the one hue, which
 * may pass 360 because Art.Hsv wraps it. Bokeh and Sunburst draw on the random source; the waves
 * and dots come out the same for a given hue.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>
/// The viewer's quiet backgrounds at 1280 x 720: soft light, gentle waves, a slow sunburst or a field of dots,
/// in one palette, so a picture stands out in front of them.
/// </summary>
internal static class Backdrop
{
    public const int Width = 1280;
    public const int Height = 720;

    public static Action<SKCanvas, Random> Of(BackdropStyle style, float hue) => (canvas, random) => Draw(canvas, random, style, hue);

    private static void Draw(SKCanvas canvas, Random random, BackdropStyle style, float hue)
    {
        var rect = new SKRect(0, 0, Width, Height);
        Art.Gradient(canvas, rect, new SKPoint(0, 0), new SKPoint(Width, Height),
            [Art.Hsv(hue, 0.55f, 0.32f), Art.Hsv(hue + 25, 0.5f, 0.5f), Art.Hsv(hue + 50, 0.45f, 0.3f)]);
        switch (style)
        {
            case BackdropStyle.Bokeh:
                for (var i = 0; i < 40; i++)
                {
                    using var light = Art.Blurred(Art.Hsv(hue + random.Between(-30, 60), 0.4f, 1, (byte)random.Between(25, 70)), random.Between(4, 16));
                    canvas.DrawCircle(random.Between(0, Width), random.Between(0, Height), random.Between(30, 120), light);
                }
                break;
            case BackdropStyle.Swell:
                for (var k = 0; k < 9; k++)
                {
                    using var wave = new SKPath();
                    var y = 80 + k * 80f;
                    wave.MoveTo(0, Height);
                    // Steps of 20 land exactly on 1280, so the crest line reaches the right edge
                    // before the outline drops to the corner.
                    for (var x = 0f; x <= Width; x += 20)
                        wave.LineTo(x, y + MathF.Sin(x / 180 + k * 0.8f) * 40);
                    wave.LineTo(Width, Height);
                    wave.Close();
                    using var paint = Art.Fill(Art.Hsv(hue + k * 6, 0.5f, 0.3f + k * 0.05f, 60));
                    canvas.DrawPath(wave, paint);
                }
                break;
            case BackdropStyle.Sunburst:
            {
                var centre = new SKPoint(random.Between(200, 1080), random.Between(100, 620));
                // Every other of 24 sectors is filled, giving 12 rays of 15 degrees with equal
                // gaps. A length of 2000 outreaches the 1469 diagonal, so the outer ends stay out
                // of view.
                for (var k = 0; k < 24; k += 2)
                {
                    var a = k * MathF.Tau / 24;
                    var b = (k + 1) * MathF.Tau / 24;
                    using var ray = Art.Polygon(centre, new(centre.X + MathF.Cos(a) * 2000, centre.Y + MathF.Sin(a) * 2000), new(centre.X + MathF.Cos(b) * 2000, centre.Y + MathF.Sin(b) * 2000));
                    using var paint = Art.Fill(Art.Hsv(hue + 20, 0.3f, 1, 22));
                    canvas.DrawPath(ray, paint);
                }
                Art.Glow(canvas, centre, 520, Art.Hsv(hue + 40, 0.4f, 1, 90));
                break;
            }
            default:
                // Dots, and any value without a case, land here. Rows at y 20, 100 and so on start
                // at x 20; those between start at 40, which staggers the grid.
                for (var y = 20f; y < Height; y += 40)
                    for (var x = 20f + (y % 80 < 40 ? 0 : 20); x < Width; x += 40)
                    {
                        // Runs from near 0 at the top left to near 1 at the bottom right; at the
                        // middle, 0.5 gives a radius of 6.5 and an alpha of 50.
                        var t = (x / Width + y / Height) / 2;
                        using var dot = Art.Fill(Art.Hsv(hue + t * 40, 0.4f, 1, (byte)(20 + t * 60)));
                        canvas.DrawCircle(x, y, 3 + t * 7, dot);
                    }
                break;
        }
        // a darker rim keeps the eye on the middle
        using var vignette = Art.Radial(new SKPoint(Width / 2f, Height / 2f), Width * 0.75f, [new SKColor(0x00000000), new SKColor(0x00000000), new SKColor(0x90000000)], [0, 0.5f, 1]);
        canvas.DrawRect(rect, vignette);
    }
}
