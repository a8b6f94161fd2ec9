/*
 * Paints a radial ornament onto a canvas it is given. Of captures the hue, the symmetry and the
 * dark flag in a delegate, and Draw does its work when that delegate is called. Draw goes from
 * back to front: ground gradients, rays, confetti, then one large and one small Mandala. Side,
 * tilt and confetti come from the Random passed in, so the order of calls on it is part of the
 * picture: an extra draw shifts what follows for the same seed.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>
/// A mandala of petals, rings and dots, set to one side of a deep ground, with a smaller one in the opposite
/// corner; <c>symmetry</c> petals to a ring.
/// </summary>
internal static class Kaleidoscope
{
    public static Action<SKCanvas, Random> Of(float hue, int symmetry, bool dark) => (canvas, random) => Draw(canvas, random, hue, symmetry, dark);

    private static void Draw(SKCanvas canvas, Random random, float hue, int symmetry, bool dark)
    {
        var ground = dark ? Art.Hsv(hue + 20, 0.55f, 0.16f) : Art.Hsv(hue + 30, 0.2f, 0.96f);
        Art.Gradient(canvas, Art.Whole, new SKPoint(0, 0), new SKPoint(Art.Width, Art.Height),
            [ground, Art.Mix(ground, Art.Hsv(hue + 160, 0.7f, dark ? 0.4f : 0.8f), 0.5f)]);
        Art.Gradient(canvas, Art.Whole, new SKPoint(0, 0), new SKPoint(0, Art.Height), [Art.Hsv(hue + 90, 0.7f, dark ? 0.5f : 0.9f, 110), Art.Hsv(hue + 90, 0.7f, 0.5f, 0), Art.Hsv(hue - 60, 0.8f, dark ? 0.45f : 0.7f, 140)]);
        // The two possible places of each centre mirror one another about x = 480 (350 and 610,
        // 830 and 130), so the small mandala lands on the side the big one leaves free.
        var leftSide = random.Next(2) == 0;
        var big = new SKPoint(leftSide ? 350 : 610, 330);
        var small = new SKPoint(leftSide ? 830 : 130, random.Next(2) == 0 ? 120 : 520);
        // Stepping by two makes 18 wedges of 10 degrees with equal gaps: the first spans 0 to 10,
        // the next 20 to 30.
        for (var k = 0; k < 36; k += 2)
        {
            var a = k * MathF.Tau / 36;
            var b = (k + 1) * MathF.Tau / 36;
            using var ray = Art.Polygon(big, new(big.X + MathF.Cos(a) * 1400, big.Y + MathF.Sin(a) * 1400), new(big.X + MathF.Cos(b) * 1400, big.Y + MathF.Sin(b) * 1400));
            using var paint = Art.Fill(Art.Hsv(hue + k * 10, 0.6f, dark ? 0.7f : 1, (byte)(dark ? 40 : 70)));
            canvas.DrawPath(ray, paint);
        }
        Scatter(canvas, random, hue, dark);
        Mandala(canvas, random, big, 300, hue, symmetry, dark);
        Mandala(canvas, random, small, 110, hue + 120, symmetry / 2 + 3, dark);
    }

    private static void Mandala(SKCanvas canvas, Random random, SKPoint centre, float radius, float hue, int symmetry, bool dark)
    {
        canvas.Save();
        canvas.Translate(centre);
        canvas.RotateDegrees(random.Between(0, 360));
        var rings = 6;
        // Rings go from the outside in, because each ends with a disc of 0.58 r that covers the
        // inner ends of its petals and makes the ground for the next smaller ring.
        for (var ring = rings; ring >= 1; ring--)
        {
            var r = radius * ring / rings;
            var petals = symmetry * (ring % 2 == 0 ? 2 : 1);
            var colour = Art.Hsv(hue + (ring % 3) * 18 - ring * 4, 0.55f + (ring % 2) * 0.3f, dark ? 0.5f + ring * 0.08f : 0.98f - ring * 0.08f);
            var edge = Art.Mix(colour, dark ? SKColors.White : SKColors.Black, 0.35f);
            using var fill = Art.Fill(colour);
            using var line = Art.Stroke(edge, 2);
            // Neighbouring rings never share a shape: with symmetry 8, ring 6 gives 14 % 3 = 2,
            // ring 5 gives 1 and ring 4 gives 0.
            var shape = (ring + symmetry) % 3;
            for (var k = 0; k < petals; k++)
            {
                canvas.Save();
                canvas.RotateDegrees(k * 360f / petals);
                using var petal = new SKPath();
                // Half of one petal's share of the circumference, widened by a tenth: r = 300 with
                // 16 petals gives about 65.
                var w = MathF.PI * r / petals * 1.1f;
                if (shape == 0)
                {
                    petal.MoveTo(0, -r * 0.55f);
                    petal.CubicTo(w, -r * 0.7f, w * 0.6f, -r, 0, -r * 1.08f);
                    petal.CubicTo(-w * 0.6f, -r, -w, -r * 0.7f, 0, -r * 0.55f);
                }
                else if (shape == 1)
                {
                    petal.AddCircle(0, -r * 0.86f, w * 0.45f);
                }
                else
                {
                    petal.MoveTo(-w * 0.5f, -r * 0.6f);
                    petal.LineTo(0, -r * 1.05f);
                    petal.LineTo(w * 0.5f, -r * 0.6f);
                    petal.Close();
                }
                canvas.DrawPath(petal, fill);
                canvas.DrawPath(petal, line);
                using var dot = Art.Fill(Art.Hsv(hue + 180, 0.35f, 1));
                canvas.DrawCircle(0, -r * 0.8f, Math.Max(2, w * 0.1f), dot);
                canvas.Restore();
            }
            using var band = Art.Fill(Art.Hsv(hue + 30 + (ring % 2) * 150, 0.5f, dark ? 0.3f + ring * 0.04f : 0.8f));
            canvas.DrawCircle(0, 0, r * 0.58f, band);
            using var rim = Art.Stroke(edge, 1.5f);
            canvas.DrawCircle(0, 0, r * 0.58f, rim);
        }
        using var eye = Art.Fill(Art.Hsv(hue + 60, 0.8f, 1));
        canvas.DrawCircle(0, 0, radius * 0.06f, eye);
        canvas.Restore();
    }

    // confetti of small stars and dots over the ground, thinning towards one side
    private static void Scatter(SKCanvas canvas, Random random, float hue, bool dark)
    {
        for (var i = 0; i < 260; i++)
        {
            var x = random.Between(0, Art.Width);
            var y = random.Between(0, Art.Height);
            using var paint = Art.Fill(Art.Hsv(hue + random.Between(-60, 60), 0.6f, dark ? 0.9f : 0.7f, (byte)random.Between(60, 200)));
            // The radius depends on x: the factor runs from 0.4 at the left edge to 1.4 at the
            // right, so dots measure 1.2 to 4.8 on one side and 4.2 to 16.8 on the other.
            canvas.DrawCircle(x, y, random.Between(3, 12) * (0.4f + x / Art.Width), paint);
        }
    }
}
