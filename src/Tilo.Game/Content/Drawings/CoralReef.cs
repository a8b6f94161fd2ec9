/*
 * Paints an underwater scene on an SKCanvas at fixed coordinates 960 wide and 640 high. Draw lays
 * down the water, the light from above and the sea floor, then corals and other growth, and
 * finally the swimming animals and bubbles, each over what came before. The larger pieces stand at
 * places written in Draw, while the caller's Random varies the details, so a changed order of
 * draws from it gives another picture for the same seed. Helpers that move, turn or clip the
 * canvas save and restore it, so that the next one starts from the same coordinates.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>A sunlit coral reef: light falling through the waves, fish and a turtle, corals of every shape on white sand.</summary>
internal static class CoralReef
{
    public static void Draw(SKCanvas canvas, Random random)
    {
        // The four stops belong to the four colours one by one, so a colour added here needs a
        // stop as well.
        Art.Gradient(canvas, Art.Whole, new SKPoint(0, 0), new SKPoint(0, 640),
            [new SKColor(0xff7ae4ec), new SKColor(0xff2aa8cc), new SKColor(0xff1470aa), new SKColor(0xff0f4a86)], [0, 0.25f, 0.6f, 1]);
        // A translucent tint across the water, greenish on the left and violet on the right, with
        // an alpha of 0 in the middle that leaves the blue beneath unchanged.
        Art.Gradient(canvas, Art.Whole, new SKPoint(0, 0), new SKPoint(960, 0),
            [new SKColor(0x4030c0a0), new SKColor(0x00000000), new SKColor(0x503a3ab0)]);
        // Surface and rays come before the sand and corals, so the light appears to fall behind
        // the reef and not over it.
        Surface(canvas, random);
        Rays(canvas, random);

        Sand(canvas, random);
        Rocks(canvas, random);
        Seagrass(canvas, random, 20, 140);
        Fan(canvas, 250, 560, 120, new SKColor(0xffd83a5a), random);
        Fan(canvas, 760, 540, 95, new SKColor(0xff9a3ad0), random);
        Branching(canvas, 110, 600, 110, new SKColor(0xffff8a6a), random);
        Branching(canvas, 560, 590, 120, new SKColor(0xffe860b0), random);
        Branching(canvas, 900, 600, 100, new SKColor(0xfff0a030), random);
        Brain(canvas, 400, 600, 70, new SKColor(0xffc8b040));
        Brain(canvas, 690, 615, 56, new SKColor(0xff8ac070));
        Tubes(canvas, 330, 600, new SKColor(0xffffc030), random);
        Tubes(canvas, 840, 610, new SKColor(0xff4ad0d0), random);
        // The two clownfish drawn further down are placed just above this spot, at (460, 505) and
        // (510, 530). Move them together with the anemone.
        Anemone(canvas, 470, 560, random);
        Starfish(canvas, 620, 622, 16, new SKColor(0xffff6a3a));
        Starfish(canvas, 200, 628, 12, new SKColor(0xffffb0d0));

        Clownfish(canvas, 460, 505, 1);
        // The sign turns the fish round and the 0.8 shortens it, so it is 0.64 wide by 0.8 high in
        // scale against 0.8 by 0.8 for the other.
        Clownfish(canvas, 510, 530, -0.8f);
        School(canvas, random);
        Fish(canvas, 300, 300, 34, new SKColor(0xff2a6ae0), new SKColor(0xffffd030), 1);
        Fish(canvas, 660, 360, 30, new SKColor(0xffffd83a), new SKColor(0xffffe88a), -1);
        Fish(canvas, 880, 420, 26, new SKColor(0xffb04ad0), new SKColor(0xffffa0e0), -1);
        Fish(canvas, 120, 430, 24, new SKColor(0xffff6a2a), new SKColor(0xffffd0a0), 1);
        Fish(canvas, 560, 230, 22, new SKColor(0xff3ad0a0), new SKColor(0xfff0ff90), 1);
        Turtle(canvas, 790, 160);
        Jelly(canvas, 130, 190, 34);
        Bubbles(canvas, random);
    }

    private static void Surface(SKCanvas canvas, Random random)
    {
        // Both colours have the same red, green and blue and differ in alpha alone, so the band
        // fades out without changing hue.
        using var band = Art.Linear(new SKPoint(0, 0), new SKPoint(0, 40), [new SKColor(0xe0e8ffff), new SKColor(0x00e8ffff)]);
        canvas.DrawRect(0, 0, 960, 40, band);
        using var caustic = Art.Stroke(new SKColor(0x70ffffff), 2);
        for (var i = 0; i < 70; i++)
        {
            var x = random.Between(-20, 960);
            var y = random.Between(4, 60);
            using var path = new SKPath();
            path.MoveTo(x, y);
            // A quadratic curve rises half as far as its control point, so these ripples are about
            // 1.5 to 4 high.
            path.QuadTo(x + 12, y - random.Between(3, 8), x + random.Between(20, 40), y);
            canvas.DrawPath(path, caustic);
        }
    }

    private static void Rays(SKCanvas canvas, Random random)
    {
        for (var i = 0; i < 7; i++)
        {
            var x = random.Between(40, 940);
            var w = random.Between(20, 60);
            // The beam slants right and widens on the way down, from w at the top to 2w + 20 at
            // the bottom: a w of 40 becomes 100. Its colour has faded out by y 520, before the
            // polygon ends at 560, so no lower edge shows.
            using var ray = Art.Polygon(new(x, 0), new(x + w, 0), new(x + w * 3 + 160, 560), new(x + w + 140, 560));
            using var light = Art.Linear(new SKPoint(0, 0), new SKPoint(0, 520), [new SKColor(0x50ffffff), new SKColor(0x00ffffff)]);
            light.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10);
            canvas.DrawPath(ray, light);
        }
    }

    private static void Sand(SKCanvas canvas, Random random)
    {
        // The ridge line is the upper edge of the floor, and Below turns it into a shape reaching
        // down to 640, the bottom of the picture.
        var line = Art.Ridge(random, 560, 40, 0.5f, 6);
        using var floor = Art.Below(line, 640);
        using var sand = Art.Linear(new SKPoint(0, 520), new SKPoint(960, 640), [new SKColor(0xffe8dcb0), new SKColor(0xffd0c090), new SKColor(0xffb8a880)]);
        canvas.DrawPath(floor, sand);
        using var ripple = Art.Stroke(new SKColor(0x30806040), 2);
        for (var i = 0; i < 50; i++)
        {
            var x = random.Between(0, 960);
            var y = random.Between(570, 640);
            using var path = new SKPath();
            path.MoveTo(x, y);
            path.QuadTo(x + 15, y - 4, x + 30, y);
            canvas.DrawPath(path, ripple);
        }
    }

    // the reef's rock, crusted with little spots of algae and sponge
    private static void Rocks(SKCanvas canvas, Random random)
    {
        // The gradient is fixed to the picture and not to each rock, so the three rocks share one
        // paint and have the same shade at the same height.
        using var rock = Art.Linear(new SKPoint(0, 530), new SKPoint(0, 650), [new SKColor(0xff8a9a9a), new SKColor(0xff4a5a66)]);
        SKColor[] crust = [new(0xffc86a8a), new(0xff8ab06a), new(0xffe0a060), new(0xff9a8ad0)];
        foreach (var (x, y, rx, ry) in new[] { (330f, 590f, 150f, 60f), (760f, 600f, 130f, 52f), (60f, 610f, 90f, 40f) })
        {
            canvas.DrawOval(x, y, rx, ry, rock);
            for (var k = 0; k < 40; k++)
            {
                // With y pointing down, angles from pi to two pi have a sine of 0 or less, which
                // keeps the crust on the upper half of the rock.
                var a = random.Between(MathF.PI, MathF.Tau);
                // The square root spreads the spots evenly over the area. A plain random distance
                // would crowd them at the centre; here 0.25 gives 0.5, so a quarter of them fall
                // within half the radius.
                var d = MathF.Sqrt(random.Between(0, 1));
                using var spot = Art.Fill(crust[random.Next(crust.Length)].WithAlpha(170));
                canvas.DrawCircle(x + MathF.Cos(a) * rx * d, y + MathF.Sin(a) * ry * d, random.Between(2, 6), spot);
            }
        }
    }

    private static void Seagrass(SKCanvas canvas, Random random, float left, float right)
    {
        for (var i = 0; i < 14; i++)
        {
            var x = random.Between(left, right);
            var h = random.Between(140, 300);
            using var blade = Art.Stroke(Art.Mix(new SKColor(0xff2a8a4a), new SKColor(0xff8ad05a), random.Between(0, 1)), random.Between(5, 9));
            using var path = new SKPath();
            path.MoveTo(x, 630);
            var sway = random.Between(-40, 40);
            // The two control points lean opposite ways, which bends the blade into an S. With
            // sway 40 and h 200 they lie at x + 40 and x - 40, and the tip ends at x + 24, y 430.
            path.CubicTo(x + sway, 630 - h * 0.3f, x - sway, 630 - h * 0.7f, x + sway * 0.6f, 630 - h);
            canvas.DrawPath(path, blade);
        }
    }

    private static void Fan(SKCanvas canvas, float x, float y, float size, SKColor colour, Random random)
    {
        using var rib = Art.Stroke(colour, 3);
        using var mesh = Art.Stroke(colour.WithAlpha(150), 1.2f);
        // The tips are kept because their heights are random, and the cross lines below must be
        // built from the same ones.
        var tips = new List<SKPoint>();
        for (var k = 0; k < 11; k++)
        {
            // Eleven ribs open from 1.15 to 1.85 pi, which is upwards with y pointing down. The
            // sixth, at 1.5 pi, stands straight up.
            var a = MathF.PI * (1.15f + k * 0.07f);
            var tip = new SKPoint(x + MathF.Cos(a) * size * 1.2f, y + MathF.Sin(a) * size * random.Between(0.9f, 1.05f));
            tips.Add(tip);
            using var path = new SKPath();
            path.MoveTo(x, y);
            path.QuadTo((x + tip.X) / 2 + random.Between(-10, 10), (y + tip.Y) / 2, tip.X, tip.Y);
            canvas.DrawPath(path, rib);
        }
        for (var ring = 1; ring <= 5; ring++)
        {
            using var arc = new SKPath();
            for (var k = 0; k < tips.Count; k++)
            {
                // Each ring joins points at the same fraction of every rib. Dividing by 5.5 puts
                // the fifth at about 0.91, so the rib ends stick out past the mesh.
                var p = new SKPoint(x + (tips[k].X - x) * ring / 5.5f, y + (tips[k].Y - y) * ring / 5.5f);
                if (k == 0) arc.MoveTo(p);
                else arc.LineTo(p);
            }
            canvas.DrawPath(arc, mesh);
        }
    }

    private static void Branching(SKCanvas canvas, float x, float y, float size, SKColor colour, Random random)
    {
        // Draws one limb and then calls itself for two more from its end, turned 0.25 to 0.5
        // radians to either side and three quarters as long. Depth counts down and must start at 0
        // or more, as 0 is what ends the recursion.
        void Branch(float bx, float by, float angle, float length, int depth)
        {
            var ex = bx + MathF.Cos(angle) * length;
            var ey = by + MathF.Sin(angle) * length;
            // Thickness follows depth: 11.5 for the first limb at depth 3, then 9, 6.5 and 4 at
            // the ends.
            using var limb = Art.Stroke(Art.Mix(colour, SKColors.White, depth * 0.06f), 4 + depth * 2.5f);
            canvas.DrawLine(bx, by, ex, ey, limb);
            if (depth == 0)
            {
                using var tip = Art.Fill(Art.Mix(colour, SKColors.White, 0.4f));
                canvas.DrawCircle(ex, ey, 4, tip);
                return;
            }
            Branch(ex, ey, angle - random.Between(0.25f, 0.5f), length * 0.75f, depth - 1);
            Branch(ex, ey, angle + random.Between(0.25f, 0.5f), length * 0.75f, depth - 1);
        }
        // Three stems lean left, upright and right. Each grows 1 + 2 + 4 + 8 = 15 limbs with 8
        // round tips, so one coral has 45 limbs. One more level of depth would roughly double
        // that.
        for (var k = -1; k <= 1; k++)
            Branch(x + k * 14, y, -MathF.PI / 2 + k * 0.35f, size * 0.42f, 3);
    }

    private static void Brain(SKCanvas canvas, float x, float y, float r, SKColor colour)
    {
        using var dome = Art.Radial(new SKPoint(x - r * 0.3f, y - r * 0.5f), r * 1.4f, [Art.Mix(colour, SKColors.White, 0.3f), colour, Art.Mix(colour, SKColors.Black, 0.35f)]);
        // The oval reaches 0.8r above y but only 0.5r below it, so the coral looks like a dome
        // resting on the floor.
        var rect = new SKRect(x - r, y - r * 0.8f, x + r, y + r * 0.5f);
        canvas.DrawOval(rect, dome);
        canvas.Save();
        using var clip = new SKPath();
        clip.AddOval(rect);
        // The grooves run from y - r to y + 0.6r, past the oval at both ends, and rely on this
        // clip to stop at its edge. The Restore below must follow, or later corals would be cut to
        // the same oval.
        canvas.ClipPath(clip, antialias: true);
        using var groove = Art.Stroke(Art.Mix(colour, SKColors.Black, 0.4f), 2);
        for (var k = -6; k <= 6; k++)
        {
            using var path = new SKPath();
            path.MoveTo(x + k * r / 6, y - r);
            for (var s = 1; s <= 8; s++)
                path.LineTo(x + k * r / 6 + MathF.Sin(s * 1.3f + k) * r / 14, y - r + s * r / 5);
            canvas.DrawPath(path, groove);
        }
        canvas.Restore();
    }

    private static void Tubes(SKCanvas canvas, float x, float y, SKColor colour, Random random)
    {
        for (var k = 0; k < 4; k++)
        {
            var h = random.Between(50, 100);
            // The tubes stand at -30, -10, 10 and 30 from x. Each is 18 wide, which leaves a gap
            // of 2.
            var tx = x + (k - 1.5f) * 20;
            // Runs light to dark across a single tube to make it look round, so each tube needs a
            // paint of its own.
            using var body = Art.Linear(new SKPoint(tx - 9, 0), new SKPoint(tx + 9, 0), [Art.Mix(colour, SKColors.White, 0.3f), Art.Mix(colour, SKColors.Black, 0.3f)]);
            canvas.DrawRoundRect(tx - 9, y - h, 18, h, 8, 8, body);
            using var mouth = Art.Fill(Art.Mix(colour, SKColors.Black, 0.5f));
            canvas.DrawOval(tx, y - h + 3, 7, 3, mouth);
        }
    }

    private static void Anemone(SKCanvas canvas, float x, float y, Random random)
    {
        for (var k = 0; k < 26; k++)
        {
            // Dividing by 25 makes the 26 tentacles reach both ends of the fan, 1.05 and 1.95 pi,
            // nearly level on either side.
            var a = MathF.PI * (1.05f + k / 25f * 0.9f);
            var len = random.Between(40, 60);
            using var tentacle = Art.Stroke(Art.Mix(new SKColor(0xffb06ad0), new SKColor(0xfff0c0ff), random.Between(0, 1)), 6);
            using var path = new SKPath();
            path.MoveTo(x, y);
            path.QuadTo(x + MathF.Cos(a) * len * 0.6f + random.Between(-8, 8), y + MathF.Sin(a) * len * 0.6f, x + MathF.Cos(a) * len, y + MathF.Sin(a) * len);
            canvas.DrawPath(path, tentacle);
        }
        // Drawn last to cover the point where the tentacles meet.
        using var foot = Art.Fill(new SKColor(0xff8a3a9a));
        canvas.DrawOval(x, y + 6, 30, 12, foot);
    }

    private static void Starfish(SKCanvas canvas, float x, float y, float r, SKColor colour)
    {
        using var path = new SKPath();
        for (var k = 0; k < 10; k++)
        {
            var a = -MathF.PI / 2 + k * MathF.PI / 5;
            // Ten points 36 degrees apart alternate between the arm's tip and the notch between
            // arms. For r 16 these are 16 and 6.72 from the centre.
            var d = k % 2 == 0 ? r : r * 0.42f;
            // The 0.6 flattens the star, as if it were seen lying on the sand.
            var p = new SKPoint(x + MathF.Cos(a) * d, y + MathF.Sin(a) * d * 0.6f);
            if (k == 0) path.MoveTo(p);
            else path.LineTo(p);
        }
        path.Close();
        using var paint = Art.Fill(colour);
        canvas.DrawPath(path, paint);
        using var dots = Art.Fill(Art.Mix(colour, SKColors.White, 0.5f));
        canvas.DrawCircle(x, y, 2, dots);
    }

    private static void Fish(SKCanvas canvas, float x, float y, float size, SKColor body, SKColor fin, float facing)
    {
        canvas.Save();
        canvas.Translate(x, y);
        // The fish is drawn with its head to the right and a body reaching 30 each way, so size is
        // half the body's length: 34 gives a body 68 long. A facing of -1 mirrors it to swim left,
        // and 0 would flatten it to nothing.
        canvas.Scale(facing * size / 30, size / 30);
        // Tail and top fin come before the body, because their inner ends lie inside its oval and
        // are hidden by it.
        using var tail = Art.Fill(fin);
        using var tailPath = Art.Polygon(new(-26, 0), new(-46, -16), new(-42, 0), new(-46, 16));
        canvas.DrawPath(tailPath, tail);
        using var top = new SKPath();
        top.MoveTo(-10, -14);
        top.QuadTo(0, -30, 12, -14);
        top.Close();
        canvas.DrawPath(top, tail);
        using var skin = Art.Linear(new SKPoint(0, -20), new SKPoint(0, 20), [Art.Mix(body, SKColors.White, 0.3f), body, Art.Mix(body, SKColors.Black, 0.3f)]);
        canvas.DrawOval(0, 0, 30, 17, skin);
        using var stripe = Art.Stroke(fin.WithAlpha(180), 3);
        canvas.DrawLine(-6, -14, -6, 14, stripe);
        using var eye = Art.Fill(SKColors.White);
        canvas.DrawCircle(18, -4, 4.5f, eye);
        using var pupil = Art.Fill(new SKColor(0xff101020));
        canvas.DrawCircle(19, -4, 2.4f, pupil);
        canvas.Restore();
    }

    private static void Clownfish(SKCanvas canvas, float x, float y, float facing)
    {
        canvas.Save();
        canvas.Translate(x, y);
        canvas.Scale(facing * 0.8f, 0.8f);
        using var orange = Art.Linear(new SKPoint(0, -16), new SKPoint(0, 16), [new SKColor(0xffffa040), new SKColor(0xffe05a10)]);
        using var tail = Art.Polygon(new(-24, 0), new(-40, -13), new(-40, 13));
        canvas.DrawPath(tail, orange);
        canvas.DrawOval(0, 0, 28, 15, orange);
        using var white = Art.Fill(new SKColor(0xfffff8f0));
        using var edge = Art.Stroke(new SKColor(0xff1a1a1a), 1.5f);
        foreach (var bx in new[] { -14f, 4f, 18f })
        {
            // The body narrows towards the head. At x 18 it is only about 11.5 high on each side
            // of the middle, so a band of 14 would stick out, and the front one is cut to 10.
            var h = bx > 10 ? 10f : 14f;
            canvas.DrawRoundRect(bx - 3.5f, -h, 7, h * 2, 3, 3, white);
            canvas.DrawRoundRect(bx - 3.5f, -h, 7, h * 2, 3, 3, edge);
        }
        using var eye = Art.Fill(new SKColor(0xff101020));
        canvas.DrawCircle(22, -4, 2.5f, eye);
        canvas.Restore();
    }

    // a shoal of little silver fish swimming in a curve near the surface
    private static void School(SKCanvas canvas, Random random)
    {
        // One paint serves the whole shoal, since its gradient is set around 0 and moves with the
        // canvas to each fish.
        using var silver = Art.Linear(new SKPoint(0, -4), new SKPoint(0, 4), [new SKColor(0xfff0f8ff), new SKColor(0xff8aa8c0)]);
        for (var i = 0; i < 34; i++)
        {
            // Dividing by 33 takes the 34 fish from 0 to 1 along the curve. The sine carries them
            // from y 110 down to 160 about a third of the way and then up to about 62, before the
            // random scatter.
            var t = i / 33f;
            var x = 250 + t * 320 + random.Between(-20, 20);
            var y = 110 + MathF.Sin(t * MathF.PI * 1.4f) * 50 + random.Between(-16, 16);
            canvas.Save();
            canvas.Translate(x, y);
            canvas.RotateDegrees(-10 + MathF.Cos(t * MathF.PI * 1.4f) * -25);
            canvas.DrawOval(0, 0, 9, 3.5f, silver);
            using var fin = Art.Polygon(new(-8, 0), new(-14, -4), new(-14, 4));
            canvas.DrawPath(fin, silver);
            canvas.Restore();
        }
    }

    private static void Turtle(SKCanvas canvas, float x, float y)
    {
        canvas.Save();
        canvas.Translate(x, y);
        // A negative angle turns anticlockwise, which lifts the head on the right so that the
        // turtle swims upwards.
        canvas.RotateDegrees(-12);
        // Flippers and head are plain ovals painted first, and the shell then covers their inner
        // ends.
        using var skin = Art.Fill(new SKColor(0xff8ab07a));
        canvas.DrawOval(-40, -28, 30, 11, skin);
        canvas.DrawOval(-36, 30, 24, 9, skin);
        canvas.DrawOval(34, -32, 36, 12, skin);
        canvas.DrawOval(38, 30, 26, 10, skin);
        canvas.DrawOval(74, 0, 20, 14, skin);
        using var eye = Art.Fill(new SKColor(0xff1a1a1a));
        canvas.DrawCircle(82, -4, 3, eye);
        using var shell = Art.Radial(new SKPoint(-10, -14), 80, [new SKColor(0xffc8a050), new SKColor(0xff7a5a2a), new SKColor(0xff4a3a1a)]);
        canvas.DrawOval(0, 0, 60, 38, shell);
        using var plate = Art.Stroke(new SKColor(0x90302010), 2);
        canvas.DrawOval(0, 0, 22, 14, plate);
        foreach (var (px, py) in new[] { (-34f, -12f), (-34f, 12f), (32f, -12f), (32f, 12f), (0f, -26f), (0f, 26f) })
            canvas.DrawLine(px * 0.6f, py * 0.5f, px, py, plate);
        canvas.Restore();
    }

    private static void Jelly(SKCanvas canvas, float x, float y, float r)
    {
        using var bell = Art.Radial(new SKPoint(x, y - r * 0.3f), r * 1.2f, [new SKColor(0xd0ffd0f0), new SKColor(0x90f08ad0), new SKColor(0x40c06ab0)]);
        using var path = new SKPath();
        // The arc goes from the left over the top and ends at (x + r, y). The two curves that
        // follow run back from there to the left, meeting at (x, y), and give the bell a scalloped
        // hem.
        path.AddArc(new SKRect(x - r, y - r, x + r, y + r), 180, 180);
        path.QuadTo(x + r * 0.5f, y + r * 0.2f, x, y);
        path.QuadTo(x - r * 0.5f, y + r * 0.2f, x - r, y);
        path.Close();
        canvas.DrawPath(path, bell);
        using var string_ = Art.Stroke(new SKColor(0x90f0b0e0), 2);
        for (var k = -3; k <= 3; k++)
        {
            using var tendril = new SKPath();
            tendril.MoveTo(x + k * r / 4, y + 2);
            // The control points pull right and then left, so each thread waves once. It ends 2.4r
            // below the centre, about 82 for r 34.
            tendril.CubicTo(x + k * r / 4 + 10, y + r, x + k * r / 4 - 10, y + r * 1.6f, x + k * r / 4 + 4, y + r * 2.4f);
            canvas.DrawPath(tendril, string_);
        }
    }

    private static void Bubbles(SKCanvas canvas, Random random)
    {
        using var ring = Art.Stroke(new SKColor(0xb0ffffff), 1.5f);
        using var shine = Art.Fill(new SKColor(0xc0ffffff));
        foreach (var (x0, y0) in new[] { (470f, 500f), (150f, 560f), (880f, 520f) })
            for (var k = 0; k < 9; k++)
            {
                var x = x0 + random.Between(-14, 14);
                // The random step is multiplied by k, so the column spreads as it rises: the first
                // bubble sits at y0 and the ninth 240 to 400 above it. Neighbours can change
                // places, as each has its own step.
                var y = y0 - k * random.Between(30, 50);
                var r = random.Between(3, 8);
                canvas.DrawCircle(x, y, r, ring);
                // The highlight sits up and to the left, and its size follows r, so it stays
                // inside the ring for small and large bubbles alike.
                canvas.DrawCircle(x - r * 0.35f, y - r * 0.35f, r * 0.25f, shine);
            }
    }
}
