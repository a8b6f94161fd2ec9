/*
 * Paints one of several river views, picked by layout from the Plans table, in the season's
 * colours and the given daylight. Draw works from the far hills forward and defines the river's
 * shape once, as small functions of t, which is 0 at the far end and 1 at the picture's foot. The
 * water, crossing, trees, animals and reeds all take their places from those functions, so a
 * changed course moves them together. Helpers receive finished positions and paint back to front,
 * with later things covering earlier ones. The shared Random is used in drawing order, so extra
 * calls shift everything after them.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>
/// A river coming towards us out of the far country, one of several reaches: each its own course and
/// horizon, crossed by a stone bridge or a ferry or not at all, with a mill, a town, cattle or an angler on its banks.
/// </summary>
internal static class River
{
    private enum Crossing { None, Bridge, Ferry }

    private enum Bank { Village, Mill, Town, Cattle, Angler }

    // the course runs through four x positions from the far end (t = 0) to the picture's foot (t = 1)
    private sealed record Plan(float Horizon, float[] Course, float Width, Crossing Crossing, Bank Bank);

    /// <summary>
    /// Layout numbers are indexes into this table, so reordering rows changes which picture a
    /// number gives, and an index outside it throws. The four course values are Bézier control
    /// points: the river starts at the first and ends at the last, while the middle two only pull
    /// it sideways.
    /// </summary>
    private static readonly Plan[] Plans =
    [
        new(270, [470, 330, 690, 220], 240, Crossing.Bridge, Bank.Village),
        new(230, [560, 760, 420, 700], 260, Crossing.None, Bank.Mill),
        new(300, [300, 420, 600, 760], 300, Crossing.Ferry, Bank.Cattle),
        new(250, [620, 480, 300, 360], 220, Crossing.Bridge, Bank.Town),
        new(320, [160, 520, 380, 560], 280, Crossing.None, Bank.Angler),
        new(280, [420, 600, 560, 300], 200, Crossing.Ferry, Bank.Town),
        new(240, [700, 380, 720, 480], 250, Crossing.Bridge, Bank.Mill),
    ];

    /// <summary>
    /// Gives the skyline's height for a layout without drawing; it reads the same row as Draw, so
    /// the two agree.
    /// </summary>
    public static float Horizon(int layout) => Plans[layout].Horizon;

    public static void Draw(SKCanvas canvas, Random random, SeasonColours season, Daylight light, int layout)
    {
        var plan = Plans[layout];
        var horizon = plan.Horizon;
        light.PaintSky(canvas, random, horizon, 5);
        var far = Art.Ridge(random, horizon + 10, 60, 0.5f, 7);
        // The fill runs to 660, past the foot, so the hills leave no gap beneath the banks painted
        // over them.
        using (var hills = Art.Below(far, 660))
        using (var paint = Art.Fill(light.Lit(Art.Mix(season.Far, light.Sky[^1], 0.45f))))
            canvas.DrawPath(hills, paint);
        for (var x = -10f; x < Art.Width + 10; x += random.Between(14, 22))
            Trees.Broadleaf(canvas, random, x, horizon + 30 + random.Between(-6, 6), random.Between(9, 14), season, light);
        // Must come before the bank, which starts at horizon + 26 and covers whatever reaches
        // below that line.
        FarVillage(canvas, random, season, light, horizon, plan.Bank == Bank.Village ? 7 : 3);
        // snow on the banks holds the light and takes the sky's blue in its shadows, rather than going grey
        var land = season.Snow ? light with { Dim = light.Dim * 0.5f } : light;
        var shadow = season.Snow ? Art.Mix(land.Lit(season.Near), new SKColor(0xff8aa0d0), 0.35f) : light.Lit(Art.Mix(season.Near, SKColors.Black, 0.25f));
        using (var bank = Art.Linear(new SKPoint(0, horizon + 26), new SKPoint(Art.Width * 0.3f, 640),
                   [land.Lit(Art.Mix(season.Far, season.Near, 0.5f)), land.Lit(season.Near), shadow]))
            canvas.DrawRect(0, horizon + 26, Art.Width, 640 - horizon, bank);
        Art.Mottle(canvas, random, new SKRect(0, horizon + 40, Art.Width, 640), 70, 50, (byte)(season.Snow ? 60 : 30), season.Snow ? new SKColor(0xff6a84c8) : null);
        for (var i = 0; i < 60; i++)
        {
            var y = random.Between(horizon + 40, 640);
            using var patch = Art.Fill(light.Lit(season.Dot(random)).WithAlpha(140));
            // Patches grow toward the viewer. With the horizon at 270, the radii are about 4 by 1
            // at y = 310 and 15 by 4 at y = 640.
            canvas.DrawOval(random.Between(0, Art.Width), y, 3 + (y - horizon) / 30, 1 + (y - horizon) / 120, patch);
        }

        // the river widens as it comes towards us
        var top = horizon + 28;
        // The inverse of Y, held to 0 to 1 so that points above the river's far end or below the
        // foot still get a usable width and scale. With the horizon at 270, top is 298 and y = 469
        // gives 0.5.
        float T(float y) => Math.Clamp((y - top) / (640 - top), 0, 1);
        // A cubic Bézier in x alone. For the first plan at t = 0.5 it is (470 + 3 * 330 + 3 * 690
        // + 220) / 8, about 469.
        float Centre(float t)
        {
            var c = plan.Course;
            var u = 1 - t;
            return u * u * u * c[0] + 3 * u * u * t * c[1] + 3 * u * t * t * c[2] + t * t * t * c[3];
        }
        // Half the water's width: never less than 6, so the far end doesn't vanish, and for a
        // Width of 240 it is 66 halfway and 126 at the foot.
        float Half(float t) => 6 + t * plan.Width / 2;
        float Y(float t) => top + (640 - top) * t;
        using var river = new SKPath();
        const int Steps = 24;
        // The outline goes down the left bank in 24 steps and back up the right one; walking both
        // sides in the same direction would make the shape cross itself.
        river.MoveTo(Centre(0) - Half(0), Y(0));
        for (var s = 1; s <= Steps; s++)
            river.LineTo(Centre(s / (float)Steps) - Half(s / (float)Steps), Y(s / (float)Steps));
        for (var s = Steps; s >= 0; s--)
            river.LineTo(Centre(s / (float)Steps) + Half(s / (float)Steps), Y(s / (float)Steps));
        river.Close();
        var water = light.Lit(season.Snow ? new SKColor(0xff9ab4cc) : new SKColor(0xff4a8ac0));
        using (var paint = Art.Linear(new SKPoint(0, horizon), new SKPoint(0, 640), [Art.Mix(water, light.Sky[^1], 0.6f), water, Art.Mix(water, light.Sky[1], 0.3f)]))
            canvas.DrawPath(river, paint);
        // Ripples and ice are scattered over the full width and cut to the water by this clip,
        // which must end before anything is drawn on the banks.
        canvas.Save();
        canvas.ClipPath(river, antialias: true);
        Landscape.Ripples(canvas, random, top + 2, 640, light);
        // A ferry needs open water, so its river gets no ice. The figures on the ice below use the
        // same condition; keep the two alike or people will stand on water.
        if (season.Snow && plan.Crossing != Crossing.Ferry)
        {
            using var ice = Art.Fill(new SKColor(0x90f4f8ff));
            for (var i = 0; i < 20; i++)
                canvas.DrawOval(random.Between(0, Art.Width), random.Between(top + 40, 640), random.Between(20, 60), random.Between(4, 10), ice);
        }
        canvas.Restore();

        // Tells whether a point is clear of the water by a margin that grows from 24 far off to 64
        // at the foot. In the first plan at y = 469 a point must be more than 66 + 24 + 20 = 110
        // from the centre.
        bool Dry(float x, float y) => Math.Abs(x - Centre(T(y))) > Half(T(y)) + 24 + T(y) * 40;
        // Drawn from Random even when nothing crosses, so this step uses the same share of the
        // sequence in each layout.
        var crossing = 0.5f + random.Between(0, 0.1f);
        if (plan.Crossing == Crossing.Bridge)
            Buildings.Bridge(canvas, Centre(crossing), Y(crossing) + 10, (Half(crossing) * 2 + 140) / 420, light);
        else if (plan.Crossing == Crossing.Ferry)
            Ferry(canvas, Centre(crossing), Y(crossing), Half(crossing), light);
        if (season.Snow && plan.Crossing != Crossing.Ferry)
            for (var k = 0; k < 3; k++)
            {
                var t = 0.55f + k * 0.15f;
                // Staying within 0.6 of the half width keeps each figure on the ice. Height grows
                // with t, from about 30 at 0.55 to 39 at 0.85.
                Figures.Person(canvas, Centre(t) + Half(t) * random.Between(-0.6f, 0.6f), Y(t), 12 + t * 32, Art.Hsv(k * 120 + 10, 0.7f, 0.8f), light, 0.14f);
            }
        else if (plan.Crossing == Crossing.None && !season.Snow)
            Figures.Boat(canvas, Centre(0.55f) + Half(0.55f) * 0.3f, Y(0.55f), 20 + plan.Width * 0.05f, plan.Bank == Bank.Mill, light);

        // woods on both banks, bigger nearer
        for (var i = 0; i < 16; i++)
        {
            var y = random.Between(top + 50, 560);
            var t = T(y);
            var x = random.Between(-20, 980);
            // Trees need 90 clear beyond the water's edge, so their crowns don't hang over the
            // river. A failed spot is skipped, so 16 is the upper limit.
            if (!Dry(x, y) || Math.Abs(x - Centre(t)) < Half(t) + 90)
                continue;
            if (random.Next(3) == 0)
                Trees.Fir(canvas, random, x, y, 50 + t * 110, season, light);
            else
                Trees.Broadleaf(canvas, random, x, y, 14 + t * 28, season, light);
        }
        // Picks the roomier bank: a river whose middle lies right of 480 puts the feature on the
        // left. The second plan is at 600 halfway, so its mill stands on the left.
        var side = Centre(0.5f) > 480 ? -1 : 1;
        // Roughly where the bank's feature stands; FieldLife is later kept 120 away from this
        // column.
        var bankX = Centre(0.45f) + side * (Half(0.45f) + 70);
        // Village has no case because it shows only as the larger number of houses passed to
        // FarVillage.
        switch (plan.Bank)
        {
            case Bank.Mill:
                // Passing side mirrors the mill so that its wheel faces the river. The wheel
                // reaches about 65 from the mill's origin at this scale, and the origin is 50 from
                // the edge, so it dips some 15 into the water.
                Mill(canvas, Centre(0.42f) + side * (Half(0.42f) + 50), Y(0.42f), 1 + 0.6f * 0.42f, side, season, light);
                break;
            case Bank.Town:
                for (var h = 0; h < 6; h++)
                {
                    var t = 0.12f + h * 0.07f;
                    // The town takes the opposite bank, hence the minus. Each house is nearer,
                    // larger and set farther back than the one before, from size 37 to about 58.
                    Buildings.Cottage(canvas, Centre(t) - side * (Half(t) + 30 + h * 8), Y(t) + 4, 30 + t * 60, Art.Hsv(h * 57 + random.Between(0, 30), 0.3f, 0.95f), season, light);
                }
                break;
            case Bank.Cattle:
                for (var c = 0; c < 5; c++)
                {
                    var t = random.Between(0.35f, 0.8f);
                    var x = Centre(t) + side * (Half(t) + random.Between(60, 260));
                    Figures.Cow(canvas, x, Y(t), 20 + t * 40, random.Next(2) == 0 ? 1 : -1, c % 2 == 0 ? new SKColor(0xff3a2a24) : new SKColor(0xff9a5a34), light);
                }
                break;
            case Bank.Angler:
                Angler(canvas, Centre(0.7f) + side * (Half(0.7f) + 40), Y(0.7f), side, light);
                break;
        }
        Figures.Birds(canvas, random, new SKRect(100, 60, 860, horizon - 50), 5, light);
        Banks(canvas, random, season, light, Dry, top);
        if (season.Snow)
        {
            // children pulling a sledge along the wider bank, at the scale of the bank's own trees
            var t = 0.42f;
            // Takes the right bank if a spot 160 beyond the water leaves 60 to the picture's edge.
            // The first plan gives about 676 and so goes right.
            var right = Centre(t) + Half(t) + 160 < Art.Width - 60;
            var x = right ? Centre(t) + Half(t) + 160 : Math.Max(70, Centre(t) - Half(t) - 220);
            // The left position is held to at least 70, which can push it toward the river, so it
            // is tested and the sledge is left out if the spot is wet.
            if (Dry(x, Y(t)))
                Sledgers(canvas, x, Y(t), 0.6f + t * 0.6f, light);
        }
        Landscape.FieldLife(canvas, random, season, light, top + 40, (x, y) => Dry(x, y) && Math.Abs(x - bankX) > 120);
        // Drawn last and placed at t = 1, so the reeds stand in front of everything at the foot.
        Reeds(canvas, random, season, light, Centre(1), Half(1));
    }

    // the village and its church spire on the far hills
    private static void FarVillage(SKCanvas canvas, Random random, SeasonColours season, Daylight light, float horizon, int houses)
    {
        var church = random.Between(60, 900);
        using (var tower = Art.Fill(light.Lit(0xffe8dcc8)))
            canvas.DrawRect(church, horizon - 30, 18, 52, tower);
        // The spire starts 1 below the tower's top and overhangs it by 3 on each side, so no sky
        // shows between them.
        using (var spire = Art.Fill(light.Lit(season.Snow ? 0xfff6f9fe : 0xff4a5a6a)))
        using (var point = Art.Polygon(new(church - 3, horizon - 29), new(church + 9, horizon - 64), new(church + 21, horizon - 29)))
            canvas.DrawPath(point, spire);
        for (var h = 0; h < houses; h++)
            Buildings.Cottage(canvas, church + random.Between(-200, 200), horizon + 32, random.Between(18, 28), h % 2 == 0 ? new SKColor(0xfff0e0c8) : new SKColor(0xffe0c8b0), season, light);
    }

    // a watermill on the bank, its wheel dipping in the stream
    private static void Mill(SKCanvas canvas, float x, float y, float scale, float side, SeasonColours season, Daylight light)
    {
        canvas.Save();
        canvas.Translate(x, y);
        // A negative side flips x only. Local coordinates put the wheel at negative x and the
        // house at positive x, with the base at y = 0.
        canvas.Scale(scale * side, scale);
        using (var wall = Art.Fill(light.Lit(0xffd8c8a8)))
            canvas.DrawRect(-10, -70, 80, 70, wall);
        using (var roof = Art.Fill(light.Lit(season.Snow ? 0xfff6f9fe : 0xff7a3a2a)))
        using (var gable = Art.Polygon(new(-18, -68), new(30, -104), new(78, -68)))
            canvas.DrawPath(gable, roof);
        using (var wood = Art.Stroke(light.Lit(0xff5a3a24), 4))
        {
            // Centred 26 up with a radius of 30, the wheel reaches 4 below the base, where the
            // foam drawn afterward covers its lowest part.
            canvas.DrawCircle(-22, -26, 30, wood);
            for (var k = 0; k < 8; k++)
            {
                var a = k * MathF.PI / 4;
                canvas.DrawLine(-22, -26, -22 + MathF.Cos(a) * 30, -26 + MathF.Sin(a) * 30, wood);
            }
        }
        // Windows glow at night or once dimming passes 0.25. The glowing colour skips light.Lit,
        // so it isn't darkened with the walls.
        using (var pane = Art.Fill(light.IsNight || light.Dim > 0.25f ? new SKColor(0xffffd070) : light.Lit(0xff4a6a8a)))
        {
            canvas.DrawRect(10, -54, 14, 16, pane);
            canvas.DrawRect(42, -54, 14, 16, pane);
        }
        using (var foam = Art.Blurred(new SKColor(0xc0ffffff), 3))
            canvas.DrawOval(-22, 4, 36, 6, foam);
        canvas.Restore();
    }

    // a flat ferry on its rope across the water, a passenger and a cow aboard
    private static void Ferry(SKCanvas canvas, float x, float y, float half, Daylight light)
    {
        // The rope goes 30 past the water on both sides and is drawn first, so deck, passenger and
        // cow stand in front of it.
        using (var rope = Art.Stroke(light.Lit(0xff3a3028), 1.5f))
            canvas.DrawLine(x - half - 30, y - 24, x + half + 30, y - 24, rope);
        // The ferry grows with the river: a half width of 81 gives about 30, and so a deck some 96
        // long.
        var size = 18 + half * 0.15f;
        using (var deck = Art.Fill(light.Lit(0xff7a5a3a)))
            canvas.DrawRect(x - size * 1.6f, y - size * 0.2f, size * 3.2f, size * 0.35f, deck);
        Figures.Person(canvas, x - size * 0.9f, y - size * 0.2f, size * 1.4f, new SKColor(0xff8a3a2a), light);
        Figures.Cow(canvas, x + size * 0.5f, y - size * 0.2f, size * 1.1f, 1, new SKColor(0xff9a5a34), light);
    }

    /// <summary>
    /// The rod points away from side, toward the water. The angler stands 40 back from the edge, so
    /// the tip at 110 is 70 out over the river.
    /// </summary>
    private static void Angler(SKCanvas canvas, float x, float y, float side, Daylight light)
    {
        Figures.Person(canvas, x, y, 70, new SKColor(0xff3a6a3a), light);
        using var rod = Art.Stroke(light.Lit(0xff3a2a20), 2);
        canvas.DrawLine(x, y - 45, x - side * 110, y - 110, rod);
        using var line = Art.Stroke(new SKColor(0x90ffffff), 1);
        canvas.DrawLine(x - side * 110, y - 110, x - side * 130, y + 10, line);
    }

    /// <summary>
    /// The canvas isn't transformed here, so each offset is multiplied by scale by hand; a new part
    /// must do the same to stay in proportion.
    /// </summary>
    private static void Sledgers(SKCanvas canvas, float x, float y, float scale, Daylight light)
    {
        using var rope = Art.Stroke(light.Lit(0xff5a3a24), 1.5f);
        canvas.DrawLine(x + 16 * scale, y - 14 * scale, x + 40 * scale, y - 4 * scale, rope);
        using var runner = Art.Stroke(light.Lit(0xffb0302a), 3 * scale);
        canvas.DrawLine(x - 30 * scale, y, x + 40 * scale, y, runner);
        using var seat = Art.Fill(light.Lit(0xffc8602a));
        canvas.DrawRect(x - 28 * scale, y - 8 * scale, 62 * scale, 6 * scale, seat);
        Figures.Person(canvas, x - 6 * scale, y - 6 * scale, 26 * scale, new SKColor(0xff2a8ad0), light);
        Figures.Person(canvas, x + 56 * scale, y, 36 * scale, new SKColor(0xffe0a020), light, 0.08f);
    }

    // shrubs and stones on the river's banks
    private static void Banks(SKCanvas canvas, Random random, SeasonColours season, Daylight light, Func<float, float, bool> dry, float top)
    {
        for (var i = 0; i < 24; i++)
        {
            var y = random.Between(top + 60, 630);
            var x = random.Between(-20, 980);
            // Wet spots are dropped, not tried again, so 24 is the most shrubs a picture can have.
            if (!dry(x, y))
                continue;
            // The fraction is the same t the river uses, so shrubs grow from a little over 13 at
            // the top of their range to about 37 at the foot.
            var size = 8 + (y - top) / (640 - top) * 30;
            Trees.Shrub(canvas, random, x, y, size, season, light);
        }
    }

    // reeds at the water's edge in front
    private static void Reeds(SKCanvas canvas, Random random, SeasonColours season, Daylight light, float centre, float half)
    {
        for (var i = 0; i < 90; i++)
        {
            // Each side spreads up to 120 onto the bank and 20 into the water, which hides the
            // hard edge of the river at the foot.
            var x = random.Next(2) == 0 ? centre - half + random.Between(-120, 20) : centre + half + random.Between(-20, 120);
            var h = random.Between(40, 110);
            var colour = light.Lit(season.Snow ? new SKColor(0xffb8a888) : Art.Mix(season.Near, new SKColor(0xffc0a060), random.Between(0, 0.6f)));
            using var reed = Art.Stroke(colour, 2.2f);
            // Reeds are rooted at 644, just below the picture, so their cut ends stay out of
            // sight; their tips reach y = 604 to 534.
            canvas.DrawLine(x, 644, x + random.Between(-14, 14), 644 - h, reed);
        }
    }
}
