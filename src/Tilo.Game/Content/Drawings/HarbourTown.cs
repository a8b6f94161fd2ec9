/*
 * Paints a seaside scene, 960 units wide, straight onto a canvas from back to front: sky, water,
 * the rocky point, distant sails, the hill with its buildings, then the quay, the boats and the
 * birds. Draw runs the sequence, and later steps paint over earlier ones, so the order of its
 * calls is the depth order. The steps share the levels Horizon and Quay and the wall palette, and
 * take their variation from one Random. Adding, removing or moving a random draw therefore shifts
 * the values that later steps get, even with the same seed.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>A seaside town climbing a hill over a little harbour, a lighthouse on the point, boats on a morning sea.</summary>
internal static class HarbourTown
{
    /// <summary>
    /// Canvas y grows downwards, so this level lies 170 units above Quay. The sky, the sea and the
    /// sails are placed from it and move with it, while the lighthouse and its rocks use literal
    /// heights and stay put.
    /// </summary>
    private const float Horizon = 300;
    /// <summary>
    /// HillTop is scaled to reach this level at x = 620, and the house rows, quay wall and
    /// reflections depend on it too. Boats and buoys have literal heights and do not follow a
    /// change.
    /// </summary>
    private const float Quay = 470;
    /// <summary>
    /// Sea centres its glitter path on this x, so the light on the water stays under the disc when
    /// the sun is moved.
    /// </summary>
    private static readonly SKPoint Sun = new(780, 150);

    /// <summary>
    /// House picks its walls from here and Harbour its reflections, which keeps the water in the
    /// town's colours. Both pick through Walls.Length, so entries can be added, but a new count
    /// changes which colour a given seed yields.
    /// </summary>
    private static readonly SKColor[] Walls =
    [
        new(0xfff2c46a), new(0xffe8825a), new(0xfff4a4a0), new(0xff8ec4e0), new(0xfff6efe0),
        new(0xffa8d8b0), new(0xffd86a50), new(0xfff0d890), new(0xffc8a0d0),
    ];

    public static void Draw(SKCanvas canvas, Random random)
    {
        // The rectangle runs 2 units past the horizon and Sea then paints from the horizon down,
        // so no gap can show between them. The stop at 0.55 puts the pale blue at y = 165 and
        // leaves the rest for the warm band.
        Art.Gradient(canvas, new SKRect(0, 0, 960, Horizon + 2), new SKPoint(0, 0), new SKPoint(0, Horizon),
            [new SKColor(0xff3c86d6), new SKColor(0xff86bce8), new SKColor(0xffffdcb8)], [0, 0.55f, 1]);
        // A violet wash of about 31 percent opacity at the left edge that is gone at the right.
        // Both stops share one RGB value, so the opacity fades without a second tint, and the side
        // away from the sun darkens.
        Art.Gradient(canvas, new SKRect(0, 0, 960, Horizon + 2), new SKPoint(0, 0), new SKPoint(960, 0),
            [new SKColor(0x50304890), new SKColor(0x00304890)]);
        Art.Glow(canvas, Sun, 380, new SKColor(0xc0fff0c0));
        using (var sun = Art.Fill(new SKColor(0xfffffae0)))
            canvas.DrawCircle(Sun, 30, sun);
        for (var i = 0; i < 7; i++)
            Wisp(canvas, random.Between(260, 960), random.Between(40, 240), random.Between(80, 180), random);

        Sea(canvas, random);
        Lighthouse(canvas, random);
        // Painted before Hill, so a boat that lands left of x = 640 can be partly or wholly hidden
        // by the slope.
        for (var i = 0; i < 5; i++)
            Sail(canvas, random.Between(470, 760), random.Between(Horizon + 12, 400), random.Between(0.5f, 1.1f), random);

        // Hill has to precede Harbour: its base runs down to y = 480, and the quay wall from 470
        // to 492 covers that edge.
        Hill(canvas, random);
        Harbour(canvas, random);
        for (var i = 0; i < 9; i++)
            Gull(canvas, random.Between(300, 940), random.Between(30, 260), random.Between(0.6f, 1.3f));
    }

    /// <summary>
    /// Four blurred ovals around one centre merge into a ragged streak. Centres stray up to half of
    /// w and radii reach 0.6 of w, so a wisp can extend 1.1 times w from x, or 198 units for w =
    /// 180.
    /// </summary>
    private static void Wisp(SKCanvas canvas, float x, float y, float w, Random random)
    {
        using var paint = Art.Blurred(new SKColor(0xb0ffffff), 6);
        for (var k = 0; k < 4; k++)
            canvas.DrawOval(x + random.Between(-0.5f, 0.5f) * w, y + random.Between(-6, 6), w * random.Between(0.3f, 0.6f), random.Between(5, 11), paint);
    }

    private static void Sea(SKCanvas canvas, Random random)
    {
        Art.Gradient(canvas, new SKRect(0, Horizon, 960, 640), new SKPoint(0, Horizon), new SKPoint(0, 640),
            [new SKColor(0xff3a8ab8), new SKColor(0xff1f6a98), new SKColor(0xff14507a)]);
        // Laid over the vertical gradient, this turns the open water on the right greener while
        // the shading by depth still shows through.
        Art.Gradient(canvas, new SKRect(0, Horizon, 960, 640), new SKPoint(400, 0), new SKPoint(960, 0),
            [new SKColor(0x0040c0c0), new SKColor(0x5040c0c0)]);
        // The first 140 strokes form the sun's glitter path, with an opacity limit of 230; the
        // other 280 spread over the open water and stop at 120.
        for (var i = 0; i < 420; i++)
        {
            var y = random.Between(Horizon + 2, 640);
            // Runs from nearly 0 at the horizon to 1 at the bottom and enlarges the strokes for
            // perspective. At y = 470 it is 0.5: the path reaches 90 units either side of the sun,
            // and strokes are 1.75 thick and 12 to 42 long.
            var depth = (y - Horizon) / (640 - Horizon);
            var x = i < 140 ? Sun.X + random.Between(-60, 60) * (1 + depth) : random.Between(380, 980);
            var bright = i < 140 ? 230 : 120;
            using var glint = Art.Stroke(new SKColor(255, 250, 230, (byte)random.Between(60, bright)), 1 + depth * 1.5f);
            canvas.DrawLine(x, y, x + random.Between(4, 14) * (1 + depth * 4), y, glint);
        }
    }

    private static void Lighthouse(SKCanvas canvas, Random random)
    {
        using var rocks = new SKPath();
        rocks.MoveTo(760, 430);
        // The points are joined in the order they come, so they have to run from the left foot at
        // x = 760 towards the right one at 980; reversed, the outline would cross itself.
        var points = Art.Ridge(random, 370, 40, 0.6f, 5, 770, 960);
        foreach (var p in points)
            rocks.LineTo(p);
        rocks.LineTo(980, 430);
        rocks.Close();
        using (var stone = Art.Linear(new SKPoint(800, 330), new SKPoint(940, 430), [new SKColor(0xffa89a88), new SKColor(0xff5a5048)]))
            canvas.DrawPath(rocks, stone);
        // Fills the same outline again with a green that turns transparent by y = 370, so grass
        // tints the crown and stone shows below.
        using (var grass = Art.Linear(new SKPoint(0, 330), new SKPoint(0, 370), [new SKColor(0xff7aa050), new SKColor(0x007aa050)]))
            canvas.DrawPath(rocks, grass);
        using (var foam = Art.Stroke(new SKColor(0xc0ffffff), 3))
            canvas.DrawLine(760, 430, 960, 430, foam);

        // a tapering tower in red and white bands
        const float Base = 360, Top = 210, X = 870;
        for (var band = 0; band < 5; band++)
        {
            // Height and half-width use the same fraction, so one band's top edge is the next
            // one's bottom edge. Band 0 spans y 360 to 330 with half-widths 22 to 20.4, and band 4
            // ends at 210 with 14. Even bands are red, which puts red at both ends.
            var y0 = Base - (Base - Top) * band / 5;
            var y1 = Base - (Base - Top) * (band + 1) / 5;
            var w0 = 22 - 8 * band / 5f;
            var w1 = 22 - 8 * (band + 1) / 5f;
            using var part = Art.Polygon(new(X - w0, y0), new(X + w0, y0), new(X + w1, y1), new(X - w1, y1));
            using var paint = Art.Linear(new SKPoint(X - 22, 0), new SKPoint(X + 22, 0),
                band % 2 == 0 ? [new SKColor(0xffb02a2a), new SKColor(0xffe84a3a), new SKColor(0xff9a2020)] : [new SKColor(0xffd0ccc4), new SKColor(0xffffffff), new SKColor(0xffc0bcb4)]);
            canvas.DrawPath(part, paint);
        }
        using var lantern = Art.Fill(new SKColor(0xfffff0a0));
        canvas.DrawRect(X - 11, Top - 22, 22, 22, lantern);
        // The glow goes over the lantern but under the roof and gallery, which stay dark against
        // it.
        Art.Glow(canvas, new SKPoint(X, Top - 11), 60, new SKColor(0x90fff0a0));
        using var cap = Art.Fill(new SKColor(0xff3a2a2a));
        using var roof = Art.Polygon(new(X - 16, Top - 22), new(X + 16, Top - 22), new(X, Top - 42));
        canvas.DrawPath(roof, cap);
        canvas.DrawRect(X - 16, Top - 2, 32, 4, cap);
    }

    /// <summary>
    /// Shapes are in local units with the origin at the middle of the deck, and the canvas
    /// transform places and sizes them. Save and Restore must stay paired, or the offset and scale
    /// would carry over to whatever is drawn next.
    /// </summary>
    private static void Sail(SKCanvas canvas, float x, float y, float scale, Random random)
    {
        canvas.Save();
        canvas.Translate(x, y);
        canvas.Scale(scale);
        using var hull = Art.Fill(random.Next(2) == 0 ? new SKColor(0xff2a3a5a) : new SKColor(0xff8a3a2a));
        using var hullPath = Art.Polygon(new(-22, 0), new(22, 0), new(16, 7), new(-16, 7));
        canvas.DrawPath(hullPath, hull);
        using var sail = Art.Linear(new SKPoint(-10, -40), new SKPoint(14, 0), [new SKColor(0xffffffff), new SKColor(0xffd8dce4)]);
        using var main = Art.Polygon(new(0, -46), new(18, -3), new(0, -3));
        canvas.DrawPath(main, sail);
        using var jib = Art.Polygon(new(-2, -40), new(-2, -3), new(-18, -3));
        canvas.DrawPath(jib, sail);
        canvas.Restore();
    }

    // the hill's outline: high on the left, down to the water at the middle
    private static float HillTop(float x) => x < 180 ? 96 + x * 0.05f : 105 + MathF.Pow((x - 180) / 440, 1.6f) * (Quay - 105);

    private static void Hill(SKCanvas canvas, Random random)
    {
        using var hill = new SKPath();
        hill.MoveTo(0, Quay + 10);
        // HillTop's two parts meet at x = 180, where both give 105, and the split keeps a negative
        // base out of the power, which would yield NaN. At x = 400 the result is 105 + 0.5^1.6 *
        // 365, about 225.
        for (var x = 0f; x <= 640; x += 8)
            hill.LineTo(x, HillTop(x));
        hill.LineTo(640, Quay + 10);
        hill.Close();
        using (var ground = Art.Linear(new SKPoint(0, 90), new SKPoint(300, Quay), [new SKColor(0xff8aa858), new SKColor(0xffb0a060), new SKColor(0xff8a7a50)]))
            canvas.DrawPath(hill, ground);

        // a church with a bell tower near the top
        Church(canvas, 130, 150);

        // rows of houses, back to front, each row only where the hill stands above it
        var rowBottom = 176f;
        // No row gets a bottom of 478 or more, which still lies within the quay wall, so no house
        // stands in the water.
        while (rowBottom < Quay + 8)
        {
            var x = random.Between(-30, 0);
            while (true)
            {
                var w = random.Between(42, 72);
                var h = random.Between(34, 52);
                // Ends the row where the hill's surface falls below a point 0.6 of h above the
                // house's foot. With rowBottom 250 and h 40 the limit is 226, passed just after x
                // = 400. The loop is bound to end, because x advances by at least 36 a turn and
                // HillTop keeps rising with x.
                if (HillTop(x + w / 2) > rowBottom - h * 0.6f)
                    break;
                // Concerns the first row alone, since the second stands at 214 or lower down.
                // Slots that begin between 70 and 200 stay empty so that houses do not hide the
                // church painted before them; x still advances, and the row resumes beyond it.
                if (!(rowBottom < 200 && x > 70 && x < 200))
                {
                    if (random.NextDouble() < 0.12)
                        Cypress(canvas, x + w / 2, rowBottom, random);
                    else
                        House(canvas, x, rowBottom, w, h, random);
                }
                x += w + random.Between(-6, 4);
            }
            rowBottom += random.Between(38, 46);
        }
    }

    /// <summary>
    /// The tower spans x + 26 to x + 56, and dome, spire and bell opening share its centre at x +
    /// 41, so move them together. Nave and tower overlap by 14 units and use one paint, so no seam
    /// shows.
    /// </summary>
    private static void Church(SKCanvas canvas, float x, float bottom)
    {
        using var wall = Art.Linear(new SKPoint(x - 40, 0), new SKPoint(x + 60, 0), [new SKColor(0xfffff6e6), new SKColor(0xffd8ccb8)]);
        canvas.DrawRect(x - 40, bottom - 46, 80, 46, wall);
        canvas.DrawRect(x + 26, bottom - 110, 30, 110, wall);
        using var roof = Art.Fill(new SKColor(0xffb0502e));
        using var nave = Art.Polygon(new(x - 46, bottom - 46), new(x + 30, bottom - 46), new(x - 8, bottom - 74));
        canvas.DrawPath(nave, roof);
        using var dome = Art.Linear(new SKPoint(x + 20, 0), new SKPoint(x + 62, 0), [new SKColor(0xff5a9ad0), new SKColor(0xff2a5a90)]);
        canvas.DrawCircle(x + 41, bottom - 110, 17, dome);
        using var spire = Art.Stroke(new SKColor(0xff3a3a3a), 2);
        canvas.DrawLine(x + 41, bottom - 127, x + 41, bottom - 145, spire);
        canvas.DrawLine(x + 35, bottom - 139, x + 47, bottom - 139, spire);
        using var bell = Art.Fill(new SKColor(0xff3a3a4a));
        canvas.DrawRoundRect(x + 33, bottom - 92, 16, 22, 8, 8, bell);
        canvas.DrawRoundRect(x - 8, bottom - 36, 16, 36, 8, 8, bell);
        using var rose = Art.Fill(new SKColor(0xffd0a040));
        canvas.DrawCircle(x - 8, bottom - 52, 5, rose);
    }

    private static void Cypress(SKCanvas canvas, float x, float bottom, Random random)
    {
        var h = random.Between(50, 80);
        using var paint = Art.Linear(new SKPoint(x - 8, 0), new SKPoint(x + 8, 0), [new SKColor(0xff2a5a30), new SKColor(0xff1a3a22)]);
        // DrawOval takes a centre and radii, so half of h appears twice to make the tree stand
        // exactly on bottom.
        canvas.DrawOval(x, bottom - h / 2, 9, h / 2, paint);
    }

    private static void House(SKCanvas canvas, float x, float bottom, float w, float h, Random random)
    {
        var wall = Walls[random.Next(Walls.Length)];
        using var wallPaint = Art.Linear(new SKPoint(x, 0), new SKPoint(x + w, 0), [Art.Mix(wall, SKColors.White, 0.15f), Art.Mix(wall, SKColors.Black, 0.12f)]);
        canvas.DrawRect(x, bottom - h, w, h, wallPaint);
        using var roof = Art.Fill(Art.Mix(new SKColor(0xffc0603a), new SKColor(0xff8a3a2a), random.Between(0, 1)));
        using var roofPath = new SKPath();
        // Seven in ten roofs are gables, the rest flat slabs 6 units thick. The gable takes one
        // more random value for its peak, so the branch also affects what later draws return.
        if (random.NextDouble() < 0.7)
        {
            roofPath.MoveTo(x - 4, bottom - h);
            roofPath.LineTo(x + w + 4, bottom - h);
            roofPath.LineTo(x + w * 0.5f, bottom - h - random.Between(12, 20));
        }
        else
        {
            roofPath.AddRect(new SKRect(x - 3, bottom - h - 5, x + w + 3, bottom - h + 1));
        }
        roofPath.Close();
        canvas.DrawPath(roofPath, roof);

        using var glass = Art.Fill(new SKColor(0xff2a3a58));
        using var shutter = Art.Fill(random.Next(2) == 0 ? new SKColor(0xff3a8a5a) : new SKColor(0xff3a6aa0));
        var windows = w > 56 ? 3 : 2;
        for (var k = 0; k < windows; k++)
        {
            // Panes are centred in equal shares of the wall, less 4 for half a pane. A 60-wide
            // house gets three, at offsets 6, 26 and 46. With shutters a window takes 14 units,
            // and three appear when a share is wider than 18.
            var wx = x + w * (k + 0.5f) / windows - 4;
            var wy = bottom - h + 8;
            canvas.DrawRect(wx - 3, wy, 3, 11, shutter);
            canvas.DrawRect(wx + 8, wy, 3, 11, shutter);
            canvas.DrawRect(wx, wy, 8, 11, glass);
            // The second row of panes ends 37 units below the eaves, so the limit of 44 leaves
            // more than 7 units of wall beneath it.
            if (h > 44)
                canvas.DrawRect(wx, wy + 18, 8, 11, glass);
        }
        using var shade = Art.Fill(new SKColor(0x30000000));
        canvas.DrawRect(x + w - 4, bottom - h, 4, h, shade);
    }

    private static void Harbour(SKCanvas canvas, Random random)
    {
        // quay wall along the bottom of the town, the harbour water in front
        Art.Gradient(canvas, new SKRect(0, Quay, 660, Quay + 22), new SKPoint(0, Quay), new SKPoint(0, Quay + 22),
            [new SKColor(0xffd8c8a8), new SKColor(0xff9a8a70)]);
        using var joint = Art.Stroke(new SKColor(0x806a5a48), 1);
        for (var x = 0f; x < 660; x += 28)
            canvas.DrawLine(x, Quay, x, Quay + 22, joint);

        // the town's colours trembling in the water
        for (var i = 0; i < 260; i++)
        {
            var x = random.Between(0, 640);
            var y = random.Between(Quay + 24, 600);
            var wall = Walls[random.Next(Walls.Length)].WithAlpha((byte)random.Between(60, 140));
            using var streak = Art.Stroke(wall, random.Between(1.5f, 3));
            canvas.DrawLine(x, y, x + random.Between(6, 20), y, streak);
        }

        SKColor[] hulls = [new(0xffe8483a), new(0xff2a78c0), new(0xfff0c030), new(0xff3aa070), new(0xfff6f2ea), new(0xffe07a2a)];
        var boatX = 40f;
        // Gaps of at least 20 exceed the 8 units by which a hull juts out on the right, so
        // neighbouring hulls stay apart and their heights need no sorting. A boat begun just short
        // of 920 can run past the right edge.
        while (boatX < 920)
        {
            var w = random.Between(70, 120);
            var y = random.Between(540, 600);
            Boat(canvas, boatX + w / 2, y, w, hulls[random.Next(hulls.Length)], random);
            boatX += w + random.Between(20, 70);
        }
        for (var i = 0; i < 6; i++)
        {
            using var buoy = Art.Fill(i % 2 == 0 ? new SKColor(0xffff6a3a) : new SKColor(0xfffff0f0));
            canvas.DrawCircle(random.Between(660, 940), random.Between(450, 520), 5, buoy);
        }
    }

    private static void Boat(SKCanvas canvas, float x, float y, float w, SKColor colour, Random random)
    {
        using var hull = new SKPath();
        hull.MoveTo(x - w / 2, y - 14);
        hull.LineTo(x + w / 2 + 8, y - 20);
        hull.QuadTo(x + w / 2, y + 10, x + w / 3, y + 12);
        hull.LineTo(x - w / 3, y + 12);
        hull.QuadTo(x - w / 2 - 2, y + 4, x - w / 2, y - 14);
        hull.Close();
        using var paint = Art.Linear(new SKPoint(x, y - 20), new SKPoint(x, y + 12), [Art.Mix(colour, SKColors.White, 0.2f), Art.Mix(colour, SKColors.Black, 0.35f)]);
        canvas.DrawPath(hull, paint);
        using var stripe = Art.Stroke(new SKColor(0xfff8f4ec), 3);
        canvas.DrawLine(x - w / 2, y - 11, x + w / 2 + 6, y - 16, stripe);
        // The cabin's lower edge and the mast's foot both lie at y - 16, just inside the hull's
        // rim, so neither appears to float.
        if (random.NextDouble() < 0.6)
        {
            using var cabin = Art.Fill(new SKColor(0xfff2ece0));
            canvas.DrawRect(x - w * 0.15f, y - 36, w * 0.3f, 20, cabin);
            using var window = Art.Fill(new SKColor(0xff3a5a80));
            canvas.DrawRect(x - w * 0.1f, y - 31, w * 0.2f, 7, window);
        }
        else
        {
            using var mast = Art.Stroke(new SKColor(0xff5a4030), 2.5f);
            canvas.DrawLine(x, y - 16, x, y - 90, mast);
            using var rope = Art.Stroke(new SKColor(0x905a4030), 1);
            canvas.DrawLine(x, y - 90, x + w / 2, y - 18, rope);
            canvas.DrawLine(x, y - 90, x - w / 2, y - 14, rope);
        }
        // Mixes the hull's colour with the blue that ends the sea gradient, so the reflection
        // seems to lie in the water. It is centred 10 units below the hull's bottom.
        using var mirror = Art.Blurred(Art.Mix(colour, new SKColor(0xff14507a), 0.55f).WithAlpha(170), 3);
        canvas.DrawOval(x, y + 22, w / 2, 8, mirror);
    }

    /// <summary>
    /// Scale is multiplied into the coordinates and the stroke width as well, because no canvas
    /// transform does it here as in Sail.
    /// </summary>
    private static void Gull(SKCanvas canvas, float x, float y, float scale)
    {
        using var wing = Art.Stroke(new SKColor(0xff4a4a58), 2 * scale);
        using var path = new SKPath();
        path.MoveTo(x - 12 * scale, y - 2 * scale);
        path.QuadTo(x - 6 * scale, y - 8 * scale, x, y);
        path.QuadTo(x + 6 * scale, y - 8 * scale, x + 12 * scale, y - 2 * scale);
        canvas.DrawPath(path, wing);
    }
}
