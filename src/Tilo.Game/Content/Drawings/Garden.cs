/*
 * Paints a summer garden onto a SkiaSharp canvas from back to front: sky, trees, lawn, cottage,
 * brick path, flower beds, wall and gate, bird bath, cat, bees, then a last pass of light. Draw
 * sets the order and passes fixed positions to private helpers, so what is called later covers
 * what came before. The caller's Random is shared by the trees, beds and bees, so an extra draw in
 * the middle shifts the values everything after it receives. The cottage takes its light from the
 * Daylight made in Draw, while the beds, wall, bird bath and cat use fixed colours.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>
/// A cottage garden in June: a thatched cottage with roses round the door, a brick path between deep beds of
/// hollyhocks, foxgloves and daisies, a white picket gate, a bird bath, a cat on the wall and bees at work.
/// </summary>
internal static class Garden
{
    public static void Draw(SKCanvas canvas, Random random)
    {
        const float Horizon = 230;
        var light = Daylight.For(TimeOfDay.Noon, Horizon, sunOnLeft: false);
        var season = SeasonColours.For(Season.Summer);
        light.PaintSky(canvas, random, Horizon, 3);
        // trees behind the cottage
        for (var i = 0; i < 12; i++)
            Trees.Broadleaf(canvas, random, i * 88 + random.Between(-20, 20), Horizon + 60, random.Between(40, 60), season, light);
        // The lawn starts at the horizon, 230, and is painted after the trees, so it hides
        // whatever of them falls below that line.
        using (var lawn = Art.Linear(new SKPoint(0, Horizon + 40), new SKPoint(0, 640), [new SKColor(0xff7ab04a), new SKColor(0xff4a8a30)]))
            canvas.DrawRect(0, Horizon, 960, 420, lawn);

        // The door is centred on x 480, the middle of the path's top edge, and the wall's foot at
        // 390 sits two units above where the bricks begin.
        Cottage(canvas, 480, 390, light);

        // the path of red brick narrowing to the door
        using (var path = Art.Polygon(new(440, 392), new(520, 392), new(700, 640), new(260, 640)))
        using (var brick = Art.Linear(new SKPoint(0, 392), new SKPoint(0, 640), [new SKColor(0xffb87a5a), new SKColor(0xffa0583a)]))
        {
            canvas.DrawPath(path, brick);
            canvas.Save();
            // The joints below are drawn wider than the path and rely on this clip to trim them to
            // its slanting edges.
            canvas.ClipPath(path, antialias: true);
            using var joint = Art.Stroke(new SKColor(0x80e8d8c0), 1.5f);
            // The gap between rows widens toward the viewer to give depth: about 6.2 at y 396, and
            // nearly 21 close to y 640.
            for (var y = 396f; y < 640; y += 6 + (y - 392) * 0.06f)
            {
                canvas.DrawLine(200, y, 760, y, joint);
                // Runs from almost 0 at the door to almost 1 at the bottom edge; it stretches the
                // brick width from 14 to 44 and lengthens the upright joints.
                var t = (y - 392) / 248;
                var step = 14 + t * 30;
                for (var k = -8; k <= 8; k++)
                {
                    // The parity of y / 7 moves some rows by half a brick. At y 396 the quotient
                    // is 56, which is even, so that row has no shift; an odd quotient adds half a
                    // step.
                    var bx = 480 + (k + (int)(y / 7) % 2 * 0.5f) * step;
                    canvas.DrawLine(bx, y, bx, y + 6 + t * 10, joint);
                }
            }
            // Lifts the clip; without this the beds, wall and animals would show only inside the
            // path.
            canvas.Restore();
        }

        // beds either side: tall spikes at the back, mounds of colour in front
        Bed(canvas, random, 0, 430, true);
        Bed(canvas, random, 560, 960, false);
        Fence(canvas);
        BirdBath(canvas, 830, 470);
        Cat(canvas, 120, 402);
        // bees and a butterfly
        using (var bee = Art.Fill(new SKColor(0xfff0c020)))
        using (var stripe = Art.Stroke(new SKColor(0xff2a2a2a), 1.5f))
        using (var wing = Art.Fill(new SKColor(0xb0ffffff)))
            for (var i = 0; i < 7; i++)
            {
                // The bees are scattered independently of the flowers, and each is built up as
                // wings, body, then stripe, so the stripe stays on top.
                var bx = random.Between(40, 920);
                var by = random.Between(380, 560);
                canvas.DrawOval(bx - 2, by - 5, 4, 3, wing);
                canvas.DrawOval(bx + 2, by - 5, 4, 3, wing);
                canvas.DrawOval(bx, by, 5, 3.5f, bee);
                canvas.DrawLine(bx, by - 3, bx, by + 3, stripe);
            }
        // Runs last so that the light falls over the finished scene, bees included.
        light.LightAcross(canvas, Horizon);
    }

    /// <summary>
    /// Everything is measured from the door's centre x and the ground line. With x 480 and ground
    /// 390 the wall spans 290 to 670 across and 270 to 390 down.
    /// </summary>
    private static void Cottage(SKCanvas canvas, float x, float ground, Daylight light)
    {
        const float Width = 380, Height = 120;
        var left = x - Width / 2;
        using (var wall = Art.Linear(new SKPoint(left, 0), new SKPoint(left + Width, 0), [light.Lit(0xffe8dcc0), light.Lit(0xfff8f0dc)]))
            canvas.DrawRect(left, ground - Height, Width, Height, wall);
        // the thatch: a deep rounded roof with a ridge and an eyebrow over the upper window
        using (var thatch = Art.Linear(new SKPoint(0, ground - Height - 110), new SKPoint(0, ground - Height + 20), [light.Lit(0xffc8a060), light.Lit(0xff8a6a38)]))
        using (var roof = new SKPath())
        {
            // The eaves reach 24 beyond the wall on both sides and 18 below its top, so the thatch
            // covers the upper edge of the wall.
            roof.MoveTo(left - 24, ground - Height + 18);
            roof.QuadTo(left - 10, ground - Height - 70, left + 60, ground - Height - 110);
            roof.LineTo(left + Width - 60, ground - Height - 110);
            roof.QuadTo(left + Width + 10, ground - Height - 70, left + Width + 24, ground - Height + 18);
            roof.Close();
            canvas.DrawPath(roof, thatch);
            using var straw = Art.Stroke(light.Lit(0x40503818), 1.2f);
            for (var sx = left; sx < left + Width; sx += 7)
                canvas.DrawLine(sx, ground - Height - 100, sx - 8, ground - Height + 10, straw);
        }
        // Drawn after the roof, so the lowest 20 units of the chimney stand in front of the thatch
        // below the ridge.
        using (var chimney = Art.Fill(light.Lit(0xffa05a3a)))
            canvas.DrawRect(left + Width - 100, ground - Height - 150, 30, 60, chimney);
        using (var frame = Art.Fill(light.Lit(0xfff4f4f0)))
        using (var glass = Art.Fill(light.Lit(0xff4a6a8a)))
        using (var bar = Art.Stroke(light.Lit(0xfff4f4f0), 2))
            foreach (var wx in new[] { left + 40, left + 110, left + Width - 150, left + Width - 80 })
            {
                // The frame is 4 larger than the glass on every side, and the two bars cross at
                // the middle of the pane.
                canvas.DrawRect(wx - 4, ground - 96, 48, 44, frame);
                canvas.DrawRect(wx, ground - 92, 40, 36, glass);
                canvas.DrawLine(wx + 20, ground - 92, wx + 20, ground - 56, bar);
                canvas.DrawLine(wx, ground - 74, wx + 40, ground - 74, bar);
            }
        using (var door = Art.Fill(light.Lit(0xff2a5a8a)))
            canvas.DrawRoundRect(x - 22, ground - 84, 44, 84, 20, 20, door);
        using (var knob = Art.Fill(light.Lit(0xffe0b040)))
            canvas.DrawCircle(x + 12, ground - 40, 3, knob);
        // roses round the door
        var roseRandom = new Random(7);
        using var leaf = Art.Fill(light.Lit(0xff2a6a2a));
        for (var i = 0; i < 40; i++)
        {
            var t = i / 39f;
            var a = MathF.PI * t;
            // Walks a half ellipse from left to right over the door, with up to 6 of jitter. For x
            // 480 and ground 390 it starts near (436, 350), peaks near (480, 280) and ends near
            // (524, 350). The jitter comes from a generator with a fixed seed, so it takes nothing
            // from the caller's Random.
            var p = new SKPoint(x - MathF.Cos(a) * 44 + roseRandom.Between(-6, 6), ground - 40 - MathF.Sin(a) * 70 + roseRandom.Between(-6, 6));
            canvas.DrawCircle(p, 7, leaf);
            // Even steps carry a rose on top of the leaf, alternating between the two colours: 0
            // and 4 take the first, 2 and 6 the second.
            if (i % 2 == 0)
            {
                using var rose = Art.Fill(light.Lit(i % 4 == 0 ? 0xffe83a5a : 0xfff0a0b8));
                canvas.DrawCircle(p.X + 2, p.Y - 2, 4, rose);
            }
        }
    }

    /// <summary>
    /// The left flag chooses which edge of the path bounds the bed, so it must agree with the from
    /// and to range given.
    /// </summary>
    private static void Bed(SKCanvas canvas, Random random, float from, float to, bool left)
    {
        // the bed's edge follows the path
        var spikes = new[] { new SKColor(0xffe85a9a), new SKColor(0xffb06ad0), new SKColor(0xfff4f0f8), new SKColor(0xffe84a3a), new SKColor(0xfff0c0d8) };
        using var stem = Art.Stroke(new SKColor(0xff3a7a2a), 3);
        for (var i = 0; i < 26; i++)
        {
            var x = random.Between(from + 10, to - 10);
            var y = random.Between(400, 470);
            // Drops spikes that would stand on the path, whose edges spread as y grows. At y 452
            // the left bed accepts x up to 398 and the right bed from 562. Dropped spikes are not
            // replaced, so 26 is an upper limit.
            if (left ? x > 440 - (y - 392) * 0.7f : x < 520 + (y - 392) * 0.7f)
                continue;
            var height = random.Between(70, 150);
            var colour = spikes[random.Next(spikes.Length)];
            canvas.DrawLine(x, y, x, y - height, stem);
            using var bloom = Art.Fill(colour);
            using var dark = Art.Fill(Art.Mix(colour, SKColors.Black, 0.25f));
            for (var k = 0; k < 9; k++)
            {
                // Blooms climb from 30 to 94 percent of the stem while shrinking from radius 9 to
                // 3.4, swaying 3 to either side.
                var by = y - height * 0.3f - k * height * 0.08f;
                var r = 9 - k * 0.7f;
                canvas.DrawCircle(x + (k % 2 == 0 ? -3 : 3), by, r, k % 3 == 0 ? dark : bloom);
            }
        }
        var mounds = new[] { new SKColor(0xfffff4f0), new SKColor(0xfff8d030), new SKColor(0xff6a80e0), new SKColor(0xffff7a3a), new SKColor(0xffd04a8a) };
        for (var i = 0; i < 34; i++)
        {
            // The depth is picked first because the limit for x depends on it: at y 470 the left
            // bed's centres stop near 364, at y 660 near 227.
            var y = random.Between(470, 660);
            var x = left ? random.Between(from - 20, 440 - (y - 392) * 0.72f - 20) : random.Between(520 + (y - 392) * 0.72f + 20, to + 20);
            // Nearer mounds are bigger, from about 19 at y 470 to 42 at y 660, so the lowest ones
            // can spill over the brick edge.
            var r = 18 + (y - 460) * 0.12f;
            using var green = Art.Fill(Art.Mix(new SKColor(0xff2a6a2a), new SKColor(0xff5a9a3a), random.Between(0, 1)));
            canvas.DrawCircle(x, y, r, green);
            var colour = mounds[random.Next(mounds.Length)];
            using var flower = Art.Fill(colour);
            using var heart = Art.Fill(new SKColor(0xfff0c020));
            for (var k = 0; k < 6; k++)
            {
                var fx = x + random.Between(-0.8f, 0.8f) * r;
                // The range leans upward, which keeps most of the flowers on the upper part of the
                // mound.
                var fy = y + random.Between(-0.8f, 0.4f) * r;
                canvas.DrawCircle(fx, fy, r * 0.18f, flower);
                canvas.DrawCircle(fx, fy, r * 0.06f, heart);
            }
        }
    }

    // a low stone wall with a white picket gate standing open over the path
    private static void Fence(SKCanvas canvas)
    {
        using var stone = Art.Fill(new SKColor(0xffb0a898));
        using var mortar = Art.Stroke(new SKColor(0xff8a8070), 1.5f);
        canvas.DrawRect(0, 400, 420, 22, stone);
        canvas.DrawRect(540, 400, 420, 22, stone);
        for (var x = 0f; x < 960; x += 26)
        {
            // Leaves the gateway free of joints: those at 442 to 520 are skipped, while 416 and
            // 546 still fall on stone.
            if (x > 420 && x < 540)
                continue;
            canvas.DrawLine(x, 400, x, 422, mortar);
        }
        canvas.DrawLine(0, 411, 420, 411, mortar);
        canvas.DrawLine(540, 411, 960, 411, mortar);
        using var paint = Art.Fill(new SKColor(0xfff8f8f4));
        for (var k = 0; k < 5; k++)
        {
            // Each picket stands 2 higher than the one before, so the gate climbs toward its free
            // end; the rail drawn afterwards ties them together.
            var px = 424 + k * 12;
            canvas.DrawRect(px, 380 - k * 2, 8, 44, paint);
        }
        canvas.DrawRect(420, 392, 62, 5, paint);
    }

    /// <summary>
    /// The y given is the foot of the pedestal, and the bowl sits 72 above it.
    /// </summary>
    private static void BirdBath(SKCanvas canvas, float x, float y)
    {
        using var stone = Art.Fill(new SKColor(0xffc8c0b0));
        canvas.DrawRect(x - 8, y - 70, 16, 70, stone);
        canvas.DrawOval(x, y, 26, 7, stone);
        canvas.DrawOval(x, y - 72, 44, 11, stone);
        using var water = Art.Fill(new SKColor(0xff8ac0e0));
        // Smaller than the bowl and 2 higher, leaving a stone rim visible around the water.
        canvas.DrawOval(x, y - 74, 36, 7, water);
        using var bird = Art.Fill(new SKColor(0xff8a5a3a));
        // The body's lowest point, y - 81, meets the top of the water, so the bird appears to
        // perch at its far side.
        canvas.DrawOval(x + 18, y - 88, 10, 7, bird);
        canvas.DrawCircle(x + 26, y - 96, 5, bird);
        using var breast = Art.Fill(new SKColor(0xffe86a2a));
        canvas.DrawOval(x + 24, y - 88, 5, 5, breast);
    }

    // a ginger cat sitting on the wall, tail hanging
    private static void Cat(SKCanvas canvas, float x, float y)
    {
        using var fur = Art.Fill(new SKColor(0xffe0903a));
        using var tail = Art.Stroke(new SKColor(0xffe0903a), 6);
        using var curl = new SKPath();
        // The tail is drawn before the body, which hides its root, and ends 34 below y, lower than
        // the foot of the wall.
        curl.MoveTo(x + 12, y);
        curl.QuadTo(x + 30, y + 20, x + 20, y + 34);
        canvas.DrawPath(curl, tail);
        canvas.DrawOval(x, y - 16, 17, 20, fur);
        canvas.DrawCircle(x, y - 42, 12, fur);
        // Both ears are one outline whose base and middle dip lie inside the head circle, so only
        // the two points show.
        using (var ears = Art.Polygon(new(x - 11, y - 46), new(x - 8, y - 62), new(x - 1, y - 52), new(x + 1, y - 52), new(x + 8, y - 62), new(x + 11, y - 46)))
            canvas.DrawPath(ears, fur);
        using var stripe = Art.Stroke(new SKColor(0xffb0602a), 2.5f);
        for (var k = 0; k < 3; k++)
            canvas.DrawLine(x - 12, y - 22 + k * 8, x - 4, y - 20 + k * 8, stripe);
        using var eye = Art.Fill(new SKColor(0xff3a5a2a));
        canvas.DrawCircle(x - 4, y - 44, 2, eye);
        canvas.DrawCircle(x + 4, y - 44, 2, eye);
    }
}
