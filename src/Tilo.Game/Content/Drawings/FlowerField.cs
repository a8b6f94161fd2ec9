/*
 * Paints a field of flowers under a sky, through a delegate that captures the kind, the hour and
 * the layout. Draw looks up a Plan by layout, chooses the light and season, and paints from the
 * sky forwards: hills, distant trees, soil, flowers, track or canal, then the landmark, walkers
 * and birds. The flowers come either from converging rows in Draw or from Wild, and both take
 * colours from Colour and plant them with Bloom. One Random is read throughout, so the order of
 * the steps shapes the picture as well as what covers what.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>
/// Rows of one kind of flower running to the horizon, or a wild meadow of them, with a windmill, a farmhouse or an
/// old tree beyond and people among them, at one hour.
/// </summary>
internal static class FlowerField
{
    /// <summary>
    /// Layout is an index into Plans and must be 0 to 4; it is looked up when the delegate runs, so
    /// a bad value throws then and not here.
    /// </summary>
    public static Action<SKCanvas, Random> Of(FlowerKind kind, TimeOfDay time, int layout) => (canvas, random) => Draw(canvas, random, kind, time, layout);

    /// <summary>
    /// Draw's switch handles Oak as its default, so a new landmark without a case of its own would
    /// be drawn as the tree with its footpath.
    /// </summary>
    private enum Landmark { Windmill, Farmhouse, Oak }

    // the horizon, where the rows run to (or a wild meadow with no rows), what crosses the field and what stands beyond it
    private sealed record Plan(float Horizon, float VanishX, bool Rows, bool Track, bool Canal, Landmark Landmark, int Walkers);

    /// <summary>
    /// The position in this array is the layout number, so reordering the entries changes existing
    /// pictures. Layout 3 is the one without rows, and layout 4 the one with a canal.
    /// </summary>
    private static readonly Plan[] Plans =
    [
        new(290, 480, true, true, false, Landmark.Windmill, 1),
        new(250, 220, true, false, false, Landmark.Farmhouse, 2),
        new(330, 640, true, true, false, Landmark.Farmhouse, 2),
        new(230, 300, false, false, false, Landmark.Oak, 3),
        new(310, 160, true, false, true, Landmark.Windmill, 1),
    ];

    private static void Draw(SKCanvas canvas, Random random, FlowerKind kind, TimeOfDay time, int layout)
    {
        var plan = Plans[layout];
        var horizon = plan.Horizon;
        var light = Daylight.For(time, horizon, random.Next(2) == 0);
        var season = SeasonColours.For(kind == FlowerKind.Tulips ? Season.Spring : Season.Summer);
        light.PaintSky(canvas, random, horizon, 5);
        var far = Art.Ridge(random, horizon + 8, 40, 0.5f, 7);
        // Blending the hills 0.4 of the way to the lowest sky colour makes them recede into the
        // air.
        using (var hills = Art.Below(far, 660))
        using (var paint = Art.Fill(light.Lit(Art.Mix(season.Far, light.Sky[^1], 0.4f))))
            canvas.DrawPath(hills, paint);
        // The step is drawn anew after each tree, so the gaps vary from 30 to 70 and the number of
        // trees varies too.
        for (var x = -10f; x < Art.Width; x += random.Between(30, 70))
            Trees.Broadleaf(canvas, random, x, horizon + 12, random.Between(6, 10), season, light);
        // The soil starts at horizon + 10 and covers whatever the hills and tree line have painted
        // below that.
        using (var soil = Art.Fill(light.Lit(kind == FlowerKind.Lavender ? 0xff7a6a4a : 0xff4a7a34)))
            canvas.DrawRect(0, horizon + 10, Art.Width, Art.Height, soil);

        var vanish = new SKPoint(plan.VanishX + random.Between(-40, 40), horizon + 4);
        SKColor[] tulips = [new(0xffe8283a), new(0xfff8d030), new(0xfff080b0), new(0xfff4f0f4), new(0xffff7a20), new(0xffa040c0)];
        // rows seen from off their middle fan out wider, so they still reach the far side of the picture
        var reach = 1400 + Math.Abs(vanish.X - Art.Width / 2) * 6;
        // The row count grows with reach to keep the spacing at the foot near 128. A vanishing
        // point at 480 gives a reach of 1400 and 22 rows; one at 220 gives 2960 and 46 rows. Zero
        // rows skips the loop below.
        var rows = plan.Rows ? (int)(22 * reach / 1400) : 0;
        if (!plan.Rows)
            Wild(canvas, random, kind, horizon, season, light);
        for (var r = 0; r < rows; r++)
        {
            var band = kind == FlowerKind.Tulips ? tulips[r % tulips.Length] : Colour(kind, r, random);
            // a row seen in perspective: a narrow wedge from the vanishing point to the foot
            var left = vanish.X - reach + r * 2 * reach / rows;
            // A row takes 72% of its spacing and leaves the rest as bare soil: of about 127, some
            // 92 is planted.
            var right = left + 2 * reach / rows * 0.72f;
            using var row = Art.Polygon(vanish, new(right, Art.Height), new(left, Art.Height));
            // The far end is mixed half way to the season's distant colour, so the rows fade
            // towards the horizon.
            using var paint = Art.Linear(new SKPoint(0, horizon), new SKPoint(0, Art.Height), [light.Lit(Art.Mix(band, season.Far, 0.5f)), light.Lit(band)]);
            canvas.DrawPath(row, paint);
            canvas.Save();
            // The clip keeps the blooms from spilling over the bare strips. Clips only ever
            // shrink, so without the Save and Restore around it the next row would be cut to its
            // overlap with this one.
            canvas.ClipPath(row, antialias: true);
            // Wider fans have more rows but fewer blooms in each, which holds the total near 2000:
            // 22 rows of 90, or 46 rows of 43. From a reach of 3150 upwards the floor of 40
            // applies.
            for (var k = 0; k < Math.Max(40, 126000 / reach); k++)
            {
                // The power pulls values towards 0, the horizon, where perspective packs the
                // flowers closer: 0.5 becomes about 0.33.
                var t = MathF.Pow(random.Between(0.02f, 1), 1.6f);
                var y = horizon + 4 + t * (Art.Height - horizon);
                // A random place across the row's foot is drawn in towards the vanishing point by
                // t. With the vanishing point at 480, a foot at 880 gives 680 when t is 0.5.
                var x = vanish.X + (left + random.Between(0, 1) * (right - left) - vanish.X) * t;
                Bloom(canvas, kind, x, y, 2 + t * 16, light.Lit(Art.Mix(band, SKColors.White, random.Between(0, 0.25f))), light);
            }
            canvas.Restore();
        }
        // a farm track crosses the rows, with a hedge of young trees along it
        if (plan.Track)
        {
            // The ranges do not overlap, so the track always climbs to the right. It is also 22
            // deep on the left and 14 on the right, as the left end is nearer.
            var trackLeft = random.Between(horizon + 140, horizon + 210);
            var trackRight = random.Between(horizon + 70, horizon + 130);
            using (var track = Art.Polygon(new(-10, trackLeft), new(970, trackRight), new(970, trackRight + 14), new(-10, trackLeft + 22)))
            using (var soil = Art.Fill(light.Lit(0xffb08a5a)))
                canvas.DrawPath(track, soil);
            for (var i = 0; i < 9; i++)
            {
                // Each tree stays in its own ninth of the width, and the same t places it on the
                // track's upper edge.
                var t = (i + random.Between(0.1f, 0.9f)) / 9;
                Trees.Broadleaf(canvas, random, t * Art.Width, trackLeft + (trackRight - trackLeft) * t, random.Between(8, 14), season, light);
            }
        }
        if (plan.Canal)
        {
            var water = horizon + 50;
            // The sky colours go in without Lit because they already belong to this hour; only the
            // blue of the water needs it.
            using (var canal = Art.Linear(new SKPoint(0, water), new SKPoint(0, water + 26), [Art.Mix(light.Sky[^1], light.Sky[1], 0.3f), light.Lit(0xff3a6a9a)]))
                canvas.DrawRect(0, water, Art.Width, 26, canal);
            using var bank = Art.Stroke(light.Lit(0xff3a5a2a), 3);
            canvas.DrawLine(0, water, Art.Width, water, bank);
            // At 18 below the bank, the hull's lowest point is about 20 down, inside the 26 of
            // water.
            Figures.Boat(canvas, random.Between(500, 800), water + 18, 30, false, light);
        }
        // The slanting light goes over the finished field only; the landmark, walkers and birds
        // come later and are not covered by it.
        light.LightAcross(canvas, horizon);
        // The landmark goes to the side with more room. With the plans above its x stays between
        // 160 and 800.
        var side = vanish.X < 480 ? 1 : -1;
        var landmarkX = vanish.X + side * random.Between(240, 320);
        switch (plan.Landmark)
        {
            case Landmark.Windmill:
                // With a canal the mill's foot is at 48, just above the bank at 50.
                Windmill(canvas, landmarkX, horizon + (plan.Canal ? 48 : 14), light);
                break;
            case Landmark.Farmhouse:
                Buildings.Farmhouse(canvas, landmarkX, horizon + 16, 0.8f, season, light);
                break;
            default:
                // a footpath wanders up through the flowers to the old tree
                using (var path = new SKPath())
                {
                    path.MoveTo(landmarkX + 300, Art.Height + 10);
                    path.CubicTo(landmarkX + 420, 540, landmarkX - 60, 420, landmarkX, horizon + 120);
                    using var trodden = Art.Stroke(light.Lit(0xffb89a6a), 26);
                    // A flat cap ends the path at its last point; a round one would run 13
                    // further, half the stroke's width.
                    trodden.StrokeCap = SKStrokeCap.Butt;
                    canvas.DrawPath(path, trodden);
                }
                Trees.Broadleaf(canvas, random, landmarkX, horizon + 120, 70, season, light);
                break;
        }
        // Walkers start at horizon + 120, level with the old tree's foot, so they are never behind
        // it and can be painted after it.
        for (var w = 0; w < plan.Walkers; w++)
        {
            var y = horizon + random.Between(120, 260);
            // Height grows with nearness: 120 below the horizon gives 56, and 260 gives 98.
            Figures.Person(canvas, random.Between(80, 880), y, 20 + (y - horizon) * 0.3f, Art.Hsv(random.Between(0, 360), 0.5f, 0.8f), light, 0.06f);
        }
        Figures.Birds(canvas, random, new SKRect(100, 50, 860, horizon - 80), 4, light);
    }

    // a wild meadow: flowers strewn thick through long grass rather than sown in rows
    private static void Wild(SKCanvas canvas, Random random, FlowerKind kind, float horizon, SeasonColours season, Daylight light)
    {
        // This gradient covers the plain soil that Draw has already laid down.
        Art.Gradient(canvas, new SKRect(0, horizon + 10, Art.Width, Art.Height), new SKPoint(0, horizon), new SKPoint(0, Art.Height),
            [light.Lit(Art.Mix(season.Far, season.Near, 0.4f)), light.Lit(season.Near), light.Lit(Art.Mix(season.Near, SKColors.Black, 0.3f))]);
        Art.Mottle(canvas, random, new SKRect(0, horizon + 20, Art.Width, Art.Height), 50, 60, 28);
        // This counts attempts, not flowers, since the test below drops many of them.
        for (var k = 0; k < 1400; k++)
        {
            var t = MathF.Pow(random.Between(0.02f, 1), 1.4f);
            var y = horizon + 10 + t * (Art.Height - horizon);
            // drifts of flowers, thick in swathes and thin between
            var x = random.Between(-10, Art.Width + 10);
            // The nested sines bend the thin stretches into winding bands, where one flower in
            // five is kept. At y = 314, x = 195 lies in a thick drift and x = 585 in a thin one.
            // The random number is only read inside thin bands.
            if (MathF.Sin(x / 130 + MathF.Sin(y / 50) * 2) < -0.1f && random.Next(5) != 0)
                continue;
            // The counter stands in for a row number, so the meadow mixes all the row colours, and
            // one attempt in eight gives leaf green.
            var band = Colour(kind, k % 16, random);
            Bloom(canvas, kind, x, y, 2 + t * 16, light.Lit(Art.Mix(band, SKColors.White, random.Between(0, 0.25f))), light);
        }
    }

    // rows of one crop still differ: deeper and paler sowings, and now and then a row gone to leaf
    private static SKColor Colour(FlowerKind kind, int row, Random random) => (kind, row % 4) switch
    {
        (_, 3) when row % 8 == 3 => Art.Hsv(random.Between(90, 120), 0.6f, 0.55f),
        (FlowerKind.Sunflowers, var k) => Art.Hsv(32 + k * 8 + random.Between(-3, 3), 0.9f, 0.8f + k * 0.06f),
        (FlowerKind.Lavender, var k) => Art.Hsv(250 + k * 14 + random.Between(-4, 4), 0.35f + k * 0.12f, 0.55f + k * 0.12f),
        (_, var k) => k == 2 ? Art.Hsv(220, 0.6f, 0.8f) : Art.Hsv(random.Between(0, 8), 0.85f, 0.7f + k * 0.1f),
    };

    /// <summary>
    /// The point (x, y) is the foot of the stem. The petal colour must arrive already lit, as it is
    /// used unchanged, while the stem is lit here. Heads are painted after the stem to cover its
    /// end.
    /// </summary>
    private static void Bloom(SKCanvas canvas, FlowerKind kind, float x, float y, float size, SKColor colour, Daylight light)
    {
        // The minimum of 1 keeps distant stems visible: a size of 2 would give only 0.24.
        using var stem = Art.Stroke(light.Lit(0xff2f6a2a), Math.Max(1, size * 0.12f));
        using var petal = Art.Fill(colour);
        switch (kind)
        {
            case FlowerKind.Tulips:
                canvas.DrawLine(x, y, x, y - size, stem);
                canvas.DrawOval(x, y - size, size * 0.32f, size * 0.42f, petal);
                break;
            case FlowerKind.Sunflowers:
                canvas.DrawLine(x, y, x, y - size * 1.6f, stem);
                canvas.DrawCircle(x, y - size * 1.6f, size * 0.5f, petal);
                using (var eye = Art.Fill(light.Lit(0xff5a3418)))
                    canvas.DrawCircle(x, y - size * 1.6f, size * 0.22f, eye);
                break;
            case FlowerKind.Lavender:
                canvas.DrawLine(x, y, x, y - size * 1.3f, stem);
                // The spike runs from 0.7 to 1.5 of the size, past the stem's end at 1.3.
                canvas.DrawOval(x, y - size * 1.1f, size * 0.14f, size * 0.4f, petal);
                break;
            default:
                canvas.DrawLine(x, y, x + size * 0.1f, y - size * 1.2f, stem);
                canvas.DrawCircle(x + size * 0.1f, y - size * 1.2f, size * 0.34f, petal);
                using (var eye = Art.Fill(new SKColor(0xff201818)))
                    canvas.DrawCircle(x + size * 0.1f, y - size * 1.2f, size * 0.1f, eye);
                break;
        }
    }

    /// <summary>
    /// The measures are fixed, not scaled, so the mill is the same size in every picture; y is the
    /// foot of the tower.
    /// </summary>
    private static void Windmill(SKCanvas canvas, float x, float y, Daylight light)
    {
        using (var tower = Art.Fill(light.Lit(0xff8a5a3e)))
        using (var shape = Art.Polygon(new(x - 26, y), new(x - 16, y - 110), new(x + 16, y - 110), new(x + 26, y)))
            canvas.DrawPath(shape, tower);
        using (var cap = Art.Fill(light.Lit(0xff4a3a34)))
        using (var shape = Art.Polygon(new(x - 20, y - 108), new(x, y - 134), new(x + 20, y - 108)))
            canvas.DrawPath(shape, cap);
        using var sail = Art.Fill(light.Lit(0xfff0e8d8));
        using var spar = Art.Stroke(light.Lit(0xff3a2a24), 3);
        for (var k = 0; k < 4; k++)
        {
            canvas.Save();
            // The sails turn about the hub at 20, 110, 200 and 290 degrees. Rotations add up on
            // the canvas, so without Restore the second sail would stand at 130.
            canvas.RotateDegrees(20 + k * 90, x, y - 112);
            canvas.DrawLine(x, y - 112, x, y - 200, spar);
            canvas.DrawRect(x + 2, y - 198, 18, 74, sail);
            canvas.Restore();
        }
    }
}
