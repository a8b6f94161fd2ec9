/*
 * Paints one street scene back to front: sky, row of houses, ground or water, lamps, then stalls,
 * tram, walkers and weather on top. Of only binds the choices into a delegate; Draw does the work
 * when that delegate runs. The houses come from a generator rebuilt from a saved seed, so the
 * canal can paint the same row again as a reflection. Everything else takes numbers from one
 * shared Random in sequence, so adding, removing or moving a draw changes every later random
 * choice for the same seed.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>
/// A street of tall narrow townhouses, each its own colour, gable and windows, with shop awnings and lamps,
/// at one hour and in one season, and in front of them a lane, a canal, a market, a hill's steps or a tram.
/// </summary>
internal static class Street
{
    public static Action<SKCanvas, Random> Of(Season season, TimeOfDay time, float hue, StreetKind kind) => (canvas, random) => Draw(canvas, random, season, time, hue, kind);

    private static void Draw(SKCanvas canvas, Random random, Season season, TimeOfDay time, float hue, StreetKind kind)
    {
        var light = Daylight.For(time, 260, random.Next(2) == 0);
        var colours = SeasonColours.For(season);
        light.PaintSky(canvas, random, 300, 4);
        const float Pavement = 520;
        // up the hill each house stands a flight of steps above the one before
        float Foot(int index) => kind == StreetKind.Steps ? 600 - index * 34 : Pavement;
        // Taken once and kept, so each run of Row can start the same sequence afresh.
        var houses = random.Next();
        // Paints the whole row from a new generator each time, so repeated calls give identical
        // houses. Drawing from the outer random in here would make the canal's mirror image differ
        // from the houses above it.
        void Row()
        {
            var rows = new Random(houses);
            // Starts a little off the left edge; the loop runs until x passes the right edge, so
            // the last house may overhang and no gap is left.
            var x = -10f;
            var index = 0;
            while (x < Art.Width)
            {
                // Widths average 135, the figure that the lamps and walkers below divide by to
                // guess which house they stand at.
                var width = rows.Between(110, 160);
                var height = rows.Between(300, 430) - (kind == StreetKind.Steps ? 40 : 0);
                // Each house moves the hue on by 47 with up to 10 of jitter either way, so
                // neighbours lie 27 to 67 apart and don't blend together.
                House(canvas, rows, x, Foot(index), width, height, Art.Hsv(hue + index * 47 + rows.Between(-10, 10), 0.45f, 0.9f), colours, light);
                // Painted before the next house, whose own wall and steps then cover the pixel by
                // which this flight overlaps it.
                if (kind == StreetKind.Steps)
                    Stair(canvas, x, Foot(index), width, colours, light);
                x += width;
                index++;
            }
        }
        Row();
        // Row goes along as a delegate because the canal has to paint the houses a second time.
        // Steps needs no ground at all, since each flight fills down to the bottom of the canvas.
        if (kind == StreetKind.Canal)
            Canal(canvas, random, Pavement, colours, light, Row);
        else if (kind != StreetKind.Steps)
            Road(canvas, Pavement, colours, light);
        // Comes after the ground so that it covers the seam between houses and road; the canal's
        // water starts 8 below the pavement, just where this strip ends.
        using (var kerb = Art.Fill(light.Lit(0xffb0a698)))
            if (kind != StreetKind.Steps)
                canvas.DrawRect(0, Pavement, Art.Width, 8, kerb);
        // Placed after the houses and ground but before the lamps, stalls and figures, which are
        // therefore painted over its result.
        light.LightAcross(canvas, Pavement);
        for (var lamp = 0; lamp < 3; lamp++)
        {
            var lx = 150 + lamp * 330 + random.Between(-30, 30);
            // On a hill the house index is estimated from the mean width, not looked up: lx = 480
            // gives 480 / 135 = 3, so the foot is 600 - 102 + 6 = 504.
            Lamp(canvas, lx, kind == StreetKind.Steps ? Foot((int)(lx / 135)) + 6 : Pavement + 6, light);
        }
        // Centres are 240 apart and shift by at most 20 each, so two stalls stay at least 200
        // apart, more than the 184 of one awning.
        if (kind == StreetKind.Market)
            for (var stall = 0; stall < 4; stall++)
                Stall(canvas, random, 110 + stall * 240 + random.Between(-20, 20), 600, colours, light);
        // The tram is 380 long, so a left end of at most 520 puts its right end at 900 or less.
        if (kind == StreetKind.Tram)
            Tram(canvas, random, random.Between(160, 520), 612, hue, light);
        var walkers = kind switch { StreetKind.Market => 6, StreetKind.Canal => 2, _ => 4 };
        for (var w = 0; w < walkers; w++)
        {
            var wx = random.Between(30, 930);
            // On a hill this guesses the house from the mean width, the 10 making up for the row
            // starting at -10. By a canal walkers keep to the quay, since the water begins just
            // below it. Elsewhere they spread over the road, and only that case draws a random
            // number.
            var foot = kind == StreetKind.Steps ? Foot((int)((wx + 10) / 135)) + 14 : kind == StreetKind.Canal ? Pavement + 6 : random.Between(Pavement + 30, 630);
            // Size follows the foot to suggest distance: 550 gives 65 and 630 gives 89, while high
            // on the hill a foot of 410 gives only 23.
            Figures.Person(canvas, wx, foot, kind == StreetKind.Canal ? 50 : 56 + (foot - Pavement) * 0.3f, Art.Hsv(random.Between(0, 360), 0.55f, 0.75f), light, random.Between(0, 0.1f));
        }
        // The dog's foot at 634 would be in the water on a canal, so it is left out there.
        if (kind != StreetKind.Canal)
            Figures.Dog(canvas, random.Between(100, 860), 634, 34, random.Next(2) == 0 ? 1 : -1, light);
        Figures.Birds(canvas, random, new SKRect(80, 20, 880, 90), 3, light);
        // Flakes go on after the scene is finished, so they fall in front of houses and people
        // alike.
        if (colours.Snow)
            for (var i = 0; i < 220; i++)
            {
                using var flake = Art.Fill(new SKColor(255, 255, 255, (byte)random.Between(120, 230)));
                canvas.DrawCircle(random.Between(0, Art.Width), random.Between(0, Art.Height), random.Between(1, 3), flake);
            }
        // Leaves start 10 below the pavement line, so they lie on the ground, or on the water, and
        // not across the house fronts.
        if (season == Season.Autumn)
            for (var i = 0; i < 90; i++)
            {
                using var leaf = Art.Fill(colours.Leaf(random));
                canvas.DrawOval(random.Between(0, Art.Width), random.Between(Pavement + 10, Art.Height), random.Between(3, 6), random.Between(1.5f, 3), leaf);
            }
    }

    // the street and its cobbles
    private static void Road(SKCanvas canvas, float pavement, SeasonColours colours, Daylight light)
    {
        using (var road = Art.Linear(new SKPoint(0, pavement), new SKPoint(0, Art.Height), [light.Lit(colours.Snow ? 0xffe8eef6 : 0xff8a7e74), light.Lit(colours.Snow ? 0xffc4d0e0 : 0xff5e544c)]))
            canvas.DrawRect(0, pavement, Art.Width, Art.Height - pavement, road);
        using var stone = Art.Stroke(light.Lit(colours.Snow ? 0xffb0bcd0 : 0xff4a423c).WithAlpha(160), 1.5f);
        for (var row = 0; row < 8; row++)
        {
            // The squared term widens the gaps towards the viewer: the first rows sit 8, 16.2 and
            // 28.8 below the pavement, the last 157.8. Stone width and height grow with the row as
            // well.
            var y = pavement + 8 + row * row * 2.2f + row * 6;
            var step = 16 + row * 6;
            // Odd rows start half a step in, so the stones are staggered like bricks.
            for (var cx = (row % 2) * step / 2f; cx < Art.Width; cx += step)
                canvas.DrawOval(cx, y, step * 0.42f, 3 + row * 0.8f, stone);
        }
    }

    // water in front of the houses, their reflections in it, and boats moored along the quay
    private static void Canal(SKCanvas canvas, Random random, float quay, SeasonColours colours, Daylight light, Action row)
    {
        var water = light.Lit(colours.Snow ? new SKColor(0xff8aa0b8) : new SKColor(0xff3a6a88));
        Art.Gradient(canvas, new SKRect(0, quay + 8, Art.Width, Art.Height), new SKPoint(0, quay), new SKPoint(0, Art.Height), [water, Art.Mix(water, SKColors.Black, 0.3f)]);
        canvas.Save();
        // Keeps the mirrored houses to the water, off the quay and the real row above.
        canvas.ClipRect(new SKRect(0, quay + 8, Art.Width, Art.Height));
        // The row is painted into a layer that is laid down as a whole at 110 of 255, about 43 per
        // cent. Fading each shape separately would let walls show through windows and doors. The
        // first Restore below closes this layer, the second drops the clip.
        using (var dim = new SKPaint { Color = SKColors.White.WithAlpha(110) })
        {
            canvas.SaveLayer(dim);
            Art.Reflect(canvas, quay + 8, Art.Height, 2, 4, row);
            canvas.Restore();
        }
        canvas.Restore();
        // Ripples follow the reflection so that they break it up, and the boats come after both.
        Landscape.Ripples(canvas, random, quay + 10, Art.Height, light);
        for (var b = 0; b < 2; b++)
        {
            // The second boat sits 480 further right and 30 lower, which reads as nearer.
            var bx = 200 + b * 480 + random.Between(-60, 60);
            using (var hull = Art.Fill(light.Lit(b == 0 ? 0xff2a4a6a : 0xff8a2a24)))
            using (var shape = Art.Polygon(new(bx - 110, 574 + b * 30), new(bx + 110, 574 + b * 30), new(bx + 90, 600 + b * 30), new(bx - 96, 600 + b * 30)))
                canvas.DrawPath(shape, hull);
            using (var cabin = Art.Fill(light.Lit(0xfff0e8d8)))
                canvas.DrawRect(bx - 50, 548 + b * 30, 90, 26, cabin);
            Figures.Person(canvas, bx + 70, 576 + b * 30, 40, new SKColor(0xff3a5a3a), light);
        }
    }

    // one flight of steps up to a house's door
    private static void Stair(SKCanvas canvas, float x, float foot, float width, SeasonColours colours, Daylight light)
    {
        // Runs to the bottom of the canvas, so the flights together form the ground of a hill
        // street. The extra pixel of width closes the seam with the next flight.
        using (var stone = Art.Linear(new SKPoint(0, foot), new SKPoint(0, Art.Height), [light.Lit(colours.Snow ? 0xffeef2f8 : 0xffb0a08c), light.Lit(colours.Snow ? 0xffb8c4d4 : 0xff6a5e52)]))
            canvas.DrawRect(x, foot, width + 1, Art.Height - foot, stone);
        using var edge = Art.Stroke(light.Lit(colours.Snow ? 0xff9aa8bc : 0xff5a4e44), 2);
        for (var y = foot + 12; y < Art.Height; y += 12)
            canvas.DrawLine(x, y, x + width, y, edge);
        // the step's cheek where it stands above the next house's
        using var cheek = Art.Fill(light.Lit(colours.Snow ? 0xffa8b4c8 : 0xff5a4e44));
        canvas.DrawRect(x + width - 4, foot, 5, Art.Height - foot, cheek);
    }

    // a market stall: a striped awning on poles over a table of fruit and vegetables, the stallholder behind
    private static void Stall(SKCanvas canvas, Random random, float x, float y, SeasonColours colours, Daylight light)
    {
        // Painted first so that the poles, awning, table and fruit go over the stallholder.
        Figures.Person(canvas, x + random.Between(-30, 30), y - 40, 64, Art.Hsv(random.Between(0, 360), 0.5f, 0.7f), light);
        using (var pole = Art.Stroke(light.Lit(0xff5a4030), 4))
        {
            canvas.DrawLine(x - 80, y, x - 80, y - 130, pole);
            canvas.DrawLine(x + 80, y, x + 80, y - 130, pole);
        }
        var stripe = Art.Hsv(random.Between(0, 360), 0.7f, 0.85f);
        // Eight strips of 23 span x - 92 to x + 92, so the cloth overhangs each pole by 12.
        for (var s = 0; s < 8; s++)
        {
            using var cloth = Art.Fill(light.Lit(s % 2 == 0 ? stripe : new SKColor(0xfff8f4ec)));
            using var piece = Art.Polygon(new(x - 92 + s * 23, y - 150), new(x - 69 + s * 23, y - 150), new(x - 69 + s * 23, y - 122), new(x - 92 + s * 23, y - 122));
            canvas.DrawPath(piece, cloth);
        }
        using (var table = Art.Fill(light.Lit(0xff8a5a34)))
            canvas.DrawRect(x - 84, y - 40, 168, 40, table);
        SKColor[] produce = [new(0xffe8402a), new(0xfff0a020), new(0xff6ab040), new(0xffe8d040), new(0xff8a3aa0)];
        for (var k = 0; k < 18; k++)
        {
            // Integer division makes runs of four in one colour, and x shifts the first colour
            // from stall to stall: x = 352 starts at index 2, then 3 from the fifth fruit. x must
            // not be negative, or the remainder could fall below zero and outside the array; the
            // caller's lowest is 90.
            using var fruit = Art.Fill(light.Lit(produce[(k / 4 + (int)x) % produce.Length]));
            // The remainder by three heaps the fruit at three heights, and 18 of them reach from x
            // - 74 to about x + 72, inside the table's edges.
            canvas.DrawCircle(x - 74 + k * 8.6f, y - 44 - (k % 3) * 4, 6, fruit);
        }
    }

    // a tram under its wire, its windows lit at night
    private static void Tram(SKCanvas canvas, Random random, float x, float y, float hue, Daylight light)
    {
        // The rails go first so that the wheels, painted last, stand over them.
        using (var rails = Art.Stroke(light.Lit(0xffc8c8cc), 3))
        {
            canvas.DrawLine(0, y + 2, Art.Width, y + 2, rails);
            canvas.DrawLine(0, y + 14, Art.Width, y + 14, rails);
        }
        using (var wire = Art.Stroke(new SKColor(0xff2a2a30), 1.5f))
            canvas.DrawLine(0, y - 250, Art.Width, y - 236, wire);
        // The tip at y - 244 lies within the wire's fall from y - 250 to y - 236, so the arm seems
        // to touch it wherever the tram stops. The body then covers the arm's foot.
        using (var arm = Art.Stroke(new SKColor(0xff2a2a30), 3))
            canvas.DrawLine(x + 180, y - 170, x + 230, y - 244, arm);
        using (var body = Art.Fill(light.Lit(Art.Hsv(hue + 180, 0.6f, 0.75f))))
            canvas.DrawRoundRect(x, y - 170, 380, 164, 24, 24, body);
        using (var band = Art.Fill(light.Lit(0xfff4ecd8)))
            canvas.DrawRect(x, y - 60, 380, 14, band);
        // The same test as in House, so tram and house windows light up together.
        var night = light.IsNight || light.Dim > 0.25f;
        // Lit panes skip light.Lit, so the hour doesn't darken them.
        using var pane = Art.Fill(night ? new SKColor(0xffffd890) : light.Lit(0xff9ab8d0));
        for (var w = 0; w < 6; w++)
        {
            canvas.DrawRoundRect(x + 18 + w * 60, y - 150, 48, 70, 8, 8, pane);
            // The number is drawn for each window whether or not a rider appears, so the count of
            // draws here is fixed.
            if (random.Next(2) == 0)
            {
                using var rider = Art.Fill(light.Lit(0xff3a3440));
                canvas.DrawCircle(x + 42 + w * 60, y - 110, 9, rider);
                canvas.DrawRect(x + 30 + w * 60, y - 100, 24, 20, rider);
            }
        }
        using var wheel = Art.Fill(new SKColor(0xff202024));
        canvas.DrawCircle(x + 70, y, 14, wheel);
        canvas.DrawCircle(x + 310, y, 14, wheel);
    }

    /// <summary>
    /// Paints one house from the ground line up, taking every choice from the row's own generator.
    /// The wall colour must come in unlit: it is tinted for the hour in here, and the roof, door
    /// and edge are mixed from the plain colour before being tinted themselves.
    /// </summary>
    private static void House(SKCanvas canvas, Random random, float x, float foot, float width, float height, SKColor wall, SeasonColours season, Daylight light)
    {
        var top = foot - height;
        var lit = light.Lit(wall);
        using (var paint = Art.Linear(new SKPoint(x, 0), new SKPoint(x + width, 0), [Art.Mix(lit, SKColors.White, 0.08f), Art.Mix(lit, SKColors.Black, 0.15f)]))
            canvas.DrawRect(x, top, width, height, paint);
        // a stepped, pointed or flat gable
        var roofColour = light.Lit(season.Snow ? new SKColor(0xfff6f9fe) : Art.Mix(wall, SKColors.Black, 0.45f));
        using var roof = Art.Fill(roofColour);
        // One number picks the gable: a triangle rising 0.45 of the width, three shrinking steps,
        // or a flat cornice.
        switch (random.Next(3))
        {
            case 0:
                using (var gable = Art.Polygon(new(x - 4, top), new(x + width / 2, top - width * 0.45f), new(x + width + 4, top)))
                    canvas.DrawPath(gable, roof);
                break;
            case 1:
                // Each step is inset by a sixth of the width on both sides and sits 18 higher: a
                // house 120 wide gets steps of 120, 80 and 40.
                for (var s = 0; s < 3; s++)
                    canvas.DrawRect(x + s * width / 6, top - (s + 1) * 18, width - s * width / 3, 18, roof);
                break;
            default:
                canvas.DrawRect(x - 4, top - 14, width + 8, 14, roof);
                break;
        }
        var columns = width > 135 ? 3 : 2;
        // Leaves 110 for the ground floor and rounds down: a height of 300 gives 2 floors, 350
        // gives 3. The lowest window box then ends at least 108 above the foot, clear of the
        // awning's top at 96.
        var floors = (int)((height - 110) / 80);
        var night = light.IsNight || light.Dim > 0.25f;
        for (var f = 0; f < floors; f++)
            for (var c = 0; c < columns; c++)
            {
                // Centres the pane, 26 wide, in its column: a width of 120 with two columns puts
                // the centres at 30 and 90.
                var wx = x + width * (c + 0.5f) / columns - 13;
                var wy = top + 30 + f * 80;
                // About two windows in three are lit. By day the test stops early and draws no
                // number, so the same seed gives different details by day and by night.
                var on = night && random.Next(3) != 0;
                using (var frame = Art.Fill(light.Lit(0xfff4f0e8)))
                    canvas.DrawRoundRect(wx - 3, wy - 3, 32, 50, 13, 13, frame);
                // An unlit pane takes on some of the sky's colour, so light.Sky needs at least
                // three entries.
                using (var pane = Art.Fill(on ? new SKColor(0xffffcf6a) : light.Lit(Art.Mix(new SKColor(0xff3a5a7a), light.Sky[2], 0.4f))))
                    canvas.DrawRoundRect(wx, wy, 26, 44, 11, 11, pane);
                // The glow spreads past the pane, and the glazing bar is drawn afterwards so that
                // it stays crisp.
                if (on)
                    Art.Glow(canvas, new SKPoint(wx + 13, wy + 22), 34, new SKColor(0x60ffc060));
                using var bar = Art.Stroke(light.Lit(0xfff4f0e8), 2);
                canvas.DrawLine(wx + 13, wy, wx + 13, wy + 44, bar);
                // Snow rules out flower boxes before any number is drawn, which also changes what
                // the rest of the row gets.
                if (!season.Snow && random.Next(3) == 0)
                {
                    using var box = Art.Fill(light.Lit(0xff8a5a3a));
                    canvas.DrawRect(wx - 4, wy + 44, 34, 8, box);
                    for (var p = 0; p < 5; p++)
                    {
                        using var flower = Art.Fill(light.Lit(season.Dot(random)));
                        canvas.DrawCircle(wx + p * 7, wy + 42, 4, flower);
                    }
                }
            }
        // the shop or door on the ground floor, under a striped awning
        var shop = random.Next(2) == 0;
        // One opening serves both cases: 80 wide for a shopfront, 32 for a plain door.
        using (var door = Art.Fill(light.Lit(Art.Mix(wall, SKColors.Black, 0.55f))))
            canvas.DrawRoundRect(x + width / 2 - (shop ? 40 : 16), foot - 66, shop ? 80 : 32, 66, 6, 6, door);
        if (shop)
        {
            using (var glass = Art.Fill(night ? new SKColor(0xffffd890) : light.Lit(0xff9ab8d0)))
                canvas.DrawRect(x + width / 2 - 34, foot - 58, 68, 40, glass);
            var stripe = Art.Hsv(random.Between(0, 360), 0.7f, 0.85f);
            for (var s = 0; s < 6; s++)
            {
                using var cloth = Art.Fill(light.Lit(s % 2 == 0 ? stripe : new SKColor(0xfff8f4ec)));
                // Each strip widens by 2 on both sides at the hem, so the awning flares and
                // neighbouring strips overlap there without a gap.
                using var piece = Art.Polygon(new(x + width / 2 - 48 + s * 16, foot - 96), new(x + width / 2 - 32 + s * 16, foot - 96), new(x + width / 2 - 30 + s * 16, foot - 72), new(x + width / 2 - 50 + s * 16, foot - 72));
                canvas.DrawPath(piece, cloth);
            }
        }
        // Only the left side gets a line; the next house's line marks this one's right side.
        using var edge = Art.Stroke(light.Lit(Art.Mix(wall, SKColors.Black, 0.3f)), 2);
        canvas.DrawLine(x, top, x, foot, edge);
    }

    private static void Lamp(SKCanvas canvas, float x, float foot, Daylight light)
    {
        using (var post = Art.Stroke(new SKColor(0xff24282e), 5))
            canvas.DrawLine(x, foot, x, foot - 150, post);
        using (var head = Art.Fill(new SKColor(0xff24282e)))
        using (var shape = Art.Polygon(new(x - 12, foot - 150), new(x + 12, foot - 150), new(x + 7, foot - 176), new(x - 7, foot - 176)))
            canvas.DrawPath(shape, head);
        // Lamps come on at a lower Dim than windows, 0.2 against 0.25, so at dusk the street can
        // be lit before the houses are.
        var on = light.IsNight || light.Dim > 0.2f;
        using (var bulb = Art.Fill(on ? new SKColor(0xfffff0b0) : new SKColor(0xffc8d0d8)))
            canvas.DrawRect(x - 6, foot - 170, 12, 16, bulb);
        if (on)
            Art.Glow(canvas, new SKPoint(x, foot - 160), 110, new SKColor(0x90ffd890));
    }
}
