/*
 * Paints an autumn park from back to front: sky, skyline, lawn and far trees, then paths, pond,
 * bandstand, near trees and people, with fallen leaves and a wash of light on top. Draw holds the
 * layout in fixed canvas coordinates and calls a helper for each duck, each bench and the
 * bandstand. A single generator runs through the whole picture, so adding or moving a random draw
 * changes what comes after it for the same seed.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>
/// A city park on an autumn afternoon: the towers of the city over the treetops, a boating pond with a
/// fountain and ducks, a bandstand, paths curving over the lawns between trees in red and gold, benches,
/// people strolling, a child with a balloon.
/// </summary>
internal static class CityPark
{
    public static void Draw(SKCanvas canvas, Random random)
    {
        const float Horizon = 250;
        // Noon has a Dim of 0, so Lit mixes in no shade and the plain colours below agree with the
        // lit ones. At another hour only the lit ones would darken.
        var light = Daylight.For(TimeOfDay.Noon, Horizon, sunOnLeft: true);
        var season = SeasonColours.For(Season.Autumn);
        light.PaintSky(canvas, random, Horizon, 3);

        // the skyline, hazy blue with the distance
        var x = -10f;
        while (x < 970)
        {
            var width = random.Between(40, 80);
            var height = random.Between(60, 190);
            var tone = Art.Mix(new SKColor(0xff8aa0c0), new SKColor(0xffb8c8dc), random.Between(0, 1));
            using var tower = Art.Fill(tone);
            // Each tower runs 20 below the horizon, and the lawn painted afterwards covers its
            // foot, so no sky shows between them.
            canvas.DrawRect(x, Horizon - height, width, height + 20, tower);
            using var window = Art.Fill(Art.Mix(tone, SKColors.White, 0.35f));
            // A column must start more than 6 short of the right edge, which keeps its 5 wide
            // panes inside the tower: a width of 40 gives columns at 5, 15 and 25.
            for (var wy = Horizon - height + 8; wy < Horizon; wy += 12)
                for (var wx = x + 5; wx < x + width - 6; wx += 10)
                    canvas.DrawRect(wx, wy, 5, 6, window);
            // A negative gap makes neighbours overlap. The step is still at least 40 - 4 = 36, so
            // the loop ends.
            x += width + random.Between(-4, 10);
        }

        // lawns, the far trees along the park's edge
        using (var lawn = Art.Linear(new SKPoint(0, Horizon), new SKPoint(0, 640), [new SKColor(0xff8ab858), new SKColor(0xff5a9a3a), new SKColor(0xff4a8a30)]))
            canvas.DrawRect(0, Horizon, 960, 400, lawn);
        for (var i = 0; i < 22; i++)
            Trees.Broadleaf(canvas, random, i * 46 + random.Between(-10, 10), Horizon + 30 + random.Between(0, 10), random.Between(20, 28), season, light);

        // paths of pale gravel
        using (var gravel = Art.Stroke(new SKColor(0xffe8dcc0), 26))
        using (var edge = Art.Stroke(new SKColor(0xffc8b898), 30))
        using (var path = new SKPath())
        {
            path.MoveTo(-20, 600);
            path.CubicTo(200, 540, 260, 420, 480, 400);
            path.CubicTo(700, 380, 760, 300, 980, 300);
            // The side path starts where the first curve of the main path ends, so the two meet.
            path.MoveTo(480, 400);
            path.CubicTo(520, 480, 640, 560, 700, 660);
            // The wider stroke goes first and leaves a border of 2 on each side of the gravel.
            // With both branches in one path, the gravel covers the border where they join; drawn
            // one by one, the second border would cut across the first path.
            canvas.DrawPath(path, edge);
            canvas.DrawPath(path, gravel);
        }

        // the pond with its fountain, boats and ducks
        using (var water = Art.Linear(new SKPoint(0, 430), new SKPoint(0, 600), [new SKColor(0xff6aaad0), new SKColor(0xff3a7aa8)]))
        {
            // The rim is a larger oval under the water, which leaves 10 showing at the sides and 8
            // at the top and bottom.
            using var rim = Art.Fill(new SKColor(0xffd8d0c0));
            canvas.DrawOval(230, 520, 200, 70, rim);
            canvas.DrawOval(230, 520, 190, 62, water);
        }
        using (var jet = Art.Stroke(new SKColor(0xd0f4faff), 3))
            for (var k = -3; k <= 3; k++)
            {
                using var arc = new SKPath();
                arc.MoveTo(230, 506);
                // Seven arcs fan out from one nozzle and land 30 apart. The curve goes only
                // halfway to its control point, so the water peaks near 464, not 420.
                arc.QuadTo(230 + k * 14, 420, 230 + k * 30, 512);
                canvas.DrawPath(arc, jet);
            }
        // Painted after the jets, the basin hides the point they spring from.
        using (var basin = Art.Fill(new SKColor(0xffc8c0b0)))
            canvas.DrawOval(230, 510, 26, 8, basin);
        Art.Haze(canvas, new SKPoint(230, 470), 30, 40, new SKColor(0x60ffffff), 14);
        foreach (var (bx, by, colour) in new[] { (120f, 530f, 0xffe8402au), (330f, 545f, 0xfff0d030u) })
        {
            using var sail = Art.Fill(new SKColor(colour));
            using var hull = Art.Fill(new SKColor(0xff6a4a30));
            canvas.DrawOval(bx, by, 12, 4, hull);
            using var shape = Art.Polygon(new(bx, by - 28), new(bx + 12, by - 4), new(bx, by - 4));
            canvas.DrawPath(shape, sail);
        }
        for (var i = 0; i < 5; i++)
            Duck(canvas, 170 + i * 28 + random.Between(-6, 6), 560 + (i % 2) * 12, i == 0 ? 1.2f : 0.9f);

        Bandstand(canvas, 700, 460, light);
        // near trees in full autumn colour
        foreach (var (tx, ty, size) in new[] { (560f, 420f, 44f), (880f, 470f, 54f), (40f, 470f, 46f), (420f, 330f, 32f), (860f, 330f, 30f) })
            Trees.Broadleaf(canvas, random, tx, ty, size, season, light);

        // benches, people at the scale of the trees, leaves on the grass
        Bench(canvas, 560, 470);
        Bench(canvas, 360, 415);
        Figures.Person(canvas, 540, 462, 34, new SKColor(0xff2a4a8a), light);
        Figures.Person(canvas, 420, 430, 38, new SKColor(0xffc0402a), light, 0.05f);
        Figures.Person(canvas, 440, 432, 36, new SKColor(0xff4a7a3a), light, 0.04f);
        Figures.Dog(canvas, 400, 434, 14, -1, light);
        Figures.Person(canvas, 610, 560, 44, new SKColor(0xffd8a030), light, 0.06f);
        Figures.Person(canvas, 636, 566, 28, new SKColor(0xffe05a8a), light, 0.04f);
        // The string and balloon are placed by hand for the small figure at (636, 566) and have to
        // move with it. The balloon comes second and covers the string's upper end.
        using (var str = Art.Stroke(new SKColor(0xff3a3a3a), 1))
            canvas.DrawLine(640, 545, 660, 480, str);
        using (var balloon = Art.Fill(new SKColor(0xffe8202a)))
            canvas.DrawOval(662, 468, 12, 15, balloon);
        for (var i = 0; i < 60; i++)
        {
            using var leaf = Art.Fill(season.Leaf(random));
            canvas.DrawOval(random.Between(0, 960), random.Between(440, 640), 4, 2.5f, leaf);
        }
        light.LightAcross(canvas, Horizon);
    }

    /// <summary>
    /// Here x and y are the centre of the body, not the feet. The duck faces right, and scale
    /// applies to its offsets as well as its sizes.
    /// </summary>
    private static void Duck(SKCanvas canvas, float x, float y, float scale)
    {
        using var body = Art.Fill(new SKColor(0xff8a6a4a));
        canvas.DrawOval(x, y, 9 * scale, 5 * scale, body);
        using var head = Art.Fill(new SKColor(0xff2a7a4a));
        canvas.DrawCircle(x + 7 * scale, y - 6 * scale, 3.5f * scale, head);
        using var bill = Art.Fill(new SKColor(0xfff0b020));
        canvas.DrawOval(x + 11 * scale, y - 6 * scale, 2.5f * scale, 1.2f * scale, bill);
    }

    /// <summary>
    /// The legs stand on y and end inside the seat, which is painted over their tops along with the
    /// backrest above it.
    /// </summary>
    private static void Bench(SKCanvas canvas, float x, float y)
    {
        using var wood = Art.Fill(new SKColor(0xff8a5a34));
        using var iron = Art.Stroke(new SKColor(0xff2a2a2a), 2);
        canvas.DrawLine(x - 20, y, x - 20, y - 12, iron);
        canvas.DrawLine(x + 20, y, x + 20, y - 12, iron);
        canvas.DrawRect(x - 24, y - 14, 48, 4, wood);
        canvas.DrawRect(x - 24, y - 24, 48, 4, wood);
    }

    // an eight-sided bandstand: a white railing, slim posts and a green roof with a finial
    private static void Bandstand(SKCanvas canvas, float x, float y, Daylight light)
    {
        using var shadow = Art.Fill(new SKColor(0x50203018));
        canvas.DrawOval(x + 10, y + 4, 84, 14, shadow);
        using var plinth = Art.Fill(light.Lit(0xffd8d0c0));
        canvas.DrawRect(x - 76, y - 18, 152, 20, plinth);
        using var post = Art.Fill(light.Lit(0xfff4f4f0));
        // The posts reach 2 into the plinth, and the roof, painted later, hides their upper ends.
        foreach (var px in new[] { -70f, -35f, 0f, 35f, 70f })
            canvas.DrawRect(x + px - 3, y - 100, 6, 84, post);
        using var rail = Art.Stroke(light.Lit(0xfff4f4f0), 2);
        canvas.DrawLine(x - 72, y - 36, x + 72, y - 36, rail);
        // Rails stop short of x + 70 because the last post already stands there.
        for (var rx = x - 70; rx < x + 70; rx += 7)
            canvas.DrawLine(rx, y - 36, rx, y - 18, rail);
        using var roof = Art.Fill(light.Lit(0xff3a7a5a));
        using var cone = new SKPath();
        cone.MoveTo(x - 90, y - 96);
        cone.QuadTo(x - 30, y - 110, x, y - 150);
        cone.QuadTo(x + 30, y - 110, x + 90, y - 96);
        cone.Close();
        canvas.DrawPath(cone, roof);
        using var trim = Art.Stroke(light.Lit(0xfff4f4f0), 3);
        canvas.DrawLine(x - 90, y - 96, x + 90, y - 96, trim);
        using var gold = Art.Fill(light.Lit(0xffe0b040));
        canvas.DrawCircle(x, y - 154, 5, gold);
        // the band
        foreach (var (mx, coat) in new[] { (-40f, 0xffc0302au), (-10f, 0xff2a3a8au), (24f, 0xffc0302au) })
            Figures.Person(canvas, x + mx, y - 20, 30, new SKColor(coat), light);
    }
}
