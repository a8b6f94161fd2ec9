/*
 * Paints one castle landscape for a chosen hour, with the castle left or right of centre and the
 * sun or moon, the near bank and its woods on the other side. Of wraps those two choices in a
 * delegate, and Draw works from back to front, later shapes covering earlier ones. Sky, hills,
 * crag and castle sit in a local function that is painted upright and also handed to Art.Reflect
 * for the lake, so it must come out the same on each run. Water, lights, boats and the near shore
 * follow, and a wash of light comes last.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>
/// A castle on a rocky crag above a lake: round towers with pointed roofs and pennants, a curtain wall, a road
/// winding up past a village, woods along the shore and the castle again in the water.
/// </summary>
internal static class Castle
{
    /// <summary>
    /// Nothing is painted here: the hour and side are captured, and the work happens when the
    /// returned delegate is given a canvas and a generator.
    /// </summary>
    public static Action<SKCanvas, Random> Of(TimeOfDay time, bool onLeft) => (canvas, random) => Draw(canvas, random, time, onLeft);

    private static void Draw(SKCanvas canvas, Random random, TimeOfDay time, bool onLeft)
    {
        const float Shore = 440;
        var season = SeasonColours.For(Season.Summer);
        // The sun or moon stands away from the castle: near 740 to 790 for a castle at 300, near
        // 170 to 220 for one at 640.
        var light = Daylight.For(time, Shore - 60, sunOnLeft: !onLeft);
        var cx = onLeft ? 300f : 640f;
        // One number is drawn up front and reused as the seed inside Scene. Drawing from the
        // shared generator there instead would give the reflection other clouds and hills than the
        // sky above it.
        var clouds = random.Next();
        void Scene()
        {
            var sky = new Random(clouds);
            light.PaintSky(canvas, sky, Shore - 60, 4);
            var hills = Art.Ridge(sky, Shore - 10, 110, 0.5f, 7);
            using (var paint = Art.Linear(new SKPoint(0, Shore - 120), new SKPoint(0, Shore), [light.Lit(0xff7a94a8), light.Lit(0xff5a7a70)]))
            using (var path = Art.Below(hills, Shore + 2))
                canvas.DrawPath(path, paint);
            // Coming after the hills and before the crag, the fireworks stay behind the castle,
            // and a seed of their own makes the bursts match in the water.
            if (light.IsNight)
                Fireworks(canvas, new Random(clouds + 1), onLeft);
            Crag(canvas, cx, Shore, light);
            // The castle's ground is 200 above the shore, level with the right end of the crag's
            // top edge, so the two heights have to change together.
            Keep(canvas, cx, Shore - 200, light);
        }
        Scene();
        // the lake, the castle upside down in it
        using (var water = Art.Linear(new SKPoint(0, Shore), new SKPoint(0, 640), [light.Lit(0xff4a7aa8), light.Lit(0xff2a4a78)]))
            canvas.DrawRect(0, Shore, 960, 200, water);
        // The mirrored scene goes over the opaque water, and the translucent veil after it tints
        // the reflection, lightly at the shore and more strongly toward the bottom. Painted any
        // earlier, the veil would not tint it.
        Art.Reflect(canvas, Shore, 640, 3, 6, Scene);
        using (var veil = Art.Linear(new SKPoint(0, Shore), new SKPoint(0, 640), [light.Lit(0x404a7aa8), light.Lit(0xa0203a68)]))
            canvas.DrawRect(0, Shore, 960, 200, veil);
        Landscape.Ripples(canvas, random, Shore + 6, 640, light);
        // the sun's or moon's path on the water, widening toward the viewer
        using (var glitter = Art.Stroke(Art.Mix(light.SunColour, light.Glow.WithAlpha(255), 0.3f).WithAlpha(210), 2.5f))
            for (var i = 0; i < 90; i++)
            {
                var y = random.Between(Shore + 4, 640);
                // The half-width grows from about 24 just below the shore to 200 at the bottom
                // edge. The second random factor in x pulls the dashes inward, so the path is
                // densest under the sun or moon.
                var spread = 20 + (y - Shore) * 0.9f;
                var x = light.Sun.X + random.Between(-spread, spread) * random.Between(0.3f, 1);
                canvas.DrawLine(x, y, x + random.Between(10, 30) * (0.5f + (y - Shore) / 200), y, glitter);
            }
        // lit windows of the village trembling in the water below it
        if (light.IsNight || light.Dim > 0.25f)
            using (var gleam = Art.Stroke(new SKColor(0xa0ffc860), 3))
                for (var i = 0; i < 8; i++)
                {
                    // These are the x positions of the eight cottages in Crag, so the gleams fall
                    // beneath their houses; a change to one needs the other.
                    var x = cx - 200 + i * 46;
                    for (var k = 0; k < 4; k++)
                        canvas.DrawLine(x - 8 + k * 2, Shore + 10 + k * 9, x + 4 - k * 2, Shore + 10 + k * 9, gleam);
                }
        // The fire is lit after the reflection is made, so the reflection doesn't hold it and
        // Bonfire paints its own streaks on the water.
        if (light.IsNight)
            Bonfire(canvas, cx - 90, Shore + 4, light);
        Jetty(canvas, onLeft ? cx + 230 : cx - 250, Shore, light);

        // the near shore: woods, a boathouse and a rowing boat
        var side = onLeft ? 1 : -1;
        // The bank starts at the edge opposite the castle and side turns its offsets inward: its
        // tip lies at 960 - 380 = 580 for a castle on the left, otherwise at 380.
        var bankX = onLeft ? 960f : 0f;
        using (var bank = new SKPath())
        {
            bank.MoveTo(bankX, 470);
            bank.CubicTo(bankX - side * 200, 500, bankX - side * 260, 600, bankX - side * 380, 640);
            bank.LineTo(bankX, 640);
            bank.Close();
            using var grass = Art.Linear(new SKPoint(0, 470), new SKPoint(0, 640), [light.Lit(season.Near), light.Lit(Art.Mix(season.Near, SKColors.Black, 0.35f))]);
            canvas.DrawPath(bank, grass);
        }
        for (var i = 0; i < 7; i++)
        {
            var x = bankX - side * (20 + i * 45 + random.Between(-10, 10));
            var y = 520 + i * 16;
            if (i % 2 == 0)
                Trees.Fir(canvas, random, x, y + 60, random.Between(120, 170), season, light);
            else
                Trees.Broadleaf(canvas, random, x, y + 70, random.Between(30, 40), season, light);
        }
        Reeds(canvas, random, onLeft ? 0 : 960, light);
        Figures.Boat(canvas, onLeft ? 380 : 620, 590, 46, canoe: false, light);
        if (light.IsNight)
        {
            // The lantern hangs 28 left of the boat's x and 30 above its y on both sides (352 for
            // 380, 592 for 620), so it has to move with the boat.
            var lantern = new SKPoint(onLeft ? 352 : 592, 560);
            Art.Glow(canvas, lantern, 90, new SKColor(0x90ffc060));
            using var flame = Art.Fill(new SKColor(0xffffe0a0));
            canvas.DrawCircle(lantern, 5, flame);
            using var gleam = Art.Stroke(new SKColor(0x90ffc060), 3);
            for (var k = 0; k < 6; k++)
                canvas.DrawLine(lantern.X - 20 + k * 3, 600 + k * 7, lantern.X + 20 - k * 3, 600 + k * 7, gleam);
        }
        Swans(canvas, onLeft ? 250 : 720, 560, light);
        Figures.Boat(canvas, onLeft ? 180 : 800, 500, 26, canoe: true, light);
        // The birds are the last to use the shared generator, so leaving them out at night shifts
        // no other random choice.
        if (!light.IsNight)
            Figures.Birds(canvas, random, new SKRect(cx - 200, 60, cx + 260, 150), 5, light);
        // The wash tints what is already on the canvas, so it has to stay last or the near shore
        // would miss it.
        light.LightAcross(canvas, Shore - 60);
    }

    // bursts of fireworks over the lake for a night of celebration, each a ring of sparks round a bright heart
    private static void Fireworks(SKCanvas canvas, Random random, bool onLeft)
    {
        SKColor[] colours = [new(0xffff5a6a), new(0xff6affa0), new(0xffffd040), new(0xff6ab0ff), new(0xffe070ff)];
        // The bursts keep to the half away from the castle. The second set mirrors the first, x
        // becoming 960 - x, as 560 becomes 400.
        var bursts = onLeft ? new[] { (560f, 120f, 70f), (700f, 250f, 50f), (880f, 200f, 64f), (620f, 320f, 36f) } : new[] { (400f, 120f, 70f), (260f, 250f, 50f), (80f, 200f, 64f), (340f, 320f, 36f) };
        for (var b = 0; b < bursts.Length; b++)
        {
            var (x, y, r) = bursts[b];
            // The remainder keeps the index in range: burst 3 with a draw of 4 gives 7, which
            // wraps to colour 2.
            var colour = colours[(b + random.Next(colours.Length)) % colours.Length];
            Art.Glow(canvas, new SKPoint(x, y), r * 1.6f, colour.WithAlpha(70));
            using var spark = Art.Stroke(colour, 2.2f);
            using var tip = Art.Fill(Art.Mix(colour, SKColors.White, 0.6f));
            for (var k = 0; k < 28; k++)
            {
                var a = k / 28f * MathF.Tau + random.Between(-0.05f, 0.05f);
                var reach = r * random.Between(0.8f, 1.05f);
                // The extra 0.12 of the reach lowers the outer end, about 8 units for a reach of
                // 70, so the ring sags as falling sparks do.
                var end = new SKPoint(x + MathF.Cos(a) * reach, y + MathF.Sin(a) * reach + reach * 0.12f);
                canvas.DrawLine(x + MathF.Cos(a) * reach * 0.35f, y + MathF.Sin(a) * reach * 0.35f, end.X, end.Y, spark);
                canvas.DrawCircle(end, 2.4f, tip);
            }
            using var trail = Art.Stroke(colour.WithAlpha(120), 1.5f);
            canvas.DrawLine(x + random.Between(-20, 20), 430, x, y + r * 0.4f, trail);
        }
    }

    // a bonfire on the shore with the village gathered round it to watch
    private static void Bonfire(SKCanvas canvas, float x, float y, Daylight light)
    {
        Art.Glow(canvas, new SKPoint(x, y - 20), 150, new SKColor(0xb0ff9030));
        using var flame = Art.Fill(new SKColor(0xffffa030));
        using var heart = Art.Fill(new SKColor(0xfffff0a0));
        using (var fire = Art.Polygon(new(x - 18, y), new(x - 10, y - 30), new(x - 4, y - 18), new(x + 2, y - 44), new(x + 8, y - 20), new(x + 14, y - 32), new(x + 20, y)))
            canvas.DrawPath(fire, flame);
        using (var core = Art.Polygon(new(x - 8, y), new(x, y - 22), new(x + 8, y)))
            canvas.DrawPath(core, heart);
        using var gleam = Art.Stroke(new SKColor(0xa0ffb040), 3);
        for (var k = 0; k < 7; k++)
            canvas.DrawLine(x - 30 + k * 3, y + 8 + k * 8, x + 30 - k * 3, y + 8 + k * 8, gleam);
        // At night Dim is 0.5, which would sink the coats in the dark. A copy of the light with
        // 0.15 keeps them visible by the fire and leaves the caller's light unchanged.
        foreach (var (dx, coat) in new[] { (-50f, 0xff3a4a8au), (-34f, 0xff8a3a3au), (34f, 0xff4a6a3au), (52f, 0xff6a4a8au) })
            Figures.Person(canvas, x + dx, y + 2, 26, new SKColor(coat), light with { Dim = 0.15f });
    }

    /// <summary>
    /// Paints two swans facing right, the second 60 along and 18 lower at 0.85 of the size. They
    /// share one neck paint, so its stroke width is set again for each bird.
    /// </summary>
    private static void Swans(SKCanvas canvas, float x, float y, Daylight light)
    {
        using var white = Art.Fill(light.Lit(0xfffafaf6));
        using var neck = Art.Stroke(light.Lit(0xfffafaf6), 6);
        using var bill = Art.Fill(light.Lit(0xfff07a20));
        using var wake = Art.Stroke(new SKColor(0x70ffffff), 2);
        foreach (var (dx, dy, scale) in new[] { (0f, 0f, 1f), (60f, 18f, 0.85f) })
        {
            var (sx, sy) = (x + dx, y + dy);
            canvas.DrawOval(sx, sy + 14 * scale, 46 * scale, 4, wake);
            using var body = new SKPath();
            body.MoveTo(sx - 30 * scale, sy - 4 * scale);
            body.QuadTo(sx - 10 * scale, sy - 26 * scale, sx + 18 * scale, sy - 6 * scale);
            body.QuadTo(sx + 20 * scale, sy + 10 * scale, sx - 8 * scale, sy + 10 * scale);
            body.QuadTo(sx - 26 * scale, sy + 8 * scale, sx - 30 * scale, sy - 4 * scale);
            canvas.DrawPath(body, white);
            neck.StrokeWidth = 6 * scale;
            using var curve = new SKPath();
            curve.MoveTo(sx + 12 * scale, sy - 4 * scale);
            curve.CubicTo(sx + 26 * scale, sy - 20 * scale, sx + 10 * scale, sy - 36 * scale, sx + 18 * scale, sy - 44 * scale);
            canvas.DrawPath(curve, neck);
            canvas.DrawCircle(sx + 19 * scale, sy - 44 * scale, 5 * scale, white);
            using var beak = Art.Polygon(new(sx + 22 * scale, sy - 47 * scale), new(sx + 34 * scale, sy - 42 * scale), new(sx + 22 * scale, sy - 41 * scale));
            canvas.DrawPath(beak, bill);
        }
    }

    // a reed bed in the corner across from the bank, with bulrushes and a heron standing in it
    private static void Reeds(SKCanvas canvas, Random random, float cornerX, Daylight light)
    {
        // Points inward from whichever corner is given, so one set of offsets serves both: the
        // heron stands at 150 or at 810.
        var side = cornerX > 480 ? -1 : 1;
        using (var mud = Art.Fill(light.Lit(0xff4a5a34)))
            canvas.DrawOval(cornerX, 640, 240, 70, mud);
        using var reed = Art.Stroke(light.Lit(0xff6a8a3a), 3);
        using var rush = Art.Stroke(light.Lit(0xff5a3a24), 7);
        for (var i = 0; i < 60; i++)
        {
            var x = cornerX + side * random.Between(0, 230) * random.Between(0.3f, 1);
            // Reeds shrink away from the corner, from 1.2 times the drawn height beside it to
            // about 0.43 times at the farthest, 230 in. They are rooted at 645, below the canvas
            // edge, so their feet don't show.
            var height = random.Between(50, 130) * (1.2f - Math.Abs(x - cornerX) / 300);
            var lean = random.Between(-12, 12);
            canvas.DrawLine(x, 645, x + lean, 645 - height, reed);
            if (i % 5 == 0)
                canvas.DrawLine(x + lean * 0.9f, 645 - height * 0.9f, x + lean * 0.8f, 645 - height * 0.75f, rush);
        }
        // the heron, grey and still
        var hx = cornerX + side * 150;
        using var grey = Art.Fill(light.Lit(0xffb8c0c8));
        using var leg = Art.Stroke(light.Lit(0xff3a3a30), 2);
        canvas.DrawLine(hx - 4, 600, hx - 6, 630, leg);
        canvas.DrawLine(hx + 4, 600, hx + 6, 630, leg);
        canvas.DrawOval(hx, 588, 20, 13, grey);
        using var neck = Art.Stroke(light.Lit(0xffd8dce0), 5);
        canvas.DrawLine(hx + side * 14, 580, hx + side * 18, 552, neck);
        canvas.DrawCircle(hx + side * 18, 550, 5, grey);
        using var bill = Art.Stroke(light.Lit(0xffe0b040), 2.5f);
        canvas.DrawLine(hx + side * 20, 550, hx + side * 34, 553, bill);
    }

    // a boathouse on stilts at the water's edge, its landing stage running out into the lake
    private static void Jetty(SKCanvas canvas, float x, float shore, Daylight light)
    {
        using var wood = Art.Fill(light.Lit(0xff7a5034));
        using var post = Art.Stroke(light.Lit(0xff4a3020), 4);
        // Each post reaches 4 deeper than the last, from 26 to 46 below the shore, which with the
        // slanting deck brings the stage toward the viewer. They go first so that the deck covers
        // them where they cross.
        for (var k = 0; k < 6; k++)
            canvas.DrawLine(x + k * 22, shore - 4, x + k * 22, shore + 26 + k * 4, post);
        using (var deck = Art.Polygon(new(x - 4, shore + 2), new(x + 116, shore + 14), new(x + 118, shore + 22), new(x - 4, shore + 10)))
            canvas.DrawPath(deck, wood);
        using (var wall = Art.Fill(light.Lit(0xffa8603a)))
            canvas.DrawRect(x - 10, shore - 34, 50, 38, wall);
        using (var roof = Art.Fill(light.Lit(0xff5a2a24)))
        using (var gable = Art.Polygon(new(x - 16, shore - 32), new(x + 15, shore - 56), new(x + 46, shore - 32)))
            canvas.DrawPath(gable, roof);
        // The door is lit by the same test as the village and castle windows: a Dim above 0.25
        // takes in dusk at 0.3 but not dawn at 0.18.
        using var door = Art.Fill(light.IsNight || light.Dim > 0.25f ? new SKColor(0xffffc860) : light.Lit(0xff3a2418));
        canvas.DrawRect(x + 6, shore - 22, 16, 26, door);
    }

    // a rock rising from the shore, green at its foot, with the road and the village's roofs on its flank
    private static void Crag(SKCanvas canvas, float cx, float shore, Daylight light)
    {
        // This outline is both the painted rock and the clip, so the grass and the road can
        // overshoot it and still end at the rock's edge.
        using var rock = new SKPath();
        rock.MoveTo(cx - 260, shore + 2);
        rock.CubicTo(cx - 200, shore - 60, cx - 160, shore - 150, cx - 110, shore - 190);
        rock.LineTo(cx + 120, shore - 200);
        rock.CubicTo(cx + 170, shore - 140, cx + 210, shore - 60, cx + 280, shore + 2);
        rock.Close();
        using (var paint = Art.Linear(new SKPoint(cx - 200, shore - 200), new SKPoint(cx + 200, shore), [light.Lit(0xff9a8a78), light.Lit(0xff5a5048)]))
            canvas.DrawPath(rock, paint);
        canvas.Save();
        canvas.ClipPath(rock, antialias: true);
        using (var green = Art.Linear(new SKPoint(0, shore - 90), new SKPoint(0, shore), [light.Lit(0x004a8a3a), light.Lit(0xff4a8a3a)]))
            canvas.DrawRect(cx - 300, shore - 90, 600, 92, green);
        using (var road = Art.Stroke(light.Lit(0xffd8c8a0), 7))
        using (var path = new SKPath())
        {
            path.MoveTo(cx - 240, shore);
            path.CubicTo(cx - 40, shore - 20, cx + 160, shore - 60, cx + 60, shore - 110);
            path.CubicTo(cx - 20, shore - 150, cx + 60, shore - 180, cx + 20, shore - 205);
            canvas.DrawPath(path, road);
        }
        // Without this the cottages and trees below would also be cut off at the rock's outline.
        canvas.Restore();
        var walls = new uint[] { 0xfff0e0c0, 0xffe8c8a0, 0xfff4ecd8, 0xffd8b890 };
        for (var i = 0; i < 8; i++)
        {
            var x = cx - 200 + i * 46;
            // Cottages climb in steps of 10, with the middle three raised 18 more: for i from 0 to
            // 7 they stand 8, 18, 28, 26, 36, 46, 8 and 18 above the shore.
            var y = shore - 8 - (i % 3) * 10 - (i > 2 && i < 6 ? 18 : 0);
            Buildings.Cottage(canvas, x, y, 28, new SKColor(walls[i % walls.Length]), SeasonColours.For(Season.Summer), light);
        }
        // a stand of cypresses on the crag's shoulder, and an orchard below the walls on the other side
        var trees = new Random(17);
        var summer = SeasonColours.For(Season.Summer);
        // The fixed seed gives these trees the same draws whenever Crag runs, which keeps the
        // reflected ones like those on the rock.
        foreach (var (dx, dy, h) in new[] { (130f, 70f, 70f), (150f, 62f, 84f), (170f, 74f, 64f) })
            Trees.Fir(canvas, trees, cx + dx, shore - dy, h, summer, light);
        foreach (var (dx, dy) in new[] { (-150f, 120f), (-125f, 110f), (-175f, 100f) })
            Trees.Broadleaf(canvas, trees, cx + dx, shore - dy + 30, 14, summer, light);
    }

    // the curtain wall with its gate, four towers and the tall keep behind
    private static void Keep(SKCanvas canvas, float cx, float ground, Daylight light)
    {
        var lit = light.IsNight || light.Dim > 0.25f;
        var stone = light.Lit(0xffe0d4c0);
        var shade = light.Lit(0xffb0a490);
        // One gradient spans the castle and is shared by walls and towers, so a tower's tone
        // depends on where it stands. The pale end faces the sun.
        using var wall = Art.Linear(new SKPoint(cx - 150, 0), new SKPoint(cx + 150, 0), light.Sun.X < cx ? [stone, shade] : [shade, stone]);
        using var roof = Art.Fill(light.Lit(0xff3a4a8a));
        using var dark = Art.Fill(light.Lit(0xff3a3028));
        using var glow = Art.Fill(lit ? new SKColor(0xffffd070) : light.Lit(0xff4a4050));
        // Both top and ground are canvas heights, so a smaller top makes a taller tower, and the
        // roof and pennant rise above it.
        void Tower(float x, float top, float width, float roofHeight)
        {
            canvas.DrawRect(x - width / 2, top, width, ground - top, wall);
            using (var cone = Art.Polygon(new(x - width / 2 - 6, top + 2), new(x, top - roofHeight), new(x + width / 2 + 6, top + 2)))
                canvas.DrawPath(cone, roof);
            using (var pole = Art.Stroke(light.Lit(0xff3a3028), 2))
                canvas.DrawLine(x, top - roofHeight, x, top - roofHeight - 22, pole);
            using (var flag = Art.Fill(light.Lit(0xffd03a2a)))
            using (var pennant = Art.Polygon(new(x, top - roofHeight - 22), new(x + 22, top - roofHeight - 17), new(x, top - roofHeight - 12)))
                canvas.DrawPath(pennant, flag);
            // Windows come every 34 and stop 30 short of the ground. The keep gets three, at 130,
            // 96 and 62 above the ground, and the wall painted next covers the lowest.
            for (var w = top + 20; w < ground - 30; w += 34)
            {
                if (lit)
                    Art.Glow(canvas, new SKPoint(x, w + 7), 16, new SKColor(0x70ffc060));
                canvas.DrawRoundRect(x - 4, w, 8, 14, 4, 4, glow);
            }
        }
        // the keep
        Tower(cx + 10, ground - 150, 70, 60);
        // the wall with battlements and the gate
        canvas.DrawRect(cx - 130, ground - 70, 260, 70, wall);
        // Battlements 10 wide leave gaps of 8 and reach 2 into the wall, so no seam shows.
        for (var x = cx - 130; x < cx + 130; x += 18)
            canvas.DrawRect(x, ground - 80, 10, 12, wall);
        using (var gate = new SKPath())
        {
            gate.AddRect(new SKRect(cx - 16, ground - 32, cx + 16, ground));
            gate.AddCircle(cx, ground - 32, 16);
            canvas.DrawPath(gate, dark);
        }
        for (var i = 0; i < 5; i++)
        {
            var x = cx - 100 + i * 50;
            // The third window would fall on cx, where the gate stands, so it is skipped.
            if (i != 2)
                canvas.DrawRoundRect(x - 4, ground - 50, 8, 14, 4, 4, glow);
        }
        // These towers follow the wall so that they stand in front of it, unlike the keep.
        Tower(cx - 140, ground - 110, 46, 54);
        Tower(cx + 140, ground - 100, 46, 50);
        Tower(cx - 70, ground - 95, 34, 40);
        Tower(cx + 80, ground - 90, 34, 40);
    }
}
