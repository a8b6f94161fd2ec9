/*
 * Paints a mountain sunset back to front: sky, sun, stars, clouds, four ranges, the lake, then the
 * shore with its pines. Draw first settles the random shapes of the sky and ranges and stores
 * them, or a seed for them. Backdrop paints from that stored data alone, so it can run once for
 * the view and again for the lake's reflection with the same result. The glints and the shore are
 * painted once and draw straight from the shared Random, so the order of calls decides the picture
 * a seed gives. Sun and the two water levels tie the parts together, on a scene 960 wide.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>Snowy ranges under a sunset sky, a still lake and pines on the shore.</summary>
internal static class SunsetPeaks
{
    /// <summary>
    /// The horizon: sky, haze and flank shadows end here, and the mirror image starts here.
    /// </summary>
    private const float WaterTop = 520;
    /// <summary>
    /// Where the lake's darkening reaches full strength; the reflection itself runs 10 further.
    /// </summary>
    private const float WaterBottom = 592;
    /// <summary>
    /// Cloud colours and the lake's glints measure their distance from this point, so moving it
    /// shifts the warm light as well as the disc.
    /// </summary>
    private static readonly SKPoint Sun = new(640, 318);

    public static void Draw(SKCanvas canvas, Random random)
    {
        // Multiplying by a second number pulls stars towards the top of the sky. ToArray matters
        // here: a lazy query would draw new positions each time Backdrop went through it.
        var stars = Enumerable.Range(0, 90).Select(_ => new SKPoint(random.Between(0, 960), random.Between(0, 260) * random.Between(0.3f, 1))).ToArray();
        // Each cloud keeps a seed, because its puffs are made only when it is painted and must
        // come out the same each time.
        var clouds = Enumerable.Range(0, 15).Select(_ => (X: random.Between(-40, 1000), Y: random.Between(40, 300), W: random.Between(110, 280), H: random.Between(10, 22), Seed: random.Next())).ToArray();
        // Listed from far to near, which is also the order of painting, so nearer ranges cover
        // farther ones. A snow value of 0 means no snow.
        var ranges = new[]
        {
            Range(random, [(70, 300, 0.7f), (270, 330, 0.6f), (470, 262, 0.75f), (790, 255, 0.65f), (940, 300, 0.8f)], 440, 0xffe0a2ba, 0xffa66c9c, 300),
            Range(random, [(165, 200, 0.85f), (400, 300, 0.7f), (700, 350, 0.6f), (860, 232, 0.9f)], 480, 0xff9a6aa6, 0xff5e4282, 345),
            Range(random, [(40, 385, 0.6f), (320, 410, 0.55f), (575, 372, 0.7f), (930, 400, 0.5f)], 512, 0xff5a4680, 0xff372c5c, 410),
            (Line: Art.Ridge(random, 528, 34, 0.6f, 8), Top: new SKColor(0xff2d3a5e), Bottom: new SKColor(0xff202a45), Snow: 0f),
        };
        var rangeSeed = random.Next();

        // Must not touch the outer random: anything random in here comes from stored values or
        // from a generator rebuilt from a stored seed. Otherwise the lake would mirror different
        // clouds and mountains from those above it.
        void Backdrop()
        {
            Art.Gradient(canvas, new SKRect(0, 0, 960, WaterTop), new SKPoint(0, 0), new SKPoint(0, WaterTop),
                [new SKColor(0xff1b1946), new SKColor(0xff43307a), new SKColor(0xff9a4a86), new SKColor(0xffe0707a), new SKColor(0xfff8a866), new SKColor(0xffffd889)],
                [0, 0.22f, 0.45f, 0.65f, 0.8f, 1]);
            // cooler towards the left, away from the sun
            Art.Gradient(canvas, new SKRect(0, 0, 960, WaterTop), new SKPoint(0, 0), new SKPoint(700, 0),
                [new SKColor(0x901a2a6c), new SKColor(0x001a2a6c)]);
            // and rosier in the top right corner
            Art.Glow(canvas, new SKPoint(990, 20), 420, new SKColor(0x90e0609a));
            // A wide soft glow, then a tight bright one, then the disc, each on top of the last;
            // the ranges come later and can hide the sun's lower part.
            Art.Glow(canvas, Sun, 560, new SKColor(0xb0ffc070));
            Art.Glow(canvas, Sun, 140, new SKColor(0xd0fff0b0));
            using (var sun = Art.Fill(new SKColor(0xfffff4c8)))
                canvas.DrawCircle(Sun, 38, sun);

            foreach (var star in stars)
            {
                // Stars fade downwards and towards the sunny right: one at (480, 65) gets 1 - 0.25
                // - 0.34 = 0.41, which sets both its opacity and its size.
                var fade = Math.Clamp(1 - star.Y / 260 - star.X / 1400, 0, 1);
                using var paint = Art.Fill(new SKColor(255, 245, 230, (byte)(230 * fade)));
                canvas.DrawCircle(star, 0.6f + fade * 1.3f, paint);
            }

            foreach (var cloud in clouds)
                Cloud(canvas, cloud.X, cloud.Y, cloud.W, cloud.H, new Random(cloud.Seed));

            // Hands each flank and snow pass a seed of its own, so changing how many numbers one
            // pass uses leaves the others as they were.
            var shapes = new Random(rangeSeed);
            foreach (var (line, top, bottom, snow) in ranges)
            {
                // Goes 2 past the waterline so that no sky shows in the seam; the lake is painted
                // over the excess.
                using var path = Art.Below(line, WaterTop + 2);
                // y grows downwards, so the smallest value is the highest summit, where the
                // gradient begins. Min throws on an empty line.
                var peak = line.Min(p => p.Y);
                using (var paint = Art.Linear(new SKPoint(0, peak), new SKPoint(0, WaterTop), [top, bottom]))
                    canvas.DrawPath(path, paint);
                canvas.Save();
                // The shadows, snow and haze are loose shapes that spill over the ridge; this clip
                // trims them to the range, and the Restore below lifts it before the next one.
                canvas.ClipPath(path, antialias: true);
                Flanks(canvas, line, bottom, new Random(shapes.Next()));
                if (snow > 0)
                    Snow(canvas, line, snow, new Random(shapes.Next()));
                // haze at the foot of each range gives depth
                using (var haze = Art.Linear(new SKPoint(0, WaterTop - 70), new SKPoint(0, WaterTop), [new SKColor(0x00ffb0a0), new SKColor(0x70ffb0a0)]))
                    canvas.DrawRect(0, WaterTop - 70, 960, 70, haze);
                canvas.Restore();
            }

            // the ranges turn bluer away from the sun and rosier beyond it
            using var mountains = Art.Below(ranges[0].Line, WaterTop + 2);
            canvas.Save();
            // The clip follows the farthest ridge, so the tint falls on whatever lies beneath it,
            // nearer ranges included. Between 0.45 and 0.6 of the width, x from 432 to 576, both
            // tints are fully transparent.
            canvas.ClipPath(mountains, antialias: true);
            Art.Gradient(canvas, new SKRect(0, 200, 960, WaterTop + 2), new SKPoint(0, 0), new SKPoint(960, 0),
                [new SKColor(0x60203a9a), new SKColor(0x00203a9a), new SKColor(0x00ff7060), new SKColor(0x58ff7060)], [0, 0.45f, 0.6f, 1]);
            canvas.Restore();
        }

        // Comes before the lake, which has to cover the strip where the mountains overrun the
        // waterline.
        Backdrop();

        // the lake mirrors everything above it, a little blurred and darker
        Art.Reflect(canvas, WaterTop, WaterBottom + 10, 1.5f, 3, Backdrop);
        canvas.Save();
        // The sun's blurred patch starts at 516, above the waterline, so without this clip it
        // would spill onto the mountains.
        canvas.ClipRect(new SKRect(0, WaterTop, 960, WaterBottom + 10));
        Art.Gradient(canvas, new SKRect(0, WaterTop, 960, WaterBottom + 10), new SKPoint(0, WaterTop), new SKPoint(0, WaterBottom),
            [new SKColor(0x40101838), new SKColor(0xa0101838)]);
        using (var path = Art.Blurred(new SKColor(0xa0ffd890), 10))
            canvas.DrawOval(Sun.X, WaterTop + 30, 34, 34, path);
        for (var i = 0; i < 180; i++)
        {
            var y = random.Between(WaterTop + 3, WaterBottom + 8);
            // The first 60 glints gather in a column under the sun, from 570 to 680; the other 120
            // spread across the lake.
            var x = i < 60 ? Sun.X + random.Between(-70, 40) : random.Between(-40, 960);
            // Falls from 1 below the sun to 0 at 220 to either side, turning the glints from pale
            // gold to dull pink.
            var nearSun = Math.Clamp(1 - Math.Abs(x - Sun.X) / 220, 0, 1);
            using var ripple = Art.Stroke(Art.Mix(new SKColor(0x60e0a0c0), new SKColor(0xe0fff0b0), nearSun), random.Between(0.8f, 1.8f));
            // Glints lengthen towards the viewer: the factor is 1 at the waterline and 2 at y =
            // 580.
            canvas.DrawLine(x, y, x + random.Between(10, 60) * (1 + (y - WaterTop) / 60), y, ripple);
        }
        canvas.Restore();

        // Last, so that bank and pines stand in front of the water.
        Shore(canvas, random);
    }

    /// <summary>
    /// Bundles a ridge line with its colours and snowline. It draws from random as the array is
    /// built, so reordering the ranges changes their shapes too. The snowline is a y value, and
    /// only rock above it gets snow.
    /// </summary>
    private static (SKPoint[] Line, SKColor Top, SKColor Bottom, float Snow) Range(
        Random random, (float, float, float)[] summits, float floor, uint top, uint bottom, float snowline) =>
        (Art.Mountains(random, summits, 14, floor), new SKColor(top), new SKColor(bottom), snowline);

    /// <summary>
    /// Builds a cloud from twelve soft ovals, with a lit rim under each. The caller passes a
    /// generator made from the cloud's own seed.
    /// </summary>
    private static void Cloud(SKCanvas canvas, float x, float y, float w, float h, Random random)
    {
        var nearSun = Math.Clamp(1 - SKPoint.Distance(new SKPoint(x, y), Sun) / 600, 0, 1);
        // High clouds are violet and low ones rose, by y / 300; nearness to the sun then pulls
        // either towards orange.
        var body = Art.Mix(Art.Mix(new SKColor(0xff4d3a7a), new SKColor(0xffc0608a), y / 300), new SKColor(0xffffb070), nearSun);
        var rim = Art.Mix(new SKColor(0xffff9a8a), new SKColor(0xffffe0a0), nearSun);
        var puffs = Enumerable.Range(0, 12).Select(_ =>
        {
            // The mean of two draws favours the middle, so puffs crowd the centre. Those at the
            // ends are also up to half as narrow, which tapers the cloud.
            var dx = (random.Between(-1, 1) + random.Between(-1, 1)) / 2;
            return (X: x + dx * w / 2, Y: y + random.Between(-0.5f, 0.3f) * h, Rx: random.Between(0.12f, 0.3f) * w * (1 - Math.Abs(dx) * 0.5f), Ry: random.Between(0.35f, 0.7f) * h);
        }).ToArray();
        using var bodyPaint = Art.Blurred(body.WithAlpha(200), 4);
        using var rimPaint = Art.Blurred(rim.WithAlpha(190), 2.5f);
        // All bodies go down before any rim; in a single pass, later bodies would cover the rims
        // of earlier puffs.
        foreach (var p in puffs)
            canvas.DrawOval(p.X, p.Y, p.Rx, p.Ry, bodyPaint);
        // Rims sit below each puff's centre, as if lit from a low sun.
        foreach (var p in puffs)
            canvas.DrawOval(p.X, p.Y + p.Ry * 0.55f, p.Rx * 0.8f, p.Ry * 0.3f, rimPaint);
    }

    // the face of each peak turned from the sun lies in shadow, down to a crease from the summit
    private static void Flanks(SKCanvas canvas, SKPoint[] line, SKColor bottom, Random random)
    {
        using var shade = Art.Fill(Art.Mix(bottom, SKColors.Black, 0.3f).WithAlpha(110));
        const int Reach = 24;
        // Keeps 24 points free on both sides so that the search below stays inside the array; a
        // line of fewer than 49 points gets no shadows.
        for (var i = Reach; i < line.Length - Reach; i++)
        {
            var isPeak = true;
            // A summit is a point with nothing higher within 24 points either way. Equal heights
            // pass, so a level top can count more than once.
            for (var k = i - Reach; k <= i + Reach && isPeak; k++)
                isPeak = line[k].Y >= line[i].Y;
            if (!isPeak)
                continue;
            var valley = i;
            // Finds the lowest point up to 96 points to the left. The strict comparison keeps the
            // nearest of equals, and with nothing lower the valley stays at the summit.
            for (var k = i - 1; k >= Math.Max(0, i - 4 * Reach); k--)
                if (line[k].Y > line[valley].Y)
                    valley = k;
            using var face = new SKPath();
            // The outline climbs the ridge from valley to summit, comes down the crease to the
            // waterline and closes beneath the valley.
            face.MoveTo(line[valley]);
            for (var k = valley + 1; k <= i; k++)
                face.LineTo(line[k]);
            var drop = WaterTop - line[i].Y;
            // The crease leans right by a quarter of the drop, with some wobble: a summit at y =
            // 320 has a drop of 200, so it ends about 50 to the right at 520.
            for (var step = 1; step <= 4; step++)
                face.LineTo(line[i].X + drop * step / 4 * 0.25f + random.Between(-6, 6), line[i].Y + drop * step / 4);
            face.LineTo(line[valley].X, WaterTop);
            face.Close();
            canvas.DrawPath(face, shade);
        }
    }

    /// <summary>
    /// Traces the ridge from left to right, then returns along a copy pushed down by the snow's
    /// depth; the area between is the cap. It relies on the caller's clip for anything that strays
    /// above the ridge.
    /// </summary>
    private static void Snow(SKCanvas canvas, SKPoint[] line, float snowline, Random random)
    {
        using var path = new SKPath();
        path.MoveTo(line[0]);
        foreach (var p in line)
            path.LineTo(p);
        for (var i = line.Length - 1; i >= 0; i--)
        {
            // Depth is 0.7 of the height above the snowline: with a snowline of 300, a point at
            // 200 gets 70. Below the snowline it is 0, so both edges meet and no snow shows, and
            // no number is drawn.
            var depth = Math.Max(0, snowline - line[i].Y) * 0.7f;
            path.LineTo(line[i].X, line[i].Y + (depth > 0 ? depth + random.Between(-8, 14) : 0));
        }
        path.Close();
        using var snow = Art.Linear(new SKPoint(0, snowline - 150), new SKPoint(0, snowline),
            [new SKColor(0xfffff0f0), new SKColor(0xfff6c4cf), new SKColor(0xb0e0b0cc)], [0, 0.55f, 1]);
        canvas.DrawPath(path, snow);
    }

    private static void Shore(SKCanvas canvas, Random random)
    {
        // Used twice: closed down to 640 as the ground, and as an open line for its lit edge.
        var bank = Art.Ridge(random, 610, 26, 0.6f, 6);
        using (var path = Art.Below(bank, 640))
        using (var ground = Art.Linear(new SKPoint(0, 585), new SKPoint(960, 640), [new SKColor(0xff24342e), new SKColor(0xff3a3a2a), new SKColor(0xff5a4630)]))
        {
            canvas.DrawPath(path, ground);
            using var rim = Art.Stroke(new SKColor(0xb0e8a070), 2.5f);
            using var top = new SKPath();
            // Left open so that the warm stroke follows only the top of the bank.
            top.AddPoly(bank, close: false);
            canvas.DrawPath(top, rim);
        }

        // grass and flowers, warmer and brighter towards the sunny right
        for (var i = 0; i < 260; i++)
        {
            var x = random.Between(0, 960);
            var y = random.Between(612, 644);
            var warm = x / 960;
            // The random share grows with x: blades at the left edge stay green, while at the
            // right they mix 0.4 to 1 of the way to straw.
            using var blade = Art.Stroke(Art.Mix(new SKColor(0xff2f5a3a), new SKColor(0xffa8a050), warm * random.Between(0.4f, 1)), 1.4f);
            canvas.DrawLine(x, y, x + random.Between(-5, 5), y - random.Between(8, 22), blade);
        }
        SKColor[] petals = [new(0xfff2a0c0), new(0xfffff0a0), new(0xfff0f0ff), new(0xffe07090), new(0xffb0a0f0)];
        for (var i = 0; i < 70; i++)
        {
            using var flower = Art.Fill(petals[random.Next(petals.Length)]);
            canvas.DrawCircle(random.Between(0, 960), random.Between(615, 638), random.Between(1.6f, 3.2f), flower);
        }

        // tall pines on the left, smaller ones on the right
        for (var i = 0; i < 7; i++)
            Pine(canvas, random, random.Between(-10, 230), 630, random.Between(150, 330));
        // With the taller group ending at 230 and this one starting at 790, no trunk stands in the
        // middle, where the sun and its reflection are.
        for (var i = 0; i < 5; i++)
            Pine(canvas, random, random.Between(790, 960), 630, random.Between(90, 190));
    }

    /// <summary>
    /// Stacks six tiers from the bottom up over a short trunk, so each tier overlaps the one
    /// beneath.
    /// </summary>
    private static void Pine(SKCanvas canvas, Random random, float x, float groundY, float height)
    {
        var width = height * 0.32f;
        using var dark = Art.Fill(Art.Mix(new SKColor(0xff142a28), new SKColor(0xff1d3430), random.Between(0, 1)));
        using var rimLight = Art.Fill(new SKColor(0x70e09060));
        using var trunk = Art.Fill(new SKColor(0xff2a1e1a));
        canvas.DrawRect(x - width * 0.05f, groundY - height * 0.2f, width * 0.1f, height * 0.2f, trunk);
        var tiers = 6;
        for (var t = 0; t < tiers; t++)
        {
            // Tiers rise by 0.14 of the height but are 0.26 tall, which gives the overlap. The tip
            // ends 1.08 heights above the ground, slightly more than the height asked for.
            var bottom = groundY - height * 0.12f - t * height * 0.14f;
            // Shrinks from the full half-width to about 0.29 of it at the top tier. The cast is
            // needed: t / tiers in integers would be 0 for all six, and the tree would not taper.
            var half = width / 2 * (1 - t / (float)tiers * 0.85f);
            using var tier = Art.Polygon(
                new(x, bottom - height * 0.26f), new(x + half, bottom + random.Between(-3, 3)), new(x + half * 0.3f, bottom - 4), new(x, bottom + 2), new(x - half * 0.3f, bottom - 4), new(x - half, bottom + random.Between(-3, 3)));
            canvas.DrawPath(tier, dark);
            // A thin warm sliver down the right side, drawn straight after its tier so that the
            // next tier up partly covers it.
            using var edge = Art.Polygon(new(x, bottom - height * 0.26f), new(x + half, bottom), new(x + half * 0.8f, bottom - 2));
            canvas.DrawPath(edge, rimLight);
        }
    }
}
