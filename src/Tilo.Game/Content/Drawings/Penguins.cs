/*
 * Paints the whole polar scene in one pass from back to front: sky, peaks, sea, bergs and whale,
 * then the shelf, the colony and the birds. Draw calls the private helpers, which add single
 * figures and leave the canvas transform as they found it. Later shapes cover earlier ones, so
 * moving a step changes what hides what. One Random feeds the ridge, the ripples, the snow
 * patches, the penguins and the birds in turn, so an extra random call midway alters everything
 * placed after it. Coordinates are fixed for a picture 960 wide and 640 high.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>
/// Penguins on the ice on a clear polar afternoon: a colony with chicks on a snowy shelf, some diving from
/// the edge into deep blue water, icebergs glowing turquoise, snowy peaks far off and a whale's tail rising.
/// </summary>
internal static class Penguins
{
    public static void Draw(SKCanvas canvas, Random random)
    {
        // The waterline, from which sky, peaks, ripples, bergs and whale are measured. The shelf,
        // floes and penguins have their own fixed heights, so changing this value alone would part
        // them from the sea.
        const float Sea = 330;
        Art.Gradient(canvas, new SKRect(0, 0, 960, Sea + 4), new SKPoint(0, 0), new SKPoint(0, Sea),
            [new SKColor(0xff2a6ab8), new SKColor(0xff6aa8dc), new SKColor(0xffc8e4f4), new SKColor(0xfff8e8d8)], [0, 0.45f, 0.85f, 1]);
        Art.Glow(canvas, new SKPoint(180, 250), 420, new SKColor(0x70fff0d0));
        // Both stops share one colour and differ only in alpha, so the left part of the sky is
        // untouched and the blue deepens steadily from x = 300 to the right edge.
        Art.Gradient(canvas, new SKRect(0, 0, 960, Sea), new SKPoint(300, 0), new SKPoint(960, 0), [new SKColor(0x00102a70), new SKColor(0x70102a70)]);
        // high wisps of cloud drawn out by the wind
        using (var wisp = Art.Blurred(new SKColor(0xb0ffffff), 5))
            foreach (var (x, y, w, tilt) in new[] { (700f, 60f, 160f, -6f), (860f, 120f, 120f, -4f), (520f, 150f, 130f, -5f), (880f, 30f, 90f, -8f), (300f, 60f, 100f, -3f) })
            {
                canvas.Save();
                // Turning about the wisp's own centre tilts it in place; turning about the canvas
                // origin would also swing it across the sky.
                canvas.RotateDegrees(tilt, x, y);
                canvas.DrawOval(x, y, w, 9, wisp);
                canvas.DrawOval(x + w * 0.3f, y + 12, w * 0.6f, 6, wisp);
                canvas.Restore();
            }
        // far peaks: white, blue-shadowed faces
        var peaks = Art.Mountains(random, [(140, 230, 0.7f), (420, 200, 0.9f), (700, 240, 0.6f), (900, 220, 0.8f)], 10, Sea);
        using (var snow = Art.Fill(new SKColor(0xfff4f8fc)))
        using (var path = Art.Below(peaks, Sea + 2))
            canvas.DrawPath(path, snow);
        // The clip keeps the shaded faces on the snow. Each triangle starts 20 above its summit
        // and runs straight down, so without the clip it would show against the sky.
        canvas.Save();
        using (var range = Art.Below(peaks, Sea + 2))
            canvas.ClipPath(range, antialias: true);
        // These four points repeat the summits given to Art.Mountains above and must change with
        // them, or the shadows slide off their peaks.
        using (var shade = Art.Fill(new SKColor(0xffa8c4e4)))
            foreach (var (sx, sy) in new[] { (140f, 230f), (420f, 200f), (700f, 240f), (900f, 220f) })
            {
                // For the summit at (420, 200) the corners are (420, 180), (580, 334) and (430,
                // 334), which puts the shadow on the right of the peak.
                using var face = Art.Polygon(new(sx, sy - 20), new(sx + 160, Sea + 4), new(sx + 10, Sea + 4));
                canvas.DrawPath(face, shade);
            }
        canvas.Restore();

        // the sea, deep blue with the sky in it
        Art.Gradient(canvas, new SKRect(0, Sea, 960, 640), new SKPoint(0, Sea), new SKPoint(0, 640),
            [new SKColor(0xff3a7ab8), new SKColor(0xff1a4a88), new SKColor(0xff0e2a5a)]);
        using (var ripple = Art.Stroke(new SKColor(0x50ffffff), 1.5f))
            for (var i = 0; i < 140; i++)
            {
                var y = random.Between(Sea + 4, 640);
                var x = random.Between(0, 960);
                // Ripples lengthen toward the viewer: the factor is about 1.03 at y = 334 and 3.07
                // at y = 640, so a random length of 8 to 24 becomes roughly 25 to 74 at the foot.
                canvas.DrawLine(x, y, x + random.Between(8, 24) * (1 + (y - Sea) / 150), y, ripple);
            }
        // Size and height go together: the berg at scale 1.2 sits 40 below the horizon and the one
        // at 0.4 only 14 below, which reads as distance.
        Iceberg(canvas, 610, Sea + 40, 1.2f);
        Iceberg(canvas, 860, Sea + 20, 0.6f);
        Iceberg(canvas, 330, Sea + 14, 0.4f);
        Whale(canvas, 760, Sea + 110);

        // the ice shelf the colony stands on, its blue cliff edge and the floes off it
        using (var shelf = new SKPath())
        {
            shelf.MoveTo(-10, 420);
            shelf.LineTo(200, 410);
            shelf.LineTo(380, 440);
            shelf.LineTo(470, 520);
            shelf.LineTo(520, 640);
            shelf.LineTo(-10, 640);
            shelf.Close();
            using var face = Art.Linear(new SKPoint(0, 420), new SKPoint(0, 640), [new SKColor(0xff8ad0e8), new SKColor(0xff3a8ab8)]);
            canvas.Save();
            canvas.Translate(0, 24);
            canvas.DrawPath(shelf, face);
            canvas.Restore();
            using var top = Art.Linear(new SKPoint(0, 410), new SKPoint(500, 640), [new SKColor(0xfffcfdff), new SKColor(0xffd8e6f4)]);
            canvas.DrawPath(shelf, top);
        }
        foreach (var (fx, fy, w) in new[] { (560f, 560f, 70f), (680f, 610f, 90f), (420f, 620f, 40f) })
        {
            using var side = Art.Fill(new SKColor(0xff6ab8dc));
            // The darker oval lies 6 lower and is slightly deeper than the white one, so after the
            // top is drawn a rim remains along the front. With w = 70 that rim is about 7 high.
            canvas.DrawOval(fx, fy + 6, w, w * 0.22f, side);
            using var top = Art.Fill(new SKColor(0xfff4f8fc));
            canvas.DrawOval(fx, fy, w, w * 0.2f, top);
        }
        for (var i = 0; i < 8; i++)
            Art.Haze(canvas, new SKPoint(random.Between(0, 400), random.Between(450, 620)), random.Between(40, 80), 6, new SKColor(0x30a0b8d8), 8);

        // the colony, larger toward the viewer, and chicks among them
        var colony = new List<(float X, float Y, float Size, float Facing)>();
        // Positions are gathered first and drawn later because they come in random order, while
        // overlapping birds have to be painted far to near.
        for (var i = 0; i < 16; i++)
        {
            var y = random.Between(440, 630);
            // The right limit follows the slant of the shelf: 380 at y = 440, where the edge
            // itself stands at x = 380, and 437 at y = 630.
            var x = random.Between(10, 440 - (640 - y) * 0.3f);
            // Size grows with y, from about 33 at y = 440 to 94 at y = 630. Facing is 1 or -1
            // because Penguin multiplies its sideways offsets by it.
            colony.Add((x, y, 30 + (y - 430) * 0.32f, random.Next(2) == 0 ? 1 : -1));
        }
        // Sorting by Y lets nearer birds cover farther ones. Size below 40 means y below about
        // 461, so chicks appear only at the back and right of x = 200, and some pictures may have
        // none.
        foreach (var (x, y, size, facing) in colony.OrderBy(p => p.Y))
            Penguin(canvas, x, y, size, facing, chick: size < 40 && x > 200);
        // This one stands on the floe centred at (560, 560), so the two must move together.
        Penguin(canvas, 600, 552, 40, 1, false);
        Diver(canvas, 500, 480);
        // Draw is given no Daylight, so one is built for noon just for the birds; the colours of
        // sky and sea above don't depend on it.
        Figures.Birds(canvas, random, new SKRect(260, 60, 560, 160), 5, Daylight.For(TimeOfDay.Noon, Sea, true));
    }

    /// <summary>
    /// The point (x, y) is where the feet stand, and all else is a fraction of size above it. An
    /// adult's head tops out at 1.01 of size and a chick's at 0.8, so size is close to the adult's
    /// height.
    /// </summary>
    private static void Penguin(SKCanvas canvas, float x, float y, float size, float facing, bool chick)
    {
        if (chick)
        {
            using var down = Art.Fill(new SKColor(0xff9a9aa0));
            canvas.DrawOval(x, y - size * 0.3f, size * 0.24f, size * 0.3f, down);
            canvas.DrawCircle(x, y - size * 0.64f, size * 0.16f, down);
            using var face = Art.Fill(new SKColor(0xfff4f4f4));
            canvas.DrawCircle(x + facing * size * 0.04f, y - size * 0.64f, size * 0.09f, face);
            return;
        }
        using var shadow = Art.Fill(new SKColor(0x40204878));
        // The shadow's offset ignores facing, so it falls to the right whichever way a bird looks
        // and the light stays consistent.
        canvas.DrawOval(x + size * 0.15f, y, size * 0.3f, size * 0.06f, shadow);
        using var back = Art.Fill(new SKColor(0xff1a1e2a));
        canvas.DrawOval(x, y - size * 0.42f, size * 0.24f, size * 0.42f, back);
        canvas.DrawCircle(x + facing * size * 0.03f, y - size * 0.86f, size * 0.15f, back);
        using var belly = Art.Fill(new SKColor(0xfff8f6f0));
        // Shifting the belly toward the facing side leaves a dark rim of 0.14 of size at the back
        // and only 0.02 in front, which turns the body.
        canvas.DrawOval(x + facing * size * 0.06f, y - size * 0.38f, size * 0.16f, size * 0.34f, belly);
        using var gold = Art.Fill(new SKColor(0xfff8b030));
        canvas.DrawOval(x + facing * size * 0.1f, y - size * 0.74f, size * 0.06f, size * 0.08f, gold);
        using var beak = Art.Polygon(new(x + facing * size * 0.12f, y - size * 0.9f), new(x + facing * size * 0.3f, y - size * 0.84f), new(x + facing * size * 0.12f, y - size * 0.82f));
        using var orange = Art.Fill(new SKColor(0xfff07a20));
        canvas.DrawPath(beak, orange);
        using var flipper = Art.Stroke(new SKColor(0xff1a1e2a), size * 0.08f);
        canvas.DrawLine(x - facing * size * 0.2f, y - size * 0.6f, x - facing * size * 0.32f, y - size * 0.28f, flipper);
        using var feet = Art.Fill(new SKColor(0xfff07a20));
        canvas.DrawOval(x + facing * size * 0.06f, y, size * 0.1f, size * 0.03f, feet);
    }

    // a penguin in mid-dive off the shelf's edge
    private static void Diver(SKCanvas canvas, float x, float y)
    {
        canvas.Save();
        canvas.Translate(x, y);
        // Positive angles turn clockwise here, so the local x axis, with the head at 34, points
        // down and to the right.
        canvas.RotateDegrees(60);
        using var back = Art.Fill(new SKColor(0xff1a1e2a));
        canvas.DrawOval(0, 0, 34, 12, back);
        canvas.DrawCircle(34, 0, 9, back);
        using var belly = Art.Fill(new SKColor(0xfff8f6f0));
        canvas.DrawOval(0, 5, 26, 6, belly);
        using var flipper = Art.Stroke(new SKColor(0xff1a1e2a), 4);
        canvas.DrawLine(4, -4, -14, -22, flipper);
        canvas.Restore();
        using var splash = Art.Fill(new SKColor(0xd0ffffff));
        // Drawn after Restore, so the drops sit upright in canvas coordinates. They are 6 apart in
        // a shallow V: the middle one is at y + 86 and the end ones 18 higher.
        for (var k = 0; k < 7; k++)
            canvas.DrawCircle(x + 44 + k * 6 - 18, y + 86 - MathF.Abs(k - 3) * 6, 5, splash);
    }

    private static void Iceberg(SKCanvas canvas, float x, float y, float scale)
    {
        // The origin becomes the middle of the waterline, so scaling keeps the berg seated at (x,
        // y). At 1.2 it is 300 wide and 168 high.
        canvas.Save();
        canvas.Translate(x, y);
        canvas.Scale(scale);
        using var under = Art.Fill(new SKColor(0x605ac8d8));
        canvas.DrawOval(0, 14, 130, 22, under);
        using var lit = Art.Linear(new SKPoint(-100, -120), new SKPoint(100, 0), [new SKColor(0xffffffff), new SKColor(0xffc8ecf4)]);
        using var body = Art.Polygon(new(-120, 0), new(-90, -60), new(-40, -80), new(-10, -140), new(30, -110), new(70, -70), new(110, -40), new(130, 0));
        canvas.DrawPath(body, lit);
        using var blue = Art.Fill(new SKColor(0xff6ac8e0));
        // This repeats the body's corners from the peak to the right foot; change both lists
        // together or the blue will overhang the white.
        using var face = Art.Polygon(new(-10, -140), new(30, -110), new(70, -70), new(110, -40), new(130, 0), new(20, 0), new(0, -60));
        canvas.DrawPath(face, blue);
        using var deep = Art.Fill(new SKColor(0xff3aa0c8));
        using var crack = Art.Polygon(new(20, -100), new(40, -40), new(30, 0), new(14, 0), new(24, -40));
        canvas.DrawPath(crack, deep);
        canvas.Restore();
    }

    private static void Whale(SKCanvas canvas, float x, float y)
    {
        using var tail = Art.Fill(new SKColor(0xff1e2a3a));
        using var path = new SKPath();
        // Both halves of the tail mirror each other about x, with the tips 60 out. The stalk
        // narrows to a point at (x, y), which the foam drawn last covers.
        path.MoveTo(x, y);
        path.QuadTo(x - 6, y - 30, x - 2, y - 40);
        path.QuadTo(x - 40, y - 56, x - 60, y - 50);
        path.QuadTo(x - 30, y - 42, x, y - 44);
        path.QuadTo(x + 30, y - 42, x + 60, y - 50);
        path.QuadTo(x + 40, y - 56, x + 2, y - 40);
        path.QuadTo(x + 6, y - 30, x, y);
        path.Close();
        canvas.DrawPath(path, tail);
        using var drip = Art.Stroke(new SKColor(0xc0ffffff), 2);
        for (var k = -4; k <= 4; k++)
            canvas.DrawLine(x + k * 12, y - 46, x + k * 12, y - 30 + MathF.Abs(k) * 3, drip);
        using var foam = Art.Fill(new SKColor(0xb0ffffff));
        canvas.DrawOval(x, y, 34, 6, foam);
    }
}
