/*
 * Paints a moonlit desert on the caller's canvas from the sky forwards: stars, clouds and moon,
 * two dunes, the line of camels, then the oasis camp over the lower slopes. The great dune's crest
 * is a list of points used twice, by Dune to draw the edge and by Crest to find its height under
 * each walker. Those two methods must keep the same curve, or the caravan will float or sink.
 * Camel, Tents and Palm build their figures around an anchor point. Randomness affects just the
 * stars and clouds.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>
/// A desert caravan by moonlight: camels and their drivers strung along the crest of a great dune under a full
/// moon and the Milky Way, and below, an oasis camp of striped tents round a fire among the palms.
/// </summary>
internal static class Caravan
{
    /// <summary>
    /// The moon's position is shared by its glow, disc and markings. The dunes' light direction is
    /// fixed separately in Dune, so moving the moon means changing it there too.
    /// </summary>
    public static void Draw(SKCanvas canvas, Random random)
    {
        var moon = new SKPoint(790, 140);
        Art.Gradient(canvas, Art.Whole, new SKPoint(0, 0), new SKPoint(0, 420),
            [new SKColor(0xff080a24), new SKColor(0xff1a1e4a), new SKColor(0xff3a3a6a), new SKColor(0xff6a5a7a)], [0, 0.4f, 0.8f, 1]);
        // the Milky Way: a soft band of light and a dusting of stars along it
        Art.Soft(canvas, c =>
        {
            c.Save();
            // Turns the band 16 degrees about (300, 200), a point on its centre line. The
            // rectangle runs from -300 to 1200 so that its turned ends stay outside the picture,
            // and Restore removes the rotation afterwards.
            c.RotateDegrees(16, 300, 200);
            using var band = Art.Linear(new SKPoint(0, 120), new SKPoint(0, 280), [new SKColor(0x00b0a8e0), new SKColor(0x50c8c0f0), new SKColor(0x00b0a8e0)]);
            c.DrawRect(-300, 120, 1500, 160, band);
            c.Restore();
        });
        for (var i = 0; i < 340; i++)
        {
            var along = random.Between(-100, 1100);
            // Multiplying two random factors crowds the stars towards the middle of the band: 0.5
            // and 0.5 give 22.5, where a single factor would give 45.
            var across = random.Between(-1, 1) * random.Between(0, 1) * 90;
            // Even stars follow the slanting band and odd ones scatter over the sky. The factors
            // 0.96 and 0.28 are close to the cosine and sine of 16 degrees, so they must change
            // along with the band's angle.
            var p = i % 2 == 0
                ? new SKPoint(along * 0.96f - across * 0.28f, 118 + (along - 300) * 0.28f + across * 0.96f)
                : new SKPoint(random.Between(0, 960), random.Between(0, 380));
            using var star = Art.Fill(new SKColor(255, 250, 235, (byte)random.Between(80, 255)));
            canvas.DrawCircle(p, random.Between(0.5f, 1.8f), star);
        }
        // thin clouds drifting past, silvered on the moon's side
        for (var i = 0; i < 4; i++)
        {
            var (x, y, w) = (random.Between(60, 960), random.Between(30, 300), random.Between(70, 150));
            using var cloud = Art.Blurred(new SKColor(0xc0282a50), 5);
            canvas.DrawRoundRect(x - w, y - 9, w * 2, 18, 9, 9, cloud);
            using var silver = Art.Blurred(new SKColor(0x90c8d0f0), 2);
            canvas.DrawRoundRect(x - w * 0.7f, y - 10, w * 1.4f, 4, 2, 2, silver);
        }
        // a shooting star
        using (var trail = Art.Linear(new SKPoint(60, 40), new SKPoint(200, 110), [new SKColor(0x00ffffff), new SKColor(0xffffffff)]))
        {
            // The gradient paint becomes a round pen. The gradient uses the same two points as the
            // line, so the trail goes from clear at its tail to white at (200, 110), where the
            // glow sits.
            trail.Style = SKPaintStyle.Stroke;
            trail.StrokeWidth = 2.5f;
            trail.StrokeCap = SKStrokeCap.Round;
            canvas.DrawLine(60, 40, 200, 110, trail);
        }
        Art.Glow(canvas, new SKPoint(200, 110), 14, new SKColor(0xc0ffffff));
        // The glow goes first so that the disc keeps a crisp edge on top of it.
        Art.Glow(canvas, moon, 260, new SKColor(0x70c8d0ff));
        using (var disc = Art.Fill(new SKColor(0xfff8f4e0)))
            canvas.DrawCircle(moon, 76, disc);
        using (var mare = Art.Fill(new SKColor(0x30808aa0)))
        {
            canvas.DrawCircle(moon.X - 22, moon.Y - 14, 18, mare);
            canvas.DrawCircle(moon.X + 24, moon.Y + 20, 12, mare);
            canvas.DrawCircle(moon.X + 10, moon.Y - 30, 8, mare);
        }

        // far dunes, then the great dune the caravan walks along, lit on its moon side
        Dune(canvas, [(0, 430), (240, 380), (520, 420), (760, 370), (960, 410)], new SKColor(0xff5a4a6a), new SKColor(0xff3a3050));
        // Points must be in ascending x, because Crest stops at the first one at or beyond the x
        // it is asked for.
        var crest = new (float X, float Y)[] { (0, 470), (200, 410), (420, 350), (620, 330), (800, 370), (960, 440) };
        Dune(canvas, crest, new SKColor(0xff9a7a8a), new SKColor(0xff4a3a54));

        // the caravan: camels with packs and riders, a walker at the head with a lantern
        var silhouette = new SKColor(0xff14101e);
        var camels = new[] { 250f, 330f, 410f, 490f, 570f };
        foreach (var x in camels)
        {
            var y = Crest(crest, x);
            // The added 2 sinks the feet slightly into the sand so that no gap shows. The camel at
            // 570, the front one, carries a load in place of a rider, and that number must match
            // the last entry of the array.
            Camel(canvas, x, y + 2, 0.8f, silhouette, x != 570);
        }
        var guideY = Crest(crest, 640);
        Figures.Person(canvas, 640, guideY + 2, 40, silhouette, Daylight.For(TimeOfDay.Noon, 0, true));
        // The lantern hangs 12 to the right of the walker at 640, so both x values have to move
        // together.
        Art.Glow(canvas, new SKPoint(652, guideY - 26), 26, new SKColor(0xa0ffc060));
        using (var lamp = Art.Fill(new SKColor(0xffffe0a0)))
            canvas.DrawCircle(652, guideY - 26, 3.5f, lamp);

        // the oasis below: a pool, palms and a camp of tents round a fire
        using (var sand = Art.Linear(new SKPoint(0, 500), new SKPoint(0, 640), [new SKColor(0xff6a5068), new SKColor(0xff3a2a40)]))
        using (var floor = new SKPath())
        {
            // Covers the foot of the dunes, which are filled right down to 640, so the camp has to
            // be painted after them.
            floor.MoveTo(0, 540);
            floor.CubicTo(300, 500, 600, 560, 960, 520);
            floor.LineTo(960, 640);
            floor.LineTo(0, 640);
            floor.Close();
            canvas.DrawPath(floor, sand);
        }
        using (var pool = Art.Linear(new SKPoint(0, 560), new SKPoint(0, 610), [new SKColor(0xff5a6aa0), new SKColor(0xff2a3060)]))
            canvas.DrawOval(760, 585, 130, 22, pool);
        // Five lines step down 7 and right 10, each 2 longer than the last, and stay between 572
        // and 600, within the pool's height of 563 to 607.
        using (var shine = Art.Stroke(new SKColor(0x90e8ecff), 2))
            for (var k = 0; k < 5; k++)
                canvas.DrawLine(700 + k * 10, 572 + k * 7, 740 + k * 12, 572 + k * 7, shine);
        Tents(canvas, 280, 590);
        // Each entry is a foot x, a height and a lean, where a negative lean tips the palm to the
        // left. Coming after the tents, the palm at 90 stands in front of the left one.
        foreach (var (x, h, lean) in new[] { (650f, 150f, -14f), (700f, 120f, 10f), (880f, 170f, -8f), (930f, 130f, 16f), (90f, 140f, 12f) })
            Palm(canvas, x, 600, h, lean, silhouette);
    }

    /// <summary>
    /// Fills everything from the crest to the bottom of the canvas, running 10 past both sides so
    /// that no edge shows. The crest needs at least one point, since the first and last are read
    /// directly.
    /// </summary>
    private static void Dune(SKCanvas canvas, (float X, float Y)[] crest, SKColor lit, SKColor shade)
    {
        using var path = new SKPath();
        path.MoveTo(-10, 640);
        path.LineTo(-10, crest[0].Y);
        for (var i = 1; i < crest.Length; i++)
        {
            var (px, py) = crest[i - 1];
            var (x, y) = crest[i];
            // The control point is halfway along in x and 10 above the higher of the two ends,
            // which rounds each stretch upwards. Between (200, 410) and (420, 350) it is (310,
            // 340).
            path.QuadTo(px + (x - px) * 0.5f, Math.Min(py, y) - 10, x, y);
        }
        path.LineTo(970, crest[^1].Y);
        path.LineTo(970, 640);
        path.Close();
        // Runs from upper right to lower left, so the side towards the moon gets the lit colour.
        using var paint = Art.Linear(new SKPoint(700, 300), new SKPoint(300, 640), [lit, shade]);
        canvas.DrawPath(path, paint);
        // wind ripples
        using var ripple = Art.Stroke(Art.Mix(lit, shade, 0.5f).WithAlpha(120), 1.5f);
        for (var i = 0; i < 12; i++)
        {
            // Since y grows downwards, the smallest Y is the highest point. Ripples start 40 below
            // it, and each is 16 lower and 40 further right than the last.
            var y = crest.Min(c => c.Y) + 40 + i * 16;
            using var line = new SKPath();
            line.MoveTo(i * 40, y + 20);
            line.QuadTo(i * 40 + 120, y, i * 40 + 260, y + 14);
            canvas.DrawPath(line, ripple);
        }
    }

    /// <summary>
    /// Gives the height of the dune's edge at x. Past the last point it returns that point's Y, and
    /// an empty crest throws.
    /// </summary>
    private static float Crest((float X, float Y)[] crest, float x)
    {
        for (var i = 1; i < crest.Length; i++)
            if (crest[i].X >= x)
            {
                // Because the control point is midway in x, x moves evenly with t and this simple
                // ratio is exact. For x 250 between 200 and 420, t is 0.227.
                var t = (x - crest[i - 1].X) / (crest[i].X - crest[i - 1].X);
                // Must match the control height used in Dune. For x 250 it is 340, and the result
                // is about 382.
                var dip = Math.Min(crest[i - 1].Y, crest[i].Y) - 10;
                // the quadratic the dune's edge is drawn with, at t
                return (1 - t) * (1 - t) * crest[i - 1].Y + 2 * (1 - t) * t * dip + t * t * crest[i].Y;
            }
        return crest[^1].Y;
    }

    /// <summary>
    /// Drawn facing right with the feet at the origin, so scaling leaves them at (x, y). The parts
    /// overlap in one colour and merge into a silhouette, which needs an opaque colour because a
    /// translucent one would show the overlaps.
    /// </summary>
    private static void Camel(SKCanvas canvas, float x, float y, float scale, SKColor colour, bool rider)
    {
        canvas.Save();
        canvas.Translate(x, y);
        canvas.Scale(scale);
        using var body = Art.Fill(colour);
        using var leg = Art.Stroke(colour, 6);
        canvas.DrawLine(-26, -50, -32, 0, leg);
        canvas.DrawLine(-18, -50, -14, 0, leg);
        canvas.DrawLine(20, -50, 16, 0, leg);
        canvas.DrawLine(28, -50, 34, 0, leg);
        using (var hump = new SKPath())
        {
            hump.MoveTo(-38, -52);
            hump.QuadTo(-30, -92, 0, -94);
            hump.QuadTo(28, -92, 36, -56);
            hump.LineTo(36, -46);
            hump.LineTo(-36, -44);
            hump.Close();
            canvas.DrawPath(hump, body);
        }
        using (var neck = new SKPath())
        {
            neck.MoveTo(30, -64);
            neck.QuadTo(56, -60, 58, -90);
            neck.LineTo(76, -92);
            neck.LineTo(78, -82);
            neck.LineTo(66, -80);
            neck.QuadTo(62, -44, 34, -46);
            neck.Close();
            canvas.DrawPath(neck, body);
        }
        using var tail = Art.Stroke(colour, 2);
        canvas.DrawLine(-38, -52, -44, -30, tail);
        if (rider)
        {
            // The rider's body ends at -90, 4 below the hump's top at -94, so the two shapes join.
            canvas.DrawRoundRect(-16, -130, 22, 40, 8, 8, body);
            canvas.DrawCircle(-5, -138, 9, body);
            using var pack = Art.Fill(colour);
            canvas.DrawRect(-40, -100, 18, 22, pack);
        }
        else
        {
            canvas.DrawRoundRect(-24, -118, 48, 26, 6, 6, body);
        }
        canvas.Restore();
    }

    private static void Tents(SKCanvas canvas, float x, float y)
    {
        Art.Glow(canvas, new SKPoint(x, y - 10), 170, new SKColor(0x90ff9030));
        var stripes = new[] { (new SKColor(0xffc8502a), new SKColor(0xfff0d8a0)), (new SKColor(0xff2a5a8a), new SKColor(0xffe8d0a0)), (new SKColor(0xff8a2a4a), new SKColor(0xfff0c890)) };
        // Each entry is a centre x, a base y and a half width, paired by index with stripes.
        // Adding a tent without adding colours would run past the end of that array.
        var tents = new[] { (x - 150, y, 90f), (x + 120, y + 4, 110f), (x - 30, y - 30, 70f) };
        for (var t = 0; t < tents.Length; t++)
        {
            var (tx, ty, w) = tents[t];
            var (a, b) = stripes[t];
            // The sides slope to a flat ridge. A half width of 90 gives a base of 180, a ridge of
            // 54 and a height of 63.
            using var shape = Art.Polygon(new(tx - w, ty), new(tx - w * 0.3f, ty - w * 0.7f), new(tx + w * 0.3f, ty - w * 0.7f), new(tx + w, ty));
            using var paint = Art.Fill(a);
            canvas.DrawPath(shape, paint);
            canvas.Save();
            // Stripes and shade are plain rectangles, and the clip cuts them to the tent's
            // outline. It must be lifted by Restore before the next tent, or that one would be cut
            // to this shape.
            canvas.ClipPath(shape, antialias: true);
            using var band = Art.Fill(b);
            // Paints every second strip of w / 6, starting at the left edge, and lets the base
            // colour show between them. For w 90 the strips are 15 wide and start 30 apart.
            for (var k = -6; k < 6; k += 2)
                canvas.DrawRect(tx + k * w / 6, ty - w, w / 6, w, band);
            using var shade = Art.Linear(new SKPoint(tx - w, 0), new SKPoint(tx + w, 0), [new SKColor(0x00000000), new SKColor(0x90100820)]);
            canvas.DrawRect(tx - w, ty - w, w * 2, w, shade);
            canvas.Restore();
            using var door = Art.Fill(new SKColor(0xffffc060));
            using var opening = Art.Polygon(new(tx - w * 0.15f, ty), new(tx, ty - w * 0.45f), new(tx + w * 0.15f, ty));
            canvas.DrawPath(opening, door);
        }
        // the fire and the people round it
        using var flame = Art.Fill(new SKColor(0xffffa030));
        // The third point, at y + 6, is a notch between two tips, which makes a short flame and a
        // taller one.
        using var fire = Art.Polygon(new(x - 14, y + 20), new(x - 6, y - 6), new(x, y + 6), new(x + 6, y - 14), new(x + 14, y + 20));
        canvas.DrawPath(fire, flame);
        var dusk = Daylight.For(TimeOfDay.Dusk, 0, true);
        Figures.Person(canvas, x - 40, y + 24, 34, new SKColor(0xff5a2a3a), dusk);
        Figures.Person(canvas, x + 40, y + 26, 32, new SKColor(0xff2a3a5a), dusk);
    }

    /// <summary>
    /// The foot stays at (x, y) and the top is moved sideways by lean. The control point takes just
    /// 0.3 of the lean at 0.6 of the height, so the trunk starts nearly upright and bends further
    /// up.
    /// </summary>
    private static void Palm(SKCanvas canvas, float x, float y, float height, float lean, SKColor colour)
    {
        using var trunk = Art.Stroke(colour, 8);
        using var path = new SKPath();
        path.MoveTo(x, y);
        path.QuadTo(x + lean * 0.3f, y - height * 0.6f, x + lean, y - height);
        canvas.DrawPath(path, trunk);
        using var frond = Art.Stroke(colour, 6);
        var top = new SKPoint(x + lean, y - height);
        for (var k = 0; k < 7; k++)
        {
            // Seven leaves fan through the upper half circle in steps of 30 degrees, where the
            // sine is zero or negative and so points up the canvas.
            var a = MathF.PI + k * MathF.PI / 6;
            using var leaf = new SKPath();
            leaf.MoveTo(top);
            // Adding 26 cancels the upward reach, so tips end level with the crown or below it
            // while the control point stays above, which makes the fronds droop. The first leaf
            // bends through (-36, -6) to (-60, 26), measured from the top.
            var tip = new SKPoint(top.X + MathF.Cos(a) * 60, top.Y + MathF.Sin(a) * 26 + 26);
            leaf.QuadTo(top.X + MathF.Cos(a) * 36, top.Y + MathF.Sin(a) * 30 - 6, tip.X, tip.Y);
            canvas.DrawPath(leaf, frond);
        }
    }
}
