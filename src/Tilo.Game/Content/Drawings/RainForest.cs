/*
 * Builds the gorge from back to front: pale light, four forest walls with mist after each, the
 * waterfall between the second and third walls, the pool, and then the foreground plants, birds
 * and butterflies. Draw settles the order and hands the canvas to one helper per subject. Helpers
 * that move or turn the canvas restore it before returning, so the rest can rely on plain picture
 * coordinates. A single Random runs through walls, falls and plants, so adding or removing a
 * random call changes everything placed later. The macaw and toucan use none and look the same in
 * each picture.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>
/// A rain forest gorge: a waterfall dropping through layers of misty green into a pool, giant leaves and
/// hanging vines in front, a scarlet macaw on a branch, a toucan, orchids and butterflies.
/// </summary>
internal static class RainForest
{
    public static void Draw(SKCanvas canvas, Random random)
    {
        // light falling into the gorge from a pale sky
        Art.Gradient(canvas, Art.Whole, new SKPoint(0, 0), new SKPoint(0, 400),
            [new SKColor(0xffe8f4e0), new SKColor(0xffa8d0a0), new SKColor(0xff5a9a68)]);
        // far forested walls, each nearer one darker and sharper, mist between
        var layers = new[] { (Base: 200f, Tone: 0xff8ab890u), (Base: 280f, Tone: 0xff5a9a6au), (Base: 370f, Tone: 0xff3a7a4au), (Base: 450f, Tone: 0xff2a5a38u) };
        // Index 0 is the farthest wall. The tones darken with the index, and later walls are
        // painted over earlier ones, so the order of the array is the order of depth.
        for (var l = 0; l < layers.Length; l++)
        {
            var (baseY, tone) = layers[l];
            var colour = new SKColor(tone);
            using var paint = Art.Fill(colour);
            // each wall is a crowd of round crowns
            for (var side = 0; side < 2; side++)
            {
                // The gap opens by 30 a side with each nearer wall: 400 to 560 for the first and
                // 310 to 650 for the last. The near walls therefore frame the falls without
                // covering them.
                var from = side == 0 ? -40f : 560f + l * 30;
                var to = side == 0 ? 400f - l * 30 : 1000f;
                for (var x = from; x < to; x += random.Between(26, 44))
                {
                    // This runs from 0 at the gap to 1 at the outer end on both sides, so the
                    // crowns climb away from the falls and the gorge gets its V shape. On the left
                    // of wall 2, x = 150 gives 190 / 380 = 0.5 and y = 370 - 60 = 310.
                    var edge = side == 0 ? (to - x) / (to - from) : (x - from) / (to - from);
                    var y = baseY - edge * (l == 0 ? 60 : 120);
                    canvas.DrawCircle(x, y, random.Between(28, 48), paint);
                    // Fills the wall solid beneath each crown. Columns are 60 wide and at most 44
                    // apart, so they overlap, and 700 reaches past the picture's foot from even
                    // the highest crown.
                    canvas.DrawRect(x - 30, y, 60, 700, paint);
                }
            }
            using var lit = Art.Fill(Art.Mix(colour, new SKColor(0xffd8f0a0), 0.25f));
            for (var i = 0; i < 30; i++)
            {
                var x = random.Between(0, 960);
                var y = baseY - random.Between(0, 120);
                // Keeps the bright tufts at least 40 back from the gap; for wall 2 that means
                // below 300 or above 660. A spot that fails is dropped, not moved, so a wall
                // usually gets fewer than 30.
                if (x < 360 - l * 30 || x > 600 + l * 30)
                    canvas.DrawCircle(x, y, random.Between(6, 14), lit);
            }
            // Mist goes on after its own wall and before the next, so it veils what is farther off
            // and leaves the nearer wall sharp.
            Art.Haze(canvas, new SKPoint(480, baseY + 30), 520, 26, new SKColor(0x70e8f4e8), 30);
            // Placed here, the water covers the first two walls and the last two are painted after
            // it.
            if (l == 1)
            {
                Falls(canvas, random, baseY);
                // the lip of the gorge the water pours over
                using var lip = Art.Fill(new SKColor(layers[0].Tone));
                // These crowns must follow Falls, because they hide the straight top of the water.
                // The water starts at baseY - 130 = 150, while the middle crowns are centred near
                // 139 with radius 20 and so reach below it.
                for (var x = 360f; x < 600; x += 22)
                    canvas.DrawCircle(x, baseY - 140 - MathF.Abs(x - 465) * 0.15f, 20, lip);
            }
        }

        // the pool at the foot of the falls
        using (var pool = Art.Linear(new SKPoint(0, 470), new SKPoint(0, 640), [new SKColor(0xff5ab0a0), new SKColor(0xff1a5a5a)]))
        using (var shape = new SKPath())
        {
            // The pool's far edge is at about y = 478 and the falls end at 490, so the pool
            // overlaps the foot of the water and leaves no gap.
            shape.MoveTo(240, 640);
            shape.CubicTo(260, 520, 360, 480, 480, 478);
            shape.CubicTo(620, 480, 700, 540, 720, 640);
            shape.Close();
            canvas.DrawPath(shape, pool);
        }
        // White spray softens the line where the falls meet the pool, so it has to come after
        // both.
        Art.Haze(canvas, new SKPoint(470, 480), 120, 24, new SKColor(0xc0ffffff), 24);
        using (var ripple = Art.Stroke(new SKColor(0x60ffffff), 2))
            for (var i = 0; i < 5; i++)
                canvas.DrawOval(470, 500 + i * 22, 50 + i * 36, 6 + i * 3, ripple);

        // From here on things stand in front of the gorge. The birds come after the vines and big
        // leaves so that no foliage hides them, and the butterflies are last.
        Canopy(canvas, random);
        Vines(canvas, random);
        Leaves(canvas, random);
        Macaw(canvas, 760, 250);
        Toucan(canvas, 150, 300);
        for (var i = 0; i < 6; i++)
            Butterfly(canvas, new SKPoint(random.Between(300, 700), random.Between(300, 460)), random.Between(7, 11), i % 2 == 0 ? new SKColor(0xff2a8af0) : new SKColor(0xfff0a020));
    }

    /// <summary>
    /// Only the upper end follows top; the foot is fixed at 490 to meet the pool. The water widens
    /// from 70 at the lip to 120 at the bottom.
    /// </summary>
    private static void Falls(SKCanvas canvas, Random random, float top)
    {
        using (var water = Art.Linear(new SKPoint(420, 0), new SKPoint(520, 0), [new SKColor(0xffd8eef0), new SKColor(0xfff8ffff), new SKColor(0xffc8e4e8)]))
        using (var path = new SKPath())
        {
            path.MoveTo(430, top - 130);
            path.LineTo(500, top - 130);
            path.CubicTo(505, top, 520, top + 100, 530, 490);
            path.LineTo(410, 490);
            path.CubicTo(420, top + 100, 428, top, 430, top - 130);
            path.Close();
            canvas.DrawPath(path, water);
        }
        using var streak = Art.Stroke(new SKColor(0x60a8ccd0), 2);
        for (var i = 0; i < 14; i++)
        {
            var x = random.Between(436, 496);
            // Each streak leans away from the centre line at 465, fanning out with the water: one
            // starting at 436 ends near 419 and one at 496 near 515, both inside the foot's 410 to
            // 530.
            canvas.DrawLine(x, top - 120 + random.Between(0, 60), x + (x - 465) * 0.6f, 480, streak);
        }
    }

    // the nearest trees' leaves hanging in from the top of the picture, dark against the bright gap
    private static void Canopy(SKCanvas canvas, Random random)
    {
        for (var i = 0; i < 16; i++)
        {
            var x = random.Between(-20, 980);
            // Clusters hang lowest in the middle: the factor is 1.2 at x = 480 and falls to about
            // 0.58 at either end, so the deepest leaf is centred about 98 down.
            var reach = random.Between(20, 90) * (1.2f - MathF.Abs(x - 480) / 800);
            using var leaf = Art.Fill(Art.Mix(new SKColor(0xff1a4a24), new SKColor(0xff3a7a34), random.Between(0, 1)));
            for (var k = 0; k < 7; k++)
            {
                // Radians, kept between 0 and pi so the sine is positive and the leaves hang down
                // from the top edge, not up out of the picture.
                var a = random.Between(0.3f, 2.8f);
                canvas.Save();
                canvas.Translate(x + MathF.Cos(a) * reach * 0.6f, -10 + MathF.Sin(a) * reach);
                // 57 is a rough count of degrees in a radian. Taking off 90 lines the oval's long,
                // upright axis up with the direction from the cluster's centre, so a leaf straight
                // below hangs almost vertical.
                canvas.RotateDegrees(a * 57 - 90);
                canvas.DrawOval(0, 0, 9, 26, leaf);
                canvas.Restore();
            }
        }
    }

    private static void Vines(SKCanvas canvas, Random random)
    {
        using var vine = Art.Stroke(new SKColor(0xff2a4a24), 3);
        using var leaf = Art.Fill(new SKColor(0xff4a8a34));
        foreach (var x in new[] { 60f, 120f, 300f, 640f, 820f, 900f })
        {
            var length = random.Between(160, 360);
            using var path = new SKPath();
            path.MoveTo(x, -10);
            // The two control points pull 20 to opposite sides, giving each vine a gentle S.
            path.CubicTo(x + 20, length * 0.3f, x - 20, length * 0.7f, x + 6, length);
            canvas.DrawPath(path, vine);
            // Leaves switch sides because the step of 26 is half the period of 52: y = 20 gives
            // +8, 46 gives -8 and 72 gives +8 again. The sine only approximates the vine's curve,
            // so changing the curve means adjusting it too.
            for (var y = 20f; y < length; y += 26)
                canvas.DrawOval(x + MathF.Sin(y / 40) * 10 + (y % 52 < 26 ? 8 : -8), y, 8, 4, leaf);
        }
    }

    // big glossy leaves along the bottom and the corners, with orchids among them
    private static void Leaves(SKCanvas canvas, Random random)
    {
        // Draws a leaf lying along the x axis from its stem and then turned by angle, so negative
        // angles point upward. The gradient and ribs are set in the same local space and turn with
        // the blade.
        void Leaf(SKPoint stem, float angle, float length, SKColor colour)
        {
            canvas.Save();
            canvas.Translate(stem);
            canvas.RotateDegrees(angle);
            using var shape = new SKPath();
            shape.MoveTo(0, 0);
            shape.CubicTo(length * 0.3f, -length * 0.35f, length * 0.8f, -length * 0.2f, length, 0);
            shape.CubicTo(length * 0.8f, length * 0.2f, length * 0.3f, length * 0.35f, 0, 0);
            using var paint = Art.Linear(new SKPoint(0, -length * 0.3f), new SKPoint(0, length * 0.3f), [Art.Mix(colour, SKColors.White, 0.2f), Art.Mix(colour, SKColors.Black, 0.3f)]);
            canvas.DrawPath(shape, paint);
            using var rib = Art.Stroke(Art.Mix(colour, SKColors.White, 0.35f), 2);
            canvas.DrawLine(0, 0, length * 0.95f, 0, rib);
            // Five pairs of side ribs leave the midrib at sixths of its length and slant toward
            // the tip. With length 180, the third pair starts at 90 and ends at about 104, 25 to
            // each side.
            for (var k = 1; k < 6; k++)
            {
                canvas.DrawLine(length * k / 6f, 0, length * (k / 6f + 0.08f), -length * 0.14f, rib);
                canvas.DrawLine(length * k / 6f, 0, length * (k / 6f + 0.08f), length * 0.14f, rib);
            }
            canvas.Restore();
        }
        for (var i = 0; i < 16; i++)
        {
            var left = i % 2 == 0;
            var stem = new SKPoint(left ? random.Between(-20, 260) : random.Between(700, 980), random.Between(560, 660));
            // Both ranges aim upward and inward: -80 to -10 leans right from the left corner, and
            // 190 to 260 leans left from the right one.
            var angle = left ? random.Between(-80, -10) : random.Between(190, 260);
            Leaf(stem, angle, random.Between(120, 220), Art.Mix(new SKColor(0xff1e6a2a), new SKColor(0xff4a9a30), random.Between(0, 1)));
        }
        // These stems sit at 660, below the picture's foot, so their bases are out of sight and
        // the blades rise nearly upright.
        for (var i = 0; i < 5; i++)
            Leaf(new SKPoint(random.Between(200, 760), 660), random.Between(-120, -60), random.Between(80, 130), new SKColor(0xff2a7a34));
        foreach (var (x, y) in new[] { (150f, 520f), (820f, 500f), (250f, 600f) })
            for (var k = 0; k < 5; k++)
            {
                using var petal = Art.Fill(new SKColor(0xffe85aa8));
                canvas.Save();
                canvas.Translate(x, y);
                canvas.RotateDegrees(k * 72);
                // Centred 11 out with a radius of 11, each petal touches the flower's middle, and
                // five turns of 72 degrees close the ring.
                canvas.DrawOval(0, -11, 6, 11, petal);
                canvas.Restore();
                using var heart = Art.Fill(new SKColor(0xfffff080));
                // The heart is painted again after each petal, so the last one lies over all five.
                canvas.DrawCircle(x, y, 4, heart);
            }
    }

    /// <summary>
    /// The branch rises by 10 from fromX to toX. The moss line runs 5 to 6 above the wood's centre,
    /// which is just at the upper edge of the 12-wide stroke.
    /// </summary>
    private static void Branch(SKCanvas canvas, float fromX, float toX, float y)
    {
        using var wood = Art.Stroke(new SKColor(0xff4a3420), 12);
        canvas.DrawLine(fromX, y + 6, toX, y - 4, wood);
        using var moss = Art.Stroke(new SKColor(0xff5a8a3a), 4);
        canvas.DrawLine(fromX, y, toX, y - 9, moss);
    }

    private static void Macaw(SKCanvas canvas, float x, float y)
    {
        // Drawn first so the body and the long tail pass in front. It runs out past the right
        // edge, and its upper side lies near y + 3 under the bird, where the body's lowest point
        // at y + 4 rests.
        Branch(canvas, x - 80, 980, y + 6);
        using var red = Art.Fill(new SKColor(0xffd8201a));
        using var yellow = Art.Fill(new SKColor(0xfff8c020));
        using var blue = Art.Fill(new SKColor(0xff1a5ad0));
        // the long tail hanging below the branch
        using (var tail = Art.Polygon(new(x - 6, y), new(x + 8, y), new(x + 22, y + 120), new(x + 10, y + 124)))
            canvas.DrawPath(tail, red);
        // Uses the red tail's two lowest corners, so both shapes need the same change if the tail
        // is lengthened.
        using (var tailBlue = Art.Polygon(new(x + 12, y + 60), new(x + 20, y + 60), new(x + 22, y + 120), new(x + 10, y + 124)))
            canvas.DrawPath(tailBlue, blue);
        canvas.DrawOval(x, y - 34, 20, 38, red);
        using (var wing = Art.Polygon(new(x + 4, y - 50), new(x + 22, y - 30), new(x + 18, y + 10), new(x + 2, y + 4)))
            canvas.DrawPath(wing, yellow);
        using (var wingTip = Art.Polygon(new(x + 10, y - 16), new(x + 22, y - 10), new(x + 18, y + 14), new(x + 4, y + 8)))
            canvas.DrawPath(wingTip, blue);
        canvas.DrawCircle(x - 4, y - 76, 15, red);
        using (var face = Art.Fill(new SKColor(0xfff8f4ee)))
            canvas.DrawOval(x - 12, y - 76, 7, 6, face);
        using (var beak = Art.Fill(new SKColor(0xff2a2a2a)))
        {
            using var hook = new SKPath();
            hook.MoveTo(x - 16, y - 82);
            hook.QuadTo(x - 34, y - 80, x - 26, y - 62);
            hook.LineTo(x - 16, y - 70);
            hook.Close();
            canvas.DrawPath(hook, beak);
            // The eye shares the beak's dark paint and comes last so that it shows on the pale
            // face patch.
            canvas.DrawCircle(x - 10, y - 78, 2.5f, beak);
        }
    }

    /// <summary>
    /// Faces right, opposite to the macaw, on a branch entering from beyond the left edge.
    /// </summary>
    private static void Toucan(SKCanvas canvas, float x, float y)
    {
        Branch(canvas, -20, x + 90, y + 8);
        using var black = Art.Fill(new SKColor(0xff16161a));
        canvas.DrawOval(x, y - 30, 20, 34, black);
        using (var tail = Art.Polygon(new(x + 4, y), new(x + 16, y), new(x + 22, y + 50), new(x + 8, y + 52)))
            canvas.DrawPath(tail, black);
        canvas.DrawCircle(x + 2, y - 64, 15, black);
        using (var bib = Art.Fill(new SKColor(0xfffff0a0)))
            canvas.DrawOval(x + 8, y - 50, 10, 14, bib);
        // The shader is in canvas coordinates, so its ends are tied to x; the colours then run
        // along the bill wherever the bird is placed.
        using (var bill = Art.Linear(new SKPoint(x + 12, 0), new SKPoint(x + 70, 0), [new SKColor(0xff5ab040), new SKColor(0xfff8a020), new SKColor(0xffe83a1a)]))
        using (var shape = new SKPath())
        {
            shape.MoveTo(x + 12, y - 74);
            shape.QuadTo(x + 60, y - 82, x + 74, y - 62);
            shape.QuadTo(x + 50, y - 54, x + 12, y - 56);
            shape.Close();
            canvas.DrawPath(shape, bill);
        }
        using (var eye = Art.Fill(new SKColor(0xff6ad0f0)))
            canvas.DrawCircle(x + 4, y - 68, 4, eye);
        using (var pupil = Art.Fill(new SKColor(0xff000000)))
            canvas.DrawCircle(x + 4, y - 68, 1.8f, pupil);
    }

    private static void Butterfly(SKCanvas canvas, SKPoint at, float size, SKColor colour)
    {
        using var wing = Art.Fill(colour);
        // Wings are placed in mirrored pairs about at.X, the upper pair larger; all offsets scale
        // with size, and the body stroke covers the seam between them.
        canvas.DrawOval(at.X - size * 0.6f, at.Y - size * 0.3f, size * 0.6f, size * 0.5f, wing);
        canvas.DrawOval(at.X + size * 0.6f, at.Y - size * 0.3f, size * 0.6f, size * 0.5f, wing);
        canvas.DrawOval(at.X - size * 0.4f, at.Y + size * 0.3f, size * 0.4f, size * 0.35f, wing);
        canvas.DrawOval(at.X + size * 0.4f, at.Y + size * 0.3f, size * 0.4f, size * 0.35f, wing);
        using var body = Art.Stroke(new SKColor(0xff1a1a1a), 2);
        canvas.DrawLine(at.X, at.Y - size * 0.6f, at.X, at.Y + size * 0.6f, body);
    }
}
