/*
 * Builds a painter for a wave picture from a hue and a hue spread; the canvas and random source
 * arrive only when the painter is run. The order of painting does the masking: scallops first,
 * then foam and boats, then a sky band over the top 130 units that cuts off the first rows, and
 * last a line along the seam. The scallop grid takes nothing from the random source, which places
 * only the foam, sun, peak and clouds.
 */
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
        for (var row = 0; row < 24; row++)
        {
            // Rows are half a radius apart and painted downwards, so each covers most of the row
            // above and leaves only its upper arcs showing.
            var y = 120 + row * R * 0.5f + 22;
            for (var col = -1; col < 13; col++)
            {
                // Odd rows shift by one radius, half the spacing of 88, and columns start at -1 so
                // that the left edge has no gaps.
                var x = col * R * 2 + (row % 2 == 0 ? 0 : R);
                var colour = Art.Hsv(hue + x / Art.Width * spread * 1.6f, 0.75f, 0.3f + (y - 120) / (Art.Height - 120) * 0.55f);
                using (var fill = Art.Fill(colour))
                    canvas.DrawCircle(x, y, R, fill);
                using var ring = Art.Stroke(Art.Mix(colour, SKColors.White, 0.8f), 3.2f);
                // Dividing by 4.4 puts the rings at radii 10, 20, 30 and 40, the last just inside
                // the disc's rim.
                for (var k = 1; k <= 4; k++)
                    canvas.DrawCircle(x, y, R * k / 4.4f, ring);
            }
        }
        // foam curling off a few crests, and boats riding the swell
        for (var i = 0; i < 7; i++)
        {
            // Each crest keeps to the middle of its own seventh of the width, so they spread out
            // instead of bunching.
            var x = (i + random.Between(0.1f, 0.9f)) * Art.Width / 7;
            var y = random.Between(190, 600);
            using var foam = Art.Fill(new SKColor(0xfff8f8f0));
            using var curl = new SKPath();
            curl.MoveTo(x - 50, y + 10);
            curl.QuadTo(x - 10, y - 40, x + 30, y - 20);
            curl.QuadTo(x + 10, y - 20, x + 8, y - 4);
            curl.QuadTo(x - 10, y - 14, x - 50, y + 10);
            canvas.DrawPath(curl, foam);
            for (var d = 0; d < 5; d++)
                canvas.DrawCircle(x + 30 + d * 7, y - 24 + d * 5, 4 - d * 0.6f, foam);
            // True for i = 1 and 4, which gives two boats.
            if (i % 3 == 1)
            {
                using var hull = Art.Fill(Art.Hsv(hue + 180, 0.4f, 0.35f));
                using var boat = Art.Polygon(new(x - 46, y + 30), new(x + 46, y + 24), new(x + 34, y + 44), new(x - 34, y + 46));
                canvas.DrawPath(boat, hull);
                using var rowers = Art.Fill(new SKColor(0xff2a2a30));
                for (var k = -3; k <= 3; k++)
                    canvas.DrawCircle(x + k * 10, y + 22, 4, rowers);
            }
        }
        // sky above: sun and cloud scrolls
        Art.Gradient(canvas, new SKRect(0, 0, Art.Width, 130), new SKPoint(0, 0), new SKPoint(Art.Width, 0),
            [Art.Hsv(hue + 20, 0.15f, 0.99f), Art.Hsv(hue + 40, 0.6f, 0.8f)]);
        var sun = new SKPoint(random.Between(600, 860), 96);
        // A sun right of 700 gets a peak well to its left; otherwise the peak may stand in front
        // of the sun. Both cases take one draw, so later draws stay in step.
        var peak = sun.X > 700 ? random.Between(220, 380) : random.Between(560, 760);
        // the sun sets behind the peak and into the sea's edge
        canvas.Save();
        // The disc reaches down to 166, so without the clip it would lie over the water. The
        // restore must come before the rim line, which straddles 130.
        canvas.ClipRect(new SKRect(0, 0, Art.Width, 130));
        using (var disc = Art.Fill(new SKColor(0xffe04a2a)))
            canvas.DrawCircle(sun, 70, disc);
        canvas.Restore();
        using (var mountain = Art.Polygon(new(peak - 300, 131), new(peak - 40, 22), new(peak + 40, 22), new(peak + 300, 131)))
        using (var blue = Art.Linear(new SKPoint(0, 22), new SKPoint(0, 131), [Art.Hsv(hue + 200, 0.5f, 0.5f), Art.Hsv(hue + 200, 0.6f, 0.35f)]))
            canvas.DrawPath(mountain, blue);
        using (var cap = Art.Polygon(new(peak - 40, 22), new(peak + 40, 22), new(peak + 95, 55), new(peak + 50, 48), new(peak + 20, 62), new(peak - 15, 46), new(peak - 50, 60), new(peak - 95, 55)))
        using (var snow = Art.Fill(new SKColor(0xfff8f8f4)))
            canvas.DrawPath(cap, snow);
        using var cloud = Art.Stroke(Art.Hsv(hue + 200, 0.4f, 0.5f), 4);
        using var cloudFill = Art.Fill(Art.Hsv(hue, 0.1f, 1));
        for (var i = 0; i < 4; i++)
        {
            var cx = i * 230 + random.Between(20, 120);
            var cy = random.Between(40, 100);
            for (var k = 0; k < 3; k++)
            {
                canvas.DrawCircle(cx + k * 26, cy - (k == 1 ? 10 : 0), 18, cloudFill);
                // The arc runs clockwise from the puff's left over its top to 20 degrees past its
                // right. The next puff's fill then hides the part it overlaps, leaving a scroll.
                canvas.DrawArc(SKRect.Create(cx + k * 26 - 18, cy - (k == 1 ? 10 : 0) - 18, 36, 36), 180, 200, false, cloud);
            }
        }
        using var rim = Art.Stroke(Art.Hsv(hue + 200, 0.4f, 0.4f), 3);
        canvas.DrawLine(0, 130, Art.Width, 130, rim);
    }
}
