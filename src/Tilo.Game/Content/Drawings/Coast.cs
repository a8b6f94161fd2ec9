/*
 * Paints a seaside scene onto an SKCanvas, taking its main features from a row of a fixed table
 * and its small variations from the caller's Random. Draw works from back to front: sky, sea, far
 * cape, then the cliff, harbour and pier the row asks for, boats and birds, and the beach last, so
 * later steps cover earlier ones. Positions are written as if the cliff stood on the left, and a
 * Flip function mirrors x for the other side. The steps share one Random, so adding, removing or
 * reordering a draw from it changes what follows for the same seed.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>
/// A stretch of coast, one of several shores: a cliff with a lighthouse and a stair to the beach, a fishing
/// harbour under a village, a pier over a bay, a lighthouse on its rock off a wide beach. The layout picks the
/// shore, the side the cliff stands on and how high the horizon lies.
/// </summary>
internal static class Coast
{
    /// <summary>
    /// OnCliff is drawn by Cliff once its scaling is undone. OnRock is drawn by Draw before the
    /// cliff, so the cliff paints over the rock where the two meet.
    /// </summary>
    private enum Keeper { None, OnCliff, OnRock }

    /// <summary>
    /// CliffWidth and CliffHeight are factors on a cliff of fixed size, not pixels. A CliffWidth of
    /// 0 means there is no cliff, and then Stair, Cottages and an OnCliff lighthouse have no
    /// effect, because it is Cliff that draws them.
    /// </summary>
    private sealed record Plan(float Horizon, bool CliffOnLeft, float CliffWidth, float CliffHeight, bool Stair, Keeper Lighthouse, bool Cottages, bool Harbour, bool Pier, bool Walkers, bool Parasols);

    /// <summary>
    /// A row's index is its layout number, so moving a row changes what an existing number draws,
    /// while a row added at the end becomes a new layout through Layouts.
    /// </summary>
    private static readonly Plan[] Plans =
    [
        new(330, true, 1, 1, true, Keeper.OnCliff, false, false, false, false, false),
        new(290, false, 0.75f, 0.8f, false, Keeper.None, true, true, false, true, false),
        new(360, true, 0.5f, 0.55f, false, Keeper.OnRock, true, false, true, true, false),
        new(300, false, 1.2f, 1.15f, false, Keeper.OnCliff, true, false, false, true, false),
        new(250, true, 0, 0, false, Keeper.OnRock, false, false, true, true, true),
        new(345, true, 0.85f, 0.9f, false, Keeper.OnCliff, false, true, false, false, false),
    ];

    public static int Layouts => Plans.Length;

    /// <summary>
    /// The value is a y in picture coordinates, so 250 lies higher in the picture than 360. A
    /// layout outside 0 to Layouts - 1 throws, here as in Draw.
    /// </summary>
    public static float Horizon(int layout) => Plans[layout].Horizon;

    public static void Draw(SKCanvas canvas, Random random, SeasonColours season, Daylight light, int layout)
    {
        var plan = Plans[layout];
        var horizon = plan.Horizon;
        light.PaintSky(canvas, random, horizon, 5);
        var sea = light.Lit(season.Snow ? new SKColor(0xff4a6a88) : new SKColor(0xff2a7ab0));
        // The last sky colour is mixed into the top of the water so that sea and sky run together
        // at the horizon, with a greener tone towards the bottom.
        Art.Gradient(canvas, new SKRect(0, horizon, Art.Width, 640), new SKPoint(0, horizon), new SKPoint(0, 640),
            [Art.Mix(sea, light.Sky[^1], 0.45f), sea, Art.Mix(sea, new SKColor(0xff30c0c0), 0.35f)]);
        // the sun's path on the water
        using (var path = Art.Blurred(light.Glow.WithAlpha(90), 10))
            canvas.DrawOval(light.Sun.X, horizon + 90, 22, 90, path);
        Landscape.Ripples(canvas, random, horizon, 560, light);

        var cliffOnLeft = plan.CliffOnLeft;
        // Mirrors a single x. Two mirrored edges change places, so a rectangle built from them has
        // to be put through Standardized, or its left would lie beyond its right.
        float Flip(float x) => cliffOnLeft ? x : Art.Width - x;
        FarCape(canvas, random, light, horizon, cliffOnLeft);
        // With a cliff the rock starts at x 380 or more, clear of most of the face. Without one it
        // moves to the empty side, at 100 to 200, and 60 lower, which reads as nearer.
        if (plan.Lighthouse == Keeper.OnRock)
            LighthouseRock(canvas, random, light, Flip(plan.CliffWidth > 0 ? random.Between(380, 560) : random.Between(100, 200)), horizon + random.Between(40, 70) + (plan.CliffWidth > 0 ? 0 : 60));
        if (plan.CliffWidth > 0)
            Cliff(canvas, random, season, light, plan);
        if (plan.Harbour)
            Harbour(canvas, random, season, light, horizon, Flip);
        if (plan.Pier)
            Pier(canvas, random, light, horizon, Flip);

        // sails far out and nearer in, gulls over the water
        Buildings.Sailboat(canvas, Flip(random.Between(480, 620)), horizon + 24, 0.6f, light);
        // Only the shore without a cliff has open water at this x. The boat is lower in the
        // picture and over twice the scale of the far one, 1.3 against 0.6, to look close.
        if (plan.CliffWidth == 0)
            Buildings.Sailboat(canvas, Flip(random.Between(250, 320)), horizon + random.Between(190, 230), 1.3f, light);
        // The harbour fills the x range this sailboat would use, so a harbour scene gets a small
        // boat nearer the cliff instead.
        if (!plan.Harbour)
            Buildings.Sailboat(canvas, Flip(random.Between(560, 760)), horizon + random.Between(50, 110), random.Between(0.8f, 1.2f), light);
        else
            Figures.Boat(canvas, Flip(random.Between(420, 520)), horizon + random.Between(150, 200), 34, false, light);
        // Flip swaps the left and right edges when the cliff is on the right, and Standardized
        // puts them back in order. The highest horizon in the table, 250, still leaves a band from
        // 110 to 190.
        Figures.Birds(canvas, random, new SKRect(Flip(450), 110, Flip(900), horizon - 60).Standardized, 3 + layout, light);
        Beach(canvas, random, season, light, plan, Flip);
    }

    // the cliff is drawn to one size and stretched to the plan's from the picture's corner it stands in
    private static void Cliff(SKCanvas canvas, Random random, SeasonColours season, Daylight light, Plan plan)
    {
        var cliffOnLeft = plan.CliffOnLeft;
        float Flip(float x) => cliffOnLeft ? x : Art.Width - x;
        var pivot = new SKPoint(cliffOnLeft ? 0 : Art.Width, 650);
        // Does by hand what the canvas transform below does, for things drawn after it is undone.
        // With the cliff on the left, width 0.5 and height 0.55, the point (90, 262) lands at x 45
        // and y 650 - 388 * 0.55 = 436.6.
        SKPoint Placed(float x, float y) => new(pivot.X + (Flip(x) - pivot.X) * plan.CliffWidth, pivot.Y + (y - pivot.Y) * plan.CliffHeight);
        canvas.Save();
        // Moving to the pivot, scaling and moving back keeps the bottom corner fixed, so a smaller
        // cliff still touches the picture's side and its base stays at 650.
        canvas.Translate(pivot);
        canvas.Scale(plan.CliffWidth, plan.CliffHeight);
        canvas.Translate(-pivot.X, -pivot.Y);
        var edge = Art.Fractal(random, 6, 0.6f);
        var face = Art.Fractal(random, 5, 0.7f);
        var top = new SKPoint[edge.Length];
        for (var i = 0; i < edge.Length; i++)
        {
            var t = i / (float)(edge.Length - 1);
            // The top runs from x -20, just outside the picture, to 330, where the foot takes
            // over. The squared term makes it sink by 30 towards the sea, slowly at first. The
            // noise needs at least two points, since t divides by the length less one.
            top[i] = new SKPoint(Flip(-20 + t * 350), 250 + t * t * 30 + edge[i] * 6);
        }
        var foot = new SKPoint[face.Length];
        for (var i = 0; i < face.Length; i++)
        {
            var t = i / (float)(face.Length - 1);
            // Goes down from 262 to 652 while leaning 110 out to sea. Each third point is pushed
            // out 14 more, which makes the face jagged beyond what the noise gives.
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
        // The bands, cave, stair, cracks and shadow are drawn larger than the face or at random
        // places on it, and this clip trims them to its outline until the inner Restore.
        canvas.ClipPath(cliff, antialias: true);
        // bands of softer and harder rock, each its own colour, with tufts of grass on the ledges between
        for (var y = 280f; y < 650; y += random.Between(26, 52))
        {
            var band = random.Between(14, 30);
            using var layer = new SKPath();
            layer.MoveTo(Flip(-20), y);
            for (var x = 0f; x <= 460; x += 20)
                layer.LineTo(Flip(x), y + MathF.Sin(x / 40 + y) * 5 + x * 0.06f);
            // Returns from right to left along the lower edge, so that the path closes into a
            // strip. The slightly different wave length, 35 against 40, makes the strip's
            // thickness vary.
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
            // Only the centre is mirrored and the 50 is added afterwards, so left stays below
            // right on both sides. The half circle takes the upper half of the rectangle, from 520
            // down to a flat base at 590.
            arch.AddArc(new SKRect(Flip(cave) - 50, 520, Flip(cave) + 50, 660), 180, 180);
            arch.Close();
            canvas.DrawPath(arch, mouthOfCave);
        }
        if (plan.Stair)
        {
            using var stair = Art.Stroke(light.Lit(0xffe8dcc8), 8);
            using var steps = new SKPath();
            steps.MoveTo(Flip(300), 262);
            // The corners alternate between x 120 and 290, each 55 lower than the last, from y 300
            // to 575.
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
        // Drawn after the clip is lifted, because the turf stands 6 above the cliff's edge. It
        // returns 12 to 26 below the edge: the sine gives 12 at the first point and about 25.9 at
        // the second, which makes a ragged fringe.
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
                // Picks from the second half of the points, which is the lower part of the face.
                var p = foot[foot.Length / 2 + random.Next(foot.Length / 2)];
                // Flip(d) - Flip(0) turns a distance into a signed one, +d with the cliff on the
                // left and -d on the right, so the surf spreads seaward either way.
                canvas.DrawOval(p.X + Flip(random.Between(0, 30)) - Flip(0), p.Y + random.Between(-10, 10), random.Between(10, 26), random.Between(3, 6), surf);
            }
        Boulders(canvas, random, foot, cliffOnLeft, light);
        canvas.Restore();
        // Buildings come after the scaling is undone, as unequal width and height factors would
        // distort them. The lighthouse shrinks with the cliff's height but stops at full size:
        // height 0.9 gives 0.94, and 1.15 would give 1.09 and is held at 1.
        if (plan.Lighthouse == Keeper.OnCliff)
        {
            var at = Placed(170, 268);
            Buildings.Lighthouse(canvas, at.X, at.Y, Math.Min(1, 0.4f + plan.CliffHeight * 0.6f), light);
        }
        if (plan.Cottages)
            for (var c = 0; c < 3; c++)
            {
                // Beside a lighthouse, which stands at 170, the cottages start at 250 and sit
                // closer together. Otherwise they spread from 90 to 230.
                var at = Placed(plan.Lighthouse == Keeper.OnCliff ? 250 + c * 50 : 90 + c * 70, 262 + c * 6);
                Buildings.Cottage(canvas, at.X, at.Y + 4, 34, Art.Hsv(30 + c * 150, 0.2f, 0.95f), season, light);
            }
    }

    // a far headland on the horizon
    private static void FarCape(SKCanvas canvas, Random random, Daylight light, float horizon, bool cliffOnLeft)
    {
        // Chosen on the side away from the cliff, which would otherwise hide it.
        var cape = cliffOnLeft ? random.Between(700, 900) : random.Between(60, 260);
        using var land = new SKPath();
        land.MoveTo(cape - 160, horizon + 1);
        land.QuadTo(cape - 60, horizon - random.Between(18, 34), cape + 30, horizon - random.Between(8, 20));
        land.QuadTo(cape + 110, horizon - 6, cape + 170, horizon + 1);
        land.Close();
        using var haze = Art.Fill(light.Lit(Art.Mix(new SKColor(0xff5a7a6a), light.Sky[^1], 0.5f)));
        canvas.DrawPath(land, haze);
    }

    private static void LighthouseRock(SKCanvas canvas, Random random, Daylight light, float x, float y)
    {
        using (var foam = Art.Blurred(new SKColor(0xb0ffffff), 4))
            canvas.DrawOval(x, y + 4, 90, 12, foam);
        // Each stone reaches from y - r down to y + 0.4r, so the heap's ragged lower edge sits in
        // the foam drawn before it.
        for (var i = 0; i < 5; i++)
        {
            var r = random.Between(18, 34);
            var rx = x + random.Between(-60, 60);
            using var rock = Art.Linear(new SKPoint(rx, y - r), new SKPoint(rx, y + 4), [light.Lit(0xff9a8a7a), light.Lit(0xff4a3e38)]);
            canvas.DrawOval(rx, y - r * 0.3f, r * 1.4f, r * 0.7f, rock);
        }
        Buildings.Lighthouse(canvas, x, y - 14, 0.7f, light);
    }

    // a stone harbour wall curving out from the shore, boats moored behind it, and the village on the slope above
    private static void Harbour(SKCanvas canvas, Random random, SeasonColours season, Daylight light, float horizon, Func<float, float> flip)
    {
        using (var slope = Art.Polygon(new(flip(990), horizon + 230), new(flip(990), horizon - 30), new(flip(860), horizon - 10), new(flip(720), horizon + 100), new(flip(640), horizon + 230)))
        using (var grass = Art.Fill(light.Lit(Art.Mix(season.Near, SKColors.Black, 0.15f))))
            canvas.DrawPath(slope, grass);
        // The rows hold 5, 4, 3 and 2 cottages, 14 in all. Each row is 42 lower and its cottages 4
        // larger, and the far row comes first so that nearer houses overlap it.
        for (var row = 0; row < 4; row++)
            for (var c = 0; c < 5 - row; c++)
            {
                var x = flip(960 - c * 52 - row * 10 + random.Between(-6, 6));
                var y = horizon + 10 + row * 42 + c * 16 - (row == 0 ? 20 : 0);
                Buildings.Cottage(canvas, x, y, 36 + row * 4, Art.Hsv(random.Between(0, 360), 0.35f, 0.95f), season, light);
            }
        var wall = horizon + 196;
        using (var face = Art.Polygon(new(flip(990), wall + 6), new(flip(600), wall - 18), new(flip(590), wall + 12), new(flip(990), wall + 40)))
        using (var stone = Art.Fill(light.Lit(0xff8a8278)))
            canvas.DrawPath(face, stone);
        using (var topOfWall = Art.Polygon(new(flip(990), wall - 4), new(flip(600), wall - 26), new(flip(600), wall - 18), new(flip(990), wall + 6)))
        using (var paving = Art.Fill(light.Lit(0xffc8c0b0)))
            canvas.DrawPath(topOfWall, paving);
        // The 6 is taken off after mirroring, which keeps the beacon centred on 612 whichever side
        // the harbour is on, in line with its glow.
        using (var beacon = Art.Fill(light.Lit(0xffd0342c)))
            canvas.DrawRect(flip(612) - 6, wall - 58, 12, 34, beacon);
        if (light.IsNight || light.Dim > 0.2f)
            Art.Glow(canvas, new SKPoint(flip(612), wall - 60), 40, new SKColor(0xc0fff0a0));
        for (var b = 0; b < 3; b++)
            Buildings.Sailboat(canvas, flip(700 + b * 90 + random.Between(-15, 15)), wall - 30 + b * 6, 0.55f, light);
        for (var p = 0; p < 2; p++)
            Figures.Person(canvas, flip(760 + p * 80 + random.Between(-20, 20)), wall - 8 + p * 3, 22, Art.Hsv(random.Between(0, 360), 0.6f, 0.7f), light);
    }

    // a pier on posts standing out into the water, people strolling on it
    private static void Pier(SKCanvas canvas, Random random, Daylight light, float horizon, Func<float, float> flip)
    {
        var deck = horizon + 120;
        // Posts stand every 28 and grow longer away from the cliff side, from 44 at x 500 to about
        // 68 at x 976.
        using (var post = Art.Stroke(light.Lit(0xff4a3828), 5))
            for (var x = 500f; x < 990; x += 28)
                canvas.DrawLine(flip(x), deck, flip(x), deck + 44 + (x - 500) * 0.05f, post);
        using (var boards = Art.Fill(light.Lit(0xff9a7450)))
            canvas.DrawRect(new SKRect(flip(490), deck - 8, flip(990), deck + 4).Standardized, boards);
        using (var rail = Art.Stroke(light.Lit(0xff5a4430), 2))
        {
            canvas.DrawLine(flip(490), deck - 22, flip(990), deck - 22, rail);
            for (var x = 490f; x < 990; x += 40)
                canvas.DrawLine(flip(x), deck - 22, flip(x), deck - 8, rail);
        }
        for (var p = 0; p < 4; p++)
            Figures.Person(canvas, flip(random.Between(520, 900)), deck - 8, random.Between(22, 28), Art.Hsv(random.Between(0, 360), 0.6f, 0.75f), light);
    }

    // a curve of beach in front with foam along its edge, and the people on it
    private static void Beach(SKCanvas canvas, Random random, SeasonColours season, Daylight light, Plan plan, Func<float, float> flip)
    {
        // The sand begins near the scaled cliff's foot: a width of 1 gives 340 and 0.5 gives 190.
        // With no cliff it starts outside the picture and crosses all of it.
        var start = plan.CliffWidth > 0 ? 300 * plan.CliffWidth + 40 : -20;
        using var beach = new SKPath();
        beach.MoveTo(flip(start), 640);
        beach.QuadTo(flip(600), 560 - plan.CliffHeight * 10, flip(990), 580 - (plan.CliffWidth == 0 ? 40 : 0));
        beach.LineTo(flip(990), 640);
        beach.Close();
        using (var sand = Art.Linear(new SKPoint(0, 560), new SKPoint(0, 640), [light.Lit(season.Snow ? 0xffe8ecf4 : 0xffeed8a8), light.Lit(season.Snow ? 0xffc8d4e4 : 0xffd8b47c)]))
            canvas.DrawPath(beach, sand);
        using (var foam = Art.Stroke(new SKColor(0xd0ffffff), 4))
        using (var line = new SKPath())
        {
            line.MoveTo(flip(start), 640);
            // Must stay the same curve as the sand's upper edge above, or the foam would part from
            // the beach.
            line.QuadTo(flip(600), 560 - plan.CliffHeight * 10, flip(990), 580 - (plan.CliffWidth == 0 ? 40 : 0));
            canvas.DrawPath(line, foam);
        }
        for (var i = 0; i < 30; i++)
        {
            using var shell = Art.Fill(light.Lit(season.Dot(random)));
            canvas.DrawCircle(flip(random.Between(620, 950)), random.Between(604, 636), random.Between(1.5f, 3.5f), shell);
        }
        if (plan.Parasols)
            for (var u = 0; u < 4; u++)
                Parasol(canvas, flip(560 + u * 110 + random.Between(-20, 20)), 628 - u * 6, Art.Hsv(u * 80 + random.Between(0, 40), 0.75f, 0.95f), light);
        if (plan.Walkers)
        {
            var x = flip(random.Between(640, 820));
            Figures.Person(canvas, x, 626, 46, Art.Hsv(random.Between(0, 360), 0.6f, 0.7f), light, 0.08f);
            Figures.Person(canvas, x + 24, 628, 40, Art.Hsv(random.Between(0, 360), 0.6f, 0.7f), light);
            // flip(0) is above 0 only when the picture is mirrored, which makes it a test for the
            // side. The dog stands 50 from the first walker, away from the cliff in both cases.
            Figures.Dog(canvas, x + (flip(0) > 0 ? -50 : 50), 630, 26, flip(0) > 0 ? -1 : 1, light);
        }
    }

    private static void Parasol(SKCanvas canvas, float x, float y, SKColor colour, Daylight light)
    {
        using (var pole = Art.Stroke(light.Lit(0xff6a5a4a), 3))
            canvas.DrawLine(x, y, x + 6, y - 60, pole);
        using var cloth = Art.Fill(light.Lit(colour));
        using var canopy = new SKPath();
        // The canopy is the upper half of this oval, whose centre (x + 6, y - 60) is the tip of
        // the leaning pole.
        canopy.AddArc(new SKRect(x - 34, y - 80, x + 46, y - 40), 180, 180);
        canopy.Close();
        canvas.DrawPath(canopy, cloth);
        using var towel = Art.Fill(light.Lit(Art.Mix(colour, SKColors.White, 0.5f)));
        canvas.DrawRect(x - 40, y - 2, 44, 8, towel);
    }

    // boulders heaped at the cliff's foot, with surf white between them
    private static void Boulders(SKCanvas canvas, Random random, SKPoint[] foot, bool cliffOnLeft, Daylight light)
    {
        var bottom = foot[^1];
        for (var i = 0; i < 9; i++)
        {
            // The foot points are already mirrored, so each side needs its own range, from outside
            // the picture to 40 past the lowest point. This runs inside the cliff's scaling, and
            // the heap shrinks or grows with it.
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
}
