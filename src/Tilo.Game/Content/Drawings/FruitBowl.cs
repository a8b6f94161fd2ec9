/*
 * Paints a still life through FruitBowl.Draw, from back to front: wall, window, shelf and
 * painting, then the table, the shadows on it and the objects standing there. Nothing is sorted or
 * depth-tested, so the order of calls alone decides what covers what. The fruit in the bowl
 * depends on this most, being drawn between the bowl's dark inside and its front. Most helpers
 * take a base point or centre and build their shape from offsets. The shared Random varies small
 * details such as leaves, wood grain, orange pores and grapes, so changing the number of draws in
 * one helper alters those painted after it.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>A still life: a blue bowl heaped with fruit on a wooden table, by a sunny window, a jug and a bottle beside it.</summary>
internal static class FruitBowl
{
    /// <summary>
    /// The line where wall meets table. Wall, planks and runner are measured from it, but the
    /// bottle, jug and loose fruit use fixed heights and do not follow a change.
    /// </summary>
    private const float TableTop = 420;
    /// <summary>
    /// Anchor for the bowl, its fruit and its shadow. It is set separately from TableTop although
    /// both hold 420, and the runner beneath has its own fixed x values, so moving the bowl leaves
    /// the cloth behind.
    /// </summary>
    private static readonly SKPoint Bowl = new(470, 420);

    public static void Draw(SKCanvas canvas, Random random)
    {
        Wall(canvas, random);
        Window(canvas, random);
        Shelf(canvas);
        Painting(canvas);
        Table(canvas, random);

        // Shadows go down before the objects so that each object covers the near part of its own.
        // They sit 20 to 40 units to the right because the light comes from the window on the
        // left.
        Shadow(canvas, Bowl.X + 40, Bowl.Y + 72, 230, 26);
        Shadow(canvas, 830, 520, 90, 16);
        Shadow(canvas, 150, 530, 60, 12);

        // The base point repeats the position used for the shadow above, less the sideways shift
        // of 20, so the two calls have to be changed together. The same holds for the jug.
        Bottle(canvas, 130, 530);
        Jug(canvas, 810, 520);
        BowlAndFruit(canvas, random);
        TableFruit(canvas);
    }

    private static void Wall(SKCanvas canvas, Random random)
    {
        // lit from the window on the left, cooler and darker to the right
        Art.Gradient(canvas, new SKRect(0, 0, 960, TableTop), new SKPoint(0, 0), new SKPoint(960, 200),
            [new SKColor(0xfff4dca8), new SKColor(0xffd8b890), new SKColor(0xff8a9a88), new SKColor(0xff4f6a6a)], [0, 0.35f, 0.7f, 1]);
        // Darkens the top and bottom of the wall and leaves the middle clear, on top of the
        // sideways colour change.
        Art.Gradient(canvas, new SKRect(0, 0, 960, TableTop), new SKPoint(0, 0), new SKPoint(0, TableTop),
            [new SKColor(0x30000000), new SKColor(0x00000000), new SKColor(0x28000000)]);
        // a small damask-like sprig pattern on the wallpaper
        for (var y = 30f; y < TableTop; y += 56)
            for (var x = (y / 56 % 2) * 40 + 20; x < 960; x += 80)
            {
                // Rows are staggered like bricks. The float remainder alternates between about
                // 0.54 and 1.54, so the row at y = 30 starts near x = 41 and the next, at 86, near
                // x = 81: half of the 80 between sprigs.
                using var sprig = Art.Fill(new SKColor(0x24603a20));
                canvas.DrawOval(x, y, 5, 11, sprig);
                canvas.DrawOval(x - 7, y + 6, 4, 7, sprig);
                canvas.DrawOval(x + 7, y + 6, 4, 7, sprig);
            }
        // Comes after the sprigs so that the light washes over the pattern as well as the wall.
        Art.Glow(canvas, new SKPoint(200, 200), 520, new SKColor(0x70fff0c0));
    }

    private static void Window(SKCanvas canvas, Random random)
    {
        // The pane itself. The view outside is not clipped to it, so whatever is drawn there must
        // stay inside or be covered later by the woodwork and curtains.
        var frame = new SKRect(40, 30, 290, 330);
        Art.Gradient(canvas, frame, new SKPoint(0, frame.Top), new SKPoint(0, frame.Bottom),
            [new SKColor(0xff5aa0e0), new SKColor(0xffa8d8f4), new SKColor(0xffd8ecd0)]);
        // a far hill and a branch outside
        using (var hill = new SKPath())
        {
            hill.MoveTo(frame.Left, 300);
            // Only the top edge is curved; the lines that follow run down to the pane's bottom
            // corners so that the hill fills everything below it.
            hill.QuadTo(140, 240, frame.Right, 280);
            hill.LineTo(frame.Right, frame.Bottom);
            hill.LineTo(frame.Left, frame.Bottom);
            hill.Close();
            using var green = Art.Linear(new SKPoint(0, 250), new SKPoint(0, 330), [new SKColor(0xff7ab060), new SKColor(0xff4a8040)]);
            canvas.DrawPath(hill, green);
        }
        using (var cloud = Art.Blurred(new SKColor(0xe0ffffff), 6))
        {
            canvas.DrawOval(120, 90, 50, 16, cloud);
            canvas.DrawOval(150, 80, 30, 16, cloud);
        }
        using (var twig = Art.Stroke(new SKColor(0xff5a4030), 5))
        {
            canvas.DrawLine(frame.Right, 60, 190, 120, twig);
            // The side twig starts at 230, 95, which lies on the main branch drawn just before, so
            // the two join.
            canvas.DrawLine(230, 95, 210, 60, twig);
        }
        for (var i = 0; i < 40; i++)
        {
            using var leaf = Art.Fill(Art.Mix(new SKColor(0xff4a9a3a), new SKColor(0xffa8d060), random.Between(0, 1)));
            // Leaves can stick out up to 9 units past the right side of the pane. The frame and
            // the right curtain are painted afterwards and cover that overrun.
            canvas.DrawOval(random.Between(190, 290), random.Between(50, 135), 9, 5, leaf);
        }
        using var wood = Art.Stroke(new SKColor(0xfff4efe4), 12);
        // A stroke is centred on its outline, so 6 of the 12 units fall inside the pane and 6
        // outside. The sill is wider than this outer edge and overlaps its bottom by 2.
        canvas.DrawRect(frame, wood);
        using var bar = Art.Stroke(new SKColor(0xfff4efe4), 8);
        canvas.DrawLine(frame.MidX, frame.Top, frame.MidX, frame.Bottom, bar);
        canvas.DrawLine(frame.Left, 170, frame.Right, 170, bar);
        using var sill = Art.Linear(new SKPoint(0, 334), new SKPoint(0, 350), [new SKColor(0xfffaf6ee), new SKColor(0xffc8c0b0)]);
        canvas.DrawRect(24, 334, 282, 16, sill);

        // curtains gathered either side
        foreach (var (left, right) in new[] { (0f, 60f), (275f, 335f) })
        {
            // Alternating light and dark stops across the width suggest the folds. The gradient is
            // built per curtain because its coordinates depend on left and right.
            using var curtain = Art.Linear(new SKPoint(left, 0), new SKPoint(right, 0),
                [new SKColor(0xffb8402a), new SKColor(0xffe8684a), new SKColor(0xff9a3020), new SKColor(0xffe0603f), new SKColor(0xffa03424)]);
            using var path = new SKPath();
            path.MoveTo(left, 10);
            path.LineTo(right, 10);
            // The control points pull both sides inwards, so a curtain 60 wide at the top narrows
            // to about 38 near y = 197 and opens again to 50 at the hem.
            path.QuadTo(right - 20, 200, right - 5, 380);
            path.LineTo(left + 5, 380);
            path.QuadTo(left + 18, 200, left, 10);
            path.Close();
            canvas.DrawPath(path, curtain);
        }
        // Drawn last so that it hides the straight top edge of both curtains at y = 10.
        using var rod = Art.Stroke(new SKColor(0xff8a6a3a), 6);
        canvas.DrawLine(0, 12, 345, 12, rod);
    }

    private static void Shelf(SKCanvas canvas)
    {
        // The board's top is at y = 178, and the books and the jar are sized to end exactly there.
        // Moving the shelf means changing their fixed heights as well.
        using var board = Art.Linear(new SKPoint(0, 178), new SKPoint(0, 192), [new SKColor(0xffa0724a), new SKColor(0xff6a4a30)]);
        canvas.DrawRect(380, 178, 240, 14, board);
        Shadow(canvas, 500, 198, 120, 6);
        // a little vase with a dry sprig, two books, a jar
        using var vase = Art.Linear(new SKPoint(405, 0), new SKPoint(440, 0), [new SKColor(0xff5a9a9a), new SKColor(0xff2a5a60)]);
        canvas.DrawOval(422, 160, 17, 20, vase);
        // The neck reaches 8 units into the oval body, so no gap shows between the two shapes.
        canvas.DrawRect(415, 130, 14, 18, vase);
        using var stalk = Art.Stroke(new SKColor(0xff9a7a4a), 2);
        canvas.DrawLine(422, 130, 410, 80, stalk);
        canvas.DrawLine(422, 130, 438, 90, stalk);
        using var seeds = Art.Fill(new SKColor(0xffd8b060));
        canvas.DrawOval(410, 80, 4, 9, seeds);
        canvas.DrawOval(438, 90, 4, 9, seeds);
        SKColor[] spines = [new(0xff3a5a9a), new(0xff9a3a4a), new(0xff4a7a4a)];
        for (var i = 0; i < 3; i++)
        {
            using var book = Art.Fill(spines[i]);
            // Each book starts 6 lower and is 6 shorter than the one before, which keeps the
            // bottoms level: for i = 2 the top is 124, the height 54 and the bottom 178.
            canvas.DrawRect(470 + i * 20, 112 + i * 6, 18, 66 - i * 6, book);
            using var band = Art.Fill(new SKColor(0x80f0d890));
            canvas.DrawRect(470 + i * 20, 124 + i * 6, 18, 4, band);
        }
        using var jar = Art.Linear(new SKPoint(545, 0), new SKPoint(600, 0), [new SKColor(0xfff0e6d0), new SKColor(0xffb8a888)]);
        canvas.DrawRoundRect(548, 130, 50, 48, 10, 10, jar);
        using var lid = Art.Fill(new SKColor(0xffb05a3a));
        canvas.DrawRoundRect(544, 122, 58, 12, 4, 4, lid);
    }

    private static void Painting(SKCanvas canvas)
    {
        var frame = new SKRect(690, 50, 900, 200);
        using var gold = Art.Linear(new SKPoint(frame.Left, frame.Top), new SKPoint(frame.Right, frame.Bottom), [new SKColor(0xffe8c060), new SKColor(0xff9a7028), new SKColor(0xffd8b050)]);
        // A full rectangle 12 units larger on each side; the picture painted over it leaves only
        // the border visible.
        canvas.DrawRect(new SKRect(frame.Left - 12, frame.Top - 12, frame.Right + 12, frame.Bottom + 12), gold);
        // The stops at 0.5 and 0.52 are so close that sky turns to sea within 3 units, which reads
        // as a horizon at about y = 125.
        Art.Gradient(canvas, frame, new SKPoint(0, frame.Top), new SKPoint(0, frame.Bottom),
            [new SKColor(0xfff8a870), new SKColor(0xffe86a70), new SKColor(0xff3a5a9a), new SKColor(0xff2a3a6a)], [0, 0.5f, 0.52f, 1]);
        using var sun = Art.Fill(new SKColor(0xfffff0c0));
        canvas.DrawCircle(800, 118, 20, sun);
        using var sea = Art.Fill(new SKColor(0xff3a5a9a));
        // Covers the lower part of the sun, which spans y = 98 to 138, so that it appears to be
        // setting. The sun therefore has to be drawn before it.
        canvas.DrawRect(frame.Left, 126, frame.Width, frame.Bottom - 126, sea);
        using var glint = Art.Stroke(new SKColor(0xc0fff0c0), 2);
        for (var i = 0; i < 5; i++)
            canvas.DrawLine(785 - i * 3, 134 + i * 12, 815 + i * 3, 134 + i * 12, glint);
        Shadow(canvas, 808, 222, 110, 8);
    }

    private static void Table(SKCanvas canvas, Random random)
    {
        using (var top = new SKPath())
        {
            top.MoveTo(0, TableTop);
            top.LineTo(960, TableTop);
            top.LineTo(960, 600);
            top.LineTo(0, 600);
            top.Close();
            using var wood = Art.Linear(new SKPoint(0, TableTop), new SKPoint(960, 600), [new SKColor(0xffb07a4a), new SKColor(0xff8a5a34), new SKColor(0xff6a4226)]);
            canvas.DrawPath(top, wood);
        }
        // grain running along the planks
        for (var i = 0; i < 70; i++)
        {
            // Grain stays within the table top, 4 below its back edge and 2 above its front.
            // Sideways it may start or end outside the picture, so the strokes do not all begin at
            // a visible edge.
            var y = random.Between(TableTop + 4, 598);
            using var grain = Art.Stroke(new SKColor(0, 0, 0, (byte)random.Between(20, 50)), random.Between(1, 2.5f));
            using var path = new SKPath();
            var x = random.Between(-100, 900);
            path.MoveTo(x, y);
            // Starts and ends at the same height with the control points moved by at most 4, so a
            // streak wavers but still follows the plank.
            path.CubicTo(x + 80, y + random.Between(-4, 4), x + 160, y + random.Between(-4, 4), x + random.Between(200, 400), y);
            canvas.DrawPath(path, grain);
        }
        using var seam = Art.Stroke(new SKColor(0x60301808), 2);
        // Gives three seams, at 465, 510 and 555; the next would fall on 600, where the front face
        // of the table begins.
        for (var y = TableTop + 45; y < 600; y += 45)
            canvas.DrawLine(0, y, 960, y, seam);
        Art.Gradient(canvas, new SKRect(0, 600, 960, 640), new SKPoint(0, 600), new SKPoint(0, 640), [new SKColor(0xff5a3a22), new SKColor(0xff2a1a10)]);
        using var edge = Art.Stroke(new SKColor(0x90f0c890), 2);
        canvas.DrawLine(0, 601, 960, 601, edge);

        // a linen runner under the bowl, with two blue stripes
        using var cloth = Art.Polygon(new(230, TableTop + 10), new(690, TableTop + 10), new(760, 604), new(170, 604));
        using var linen = Art.Linear(new SKPoint(200, 0), new SKPoint(760, 0), [new SKColor(0xfff8f2e4), new SKColor(0xffd8cfc0)]);
        canvas.DrawPath(cloth, linen);
        using var stripe = Art.Stroke(new SKColor(0xff4a6aa8), 6);
        // The stripe lies 32 units inside the cloth at the back and 40 at the front, so it spreads
        // with the runner's perspective.
        canvas.DrawLine(262, TableTop + 10, 210, 604, stripe);
        canvas.DrawLine(658, TableTop + 10, 720, 604, stripe);
        // The part hanging over the table edge. It has the same left side and width as the
        // runner's front edge, 170 and 590, and must keep them or the cloth breaks at the fold.
        canvas.DrawRect(170, 604, 590, 30, linen);
    }

    /// <summary>
    /// Soft oval used both on the table and on the wall. The blur grows with the vertical radius,
    /// so flat shadows stay crisp and deep ones spread: ry = 26 gives 20.8 and ry = 6 gives 4.8.
    /// </summary>
    private static void Shadow(SKCanvas canvas, float x, float y, float rx, float ry)
    {
        using var shadow = Art.Blurred(new SKColor(0x60301808), ry * 0.8f);
        canvas.DrawOval(x, y, rx, ry, shadow);
    }

    /// <summary>
    /// Builds the bottle upwards from the centre of its base, so every height is subtracted from
    /// bottom. The label comes after the highlight and interrupts it, as paper on glass would.
    /// </summary>
    private static void Bottle(SKCanvas canvas, float x, float bottom)
    {
        using var path = new SKPath();
        path.MoveTo(x - 40, bottom);
        path.LineTo(x - 40, bottom - 190);
        path.QuadTo(x - 40, bottom - 240, x - 12, bottom - 260);
        path.LineTo(x - 12, bottom - 330);
        path.LineTo(x + 12, bottom - 330);
        path.LineTo(x + 12, bottom - 260);
        path.QuadTo(x + 40, bottom - 240, x + 40, bottom - 190);
        path.LineTo(x + 40, bottom);
        path.Close();
        using var glass = Art.Linear(new SKPoint(x - 40, 0), new SKPoint(x + 40, 0), [new SKColor(0xff1f5a3a), new SKColor(0xff3a8a5a), new SKColor(0xff0f3a22)]);
        canvas.DrawPath(path, glass);
        using var shine = Art.Stroke(new SKColor(0xa0ffffff), 5);
        canvas.DrawLine(x - 24, bottom - 180, x - 24, bottom - 30, shine);
        using var label = Art.Fill(new SKColor(0xfff0e4c4));
        canvas.DrawRect(x - 40, bottom - 130, 80, 60, label);
        using var mark = Art.Fill(new SKColor(0xffa0302a));
        canvas.DrawCircle(x, bottom - 100, 14, mark);
        using var cork = Art.Fill(new SKColor(0xff7a3a2a));
        // The cork is one unit wider than the neck on each side and reaches 4 below its top, which
        // hides the flat cut of the glass.
        canvas.DrawRect(x - 13, bottom - 342, 26, 16, cork);
    }

    private static void Jug(SKCanvas canvas, float x, float bottom)
    {
        using var handle = Art.Stroke(new SKColor(0xffa0502e), 14);
        using var arc = new SKPath();
        arc.MoveTo(x + 50, bottom - 200);
        arc.CubicTo(x + 120, bottom - 200, x + 110, bottom - 90, x + 55, bottom - 70);
        // Painted before the body so that the jug covers the handle's lower end and it seems to
        // grow out of the clay.
        canvas.DrawPath(arc, handle);
        using var body = new SKPath();
        body.MoveTo(x - 50, bottom);
        body.CubicTo(x - 90, bottom - 90, x - 70, bottom - 160, x - 42, bottom - 200);
        // The left side of the mouth juts out further and higher than the right, which forms the
        // spout opposite the handle.
        body.LineTo(x - 58, bottom - 232);
        body.LineTo(x + 54, bottom - 226);
        body.LineTo(x + 42, bottom - 200);
        body.CubicTo(x + 70, bottom - 160, x + 90, bottom - 90, x + 50, bottom);
        body.Close();
        using var clay = Art.Linear(new SKPoint(x - 80, 0), new SKPoint(x + 80, 0), [new SKColor(0xffe8925a), new SKColor(0xffc0603a), new SKColor(0xff7a3420)]);
        canvas.DrawPath(body, clay);
        using var band = Art.Stroke(new SKColor(0xfff4e0b0), 6);
        // There is no clip here, so the band has to stay inside the outline: it reaches 66 to each
        // side where the body is about 71 wide from the centre.
        canvas.DrawLine(x - 66, bottom - 120, x + 66, bottom - 120, band);
        using var dots = Art.Fill(new SKColor(0xff2a5a8a));
        for (var i = -2; i <= 2; i++)
            canvas.DrawCircle(x + i * 24, bottom - 100, 5, dots);
        using var shine = Art.Stroke(new SKColor(0x70ffffff), 6);
        canvas.DrawLine(x - 45, bottom - 170, x - 55, bottom - 60, shine);
    }

    private static void BowlAndFruit(SKCanvas canvas, Random random)
    {
        // The full ellipse of the bowl's opening. The dark inside, the top of the front wall and
        // the rim line all use it, so they stay aligned when it changes.
        var rim = new SKRect(Bowl.X - 190, Bowl.Y - 36, Bowl.X + 190, Bowl.Y + 10);
        using (var inside = Art.Fill(new SKColor(0xff1a2a5a)))
            canvas.DrawOval(rim, inside);

        // back row of fruit, then the front row, all above the bowl's inside
        Pear(canvas, Bowl.X + 80, Bowl.Y - 110);
        // The two oranges and the grapes share the Random, so swapping these calls changes their
        // details as well as which fruit lies in front.
        Orange(canvas, Bowl.X - 30, Bowl.Y - 90, 58, random);
        Banana(canvas, Bowl.X - 190, Bowl.Y - 92, -14);
        Banana(canvas, Bowl.X - 175, Bowl.Y - 70, -4);
        Apple(canvas, Bowl.X + 140, Bowl.Y - 40, 50, new SKColor(0xffd02a2a), new SKColor(0xff7a1010));
        Grapes(canvas, Bowl.X - 150, Bowl.Y - 30, random);
        Apple(canvas, Bowl.X + 30, Bowl.Y - 30, 54, new SKColor(0xff9ac83a), new SKColor(0xff4a7a1a));
        Orange(canvas, Bowl.X - 90, Bowl.Y - 20, 48, random);

        using var body = new SKPath();
        // Bowl.Y - 13 is the vertical middle of rim, halfway between -36 and +10. The outline has
        // to start and turn there to meet the ends of the arc below.
        body.MoveTo(rim.Left, Bowl.Y - 13);
        body.CubicTo(rim.Left + 10, Bowl.Y + 80, rim.Right - 10, Bowl.Y + 80, rim.Right, Bowl.Y - 13);
        // Runs from the right end of the ellipse through its lowest point back to the left end.
        // The front wall thus stops at the near rim, hiding the bottoms of the fruit while leaving
        // the opening visible.
        body.ArcTo(rim, 0, 180, false);
        body.Close();
        using var glaze = Art.Linear(new SKPoint(rim.Left, 0), new SKPoint(rim.Right, 0), [new SKColor(0xff3a6ac0), new SKColor(0xff2a4a9a), new SKColor(0xff142a6a)]);
        canvas.DrawPath(body, glaze);
        using var foot = Art.Fill(new SKColor(0xff142a5a));
        canvas.DrawOval(Bowl.X, Bowl.Y + 66, 70, 12, foot);
        // a white wave band on the glaze
        using var wave = Art.Stroke(new SKColor(0xe0f4f0e0), 4);
        using var wavePath = new SKPath();
        wavePath.MoveTo(rim.Left + 14, Bowl.Y + 14);
        for (var k = 0; k < 12; k++)
        {
            var x0 = rim.Left + 14 + k * 29.5f;
            // The sine lowers the band by nothing at the two ends and by almost 22 in the middle,
            // so it follows the round belly of the bowl. Twelve steps of 29.5 cover 354 of the 380
            // units of width.
            var y0 = Bowl.Y + 14 + MathF.Sin(k / 11f * MathF.PI) * 22;
            wavePath.QuadTo(x0 + 15, y0 - 12, x0 + 29.5f, y0);
        }
        canvas.DrawPath(wavePath, wave);
        using var rimLine = Art.Stroke(new SKColor(0xff6a9ae0), 3);
        canvas.DrawArc(rim, 0, 180, false, rimLine);
        using var shine = Art.Stroke(new SKColor(0x90ffffff), 7);
        // Angles run clockwise from the right, so 140 to 165 degrees puts the highlight on the
        // lower left, the side facing the window.
        canvas.DrawArc(new SKRect(rim.Left + 20, rim.Top + 10, rim.Right - 20, rim.Bottom + 60), 140, 25, false, shine);
    }

    /// <summary>
    /// Everything scales with r around the centre x, y, apart from the stem's thickness and the
    /// glint's blur. The callers choose the two colours, which is how one outline serves for a red
    /// and a green apple.
    /// </summary>
    private static void Apple(SKCanvas canvas, float x, float y, float r, SKColor colour, SKColor dark)
    {
        using var skin = Art.Radial(new SKPoint(x - r * 0.35f, y - r * 0.35f), r * 1.4f, [Art.Mix(colour, SKColors.White, 0.3f), colour, dark]);
        using var path = new SKPath();
        // Starts in the dimple: the neighbouring control points lie higher, at 1.1r, so the
        // shoulders rise on both sides of it. The bottom is notched in the same way.
        path.MoveTo(x, y - r * 0.75f);
        path.CubicTo(x + r * 0.6f, y - r * 1.1f, x + r * 1.1f, y - r * 0.4f, x + r * 0.9f, y + r * 0.3f);
        path.CubicTo(x + r * 0.7f, y + r * 1f, x + r * 0.2f, y + r * 0.95f, x, y + r * 0.85f);
        path.CubicTo(x - r * 0.2f, y + r * 0.95f, x - r * 0.7f, y + r * 1f, x - r * 0.9f, y + r * 0.3f);
        path.CubicTo(x - r * 1.1f, y - r * 0.4f, x - r * 0.6f, y - r * 1.1f, x, y - r * 0.75f);
        path.Close();
        canvas.DrawPath(path, skin);
        using var stem = Art.Stroke(new SKColor(0xff5a3a1a), 4);
        canvas.DrawLine(x, y - r * 0.7f, x + r * 0.1f, y - r * 1.1f, stem);
        using var leaf = Art.Fill(new SKColor(0xff4a8a2a));
        canvas.Save();
        canvas.Translate(x + r * 0.3f, y - r * 1f);
        canvas.RotateDegrees(-25);
        canvas.DrawOval(0, 0, r * 0.3f, r * 0.12f, leaf);
        canvas.Restore();
        using var glint = Art.Blurred(new SKColor(0xb0ffffff), 3);
        canvas.DrawOval(x - r * 0.4f, y - r * 0.35f, r * 0.14f, r * 0.22f, glint);
    }

    private static void Orange(SKCanvas canvas, float x, float y, float r, Random random)
    {
        using var skin = Art.Radial(new SKPoint(x - r * 0.35f, y - r * 0.4f), r * 1.5f, [new SKColor(0xffffc060), new SKColor(0xfff08a1a), new SKColor(0xffa04a0a)]);
        canvas.DrawCircle(x, y, r, skin);
        using var pore = Art.Fill(new SKColor(0x30602000));
        for (var i = 0; i < 60; i++)
        {
            var a = random.Between(0, MathF.Tau);
            // The square root spreads pores evenly over the disc; without it they would crowd at
            // the centre. A draw of 0.25 gives a distance of 0.45r, and the factor 0.9 keeps pores
            // off the edge.
            var d = MathF.Sqrt(random.Between(0, 1)) * r * 0.9f;
            canvas.DrawCircle(x + MathF.Cos(a) * d, y + MathF.Sin(a) * d, 1.4f, pore);
        }
        using var navel = Art.Fill(new SKColor(0xff6a8a2a));
        canvas.DrawCircle(x + r * 0.15f, y - r * 0.8f, 4, navel);
        using var glint = Art.Blurred(new SKColor(0x90ffffff), 4);
        canvas.DrawOval(x - r * 0.4f, y - r * 0.4f, r * 0.2f, r * 0.14f, glint);
    }

    /// <summary>
    /// The point x, y lies inside the fruit, which reaches 70 above it and 80 below. The left side
    /// repeats the right one's offsets mirrored, so a change to one needs the same change to the
    /// other.
    /// </summary>
    private static void Pear(SKCanvas canvas, float x, float y)
    {
        using var path = new SKPath();
        path.MoveTo(x, y - 70);
        path.CubicTo(x + 24, y - 70, x + 22, y - 30, x + 40, y + 4);
        path.CubicTo(x + 62, y + 50, x + 30, y + 80, x, y + 80);
        path.CubicTo(x - 30, y + 80, x - 62, y + 50, x - 40, y + 4);
        path.CubicTo(x - 22, y - 30, x - 24, y - 70, x, y - 70);
        path.Close();
        using var skin = Art.Radial(new SKPoint(x - 15, y), 90, [new SKColor(0xfff0e070), new SKColor(0xffc8c040), new SKColor(0xff7a8a20)]);
        canvas.DrawPath(path, skin);
        using var blush = Art.Blurred(new SKColor(0x60e04a2a), 14);
        canvas.DrawCircle(x + 20, y + 40, 22, blush);
        using var stem = Art.Stroke(new SKColor(0xff5a3a1a), 4);
        canvas.DrawLine(x, y - 68, x + 8, y - 92, stem);
    }

    private static void Banana(SKCanvas canvas, float x, float y, float turn)
    {
        canvas.Save();
        canvas.Translate(x, y);
        // Everything after this is in the banana's own coordinates, pivoting near the stalk end. A
        // negative turn lifts the far end.
        canvas.RotateDegrees(turn);
        using var path = new SKPath();
        path.MoveTo(-20, -10);
        path.CubicTo(30, 30, 130, 30, 190, -40);
        // The way back ends at -14, -24 instead of the starting point, so closing the path leaves
        // a short blunt stalk end. The dark rectangle covers that end and the circle covers the
        // pointed one.
        path.CubicTo(140, 0, 40, 0, -14, -24);
        path.Close();
        using var skin = Art.Linear(new SKPoint(0, -30), new SKPoint(0, 20), [new SKColor(0xfffff08a), new SKColor(0xfff0c83a), new SKColor(0xffb08a1a)]);
        canvas.DrawPath(path, skin);
        using var tip = Art.Fill(new SKColor(0xff4a3a1a));
        canvas.DrawCircle(190, -40, 5, tip);
        canvas.DrawRect(-26, -22, 10, 12, tip);
        using var ridge = Art.Stroke(new SKColor(0x60a07a10), 2);
        using var ridgePath = new SKPath();
        ridgePath.MoveTo(-10, -12);
        ridgePath.CubicTo(40, 16, 130, 16, 185, -36);
        canvas.DrawPath(ridgePath, ridge);
        canvas.Restore();
    }

    private static void Grapes(SKCanvas canvas, float x, float y, Random random)
    {
        // a bunch spilling over the rim, widest at the top
        for (var row = 0; row < 7; row++)
        {
            // Integer division sets the taper: the rows hold 5, 5, 4, 3, 3, 2 and 1 grapes, 23 in
            // all. The count would drop to zero if more than seven rows were drawn at this rate
            // for long enough.
            var count = 5 - row * 2 / 3;
            for (var k = 0; k < count; k++)
            {
                // Each row moves 6 further left, so the bunch leans outwards. Grapes are 22 apart
                // but 24 across, which makes neighbours overlap even before the jitter of 3.
                var gx = x - 12 - row * 6 + (k - count / 2f) * 22 + random.Between(-3, 3);
                var gy = y + row * 20 + random.Between(-3, 3);
                // Built for each grape because the gradient is placed in canvas coordinates; the
                // offset to the upper left matches the small white bloom.
                using var grape = Art.Radial(new SKPoint(gx - 4, gy - 5), 16, [new SKColor(0xffb08ad0), new SKColor(0xff6a3a9a), new SKColor(0xff2a1440)]);
                canvas.DrawCircle(gx, gy, 12, grape);
                using var bloom = Art.Fill(new SKColor(0x90ffffff));
                canvas.DrawCircle(gx - 4, gy - 5, 2.5f, bloom);
            }
        }
        using var stalk = Art.Stroke(new SKColor(0xff6a5a2a), 3);
        canvas.DrawLine(x - 10, y - 14, x + 5, y - 34, stalk);
    }

    private static void TableFruit(SKCanvas canvas)
    {
        // a lemon and a pair of cherries fallen on the table
        Shadow(canvas, 640, 566, 52, 9);
        // The gradient centre is given in the lemon's own coordinates, since the paint is only
        // used after the move and turn below.
        using var lemon = Art.Radial(new SKPoint(-14, -12), 70, [new SKColor(0xfffff6a0), new SKColor(0xfff4d830), new SKColor(0xffb09a10)]);
        canvas.Save();
        canvas.Translate(630, 540);
        canvas.RotateDegrees(-12);
        canvas.DrawOval(0, 0, 52, 32, lemon);
        // A small oval on the right end forms the lemon's nub and turns with the fruit.
        canvas.DrawOval(52, 0, 8, 6, lemon);
        canvas.Restore();

        Shadow(canvas, 320, 580, 40, 7);
        using var stalk = Art.Stroke(new SKColor(0xff4a6a2a), 3);
        using var stems = new SKPath();
        stems.MoveTo(300, 560);
        stems.QuadTo(310, 510, 335, 500);
        // Starts a second curve within the same path without a connecting line. Both stems end at
        // 335, 500, where the pair joins.
        stems.MoveTo(340, 566);
        stems.QuadTo(338, 520, 335, 500);
        canvas.DrawPath(stems, stalk);
        using var cherry = Art.Radial(new SKPoint(294, 560), 24, [new SKColor(0xffff6a6a), new SKColor(0xffc0101a), new SKColor(0xff5a0008)]);
        // The cherries come after the stems, whose lower ends lie inside the circles and are
        // hidden by them.
        canvas.DrawCircle(300, 568, 15, cherry);
        canvas.DrawCircle(340, 572, 15, cherry);
    }
}
