/*
 * Paints a night scene of 960 by 640 units from back to front: sky, aurora, peaks, wood, slope,
 * buildings, figures and finally snowfall. Draw fixes one Daylight and one winter palette at the
 * start and passes them to the trees and figures so that they agree. House takes the caller's
 * Random for its dark windows, while Church, Snowman and Sledge are fixed drawings placed by a
 * ground point. The wood has a separate generator with a constant seed, so it uses up none of the
 * caller's sequence, in which the order of calls decides the result.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>
/// A mountain village on a winter evening: timbered houses climbing a slope under deep snow, their windows
/// lit, a church with an onion dome, smoke from the chimneys, children sledging and a snowman in the lane.
/// </summary>
internal static class SnowVillage
{
    /// <summary>
    /// Opaque ARGB values, one picked at random for each house. House mixes them with a night blue,
    /// so they appear duller than written here.
    /// </summary>
    private static readonly uint[] Walls = [0xffd87a4a, 0xfff0d8a8, 0xffa84a3a, 0xffe8c070, 0xff8a6a9a, 0xfff4ece0, 0xff6a8aa8];

    public static void Draw(SKCanvas canvas, Random random)
    {
        const float Horizon = 330;
        var light = Daylight.For(TimeOfDay.Night, Horizon, sunOnLeft: false);
        var season = SeasonColours.For(Season.Winter);
        // a clear night of deep blue going to a pale rim behind the peaks
        light.PaintSky(canvas, random, Horizon, 0);
        Art.Haze(canvas, new SKPoint(480, Horizon), 700, 90, new SKColor(0x705a7ab0), 80);
        // northern lights: curtains of green fading up into violet, waving across the sky away from the moon
        Art.Soft(canvas, c =>
        {
            for (var band = 0; band < 2; band++)
            {
                var baseY = 150f + band * 50;
                // Strips are 4 wide but advance by 3, so neighbours overlap by one unit and leave
                // no seams in the curtain.
                for (var x = -20f; x < 700; x += 3)
                {
                    // Two sine waves add up to a swing of at most 48 either way, and band shifts
                    // the slower one so the two curtains do not run parallel.
                    var y = baseY + MathF.Sin(x / 110 + band * 2) * 40 + MathF.Sin(x / 37) * 8;
                    // The first sine fades the curtain out towards x = 0 and x = 700. It is
                    // negative for the starting x of -20, and Max turns that into 0. The second
                    // factor lies between 0.2 and 1, so strength stays within 0 to 1 and the byte
                    // cast below gets at most 140.
                    var strength = MathF.Max(0, MathF.Sin(x / 700 * MathF.PI)) * (0.6f + 0.4f * MathF.Sin(x / 23 + band));
                    // Stays between 20 and 120, so a strip has a positive height. The gradient is
                    // rebuilt for each strip because y and height both change with x.
                    var height = 70 + 50 * MathF.Sin(x / 60 + band);
                    using var ray = Art.Linear(new SKPoint(0, y), new SKPoint(0, y - height),
                        [new SKColor(0x0060ffa0), new SKColor(0x6060ffa0).WithAlpha((byte)(140 * strength)), new SKColor(0x00a060ff)], [0, 0.25f, 1]);
                    c.DrawRect(x, y - height, 4, height, ray);
                }
            }
        });
        // The first two numbers of each summit are repeated in the shading loop below, so a peak
        // moved here must be moved there as well.
        var peaks = Art.Mountains(random, [(180, 140, 0.9f), (520, 110, 1.1f), (860, 150, 0.8f)], 12, 360);
        using (var snow = Art.Linear(new SKPoint(0, 110), new SKPoint(0, 360), [new SKColor(0xffdce6f8), new SKColor(0xff8a9ac8)]))
        using (var path = Art.Below(peaks, 640))
            canvas.DrawPath(path, snow);
        // the faces away from the moon in shadow
        canvas.Save();
        // The shadow triangles start 20 above the summits given, so the clip to the range keeps
        // them from darkening the sky.
        using (var range = Art.Below(peaks, 640))
            canvas.ClipPath(range, antialias: true);
        using (var shade = Art.Fill(new SKColor(0x60303a78)))
            foreach (var (sx, sy) in new[] { (180f, 140f), (520f, 110f), (860f, 150f) })
            {
                using var face = Art.Polygon(new(sx, sy - 20), new(sx - 260, 380), new(sx - 40, 380));
                canvas.DrawPath(face, shade);
            }
        canvas.Restore();

        // a dark wood climbing the middle peak's lower slopes, and a lit mountain hut above it
        var wood = new Random(41);
        for (var i = 0; i < 34; i++)
        {
            var x = wood.Between(300, 500);
            // The bracket shrinks the climb away from x = 420, giving the wood a peaked outline.
            // At 420 a tree can stand as high as y 280, at 300 the factor is 0.25 and the limit
            // 347.5.
            var y = 370 - wood.Between(0, 90) * (1 - Math.Abs(x - 420) / 160);
            Trees.Fir(canvas, wood, x, y, wood.Between(26, 40), season, light);
        }
        // The glow goes down before the hut, so the walls and window stay crisp on top of it.
        Art.Glow(canvas, new SKPoint(452, 262), 30, new SKColor(0x90ffb040));
        using (var hut = Art.Fill(new SKColor(0xff5a3a3a)))
        using (var hutRoof = Art.Polygon(new(436, 262), new(452, 248), new(468, 262)))
        using (var hutSnow = Art.Fill(new SKColor(0xfff4f8ff)))
        using (var hutWindow = Art.Fill(new SKColor(0xffffd070)))
        {
            canvas.DrawRect(440, 262, 24, 14, hut);
            canvas.DrawPath(hutRoof, hutSnow);
            canvas.DrawRect(446, 266, 6, 6, hutWindow);
        }

        // the slope the village stands on, smooth snow lit blue by the moon with soft drift shadows
        var slope = new SKPoint[33];
        for (var i = 0; i < slope.Length; i++)
        {
            var x = -20 + i * 1000f / (slope.Length - 1);
            // The ground drops 0.12 per unit to the right, with a ripple of 8. The row of firs
            // below steps down 14 for each 130 to follow it.
            slope[i] = new SKPoint(x, 360 + x * 0.12f + MathF.Sin(x / 90) * 8);
        }
        using (var paint = Art.Linear(new SKPoint(0, 360), new SKPoint(0, 640), [new SKColor(0xffc8d4ee), new SKColor(0xffe8eefa), new SKColor(0xffa8b8dc)]))
        using (var path = Art.Below(slope, 640))
            canvas.DrawPath(path, paint);
        for (var i = 0; i < 7; i++)
            Art.Haze(canvas, new SKPoint(random.Between(0, 960), random.Between(420, 620)), random.Between(80, 160), random.Between(8, 16), new SKColor(0x307080b8), 12);
        for (var i = 0; i < 8; i++)
            Trees.Fir(canvas, random, 20 + i * 130 + random.Between(-30, 30), 380 + i * 14, random.Between(60, 90), season, light);

        // the church, then houses in three rows down the slope
        Church(canvas, 170, 430, light);
        // Rows run from far to near, so a lower row covers the feet of the one above it.
        var rows = new[] { (Y: 430f, From: 300f, Count: 5), (Y: 520f, From: 60f, Count: 5), (Y: 612f, From: 420f, Count: 3) };
        foreach (var (y, from, count) in rows)
            for (var i = 0; i < count; i++)
            {
                // The spacing is drawn afresh for each house and multiplied by i, not added up.
                // House 1 lands 120 to 150 past From and house 4 lands 480 to 600 past it, so the
                // gaps are uneven.
                var x = from + i * random.Between(120, 150);
                if (x > 980)
                    continue;
                // Width grows with the row's y for depth: 66 to 91 in the back row, 80 to 110 in
                // the middle and 94 to 129 in front.
                var width = random.Between(80, 110) * (y / 520f);
                // The extra x * 0.05 tilts the row with the hillside, so a house at x = 600 stands
                // 30 lower than one at 0.
                House(canvas, random, x, y + x * 0.05f, width, new SKColor(Walls[random.Next(Walls.Length)]));
            }

        // the lane, a snowman, children on a sledge
        using (var track = Art.Stroke(new SKColor(0x60708ab8), 4))
        using (var path = new SKPath())
        {
            path.MoveTo(60, 640);
            path.CubicTo(260, 560, 540, 600, 900, 500);
            canvas.DrawPath(path, track);
        }
        Snowman(canvas, 250, 628);
        Sledge(canvas, 110, 606, light);
        Figures.Person(canvas, 840, 548, 34, new SKColor(0xff3a6ad0), light, 0.05f);
        Figures.Dog(canvas, 870, 548, 16, 1, light);

        // falling snow, thick near and fine far off
        using var flake = Art.Fill(new SKColor(0xd0ffffff));
        // Comes last so that flakes fall in front of everything. A radius from 0.8 to 2.6 gives
        // the sense of distance.
        for (var i = 0; i < 220; i++)
            canvas.DrawCircle(random.Between(0, 960), random.Between(0, 640), random.Between(0.8f, 2.6f), flake);
    }

    /// <summary>
    /// x is the middle of the house and y its ground line. Nearly all measures are fractions of
    /// width, so a house shrinks as a whole; beam widths and the smoke's spread stay fixed.
    /// </summary>
    private static void House(SKCanvas canvas, Random random, float x, float y, float width, SKColor wall)
    {
        var height = width * 0.62f;
        var left = x - width / 2;
        using (var shadow = Art.Fill(new SKColor(0x40304070)))
            canvas.DrawOval(x + width * 0.15f, y + 2, width * 0.7f, 8, shadow);
        using (var paint = Art.Fill(Art.Mix(wall, new SKColor(0xff2a3060), 0.35f)))
            canvas.DrawRect(left, y - height, width, height, paint);
        using (var beam = Art.Stroke(new SKColor(0xff3a2a24), 3))
        {
            canvas.DrawLine(left, y - height * 0.5f, left + width, y - height * 0.5f, beam);
            canvas.DrawLine(left + 2, y - height, left + 2, y, beam);
            canvas.DrawLine(left + width - 2, y - height, left + width - 2, y, beam);
        }
        // lit windows with their glow on the snow
        var windows = width > 90 ? 3 : 2;
        for (var w = 0; w < windows; w++)
        {
            // Centres a pane in its share of the wall by stepping back half its width. For width
            // 100 and two columns, the centres are 25 and 75, so the panes start at 17 and 67.
            var wx = left + width * (w + 0.5f) / windows - width * 0.08f;
            Art.Glow(canvas, new SKPoint(wx + width * 0.08f, y - height * 0.3f), width * 0.35f, new SKColor(0x60ffb040));
            // One draw decides a whole column, so the upper and lower panes are lit or dark
            // together, about one column in five being dark.
            using var pane = Art.Fill(random.Next(5) == 0 ? new SKColor(0xff3a3a5a) : new SKColor(0xffffd070));
            canvas.DrawRect(wx, y - height * 0.42f, width * 0.16f, height * 0.22f, pane);
            canvas.DrawRect(wx, y - height * 0.86f, width * 0.16f, height * 0.22f, pane);
            using var bar = Art.Stroke(new SKColor(0xff3a2a24), 1.5f);
            canvas.DrawLine(wx + width * 0.08f, y - height * 0.42f, wx + width * 0.08f, y - height * 0.2f, bar);
        }
        // the roof, wide eaves, a thick white cushion of snow and a smoking chimney
        using (var chimney = Art.Fill(new SKColor(0xff6a4a48)))
            canvas.DrawRect(x + width * 0.2f, y - height - width * 0.42f, width * 0.1f, width * 0.3f, chimney);
        using (var roof = Art.Fill(new SKColor(0xff4a2e2a)))
        using (var gable = Art.Polygon(new(left - width * 0.12f, y - height + 2), new(x, y - height - width * 0.4f), new(left + width * 1.12f, y - height + 2)))
            canvas.DrawPath(gable, roof);
        using (var snow = Art.Linear(new SKPoint(0, y - height - width * 0.45f), new SKPoint(0, y - height), [new SKColor(0xfff8faff), new SKColor(0xffc8d4f0)]))
        using (var cap = new SKPath())
        {
            // The cap is larger than the gable, with eaves at 0.14 against 0.12 and a ridge at
            // 0.46 against 0.4, so the snow overhangs. The two curves round off its lower corners.
            cap.MoveTo(left - width * 0.14f, y - height - 2);
            cap.LineTo(x, y - height - width * 0.46f);
            cap.LineTo(left + width * 1.14f, y - height - 2);
            cap.QuadTo(left + width * 1.14f, y - height + 8, left + width * 1.02f, y - height + 6);
            cap.LineTo(left - width * 0.02f, y - height + 6);
            cap.QuadTo(left - width * 0.14f, y - height + 8, left - width * 0.14f, y - height - 2);
            canvas.DrawPath(cap, snow);
        }
        using (var smoke = Art.Fill(new SKColor(0x30c8d0e8)))
            for (var i = 0; i < 5; i++)
                canvas.DrawCircle(x + width * 0.25f + i * 6, y - height - width * 0.5f - i * 14, 5 + i * 2.5f, smoke);
    }

    private static void Church(SKCanvas canvas, float x, float y, Daylight light)
    {
        using var wall = Art.Fill(new SKColor(0xffd8d8ea));
        using var dome = Art.Fill(new SKColor(0xff3a6a5a));
        canvas.DrawRect(x - 60, y - 70, 90, 70, wall);
        canvas.DrawRect(x + 20, y - 150, 36, 150, wall);
        using (var bulb = new SKPath())
        {
            // The dome, cross and clock share the tower's axis at x + 38, so shifting the tower
            // means shifting them too. Both curves meet at the tip, y - 205, where the cross
            // stands.
            bulb.MoveTo(x + 14, y - 150);
            bulb.CubicTo(x + 6, y - 175, x + 38, y - 180, x + 38, y - 205);
            bulb.CubicTo(x + 38, y - 180, x + 70, y - 175, x + 62, y - 150);
            bulb.Close();
            canvas.DrawPath(bulb, dome);
        }
        using (var snow = Art.Fill(new SKColor(0xfff4f8ff)))
        {
            canvas.DrawOval(x + 38, y - 160, 22, 5, snow);
            // The ridge at x - 15 is the middle of the nave. The right end stops at x + 22, just
            // inside the tower wall, so no gap shows between them.
            using var roof = Art.Polygon(new(x - 66, y - 68), new(x - 15, y - 105), new(x + 22, y - 68));
            canvas.DrawPath(roof, snow);
        }
        using (var cross = Art.Stroke(new SKColor(0xffe8c050), 2.5f))
        {
            canvas.DrawLine(x + 38, y - 205, x + 38, y - 225, cross);
            canvas.DrawLine(x + 31, y - 218, x + 45, y - 218, cross);
        }
        using var clock = Art.Fill(new SKColor(0xfffff0c0));
        Art.Glow(canvas, new SKPoint(x + 38, y - 120), 26, new SKColor(0x60ffe0a0));
        canvas.DrawCircle(x + 38, y - 120, 9, clock);
        // The pane colour follows the light passed in: warm when IsNight is true, slate blue
        // otherwise.
        using var window = Art.Fill(light.IsNight ? new SKColor(0xffffc860) : new SKColor(0xff4a5a7a));
        foreach (var wx in new[] { x - 45, x - 20 })
            canvas.DrawRoundRect(wx, y - 50, 12, 24, 6, 6, window);
    }

    private static void Snowman(SKCanvas canvas, float x, float y)
    {
        using var shade = Art.Fill(new SKColor(0x50304878));
        canvas.DrawOval(x + 10, y + 2, 34, 7, shade);
        // One gradient in canvas coordinates serves the three balls, so they look lit from a
        // single point at the upper left.
        using var snow = Art.Radial(new SKPoint(x - 10, y - 60), 70, [new SKColor(0xffffffff), new SKColor(0xffc0cce8)]);
        // The radii of 26, 18 and 13 exceed the spacing between centres, so the balls overlap, and
        // the lowest sinks 4 units below y into the snow.
        canvas.DrawCircle(x, y - 22, 26, snow);
        canvas.DrawCircle(x, y - 60, 18, snow);
        canvas.DrawCircle(x, y - 88, 13, snow);
        using var coal = Art.Fill(new SKColor(0xff20202a));
        canvas.DrawCircle(x - 4, y - 92, 2, coal);
        canvas.DrawCircle(x + 5, y - 92, 2, coal);
        canvas.DrawRect(x - 11, y - 116, 22, 16, coal);
        canvas.DrawRect(x - 15, y - 102, 30, 4, coal);
        using var carrot = Art.Fill(new SKColor(0xfff07a20));
        using var nose = Art.Polygon(new(x, y - 89), new(x + 16, y - 87), new(x, y - 85));
        canvas.DrawPath(nose, carrot);
        using var scarf = Art.Stroke(new SKColor(0xffd0302a), 6);
        // The scarf lies at y - 75, where the head meets the middle ball, and hides the joint.
        canvas.DrawLine(x - 14, y - 75, x + 14, y - 75, scarf);
        canvas.DrawLine(x + 9, y - 75, x + 14, y - 58, scarf);
        using var arm = Art.Stroke(new SKColor(0xff5a3a24), 2.5f);
        canvas.DrawLine(x - 16, y - 62, x - 40, y - 78, arm);
        canvas.DrawLine(x + 16, y - 62, x + 40, y - 74, arm);
    }

    private static void Sledge(SKCanvas canvas, float x, float y, Daylight light)
    {
        using var runner = Art.Stroke(new SKColor(0xff7a4a2a), 3);
        canvas.DrawLine(x - 30, y, x + 30, y, runner);
        // Half a turn from the top through the right ends at (x + 30, y), exactly where the
        // straight runner stops, so the two join into a curled front.
        canvas.DrawArc(new SKRect(x + 22, y - 14, x + 38, y), -90, 180, false, runner);
        using var seat = Art.Fill(new SKColor(0xffa8602a));
        canvas.DrawRect(x - 28, y - 10, 52, 6, seat);
        // The children come after the seat and are placed at y - 6, within its thickness, so they
        // overlap it and seem to sit.
        Figures.Person(canvas, x - 10, y - 6, 26, new SKColor(0xffd0402a), light);
        Figures.Person(canvas, x + 10, y - 6, 22, new SKColor(0xff2a9a6a), light);
    }
}
