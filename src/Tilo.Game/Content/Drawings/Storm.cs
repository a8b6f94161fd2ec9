/*
 * Paints one fixed scene, laid out in units of 960 by 640, from back to front onto the canvas it
 * is handed. Draw does the sky, bolt, sea, rock, spray and rain itself, and calls Buoy and
 * Trawler, which work in their own shifted and tilted coordinates and restore the canvas
 * afterwards. Later blocks cover earlier ones, so their order is the order of depth. The scatter
 * comes from the one random passed in, so adding or moving a draw from it changes what follows.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>
/// A storm at a lighthouse: breakers bursting white on the rocks under a low, bruised sky, a fork of lightning
/// out at sea, rain slanting across and the lamp's beam sweeping the spray; a trawler rides out the swell.
/// </summary>
internal static class Storm
{
    public static void Draw(SKCanvas canvas, Random random)
    {
        // The sky's rectangle runs 4 units past this line and the sea is painted over that strip
        // later, so no seam opens between them.
        const float Horizon = 360;
        // the sky: dark slate above, a sickly green-yellow gap low over the sea
        Art.Gradient(canvas, new SKRect(0, 0, 960, Horizon + 4), new SKPoint(0, 0), new SKPoint(0, Horizon),
            [new SKColor(0xff1a2028), new SKColor(0xff2e3a44), new SKColor(0xff5a6a62), new SKColor(0xffa8b08a)], [0, 0.45f, 0.8f, 1]);
        Art.Soft(canvas, c =>
        {
            for (var i = 0; i < 40; i++)
            {
                var x = random.Between(-60, 1020);
                // Multiplying by a second random factor crowds the clouds toward the top: a pick
                // of 300 can land anywhere from 120 to 300.
                var y = random.Between(-20, Horizon - 60) * random.Between(0.4f, 1);
                var r = random.Between(50, 120);
                using var cloud = Art.Fill(Art.Mix(new SKColor(0xff0c1016), new SKColor(0xff4a5660), random.Between(0, 1)).WithAlpha(210));
                c.DrawOval(x, y, r * 1.6f, r * 0.7f, cloud);
                // the rolled underside of each cloud catching a little light from the gap over the sea
                using var rim = Art.Stroke(new SKColor(0x388a9a98), 14);
                // Angles run clockwise from the right because y points down, so 20 to 160 degrees
                // is the cloud's lower edge.
                c.DrawArc(new SKRect(x - r * 1.5f, y - r * 0.6f, x + r * 1.5f, y + r * 0.7f), 20, 140, false, rim);
            }
        });
        // a break in the clouds far off to the right, where the last of the day shows through
        Art.Haze(canvas, new SKPoint(860, 70), 120, 40, new SKColor(0xa08a9aa8), 50);
        Art.Haze(canvas, new SKPoint(900, 60), 50, 16, new SKColor(0xc0c8d0c0), 20);
        // lightning over the sea on the left
        var bolt = new List<SKPoint> { new(230, 40) };
        // Each step falls by at least 22, so the walk from 40 down to 360 ends after 8 to 15
        // steps. The last point may overshoot the horizon, and the sea painted next hides that
        // end.
        while (bolt[^1].Y < Horizon)
            bolt.Add(new SKPoint(bolt[^1].X + random.Between(-30, 26), bolt[^1].Y + random.Between(22, 44)));
        Art.Glow(canvas, new SKPoint(220, 150), 260, new SKColor(0x70c8d8ff));
        using (var glow = Art.Stroke(new SKColor(0x80b0c8ff), 9))
        using (var core = Art.Stroke(new SKColor(0xfff8faff), 3))
        using (var path = new SKPath())
        {
            // Left open, since closing it would draw a line from the water back to the cloud. The
            // MoveTo below starts a second contour at the middle point, so one path carries both
            // the bolt and its side branch.
            path.AddPoly(bolt.ToArray(), close: false);
            var branch = bolt[bolt.Count / 2];
            path.MoveTo(branch);
            path.LineTo(branch.X + 50, branch.Y + 40);
            path.LineTo(branch.X + 70, branch.Y + 90);
            glow.StrokeJoin = SKStrokeJoin.Round;
            core.StrokeJoin = SKStrokeJoin.Round;
            // The wide, faint stroke goes down first so that the thin bright one stays crisp on
            // top of it.
            canvas.DrawPath(path, glow);
            canvas.DrawPath(path, core);
        }

        // the sea: heaving dark green swells toward the viewer
        Art.Gradient(canvas, new SKRect(0, Horizon, 960, 640), new SKPoint(0, Horizon), new SKPoint(0, 640),
            [new SKColor(0xff3a5a58), new SKColor(0xff1e3a3e), new SKColor(0xff10262a)]);
        // Rows run from far to near, and each swell is filled down to 640, so a nearer one hides
        // the foot of the one behind.
        for (var row = 0; row < 9; row++)
        {
            // The squared term widens the gaps toward the viewer: the first three rows sit at 370,
            // 382.2 and 402.8.
            var y = Horizon + 10 + row * row * 4.2f + row * 8;
            var amplitude = 4 + row * 3.2f;
            var wavelength = 60 + row * 26;
            var phase = random.Between(0, 100);
            using var swell = new SKPath();
            swell.MoveTo(-10, 640);
            for (var x = -10f; x <= 970; x += 4)
            {
                // The sine is brought into 0 to 1 here and squared in the next line, which
                // sharpens the crests and flattens the troughs: halfway up, 0.5 becomes 0.25. The
                // slower second sine there makes neighbouring crests differ in height.
                var lift = (MathF.Sin((x + phase) / wavelength * MathF.Tau) + 1) / 2;
                swell.LineTo(x, y - lift * lift * amplitude * 1.8f + MathF.Sin((x + phase) / wavelength * 3) * amplitude * 0.3f);
            }
            swell.LineTo(970, 640);
            swell.Close();
            using var paint = Art.Linear(new SKPoint(0, y - amplitude * 1.6f), new SKPoint(0, y + 40),
                [Art.Mix(new SKColor(0xff5a7a70), new SKColor(0xff2a4a48), row / 9f), Art.Mix(new SKColor(0xff1e3a3e), new SKColor(0xff0e2226), row / 9f)]);
            canvas.DrawPath(swell, paint);
            using var foam = Art.Stroke(new SKColor(0xc0e8f0ec), 1.5f + row * 0.5f);
            for (var x = -10f; x <= 970; x += wavelength)
            {
                // Taking off the phase's remainder keeps the foam with the crests of the sine
                // above, which peak a quarter wavelength in. With wavelength 60 and phase 70 the
                // first stroke centres on -5, just left of the peak at 5.
                var crest = x - phase % wavelength + wavelength * 0.25f;
                canvas.DrawLine(crest - wavelength * 0.12f, y - amplitude * 1.5f, crest + wavelength * 0.15f, y - amplitude * 1.2f, foam);
            }
        }
        // the lightning's flash on the water under it
        using (var flash = Art.Stroke(new SKColor(0xa0d8e4ff), 3))
            for (var i = 0; i < 40; i++)
            {
                var y = random.Between(Horizon + 4, 560);
                // Streaks start from where the bolt ended and fan out toward the viewer: the
                // spread factor is about 1.07 at y 364 and 4.33 at y 560.
                var x = bolt[^1].X + random.Between(-20, 20) * (1 + (y - Horizon) / 60);
                canvas.DrawLine(x, y, x + random.Between(12, 30), y, flash);
            }
        Buoy(canvas, 90, 500);
        Trawler(canvas, 360, 440);

        // the rock and the lighthouse on the right, the beam cutting through the rain
        using (var rock = new SKPath())
        {
            rock.MoveTo(560, 640);
            rock.LineTo(600, 520);
            rock.LineTo(650, 480);
            rock.LineTo(700, 430);
            rock.LineTo(790, 410);
            rock.LineTo(870, 430);
            rock.LineTo(930, 470);
            rock.LineTo(970, 460);
            rock.LineTo(970, 640);
            rock.Close();
            using var paint = Art.Linear(new SKPoint(600, 410), new SKPoint(900, 640), [new SKColor(0xff4a4a50), new SKColor(0xff22222a)]);
            canvas.DrawPath(rock, paint);
            using var wet = Art.Stroke(new SKColor(0x40a8b8c0), 2);
            // These two strokes retrace edges of the rock's outline, so they must move with its
            // points.
            canvas.DrawLine(650, 480, 700, 430, wet);
            canvas.DrawLine(700, 430, 790, 410, wet);
        }
        var stormLight = Daylight.For(TimeOfDay.Night, Horizon, sunOnLeft: false);
        // Both ends share one colour and differ in alpha, so the beam thins out without changing
        // hue. It is painted before the lighthouse, which then covers its narrow end.
        using (var beam = Art.Linear(new SKPoint(780, 238), new SKPoint(60, 200), [new SKColor(0x90fff4c0), new SKColor(0x00fff4c0)]))
        using (var ray = Art.Polygon(new(780, 238), new(0, 130), new(0, 330)))
            canvas.DrawPath(ray, beam);
        Buildings.Lighthouse(canvas, 780, 420, 1.1f, stormLight with { Dim = 0.2f });
        Art.Glow(canvas, new SKPoint(780, 258), 90, new SKColor(0xa0fff0a0));

        // spray bursting over the rock and the breakers at its foot
        Art.Soft(canvas, c =>
        {
            for (var i = 0; i < 26; i++)
            {
                // With y pointing down, negative angles aim upward, so this range throws the spray
                // up and to both sides of its source at (620, 520).
                var a = random.Between(-2.6f, -0.5f);
                var d = random.Between(20, 200);
                var p = new SKPoint(620 + MathF.Cos(a) * d * 0.9f, 520 + MathF.Sin(a) * d);
                using var spray = Art.Blurred(new SKColor(0xfff0f6f4).WithAlpha((byte)random.Between(120, 230)), 10);
                c.DrawCircle(p, random.Between(14, 40), spray);
            }
            for (var i = 0; i < 18; i++)
            {
                using var surf = Art.Blurred(new SKColor(0xd0e8f0ee), 6);
                c.DrawOval(random.Between(540, 960), random.Between(560, 640), random.Between(40, 90), random.Between(10, 22), surf);
            }
        });
        using (var droplet = Art.Fill(new SKColor(0xe0ffffff)))
            for (var i = 0; i < 60; i++)
                canvas.DrawCircle(random.Between(520, 760), random.Between(320, 560), random.Between(1.5f, 3.5f), droplet);

        // rain slanting in from the left
        using var rain = Art.Stroke(new SKColor(0x50d8e4ec), 1.4f);
        for (var i = 0; i < 420; i++)
        {
            var x = random.Between(-100, 960);
            var y = random.Between(0, 640);
            var length = random.Between(14, 30);
            // The shift is tied to the length, so streaks of different sizes stay parallel: one 20
            // long moves 7 to the right.
            canvas.DrawLine(x, y, x + length * 0.35f, y + length, rain);
        }
    }

    // a bell buoy leaning in the swell, red and black with its light on
    private static void Buoy(SKCanvas canvas, float x, float y)
    {
        // From here the origin is the buoy's waterline and up is negative y; the positive angle
        // tips it to the right.
        canvas.Save();
        canvas.Translate(x, y);
        canvas.RotateDegrees(14);
        using (var red = Art.Fill(new SKColor(0xffc8302a)))
        using (var black = Art.Fill(new SKColor(0xff1a1a1e)))
        {
            using var body = Art.Polygon(new(-18, 0), new(-8, -50), new(8, -50), new(18, 0));
            canvas.DrawPath(body, red);
            canvas.DrawRect(-14, -24, 28, 10, black);
            canvas.DrawOval(0, 0, 24, 8, black);
        }
        Art.Glow(canvas, new SKPoint(0, -58), 26, new SKColor(0xc0ff6040));
        using (var lamp = Art.Fill(new SKColor(0xffffa080)))
            canvas.DrawCircle(0, -56, 5, lamp);
        // Restored before the foam, so that the foam lies level on the water while the buoy leans.
        canvas.Restore();
        using var foam = Art.Fill(new SKColor(0xb0e8f0ee));
        canvas.DrawOval(x, y + 6, 40, 7, foam);
    }

    // a small fishing boat heeled over on a swell, her masthead light lit
    private static void Trawler(SKCanvas canvas, float x, float y)
    {
        canvas.Save();
        canvas.Translate(x, y);
        canvas.RotateDegrees(-9);
        using (var hull = Art.Fill(new SKColor(0xff8a2a24)))
        using (var shape = Art.Polygon(new(-50, -12), new(54, -20), new(40, 8), new(-44, 8)))
            canvas.DrawPath(shape, hull);
        using (var cabin = Art.Fill(new SKColor(0xffe8e4d8)))
            canvas.DrawRect(-16, -36, 30, 22, cabin);
        using (var window = Art.Fill(new SKColor(0xffffd070)))
            canvas.DrawRect(-10, -31, 8, 7, window);
        using (var mast = Art.Stroke(new SKColor(0xff2a2a2a), 2.5f))
        {
            canvas.DrawLine(24, -18, 24, -70, mast);
            canvas.DrawLine(24, -60, -40, -14, mast);
        }
        Art.Glow(canvas, new SKPoint(24, -72), 14, new SKColor(0xc0fff0a0));
        // Drawn while the tilt still holds, so it follows the hull, and after the hull, so it
        // covers the lower edge.
        using (var foam = Art.Fill(new SKColor(0xc0e8f0ee)))
            canvas.DrawOval(0, 10, 70, 8, foam);
        canvas.Restore();
    }
}
