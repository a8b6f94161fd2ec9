/*
 * Builds a drawing callback for a lagoon or a desert; nothing is painted until the callback
 * receives a canvas and a Random. Both scenes first create a Daylight, whose sun position decides
 * on which side the main shapes go and whose Lit adapts their colours. They then paint from back
 * to front and finish with LightAcross. The lagoon's layouts combine the same key and palm
 * routines in different ways, and the desert's oasis borrows the palms. One Random feeds the steps
 * in order, so an extra draw shifts what later steps get.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>A tropical island with leaning palms over a turquoise lagoon, or desert dunes with pyramids and a camel train, at one hour.</summary>
internal static class Island
{
    /// <summary>
    /// The desert ignores layout. The lambda keeps no state between runs, and a new Daylight is
    /// made on each run, so two runs can differ through the Random passed in.
    /// </summary>
    public static Action<SKCanvas, Random> Of(bool desert, TimeOfDay time, int layout) => (canvas, random) =>
    {
        if (desert)
            Desert(canvas, random, time);
        else
            Lagoon(canvas, random, time, layout);
    };

    private static void Lagoon(SKCanvas canvas, Random random, TimeOfDay time, int layout)
    {
        const float Horizon = 340;
        // Has to come first: the sky, the colours and the left or right placement below are read
        // from it.
        var light = Daylight.For(time, Horizon, random.Next(2) == 0);
        light.PaintSky(canvas, random, Horizon, 6);
        var deep = light.Lit(0xff1a6aa8);
        var shallow = light.Lit(0xff3ad0c8);
        // The water's top colour takes 30 percent of the last sky colour, which ties sea to sky at
        // the given hour; below that it turns deep, then shallow towards the viewer.
        Art.Gradient(canvas, new SKRect(0, Horizon, Art.Width, Art.Height), new SKPoint(0, Horizon), new SKPoint(0, Art.Height), [Art.Mix(deep, light.Sky[^1], 0.3f), deep, shallow]);
        for (var i = 0; i < 200; i++)
        {
            var y = random.Between(Horizon + 2, Art.Height);
            var x = random.Between(0, Art.Width);
            // Weight of the glow colour: 1 under the sun, falling to 0 at 200 units either side,
            // so 50 units away gives 0.75. Clamp holds farther strokes at 0, as a negative weight
            // would leave the range between the two colours.
            var near = Math.Clamp(1 - Math.Abs(x - light.Sun.X) / 200, 0, 1);
            // Strokes grow towards the viewer: at y = 500 they are about 2.1 thick, and their
            // length of 6 to 26 is tripled to 18 to 78.
            using var glint = Art.Stroke(Art.Mix(new SKColor(0x60ffffff), light.Glow.WithAlpha(230), near), 1 + (y - Horizon) / 150);
            canvas.DrawLine(x, y, x + random.Between(6, 26) * (1 + (y - Horizon) / 80), y, glint);
        }
        // a far island, then ours: a round key of sand and palms, a green peak with a spit beside it, or a
        // small key seen past a row of huts on stilts
        var farX = light.Sun.X < 480 ? 780 : 180;
        using (var far = Art.Fill(light.Lit(0xff3a6a5a)))
            canvas.DrawOval(farX, Horizon, 110, 18, far);
        // Layout 2 and the default put the key on the side away from the sun. Layout 3 puts it on
        // the sun's side, which leaves the other for the huts at 960 - centre. An unknown number
        // gets the default key rather than an exception.
        var (centre, span, palms) = layout switch
        {
            2 => (light.Sun.X < 480 ? 660f : 300f, 230f, 3),
            3 => (light.Sun.X < 480 ? 300f : 660f, 170f, 2),
            _ => (light.Sun.X < 480 ? 600f : 360f, 300f, 4),
        };
        // In layout 3 the key lies higher than the deck at 520, so it reads as farther off, and it
        // is painted before the huts.
        var y0 = layout == 3 ? 470f : 520f;
        // Peak goes before Key so that the sand covers the middle of its flat foot, which lies on
        // the same y0.
        if (layout == 2)
            Peak(canvas, centre, y0, span, light);
        Key(canvas, random, centre, y0, span, palms, light);
        // The small key is mirrored across x = 480 and sits lower, so it counts as nearer and is
        // painted after the main one.
        if (layout == 2)
            Key(canvas, random, 960 - centre, 575, 110, 1, light);
        if (layout == 3)
            Stilts(canvas, random, 960 - centre, light);
        else
        {
            using var hut = Art.Fill(light.Lit(0xffb08a50));
            // Offset of the hut's left edge, 111 units for a span of 300. The lit window further
            // down repeats this expression, so change them together.
            var hx = centre + span * 0.37f;
            canvas.DrawRect(hx, y0 - 46, 60, 36, hut);
            using var roof = Art.Polygon(new(hx - 10, y0 - 42), new(hx + 30, y0 - 74), new(hx + 70, y0 - 42));
            using var thatch = Art.Fill(light.Lit(0xff8a6a34));
            canvas.DrawPath(roof, thatch);
        }
        // The vessel goes on the sun's side. Subtracting layout * 10 moves the boat up from y =
        // 600 in layout 1 to 580 in layout 3.
        if (layout == 0)
            Buildings.Sailboat(canvas, light.Sun.X < 480 ? 180 : 780, 600, 1.4f, light);
        else
            Figures.Boat(canvas, light.Sun.X < 480 ? 200 : 760, 610 - layout * 10, 60, true, light);
        Figures.Birds(canvas, random, new SKRect(120, 80, 840, 220), 5, light);
        // rocks out in the lagoon, each with its ring of foam
        for (var i = 0; i < 5; i++)
        {
            // Each rock has its own fifth of the width and keeps 0.2 of it clear at both ends, so
            // rocks do not bunch up.
            var x = (i + random.Between(0.2f, 0.8f)) * Art.Width / 5;
            var y = random.Between(380, 470);
            // Rocks are painted after the islands, so one landing there would show in front. It is
            // dropped near the key when below y = 440, and near the huts at any height. With
            // centre 600, a rock at x = 500 stays at y = 430 but goes at 460. A dropped rock has
            // used two random values, a kept one uses three.
            if ((Math.Abs(x - centre) < 320 && y > 440) || (layout == 3 && Math.Abs(x - (960 - centre)) < 320)) continue;
            var r = random.Between(10, 26);
            using var foamRing = Art.Blurred(new SKColor(0xa0ffffff), 3);
            // Wider than the stone, 1.6 r against 1.2 r, and painted first, so a rim of foam stays
            // visible around it.
            canvas.DrawOval(x, y + r * 0.3f, r * 1.6f, r * 0.4f, foamRing);
            using var stone = Art.Linear(new SKPoint(x, y - r), new SKPoint(x, y + r), [light.Lit(0xff7a7068), light.Lit(0xff3a3430)]);
            canvas.DrawOval(x, y, r * 1.2f, r * 0.7f, stone);
        }
        // Lamp and fire appear at night and also once Dim passes 0.25. Their colours bypass
        // light.Lit, so they keep their strength whatever the hour does to the rest. Stilts
        // repeats this test for its windows; keep the two in step.
        if (light.IsNight || light.Dim > 0.25f)
        {
            Art.Glow(canvas, new SKPoint(centre + span * 0.37f + 30, y0 - 28), 90, new SKColor(0xb0ffb050));
            using var window = Art.Fill(new SKColor(0xffffd070));
            canvas.DrawRect(centre + span * 0.37f + 22, y0 - 36, 16, 14, window);
            Art.Glow(canvas, new SKPoint(centre - 60, y0 + 8), 70, new SKColor(0xc0ff8030));
            using var fire = Art.Fill(new SKColor(0xffffc040));
            using var flame = Art.Polygon(new(centre - 68, y0 + 12), new(centre - 60, y0 - 12), new(centre - 52, y0 + 12));
            canvas.DrawPath(flame, fire);
        }
        light.LightAcross(canvas, Horizon);
    }

    // a key of sand ringed by its reef and foam, palms along it
    private static void Key(SKCanvas canvas, Random random, float centre, float y, float span, int palms, Daylight light)
    {
        // The reef reaches 1.33 times span, so it is left as a pale ring once the sand covers its
        // middle; the foam then traces the sand's edge.
        using (var reef = Art.Blurred(light.Lit(0xff7ae8d8).WithAlpha(180), 14))
            canvas.DrawOval(centre, y, span * 1.33f, span * 0.23f, reef);
        using (var sand = Art.Linear(new SKPoint(0, y - 50), new SKPoint(0, y + 40), [light.Lit(0xfffff0c8), light.Lit(0xffe8c890)]))
            canvas.DrawOval(centre, y, span, span * 0.15f, sand);
        using (var foam = Art.Stroke(new SKColor(0xc0ffffff), 3))
            canvas.DrawOval(centre, y + 2, span + 4, span * 0.15f + 2, foam);
        // Palms stand in equal shares of the key's middle half. Span 300 with 4 palms gives
        // offsets -112.5, -37.5, 37.5 and 112.5, plus up to 20 of jitter. Height follows span:
        // about 149 to 230 here, but 96 to 149 for span 110.
        for (var p = 0; p < palms; p++)
            Palm(canvas, random, centre - span / 2 + (p + 0.5f) * span / palms + random.Between(-20, 20), y + random.Between(-8, 8), random.Between(0.55f, 0.85f) * (120 + span / 2), random.Between(-18, 18), light);
    }

    // a steep green island peak behind the sand, darker in its folds
    private static void Peak(SKCanvas canvas, float centre, float y, float span, Daylight light)
    {
        // Two curves meet at the summit, 260 above y and slightly left of centre. The foot reaches
        // 1.2 times span to each side, wider than the sand in front.
        using var hill = new SKPath();
        hill.MoveTo(centre - span * 1.2f, y);
        hill.CubicTo(centre - span * 0.6f, y - 60, centre - span * 0.3f, y - 250, centre - span * 0.05f, y - 260);
        hill.CubicTo(centre + span * 0.2f, y - 250, centre + span * 0.5f, y - 90, centre + span * 1.2f, y);
        hill.Close();
        using (var jungle = Art.Linear(new SKPoint(centre - span, y - 260), new SKPoint(centre + span, y), [light.Lit(0xff5aa048), light.Lit(0xff1f5a34)]))
            canvas.DrawPath(hill, jungle);
        using var fold = Art.Stroke(light.Lit(0xff1a4a2a).WithAlpha(150), 6);
        // Five folds fan out from below the summit. Each step outwards starts 30 units lower, so k
        // = 2 begins at y - 170, in keeping with the falling slope.
        for (var k = -2; k <= 2; k++)
            canvas.DrawLine(centre - span * 0.05f + k * 14, y - 230 + Math.Abs(k) * 30, centre + k * span * 0.35f, y - 20, fold);
    }

    // huts on stilts over the water, joined by a boardwalk
    private static void Stilts(SKCanvas canvas, Random random, float centre, Daylight light)
    {
        const float Deck = 520;
        // Posts come before the walk, which hides their tops. They reach 260 units either way, so
        // the walk overhangs them by 10 at each end.
        using (var post = Art.Stroke(light.Lit(0xff4a3424), 4))
            for (var x = centre - 260; x <= centre + 260; x += 26)
                canvas.DrawLine(x, Deck, x, Deck + 34, post);
        using (var walk = Art.Fill(light.Lit(0xff9a7450)))
            canvas.DrawRect(centre - 270, Deck - 6, 540, 10, walk);
        var night = light.IsNight || light.Dim > 0.25f;
        for (var h = 0; h < 4; h++)
        {
            // Centres are 130 apart with up to 10 of jitter each, so they stay at least 110 apart
            // and the 100-wide roofs do not touch.
            var x = centre - 200 + h * 130 + random.Between(-10, 10);
            using (var wall = Art.Fill(light.Lit(0xffc09a60)))
                canvas.DrawRect(x - 36, Deck - 50, 72, 46, wall);
            using (var thatch = Art.Fill(light.Lit(0xff8a6a34)))
            using (var roof = Art.Polygon(new(x - 50, Deck - 46), new(x, Deck - 92), new(x + 50, Deck - 46)))
                canvas.DrawPath(roof, thatch);
            using var window = Art.Fill(night ? new SKColor(0xffffd070) : light.Lit(0xff4a3a2a));
            canvas.DrawRect(x - 10, Deck - 38, 20, 18, window);
        }
        // Painted last and placed at the walk's top edge, so the figure passes in front of the
        // huts.
        Figures.Person(canvas, centre + random.Between(-200, 200), Deck - 6, 40, new SKColor(0xffd04a3a), light);
    }

    /// <summary>
    /// The foot is at x, y. The value lean is a sideways distance rather than an angle: the crown
    /// lands 3 * lean from the foot, so 18 shifts it by 54, while the control points near 2 * lean
    /// bend the trunk. It narrows from 12 units to 6.
    /// </summary>
    private static void Palm(SKCanvas canvas, Random random, float x, float y, float height, float lean, Daylight light)
    {
        var top = new SKPoint(x + lean * 3, y - height);
        using var trunk = new SKPath();
        trunk.MoveTo(x - 6, y);
        trunk.QuadTo(x + lean * 2, y - height * 0.5f, top.X - 3, top.Y);
        trunk.LineTo(top.X + 3, top.Y);
        trunk.QuadTo(x + lean * 2 + 8, y - height * 0.5f, x + 6, y);
        trunk.Close();
        using (var bark = Art.Fill(light.Lit(0xff8a6a44)))
            canvas.DrawPath(trunk, bark);
        using (var rings = Art.Stroke(light.Lit(0xff5a4430), 1.5f))
            for (var t = 0.1f; t < 1; t += 0.07f)
            {
                var px = x + (top.X - x) * t + lean * 2 * 4 * t * (1 - t) * 0.5f;
                canvas.DrawLine(px - 6, y - height * t, px + 6, y - height * t + 2, rings);
            }
        for (var f = 0; f < 8; f++)
        {
            var a = f * MathF.Tau / 8 + random.Between(-0.2f, 0.2f);
            var length = random.Between(70, 110);
            // Halving the sine flattens the ring of fronds and the added 0.35 of length makes them
            // droop. For length 100, a sideways frond ends 35 below the crown and one pointing
            // straight up ends 15 above it.
            var tip = new SKPoint(top.X + MathF.Cos(a) * length, top.Y + MathF.Sin(a) * length * 0.5f + length * 0.35f);
            // Taking the smaller y keeps this point at least 18 above both ends, so a drooping
            // frond still arches first. The two curves are pulled 10 above and 14 below it, which
            // gives the leaf its width.
            var mid = new SKPoint((top.X + tip.X) / 2, Math.Min(top.Y, tip.Y) - 18);
            using var frond = new SKPath();
            frond.MoveTo(top);
            frond.QuadTo(mid.X, mid.Y - 10, tip.X, tip.Y);
            frond.QuadTo(mid.X, mid.Y + 14, top.X, top.Y + 4);
            frond.Close();
            using var leaf = Art.Fill(light.Lit(Art.Mix(new SKColor(0xff2a8a3a), new SKColor(0xff5ab040), random.Between(0, 1))));
            canvas.DrawPath(frond, leaf);
        }
        using var coconut = Art.Fill(light.Lit(0xff5a3a20));
        canvas.DrawCircle(top.X - 6, top.Y + 8, 6, coconut);
        canvas.DrawCircle(top.X + 5, top.Y + 10, 6, coconut);
    }

    private static void Desert(SKCanvas canvas, Random random, TimeOfDay time)
    {
        const float Horizon = 380;
        var light = Daylight.For(time, Horizon, random.Next(2) == 0);
        light.PaintSky(canvas, random, Horizon, 6);
        var far = light.Sun.X < 480 ? 640f : 200f;
        for (var p = 0; p < 3; p++)
        {
            // The third pyramid is pulled back by 330, so the offsets from far are 0, 130 and -70.
            // They overlap, and the later ones cover the earlier.
            var px = far + p * 130 - (p == 2 ? 330 : 0);
            var size = p == 0 ? 150 : p == 1 ? 110 : 70;
            // Points from the pyramid's middle towards the sun, so the light half faces it.
            // Testing per pyramid matters when the sun stands between two of them.
            var side = light.Sun.X < px ? -1 : 1;
            using var sunny = Art.Polygon(new(px, Horizon - size), new(px + size * 1.2f * side, Horizon + 4), new(px, Horizon + 4));
            using var shady = Art.Polygon(new(px, Horizon - size), new(px - size * 1.2f * side, Horizon + 4), new(px, Horizon + 4));
            using var lit = Art.Fill(light.Lit(0xffe8b878));
            using var dark = Art.Fill(light.Lit(0xffa87848));
            canvas.DrawPath(sunny, lit);
            canvas.DrawPath(shady, dark);
            using var courses = Art.Stroke(light.Lit(0xff8a6038).WithAlpha(90), 1);
            for (var c = 1; c < 10; c++)
            {
                // Courses widen downwards at the faces' ratio of 1.2: size 150 and c = 5 give y =
                // 305 and 90 units each way.
                var y = Horizon - size + size * c / 10f;
                var half = size * 1.2f * c / 10f;
                canvas.DrawLine(px - half, y, px + half, y, courses);
            }
        }
        // dunes in front, each lit on its sunward flank
        for (var d = 0; d < 4; d++)
        {
            // The level passed drops by 70 a turn, from 420 to 630, so nearer dunes cover the foot
            // of those behind. Camels, oasis and stones are painted in their own dune's turn and
            // can be hidden by the next.
            var ridge = Art.Ridge(random, Horizon + 40 + d * 70, 70, 0.45f, 6);
            using var dune = Art.Below(ridge, 660);
            // The float divisor matters: with integer division the first three dunes would share
            // one tone.
            var tone = light.Lit(Art.Mix(new SKColor(0xffd8a060), new SKColor(0xfff0c888), d / 3f));
            // The gradient runs from the sun's x to its mirror image in the width, so light and
            // shade swap sides with the sun.
            using (var paint = Art.Linear(new SKPoint(light.Sun.X, 0), new SKPoint(Art.Width - light.Sun.X, 0), [Art.Mix(tone, SKColors.White, 0.2f), Art.Mix(tone, SKColors.Black, 0.25f)]))
                canvas.DrawPath(dune, paint);
            using var ripple = Art.Stroke(Art.Mix(tone, SKColors.Black, 0.2f).WithAlpha(100), 1.2f);
            canvas.Save();
            // Confines the ripples to this dune. Restore has to lift the clip before the camels
            // are drawn, because they stand above the ridge and would be cut away.
            canvas.ClipPath(dune, antialias: true);
            for (var k = 0; k < 14; k++)
            {
                using var line = new SKPath();
                line.MoveTo(ridge[0].X, ridge[0].Y + 8 + k * 9);
                for (var i = 1; i < ridge.Length; i++)
                    line.LineTo(ridge[i].X, ridge[i].Y + 8 + k * 9 + MathF.Sin(i * 0.6f + k) * 2);
                canvas.DrawPath(line, ripple);
            }
            canvas.Restore();
            if (d == 1)
                Camels(canvas, random, ridge, light);
            if (d == 2)
            {
                // an oasis: a pool and palms in a hollow of the dunes
                var ox = random.Next(2) == 0 ? random.Between(120, 330) : random.Between(630, 840);
                // Picks the ridge point at the same fraction of the array as ox is of the width,
                // which relies on evenly spaced points, then goes 40 lower onto the dune's face.
                // Clamp keeps the index inside the array.
                var oy = ridge[Math.Clamp((int)(ox / Art.Width * (ridge.Length - 1)), 0, ridge.Length - 1)].Y + 40;
                using (var pool = Art.Fill(light.Lit(0xff3a9ab0)))
                    canvas.DrawOval(ox, oy + 14, 80, 14, pool);
                for (var p = 0; p < 3; p++)
                    Palm(canvas, random, ox - 50 + p * 45, oy + 10, random.Between(90, 130), random.Between(-10, 10), light);
            }
            if (d >= 2)
                for (var s = 0; s < 4; s++)
                {
                    var p = ridge[random.Next(ridge.Length)];
                    var y = p.Y + random.Between(20, 60);
                    // The 6 is added after the product, so stones measure 12 to 18 for d = 2 and
                    // 15 to 24 for d = 3.
                    var r = 6 + d * 5 * random.Between(0.6f, 1.2f);
                    using var stone = Art.Fill(light.Lit(0xff8a6a4a));
                    canvas.DrawOval(p.X, y, r * 1.4f, r * 0.7f, stone);
                    using var bush = Art.Stroke(light.Lit(0xff6a6a3a), 2);
                    for (var k = -3; k <= 3; k++)
                        canvas.DrawLine(p.X + r * 2, y, p.X + r * 2 + k * r * 0.3f, y - r * 1.2f, bush);
                }
        }
        light.LightAcross(canvas, Horizon);
    }

    private static void Camels(SKCanvas canvas, Random random, SKPoint[] ridge, Daylight light)
    {
        using var body = Art.Fill(light.Lit(0xff5a3a24));
        using var leg = Art.Stroke(light.Lit(0xff5a3a24), 3);
        // The start is 10 to 29 and the last camel stands 21 points further on, so the ridge needs
        // at least 51 points; with fewer, the index can throw.
        var start = random.Next(10, 30);
        for (var c = 0; c < 4; c++)
        {
            var p = ridge[start + c * 7];
            // The legs reach 28 below the body's centre, so raising it by 30 puts the feet 2 units
            // above the crest.
            var (x, y) = (p.X, p.Y - 30);
            canvas.DrawOval(x, y, 18, 9, body);
            canvas.DrawCircle(x - 2, y - 9, 8, body);
            canvas.DrawLine(x + 14, y - 2, x + 24, y - 20, leg);
            canvas.DrawOval(x + 28, y - 21, 6, 4, body);
            // The sine shifts a foot by up to 3 units, and adding c to its argument gives the
            // camels different strides.
            foreach (var lx in new[] { -12f, -6, 8, 13 })
                canvas.DrawLine(x + lx, y + 5, x + lx + MathF.Sin(lx + c) * 3, y + 28, leg);
        }
    }
}
