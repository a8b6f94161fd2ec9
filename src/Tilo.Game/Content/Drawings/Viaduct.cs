/*
 * Builds a drawing routine for a chosen season, hour and direction of travel, and paints the scene
 * in layers from back to front when that routine is called. Slope makes the two valley sides as
 * lines of points; PaintSlope fills them and Height reads them again, so that cottages and trees
 * stand on the ground drawn. Bridge must come before Train, whose wheels run on the rail the
 * bridge draws. Daylight supplies the sky and tints most colours, and its LightAcross goes over
 * the finished picture.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>
/// A steam train crossing a stone viaduct over a wooded valley: the arches stride across the picture, a river
/// winds under them, a village sits on the far slope and the engine's smoke trails back over the carriages.
/// </summary>
internal static class Viaduct
{
    /// <summary>
    /// Train picks from these by remainder, so colours may be added or dropped freely as long as
    /// one is left; an empty array would make it divide by zero.
    /// </summary>
    private static readonly SKColor[] Carriages = [new(0xff2a5a9a), new(0xffb0302a), new(0xff2a7a4a), new(0xffd8a030), new(0xff6a3a8a)];

    /// <summary>
    /// The season's colours are looked up when the returned action runs, not when it is made.
    /// </summary>
    public static Action<SKCanvas, Random> Of(Season season, TimeOfDay time, bool eastward) =>
        (canvas, random) => Draw(canvas, random, SeasonColours.For(season), time, eastward);

    private static void Draw(SKCanvas canvas, Random random, SeasonColours season, TimeOfDay time, bool eastward)
    {
        const float Horizon = 300;
        // The sun is set on the side the train is coming from, so turning the train also turns the
        // light.
        var light = Daylight.For(time, Horizon, sunOnLeft: !eastward);
        light.PaintSky(canvas, random, Horizon, 4);

        // far mountains, then the valley's two sides falling to the river
        var far = Art.Mountains(random, [(120, 170, 0.5f), (430, 130, 0.6f), (760, 160, 0.5f)], 14, 300);
        using (var paint = Art.Linear(new SKPoint(0, 130), new SKPoint(0, 300),
                   [light.Lit(season.Snow ? 0xffe8eef8 : 0xff9aa8c4), light.Lit(season.Snow ? 0xffb8c4dc : 0xff7a8aa8)]))
        using (var path = Art.Below(far, 640))
            canvas.DrawPath(path, paint);
        Art.Haze(canvas, new SKPoint(480, 300), 560, 30, light.Sky[^1].WithAlpha(150), 30);
        var farGround = light.Lit(season.Snow ? 0xffdde6f2 : Art.Mix(season.Far, new SKColor(0xff6a8a6a), 0.3f));
        var nearGround = light.Lit(season.Snow ? 0xfff2f6fc : season.Near);
        // The left side falls from 270 to 430 and ends at x 520, while the right begins at 440, so
        // the two overlap and leave no gap at the valley floor.
        var leftSlope = Slope(random, 270, 430, 0, 520);
        var rightSlope = Slope(random, 440, 290, 440, 980);
        // The far side goes first because the village stands on it and the left slope then
        // overlaps its lower end.
        PaintSlope(canvas, rightSlope, farGround, light);
        // the village on the far slope
        for (var i = 0; i < 9; i++)
        {
            // Runs from 554 to 902 at most, inside the right slope's 440 to 980, so Height finds
            // real ground under each cottage.
            var x = 560 + i * 42 + random.Between(-6, 6);
            var y = Height(rightSlope, x) + 14 + (i % 3) * 12;
            Buildings.Cottage(canvas, x, y, random.Between(22, 32), Art.Hsv(random.Between(20, 50), 0.3f, 0.95f), season, light);
        }
        using (var spire = Art.Fill(light.Lit(0xfff0ece4)))
        using (var roof = Art.Fill(light.Lit(0xff8a4a3a)))
        using (var cap = Art.Polygon(new(750, 290), new(760, 238), new(770, 290)))
        using (var nave = Art.Polygon(new(766, 312), new(786, 296), new(826, 296), new(826, 312)))
        {
            // Walls come before roofs: the nave's roof reaches 2 units past its wall on each side
            // and below its top, which hides the join.
            canvas.DrawRect(750, 290, 20, 50, spire);
            canvas.DrawRect(768, 310, 56, 30, spire);
            canvas.DrawPath(cap, roof);
            canvas.DrawPath(nave, roof);
        }
        PaintSlope(canvas, leftSlope, farGround, light);
        Woods(canvas, random, leftSlope, 0, 500, season, light);

        // the river at the valley's floor
        using (var river = new SKPath())
        {
            // The banks are 40 apart at the top and 180 at the picture's foot, which makes the
            // water seem to come toward the viewer.
            river.MoveTo(430, 470);
            river.CubicTo(470, 520, 380, 560, 460, 640);
            river.LineTo(640, 640);
            river.CubicTo(540, 560, 560, 510, 470, 470);
            river.Close();
            using var water = Art.Linear(new SKPoint(0, 470), new SKPoint(0, 640),
                [light.Lit(season.Snow ? 0xffa8c0dc : 0xff6aa0c8), light.Lit(season.Snow ? 0xff7a9ac0 : 0xff3a6a9a)]);
            canvas.DrawPath(river, water);
            using var glint = Art.Stroke(light.Glow.WithAlpha(120), 2);
            for (var i = 0; i < 8; i++)
            {
                var y = 490 + i * 18;
                canvas.DrawLine(470 + i * 4, y, 500 + i * 6, y, glint);
            }
        }

        Bridge(canvas, random, light, season);
        Train(canvas, random, light, eastward);

        // the near bank, with trees over the viaduct's foot
        var bank = Art.Ridge(random, 640, 80, 0.5f, 6);
        // Bank points between x 380 and 660 are pushed down by 40, because the river leaves the
        // picture there and would otherwise be covered more.
        using (var paint = Art.Linear(new SKPoint(0, 560), new SKPoint(0, 640), [nearGround, Art.Mix(nearGround, light.Shade, 0.3f)]))
        using (var path = Art.Below(bank.Select(p => new SKPoint(p.X, p.Y + (p.X > 380 && p.X < 660 ? 40 : 0))).ToArray(), 640))
            canvas.DrawPath(path, paint);
        for (var i = 0; i < 6; i++)
        {
            // Three trees go left, from 30 to 250, and three right, from 700 to 920, which keeps
            // the middle open for the arches and river.
            var x = i < 3 ? 30 + i * 110 : 700 + (i - 3) * 110;
            if (season.Snow)
                Trees.Fir(canvas, random, x + random.Between(-20, 20), 640, random.Between(110, 150), season, light);
            else
                Trees.Broadleaf(canvas, random, x + random.Between(-20, 20), 650, random.Between(34, 46), season, light);
        }
        light.LightAcross(canvas, Horizon);
    }

    /// <summary>
    /// Spaces the points evenly from left to right and adds up to the noise's own height times 12
    /// to a straight fall. The left slope's middle, for instance, is x 260 and y 350 before noise.
    /// X must rise from point to point, since Height depends on it.
    /// </summary>
    private static SKPoint[] Slope(Random random, float leftY, float rightY, float left, float right)
    {
        var noise = Art.Fractal(random, 6, 0.55f);
        return noise.Select((n, i) =>
        {
            var t = i / (float)(noise.Length - 1);
            return new SKPoint(left + (right - left) * t, leftY + (rightY - leftY) * t + n * 12);
        }).ToArray();
    }

    /// <summary>
    /// Finds the first point at or beyond x and interpolates from the one before: between (0, 270)
    /// and (10, 274), x 5 gives 272. Past the right end it returns the last height; left of the
    /// start it extends the first segment.
    /// </summary>
    private static float Height(SKPoint[] line, float x)
    {
        for (var i = 1; i < line.Length; i++)
            if (line[i].X >= x)
                return line[i - 1].Y + (line[i].Y - line[i - 1].Y) * (x - line[i - 1].X) / (line[i].X - line[i - 1].X);
        return line[^1].Y;
    }

    private static void PaintSlope(SKCanvas canvas, SKPoint[] line, SKColor colour, Daylight light)
    {
        // The smallest y is the highest point, so the gradient starts at the slope's own crest
        // wherever the noise puts it.
        var top = line.Min(p => p.Y);
        using var path = new SKPath();
        path.MoveTo(line[0].X, 640);
        foreach (var p in line)
            path.LineTo(p);
        path.LineTo(line[^1].X, 640);
        path.Close();
        using var paint = Art.Linear(new SKPoint(0, top), new SKPoint(0, 640), [Art.Mix(colour, SKColors.White, 0.1f), Art.Mix(colour, light.Shade, 0.35f)]);
        canvas.DrawPath(path, paint);
    }

    private static void Woods(SKCanvas canvas, Random random, SKPoint[] line, float from, float to, SeasonColours season, Daylight light)
    {
        for (var i = 0; i < 26; i++)
        {
            var x = random.Between(from, to);
            var y = Height(line, x) + random.Between(20, 150);
            // Snow makes all the trees firs; otherwise every third one is, 9 of the 26.
            if (season.Snow || i % 3 == 0)
                Trees.Fir(canvas, random, x, y, random.Between(40, 70), season, light);
            else
                Trees.Broadleaf(canvas, random, x, y, random.Between(14, 22), season, light);
        }
    }

    // seven arches of dressed stone, their piers standing in the valley, the deck running straight across
    private static void Bridge(SKCanvas canvas, Random random, Daylight light, SeasonColours season)
    {
        const float Deck = 392;
        using var body = new SKPath();
        body.AddRect(new SKRect(-10, Deck, 970, 640));
        using var openings = new SKPath();
        const int Arches = 7;
        // Works out at 140 a bay, from -10 to 970, so the bridge runs off both sides of the
        // picture.
        const float Span = 980f / Arches;
        for (var a = 0; a < Arches; a++)
        {
            var cx = -10 + Span * (a + 0.5f);
            // An opening is 100.8 wide, which leaves 39.2 of stone between neighbours. The crown
            // comes to 397.6, only 5.6 below the deck, so a larger share here would soon break
            // through it.
            var half = Span * 0.36f;
            var spring = Deck + 56;
            // Reaches past the body's foot at 640 so that no sliver of stone is left across the
            // bottom. The oval's upper half rounds the top, and its lower half falls inside this
            // rectangle.
            openings.AddRect(new SKRect(cx - half, spring, cx + half, 660));
            openings.AddOval(new SKRect(cx - half, spring - half, cx + half, spring + half));
        }
        // Cutting real holes lets the valley show through the arches, and the same shape serves
        // below as the clip that keeps the joints on the stone.
        using var stone = body.Op(openings, SKPathOp.Difference);
        using (var paint = Art.Linear(new SKPoint(0, Deck), new SKPoint(0, 640),
                   [light.Lit(0xffc8a888), light.Lit(0xffa08468), light.Lit(0xff7a6450)]))
            canvas.DrawPath(stone, paint);
        canvas.Save();
        canvas.ClipPath(stone, antialias: true);
        // courses of stone, a shadowed soffit inside each arch and the light on the sun's side of each pier
        using (var joint = Art.Stroke(light.Lit(0x40302010), 1.2f))
            for (var y = Deck + 14; y < 640; y += 16)
            {
                canvas.DrawLine(-10, y, 970, y, joint);
                // Alternate courses shift by half a 40-unit block: y 406 gives a remainder of
                // 1.375 and an offset of 27.5, y 422 gives 0.375 and 7.5. The random part then
                // loosens the pattern.
                for (var x = (y / 16 % 2) * 20 + random.Between(0, 10); x < 970; x += 40)
                    canvas.DrawLine(x, y, x, y + 16, joint);
            }
        using (var shade = Art.Fill(light.Shade.WithAlpha(90)))
            for (var a = 0; a < Arches; a++)
            {
                var cx = -10 + Span * (a + 0.5f);
                var half = Span * 0.36f;
                var lit = light.Sun.X < 480 ? -1 : 1;
                canvas.DrawRect(cx - lit * half - (lit > 0 ? 0 : 10), Deck + 60, 10, 600, shade);
            }
        canvas.Restore();
        using (var parapet = Art.Fill(light.Lit(season.Snow ? 0xfff4f8fe : 0xffd8bc9c)))
            canvas.DrawRect(-10, Deck - 8, 980, 12, parapet);
        // This height, 383, is repeated as Rail in Train, so the two must change together or the
        // wheels leave the track.
        using (var rail = Art.Stroke(light.Lit(0xff3a3430), 3))
            canvas.DrawLine(-10, Deck - 9, 970, Deck - 9, rail);
    }

    private static void Train(SKCanvas canvas, Random random, Daylight light, bool eastward)
    {
        const float Rail = 383;
        var facing = eastward ? 1 : -1;
        var engineX = eastward ? 640f : 320f;
        canvas.Save();
        canvas.Translate(engineX, Rail);
        // The train is laid out once, facing right with the engine at the origin, and a scale of
        // -1 mirrors it for the other direction. Translating first makes it flip about the engine.
        canvas.Scale(facing, 1);
        // carriages behind the engine
        for (var c = 0; c < 5; c++)
        {
            // Bodies are 110 long at a pitch of 118. The last starts at -622, which is x 18 going
            // east and 942 going west, so the whole train stays in the picture.
            var left = -150 - c * 118f;
            var colour = light.Lit(Carriages[c % Carriages.Length]);
            using var side = Art.Fill(colour);
            canvas.DrawRoundRect(left, -52, 110, 44, 6, 6, side);
            using var roof = Art.Fill(Art.Mix(colour, SKColors.Black, 0.4f));
            canvas.DrawRoundRect(left - 3, -58, 116, 9, 4, 4, roof);
            // Lit windows skip the daylight tint, so they keep full brightness in the dark; unlit
            // glass is tinted like the rest.
            var lamp = light.IsNight || light.Dim > 0.25f;
            using var window = Art.Fill(lamp ? new SKColor(0xffffd880) : light.Lit(0xffcfe4f0));
            for (var w = 0; w < 4; w++)
                canvas.DrawRoundRect(left + 8 + w * 25, -44, 18, 16, 3, 3, window);
            using var band = Art.Fill(Art.Mix(colour, SKColors.White, 0.5f));
            canvas.DrawRect(left, -22, 110, 3, band);
            Wheels(canvas, left + 22, light);
            Wheels(canvas, left + 88, light);
        }
        // the engine: boiler, cab, chimney, cow-catcher, driving wheels
        using (var black = Art.Fill(light.Lit(0xff22262e)))
        {
            canvas.DrawRoundRect(-130, -62, 42, 54, 4, 4, black);
            canvas.DrawRect(-136, -70, 54, 8, black);
            canvas.DrawRoundRect(-92, -48, 120, 34, 14, 14, black);
            canvas.DrawRect(6, -76, 14, 30, black);
            canvas.DrawRect(2, -80, 22, 6, black);
            using var catcher = Art.Polygon(new(26, -16), new(44, -2), new(26, -2));
            canvas.DrawPath(catcher, black);
        }
        using (var trim = Art.Fill(light.Lit(0xffb03026)))
            canvas.DrawRect(-92, -22, 120, 5, trim);
        using (var brass = Art.Fill(light.Lit(0xffe0b040)))
        {
            canvas.DrawCircle(-30, -50, 6, brass);
            canvas.DrawRect(-60, -47, 4, 32, brass);
        }
        using (var lamp = Art.Fill(new SKColor(0xfffff0b0)))
            canvas.DrawCircle(30, -38, 5, lamp);
        using (var cab = Art.Fill(light.IsNight ? new SKColor(0xffffc860) : light.Lit(0xffcfe4f0)))
            canvas.DrawRect(-122, -56, 24, 18, cab);
        using (var wheel = Art.Fill(light.Lit(0xffb03026)))
        using (var hub = Art.Fill(light.Lit(0xff22262e)))
            foreach (var wx in new[] { -70f, -36f, -2f })
            {
                canvas.DrawCircle(wx, -10, 13, wheel);
                canvas.DrawCircle(wx, -10, 4, hub);
            }
        // Drawn after the wheels so that it crosses their hubs, with a slight tilt.
        using (var rod = Art.Stroke(light.Lit(0xffc8c8d0), 3))
            canvas.DrawLine(-70, -8, -2, -12, rod);
        // The smoke below is placed in picture coordinates, so it applies facing by hand, starting
        // above the chimney, 13 ahead of the engine's origin.
        canvas.Restore();

        // smoke rolling back over the train, thinning as it goes
        var puff = new SKPoint(engineX + facing * 13, Rail - 84);
        for (var i = 0; i < 14; i++)
        {
            var r = 14 + i * 3.2f;
            var shade = light.IsNight ? new SKColor(0xff8a90a8) : Art.Mix(new SKColor(0xfff6f6f8), light.Glow.WithAlpha(255), 0.2f);
            // Alpha falls from 230 to 61 over the 14 puffs; the cast holds up to 18 of them, after
            // which the value would drop below zero.
            Art.Haze(canvas, puff, r, r * 0.8f, shade.WithAlpha((byte)(230 - i * 13)), r * 0.35f);
            puff = new SKPoint(puff.X - facing * random.Between(26, 36), puff.Y - random.Between(2, 9));
        }
    }

    /// <summary>
    /// Called inside Train's mirrored coordinates, so x is measured from the engine and y 0 is the
    /// rail.
    /// </summary>
    private static void Wheels(SKCanvas canvas, float x, Daylight light)
    {
        using var wheel = Art.Fill(light.Lit(0xff22262e));
        canvas.DrawCircle(x - 9, -6, 7, wheel);
        canvas.DrawCircle(x + 9, -6, 7, wheel);
    }
}
