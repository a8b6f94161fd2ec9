using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>A tropical island with leaning palms over a turquoise lagoon, or desert dunes with pyramids and a camel train, at one hour.</summary>
internal static class Island
{
    public static Action<SKCanvas, Random> Of(bool desert, TimeOfDay time) => (canvas, random) =>
    {
        if (desert)
            Desert(canvas, random, time);
        else
            Lagoon(canvas, random, time);
    };

    private static void Lagoon(SKCanvas canvas, Random random, TimeOfDay time)
    {
        const float Horizon = 340;
        var light = Daylight.For(time, Horizon, random.Next(2) == 0);
        light.PaintSky(canvas, random, Horizon, 6);
        var deep = light.Lit(0xff1a6aa8);
        var shallow = light.Lit(0xff3ad0c8);
        Art.Gradient(canvas, new SKRect(0, Horizon, Art.Width, Art.Height), new SKPoint(0, Horizon), new SKPoint(0, Art.Height), [Art.Mix(deep, light.Sky[^1], 0.3f), deep, shallow]);
        for (var i = 0; i < 200; i++)
        {
            var y = random.Between(Horizon + 2, Art.Height);
            var x = random.Between(0, Art.Width);
            var near = Math.Clamp(1 - Math.Abs(x - light.Sun.X) / 200, 0, 1);
            using var glint = Art.Stroke(Art.Mix(new SKColor(0x60ffffff), light.Glow.WithAlpha(230), near), 1 + (y - Horizon) / 150);
            canvas.DrawLine(x, y, x + random.Between(6, 26) * (1 + (y - Horizon) / 80), y, glint);
        }
        // a far island, then ours with its sand and palms
        var farX = light.Sun.X < 480 ? 780 : 180;
        using (var far = Art.Fill(light.Lit(0xff3a6a5a)))
            canvas.DrawOval(farX, Horizon, 110, 18, far);
        var centre = light.Sun.X < 480 ? 600f : 360f;
        using (var reef = Art.Blurred(light.Lit(0xff7ae8d8).WithAlpha(180), 14))
            canvas.DrawOval(centre, 520, 400, 70, reef);
        using (var sand = Art.Linear(new SKPoint(0, 470), new SKPoint(0, 560), [light.Lit(0xfffff0c8), light.Lit(0xffe8c890)]))
            canvas.DrawOval(centre, 520, 300, 46, sand);
        using (var foam = Art.Stroke(new SKColor(0xc0ffffff), 3))
            canvas.DrawOval(centre, 522, 304, 48, foam);
        for (var p = 0; p < 4; p++)
            Palm(canvas, random, centre - 150 + p * 90 + random.Between(-20, 20), 520 + random.Between(-8, 8), random.Between(170, 250), random.Between(-18, 18), light);
        using (var hut = Art.Fill(light.Lit(0xffb08a50)))
        {
            canvas.DrawRect(centre + 110, 474, 60, 36, hut);
            using var roof = Art.Polygon(new(centre + 100, 478), new(centre + 140, 446), new(centre + 180, 478));
            using var thatch = Art.Fill(light.Lit(0xff8a6a34));
            canvas.DrawPath(roof, thatch);
        }
        Buildings.Sailboat(canvas, light.Sun.X < 480 ? 180 : 780, 600, 1.4f, light);
        // rocks out in the lagoon, each with its ring of foam
        for (var i = 0; i < 5; i++)
        {
            var x = (i + random.Between(0.2f, 0.8f)) * Art.Width / 5;
            var y = random.Between(380, 470);
            if (Math.Abs(x - centre) < 320 && y > 440) continue;
            var r = random.Between(10, 26);
            using var foamRing = Art.Blurred(new SKColor(0xa0ffffff), 3);
            canvas.DrawOval(x, y + r * 0.3f, r * 1.6f, r * 0.4f, foamRing);
            using var stone = Art.Linear(new SKPoint(x, y - r), new SKPoint(x, y + r), [light.Lit(0xff7a7068), light.Lit(0xff3a3430)]);
            canvas.DrawOval(x, y, r * 1.2f, r * 0.7f, stone);
        }
        if (light.IsNight || light.Dim > 0.25f)
        {
            Art.Glow(canvas, new SKPoint(centre + 140, 492), 90, new SKColor(0xb0ffb050));
            using var window = Art.Fill(new SKColor(0xffffd070));
            canvas.DrawRect(centre + 132, 484, 16, 14, window);
            Art.Glow(canvas, new SKPoint(centre - 60, 528), 70, new SKColor(0xc0ff8030));
            using var fire = Art.Fill(new SKColor(0xffffc040));
            using var flame = Art.Polygon(new(centre - 68, 532), new(centre - 60, 508), new(centre - 52, 532));
            canvas.DrawPath(flame, fire);
        }
        light.LightAcross(canvas, Horizon);
    }

    private static void Palm(SKCanvas canvas, Random random, float x, float y, float height, float lean, Daylight light)
    {
        var top = new SKPoint(x + lean * 3, y - height);
        using var trunk = new SKPath();
        trunk.MoveTo(x - 6, y);
        trunk.QuadTo(x + lean * 2, y - height * 0.5f, top.X - 3, top.Y);
        trunk.LineTo(top.X + 3, top.Y);
        trunk.QuadTo(x + lean * 2 + 8, y - height * 0.5f, x + 6, y);
        trunk.Close();
        using (var bark = Art.Fill(light.Lit(0xff8a6a44)))
            canvas.DrawPath(trunk, bark);
        using (var rings = Art.Stroke(light.Lit(0xff5a4430), 1.5f))
            for (var t = 0.1f; t < 1; t += 0.07f)
            {
                var px = x + (top.X - x) * t + lean * 2 * 4 * t * (1 - t) * 0.5f;
                canvas.DrawLine(px - 6, y - height * t, px + 6, y - height * t + 2, rings);
            }
        for (var f = 0; f < 8; f++)
        {
            var a = f * MathF.Tau / 8 + random.Between(-0.2f, 0.2f);
            var length = random.Between(70, 110);
            var tip = new SKPoint(top.X + MathF.Cos(a) * length, top.Y + MathF.Sin(a) * length * 0.5f + length * 0.35f);
            var mid = new SKPoint((top.X + tip.X) / 2, Math.Min(top.Y, tip.Y) - 18);
            using var frond = new SKPath();
            frond.MoveTo(top);
            frond.QuadTo(mid.X, mid.Y - 10, tip.X, tip.Y);
            frond.QuadTo(mid.X, mid.Y + 14, top.X, top.Y + 4);
            frond.Close();
            using var leaf = Art.Fill(light.Lit(Art.Mix(new SKColor(0xff2a8a3a), new SKColor(0xff5ab040), random.Between(0, 1))));
            canvas.DrawPath(frond, leaf);
        }
        using var coconut = Art.Fill(light.Lit(0xff5a3a20));
        canvas.DrawCircle(top.X - 6, top.Y + 8, 6, coconut);
        canvas.DrawCircle(top.X + 5, top.Y + 10, 6, coconut);
    }

    private static void Desert(SKCanvas canvas, Random random, TimeOfDay time)
    {
        const float Horizon = 380;
        var light = Daylight.For(time, Horizon, random.Next(2) == 0);
        light.PaintSky(canvas, random, Horizon, 6);
        var far = light.Sun.X < 480 ? 640f : 200f;
        for (var p = 0; p < 3; p++)
        {
            var px = far + p * 130 - (p == 2 ? 330 : 0);
            var size = p == 0 ? 150 : p == 1 ? 110 : 70;
            var side = light.Sun.X < px ? -1 : 1;
            using var sunny = Art.Polygon(new(px, Horizon - size), new(px + size * 1.2f * side, Horizon + 4), new(px, Horizon + 4));
            using var shady = Art.Polygon(new(px, Horizon - size), new(px - size * 1.2f * side, Horizon + 4), new(px, Horizon + 4));
            using var lit = Art.Fill(light.Lit(0xffe8b878));
            using var dark = Art.Fill(light.Lit(0xffa87848));
            canvas.DrawPath(sunny, lit);
            canvas.DrawPath(shady, dark);
            using var courses = Art.Stroke(light.Lit(0xff8a6038).WithAlpha(90), 1);
            for (var c = 1; c < 10; c++)
            {
                var y = Horizon - size + size * c / 10f;
                var half = size * 1.2f * c / 10f;
                canvas.DrawLine(px - half, y, px + half, y, courses);
            }
        }
        // dunes in front, each lit on its sunward flank
        for (var d = 0; d < 4; d++)
        {
            var ridge = Art.Ridge(random, Horizon + 40 + d * 70, 70, 0.45f, 6);
            using var dune = Art.Below(ridge, 660);
            var tone = light.Lit(Art.Mix(new SKColor(0xffd8a060), new SKColor(0xfff0c888), d / 3f));
            using (var paint = Art.Linear(new SKPoint(light.Sun.X, 0), new SKPoint(Art.Width - light.Sun.X, 0), [Art.Mix(tone, SKColors.White, 0.2f), Art.Mix(tone, SKColors.Black, 0.25f)]))
                canvas.DrawPath(dune, paint);
            using var ripple = Art.Stroke(Art.Mix(tone, SKColors.Black, 0.2f).WithAlpha(100), 1.2f);
            canvas.Save();
            canvas.ClipPath(dune, antialias: true);
            for (var k = 0; k < 14; k++)
            {
                using var line = new SKPath();
                line.MoveTo(ridge[0].X, ridge[0].Y + 8 + k * 9);
                for (var i = 1; i < ridge.Length; i++)
                    line.LineTo(ridge[i].X, ridge[i].Y + 8 + k * 9 + MathF.Sin(i * 0.6f + k) * 2);
                canvas.DrawPath(line, ripple);
            }
            canvas.Restore();
            if (d == 1)
                Camels(canvas, random, ridge, light);
            if (d == 2)
            {
                // an oasis: a pool and palms in a hollow of the dunes
                var ox = random.Next(2) == 0 ? random.Between(120, 330) : random.Between(630, 840);
                var oy = ridge[Math.Clamp((int)(ox / Art.Width * (ridge.Length - 1)), 0, ridge.Length - 1)].Y + 40;
                using (var pool = Art.Fill(light.Lit(0xff3a9ab0)))
                    canvas.DrawOval(ox, oy + 14, 80, 14, pool);
                for (var p = 0; p < 3; p++)
                    Palm(canvas, random, ox - 50 + p * 45, oy + 10, random.Between(90, 130), random.Between(-10, 10), light);
            }
            if (d >= 2)
                for (var s = 0; s < 4; s++)
                {
                    var p = ridge[random.Next(ridge.Length)];
                    var y = p.Y + random.Between(20, 60);
                    var r = 6 + d * 5 * random.Between(0.6f, 1.2f);
                    using var stone = Art.Fill(light.Lit(0xff8a6a4a));
                    canvas.DrawOval(p.X, y, r * 1.4f, r * 0.7f, stone);
                    using var bush = Art.Stroke(light.Lit(0xff6a6a3a), 2);
                    for (var k = -3; k <= 3; k++)
                        canvas.DrawLine(p.X + r * 2, y, p.X + r * 2 + k * r * 0.3f, y - r * 1.2f, bush);
                }
        }
        light.LightAcross(canvas, Horizon);
    }

    private static void Camels(SKCanvas canvas, Random random, SKPoint[] ridge, Daylight light)
    {
        using var body = Art.Fill(light.Lit(0xff5a3a24));
        using var leg = Art.Stroke(light.Lit(0xff5a3a24), 3);
        var start = random.Next(10, 30);
        for (var c = 0; c < 4; c++)
        {
            var p = ridge[start + c * 7];
            var (x, y) = (p.X, p.Y - 30);
            canvas.DrawOval(x, y, 18, 9, body);
            canvas.DrawCircle(x - 2, y - 9, 8, body);
            canvas.DrawLine(x + 14, y - 2, x + 24, y - 20, leg);
            canvas.DrawOval(x + 28, y - 21, 6, 4, body);
            foreach (var lx in new[] { -12f, -6, 8, 13 })
                canvas.DrawLine(x + lx, y + 5, x + lx + MathF.Sin(lx + c) * 3, y + 28, leg);
        }
    }
}
