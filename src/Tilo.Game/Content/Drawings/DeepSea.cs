/*
 * Paints one of two underwater scenes through the delegate that Of returns; Of itself draws
 * nothing and only captures its arguments. Kelp and Jellyfish each cover the whole canvas with a
 * gradient and then work from back to front, so the order of their blocks decides what hides what,
 * and both finish with Bubbles. The Random passed in is read in sequence for positions, sizes and
 * colours, so adding, removing or moving one read changes what follows it for the same seed.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>Under the sea: a sunlit kelp forest with a shoal of fish, or the dark deep with glowing jellyfish.</summary>
internal static class DeepSea
{
    public static Action<SKCanvas, Random> Of(bool deep, float hue) => (canvas, random) =>
    {
        if (deep)
            Jellyfish(canvas, random, hue);
        else
            Kelp(canvas, random, hue);
    };

    private static void Kelp(SKCanvas canvas, Random random, float hue)
    {
        Art.Gradient(canvas, Art.Whole, new SKPoint(0, 0), new SKPoint(0, Art.Height), [Art.Hsv(hue + 10, 0.5f, 0.85f), Art.Hsv(hue + 20, 0.75f, 0.5f), Art.Hsv(hue + 30, 0.85f, 0.2f)]);
        var sun = random.Between(200, 760);
        using (var surface = Art.Stroke(new SKColor(0x50ffffff), 3))
            for (var i = 0; i < 60; i++)
            {
                var x = random.Between(0, Art.Width);
                // Multiplying two random factors crowds the glints towards the surface: 100 times
                // 0.5 lands at 50, and none falls below 150.
                var y = random.Between(0, 150) * random.Between(0.2f, 1);
                canvas.DrawLine(x, y, x + random.Between(20, 70), y + random.Between(-4, 4), surface);
            }
        Art.Glow(canvas, new SKPoint(sun, -40), 380, new SKColor(0x90ffffe0));
        using (var ray = Art.Fill(new SKColor(0x20ffffff)))
            for (var r = 0; r < 9; r++)
            {
                var x = sun + random.Between(-300, 300);
                // The beam is 40 wide at the surface and 60 to 140 wide at the bottom, leaning
                // right. The paint is faint, so beams brighten where they cross.
                using var beam = Art.Polygon(new(x - 20, 0), new(x + 20, 0), new(x + 160 + random.Between(-40, 40), Art.Height), new(x + 60, Art.Height));
                canvas.DrawPath(beam, ray);
            }
        for (var layer = 0; layer < 3; layer++)
            for (var i = 0; i < 12; i++)
            {
                var x = random.Between(-20, 980);
                // Layers run from far to near: the factor is 0.6, 0.8, then 1, so the front stalks
                // are the tallest, at most 620.
                var height = random.Between(300, 620) * (0.6f + layer * 0.2f);
                // The mix towards the water colour falls from 0.5 through 0.3 to 0.1, which makes
                // the far layers look hazy and the front one clear.
                var colour = Art.Mix(Art.Hsv(hue - 90 + random.Between(-15, 15), 0.75f, 0.45f + layer * 0.15f), Art.Hsv(hue + 20, 0.7f, 0.5f), 0.5f - layer * 0.2f);
                using var stalk = Art.Stroke(colour, 4 + layer * 2);
                using var blade = Art.Fill(colour);
                using var path = new SKPath();
                path.MoveTo(x, Art.Height + 10);
                var phase = random.Between(0, 6);
                for (var t = 0f; t <= 1; t += 0.05f)
                {
                    // The trailing factor t keeps the root still and lets the sway grow to 24 at
                    // the tip.
                    var px = x + MathF.Sin(t * 5 + phase) * 24 * t;
                    var py = Art.Height + 10 - t * height;
                    path.LineTo(px, py);
                    // With t rising by 0.05, t * 20 counts the steps, so a leaf sits on about
                    // every second one. The sign of the fast sine throws it to the left or right
                    // of the stalk.
                    if ((int)(t * 20) % 2 == 0)
                        canvas.DrawOval(px + 12 * MathF.Sign(MathF.Sin(t * 31 + phase)), py, 13 + layer * 3, 5 + layer, blade);
                }
                // The stalk is stroked after its leaves so that it covers their inner ends.
                canvas.DrawPath(path, stalk);
            }
        // a shoal wheeling through the light
        var centre = new SKPoint(random.Between(300, 660), random.Between(200, 320));
        for (var f = 0; f < 70; f++)
        {
            var a = random.Between(0, MathF.Tau);
            var d = random.Between(20, 220);
            // The circle is flattened to an ellipse: at the largest distance, 220, a fish is up to
            // 330 to the side but only 132 above or below the centre.
            var p = new SKPoint(centre.X + MathF.Cos(a) * d * 1.5f, centre.Y + MathF.Sin(a) * d * 0.6f);
            Fish(canvas, p, random.Between(9, 16), Art.Hsv(hue + 170 + random.Between(-10, 10), 0.3f, 0.95f));
        }
        using var sand = Art.Fill(Art.Hsv(40, 0.35f, 0.55f));
        // The sand follows the kelp and the shoal, so it hides the foot of the stalks.
        var floor = Art.Ridge(random, 640, 40, 0.5f, 6);
        using var ground = Art.Below(floor, 660);
        canvas.DrawPath(ground, sand);
        Bubbles(canvas, random);
    }

    private static void Jellyfish(SKCanvas canvas, Random random, float hue)
    {
        // The gradient's end point is moved sideways by 0.3 of the width, so the darkness deepens
        // along a slant.
        Art.Gradient(canvas, Art.Whole, new SKPoint(0, 0), new SKPoint(Art.Width * 0.3f, Art.Height), [Art.Hsv(hue + 220, 0.8f, 0.28f), Art.Hsv(hue + 230, 0.9f, 0.12f), Art.Hsv(hue + 240, 0.9f, 0.04f)]);
        for (var i = 0; i < 200; i++)
        {
            using var speck = Art.Fill(new SKColor(200, 230, 255, (byte)random.Between(20, 90)));
            canvas.DrawCircle(random.Between(0, Art.Width), random.Between(0, Art.Height), random.Between(0.5f, 2), speck);
        }
        for (var g = 0; g < 24; g++)
        {
            // One patch falls in each cell of a grid of six columns and four rows, which spreads
            // them evenly. The division g / 6 is between integers: g = 13 gives column 1, row 2.
            var p = new SKPoint((g % 6 + random.Between(0.1f, 0.9f)) * Art.Width / 6, (g / 6 + random.Between(0.1f, 0.9f)) * Art.Height / 4);
            var colour = Art.Hsv(hue + random.Between(-60, 80), 0.6f, 1, (byte)random.Between(30, 70));
            var r = random.Between(16, 40);
            Art.Haze(canvas, p, r, r, colour, 18);
        }
        for (var j = 0; j < 9; j++)
        {
            // Each jellyfish keeps to its own ninth of the width, so the centres never coincide,
            // though wide bells may overlap.
            var p = new SKPoint((j + random.Between(0.1f, 0.9f)) * Art.Width / 9, random.Between(90, 520));
            var size = random.Between(30, 80);
            var colour = Art.Hsv(hue + random.Between(-50, 70), 0.6f, 1);
            Art.Glow(canvas, p, size * 3, colour.WithAlpha(70));
            using var tentacle = Art.Stroke(colour.WithAlpha(150), 2);
            for (var t = 0; t < 7; t++)
            {
                using var path = new SKPath();
                // Seven tentacles spread from 0.8 of the size left of the centre to 0.82 right of
                // it, and the loop below takes them 2.8 sizes down. Adding t to the sine puts
                // neighbours out of step.
                var x = p.X - size * 0.8f + t * size * 0.27f;
                path.MoveTo(x, p.Y);
                for (var k = 1; k <= 8; k++)
                    path.LineTo(x + MathF.Sin(k * 0.9f + t) * size * 0.18f, p.Y + k * size * 0.35f);
                canvas.DrawPath(path, tentacle);
            }
            using var bell = new SKPath();
            // Skia measures angles clockwise from the right, so 180 plus a sweep of 180 traces the
            // upper half. Close then adds the flat lower edge at p.Y, where the tentacles begin.
            bell.AddArc(new SKRect(p.X - size, p.Y - size * 0.9f, p.X + size, p.Y + size * 0.9f), 180, 180);
            bell.Close();
            using (var paint = Art.Radial(new SKPoint(p.X, p.Y - size * 0.5f), size * 1.2f, [Art.Mix(colour, SKColors.White, 0.6f).WithAlpha(230), colour.WithAlpha(160), colour.WithAlpha(60)]))
                canvas.DrawPath(bell, paint);
            // Drawn last, this line covers the seam between bell and tentacles.
            using var frill = Art.Stroke(Art.Mix(colour, SKColors.White, 0.5f), 3);
            canvas.DrawLine(p.X - size, p.Y, p.X + size, p.Y, frill);
        }
        var floor = Art.Ridge(random, 620, 70, 0.6f, 6);
        using (var rock = Art.Below(floor, 660))
        using (var stone = Art.Linear(new SKPoint(0, 560), new SKPoint(Art.Width, 640), [Art.Hsv(hue + 200, 0.5f, 0.22f), Art.Hsv(hue + 260, 0.5f, 0.12f)]))
            canvas.DrawPath(rock, stone);
        for (var a = 0; a < 16; a++)
        {
            // Taking a point of the ridge itself keeps the growth on the rock whatever shape the
            // floor takes. A point may be picked more than once.
            var p = floor[random.Next(floor.Length)];
            var colour = Art.Hsv(hue + random.Between(0, 120), 0.7f, 1);
            Art.Glow(canvas, p, 40, colour.WithAlpha(90));
            // Seven arms fan out from one root 6 below the ridge point, with tips up to 18 to
            // either side.
            using var arm = Art.Stroke(colour, 3);
            for (var k = -3; k <= 3; k++)
                canvas.DrawLine(p.X, p.Y + 6, p.X + k * 6, p.Y - random.Between(14, 30), arm);
        }
        Bubbles(canvas, random);
    }

    /// <summary>
    /// The fish always faces right, with the centre of its body at the given point. For size 10 the
    /// body is 20 long and 8 high, and the tail starts 8 behind the centre, inside the body, so no
    /// gap shows.
    /// </summary>
    private static void Fish(SKCanvas canvas, SKPoint at, float size, SKColor colour)
    {
        using var body = Art.Fill(colour);
        canvas.DrawOval(at, new SKSize(size, size * 0.4f), body);
        using var tail = Art.Polygon(new(at.X - size * 0.8f, at.Y), new(at.X - size * 1.4f, at.Y - size * 0.4f), new(at.X - size * 1.4f, at.Y + size * 0.4f));
        canvas.DrawPath(tail, body);
        using var eye = Art.Fill(new SKColor(0xff102030));
        canvas.DrawCircle(at.X + size * 0.6f, at.Y - size * 0.08f, size * 0.1f, eye);
    }

    private static void Bubbles(SKCanvas canvas, Random random)
    {
        // One paint serves all the rings and is released at the end; the paints and paths here
        // hold native memory, hence the using declarations.
        using var ring = Art.Stroke(new SKColor(0x90ffffff), 1.4f);
        for (var i = 0; i < 40; i++)
            canvas.DrawCircle(random.Between(0, Art.Width), random.Between(0, Art.Height), random.Between(2, 7), ring);
    }
}
