/*
 * Paints a woodland scene in depth order on the caller's canvas: distant light, two ranks of
 * trunks, sunbeams, the flower floor with its path, then the nearest trunks and the animals. Draw
 * chooses the random positions of the trees as it goes, but stores the drawing of the nearest rank
 * as actions and runs them once the flowers are down. The path's outline serves twice, first as a
 * filled shape and then as a test that keeps flowers off it. Log, Fox and Rabbit place their
 * shapes relative to a point passed in.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>
/// A beech wood in May: a carpet of bluebells under fresh green leaves, shafts of morning sun slanting between
/// the grey trunks, a path winding off into the light, a fox and her cubs by a fallen log, rabbits and a deer.
/// </summary>
internal static class BluebellWood
{
    /// <summary>
    /// Random values are used in a fixed order, so adding or removing a draw changes everything
    /// chosen after it, even with the same seed.
    /// </summary>
    public static void Draw(SKCanvas canvas, Random random)
    {
        var light = Daylight.For(TimeOfDay.Dawn, 360, sunOnLeft: false);
        // the wood's depth: pale green-gold light far off
        Art.Gradient(canvas, Art.Whole, new SKPoint(0, 0), new SKPoint(0, 640),
            [new SKColor(0xffb8d880), new SKColor(0xffe8f0b0), new SKColor(0xff8aa8a0), new SKColor(0xff5a6aa8)], [0, 0.45f, 0.6f, 1]);
        Art.Glow(canvas, new SKPoint(620, 300), 380, new SKColor(0xa0fff8d0));
        // trunks far, middle and near, each rank greyer with distance
        var ranks = new[] { (Count: 18, Width: 10f, Tone: 0xffa8b4a8u, Foot: 380f), (Count: 10, Width: 22f, Tone: 0xff7a8478u, Foot: 430f), (Count: 5, Width: 54f, Tone: 0xff4a5448u, Foot: 560f) };
        // the nearest rank stands on the flowers in front, so it is drawn after them
        var near = new List<Action>();
        // Ranks run from far to near, each painting over the one before. The feet of the middle
        // rank, at 430, are later covered by the floor, so those trunks rise out of the flowers.
        foreach (var (count, width, tone, foot) in ranks)
        {
            // Null means draw at once. Width 54 is the one rank above 40, so it alone is deferred.
            var draws = width > 40 ? near : null;
            for (var i = 0; i < count; i++)
            {
                // Each trunk gets its own slot of 1000 / count and a random place within it, which
                // spreads the trees without a visible grid.
                var x = (i + random.Between(0.1f, 0.9f)) * 1000f / count - 20;
                // Keeps the big trunks off the path and the bright middle. A trunk at 500 moves to
                // 800, and one at 700 moves to 1000, past the right edge.
                if (width > 40 && x > 460 && x < 760)
                    x += 300;
                var w = width * random.Between(0.8f, 1.2f);
                // Captures x and w, which are declared inside the loop, so each stored action
                // keeps its own trunk. The paints are made and disposed when it runs, not when it
                // is stored.
                void Trunk()
                {
                    using var bark = Art.Linear(new SKPoint(x - w / 2, 0), new SKPoint(x + w / 2, 0), [new SKColor(tone), Art.Mix(new SKColor(tone), SKColors.White, 0.25f), Art.Mix(new SKColor(tone), SKColors.Black, 0.2f)]);
                    canvas.DrawRect(x - w / 2, -10, w, foot + 10, bark);
                    using var root = Art.Fill(new SKColor(tone));
                    canvas.DrawOval(x, foot, w * 0.9f, w * 0.25f, root);
                }
                if (draws is null) Trunk(); else draws.Add(Trunk);
            }
            // the leaves of that rank, fresh green and lit from behind
            var crowns = Enumerable.Range(0, 40).Select(_ => (X: random.Between(-20, 980), Y: random.Between(-30, 90 + width * 2), R: random.Between(20, 50))).ToArray();
            void Crowns()
            {
                using var leaves = Art.Fill(Art.Mix(new SKColor(0xff8ac840), new SKColor(tone), 0.3f).WithAlpha(200));
                foreach (var (cx, cy, r) in crowns)
                    canvas.DrawCircle(cx, cy, r, leaves);
            }
            if (draws is null) Crowns(); else draws.Add(Crowns);
        }
        // sunbeams slanting down from the upper right
        Art.Soft(canvas, c =>
        {
            foreach (var (top, spread) in new[] { (560f, 60f), (680f, 40f), (790f, 80f), (440f, 30f) })
            {
                using var beam = Art.Linear(new SKPoint(top, 0), new SKPoint(top - 260, 640), [new SKColor(0x80fff8d0), new SKColor(0x00fff8d0)]);
                // Each beam leans left and widens as it falls: the one at 560 is 60 wide at the
                // top and 180 at the bottom, from 260 to 440.
                using var shape = Art.Polygon(new(top, -10), new(top + spread, -10), new(top - 240 + spread * 2, 650), new(top - 300, 650));
                c.DrawPath(shape, beam);
            }
        });

        // the floor: a sea of bluebells, violet in shade and sky-blue in the light, and the path through them
        using (var floor = Art.Linear(new SKPoint(0, 400), new SKPoint(0, 640), [new SKColor(0xff7a8ad0), new SKColor(0xff4a4aa8), new SKColor(0xff3a3a8a)]))
        using (var ground = new SKPath())
        {
            ground.MoveTo(0, 410);
            ground.CubicTo(300, 390, 600, 420, 960, 400);
            ground.LineTo(960, 640);
            ground.LineTo(0, 640);
            ground.Close();
            canvas.DrawPath(ground, floor);
        }
        // Declared for the whole method because the flower loop below still tests points against
        // it.
        using var path = new SKPath();
        using (var track = Art.Fill(new SKColor(0xffc8b080)))
        {
            path.MoveTo(300, 640);
            path.CubicTo(420, 560, 700, 520, 620, 440);
            path.CubicTo(600, 420, 640, 410, 650, 404);
            path.LineTo(660, 404);
            path.CubicTo(670, 420, 660, 440, 690, 460);
            path.CubicTo(760, 540, 620, 600, 560, 640);
            path.Close();
            canvas.DrawPath(path, track);
        }
        // Points on the path are dropped, not retried, so fewer than 900 flowers appear. The skip
        // comes before the colour is chosen, so reshaping the path also alters the later random
        // values.
        for (var i = 0; i < 900; i++)
        {
            var y = random.Between(400, 645);
            var x = random.Between(-10, 970);
            if (path.Contains(x, y))
                continue;
            // Runs from 0 at the horizon to about 1 at the bottom, growing the flowers from radius
            // 1.5 to 5.
            var depth = (y - 400) / 240;
            // Brightness peaks on a line that slants left like the beams and fades to 0 at 240
            // either side. At y 600 the line is at x 440, so a flower at x 560 gets 0.5.
            var lit = Math.Clamp(1 - Math.Abs(x - (560 - (y - 300) * 0.4f)) / 240, 0, 1);
            using var bell = Art.Fill(Art.Mix(Art.Mix(new SKColor(0xff5a4ac0), new SKColor(0xff3a2a8a), random.Between(0, 1)), new SKColor(0xffa8b8ff), lit * 0.6f));
            canvas.DrawCircle(x, y, 1.5f + depth * 3.5f, bell);
        }
        using (var stem = Art.Stroke(new SKColor(0xff3a7a3a), 2))
            for (var i = 0; i < 120; i++)
            {
                var x = random.Between(-10, 970);
                var y = random.Between(560, 650);
                canvas.DrawLine(x, y, x + random.Between(-6, 6), y - random.Between(14, 30), stem);
            }

        // Replays the near rank in the order stored, trunks first and then their leaves. The log
        // and animals follow so that they stand in front.
        foreach (var draw in near)
            draw();
        Log(canvas, 150, 560);
        Fox(canvas, 270, 548, 1.1f, 1);
        Fox(canvas, 340, 566, 0.55f, -1);
        Fox(canvas, 380, 556, 0.5f, 1);
        Rabbit(canvas, 820, 500, 1);
        Rabbit(canvas, 860, 520, -1);
        // The with expression makes a copy with another Dim and leaves light unchanged.
        Figures.Deer(canvas, 560, 420, 56, -1, light with { Dim = 0.35f });
    }

    private static void Log(SKCanvas canvas, float x, float y)
    {
        using var bark = Art.Linear(new SKPoint(0, y - 30), new SKPoint(0, y + 20), [new SKColor(0xff8a6a4a), new SKColor(0xff4a3424)]);
        // A corner radius of 24 is half the height of 48, so the ends are fully round, and the cut
        // face is centred on the right one.
        canvas.DrawRoundRect(x - 160, y - 30, 260, 48, 24, 24, bark);
        using var end = Art.Fill(new SKColor(0xffd8b888));
        canvas.DrawOval(x + 100, y - 6, 14, 24, end);
        using var ring = Art.Stroke(new SKColor(0xffa88858), 1.5f);
        canvas.DrawOval(x + 100, y - 6, 8, 14, ring);
        using var moss = Art.Fill(new SKColor(0xff6a9a3a));
        canvas.DrawOval(x - 60, y - 28, 60, 9, moss);
    }

    /// <summary>
    /// Drawn facing right with the feet at the origin. Translating before scaling keeps the feet at
    /// (x, y) at any size, and a facing of -1 mirrors the fox. Restore undoes both for whatever is
    /// drawn next.
    /// </summary>
    private static void Fox(SKCanvas canvas, float x, float y, float scale, float facing)
    {
        canvas.Save();
        canvas.Translate(x, y);
        canvas.Scale(scale * facing, scale);
        using var fur = Art.Fill(new SKColor(0xffe06a20));
        using var white = Art.Fill(new SKColor(0xfff8f0e4));
        using var dark = Art.Stroke(new SKColor(0xff2a1a14), 5);
        foreach (var lx in new[] { -26f, -16f, 18f, 28f })
            canvas.DrawLine(lx, -24, lx, 0, dark);
        canvas.DrawOval(0, -34, 36, 15, fur);
        // the brush, tipped white
        using (var tail = new SKPath())
        {
            tail.MoveTo(-30, -38);
            tail.QuadTo(-70, -50, -84, -20);
            tail.QuadTo(-60, -20, -30, -28);
            tail.Close();
            canvas.DrawPath(tail, fur);
        }
        canvas.DrawCircle(-80, -24, 7, white);
        // head with its pointed ears and white cheeks
        canvas.DrawCircle(38, -50, 14, fur);
        using (var snout = Art.Polygon(new(44, -56), new(66, -46), new(44, -40)))
            canvas.DrawPath(snout, white);
        // Both ears are one polygon. The edge joining them lies inside the head and does not show.
        using (var ears = Art.Polygon(new(28, -58), new(32, -78), new(40, -62), new(42, -62), new(50, -76), new(50, -56)))
            canvas.DrawPath(ears, fur);
        using var nose = Art.Fill(new SKColor(0xff1a1a1a));
        canvas.DrawCircle(66, -46, 2.5f, nose);
        canvas.DrawCircle(46, -54, 2, nose);
        canvas.Restore();
    }

    /// <summary>
    /// Facing is 1 or -1 and only flips the offsets. That is enough because every part is a
    /// symmetrical oval or circle, so no canvas transform is needed.
    /// </summary>
    private static void Rabbit(SKCanvas canvas, float x, float y, float facing)
    {
        using var fur = Art.Fill(new SKColor(0xff9a8068));
        canvas.DrawOval(x, y - 12, 16, 12, fur);
        canvas.DrawCircle(x + facing * 13, y - 22, 8, fur);
        canvas.DrawOval(x + facing * 10, y - 38, 3, 11, fur);
        canvas.DrawOval(x + facing * 15, y - 37, 3, 10, fur);
        using var tail = Art.Fill(new SKColor(0xfff8f4ee));
        canvas.DrawCircle(x - facing * 15, y - 12, 5, tail);
    }
}
