using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>
/// A landscape of one terrain in one season at one hour. The terrain lays out the land; the season colours
/// grass and leaves and brings snow; the hour gives the sky and the light over everything.
/// </summary>
internal static class Landscape
{
    public static Action<SKCanvas, Random> Of(Terrain terrain, Season season, TimeOfDay time) =>
        (canvas, random) => Draw(canvas, random, terrain, season, time);

    private static void Draw(SKCanvas canvas, Random random, Terrain terrain, Season season, TimeOfDay time)
    {
        var colours = SeasonColours.For(season);
        var sunOnLeft = random.Next(2) == 0;
        var horizon = terrain switch { Terrain.Hills => 300f, Terrain.Mountains => 380f, Terrain.Coast => 330f, _ => 270f };
        var light = Daylight.For(time, horizon, sunOnLeft);
        switch (terrain)
        {
            case Terrain.Hills:
                Hills(canvas, random, colours, light);
                break;
            case Terrain.Mountains:
                Mountains(canvas, random, colours, light);
                break;
            case Terrain.Coast:
                Coast(canvas, random, colours, light);
                break;
            default:
                River(canvas, random, colours, light);
                break;
        }
        light.LightAcross(canvas, horizon);
        if (colours.Snow)
            Snowfall(canvas, random, time == TimeOfDay.Night ? 0.7f : 1);
    }

    private static void Hills(SKCanvas canvas, Random random, SeasonColours season, Daylight light)
    {
        const float Horizon = 300;
        light.PaintSky(canvas, random, Horizon, 5);
        var layers = 4;
        var houseLayer = 2;
        SKPoint[]? houseRidge = null;
        for (var l = 0; l < layers; l++)
        {
            var depth = l / (float)(layers - 1);
            var ridge = Art.Ridge(random, Horizon + 10 + l * 70, 90 - l * 10, 0.5f, 7);
            var colour = light.Lit(Art.Mix(Art.Mix(season.Far, light.Sky[^1], 0.5f), season.Near, depth));
            using var hill = Art.Below(ridge, 660);
            using (var paint = Art.Linear(new SKPoint(0, ridge.Min(p => p.Y)), new SKPoint(0, Horizon + 60 + l * 90),
                       [Art.Mix(colour, SKColors.White, 0.12f), Art.Mix(colour, SKColors.Black, 0.12f)]))
                canvas.DrawPath(hill, paint);
            canvas.Save();
            canvas.ClipPath(hill, antialias: true);
            Fields(canvas, random, ridge, season, light, l);
            canvas.Restore();
            for (var t = 0; t < 5 + l * 3; t++)
            {
                var i = random.Next(ridge.Length);
                var size = 7 + l * 6;
                var p = ridge[i];
                if (random.Next(3) == 0)
                    Trees.Fir(canvas, random, p.X, p.Y + size, size * 3.4f, season, light);
                else
                    Trees.Broadleaf(canvas, random, p.X, p.Y + size * 0.8f, size, season, light);
            }
            if (l == houseLayer)
                houseRidge = ridge;
        }
        var spot = houseRidge![light.Sun.X < 480 ? houseRidge.Length * 2 / 3 : houseRidge.Length / 3];
        Buildings.Farmhouse(canvas, spot.X, spot.Y + 20, 1.1f, season, light);
        FieldLife(canvas, random, season, light, houseRidge[0].Y + 60);
        Meadow(canvas, random, season, light, 600);
    }

    // a patchwork of ploughland, crop and pasture in bands that follow the hill's own curve
    private static void Fields(SKCanvas canvas, Random random, SKPoint[] ridge, SeasonColours season, Daylight light, int layer)
    {
        SKColor[] crops = season.Snow
            ? [new(0xfff4f7fc), new(0xffdce6f2), new(0xff9a8a7a), new(0xff6a7a6a)]
            : season.Leaves[0] == new SKColor(0xffd8802a)
                ? [new(0xffc89a48), new(0xff8a5a32), new(0xffe0c890), new(0xff5a7a3a), season.Near]
                : [season.Near, Art.Mix(season.Near, new SKColor(0xffe8d060), 0.6f), Art.Mix(season.Near, SKColors.Black, 0.18f), new(0xffa87a50)];
        var band = 22 + layer * 12f;
        var hedgeColour = light.Lit(season.Snow ? new SKColor(0xff6a7a70) : Art.Mix(season.Leaves[0], SKColors.Black, 0.35f));
        using var hedge = Art.Stroke(hedgeColour, 2 + layer);
        for (var k = 0; k < 5; k++)
        {
            var i = 0;
            while (i < ridge.Length - 1)
            {
                var next = Math.Min(ridge.Length - 1, i + random.Next(10, 24));
                float Offset(int at, float by) => by + MathF.Sin(at * 0.11f + k) * 4;
                using var field = new SKPath();
                field.MoveTo(ridge[i].X, ridge[i].Y + Offset(i, k * band));
                for (var j = i + 1; j <= next; j++)
                    field.LineTo(ridge[j].X, ridge[j].Y + Offset(j, k * band));
                for (var j = next; j >= i; j--)
                    field.LineTo(ridge[j].X + (k + 1) * 4, ridge[j].Y + Offset(j, (k + 1) * band));
                field.Close();
                var colour = light.Lit(crops[random.Next(crops.Length)]);
                using (var paint = Art.Fill(colour.WithAlpha(190)))
                    canvas.DrawPath(field, paint);
                // furrows run from the field's upper edge to its lower one; a clip per field cost more than the whole hill
                using (var furrow = Art.Stroke(Art.Mix(colour, SKColors.Black, 0.14f).WithAlpha(110), 1.2f))
                    for (var j = i; j < next; j++)
                    {
                        var upper = ridge[j].Y + Offset(j, k * band) + 1;
                        canvas.DrawLine(ridge[j].X, upper, ridge[j].X + (k + 1) * 4 + random.Between(0, 4), upper + band - 2, furrow);
                    }
                canvas.DrawLine(ridge[next].X, ridge[next].Y + Offset(next, k * band), ridge[next].X + (k + 1) * 4, ridge[next].Y + Offset(next, (k + 1) * band), hedge);
                i = next;
            }
            using var top = new SKPath();
            top.MoveTo(ridge[0].X, ridge[0].Y + k * band);
            for (var j = 1; j < ridge.Length; j++)
                top.LineTo(ridge[j].X, ridge[j].Y + MathF.Sin(j * 0.11f + k) * 4 + k * band);
            canvas.DrawPath(top, hedge);
        }
    }

    private static void Mountains(SKCanvas canvas, Random random, SeasonColours season, Daylight light)
    {
        const float Lake = 380, Shore = 520;
        var peaks = Enumerable.Range(0, 5).Select(i => (X: i * 230 + random.Between(-40, 80), Y: random.Between(130, 230), Slope: random.Between(0.7f, 1.1f))).ToArray();
        var far = Art.Mountains(random, peaks, 16, Lake + 2);
        var near = Art.Mountains(random, [(random.Between(100, 300), 260f, 0.6f), (random.Between(650, 850), 240f, 0.7f)], 10, Lake + 2);
        var snowline = season.Snow ? 330f : season.Leaves[0] == new SKColor(0xffd8802a) ? 230f : 200f;
        var stars = random.Next();

        void Scene()
        {
            light.PaintSky(canvas, new Random(stars), Lake, 7);
            foreach (var (line, rock, snowy) in new[] { (far, light.Lit(Art.Mix(new SKColor(0xff7a86a8), light.Sky[^1], 0.35f)), true), (near, light.Lit(0xff5a6a7a), !season.Bare || true) })
            {
                using var body = Art.Below(line, Lake + 2);
                using (var paint = Art.Linear(new SKPoint(0, 150), new SKPoint(0, Lake), [Art.Mix(rock, SKColors.White, 0.1f), Art.Mix(rock, SKColors.Black, 0.25f)]))
                    canvas.DrawPath(body, paint);
                canvas.Save();
                canvas.ClipPath(body, antialias: true);
                // the sunlit faces of each summit
                using var sunny = Art.Fill(light.Glow.WithAlpha(50));
                foreach (var peak in line.Where((p, i) => i % 32 == 16))
                {
                    var side = light.Sun.X < peak.X ? -1 : 1;
                    using var face = Art.Polygon(new(peak.X, peak.Y - 30), new(peak.X + side * 260, Lake), new(peak.X + side * 20, Lake));
                    canvas.DrawPath(face, sunny);
                }
                if (snowy)
                {
                    using var snow = new SKPath();
                    snow.MoveTo(line[0]);
                    foreach (var p in line)
                        snow.LineTo(p);
                    var r = new Random(7);
                    for (var i = line.Length - 1; i >= 0; i--)
                        snow.LineTo(line[i].X, Math.Max(line[i].Y, snowline + r.Between(-25, 25)));
                    snow.Close();
                    using var white = Art.Fill(light.Lit(0xfff6f8fc));
                    canvas.DrawPath(snow, white);
                }
                canvas.Restore();
            }
            var forest = new Random(stars + 1);
            for (var x = -10f; x < Art.Width + 10; x += forest.Between(9, 16))
                Trees.Fir(canvas, forest, x, Lake + 3, forest.Between(26, 44), season, light);
        }

        Scene();
        Art.Reflect(canvas, Lake, Shore + 10, 1.5f, 3, Scene);
        Art.Gradient(canvas, new SKRect(0, Lake, Art.Width, Shore + 10), new SKPoint(0, Lake), new SKPoint(0, Shore),
            [light.Shade.WithAlpha(60), light.Shade.WithAlpha(150)]);
        Ripples(canvas, random, Lake, Shore, light);
        Meadow(canvas, random, season, light, Shore);
        var cabinX = light.Sun.X < 480 ? 700 : 230;
        Buildings.Cabin(canvas, cabinX, 590, 1.2f, season, light);
        for (var i = 0; i < 6; i++)
        {
            var x = random.Next(2) == 0 ? random.Between(-20, 160) : random.Between(820, 980);
            Trees.Fir(canvas, random, x, random.Between(600, 650), random.Between(120, 200), season, light);
        }
    }

    private static void Coast(SKCanvas canvas, Random random, SeasonColours season, Daylight light)
    {
        const float Horizon = 330;
        light.PaintSky(canvas, random, Horizon, 5);
        var sea = light.Lit(season.Snow ? new SKColor(0xff4a6a88) : new SKColor(0xff2a7ab0));
        Art.Gradient(canvas, new SKRect(0, Horizon, Art.Width, 640), new SKPoint(0, Horizon), new SKPoint(0, 640),
            [Art.Mix(sea, light.Sky[^1], 0.45f), sea, Art.Mix(sea, new SKColor(0xff30c0c0), 0.35f)]);
        // the sun's path on the water
        using (var path = Art.Blurred(light.Glow.WithAlpha(90), 10))
            canvas.DrawOval(light.Sun.X, Horizon + 90, 22, 90, path);
        Ripples(canvas, random, Horizon, 560, light);

        var cliffOnLeft = light.Sun.X > 480;
        float Flip(float x) => cliffOnLeft ? x : Art.Width - x;
        var edge = Art.Fractal(random, 6, 0.6f);
        var face = Art.Fractal(random, 5, 0.7f);
        var top = new SKPoint[edge.Length];
        for (var i = 0; i < edge.Length; i++)
        {
            var t = i / (float)(edge.Length - 1);
            top[i] = new SKPoint(Flip(-20 + t * 350), 250 + t * t * 30 + edge[i] * 6);
        }
        var foot = new SKPoint[face.Length];
        for (var i = 0; i < face.Length; i++)
        {
            var t = i / (float)(face.Length - 1);
            foot[i] = new SKPoint(Flip(330 + t * 110 + face[i] * 26 + (i % 3 == 0 ? 14 : 0)), 262 + t * 390);
        }
        using var cliff = new SKPath();
        cliff.MoveTo(Flip(-20), 650);
        foreach (var p in top)
            cliff.LineTo(p);
        foreach (var p in foot)
            cliff.LineTo(p);
        cliff.Close();
        using (var rock = Art.Linear(new SKPoint(Flip(0), 240), new SKPoint(Flip(440), 640), [light.Lit(0xffc8a888), light.Lit(0xff9a7a60), light.Lit(0xff6a4e3e)]))
            canvas.DrawPath(cliff, rock);
        canvas.Save();
        canvas.ClipPath(cliff, antialias: true);
        // bands of softer and harder rock, each its own colour, with tufts of grass on the ledges between
        for (var y = 280f; y < 650; y += random.Between(26, 52))
        {
            var band = random.Between(14, 30);
            using var layer = new SKPath();
            layer.MoveTo(Flip(-20), y);
            for (var x = 0f; x <= 460; x += 20)
                layer.LineTo(Flip(x), y + MathF.Sin(x / 40 + y) * 5 + x * 0.06f);
            for (var x = 460f; x >= 0; x -= 20)
                layer.LineTo(Flip(x), y + band + MathF.Sin(x / 35 + y) * 5 + x * 0.06f);
            layer.Close();
            using var rock2 = Art.Fill(light.Lit(random.Next(2) == 0 ? 0xffe8d0a8 : 0xff6a4436).WithAlpha(170));
            canvas.DrawPath(layer, rock2);
            using var ledge = Art.Stroke(light.Lit(season.Near), 3);
            for (var t = 0; t < 3; t++)
            {
                var x = random.Between(20, 380);
                canvas.DrawLine(Flip(x), y - 1, Flip(x + random.Between(14, 40)), y - 1 + random.Between(-2, 2), ledge);
            }
        }
        // a stair cut zigzagging down the face to the beach
        // a sea cave at the foot
        var cave = random.Between(60, 300);
        using (var mouthOfCave = Art.Fill(light.Lit(0xff2a201c)))
        using (var arch = new SKPath())
        {
            arch.AddArc(new SKRect(Flip(cave) - 50, 520, Flip(cave) + 50, 660), 180, 180);
            arch.Close();
            canvas.DrawPath(arch, mouthOfCave);
        }
        using (var stair = Art.Stroke(light.Lit(0xffe8dcc8), 8))
        using (var steps = new SKPath())
        {
            steps.MoveTo(Flip(300), 262);
            for (var k = 0; k < 6; k++)
                steps.LineTo(Flip(k % 2 == 0 ? 120 : 290), 300 + k * 55);
            canvas.DrawPath(steps, stair);
        }
        // cracks run down the face, and the sea side lies in shadow
        using (var crack = Art.Stroke(light.Lit(0xff5a4034).WithAlpha(150), 2.5f))
            for (var i = 0; i < 22; i++)
            {
                var x = random.Between(0, 430);
                var y = random.Between(270, 600);
                canvas.DrawLine(Flip(x), y, Flip(x + random.Between(-12, 12)), y + random.Between(30, 90), crack);
            }
        using (var shadow = Art.Linear(new SKPoint(Flip(250), 0), new SKPoint(Flip(440), 0), [light.Shade.WithAlpha(0), light.Shade.WithAlpha(150)]))
            canvas.DrawRect(0, 200, Art.Width, 460, shadow);
        canvas.Restore();
        using (var turf = new SKPath())
        {
            turf.MoveTo(top[0].X, top[0].Y - 6);
            foreach (var p in top)
                turf.LineTo(p.X, p.Y - 6);
            for (var i = top.Length - 1; i >= 0; i--)
                turf.LineTo(top[i].X, top[i].Y + 12 + MathF.Abs(MathF.Sin(i * 1.7f)) * 14);
            turf.Close();
            using var grass = Art.Fill(light.Lit(season.Near));
            canvas.DrawPath(turf, grass);
        }
        // surf breaking on the rocks at the cliff's foot
        using (var surf = Art.Blurred(new SKColor(0xb0ffffff), 3))
            for (var i = 0; i < 14; i++)
            {
                var p = foot[foot.Length / 2 + random.Next(foot.Length / 2)];
                canvas.DrawOval(p.X + Flip(random.Between(0, 30)) - Flip(0), p.Y + random.Between(-10, 10), random.Between(10, 26), random.Between(3, 6), surf);
            }
        Buildings.Lighthouse(canvas, Flip(170), 268, 1, light);
        Boulders(canvas, random, foot, cliffOnLeft, light);

        // a far headland on the horizon, sails far out and nearer in, gulls over the water
        var cape = cliffOnLeft ? random.Between(700, 900) : random.Between(60, 260);
        using (var land = new SKPath())
        {
            land.MoveTo(cape - 160, Horizon + 1);
            land.QuadTo(cape - 60, Horizon - random.Between(18, 34), cape + 30, Horizon - random.Between(8, 20));
            land.QuadTo(cape + 110, Horizon - 6, cape + 170, Horizon + 1);
            land.Close();
            using var haze = Art.Fill(light.Lit(Art.Mix(new SKColor(0xff5a7a6a), light.Sky[^1], 0.5f)));
            canvas.DrawPath(land, haze);
        }
        var boatX = cliffOnLeft ? random.Between(560, 700) : random.Between(260, 400);
        Buildings.Sailboat(canvas, boatX, Horizon + 60, 1, light);
        Buildings.Sailboat(canvas, cliffOnLeft ? random.Between(760, 900) : random.Between(60, 200), Horizon + 150, 1.6f, light);
        Buildings.Sailboat(canvas, cliffOnLeft ? random.Between(480, 620) : random.Between(340, 480), Horizon + 24, 0.6f, light);
        using (var gull = Art.Stroke(light.IsNight ? new SKColor(0xff9aa4c0) : new SKColor(0xff404858), 2))
            for (var i = 0; i < 5; i++)
            {
                var gx = cliffOnLeft ? random.Between(450, 900) : random.Between(60, 500);
                var gy = random.Between(120, 260);
                var w = random.Between(8, 14);
                canvas.DrawLine(gx - w, gy - w * 0.4f, gx, gy, gull);
                canvas.DrawLine(gx, gy, gx + w, gy - w * 0.4f, gull);
            }

        // a curve of beach in front with foam along its edge
        using var beach = new SKPath();
        beach.MoveTo(Flip(300), 640);
        beach.QuadTo(Flip(600), 560, Flip(990), 580);
        beach.LineTo(Flip(990), 640);
        beach.Close();
        using (var sand = Art.Linear(new SKPoint(0, 560), new SKPoint(0, 640), [light.Lit(season.Snow ? 0xffe8ecf4 : 0xffeed8a8), light.Lit(season.Snow ? 0xffc8d4e4 : 0xffd8b47c)]))
            canvas.DrawPath(beach, sand);
        using (var foam = Art.Stroke(new SKColor(0xd0ffffff), 4))
        {
            using var line = new SKPath();
            line.MoveTo(Flip(300), 640);
            line.QuadTo(Flip(600), 560, Flip(990), 580);
            canvas.DrawPath(line, foam);
        }
        for (var i = 0; i < 30; i++)
        {
            using var shell = Art.Fill(light.Lit(season.Dot(random)));
            canvas.DrawCircle(Flip(random.Between(520, 950)), random.Between(598, 636), random.Between(1.5f, 3.5f), shell);
        }
    }

    private static void River(SKCanvas canvas, Random random, SeasonColours season, Daylight light)
    {
        const float Horizon = 270;
        light.PaintSky(canvas, random, Horizon, 5);
        var far = Art.Ridge(random, Horizon + 10, 60, 0.5f, 7);
        using (var hills = Art.Below(far, 660))
        using (var paint = Art.Fill(light.Lit(Art.Mix(season.Far, light.Sky[^1], 0.45f))))
            canvas.DrawPath(hills, paint);
        var church = random.Between(60, 900);
        using (var tower = Art.Fill(light.Lit(0xffe8dcc8)))
            canvas.DrawRect(church, Horizon - 30, 18, 52, tower);
        using (var spire = Art.Fill(light.Lit(season.Snow ? 0xfff6f9fe : 0xff4a5a6a)))
        using (var point = Art.Polygon(new(church - 3, Horizon - 29), new(church + 9, Horizon - 64), new(church + 21, Horizon - 29)))
            canvas.DrawPath(point, spire);
        for (var h = 0; h < 7; h++)
        {
            var x = random.Between(20, 940);
            var w = random.Between(16, 28);
            using var wall = Art.Fill(light.Lit(h % 2 == 0 ? 0xfff0e0c8 : 0xffe0c8b0));
            canvas.DrawRect(x, Horizon + 6, w, 16, wall);
            using var roof = Art.Fill(light.Lit(season.Snow ? 0xfff6f9fe : 0xffa0402e));
            using var gable = Art.Polygon(new(x - 3, Horizon + 7), new(x + w / 2, Horizon - 6), new(x + w + 3, Horizon + 7));
            canvas.DrawPath(gable, roof);
            if (light.IsNight || light.Dim > 0.25f)
            {
                Art.Glow(canvas, new SKPoint(x + w / 2, Horizon + 14), 22, new SKColor(0xa0ffc060));
                using var window = Art.Fill(new SKColor(0xffffd070));
                canvas.DrawRect(x + w / 2 - 3, Horizon + 10, 6, 6, window);
            }
        }
        for (var x = -10f; x < Art.Width + 10; x += random.Between(14, 22))
            Trees.Broadleaf(canvas, random, x, Horizon + 30 + random.Between(-6, 6), random.Between(9, 14), season, light);
        using (var bank = Art.Linear(new SKPoint(0, Horizon + 26), new SKPoint(Art.Width * 0.3f, 640),
                   [light.Lit(Art.Mix(season.Far, season.Near, 0.5f)), light.Lit(season.Near), light.Lit(Art.Mix(season.Near, SKColors.Black, 0.25f))]))
            canvas.DrawRect(0, Horizon + 26, Art.Width, 400, bank);
        Art.Mottle(canvas, random, new SKRect(0, Horizon + 40, Art.Width, 640), 70, 50, 30);
        for (var i = 0; i < 60; i++)
        {
            var y = random.Between(Horizon + 40, 640);
            using var patch = Art.Fill(light.Lit(season.Dot(random)).WithAlpha(140));
            canvas.DrawOval(random.Between(0, Art.Width), y, 3 + (y - Horizon) / 30, 1 + (y - Horizon) / 120, patch);
        }

        // the river widens as it comes towards us, bending once each way
        var mouth = random.Between(380, 580);
        using var river = new SKPath();
        river.MoveTo(mouth - 8, Horizon + 28);
        river.CubicTo(mouth - 140, 360, mouth + 220, 460, mouth - 260, 640);
        river.LineTo(mouth + 220, 640);
        river.CubicTo(mouth + 420, 470, mouth - 60, 360, mouth + 8, Horizon + 28);
        river.Close();
        var water = light.Lit(season.Snow ? new SKColor(0xff9ab4cc) : new SKColor(0xff4a8ac0));
        using (var paint = Art.Linear(new SKPoint(0, Horizon), new SKPoint(0, 640), [Art.Mix(water, light.Sky[^1], 0.6f), water, Art.Mix(water, light.Sky[1], 0.3f)]))
            canvas.DrawPath(river, paint);
        canvas.Save();
        canvas.ClipPath(river, antialias: true);
        Ripples(canvas, random, Horizon + 30, 640, light);
        if (season.Snow)
        {
            using var ice = Art.Fill(new SKColor(0x90f4f8ff));
            for (var i = 0; i < 20; i++)
                canvas.DrawOval(random.Between(0, Art.Width), random.Between(330, 640), random.Between(20, 60), random.Between(4, 10), ice);
        }
        canvas.Restore();
        Buildings.Bridge(canvas, mouth + 60, 420, 1, light);

        // woods on both banks, bigger nearer
        for (var i = 0; i < 16; i++)
        {
            var y = random.Between(330, 560);
            var depth = (y - 300) / 300;
            var leftBank = random.Next(2) == 0;
            var x = leftBank ? random.Between(-20, mouth - 220 - depth * 100) : random.Between(mouth + 240 + depth * 80, 980);
            if (random.Next(3) == 0)
                Trees.Fir(canvas, random, x, y, 50 + depth * 110, season, light);
            else
                Trees.Broadleaf(canvas, random, x, y, 14 + depth * 28, season, light);
        }
        Banks(canvas, random, season, light, mouth);
        FieldLife(canvas, random, season, light, Horizon + 60, (x, y) => x < mouth - (y < 400 ? 160 : 320) || x > mouth + (y < 400 ? 160 : 280));
        Reeds(canvas, random, season, light);
    }

    // sheep in spring, hay in summer, pumpkins in autumn, a snowman in winter: life on the near fields
    private static void FieldLife(SKCanvas canvas, Random random, SeasonColours season, Daylight light, float top, Func<float, float, bool>? clear = null)
    {
        for (var i = 0; i < 12; i++)
        {
            var x = (i + random.Between(0.1f, 0.9f)) * Art.Width / 12;
            var y = random.Between(top, 590);
            if (clear is not null && !clear(x, y))
                continue;
            var size = 6 + (y - top) / (590 - top) * 12;
            if (season.Snow)
            {
                if (i % 4 != 0) continue;
                using var snow = Art.Fill(light.Lit(0xfffafcff));
                canvas.DrawCircle(x, y - size, size * 1.1f, snow);
                canvas.DrawCircle(x, y - size * 2.6f, size * 0.75f, snow);
                using var coal = Art.Fill(new SKColor(0xff202020));
                canvas.DrawCircle(x - size * 0.25f, y - size * 2.8f, size * 0.1f, coal);
                canvas.DrawCircle(x + size * 0.25f, y - size * 2.8f, size * 0.1f, coal);
                using var scarf = Art.Fill(light.Lit(0xffd0342c));
                canvas.DrawRect(x - size * 0.7f, y - size * 2.05f, size * 1.4f, size * 0.3f, scarf);
            }
            else if (season.Leaves[0] == new SKColor(0xffd8802a))
            {
                using var pumpkin = Art.Fill(light.Lit(0xffe8781c));
                canvas.DrawOval(x, y - size * 0.5f, size * 0.8f, size * 0.55f, pumpkin);
                using var rib = Art.Stroke(light.Lit(0xffb0501a), 1);
                canvas.DrawOval(x, y - size * 0.5f, size * 0.35f, size * 0.55f, rib);
                using var hay = Art.Fill(light.Lit(0xffd8b050));
                canvas.DrawOval(x + size * 2, y - size * 0.8f, size * 1.1f, size * 0.8f, hay);
            }
            else if (season.Dots[0] == new SKColor(0xffffe040))
            {
                using var hay = Art.Fill(light.Lit(0xffe0c060));
                canvas.DrawCircle(x, y - size * 0.9f, size, hay);
                using var roll = Art.Stroke(light.Lit(0xffa88a3a), 1.5f);
                canvas.DrawCircle(x, y - size * 0.9f, size * 0.55f, roll);
                using var shadow = Art.Fill(light.Shade.WithAlpha(90));
                canvas.DrawOval(x + size * 0.5f, y + 1, size * 1.1f, size * 0.25f, shadow);
            }
            else
            {
                using var wool = Art.Fill(light.Lit(0xfff8f6f0));
                canvas.DrawOval(x, y - size * 0.6f, size * 0.9f, size * 0.6f, wool);
                using var face = Art.Fill(light.Lit(0xff30282a));
                canvas.DrawOval(x + size * 0.9f, y - size * 0.8f, size * 0.3f, size * 0.25f, face);
                using var legs = Art.Stroke(light.Lit(0xff30282a), 1.5f);
                canvas.DrawLine(x - size * 0.4f, y - size * 0.2f, x - size * 0.4f, y + size * 0.2f, legs);
                canvas.DrawLine(x + size * 0.4f, y - size * 0.2f, x + size * 0.4f, y + size * 0.2f, legs);
            }
        }
    }

    // boulders heaped at the cliff's foot, with surf white between them
    private static void Boulders(SKCanvas canvas, Random random, SKPoint[] foot, bool cliffOnLeft, Daylight light)
    {
        var bottom = foot[^1];
        for (var i = 0; i < 9; i++)
        {
            var x = cliffOnLeft ? random.Between(-20, bottom.X + 40) : random.Between(bottom.X - 40, Art.Width + 20);
            var y = random.Between(560, 650);
            var r = random.Between(22, 60);
            using var rock = Art.Linear(new SKPoint(x - r, y - r), new SKPoint(x + r, y + r), [light.Lit(0xffa89080), light.Lit(0xff4a3a34)]);
            canvas.DrawOval(x, y, r * 1.3f, r, rock);
            using var weed = Art.Fill(light.Lit(0xff3a5a2a).WithAlpha(200));
            canvas.DrawOval(x, y + r * 0.7f, r * 1.1f, r * 0.3f, weed);
            using var foam = Art.Blurred(new SKColor(0xc0ffffff), 3);
            canvas.DrawOval(x + r * 1.2f, y + r * 0.8f, r * 0.6f, r * 0.15f, foam);
        }
    }

    // shrubs and stones on the river's banks
    private static void Banks(SKCanvas canvas, Random random, SeasonColours season, Daylight light, float mouth)
    {
        for (var i = 0; i < 14; i++)
        {
            var left = i % 2 == 0;
            var y = random.Between(340, 630);
            var depth = (y - 300) / 340;
            var x = left ? random.Between(-20, mouth - 260 - depth * 120) : random.Between(mouth + 260 + depth * 100, 980);
            var size = 8 + depth * 30;
            for (var k = 0; k < 6; k++)
            {
                var leaf = season.Snow ? (k % 2 == 0 ? new SKColor(0xfff4f8fe) : new SKColor(0xff4a5a50)) : Art.Mix(season.Leaf(random), SKColors.Black, random.Between(0, 0.35f));
                using var clump = Art.Fill(light.Lit(leaf));
                canvas.DrawCircle(x + random.Between(-1, 1) * size, y - random.Between(0, 0.8f) * size, size * random.Between(0.4f, 0.7f), clump);
            }
        }
    }

    private static void Ripples(SKCanvas canvas, Random random, float top, float bottom, Daylight light)
    {
        for (var i = 0; i < 300; i++)
        {
            var y = random.Between(top + 3, bottom);
            var depth = (y - top) / (bottom - top);
            var x = random.Between(-40, Art.Width);
            var near = Math.Clamp(1 - Math.Abs(x - light.Sun.X) / 260, 0, 1);
            using var ripple = Art.Stroke(Art.Mix(new SKColor(0x50ffffff), light.Glow.WithAlpha(220), near), 0.8f + depth * 1.6f);
            canvas.DrawLine(x, y, x + random.Between(8, 30) * (1 + depth * 3), y, ripple);
        }
    }

    // grass, flowers or snow drifts along the foot of the picture
    private static void Meadow(SKCanvas canvas, Random random, SeasonColours season, Daylight light, float top)
    {
        var bank = Art.Ridge(random, top + 20, 24, 0.6f, 6);
        using (var ground = Art.Below(bank, 650))
        using (var paint = Art.Linear(new SKPoint(0, top), new SKPoint(Art.Width, 640), [light.Lit(season.Near), light.Lit(Art.Mix(season.Near, SKColors.Black, 0.2f))]))
            canvas.DrawPath(ground, paint);
        // shrubs and stones along the bank, each its own size
        for (var i = 0; i < 9; i++)
        {
            var x = (i + random.Between(0.1f, 0.9f)) * Art.Width / 9;
            var y = random.Between(top + 40, 630);
            var size = random.Between(14, 34);
            if (i % 3 == 0)
            {
                using var stone = Art.Fill(light.Lit(0xff8a8a90));
                canvas.DrawOval(x, y, size * 1.2f, size * 0.6f, stone);
                using var top2 = Art.Fill(light.Lit(season.Snow ? 0xfff6f8fc : 0xffb0b0b8));
                canvas.DrawOval(x - size * 0.2f, y - size * 0.25f, size * 0.7f, size * 0.3f, top2);
                continue;
            }
            for (var k = 0; k < 7; k++)
            {
                var leaf = season.Snow ? (k % 2 == 0 ? new SKColor(0xfff4f8fe) : new SKColor(0xff3a5a4a)) : Art.Mix(season.Leaf(random), SKColors.Black, random.Between(0, 0.3f));
                using var clump = Art.Fill(light.Lit(leaf));
                canvas.DrawCircle(x + random.Between(-1, 1) * size, y - random.Between(0, 0.8f) * size, size * random.Between(0.4f, 0.7f), clump);
            }
        }
        if (season.Snow)
        {
            using var drift = Art.Fill(light.Lit(0xffc8d6ea));
            for (var i = 0; i < 12; i++)
                canvas.DrawOval(random.Between(0, Art.Width), random.Between(top + 30, 640), random.Between(30, 90), random.Between(4, 9), drift);
            return;
        }
        for (var i = 0; i < 300; i++)
        {
            var x = random.Between(0, Art.Width);
            var y = random.Between(top + 24, 648);
            using var blade = Art.Stroke(light.Lit(Art.Mix(season.Near, i % 2 == 0 ? SKColors.Black : SKColors.White, random.Between(0.1f, 0.35f))), 1.5f);
            canvas.DrawLine(x, y, x + random.Between(-5, 5), y - random.Between(8, 20), blade);
        }
        for (var i = 0; i < 80; i++)
        {
            using var flower = Art.Fill(light.Lit(season.Dot(random)));
            canvas.DrawCircle(random.Between(0, Art.Width), random.Between(top + 30, 638), random.Between(1.8f, 3.4f), flower);
        }
    }

    private static void Reeds(SKCanvas canvas, Random random, SeasonColours season, Daylight light)
    {
        for (var i = 0; i < 90; i++)
        {
            var x = random.Next(2) == 0 ? random.Between(-10, 260) : random.Between(720, 970);
            var h = random.Between(40, 110);
            var colour = light.Lit(season.Snow ? new SKColor(0xffb8a888) : Art.Mix(season.Near, new SKColor(0xffc0a060), random.Between(0, 0.6f)));
            using var reed = Art.Stroke(colour, 2.2f);
            canvas.DrawLine(x, 644, x + random.Between(-14, 14), 644 - h, reed);
        }
    }

    private static void Snowfall(SKCanvas canvas, Random random, float strength)
    {
        for (var i = 0; i < 260; i++)
        {
            using var flake = Art.Fill(new SKColor(255, 255, 255, (byte)(random.Between(120, 230) * strength)));
            canvas.DrawCircle(random.Between(0, Art.Width), random.Between(0, Art.Height), random.Between(1, 3.2f), flake);
        }
    }
}
