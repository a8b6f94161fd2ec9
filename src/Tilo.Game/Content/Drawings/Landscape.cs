/*
 * Paints one landscape onto a canvas from a terrain, a season, an hour and a layout number. The
 * entry point returns a painter that works out the colours, the horizon and the light, then hands
 * over to the routine for its terrain; hills and mountains are painted here, coast and river by
 * their own classes. Painting runs from back to front, so the order of calls decides what covers
 * what. One random source is passed through the steps, so adding or moving a draw from it changes
 * everything painted afterwards. Field life, ripples and meadow are internal, open to other
 * classes in the assembly.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>
/// A landscape of one terrain in one season at one hour. The terrain lays out the land; the season colours
/// grass and leaves and brings snow; the hour gives the sky and the light over everything.
/// </summary>
internal static class Landscape
{
    /// <summary>The painter of one landscape; <paramref name="layout"/> picks one of the terrain's compositions, so pictures of one terrain are different places.</summary>
    public static Action<SKCanvas, Random> Of(Terrain terrain, Season season, TimeOfDay time, int layout) =>
        (canvas, random) => Draw(canvas, random, terrain, season, time, layout);

    /// <summary>
    /// The horizon has to be known before the light, and the light before any terrain, because
    /// every later colour goes through the light. The side of the sun is the first number drawn
    /// from the random source.
    /// </summary>
    private static void Draw(SKCanvas canvas, Random random, Terrain terrain, Season season, TimeOfDay time, int layout)
    {
        var colours = SeasonColours.For(season);
        var sunOnLeft = random.Next(2) == 0;
        // The horizon is looked up by the same layout number the terrain routine uses, so sky and
        // land agree. A layout outside the plan table throws here, before anything is painted.
        var horizon = terrain switch { Terrain.Hills => Farms[layout].Horizon, Terrain.Mountains => Valleys[layout].Lake, Terrain.Coast => Coast.Horizon(layout), _ => River.Horizon(layout) };
        var light = Daylight.For(time, horizon, sunOnLeft);
        switch (terrain)
        {
            case Terrain.Hills:
                Hills(canvas, random, colours, light, layout);
                break;
            case Terrain.Mountains:
                Mountains(canvas, random, colours, light, layout);
                break;
            case Terrain.Coast:
                Coast.Draw(canvas, random, colours, light, layout);
                break;
            default:
                River.Draw(canvas, random, colours, light, layout);
                break;
        }
        // The light goes over the finished terrain but under the falling snow, so the flakes keep
        // their own white.
        light.LightAcross(canvas, horizon);
        if (colours.Snow)
            Snowfall(canvas, random, time == TimeOfDay.Night ? 0.7f : 1);
    }

    // how high the horizon lies, how many folds of hill, where the farmhouse stands and what else the farm has
    private sealed record Farm(float Horizon, int Layers, float HouseAt, bool Orchard, bool Scarecrow, bool Cattle, bool Pond, bool Silo);

    /// <summary>
    /// Layout indexes this table, so hills accept 0 to 5. A plan needs at least two layers, because
    /// the house stands on the last layer but one and the depth is divided by layers less one.
    /// HouseAt is a fraction of the ridge and has to stay below 1.
    /// </summary>
    private static readonly Farm[] Farms =
    [
        new(300, 4, 0.66f, true, false, false, false, false),
        new(250, 3, 0.25f, false, true, true, false, true),
        new(340, 4, 0.5f, false, true, false, false, true),
        new(280, 5, 0.75f, false, false, false, true, false),
        new(220, 3, 0.35f, false, false, true, true, false),
        new(320, 4, 0.15f, true, false, true, false, true),
    ];

    /// <summary>
    /// Paints the hills from the farthest to the nearest, each covering the foot of the one behind,
    /// then sets the farm on top. The house is painted after all the layers, so the nearest hill
    /// can't hide it.
    /// </summary>
    private static void Hills(SKCanvas canvas, Random random, SeasonColours season, Daylight light, int layout)
    {
        var farm = Farms[layout];
        var horizon = farm.Horizon;
        light.PaintSky(canvas, random, horizon, 5);
        var layers = farm.Layers;
        var houseLayer = layers - 2;
        // The layers share the height between the horizon and 520. With a horizon of 300 and 4
        // layers the spacing is 55, so the ridges are based at 310, 365, 420 and 475.
        var spacing = (520 - horizon) / layers;
        // snow holds the light: under the moon or a low sun it stays pale, where bare earth goes dark; and the evening
        // sun lights the fields gold rather than dulling them to mud
        var land = season.Snow ? light with { Dim = light.Dim * 0.5f }
            : !light.IsNight && light.Dim > 0.2f ? light with { Dim = light.Dim * 0.45f, Shade = Art.Mix(light.Shade, light.Glow.WithAlpha(255), 0.35f) }
            : light;
        SKPoint[]? houseRidge = null;
        for (var l = 0; l < layers; l++)
        {
            // Runs from 0 at the farthest hill to 1 at the nearest, and moves the colour from the
            // hazy far tone, half mixed with the last sky colour, to the season's near tone.
            var depth = l / (float)(layers - 1);
            var ridge = Art.Ridge(random, horizon + 10 + l * spacing, 90 - l * 10, 0.5f, 7);
            var colour = land.Lit(Art.Mix(Art.Mix(season.Far, light.Sky[^1], 0.5f), season.Near, depth));
            using var hill = Art.Below(ridge, 660);
            using (var paint = Art.Linear(new SKPoint(0, ridge.Min(p => p.Y)), new SKPoint(0, horizon + 60 + l * 90),
                       [Art.Mix(colour, SKColors.White, 0.12f), Art.Mix(colour, SKColors.Black, 0.12f)]))
                canvas.DrawPath(hill, paint);
            // The field bands are wider than the hill in places and lean to the right, so they are
            // clipped to its outline. The clip is lifted before the trees, whose crowns have to
            // rise above the ridge.
            canvas.Save();
            canvas.ClipPath(hill, antialias: true);
            Fields(canvas, random, ridge, season, land, l);
            canvas.Restore();
            // Nearer hills get more and larger trees: layer 0 has 5 of size 7, layer 3 has 14 of
            // size 25. About one in three is a fir.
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
        // The loop has passed the house layer by now, so the ridge is set for any plan with two or
        // more layers. The fraction picks a point of the ridge, and the house takes both its place
        // and its height from it.
        var spot = houseRidge![(int)(houseRidge.Length * farm.HouseAt)];
        // The silo goes first so that the farmhouse overlaps it where they meet.
        if (farm.Silo)
            Silo(canvas, spot.X + 90, spot.Y + 22, season, light);
        Buildings.Farmhouse(canvas, spot.X, spot.Y + 20, 1.1f, season, light);
        // The height at which the near fields begin, taken from the left end of the house ridge;
        // orchard, cattle and field life are all placed from it.
        var near = houseRidge[0].Y + 60;
        if (farm.Orchard)
            for (var row = 0; row < 3; row++)
                for (var t = 0; t < 6; t++)
                {
                    // The orchard takes the half of the picture without the house: from 560 when
                    // the house is on the left, otherwise from 60. Each row starts 18 further
                    // right and its trees are 4 larger, which gives the slant and depth of a
                    // planted field.
                    var x = (spot.X < 480 ? 560 : 60) + t * 62 + row * 18;
                    Trees.Broadleaf(canvas, random, x, near + 10 + row * 34, 12 + row * 4, season, light);
                }
        // Like the orchard, the pond lies across from the house.
        if (farm.Pond)
            Pond(canvas, random, spot.X < 480 ? 700 : 260, 560, season, light);
        // Cattle graze on the house's own side, which keeps them off the orchard and the pond on
        // the other. They replace the seasonal field life, so a farm shows one or the other.
        if (farm.Cattle)
            for (var c = 0; c < 4; c++)
                Figures.Cow(canvas, (spot.X < 480 ? 140 : 560) + c * 70 + random.Between(-20, 20), near + 40 + c * 12, 34 + c * 4, c % 2 == 0 ? 1 : -1,
                    c % 2 == 0 ? new SKColor(0xff3a2a24) : new SKColor(0xffa0623a), light);
        else
            FieldLife(canvas, random, season, light, near);
        // The bank covers the lower edge of the fields, so the scarecrow, which stands on it, has
        // to come later.
        Meadow(canvas, random, season, light, 600);
        if (farm.Scarecrow)
            Scarecrow(canvas, spot.X < 480 ? 820 : 140, 620, light);
        Figures.Birds(canvas, random, new SKRect(80, 60, 880, horizon - 60), 4, light);
    }

    // a patchwork of ploughland, crop and pasture in bands that follow the hill's own curve
    private static void Fields(SKCanvas canvas, Random random, SKPoint[] ridge, SeasonColours season, Daylight light, int layer)
    {
        // under snow the fields are all white, told apart by the blue of their shade and the hedges between them;
        // in autumn stubble gold, rust and pasture green, with one field freshly ploughed
        SKColor[] crops = season.Snow
            ? [new(0xfffafcff), new(0xffc8d6ee), new(0xffe8dcc8), new(0xffb8c8e6)]
            : season.Leaves[0] == new SKColor(0xffd8802a)
                ? [new(0xffe8c060), new(0xffb8743a), new(0xfff0d890), new(0xff6a9a3a), season.Near]
                : [season.Near, Art.Mix(season.Near, new SKColor(0xffe8d060), 0.6f), Art.Mix(season.Near, SKColors.Black, 0.18f), new(0xffe0c060)];
        // The height of one strip of fields, 22 on the farthest hill and 12 more on each nearer
        // one. Five strips on the farthest hill reach 110 down from the ridge.
        var band = 22 + layer * 12f;
        var hedgeColour = light.Lit(season.Snow ? new SKColor(0xff3a4a44) : Art.Mix(season.Leaves[0], SKColors.Black, 0.35f));
        using var hedge = Art.Stroke(hedgeColour, season.Snow ? 1.5f + layer * 0.6f : 2 + layer);
        // Holds copies of the hedge lines under snow, since each line itself is disposed at the
        // end of its pass. The copies belong to this list and are disposed at the end of the
        // method.
        var drifts = new List<(SKPath Line, float Band)>();
        for (var k = 0; k < 5; k++)
        {
            // Cuts the strip into fields of 10 to 23 ridge points, the last one cut short by the
            // end of the ridge. Each field starts on the point where the one before ended, so no
            // gap opens between them, and the index always moves on, which ends the loop.
            var i = 0;
            while (i < ridge.Length - 1)
            {
                var next = Math.Min(ridge.Length - 1, i + random.Next(10, 24));
                // A gentle wave of up to 4 either way, added to the distance below the ridge.
                // Upper and lower edge use the same k and so the same phase, which keeps a strip
                // equally high all along, while the next strip waves differently.
                float Offset(int at, float by) => by + MathF.Sin(at * 0.11f + k) * 4;
                using var field = new SKPath();
                field.MoveTo(ridge[i].X, ridge[i].Y + Offset(i, k * band));
                for (var j = i + 1; j <= next; j++)
                    field.LineTo(ridge[j].X, ridge[j].Y + Offset(j, k * band));
                // The lower edge is walked backwards to close the outline. It is moved right by 4
                // in the first strip and by 20 in the fifth, so the fields lean more the further
                // down the slope they lie.
                for (var j = next; j >= i; j--)
                    field.LineTo(ridge[j].X + (k + 1) * 4, ridge[j].Y + Offset(j, (k + 1) * band));
                field.Close();
                var colour = light.Lit(crops[random.Next(crops.Length)]);
                // The fill is partly transparent, so the light and dark of the hill beneath still
                // shows through the crops.
                using (var paint = Art.Fill(colour.WithAlpha((byte)(season.Snow ? 170 : 190))))
                    canvas.DrawPath(field, paint);
                // furrows run from the field's upper edge to its lower one; a clip per field cost more than the whole hill
                // and go down as one path: a line drawn at a time cost as much again
                using (var furrow = season.Snow
                           ? Art.Stroke(Art.Mix(colour, new SKColor(0xff7a90c0), 0.3f).WithAlpha(50), 1)
                           : Art.Stroke(Art.Mix(colour, SKColors.Black, 0.14f).WithAlpha(110), 1))
                using (var furrows = new SKPath())
                {
                    for (var j = i; j < next; j++)
                    {
                        // A furrow begins 1 below the upper edge and ends 1 above the lower one,
                        // so it stays inside its field. The small random push to the right keeps
                        // the furrows from being quite parallel.
                        var upper = ridge[j].Y + Offset(j, k * band) + 1;
                        furrows.MoveTo(ridge[j].X, upper);
                        furrows.LineTo(ridge[j].X + (k + 1) * 4 + random.Between(0, 4), upper + band - 2);
                    }
                    canvas.DrawPath(furrows, furrow);
                }
                // under snow the fields run into each other, with no hedge between them down the slope
                if (!season.Snow)
                    canvas.DrawLine(ridge[next].X, ridge[next].Y + Offset(next, k * band), ridge[next].X + (k + 1) * 4, ridge[next].Y + Offset(next, (k + 1) * band), hedge);
                i = next;
            }
            using var top = new SKPath();
            top.MoveTo(ridge[0].X, ridge[0].Y + k * band);
            for (var j = 1; j < ridge.Length; j++)
                top.LineTo(ridge[j].X, ridge[j].Y + MathF.Sin(j * 0.11f + k) * 4 + k * band);
            if (season.Snow)
            {
                // a hedgerow poking through the snow, and the soft blue shadow the drift below it lies in
                // (a plain wide stroke of thin colour, after all the fields: a blur along every hedge cost more than
                // the rest of the hill)
                drifts.Add((new SKPath(top), band));
                // Dashes and gaps grow with the nearness of the hill: 1 for the farthest, 1.8 for
                // layer 2.
                var scale = 1 + layer * 0.4f;
                // The list alternates dash and gap, so it needs an even number of entries. The
                // start is moved by 17 for each strip, so the gaps of neighbouring hedges don't
                // line up.
                using var dashes = SKPathEffect.CreateDash([14 * scale, 4 * scale, 5 * scale, 7 * scale, 22 * scale, 5 * scale, 8 * scale, 10 * scale, 3 * scale, 6 * scale], k * 17);
                hedge.PathEffect = dashes;
                canvas.DrawPath(top, hedge);
                // The paint is shared by all the strips and the dash effect is disposed at the end
                // of this block, so it has to be taken off the paint first.
                hedge.PathEffect = null;
            }
            else
                canvas.DrawPath(top, hedge);
        }
        using var drift = new SKPaint { Color = light.Lit(0x507088b8), IsAntialias = true, Style = SKPaintStyle.Stroke };
        foreach (var (line, width) in drifts)
        {
            // The shadow is 0.4 of a strip wide and centred 0.28 below the hedge, so it covers
            // from 0.08 to 0.48 of the strip. For a strip of 22 that is about 1.8 to 10.6 below
            // the hedge line.
            drift.StrokeWidth = width * 0.4f;
            // Saved and restored for each line, otherwise the shifts would add up and the shadows
            // would slide down the hill.
            canvas.Save();
            canvas.Translate(0, width * 0.28f);
            canvas.DrawPath(line, drift);
            canvas.Restore();
        }
        foreach (var (line, _) in drifts)
            line.Dispose();
    }

    // where the lake lies, how its mountains stand and what is on its near shore, one plan a picture
    private sealed record Valley(float Lake, float Shore, int Summits, bool Cabin, bool Canoe, bool Deer, bool Tents);

    /// <summary>
    /// Layout indexes this table, so mountains accept 0 to 4. One or two summits have compositions
    /// of their own, other numbers are spread across the width, and more than five become steep
    /// needles. Cabin and tents use the same spot, so a plan should have only one of them.
    /// </summary>
    private static readonly Valley[] Valleys =
    [
        new(380, 520, 5, true, false, false, false),
        new(370, 520, 1, true, true, true, false),
        new(400, 545, 2, true, false, false, false),
        new(300, 440, 9, false, false, true, false),
        new(360, 585, 3, false, true, false, true),
    ];

    /// <summary>
    /// Paints sky, mountains and shore forest as one scene, paints that scene again as the
    /// reflection in the lake, and then adds the near shore. What the reflection should show
    /// belongs inside the local Scene function; what it should not show comes after it.
    /// </summary>
    private static void Mountains(SKCanvas canvas, Random random, SeasonColours season, Daylight light, int layout)
    {
        var valley = Valleys[layout];
        var (lake, shore) = (valley.Lake, valley.Shore);
        // one great peak, a twin pair, a range, or a row of sharp needles
        var peaks = valley.Summits switch
        {
            1 => [(random.Next(2) == 0 ? random.Between(240, 360) : random.Between(600, 720), lake - 300, 0.8f), (random.Between(100, 200), lake - 150, 0.9f), (random.Between(800, 900), lake - 130, 0.9f)],
            2 => [(random.Between(250, 350), lake - 270, 1f), (random.Between(600, 700), lake - 240, 1.05f)],
            _ => Enumerable.Range(0, valley.Summits).Select(i => (X: i * 1150f / valley.Summits + random.Between(-40, 60), Y: lake - random.Between(150, valley.Summits > 5 ? 290 : 250), Slope: valley.Summits > 5 ? random.Between(1.4f, 2.2f) : random.Between(0.7f, 1.1f))).ToArray(),
        };
        // Both ranges are worked out once, outside the scene, so the mountains and their
        // reflection have the same shape. They reach 2 below the lake line, which leaves no gap at
        // the water's edge.
        var far = Art.Mountains(random, peaks, valley.Summits > 5 ? 24 : 16, lake + 2);
        // With a single great peak the foothills are kept to half the height, so they hide less of
        // it.
        var foothills = valley.Summits == 1 ? 60f : 120f;
        var near = Art.Mountains(random, [(random.Between(100, 300), lake - foothills, 0.6f), (random.Between(650, 850), lake - foothills - 20, 0.7f)], 10, lake + 2);
        // A smager distance above the lake means a lower snowline and more snow. With the lake at
        // 380 it lies at 270 in winter, 230 in autumn and 200 otherwise. Autumn is recognised by
        // its first leaf colour, so this value has to stay equal to the one in the season's
        // palette.
        var snowline = lake - (season.Snow ? 110f : season.Leaves[0] == new SKColor(0xffd8802a) ? 150f : 180f);
        // One seed for everything random within the scene. The scene has to come out the same each
        // time it is drawn, or the reflection would show other stars and trees than the sky and
        // shore above it; for that reason the scene must not draw from the shared random source.
        var stars = random.Next();

        void Scene()
        {
            light.PaintSky(canvas, new Random(stars), lake, 7);
            // The far range comes first, so the foothills stand in front of it. Its rock is mixed
            // with the last sky colour, which makes it look further away.
            foreach (var (line, rock, snowy) in new[] { (far, light.Lit(Art.Mix(new SKColor(0xff7a86a8), light.Sky[^1], 0.35f)), true), (near, light.Lit(0xff5a6a7a), !season.Bare || true) })
            {
                using var body = Art.Below(line, lake + 2);
                using (var paint = Art.Linear(new SKPoint(0, 150), new SKPoint(0, lake), [Art.Mix(rock, SKColors.White, 0.1f), Art.Mix(rock, SKColors.Black, 0.25f)]))
                    canvas.DrawPath(body, paint);
                // The sunlit faces start 30 above the ridge line, and without the clip they would
                // show against the sky.
                canvas.Save();
                canvas.ClipPath(body, antialias: true);
                // the sunlit faces of each summit
                using var sunny = Art.Fill(light.Glow.WithAlpha(50));
                // Takes the points with index 16, 48, 80 and so on along the ridge line.
                foreach (var peak in line.Where((p, i) => i % 32 == 16))
                {
                    // The face falls to the side on which the sun stands, as a triangle that
                    // widens down to the lake.
                    var side = light.Sun.X < peak.X ? -1 : 1;
                    using var face = Art.Polygon(new(peak.X, peak.Y - 30), new(peak.X + side * 260, lake), new(peak.X + side * 20, lake));
                    canvas.DrawPath(face, sunny);
                }
                if (snowy)
                {
                    using var snow = new SKPath();
                    snow.MoveTo(line[0]);
                    foreach (var p in line)
                        snow.LineTo(p);
                    // A fixed seed gives the ragged lower edge of the snow the same shape on every
                    // drawing of the scene.
                    var r = new Random(7);
                    // The snow runs along the ridge and back along the snowline, moved by up to 25
                    // either way. Where the ridge is already lower than that, the larger value is
                    // the ridge itself, so the shape has no height there and no snow is painted.
                    for (var i = line.Length - 1; i >= 0; i--)
                        snow.LineTo(line[i].X, Math.Max(line[i].Y, snowline + r.Between(-25, 25)));
                    snow.Close();
                    using var white = Art.Fill(light.Lit(0xfff6f8fc));
                    canvas.DrawPath(snow, white);
                }
                canvas.Restore();
            }
            // The forest has its own seed next to the sky's, so a change in how many numbers the
            // sky uses doesn't move the trees.
            var forest = new Random(stars + 1);
            for (var x = -10f; x < Art.Width + 10; x += forest.Between(9, 16))
                Trees.Fir(canvas, forest, x, lake + 3, forest.Between(26, 44), season, light);
        }

        Scene();
        Art.Reflect(canvas, lake, shore + 10, 1.5f, 3, Scene);
        // A veil of shade over the reflection, thin at the far shore and heavier toward the
        // viewer, sets the water apart from the real scene above it.
        Art.Gradient(canvas, new SKRect(0, lake, Art.Width, shore + 10), new SKPoint(0, lake), new SKPoint(0, shore),
            [light.Shade.WithAlpha(60), light.Shade.WithAlpha(150)]);
        Ripples(canvas, random, lake, shore, light);
        Meadow(canvas, random, season, light, shore);
        // The cabin, or the camp, stands on the side away from the sun.
        var cabinX = light.Sun.X < 480 ? 700 : 230;
        if (season.Snow)
        {
            // the lake has frozen: pale sheets of ice, and skaters out on it
            using (var ice = Art.Fill(new SKColor(0x70f4f8ff)))
                for (var i = 0; i < 8; i++)
                    canvas.DrawOval(random.Between(0, Art.Width), random.Between(lake + 20, shore), random.Between(60, 160), random.Between(6, 14), ice);
            for (var i = 0; i < 4; i++)
            {
                // The skaters keep to the nearer part of the ice, and their size grows with the
                // distance from the far shore. With the lake from 380 to 520 they stand between
                // 443 and 506 and are about 36 to 52 high.
                var y = lake + (shore - lake) * random.Between(0.45f, 0.9f);
                Figures.Person(canvas, 110 + i * 240 + random.Between(-40, 40), y, 20 + (y - lake) * 0.25f, Art.Hsv(i * 90 + 20, 0.7f, 0.85f), light, 0.14f);
            }
        }
        if (valley.Canoe)
        {
            // The jetty mirrors the cabin's place across the middle: a cabin at 700 puts it at
            // 260, one at 230 at 730. The boat lies 180 from it toward the middle of the picture.
            var jetty = 960 - cabinX;
            var end = lake + (shore - lake) * 0.3f;
            using (var planks = Art.Fill(light.Lit(0xff8a6a48)))
            using (var deck = Art.Polygon(new(jetty - 34, shore + 24), new(jetty + 34, shore + 24), new(jetty + 10, end), new(jetty - 10, end)))
                canvas.DrawPath(deck, planks);
            using var gaps = Art.Stroke(light.Lit(0xff4a3422), 1.5f);
            for (var k = 1; k < 12; k++)
            {
                // The gaps divide the deck into twelve equal steps from the far end. The half
                // width grows from 10 to 34 just as the deck does, so each gap reaches exactly
                // from edge to edge; at k = 6 it is 22.
                var y = end + k * (shore + 24 - end) / 12;
                var half = 10 + 24 * k / 12f;
                canvas.DrawLine(jetty - half, y, jetty + half, y, gaps);
                // Short posts below both ends of the gap, longer toward the viewer, from 5 to 15.
                canvas.DrawLine(jetty - half, y, jetty - half, y + 4 + k, gaps);
                canvas.DrawLine(jetty + half, y, jetty + half, y + 4 + k, gaps);
            }
            Figures.Boat(canvas, jetty + (jetty < 480 ? 180 : -180), lake + (shore - lake) * 0.6f, 56, true, light);
        }
        if (valley.Cabin)
            Buildings.Cabin(canvas, cabinX, 590, 1.2f, season, light);
        if (valley.Tents)
            Camp(canvas, cabinX, 600, light);
        // Three deer, each further right, lower and larger than the last; the middle one faces the
        // other way.
        if (valley.Deer)
            for (var d = 0; d < 3; d++)
                Figures.Deer(canvas, 130 + d * 300 + random.Between(-20, 20), 560 + d * 22, 60 + d * 12, d == 1 ? -1 : 1, light);
        Figures.Birds(canvas, random, new SKRect(200, 60, 760, 160), 4, light);
        // Tall firs in the left and right corners frame the picture. They come last, so they stand
        // in front of whatever else is on the shore.
        for (var i = 0; i < 6; i++)
        {
            var x = random.Next(2) == 0 ? random.Between(-20, 160) : random.Between(820, 980);
            Trees.Fir(canvas, random, x, random.Between(600, 650), random.Between(120, 200), season, light);
        }
    }

    /// <summary>
    /// The point given is the middle of the silo's foot; the wall rises 110 from it. The
    /// light-to-dark run across the wall makes it look round, and the lower half of the dome lies
    /// over the wall's upper edge.
    /// </summary>
    private static void Silo(SKCanvas canvas, float x, float y, SeasonColours season, Daylight light)
    {
        using (var wall = Art.Linear(new SKPoint(x - 18, 0), new SKPoint(x + 18, 0), [light.Lit(0xffd8d4cc), light.Lit(0xff8a8680)]))
            canvas.DrawRect(x - 18, y - 110, 36, 110, wall);
        using (var dome = Art.Fill(light.Lit(season.Snow ? 0xfff6f9fe : 0xff9a3a2a)))
            canvas.DrawOval(x, y - 110, 18, 14, dome);
        using var hoop = Art.Stroke(light.Lit(0xff6a6660), 1.5f);
        for (var h = y - 95; h < y; h += 18)
            canvas.DrawLine(x - 18, h, x + 18, h, hoop);
    }

    // a farm pond: ducks on it, or skaters when it freezes
    private static void Pond(SKCanvas canvas, Random random, float x, float y, SeasonColours season, Daylight light)
    {
        using (var water = Art.Linear(new SKPoint(0, y - 30), new SKPoint(0, y + 30), season.Snow ? [light.Lit(0xffdce8f4), light.Lit(0xffaac0d8)] : [Art.Mix(light.Sky[^1], light.Sky[1], 0.4f), light.Lit(0xff3a6a9a)]))
            canvas.DrawOval(x, y, 150, 30, water);
        using (var rim = Art.Stroke(light.Lit(0xff6a5a40).WithAlpha(160), 3))
            canvas.DrawOval(x, y, 150, 30, rim);
        // The four places are 60 apart and drift by at most 10, so the figures don't meet. The
        // outermost is 110 from the middle, where the oval is still about 20 high on either side,
        // so the point, at most 16 off the centre line, stays on the pond.
        for (var d = 0; d < 4; d++)
        {
            var dx = x - 100 + d * 60 + random.Between(-10, 10);
            var dy = y - 10 + random.Between(-6, 12);
            if (season.Snow)
                Figures.Person(canvas, dx, dy + 6, 40, Art.Hsv(d * 90, 0.7f, 0.8f), light, 0.12f);
            else
            {
                using var duck = Art.Fill(light.Lit(0xfff8f4ec));
                canvas.DrawOval(dx, dy, 9, 5, duck);
                canvas.DrawCircle(dx + 7, dy - 6, 4, duck);
                using var bill = Art.Fill(light.Lit(0xffe8a030));
                canvas.DrawOval(dx + 12, dy - 6, 3, 1.5f, bill);
            }
        }
    }

    /// <summary>
    /// The point given is the foot of the pole. Coat, head and hat are painted over the pole in
    /// that order, so the hat hides its upper end.
    /// </summary>
    private static void Scarecrow(SKCanvas canvas, float x, float y, Daylight light)
    {
        using (var pole = Art.Stroke(light.Lit(0xff6a4a2a), 6))
        {
            canvas.DrawLine(x, y, x, y - 130, pole);
            canvas.DrawLine(x - 50, y - 96, x + 50, y - 92, pole);
        }
        using (var coat = Art.Fill(light.Lit(0xff3a5a8a)))
        using (var shape = Art.Polygon(new(x - 30, y - 100), new(x + 30, y - 98), new(x + 22, y - 44), new(x - 24, y - 46)))
            canvas.DrawPath(shape, coat);
        // Five straws fan out from each end of the crossbar, which is why they start at the bar's
        // own end points.
        using (var straw = Art.Stroke(light.Lit(0xffe0c060), 2))
            for (var k = -2; k <= 2; k++)
            {
                canvas.DrawLine(x - 50, y - 96, x - 58, y - 90 + k * 4, straw);
                canvas.DrawLine(x + 50, y - 92, x + 58, y - 86 + k * 4, straw);
            }
        using (var head = Art.Fill(light.Lit(0xffe8d4a0)))
            canvas.DrawCircle(x, y - 114, 14, head);
        using var hat = Art.Fill(light.Lit(0xff4a3424));
        canvas.DrawRect(x - 22, y - 126, 44, 5, hat);
        canvas.DrawRect(x - 12, y - 144, 24, 18, hat);
        // The crow's colour doesn't go through the light, so it stays nearly black at every hour.
        // Its body rests on the right arm of the crossbar.
        using var crow = Art.Fill(new SKColor(0xff202024));
        canvas.DrawOval(x + 44, y - 100, 8, 5, crow);
        canvas.DrawCircle(x + 50, y - 106, 4, crow);
    }

    // two tents by a campfire, its glow on the ground at night
    private static void Camp(SKCanvas canvas, float x, float y, Daylight light)
    {
        foreach (var (dx, colour) in new[] { (-70f, 0xffd06a2au), (40f, 0xff3a7ab0u) })
        {
            using var cloth = Art.Fill(light.Lit(colour));
            using var tent = Art.Polygon(new(x + dx - 44, y), new(x + dx, y - 56), new(x + dx + 44, y));
            canvas.DrawPath(tent, cloth);
            using var door = Art.Fill(light.Lit(0xff2a2024));
            using var flap = Art.Polygon(new(x + dx - 10, y), new(x + dx, y - 30), new(x + dx + 10, y));
            canvas.DrawPath(flap, door);
        }
        // The glow lies under the flame and over the tents, so it falls on their cloth as well.
        // Neither glow nor flame is dimmed by the light, since the fire makes its own.
        Art.Glow(canvas, new SKPoint(x - 10, y + 14), light.IsNight ? 120 : 50, new SKColor(0xc0ff9030));
        using var fire = Art.Fill(new SKColor(0xffffc040));
        using var flame = Art.Polygon(new(x - 20, y + 20), new(x - 10, y - 6), new(x, y + 20));
        canvas.DrawPath(flame, fire);
        Figures.Person(canvas, x + 10, y + 26, 40, new SKColor(0xff6a4a8a), light);
    }

    // sheep in spring, hay in summer, pumpkins in autumn, a snowman in winter: life on the near fields
    internal static void FieldLife(SKCanvas canvas, Random random, SeasonColours season, Daylight light, float top, Func<float, float, bool>? clear = null)
    {
        // Each of the twelve has its own slot of the width and keeps a tenth away from both ends
        // of it, so two never share the same x. A place that the clear test refuses is left empty,
        // not moved; with no test all places count.
        for (var i = 0; i < 12; i++)
        {
            var x = (i + random.Between(0.1f, 0.9f)) * Art.Width / 12;
            var y = random.Between(top, 590);
            if (clear is not null && !clear(x, y))
                continue;
            // Size follows depth, from 6 at the top of the field to 18 at 590. With a top of 480,
            // a y of 535 gives 12. The top has to be above 590 on the canvas, or the division has
            // no meaning.
            var size = 6 + (y - top) / (590 - top) * 12;
            if (season.Snow)
            {
                // Only slots 0, 4 and 8 get a snowman, so there are at most three.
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
                // Summer is recognised by the first dot colour, as autumn is by the first leaf
                // colour. A season that matches none of the tests gets the sheep, so a change to
                // those palette colours has to be made here too.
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

    /// <summary>
    /// Scatters short level strokes over the water between top and bottom; bottom has to be more
    /// than 3 below top.
    /// </summary>
    internal static void Ripples(SKCanvas canvas, Random random, float top, float bottom, Daylight light)
    {
        for (var i = 0; i < 300; i++)
        {
            var y = random.Between(top + 3, bottom);
            var depth = (y - top) / (bottom - top);
            var x = random.Between(-40, Art.Width);
            // Is 1 straight below the sun and falls to 0 at 260 to either side, so a ripple 130
            // away is half glow, half pale white. This draws the path of light on the water.
            var near = Math.Clamp(1 - Math.Abs(x - light.Sun.X) / 260, 0, 1);
            using var ripple = Art.Stroke(Art.Mix(new SKColor(0x50ffffff), light.Glow.WithAlpha(220), near), 0.8f + depth * 1.6f);
            // Strokes grow longer and thicker toward the viewer: up to 30 long at the far edge and
            // up to 120 at the near one.
            canvas.DrawLine(x, y, x + random.Between(8, 30) * (1 + depth * 3), y, ripple);
        }
    }

    // grass, flowers or snow drifts along the foot of the picture
    internal static void Meadow(SKCanvas canvas, Random random, SeasonColours season, Daylight light, float top)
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
            // Slots 0, 3 and 6 hold stones, the other six shrubs.
            if (i % 3 == 0)
            {
                using var stone = Art.Fill(light.Lit(0xff8a8a90));
                canvas.DrawOval(x, y, size * 1.2f, size * 0.6f, stone);
                // A paler patch, up and to the left of the stone's middle, serves as its lit top,
                // or as a cap of snow in winter.
                using var top2 = Art.Fill(light.Lit(season.Snow ? 0xfff6f8fc : 0xffb0b0b8));
                canvas.DrawOval(x - size * 0.2f, y - size * 0.25f, size * 0.7f, size * 0.3f, top2);
                continue;
            }
            Trees.Shrub(canvas, random, x, y, size, season, light);
        }
        if (season.Snow)
        {
            using var drift = Art.Fill(light.Lit(0xffc8d6ea));
            for (var i = 0; i < 12; i++)
                canvas.DrawOval(random.Between(0, Art.Width), random.Between(top + 30, 640), random.Between(30, 90), random.Between(4, 9), drift);
            // Winter ends here, so no grass or flowers stand on the snow.
            return;
        }
        for (var i = 0; i < 300; i++)
        {
            var x = random.Between(0, Art.Width);
            var y = random.Between(top + 24, 648);
            // The blades are in turn darker and lighter than the ground colour, so they show up
            // against it whatever the season.
            using var blade = Art.Stroke(light.Lit(Art.Mix(season.Near, i % 2 == 0 ? SKColors.Black : SKColors.White, random.Between(0.1f, 0.35f))), 1.5f);
            canvas.DrawLine(x, y, x + random.Between(-5, 5), y - random.Between(8, 20), blade);
        }
        for (var i = 0; i < 80; i++)
        {
            using var flower = Art.Fill(light.Lit(season.Dot(random)));
            canvas.DrawCircle(random.Between(0, Art.Width), random.Between(top + 30, 638), random.Between(1.8f, 3.4f), flower);
        }
    }

    /// <summary>
    /// Strength scales the opacity of the flakes: 1 gives 120 to 230, the 0.7 used at night gives
    /// 84 to 161. Above about 1.1 the result would no longer fit into a byte.
    /// </summary>
    private static void Snowfall(SKCanvas canvas, Random random, float strength)
    {
        for (var i = 0; i < 260; i++)
        {
            using var flake = Art.Fill(new SKColor(255, 255, 255, (byte)(random.Between(120, 230) * strength)));
            canvas.DrawCircle(random.Between(0, Art.Width), random.Between(0, Art.Height), random.Between(1, 3.2f), flake);
        }
    }
}
