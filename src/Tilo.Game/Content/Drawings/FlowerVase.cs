/*
 * Paints the whole picture through FlowerVase.Draw, which works from back to front on a scene 960
 * units wide and 640 high: blurred background, table, stems, blooms, vase, cup, book and loose
 * petals. Later shapes cover earlier ones, so the order of calls is what hides the stem ends
 * inside the vase. The caller's Random feeds one sequence of draws, so adding or removing a draw
 * shifts whatever follows it. Each bloom carries its own seed, which keeps the stem and flower
 * painters out of that shared sequence.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>A bunch of garden flowers in a glazed vase, against a softly lit room out of focus.</summary>
internal static class FlowerVase
{
    /// <summary>
    /// The table's back edge. The vase foot, its shadow and the fallen petals are placed by offsets
    /// from it, but the cup and book get fixed positions in Draw and must be moved by hand.
    /// </summary>
    private const float TableTop = 540;
    /// <summary>
    /// Centre of the vase mouth. Stems, bloom positions and the vase outline are all measured from
    /// it, so changing it moves flowers and vase together.
    /// </summary>
    private static readonly SKPoint Neck = new(480, 392);

    /// <summary>
    /// Draw casts a number from 0 to 4 to this type, so order and count matter: a sixth kind would
    /// not be picked until the modulus of 5 there is raised, and without its own case it would be
    /// painted as a gerbera.
    /// </summary>
    private enum Kind { Rose, Daisy, Tulip, Cornflower, Gerbera }

    public static void Draw(SKCanvas canvas, Random random)
    {
        Art.Gradient(canvas, new SKRect(0, 0, 960, TableTop), new SKPoint(0, 0), new SKPoint(960, TableTop),
            [new SKColor(0xff2f6a7a), new SKColor(0xff6a7a9a), new SKColor(0xffc88a8a), new SKColor(0xffe8b07a)]);
        Art.Gradient(canvas, new SKRect(0, 0, 960, TableTop), new SKPoint(0, 0), new SKPoint(0, TableTop),
            [new SKColor(0x00000000), new SKColor(0x40200a20)]);
        for (var i = 0; i < 70; i++)
        {
            var x = random.Between(0, 960);
            var y = random.Between(0, TableTop);
            // Hue follows position, so the lights change colour across the room: x = 480 centres
            // on 280, while the right edge centres on 380 and passes values above 360 to Art.Hsv.
            var hue = 180 + x / 960 * 200 + random.Between(-30, 30);
            using var bokeh = Art.Blurred(Art.Hsv(hue, 0.45f, 1, (byte)random.Between(30, 80)), random.Between(3, 10));
            canvas.DrawCircle(x, y, random.Between(10, 46), bokeh);
        }

        Table(canvas, random);

        // ToArray matters because the blooms are walked twice. A lazy sequence would run this
        // lambda again for the second loop, draw new random values, and leave the flower heads
        // away from their stem ends.
        var blooms = Enumerable.Range(0, 31).Select(i =>
        {
            // The first 27 blooms fan out evenly from -1 to 1 (i = 0 gives -1, i = 13 gives 0, i =
            // 26 gives 1). The last four go just beyond the fan, odd indices to the right and even
            // ones to the left.
            var spread = i < 27 ? (i / 26f - 0.5f) * 2 : (i % 2 == 0 ? -1 : 1) * random.Between(1.05f, 1.2f);
            // The angle is in radians from straight up. A spread of 1 is about 80 degrees, and the
            // four outer blooms can pass 90, which puts them a little below the vase mouth.
            var angle = spread * 1.4f + random.Between(-0.06f, 0.06f);
            var reach = i < 27 ? random.Between(170, 400 - MathF.Abs(spread) * 60) : random.Between(260, 320);
            // Stepping by 3 with a jitter of 0 or 1 means neighbouring indices differ by 2, 3 or 4
            // modulo 5, so they never get the same kind. For i = 4 the sum is 12 or 13, a tulip or
            // a cornflower.
            var kind = (Kind)((i * 3 + random.Next(2)) % 5);
            // The 1.35 widens the bunch into an oval. The floor of 40 keeps tall blooms in the
            // picture: a reach of 400 straight up would otherwise land at y = -8.
            var pos = new SKPoint(Neck.X + MathF.Sin(angle) * reach * 1.35f, Math.Max(40, Neck.Y - MathF.Cos(angle) * reach));
            return (Pos: pos, Kind: kind, Size: random.Between(30, 46), Seed: random.Next());
        }).ToArray();

        foreach (var bloom in blooms)
            Stem(canvas, bloom.Pos, new Random(bloom.Seed));
        // Small blooms go first so that the larger ones end up in front. All stems are already
        // down, so no stem crosses a flower head.
        foreach (var bloom in blooms.OrderBy(b => b.Size))
        {
            // A different seed from the stem's keeps the two from repeating the same random
            // values. Random.Next() stays below int.MaxValue, so adding 1 cannot overflow.
            var r = new Random(bloom.Seed + 1);
            switch (bloom.Kind)
            {
                case Kind.Rose: Rose(canvas, bloom.Pos, bloom.Size, r); break;
                case Kind.Daisy: Daisy(canvas, bloom.Pos, bloom.Size * 0.9f, r); break;
                case Kind.Tulip: Tulip(canvas, bloom.Pos, bloom.Size, r); break;
                case Kind.Cornflower: Cornflower(canvas, bloom.Pos, bloom.Size * 0.75f, r); break;
                default: Gerbera(canvas, bloom.Pos, bloom.Size, r); break;
            }
        }

        // Must follow the stems, which start 20 units below the mouth and rely on the vase body to
        // cover their lower ends.
        Vase(canvas);
        Teacup(canvas, 170, 590);
        Book(canvas, 850, 600);
        Petals(canvas, random);
    }

    private static void Table(SKCanvas canvas, Random random)
    {
        Art.Gradient(canvas, new SKRect(0, TableTop, 960, 640), new SKPoint(0, TableTop), new SKPoint(960, 640),
            [new SKColor(0xffe8d8c8), new SKColor(0xffc8a8b8), new SKColor(0xff9a7a9a)]);
        using var weave = Art.Stroke(new SKColor(0x18000000), 1);
        for (var y = TableTop + 6; y < 640; y += 7)
            canvas.DrawLine(0, y, 960, y + random.Between(-1, 1), weave);
        using var edge = Art.Stroke(new SKColor(0x60ffffff), 2);
        canvas.DrawLine(0, TableTop + 1, 960, TableTop + 1, edge);
    }

    private static void Stem(SKCanvas canvas, SKPoint bloom, Random random)
    {
        using var stem = Art.Stroke(Art.Mix(new SKColor(0xff3a7a3a), new SKColor(0xff6a9a3a), random.Between(0, 1)), 4);
        using var path = new SKPath();
        path.MoveTo(Neck.X + random.Between(-20, 20), Neck.Y + 20);
        // The control point sits near the middle of the stem and is pushed down by up to 40, which
        // makes the stem bow. The leaf is then placed at this same point.
        var mid = new SKPoint((Neck.X + bloom.X) / 2 + random.Between(-30, 30), (Neck.Y + bloom.Y) / 2 + random.Between(0, 40));
        path.QuadTo(mid, bloom);
        canvas.DrawPath(path, stem);
        using var leaf = Art.Linear(new SKPoint(mid.X - 20, mid.Y - 10), new SKPoint(mid.X + 20, mid.Y + 10), [new SKColor(0xff6aaa4a), new SKColor(0xff2a6a30)]);
        canvas.Save();
        canvas.Translate(mid.X, mid.Y);
        // The blade is built along the positive x axis, so the extra 180 degrees turns leaves on
        // the left half outwards, away from the vase.
        canvas.RotateDegrees(random.Between(-60, 60) + (bloom.X < Neck.X ? 180 : 0));
        using var blade = new SKPath();
        blade.MoveTo(0, 0);
        // Both curves share their end points and pull 16 to either side; a quadratic curve reaches
        // half its control offset, so the leaf is 16 wide at its middle.
        blade.QuadTo(22, -16, 50, 0);
        blade.QuadTo(22, 16, 0, 0);
        canvas.DrawPath(blade, leaf);
        canvas.Restore();
    }

    private static readonly SKColor[] RoseColours = [new(0xffe03a4a), new(0xfff28aa0), new(0xffff9a6a), new(0xfffff0d8), new(0xffc02a6a)];

    private static void Rose(SKCanvas canvas, SKPoint at, float r, Random random)
    {
        var colour = RoseColours[random.Next(RoseColours.Length)];
        var dark = Art.Mix(colour, new SKColor(0xff400818), 0.45f);
        // The gradient is centred on the flower rather than on each petal, so the six overlapping
        // circles shade as one head. They reach 0.45r + 0.58r, just past r.
        using var outer = Art.Radial(at, r * 1.1f, [Art.Mix(colour, SKColors.White, 0.25f), colour, dark]);
        for (var k = 0; k < 6; k++)
        {
            var a = k * MathF.Tau / 6 + random.Between(-0.2f, 0.2f);
            canvas.DrawCircle(at.X + MathF.Cos(a) * r * 0.45f, at.Y + MathF.Sin(a) * r * 0.45f, r * 0.58f, outer);
        }
        // The colours run the other way here, dark in the middle, which gives the rose its depth
        // and covers the place where the petals meet.
        using var heart = Art.Radial(at, r * 0.7f, [dark, colour]);
        canvas.DrawCircle(at, r * 0.62f, heart);
        using var fold = Art.Stroke(Art.Mix(colour, new SKColor(0xff300010), 0.6f), 2);
        for (var k = 0; k < 4; k++)
        {
            // Fold radii shrink from 0.55r through 0.43r and 0.31r to 0.19r. A sixth fold would
            // make the radius negative.
            var rr = r * (0.55f - k * 0.12f);
            canvas.DrawArc(new SKRect(at.X - rr, at.Y - rr, at.X + rr, at.Y + rr), k * 95 + random.Between(0, 40), 200, false, fold);
        }
    }

    private static void Daisy(SKCanvas canvas, SKPoint at, float r, Random random)
    {
        // Coordinates are local to the petal, so the shading turns with it and the tip stays the
        // brightest part.
        using var petal = Art.Linear(new SKPoint(0, 0), new SKPoint(r, 0), [new SKColor(0xffe8e4f0), new SKColor(0xffffffff)]);
        using var crease = Art.Stroke(new SKColor(0x30603060), 1);
        var turn = random.Between(0, 30);
        for (var k = 0; k < 14; k++)
        {
            canvas.Save();
            canvas.Translate(at);
            canvas.RotateDegrees(turn + k * 360 / 14f);
            // Each petal spans 0.07r to 1.03r from the centre, so the yellow disc of 0.28r drawn
            // afterwards hides the petal roots.
            canvas.DrawOval(r * 0.55f, 0, r * 0.48f, r * 0.13f, petal);
            canvas.DrawLine(r * 0.2f, 0, r * 0.9f, 0, crease);
            canvas.Restore();
        }
        using var centre = Art.Radial(new SKPoint(at.X - 3, at.Y - 3), r * 0.35f, [new SKColor(0xffffe060), new SKColor(0xffe0a010)]);
        canvas.DrawCircle(at, r * 0.28f, centre);
    }

    private static readonly SKColor[] TulipColours = [new(0xffff5a3a), new(0xffffd040), new(0xffd04aa0), new(0xffff8aa8)];

    private static void Tulip(SKCanvas canvas, SKPoint at, float r, Random random)
    {
        var colour = TulipColours[random.Next(TulipColours.Length)];
        using var paint = Art.Linear(new SKPoint(at.X, at.Y - r), new SKPoint(at.X, at.Y + r), [Art.Mix(colour, SKColors.White, 0.3f), colour, Art.Mix(colour, SKColors.Black, 0.3f)]);
        // The middle petal comes last so that it overlaps the two side ones.
        foreach (var side in new[] { -1f, 1f, 0f })
        {
            using var cup = new SKPath();
            var tipX = at.X + side * r * 0.4f;
            cup.MoveTo(at.X + side * r * 0.05f, at.Y + r * 0.7f);
            cup.CubicTo(at.X + side * r * 0.9f - r * 0.3f, at.Y + r * 0.5f, tipX - r * 0.5f, at.Y - r * 0.4f, tipX, at.Y - r * 0.9f);
            // Returns from tip to base with the control points shifted right, which closes the
            // petal. With side = 0 the two halves mirror each other around the flower's centre
            // line.
            cup.CubicTo(tipX + r * 0.5f, at.Y - r * 0.4f, at.X + side * r * 0.9f + r * 0.3f, at.Y + r * 0.5f, at.X + side * r * 0.05f, at.Y + r * 0.7f);
            cup.Close();
            canvas.DrawPath(cup, paint);
        }
    }

    private static void Cornflower(SKCanvas canvas, SKPoint at, float r, Random random)
    {
        using var blue = Art.Fill(Art.Mix(new SKColor(0xff3a6ae0), new SKColor(0xff6a4ad0), random.Between(0, 1)));
        using var light = Art.Fill(new SKColor(0xff8aaaf8));
        for (var k = 0; k < 16; k++)
        {
            canvas.Save();
            canvas.Translate(at);
            canvas.RotateDegrees(k * 22.5f + random.Between(-5, 5));
            // A floret is 6 wide at the root and 14 at the tip, with a notch cut back to 0.9r.
            // Only its length follows r, so small flowers look bushier.
            using var floret = Art.Polygon(new(0, -3), new(r, -7), new(r * 0.9f, 0), new(r, 7), new(0, 3));
            canvas.DrawPath(floret, k % 2 == 0 ? blue : light);
            canvas.Restore();
        }
        using var centre = Art.Fill(new SKColor(0xff2a1a5a));
        canvas.DrawCircle(at, r * 0.25f, centre);
    }

    private static void Gerbera(SKCanvas canvas, SKPoint at, float r, Random random)
    {
        var hue = random.Between(15, 45);
        using var petal = Art.Fill(Art.Hsv(hue, 0.85f, 1));
        // The petal hue is at least 15, so taking 10 off cannot go below zero.
        using var inner = Art.Fill(Art.Hsv(hue - 10, 0.9f, 0.85f));
        for (var k = 0; k < 20; k++)
        {
            canvas.Save();
            canvas.Translate(at);
            canvas.RotateDegrees(k * 18);
            canvas.DrawOval(r * 0.55f, 0, r * 0.45f, r * 0.1f, k % 2 == 0 ? petal : inner);
            canvas.Restore();
        }
        using var centre = Art.Radial(at, r * 0.3f, [new SKColor(0xff3a2a10), new SKColor(0xff6a4a10)]);
        canvas.DrawCircle(at, r * 0.26f, centre);
    }

    private static void Vase(SKCanvas canvas)
    {
        using var body = new SKPath();
        body.MoveTo(Neck.X - 42, Neck.Y);
        body.CubicTo(Neck.X - 40, Neck.Y + 40, Neck.X - 120, Neck.Y + 60, Neck.X - 110, Neck.Y + 120);
        body.CubicTo(Neck.X - 100, Neck.Y + 170, Neck.X - 70, TableTop + 10, Neck.X - 56, TableTop + 22);
        body.LineTo(Neck.X + 56, TableTop + 22);
        body.CubicTo(Neck.X + 70, TableTop + 10, Neck.X + 100, Neck.Y + 170, Neck.X + 110, Neck.Y + 120);
        body.CubicTo(Neck.X + 120, Neck.Y + 60, Neck.X + 40, Neck.Y + 40, Neck.X + 42, Neck.Y);
        body.Close();
        using var shadow = Art.Blurred(new SKColor(0x60301030), 10);
        canvas.DrawOval(Neck.X + 30, TableTop + 24, 120, 14, shadow);
        using var glaze = Art.Linear(new SKPoint(Neck.X - 120, 0), new SKPoint(Neck.X + 120, 0),
            [new SKColor(0xff2a8a9a), new SKColor(0xff5ac8c8), new SKColor(0xff2a7a8a), new SKColor(0xff14404a)], [0, 0.3f, 0.65f, 1]);
        canvas.DrawPath(body, glaze);
        canvas.Save();
        // The gold bands and the outermost motifs are drawn without regard to the outline and
        // trimmed by this clip. It has to be restored before the lip, half of which lies above the
        // body.
        canvas.ClipPath(body, antialias: true);
        using var gold = Art.Stroke(new SKColor(0xffe8c060), 5);
        canvas.DrawLine(Neck.X - 130, Neck.Y + 64, Neck.X + 130, Neck.Y + 64, gold);
        canvas.DrawLine(Neck.X - 130, TableTop - 6, Neck.X + 130, TableTop - 6, gold);
        using var motif = Art.Fill(new SKColor(0xfff4ecd8));
        for (var k = -3; k <= 3; k++)
        {
            canvas.DrawCircle(Neck.X + k * 30, Neck.Y + 110, 8, motif);
            using var leaf = Art.Fill(new SKColor(0xffe8c060));
            canvas.DrawOval(Neck.X + k * 30 + 15, Neck.Y + 124, 5, 3, leaf);
        }
        canvas.Restore();
        using var shine = Art.Stroke(new SKColor(0x80ffffff), 6);
        using var shinePath = new SKPath();
        shinePath.MoveTo(Neck.X - 80, Neck.Y + 90);
        shinePath.QuadTo(Neck.X - 92, Neck.Y + 130, Neck.X - 70, TableTop - 20);
        canvas.DrawPath(shinePath, shine);
        using var lip = Art.Fill(new SKColor(0xff1f5a66));
        canvas.DrawOval(Neck.X, Neck.Y, 44, 9, lip);
    }

    private static void Teacup(SKCanvas canvas, float x, float y)
    {
        using var shadow = Art.Blurred(new SKColor(0x50301030), 6);
        canvas.DrawOval(x + 14, y + 14, 96, 12, shadow);
        using var saucer = Art.Linear(new SKPoint(x - 90, 0), new SKPoint(x + 90, 0), [new SKColor(0xffffffff), new SKColor(0xffd8d4e0)]);
        canvas.DrawOval(x, y + 6, 90, 16, saucer);
        using var handle = Art.Stroke(new SKColor(0xfff0eef4), 8);
        // Starts at the top and sweeps 200 degrees clockwise, ending a little past the lowest
        // point, so the loop stays open towards the cup.
        canvas.DrawArc(new SKRect(x + 38, y - 56, x + 82, y - 16), -90, 200, false, handle);
        using var cup = new SKPath();
        cup.MoveTo(x - 56, y - 64);
        cup.LineTo(x + 56, y - 64);
        cup.CubicTo(x + 54, y - 10, x + 30, y, x, y);
        cup.CubicTo(x - 30, y, x - 54, y - 10, x - 56, y - 64);
        cup.Close();
        canvas.DrawPath(cup, saucer);
        using var tea = Art.Fill(new SKColor(0xffa0602a));
        canvas.DrawOval(x, y - 64, 52, 8, tea);
        using var band = Art.Stroke(new SKColor(0xffd04a6a), 4);
        canvas.DrawLine(x - 52, y - 44, x + 52, y - 44, band);
    }

    private static void Book(SKCanvas canvas, float x, float y)
    {
        using var shadow = Art.Blurred(new SKColor(0x50301030), 6);
        canvas.DrawOval(x + 10, y + 12, 100, 12, shadow);
        using var pages = Art.Fill(new SKColor(0xfff6f0e0));
        canvas.DrawRect(x - 92, y - 30, 184, 36, pages);
        using var lines = Art.Stroke(new SKColor(0x40806040), 1);
        for (var k = 0; k < 6; k++)
            canvas.DrawLine(x - 88, y - 24 + k * 5, x + 88, y - 24 + k * 5, lines);
        using var cover = Art.Linear(new SKPoint(x - 100, 0), new SKPoint(x + 100, 0), [new SKColor(0xff2a4a8a), new SKColor(0xff3a6aaa)]);
        // The covers overlap the page block by 2 units above and below, so they must be drawn
        // after it to hide its edges.
        canvas.DrawRoundRect(x - 100, y - 44, 200, 16, 3, 3, cover);
        canvas.DrawRoundRect(x - 100, y + 4, 200, 12, 3, 3, cover);
        using var title = Art.Fill(new SKColor(0xffe8c060));
        canvas.DrawRect(x - 30, y - 40, 60, 6, title);
        using var mark = Art.Fill(new SKColor(0xffd04a6a));
        canvas.DrawRect(x + 50, y - 30, 8, 50, mark);
    }

    private static void Petals(SKCanvas canvas, Random random)
    {
        SKColor[] colours = [new(0xffe03a4a), new(0xfff28aa0), new(0xffffffff), new(0xffffd040), new(0xff5a7ae0)];
        for (var i = 0; i < 16; i++)
        {
            var x = random.Between(300, 900);
            // Petals that would land under the vase move right by a fixed 220, for example from
            // 400 to 620. Shifting instead of drawing again keeps the number of random calls
            // constant.
            if (Math.Abs(x - Neck.X) < 110)
                x += 220;
            using var petal = Art.Fill(colours[random.Next(colours.Length)]);
            canvas.Save();
            canvas.Translate(x, random.Between(TableTop + 30, 630));
            canvas.RotateDegrees(random.Between(0, 180));
            canvas.DrawOval(0, 0, random.Between(7, 12), random.Between(3, 6), petal);
            canvas.Restore();
        }
        // a ribbon curling away to the right
        using var ribbon = Art.Stroke(new SKColor(0xffd04a6a), 6);
        using var curl = new SKPath();
        curl.MoveTo(600, 612);
        curl.CubicTo(640, 570, 680, 640, 720, 600);
        // Leaves the joint at 720, 600 in the direction the first curve arrived, so the ribbon
        // bends without a kink.
        curl.CubicTo(740, 580, 760, 600, 770, 596);
        canvas.DrawPath(curl, ribbon);
    }
}
