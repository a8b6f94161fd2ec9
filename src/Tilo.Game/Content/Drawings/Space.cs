/*
 * Builds a painter for a space scene whose colours are all turned from one hue, apart from a few
 * fixed tints. Of captures the choices, and Draw paints from back to front: sky, far galaxies,
 * nebula, stars, planet, moons and rocket. The side chosen for the planet decides where moons and
 * rocket go, so they balance it on the other half. Ring is called twice, once before the planet's
 * disc and once after, which makes the rings seem to pass round it.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>
/// Deep space: a nebula of coloured gas over a field of stars, a great planet (ringed or not) with moons,
/// and, if asked, a little rocket on its way.
/// </summary>
internal static class Space
{
    public static Action<SKCanvas, Random> Of(float hue, bool rings, bool rocket) => (canvas, random) => Draw(canvas, random, hue, rings, rocket);

    private static void Draw(SKCanvas canvas, Random random, float hue, bool rings, bool rocket)
    {
        Art.Gradient(canvas, Art.Whole, new SKPoint(0, 0), new SKPoint(Art.Width, Art.Height),
            [Art.Hsv(hue + 220, 0.7f, 0.08f), Art.Hsv(hue + 250, 0.6f, 0.16f), Art.Hsv(hue + 200, 0.7f, 0.06f)]);
        // Two see-through washes over the dark sky: this one tints both sides and is clear in the
        // middle, the next tints towards the bottom.
        Art.Gradient(canvas, Art.Whole, new SKPoint(0, 0), new SKPoint(Art.Width, 0), [Art.Hsv(hue + 140, 0.8f, 0.45f, 120), Art.Hsv(hue + 140, 0.8f, 0.3f, 0), Art.Hsv(hue - 40, 0.8f, 0.5f, 130)]);
        Art.Gradient(canvas, Art.Whole, new SKPoint(0, 0), new SKPoint(0, Art.Height), [Art.Hsv(hue + 60, 0.7f, 0.5f, 0), Art.Hsv(hue + 60, 0.7f, 0.55f, 110)]);
        // faint far galaxies and gas in every part of the sky
        for (var i = 0; i < 24; i++)
        {
            // One haze for each cell of a grid of 6 by 4, so no part of the sky stays empty; i =
            // 13 falls in column 1, row 2. The range 0.1 to 0.9 keeps each centre inside its own
            // cell.
            var p = new SKPoint((i % 6 + random.Between(0.1f, 0.9f)) * Art.Width / 6, (i / 6 + random.Between(0.1f, 0.9f)) * Art.Height / 4);
            var colour = Art.Hsv(hue + random.Between(-90, 90), 0.6f, 0.9f, (byte)random.Between(25, 60));
            var softness = random.Between(14, 30);
            var rx = random.Between(30, 80);
            Art.Haze(canvas, p, rx, random.Between(12, 40), colour, softness);
            // Every third haze also gets a small tilted galaxy, eight in all, turned about its own
            // centre.
            if (i % 3 == 0)
            {
                canvas.Save();
                canvas.RotateDegrees(random.Between(0, 180), p.X, p.Y);
                using var arm = Art.Blurred(new SKColor(0x80f0e8ff), 3);
                canvas.DrawOval(p.X, p.Y, random.Between(14, 26), random.Between(4, 8), arm);
                using var core = Art.Fill(new SKColor(0xfffff8e8));
                canvas.DrawCircle(p, 2.2f, core);
                canvas.Restore();
            }
        }
        // the nebula: layered soft clouds along a diagonal band
        Art.Soft(canvas, soft =>
        {
            for (var i = 0; i < 40; i++)
            {
                var t = random.Between(0, 1);
                var x = t * Art.Width + random.Between(-80, 80);
                // As t grows, x moves right and y moves up, so the clouds follow a band from lower
                // left to upper right, with up to 90 units of scatter.
                var y = (1 - t) * Art.Height * 0.8f + random.Between(-90, 90) + 60;
                var colour = Art.Hsv(hue + random.Between(-40, 40) + t * 60, 0.7f, 0.8f, (byte)random.Between(30, 80));
                var softness = random.Between(30, 60);
                var r = random.Between(60, 150);
                Art.Haze(soft, new SKPoint(x, y), r, r, colour, softness);
            }
        });
        for (var i = 0; i < 420; i++)
        {
            var p = new SKPoint(random.Between(0, Art.Width), random.Between(0, Art.Height));
            // One star in twenty is enlarged. Plain stars stop at 1.6, so only enlarged ones, up
            // to about 3.5, can pass 2.5 and get a glow.
            var size = random.Between(0.4f, 1.6f) * (random.Next(20) == 0 ? 2.2f : 1);
            using var star = Art.Fill(Art.Hsv(random.Between(0, 360), 0.2f, 1, (byte)random.Between(120, 255)));
            canvas.DrawCircle(p, size, star);
            if (size > 2.5f)
                Art.Glow(canvas, p, size * 6, new SKColor(0x80d0e0ff));
        }
        var planetX = random.Next(2) == 0 ? 300f : 660f;
        var planet = new SKPoint(planetX, random.Between(300, 380));
        var radius = random.Between(150, 190);
        var body = Art.Hsv(hue + 30, 0.55f, 0.85f);
        var tilt = random.Between(-25, -10);
        // The far half of the rings goes down first, so that the planet's disc covers the part
        // behind it.
        if (rings)
            Ring(canvas, planet, radius, tilt, hue, back: true);
        // The light's centre sits up and to the left of the planet, and the night shade further
        // down is set off the same way so that both agree.
        using (var sphere = Art.Radial(new SKPoint(planet.X - radius * 0.4f, planet.Y - radius * 0.4f), radius * 1.6f,
                   [Art.Mix(body, SKColors.White, 0.4f), body, Art.Mix(body, SKColors.Black, 0.75f)], [0, 0.45f, 1]))
            canvas.DrawCircle(planet, radius, sphere);
        canvas.Save();
        using (var clip = new SKPath())
        {
            clip.AddCircle(planet.X, planet.Y, radius);
            // The bands below are wider than the planet and would spill into space without this
            // clip.
            canvas.ClipPath(clip, antialias: true);
        }
        canvas.RotateDegrees(tilt, planet.X, planet.Y);
        // Thirteen bands spaced radius / 6.5 apart, from about 0.92 of the radius above the centre
        // to the same below. The even test also works for negative b, as -5 % 2 is -1 and so not
        // 0.
        for (var b = -6; b <= 6; b++)
        {
            using var band = Art.Blurred(Art.Hsv(hue + 30 + b * 9, 0.6f, b % 2 == 0 ? 0.5f : 0.95f, 90), 5);
            canvas.DrawRect(planet.X - radius * 1.2f, planet.Y + b * radius / 6.5f + random.Between(-6, 6), radius * 2.4f, random.Between(8, 22), band);
        }
        using (var storm = Art.Fill(Art.Hsv(hue + 10, 0.6f, 0.7f, 180)))
            canvas.DrawOval(planet.X + radius * 0.3f, planet.Y + radius * 0.3f, radius * 0.16f, radius * 0.08f, storm);
        canvas.Restore();
        // Painted after the Restore, so the shadow follows the light and not the planet's tilt. It
        // stays clear out to 0.55 of its reach.
        using (var night = Art.Radial(new SKPoint(planet.X - radius * 0.5f, planet.Y - radius * 0.5f), radius * 2.1f, [new SKColor(0x00000000), new SKColor(0x00000000), new SKColor(0xc0000010)], [0, 0.55f, 1]))
            canvas.DrawCircle(planet, radius, night);
        if (rings)
            Ring(canvas, planet, radius, tilt, hue, back: false);

        // moons
        var other = planetX < 480 ? 1 : -1;
        for (var m = 0; m < 3; m++)
        {
            // At least 120 units past the middle on the free side. A planet at 300 reaches x = 490
            // at most, while the nearest moon begins at 556, so moons never touch the disc, though
            // they can lie over the rings.
            var centre = new SKPoint(480 + other * random.Between(120, 420), random.Between(80, 560));
            var r = random.Between(14, 44);
            var tone = Art.Hsv(hue + 180 + m * 50, 0.3f, 0.8f);
            using var moon = Art.Radial(new SKPoint(centre.X - r * 0.4f, centre.Y - r * 0.4f), r * 1.8f, [Art.Mix(tone, SKColors.White, 0.4f), tone, Art.Mix(tone, SKColors.Black, 0.8f)], [0, 0.4f, 1]);
            canvas.DrawCircle(centre, r, moon);
            using var crater = Art.Fill(Art.Mix(tone, SKColors.Black, 0.3f).WithAlpha(120));
            // Crater centres stay within about 0.71 of the moon's radius and the craters within
            // 0.2, so none hangs over the edge.
            for (var c = 0; c < 4; c++)
                canvas.DrawCircle(centre.X + random.Between(-0.5f, 0.4f) * r, centre.Y + random.Between(-0.5f, 0.4f) * r, r * random.Between(0.08f, 0.2f), crater);
        }
        // Stands at x = 740 or 220, its nose leaning back towards the planet's side.
        if (rocket)
            Rocket(canvas, new SKPoint(480 + other * 260, 200), -35 * other);
    }

    private static void Ring(SKCanvas canvas, SKPoint planet, float radius, float tilt, float hue, bool back)
    {
        canvas.Save();
        canvas.RotateDegrees(tilt, planet.X, planet.Y);
        // Set after the rotation, so the cut between back and front follows the tilted long axis
        // of the rings. The box is 3 radii wide each way, and the outermost ring reaches only
        // 1.99.
        canvas.ClipRect(back
            ? new SKRect(planet.X - radius * 3, planet.Y - radius * 2, planet.X + radius * 3, planet.Y)
            : new SKRect(planet.X - radius * 3, planet.Y, planet.X + radius * 3, planet.Y + radius * 2));
        for (var k = 0; k < 5; k++)
        {
            // Outer rings are thinner, darker and fainter: the width falls from 9 to 5 and the
            // alpha from 210 to 110.
            using var ring = Art.Stroke(Art.Hsv(hue + 50 + k * 8, 0.35f, 0.95f - k * 0.08f, (byte)(210 - k * 25)), 9 - k);
            var w = radius * (1.35f + k * 0.16f);
            canvas.DrawOval(planet.X, planet.Y, w, w * 0.26f, ring);
        }
        canvas.Restore();
    }

    private static void Rocket(SKCanvas canvas, SKPoint at, float angle)
    {
        canvas.Save();
        // The rocket is drawn nose up around its own origin, from -56 at the tip to 46 at the
        // base, and the canvas then places and turns it.
        canvas.Translate(at);
        canvas.RotateDegrees(angle);
        // Flame, core and fins come before the hull, which hides their upper or inner parts, so
        // they seem to come out from under it.
        using (var flame = Art.Blurred(new SKColor(0xe0ffa040), 6))
            canvas.DrawOval(0, 64, 12, 30, flame);
        using (var core = Art.Blurred(new SKColor(0xfffff0a0), 3))
            canvas.DrawOval(0, 56, 6, 16, core);
        using (var fin = Art.Fill(new SKColor(0xffd0342c)))
        {
            using var left = Art.Polygon(new(-16, 20), new(-30, 50), new(-16, 44));
            using var right = Art.Polygon(new(16, 20), new(30, 50), new(16, 44));
            canvas.DrawPath(left, fin);
            canvas.DrawPath(right, fin);
        }
        using var hull = new SKPath();
        hull.MoveTo(0, -56);
        // Down the right side, across the flat base, then up the left with the same control points
        // mirrored, which keeps the hull symmetrical.
        hull.CubicTo(22, -30, 20, 30, 14, 46);
        hull.LineTo(-14, 46);
        hull.CubicTo(-20, 30, -22, -30, 0, -56);
        using (var metal = Art.Linear(new SKPoint(-18, 0), new SKPoint(18, 0), [new SKColor(0xffb0b8c8), new SKColor(0xfff8f8fc), new SKColor(0xff8a92a4)]))
            canvas.DrawPath(hull, metal);
        using (var window = Art.Fill(new SKColor(0xff4ab0e0)))
            canvas.DrawCircle(0, -8, 8, window);
        using (var rim = Art.Stroke(new SKColor(0xff5a6070), 3))
            canvas.DrawCircle(0, -8, 8, rim);
        canvas.Restore();
    }
}
