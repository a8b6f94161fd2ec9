/*
 * Paints a lake scene whose composition is fixed in coordinates, while the Random varies clouds,
 * hills, trees, ripples and plants. Draw first settles the random data of the distance, then the
 * local function Backdrop paints sky, hills and shore trees from it. Backdrop is run directly and
 * also handed to Art.Reflect for the mirror image in the water, so it has to paint the same thing
 * whenever it runs. Water tint and ripples follow, then jetty, boat, swans, bank and oak, each
 * laid over what came before.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>An autumn lake under a summer-blue sky: a far shore of mixed trees, a boat and a jetty, a big oak in front.</summary>
internal static class LakesideForest
{
    /// <summary>
    /// The waterline: the backdrop stands on it, and the reflection, the tint and the ripple depth
    /// are measured from it.
    /// </summary>
    private const float Shore = 352;
    /// <summary>
    /// Where ripple depth reaches 1. The water itself is painted 40 further down, to 580, so that
    /// the bank, laid over it later, has water behind its upper edge.
    /// </summary>
    private const float WaterBottom = 540;
    private static readonly SKPoint Sun = new(210, 70);

    public static void Draw(SKCanvas canvas, Random random)
    {
        // ToArray matters here: a lazy sequence would run the lambda again at each enumeration and
        // give the reflection other clouds than the sky. The stored seed does the same for the
        // puffs inside one cloud.
        var clouds = Enumerable.Range(0, 6).Select(i => (X: 120 + i * 150 + random.Between(-40, 40), Y: random.Between(60, 200), Size: random.Between(40, 70), Seed: random.Next())).ToArray();
        var farHills = Art.Ridge(random, 300, 70, 0.55f, 7);
        var nearHills = Art.Ridge(random, 330, 50, 0.6f, 7);
        // Sorted by size, so the small trees are painted first and the larger ones stand in front
        // of them. Positions run a little past both edges, so crowns can be cut by the frame.
        var trees = Enumerable.Range(0, 70).Select(i => (X: random.Between(-20, 980), Size: random.Between(16, 34), Seed: random.Next()))
            .OrderBy(t => t.Size).ToArray();

        // Must not touch the outer random: it may use just the captured arrays and generators
        // freshly made from their seeds. A draw from the shared generator would make the
        // reflection differ from the scene above it.
        void Backdrop()
        {
            Art.Gradient(canvas, new SKRect(0, 0, 960, Shore + 4), new SKPoint(0, 0), new SKPoint(0, Shore),
                [new SKColor(0xff2f6cc4), new SKColor(0xff5a9ae0), new SKColor(0xffa6d6f2)], [0, 0.5f, 1]);
            // A second wash over the sky, clear at the left and darker towards the right, away
            // from the sun at x = 210.
            Art.Gradient(canvas, new SKRect(0, 0, 960, Shore + 4), new SKPoint(0, 0), new SKPoint(960, 0),
                [new SKColor(0x00203080), new SKColor(0x60203080)]);
            Art.Glow(canvas, Sun, 420, new SKColor(0xc0fff3c0));
            using (var sun = Art.Fill(new SKColor(0xfffffbe8)))
                canvas.DrawCircle(Sun, 34, sun);
            foreach (var (x, y, size, seed) in clouds)
                Art.Cumulus(canvas, x, y, size, new Random(seed), new SKColor(0xfffafcff), new SKColor(0xffb8c8e0));

            // Both ranges of hills are filled to 4 below the shore, so no strip of sky shows along
            // the waterline; the water painted afterwards covers the surplus.
            using (var far = Art.Below(farHills, Shore + 4))
            using (var farPaint = Art.Linear(new SKPoint(0, 230), new SKPoint(960, Shore), [new SKColor(0xff8ab0c8), new SKColor(0xff7aa0b8), new SKColor(0xff8a9cb8)]))
                canvas.DrawPath(far, farPaint);
            using (var near = Art.Below(nearHills, Shore + 4))
            using (var nearPaint = Art.Linear(new SKPoint(0, 280), new SKPoint(960, Shore), [new SKColor(0xff5e9078), new SKColor(0xff6f8a6a), new SKColor(0xff8a7a62)]))
                canvas.DrawPath(near, nearPaint);

            // greener on the left, turning to autumn towards the right
            foreach (var (x, size, seed) in trees)
                ShoreTree(canvas, x, Shore + 6, size, x / 960, new Random(seed));
        }

        Backdrop();

        Art.Reflect(canvas, Shore, WaterBottom + 40, 2, 4, Backdrop);
        canvas.Save();
        // Keeps ripples inside the water. The matching Restore has to come before the jetty, or
        // the things in front would be cut at the same rectangle.
        canvas.ClipRect(new SKRect(0, Shore, 960, WaterBottom + 40));
        Art.Gradient(canvas, new SKRect(0, Shore, 960, WaterBottom + 40), new SKPoint(0, Shore), new SKPoint(0, WaterBottom),
            [new SKColor(0x30184060), new SKColor(0x90184060)]);
        for (var i = 0; i < 220; i++)
        {
            var y = random.Between(Shore + 4, WaterBottom + 10);
            // 0 at the far shore and 1 at WaterBottom, so strokes grow towards the viewer: at y =
            // 446 depth is 0.5, the stroke is 1.4 thick and 20 to 75 long. The last few ripples go
            // slightly above 1, which does no more than lengthen them a little.
            var depth = (y - Shore) / (WaterBottom - Shore);
            using var ripple = Art.Stroke(new SKColor(220, 240, 255, (byte)random.Between(40, 130)), 0.8f + depth * 1.2f);
            var x = random.Between(-40, 960);
            canvas.DrawLine(x, y, x + random.Between(8, 30) * (1 + depth * 3), y, ripple);
        }
        canvas.Restore();

        Jetty(canvas);
        Boat(canvas, 430, 452);
        Swan(canvas, 330, 400, 0.7f);
        Swan(canvas, 365, 410, 0.6f);
        // The bank comes after everything on the water and the oak after the bank, so the trunk's
        // foot stands on the grass.
        Bank(canvas, random);
        Oak(canvas, random);
    }

    private static readonly SKColor[] Summer = [new(0xff3f7a3a), new(0xff5a8f3a), new(0xff2f6a44), new(0xff7aa040)];
    private static readonly SKColor[] Autumn = [new(0xffd8902a), new(0xffc0502a), new(0xffe8c040), new(0xff9a3a2a), new(0xff6a7a30)];

    private static void ShoreTree(SKCanvas canvas, float x, float ground, float size, float autumn, Random random)
    {
        // autumn is a probability, passed in as x / 960: a tree at x = 240 takes the autumn
        // palette one time in four. Values below 0 always give summer and values of 1 or more
        // always autumn, so trees beyond the edges need no clamping.
        var palette = random.NextDouble() < autumn ? Autumn : Summer;
        var colour = palette[random.Next(palette.Length)];
        if (random.NextDouble() < 0.25)
        {
            // a fir
            using var fir = Art.Fill(Art.Mix(new SKColor(0xff1f4a38), colour, 0.15f));
            // A triangle 3.2 sizes tall and 1.4 wide, about as high as a broadleaf tree's crown
            // reaches, so the two kinds mix in one skyline.
            using var path = Art.Polygon(new(x, ground - size * 3.2f), new(x + size * 0.7f, ground), new(x - size * 0.7f, ground));
            canvas.DrawPath(path, fir);
            return;
        }
        using var trunk = Art.Fill(new SKColor(0xff4a3626));
        canvas.DrawRect(x - 2, ground - size * 1.2f, 4, size * 1.2f, trunk);
        var top = ground - size * 1.6f;
        using var dark = Art.Fill(Art.Mix(colour, SKColors.Black, 0.3f));
        using var mid = Art.Fill(colour);
        using var light = Art.Fill(Art.Mix(colour, new SKColor(0xfffff0a0), 0.35f));
        // The crown is built of three layers of discs, dark, then mid, then light. The mid discs
        // lean up and to the left and the small light ones sit further that way, so dark is left
        // showing at the lower right. Changing the order would bury the highlights.
        for (var k = 0; k < 5; k++)
            canvas.DrawCircle(x + random.Between(-0.5f, 0.5f) * size, top + random.Between(-0.4f, 0.4f) * size, size * random.Between(0.5f, 0.75f), dark);
        for (var k = 0; k < 4; k++)
            canvas.DrawCircle(x + random.Between(-0.5f, 0.3f) * size, top + random.Between(-0.5f, 0.2f) * size, size * random.Between(0.4f, 0.6f), mid);
        for (var k = 0; k < 3; k++)
            canvas.DrawCircle(x - size * 0.25f + random.Between(-0.2f, 0.2f) * size, top - size * 0.3f + random.Between(-0.2f, 0.2f) * size, size * random.Between(0.2f, 0.35f), light);
    }

    private static void Jetty(SKCanvas canvas)
    {
        using var post = Art.Fill(new SKColor(0xff4a3020));
        using var plank = Art.Linear(new SKPoint(640, 470), new SKPoint(960, 500), [new SKColor(0xff9a7048), new SKColor(0xffb88a58)]);
        using var edge = Art.Fill(new SKColor(0xff5e3e26));
        // Seven posts, from x = 650 to 926. They start at 478, above the deck's lower edge, and
        // are painted before it so the planks hide their tops; the faint strip from 526 down is
        // their reflection.
        for (var x = 650f; x < 960; x += 46)
        {
            canvas.DrawRect(x, 478, 7, 48, post);
            using var reflection = Art.Fill(new SKColor(0x604a3020));
            canvas.DrawRect(x, 526, 7, 26, reflection);
        }
        // The deck runs on to x = 980, past the 960 the scene is laid out for, so it seems to
        // continue out of the picture.
        using var deck = Art.Polygon(new(630, 472), new(980, 466), new(980, 486), new(630, 484));
        canvas.DrawPath(deck, plank);
        canvas.DrawRect(630, 484, 350, 6, edge);
        using var seam = Art.Stroke(new SKColor(0x805e3e26), 1);
        for (var x = 650f; x < 980; x += 22)
            canvas.DrawLine(x, 472, x - 2, 484, seam);
    }

    private static void Boat(SKCanvas canvas, float x, float y)
    {
        // The outline starts at the left end of the gunwale, crosses to the right end, which is 4
        // higher, and returns along the bottom. For x = 430 and y = 452 it spans 360 to 500 across
        // and 434 to 462 down.
        using var hull = new SKPath();
        hull.MoveTo(x - 70, y - 14);
        hull.LineTo(x + 70, y - 18);
        hull.QuadTo(x + 60, y + 8, x + 30, y + 10);
        hull.LineTo(x - 40, y + 10);
        hull.QuadTo(x - 62, y + 4, x - 70, y - 14);
        hull.Close();
        using var red = Art.Linear(new SKPoint(x, y - 18), new SKPoint(x, y + 10), [new SKColor(0xffe04a3a), new SKColor(0xff8a2a22)]);
        canvas.DrawPath(hull, red);
        using var rim = Art.Stroke(new SKColor(0xfff4e8d0), 3);
        // Uses the same two end points as the top of the hull; move them together.
        canvas.DrawLine(x - 70, y - 14, x + 70, y - 18, rim);
        using var oar = Art.Stroke(new SKColor(0xffc89a60), 3);
        canvas.DrawLine(x - 20, y - 18, x - 70, y + 16, oar);
        using var shadow = Art.Blurred(new SKColor(0x70102030), 4);
        // Painted after the hull, yet its top is at y + 10, where the hull ends, so it darkens the
        // water with little more than its blurred edge touching the boat.
        canvas.DrawOval(x - 5, y + 16, 70, 6, shadow);
        using var rippleRing = Art.Stroke(new SKColor(0x90e8f4ff), 1.2f);
        canvas.DrawOval(x, y + 14, 90, 8, rippleRing);
    }

    private static void Swan(SKCanvas canvas, float x, float y, float scale)
    {
        // The bird is drawn around its own origin at full size, and the transform places and
        // shrinks it: at scale 0.7 the body is about 39 wide. Without the Restore, whatever is
        // painted next would be moved and scaled too.
        canvas.Save();
        canvas.Translate(x, y);
        canvas.Scale(scale);
        using var white = Art.Fill(new SKColor(0xfffafaf4));
        using var body = new SKPath();
        body.MoveTo(-30, 0);
        body.QuadTo(-20, -22, 10, -12);
        body.QuadTo(24, -8, 26, 0);
        body.Close();
        canvas.DrawPath(body, white);
        using var neck = Art.Stroke(new SKColor(0xfffafaf4), 5);
        using var neckPath = new SKPath();
        neckPath.MoveTo(16, -6);
        neckPath.QuadTo(30, -30, 20, -40);
        canvas.DrawPath(neckPath, neck);
        using var beak = Art.Fill(new SKColor(0xffe08030));
        // Goes before the head on purpose: the head's disc begins at x = 14 and hides the rest,
        // leaving a sliver from 11 to 14 as the beak, so the swan faces left.
        canvas.DrawCircle(15, -40, 4, beak);
        canvas.DrawCircle(19, -41, 5, white);
        using var shade = Art.Fill(new SKColor(0x60a0b0c0));
        canvas.DrawOval(0, 0, 30, 3, shade);
        canvas.Restore();
    }

    private static void Bank(SKCanvas canvas, Random random)
    {
        // The random ridge is drawn anew here and kept local; nothing else on the bank follows its
        // curve, as rocks, grass and flowers use fixed ranges of y.
        var line = Art.Ridge(random, 560, 40, 0.6f, 7);
        using (var bank = Art.Below(line, 640))
        using (var grass = Art.Linear(new SKPoint(0, 520), new SKPoint(960, 640), [new SKColor(0xff6aa040), new SKColor(0xff4a8030), new SKColor(0xff8a9a38)]))
            canvas.DrawPath(bank, grass);
        Art.Gradient(canvas, new SKRect(0, 560, 960, 640), new SKPoint(0, 560), new SKPoint(0, 640), [new SKColor(0x00203010), new SKColor(0x80203010)]);

        // rocks at the water's edge
        for (var i = 0; i < 9; i++)
        {
            var x = random.Between(200, 940);
            var y = random.Between(548, 575);
            var r = random.Between(10, 24);
            using var rock = Art.Linear(new SKPoint(x - r, y - r), new SKPoint(x + r, y + r), [new SKColor(0xffb0aca0), new SKColor(0xff6a6660)]);
            canvas.DrawOval(x, y, r * 1.3f, r * 0.8f, rock);
        }

        for (var i = 0; i < 420; i++)
        {
            var x = random.Between(0, 960);
            // Roots may lie as low as 650, under the 640 where the grass fill ends, so that tips
            // still rise into the bottom strip and it does not look bare.
            var y = random.Between(555, 650);
            var shade = random.Between(0, 1);
            // The weight of the pale colour is capped by position: at most 0.4 at x = 0 and 1.0 at
            // x = 960, so the grass turns yellower to the right.
            using var blade = Art.Stroke(Art.Mix(new SKColor(0xff2f6a2a), new SKColor(0xffb8d060), shade * (0.4f + x / 1600)), 1.6f);
            canvas.DrawLine(x, y, x + random.Between(-6, 6), y - random.Between(10, 26), blade);
        }
        // reeds on the right, with brown heads
        for (var i = 0; i < 26; i++)
        {
            var x = random.Between(560, 700);
            var h = random.Between(50, 110);
            using var stem = Art.Stroke(new SKColor(0xff5a7a3a), 2);
            // A stem leans right by a tenth of its height: h = 100 goes from (x, 575) to (x + 10,
            // 475). The head is centred 8 below that tip and is 9 tall each way, so it just covers
            // the end.
            canvas.DrawLine(x, 575, x + h * 0.1f, 575 - h, stem);
            using var head = Art.Fill(new SKColor(0xff6a4428));
            canvas.DrawOval(x + h * 0.1f, 575 - h + 8, 3, 9, head);
        }
        SKColor[] petals = [new(0xffffffff), new(0xfff8e050), new(0xffe86090), new(0xff8a70e0), new(0xffff9040)];
        for (var i = 0; i < 120; i++)
        {
            var x = random.Between(0, 960);
            var y = random.Between(580, 638);
            using var flower = Art.Fill(petals[random.Next(petals.Length)]);
            var r = random.Between(2, 4.5f);
            // Five discs 72 degrees apart at distance r. With a radius of 0.7 r neighbours
            // overlap, and the yellow middle goes on last to cover where they meet.
            for (var k = 0; k < 5; k++)
            {
                var a = k * MathF.Tau / 5;
                canvas.DrawCircle(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r, r * 0.7f, flower);
            }
            using var middle = Art.Fill(new SKColor(0xfff0c030));
            canvas.DrawCircle(x, y, r * 0.5f, middle);
        }
    }

    // the oak on the left frames the view: its crown fills the top left corner
    private static void Oak(SKCanvas canvas, Random random)
    {
        using var bark = Art.Linear(new SKPoint(40, 0), new SKPoint(110, 0), [new SKColor(0xff3a2a1e), new SKColor(0xff7a5a3e), new SKColor(0xff4a3424)]);
        using var trunk = new SKPath();
        trunk.MoveTo(30, 640);
        trunk.CubicTo(60, 520, 50, 380, 70, 200);
        trunk.LineTo(110, 200);
        trunk.CubicTo(100, 380, 110, 520, 140, 640);
        trunk.Close();
        canvas.DrawPath(trunk, bark);
        using var branch = Art.Stroke(new SKColor(0xff4a3424), 14);
        // Both branches start inside the trunk and end inside the crown's ellipse, so the leaves
        // painted next hide their blunt ends.
        canvas.DrawLine(95, 260, 230, 150, branch);
        canvas.DrawLine(80, 230, 10, 120, branch);

        SKColor[] leaves = [new(0xff2e5a22), new(0xff3f7a2a), new(0xff5a9a34), new(0xff86b848), new(0xffc8a030), new(0xffd86a28)];
        for (var i = 0; i < 1700; i++)
        {
            // denser and darker towards the crown's middle, lit from the sun's side
            var angle = random.Between(0, MathF.Tau);
            // The square root spreads the leaves evenly over the ellipse's area; the plain draw
            // would crowd them round the centre. The crown is centred on (90, 90) and reaches 230
            // across and 150 up and down, so part of it lies outside the picture.
            var dist = MathF.Sqrt(random.Between(0, 1));
            var x = 90 + MathF.Cos(angle) * dist * 230;
            var y = 90 + MathF.Sin(angle) * dist * 150;
            // Grows to the right and upwards. At (320, 90) it is 0.97 before the random factor; at
            // (-100, 180) the sum is negative and clamps to 0, which also keeps the index below
            // from going negative.
            var lit = Math.Clamp((x - 20) / 400 + (200 - y) / 500, 0, 1) * random.Between(0.5f, 1);
            // leaves runs from dark green to orange, so the index follows the light. About one
            // leaf in eight jumps two steps for variety, and Min holds it in range: lit = 0.9
            // gives 4, the jump gives 6, and 5 is used.
            var colour = leaves[Math.Min(leaves.Length - 1, (int)(lit * 5) + (random.NextDouble() < 0.12 ? 2 : 0))];
            using var leaf = Art.Fill(colour);
            canvas.Save();
            canvas.Translate(x, y);
            canvas.RotateDegrees(random.Between(0, 360));
            canvas.DrawOval(0, 0, random.Between(6, 11), random.Between(3, 5), leaf);
            canvas.Restore();
        }
    }
}
