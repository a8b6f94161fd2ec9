using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>
/// Rows of overlapping scallops, the old wave pattern, whose colours flow through a palette across the
/// picture, under a round sun and a band of cloud scrolls.
/// </summary>
internal static class Waves
{
    public static Action<SKCanvas, Random> Of(float hue, float spread) => (canvas, random) => Draw(canvas, random, hue, spread);

    private static void Draw(SKCanvas canvas, Random random, float hue, float spread)
    {
        canvas.Clear(Art.Hsv(hue, 0.3f, 0.95f));
        const float R = 44;
        for (var row = 0; row < 18; row++)
        {
            var y = 120 + row * R * 0.5f + 22;
            for (var col = -1; col < 13; col++)
            {
                var x = col * R * 2 + (row % 2 == 0 ? 0 : R);
                var colour = Art.Hsv(hue + x / Art.Width * spread * 1.6f, 0.75f, 0.3f + (y - 120) / (Art.Height - 120) * 0.55f);
                using (var fill = Art.Fill(colour))
                    canvas.DrawCircle(x, y, R, fill);
                using var ring = Art.Stroke(Art.Mix(colour, SKColors.White, 0.8f), 3.2f);
                for (var k = 1; k <= 4; k++)
                    canvas.DrawCircle(x, y, R * k / 4.4f, ring);
            }
        }
        // sky above: sun and cloud scrolls
        Art.Gradient(canvas, new SKRect(0, 0, Art.Width, 130), new SKPoint(0, 0), new SKPoint(Art.Width, 0),
            [Art.Hsv(hue + 20, 0.25f, 0.98f), Art.Hsv(hue + 40, 0.45f, 0.95f)]);
        var sun = new SKPoint(random.Between(600, 860), 96);
        using (var disc = Art.Fill(Art.Hsv(hue + 170, 0.8f, 0.9f)))
            canvas.DrawCircle(sun, 70, disc);
        using var cloud = Art.Stroke(Art.Hsv(hue + 200, 0.4f, 0.5f), 4);
        using var cloudFill = Art.Fill(Art.Hsv(hue, 0.1f, 1));
        for (var i = 0; i < 4; i++)
        {
            var cx = i * 230 + random.Between(20, 120);
            var cy = random.Between(40, 100);
            for (var k = 0; k < 3; k++)
            {
                canvas.DrawCircle(cx + k * 26, cy - (k == 1 ? 10 : 0), 18, cloudFill);
                canvas.DrawArc(SKRect.Create(cx + k * 26 - 18, cy - (k == 1 ? 10 : 0) - 18, 36, 36), 180, 200, false, cloud);
            }
        }
        using var rim = Art.Stroke(Art.Hsv(hue + 200, 0.4f, 0.4f), 3);
        canvas.DrawLine(0, 130, Art.Width, 130, rim);
    }
}
