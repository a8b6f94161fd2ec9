/*
 * Paints one 960 by 640 scene on a canvas the caller supplies, working from back to front so that
 * later shapes hide earlier ones. Draw lays down the wall, the shopfront, the lit window and the
 * pavement itself, and hands the repeated or intricate objects to private helpers. Most helpers
 * take an anchor near the object's foot and place their shapes by offsets from it, so an object
 * moves by changing its call. No state is kept between calls. Crust colours come from the caller's
 * Random, so the order of the calls that use it decides which loaf or bun gets which shade.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>
/// A village bakery early in the morning: a striped awning over a window stacked with loaves, plaits,
/// croissants and a tiered cake, a golden pretzel sign, baskets of bread on a bench outside, a bicycle with a
/// basket, geraniums in the window boxes and warm light spilling onto the cobbles.
/// </summary>
internal static class Bakery
{
    /// <summary>
    /// Positions here are absolute canvas pixels with y growing downwards, and the parts share
    /// edges by repeating numbers: the wall ends and the pavement starts at 560, and the second
    /// trim strip ends at 304 where the awning begins. Moving one part means moving its neighbours
    /// too.
    /// </summary>
    public static void Draw(SKCanvas canvas, Random random)
    {
        // the front of the house: plaster above, dark green wooden shopfront below
        using (var plaster = Art.Linear(new SKPoint(0, 0), new SKPoint(960, 0), [new SKColor(0xfff0d8b0), new SKColor(0xffe8c898)]))
            canvas.DrawRect(0, 0, 960, 560, plaster);
        Art.Mottle(canvas, random, new SKRect(0, 0, 960, 200), 30, 60, 7);
        // upper windows with shutters and window boxes
        foreach (var wx in new[] { 130f, 420f, 710f })
        {
            // Here wx is the left edge of a frame 120 wide. The shutters are 34 wide and start at
            // wx - 38 and wx + 124, which leaves a gap of 4 on either side.
            using var shutter = Art.Fill(new SKColor(0xff3a7a8a));
            canvas.DrawRect(wx - 38, 30, 34, 120, shutter);
            canvas.DrawRect(wx + 124, 30, 34, 120, shutter);
            using var frame = Art.Fill(new SKColor(0xfff8f4ec));
            canvas.DrawRect(wx, 26, 120, 128, frame);
            using var glass = Art.Linear(new SKPoint(0, 30), new SKPoint(0, 150), [new SKColor(0xff9ac0d8), new SKColor(0xff4a6a8a)]);
            canvas.DrawRect(wx + 8, 34, 104, 112, glass);
            using var bar = Art.Stroke(new SKColor(0xfff8f4ec), 5);
            canvas.DrawLine(wx + 60, 34, wx + 60, 146, bar);
            canvas.DrawLine(wx + 8, 90, wx + 112, 90, bar);
            using var box = Art.Fill(new SKColor(0xff8a4a2a));
            canvas.DrawRect(wx - 6, 154, 132, 18, box);
            // Nine leaves 15 apart run from wx to wx + 120, the full width of the frame. They come
            // after the box so that they hang over its top edge at 154. Blooms alternate in colour
            // by k % 2 and sit at 146, 142 or 138 by k % 3, so the two patterns do not repeat
            // together.
            for (var k = 0; k < 9; k++)
            {
                using var leaf = Art.Fill(new SKColor(0xff3a7a2a));
                canvas.DrawCircle(wx + k * 15, 152, 9, leaf);
                using var bloom = Art.Fill(k % 2 == 0 ? new SKColor(0xffe8302a) : new SKColor(0xfff05a8a));
                canvas.DrawCircle(wx + 4 + k * 15, 146 - (k % 3) * 4, 6, bloom);
            }
        }

        // the shopfront
        using (var green = Art.Fill(new SKColor(0xff1e4a3a)))
            canvas.DrawRect(40, 230, 880, 330, green);
        using (var trim = Art.Fill(new SKColor(0xffd8b050)))
        {
            canvas.DrawRect(40, 226, 880, 6, trim);
            canvas.DrawRect(40, 300, 880, 4, trim);
        }
        // the fascia: a cream board with a painted loaf between two sheaves of wheat in place of a name
        using (var board = Art.Fill(new SKColor(0xfff4e8cc)))
            canvas.DrawRoundRect(300, 240, 360, 52, 10, 10, board);
        using (var loaf = Art.Fill(new SKColor(0xffc87a30)))
            canvas.DrawOval(480, 266, 44, 18, loaf);
        using (var cut = Art.Stroke(new SKColor(0xfff0d090), 2.5f))
            for (var k = -1; k <= 1; k++)
                canvas.DrawLine(470 + k * 16, 256, 486 + k * 16, 276, cut);
        // Five stalks fan out from one foot at (wx, 288) to tips 12 apart at y 248.
        using (var stalk = Art.Stroke(new SKColor(0xffc89a30), 2))
        using (var grain = Art.Fill(new SKColor(0xffd8a838)))
            foreach (var wx in new[] { 360f, 600f })
                for (var k = -2; k <= 2; k++)
                {
                    var tip = new SKPoint(wx + k * 12, 248);
                    canvas.DrawLine(wx, 288, tip.X, tip.Y, stalk);
                    // Grains step 5 down from the tip and 8% of the way back towards the foot's x.
                    // For k = 2 the last grain is at wx + 18.24, a little outside the stalk, which
                    // gives the ear some breadth.
                    for (var g = 0; g < 4; g++)
                        canvas.DrawOval(tip.X + (wx - tip.X) * g * 0.08f, tip.Y + g * 5, 2.5f, 4, grain);
                }
        // The scrolls stand 330 to either side of x 480, the middle of the canvas and of the
        // painted loaf.
        using (var scroll = Art.Stroke(new SKColor(0xffd8b050), 3))
            foreach (var sx in new[] { 150f, 810f })
            {
                canvas.DrawCircle(sx, 266, 16, scroll);
                canvas.DrawCircle(sx, 266, 6, scroll);
            }
        Awning(canvas);

        // the shop window, lit from within, and the door
        var window = new SKRect(80, 330, 600, 540);
        using (var inside = Art.Linear(new SKPoint(0, window.Top), new SKPoint(0, window.Bottom), [new SKColor(0xffffe0a0), new SKColor(0xfff0b060)]))
            canvas.DrawRect(window, inside);
        using (var shelf = Art.Fill(new SKColor(0xff8a5a34)))
        {
            // SKRect takes left, top, right, bottom, while DrawRect with numbers takes x, y,
            // width, height. The window is therefore 520 wide and ends at 540, which is also where
            // the lower shelf ends.
            canvas.DrawRect(window.Left, 420, window.Width, 8, shelf);
            canvas.DrawRect(window.Left, 520, window.Width, 20, shelf);
        }
        // A loaf is 56 wide, so a step of 66 leaves 10 between neighbours. Each call takes one
        // number from random.
        for (var k = 0; k < 7; k++)
            Loaf(canvas, 120 + k * 66, 412, random);
        for (var k = 0; k < 5; k++)
            Croissant(canvas, 110 + k * 46, 510);
        Cake(canvas, 420, 520);
        for (var k = 0; k < 3; k++)
            Plait(canvas, 500 + k * 30, 512);
        // The glint is white at alpha 0x50, about a third opaque. It goes over the goods, so it
        // reads as a reflection on the glass, and under the frame, which stays solid.
        using (var glint = Art.Fill(new SKColor(0x50ffffff)))
        using (var streak = Art.Polygon(new(120, 330), new(200, 330), new(120, 440)))
            canvas.DrawPath(streak, glint);
        // The stroke is centred on the window's edge, so 4 of its 8 pixels fall inside and cover
        // the ends of the shelves. The upright at 340 is the midpoint of 80 and 600.
        using (var frame = Art.Stroke(new SKColor(0xff12302a), 8))
        {
            canvas.DrawRect(window, frame);
            canvas.DrawLine(340, 330, 340, 540, frame);
        }
        // the door with its glass and a warm glow
        using (var door = Art.Fill(new SKColor(0xff2a5a48)))
            canvas.DrawRect(660, 330, 130, 230, door);
        using (var pane = Art.Fill(new SKColor(0xffffd890)))
            canvas.DrawRect(678, 346, 94, 110, pane);
        using (var knob = Art.Fill(new SKColor(0xffe0b040)))
            canvas.DrawCircle(770, 480, 6, knob);
        // Comes after the awning because the bracket, at y 310, lies across the awning's right
        // end.
        Pretzel(canvas, 860, 360);

        // the pavement: cobbles, light from the window, a bench of baskets, a bicycle
        using (var cobbles = Art.Linear(new SKPoint(0, 560), new SKPoint(0, 640), [new SKColor(0xff8a8078), new SKColor(0xff5a5048)]))
            canvas.DrawRect(0, 560, 960, 80, cobbles);
        // Rows are 12 apart and stones 28 apart, leaving joints of 2. The division is in floating
        // point: y 566 gives 47.17, remainder 1.17 and a start of 16.3, while y 578 gives 0.17 and
        // 2.3. Successive rows are thus shifted by 14, half a stone's pitch.
        using (var stone = Art.Stroke(new SKColor(0x50302820), 1.5f))
            for (var y = 566f; y < 640; y += 12)
                for (var x = (y / 12 % 2) * 14; x < 960; x += 28)
                    canvas.DrawRoundRect(x, y, 26, 10, 4, 4, stone);
        // Centred on x 340 like the window above it, and laid on the stones before the bench and
        // bicycle so that it does not tint them.
        Art.Haze(canvas, new SKPoint(340, 580), 300, 24, new SKColor(0x60ffc870), 30);
        Bench(canvas, 120, 600, random);
        Bicycle(canvas, 560, 616);
        // The pots come last because the first two stand in front of other things: the one at 20
        // overlaps the end of the bench and the one at 640 the bicycle's front wheel. Each bush
        // reaches down to 582 and hides the rim of its pot at 570.
        using (var pot = Art.Fill(new SKColor(0xffb0603a)))
        using (var bush = Art.Fill(new SKColor(0xff3a7a3a)))
            foreach (var px in new[] { 20f, 640f, 930f })
            {
                canvas.DrawRect(px - 18, 570, 36, 40, pot);
                canvas.DrawCircle(px, 556, 26, bush);
            }
    }

    private static void Awning(SKCanvas canvas)
    {
        using var red = Art.Fill(new SKColor(0xffc8302a));
        using var cream = Art.Fill(new SKColor(0xfff8ecd8));
        const int Stripes = 16;
        // Each stripe is 52.5 wide. Because 840f makes the division floating point, the sixteen
        // stripes fill the span from 60 to 900 with no rounding gap.
        for (var k = 0; k < Stripes; k++)
        {
            var x = 60 + k * 840f / Stripes;
            var w = 840f / Stripes;
            // Top edges are exactly one width long and meet, while bottom edges are 1.1 widths
            // long and overlap their neighbours, so no gap shows. The top is shifted right, which
            // slants the whole awning.
            using var stripe = Art.Polygon(new(x + w * 0.2f, 304), new(x + w * 1.2f, 304), new(x + w * 1.05f, 330), new(x - w * 0.05f, 330));
            canvas.DrawPath(stripe, k % 2 == 0 ? red : cream);
            canvas.DrawOval(x + w * 0.5f, 330, w * 0.55f, 7, k % 2 == 0 ? red : cream);
        }
        using var shade = Art.Fill(new SKColor(0x40000000));
        canvas.DrawRect(60, 336, 840, 10, shade);
    }

    /// <summary>
    /// The point (x, y) is the middle of the loaf's base: the oval is centred 22 above it with a
    /// half height of 22. The gradient's centre lies up and to the left, which puts the highlight
    /// there.
    /// </summary>
    private static void Loaf(SKCanvas canvas, float x, float y, Random random)
    {
        var crust = Art.Mix(new SKColor(0xffc07a30), new SKColor(0xff8a4a1a), random.Between(0, 1));
        using var paint = Art.Radial(new SKPoint(x - 8, y - 30), 50, [Art.Mix(crust, SKColors.White, 0.3f), crust]);
        canvas.DrawOval(x, y - 22, 28, 22, paint);
        using var cut = Art.Stroke(new SKColor(0xfff0d090), 2.5f);
        for (var k = -1; k <= 1; k++)
            canvas.DrawLine(x + k * 10 - 6, y - 34, x + k * 10 + 6, y - 16, cut);
    }

    private static void Croissant(SKCanvas canvas, float x, float y)
    {
        using var paint = Art.Fill(new SKColor(0xffd88a30));
        using var dark = Art.Stroke(new SKColor(0xff9a5018), 1.5f);
        for (var k = -2; k <= 2; k++)
        {
            // Going outwards the radius falls 12, 9, 6 and the lift falls 6, 3, 0, which bends the
            // row of circles into a crescent. Each circle is outlined before the next is filled,
            // so the segments lap over one another from left to right.
            var r = 12 - Math.Abs(k) * 3;
            canvas.DrawCircle(x + k * 8, y - 10 - (2 - Math.Abs(k)) * 3, r, paint);
            canvas.DrawCircle(x + k * 8, y - 10 - (2 - Math.Abs(k)) * 3, r, dark);
        }
    }

    private static void Plait(SKCanvas canvas, float x, float y)
    {
        using var paint = Art.Fill(new SKColor(0xffb86a2a));
        using var seeds = Art.Fill(new SKColor(0xfff8ecc8));
        for (var k = 0; k < 5; k++)
        {
            // Ovals 18 high are stacked 14 apart, so each laps 4 over the one below while leaving
            // that one's seeds visible.
            canvas.DrawOval(x, y - 10 - k * 14, 12, 9, paint);
            canvas.DrawCircle(x - 3, y - 12 - k * 14, 1.5f, seeds);
            canvas.DrawCircle(x + 4, y - 8 - k * 14, 1.5f, seeds);
        }
    }

    // a cake of three tiers on a stand, pink icing and cherries
    private static void Cake(SKCanvas canvas, float x, float y)
    {
        using var stand = Art.Fill(new SKColor(0xfff4f4f4));
        canvas.DrawRect(x - 4, y - 20, 8, 20, stand);
        canvas.DrawOval(x, y - 20, 40, 5, stand);
        using var sponge = Art.Fill(new SKColor(0xfff8e0c0));
        using var icing = Art.Fill(new SKColor(0xfff49ac0));
        // Each pair is a half width and the height of the tier's top above y. Tiers go from the
        // bottom up, so each one covers the middle of the icing beneath it. The first two meet
        // exactly at y - 50, and the third sinks 6 into the second.
        foreach (var (w, top) in new[] { (34f, 50f), (26f, 76f), (18f, 96f) })
        {
            canvas.DrawRect(x - w, y - top, w * 2, 26, sponge);
            canvas.DrawRoundRect(x - w - 2, y - top - 4, w * 2 + 4, 8, 4, 4, icing);
        }
        using var cherry = Art.Fill(new SKColor(0xffd01a2a));
        canvas.DrawCircle(x, y - 104, 5, cherry);
    }

    private static void Pretzel(SKCanvas canvas, float x, float y)
    {
        using var bracket = Art.Stroke(new SKColor(0xff2a2a2a), 4);
        canvas.DrawLine(x - 40, y - 50, x + 40, y - 50, bracket);
        canvas.DrawLine(x, y - 50, x, y - 36, bracket);
        using var gold = Art.Stroke(new SKColor(0xffe0a030), 9);
        // Three open contours share one path: the outer loop, then two arms that cross inside it.
        // They must be stroked, since a fill would close them into solid shapes. Offsets mirror
        // about x, so change them in pairs.
        using var path = new SKPath();
        path.MoveTo(x - 24, y + 20);
        path.CubicTo(x - 50, y - 10, x - 20, y - 44, x, y - 10);
        path.CubicTo(x + 20, y - 44, x + 50, y - 10, x + 24, y + 20);
        path.MoveTo(x - 24, y + 20);
        path.LineTo(x + 14, y - 6);
        path.MoveTo(x + 24, y + 20);
        path.LineTo(x - 14, y - 6);
        canvas.DrawPath(path, gold);
    }

    /// <summary>
    /// The seat's top is at y - 30, where the baskets rest, and the legs end at y + 10. Six numbers
    /// are taken from random, one for each bun.
    /// </summary>
    private static void Bench(SKCanvas canvas, float x, float y, Random random)
    {
        using var wood = Art.Fill(new SKColor(0xff7a4a2a));
        canvas.DrawRect(x - 100, y - 30, 200, 10, wood);
        canvas.DrawRect(x - 92, y - 20, 10, 30, wood);
        canvas.DrawRect(x + 82, y - 20, 10, 30, wood);
        using var wicker = Art.Fill(new SKColor(0xffc8a060));
        using var weave = Art.Stroke(new SKColor(0xff8a6a3a), 1.5f);
        foreach (var bx in new[] { x - 55, x + 45 })
        {
            canvas.DrawRoundRect(bx - 38, y - 64, 76, 34, 6, 6, wicker);
            for (var k = 0; k < 5; k++)
                canvas.DrawLine(bx - 36, y - 60 + k * 7, bx + 36, y - 60 + k * 7, weave);
            // Buns are 26 across but 22 apart, so they crowd together, and they dip 9 below the
            // basket's rim at y - 64.
            for (var k = 0; k < 3; k++)
            {
                using var bun = Art.Fill(Art.Mix(new SKColor(0xffd08a3a), new SKColor(0xff9a5a24), random.Between(0, 1)));
                canvas.DrawCircle(bx - 22 + k * 22, y - 68, 13, bun);
            }
        }
        using var baguette = Art.Stroke(new SKColor(0xffd89a48), 10);
        canvas.DrawLine(x - 10, y - 92, x + 14, y - 40, baguette);
        canvas.DrawLine(x + 4, y - 96, x + 24, y - 42, baguette);
    }

    /// <summary>
    /// The ground line is y: a wheel centred 34 above it, with radius 32 and half a stroke of 2.5,
    /// touches it to within half a pixel.
    /// </summary>
    private static void Bicycle(SKCanvas canvas, float x, float y)
    {
        using var tyre = Art.Stroke(new SKColor(0xff1e1e22), 5);
        using var frame = Art.Stroke(new SKColor(0xff2a6ac0), 5);
        canvas.DrawCircle(x - 50, y - 34, 32, tyre);
        canvas.DrawCircle(x + 50, y - 34, 32, tyre);
        using var spoke = Art.Stroke(new SKColor(0x80c8c8d0), 1);
        for (var k = 0; k < 8; k++)
        {
            // Steps of 45 degrees give eight spokes. Their length of 30 ends them at the inner
            // edge of the tyre.
            var a = k * MathF.PI / 4;
            canvas.DrawLine(x - 50, y - 34, x - 50 + MathF.Cos(a) * 30, y - 34 + MathF.Sin(a) * 30, spoke);
            canvas.DrawLine(x + 50, y - 34, x + 50 + MathF.Cos(a) * 30, y - 34 + MathF.Sin(a) * 30, spoke);
        }
        // Six tubes join five points: the two hubs, the bottom joint at x - 6, the seat joint at x
        // - 20 and the front joint at x + 36. Moving a joint means changing it in each line that
        // uses it.
        canvas.DrawLine(x - 50, y - 34, x - 6, y - 34, frame);
        canvas.DrawLine(x - 6, y - 34, x - 20, y - 84, frame);
        canvas.DrawLine(x - 20, y - 84, x + 36, y - 80, frame);
        canvas.DrawLine(x + 36, y - 80, x - 6, y - 34, frame);
        canvas.DrawLine(x + 36, y - 80, x + 50, y - 34, frame);
        canvas.DrawLine(x - 50, y - 34, x - 20, y - 84, frame);
        using var seat = Art.Fill(new SKColor(0xff3a2a20));
        canvas.DrawOval(x - 22, y - 90, 12, 4, seat);
        using var bar = Art.Stroke(new SKColor(0xff3a3a3a), 4);
        canvas.DrawLine(x + 36, y - 80, x + 32, y - 100, bar);
        canvas.DrawLine(x + 24, y - 102, x + 44, y - 100, bar);
        using var basket = Art.Fill(new SKColor(0xffc8a060));
        canvas.DrawRoundRect(x + 42, y - 104, 40, 26, 4, 4, basket);
        using var bread = Art.Stroke(new SKColor(0xffd89a48), 9);
        canvas.DrawLine(x + 52, y - 100, x + 68, y - 128, bread);
        canvas.DrawLine(x + 62, y - 100, x + 80, y - 124, bread);
    }
}
