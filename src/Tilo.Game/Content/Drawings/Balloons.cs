/*
 * Paints the valley from back to front, so the order of the calls in Draw is what puts near things
 * over far ones: sky and sun, clouds, mountains, mist, three hills with their fields, river,
 * trees, balloons, birds. The ridge point arrays tie the land together: Layer fills below a line,
 * Fields is clipped to the same area, and Village reads its ground height from it. One random
 * source runs through the whole picture, so adding, dropping or moving a draw from it changes
 * everything painted afterwards. Positions are literals for a picture 960 by 640.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>Hot-air balloons drifting over a green valley at sunrise: patchwork fields, a river, a hill village.</summary>
internal static class Balloons
{
    /// <summary>
    /// Centre of both glows and the disc, and the point from which the clouds' warmth is measured,
    /// so moving it shifts the lighting of the sky as a whole.
    /// </summary>
    private static readonly SKPoint Sun = new(140, 228);

    private static readonly (SKColor A, SKColor B)[] Envelopes =
    [
        (new(0xffe8402a), new(0xfff8d040)), (new(0xff2a6ad0), new(0xfff4f4f4)), (new(0xff3aa04a), new(0xfff0e040)),
        (new(0xffa03ab0), new(0xffff8ac0)), (new(0xffff7a1a), new(0xff1a4a8a)), (new(0xff20b0b0), new(0xffff5a6a)),
        (new(0xfff0c020), new(0xffd03a2a)), (new(0xff5a4ad0), new(0xff8ae0f0)),
    ];

    public static void Draw(SKCanvas canvas, Random random)
    {
        // The sky stops at 360 while the mountain line is held at or above 340, so the land
        // overlaps it and no bare strip shows between them.
        Art.Gradient(canvas, new SKRect(0, 0, 960, 360), new SKPoint(0, 0), new SKPoint(0, 340),
            [new SKColor(0xff5a9ee0), new SKColor(0xff9cc8ec), new SKColor(0xffffe2b0)], [0, 0.55f, 1]);
        // Clear at the left and half-opaque navy at the right, which deepens the side of the sky
        // away from the sun.
        Art.Gradient(canvas, new SKRect(0, 0, 960, 360), new SKPoint(0, 0), new SKPoint(960, 0),
            [new SKColor(0x00203a8a), new SKColor(0x80203a8a)]);
        Art.Glow(canvas, Sun, 640, new SKColor(0xc0ffd890));
        Art.Glow(canvas, Sun, 160, new SKColor(0xa0fff0c0));
        using (var sun = Art.Fill(new SKColor(0xfffff6d8)))
            canvas.DrawCircle(Sun, 44, sun);
        // morning clouds, pink where the low sun catches them
        foreach (var (cx, cy, size) in new[] { (90f, 70f, 34f), (330f, 40f, 26f), (610f, 180f, 22f), (900f, 150f, 30f), (250f, 250f, 18f) })
        {
            // Falls from 1 at the sun to 0 at 700 pixels. The cloud at (250, 250) is about 112
            // away and gets 0.84; the one at (900, 150) is about 764 away and is clamped to 0, the
            // cool colours.
            var warm = Math.Clamp(1 - SKPoint.Distance(new SKPoint(cx, cy), Sun) / 700, 0, 1);
            Art.Cumulus(canvas, cx, cy, size, random, Art.Mix(new SKColor(0xfff8f8ff), new SKColor(0xffffe0d0), warm), Art.Mix(new SKColor(0xffb8c0e0), new SKColor(0xffe0a0a8), warm));
        }

        // The third number is the drop per pixel sideways: the summit at y 262 with 0.35 meets the
        // floor of 340 about 223 pixels away, before roughening.
        Layer(canvas, Art.Mountains(random, [(60, 262, 0.35f), (420, 236, 0.4f), (700, 250, 0.3f), (940, 226, 0.45f)], 8, 340), 0xffb0b4dc, 0xff9aa8c8);
        Layer(canvas, Art.Ridge(random, 370, 70, 0.5f, 7), 0xff88a8b8, 0xff7a9aa8);
        Mist(canvas, 350);
        // The three ridges are rolled here, ahead of any field or house, so their shapes don't
        // depend on how many random numbers the painting uses.
        var hills = new[]
        {
            (Line: Art.Ridge(random, 410, 60, 0.45f, 7), Top: 0xff8ab868u, Bottom: 0xff6a9a50u),
            (Line: Art.Ridge(random, 470, 60, 0.45f, 7), Top: 0xff9ac060u, Bottom: 0xff5a8a3au),
            (Line: Art.Ridge(random, 540, 50, 0.45f, 7), Top: 0xff7ab04au, Bottom: 0xff4a7a2au),
        };
        for (var h = 0; h < hills.Length; h++)
        {
            var (line, top, bottom) = hills[h];
            Layer(canvas, line, top, bottom);
            using var path = Art.Below(line, 640);
            // Fields paints plain strips from the ridge's highest point down, and the clip trims
            // them to the hill. It has to be lifted again before Village, whose houses rise above
            // the ridge line.
            canvas.Save();
            canvas.ClipPath(path, antialias: true);
            Fields(canvas, line, random, h);
            canvas.Restore();
            // The village stands on the farthest hill and is painted before the next one, so
            // nearer hills can cover its foot.
            if (h == 0)
                Village(canvas, line, random);
        }
        River(canvas);
        Trees(canvas, random);

        // far balloons first; each balloon a different pair of colours
        (float X, float Y, float R)[] flights =
            [(560, 250, 18), (380, 300, 14), (880, 300, 20), (770, 215, 13), (250, 170, 30), (700, 110, 40), (470, 80, 52), (130, 420, 48), (830, 440, 70)];
        // There are eight colour pairs for nine flights, so the index wraps and the last balloon
        // takes the first pair again.
        for (var i = 0; i < flights.Length; i++)
            Balloon(canvas, flights[i].X, flights[i].Y, flights[i].R, Envelopes[i % Envelopes.Length]);
        for (var i = 0; i < 5; i++)
            Bird(canvas, random.Between(300, 700), random.Between(160, 260));
    }

    /// <summary>
    /// Fills from the line down to 640. The gradient starts at the line's highest point, its
    /// smallest y, so the top colour shows only at the summit and lower stretches begin already
    /// part-way to the bottom colour. The line must hold at least one point.
    /// </summary>
    private static void Layer(SKCanvas canvas, SKPoint[] line, uint top, uint bottom)
    {
        using var path = Art.Below(line, 640);
        using var paint = Art.Linear(new SKPoint(0, line.Min(p => p.Y)), new SKPoint(0, 640), [new SKColor(top), new SKColor(bottom)]);
        canvas.DrawPath(path, paint);
    }

    private static void Mist(SKCanvas canvas, float y)
    {
        // The band overhangs the picture by 40 at each side, nearly three times the blur's 14, so
        // its faded ends stay out of sight.
        using var mist = Art.Blurred(new SKColor(0x90fff4e8), 14);
        canvas.DrawRect(-40, y - 12, 1040, 24, mist);
    }

    // strips of field below each ridge, in crops of different greens and golds
    private static void Fields(SKCanvas canvas, SKPoint[] line, Random random, int layer)
    {
        SKColor[] crops = [new(0xffc8c050), new(0xff9ab840), new(0xffe0c870), new(0xff6a9a3a), new(0xffb0d070), new(0xffd8a850)];
        var top = line.Min(p => p.Y);
        // Starting 30 to the left means that even the largest slant, 30, brings the first strip's
        // lower corner no further in than x 0.
        var x = -30f;
        while (x < 960)
        {
            var w = random.Between(60, 150);
            var colour = crops[random.Next(crops.Length)];
            using var field = new SKPath();
            // Both sides of a strip lean by the same amount, but neighbours lean differently, so
            // strips can overlap or part lower down; where they part, the hill's own gradient
            // shows.
            var slant = random.Between(-30, 30);
            field.MoveTo(x, top);
            field.LineTo(x + w, top);
            field.LineTo(x + w + slant, 640);
            field.LineTo(x + slant, 640);
            field.Close();
            // Alpha is 120, 150 and 180 for layers 0 to 2, so the far hill's crops are faintest.
            // Layer 5 would give 270, which no longer fits in a byte.
            using var paint = Art.Fill(colour.WithAlpha((byte)(120 + layer * 30)));
            canvas.DrawPath(field, paint);
            using var furrow = Art.Stroke(Art.Mix(colour, SKColors.Black, 0.25f).WithAlpha(70), 1.5f);
            // Furrows sit at the fifths of the strip, at 20, 40, 60 and 80 for a width of 100, and
            // share its slant so they run parallel to its sides.
            for (var k = 1; k < 5; k++)
                canvas.DrawLine(x + w * k / 5, top, x + w * k / 5 + slant, 640, furrow);
            using var hedge = Art.Stroke(new SKColor(0xc03a5a2a), 3);
            canvas.DrawLine(x, top, x + slant, 640, hedge);
            x += w;
        }
        // a shade along the ridge's foot so the next hill stands out
        using var shade = Art.Linear(new SKPoint(0, top), new SKPoint(0, top + 90), [new SKColor(0x00000000), new SKColor(0x30000000)]);
        canvas.DrawRect(0, top, 960, 640 - top, shade);
    }

    private static void Village(SKCanvas canvas, SKPoint[] line, Random random)
    {
        for (var i = 0; i < 12; i++)
        {
            var x = 560 + i * 22 + random.Between(-4, 4);
            // Turns x into a point of the ridge, which runs from -20 to 980. With 129 points, x
            // 560 gives 580 / 1000 * 128 = 74.24, so point 74. The added 10 sets the house's foot
            // into the hill.
            var ground = line[(int)((x + 20) / 1000 * (line.Length - 1))].Y + 10;
            var h = random.Between(12, 20);
            using var wall = Art.Fill(i % 3 == 0 ? new SKColor(0xfff4ecd8) : new SKColor(0xffe8d8b0));
            canvas.DrawRect(x, ground - h, 18, h, wall);
            using var roof = Art.Fill(new SKColor(0xffc0503a));
            using var path = Art.Polygon(new(x - 2, ground - h), new(x + 9, ground - h - 9), new(x + 20, ground - h));
            canvas.DrawPath(path, roof);
        }
        using var spire = Art.Fill(new SKColor(0xfff4ecd8));
        // Same lookup as for the houses: 850 is the spire's middle, 830, plus the 20 by which the
        // ridge starts left of the picture.
        var churchGround = line[(int)(850f / 1000 * (line.Length - 1))].Y + 10;
        canvas.DrawRect(824, churchGround - 46, 12, 46, spire);
        using var cap = Art.Fill(new SKColor(0xff8a3a2a));
        using var point = Art.Polygon(new(822, churchGround - 46), new(830, churchGround - 64), new(838, churchGround - 46));
        canvas.DrawPath(point, cap);
    }

    private static void River(SKCanvas canvas)
    {
        using var river = new SKPath();
        // One closed outline: down the left bank, across beyond the bottom edge, and back up the
        // right bank. It widens from 6 at the far end to 120 at the near one, which makes it
        // recede.
        river.MoveTo(300, 424);
        river.CubicTo(360, 470, 200, 520, 280, 560);
        river.CubicTo(360, 600, 520, 590, 560, 660);
        river.LineTo(680, 660);
        river.CubicTo(620, 580, 420, 590, 330, 556);
        river.CubicTo(260, 520, 400, 470, 306, 424);
        river.Close();
        using var water = Art.Linear(new SKPoint(0, 440), new SKPoint(0, 640), [new SKColor(0xffd8ecf8), new SKColor(0xff5aa0d0)]);
        canvas.DrawPath(river, water);
        using var bank = Art.Stroke(new SKColor(0x804a6a3a), 2);
        canvas.DrawPath(river, bank);
        using var glint = Art.Stroke(new SKColor(0xc0ffffff), 1.5f);
        canvas.DrawLine(420, 590, 470, 596, glint);
        canvas.DrawLine(300, 540, 330, 548, glint);
    }

    private static void Trees(SKCanvas canvas, Random random)
    {
        for (var i = 0; i < 80; i++)
        {
            var x = random.Between(0, 960);
            var y = random.Between(440, 640);
            // Size stands in for distance: radius 5 at y 440, 17.5 at 640.
            var r = 5 + (y - 440) / 16;
            using var shadow = Art.Fill(new SKColor(0x40203010));
            canvas.DrawOval(x + r * 0.6f, y + r * 0.8f, r, r * 0.4f, shadow);
            using var crown = Art.Radial(new SKPoint(x - r * 0.3f, y - r * 0.3f), r * 1.3f, [new SKColor(0xff7ab84a), new SKColor(0xff2f6a2a)]);
            canvas.DrawCircle(x, y, r, crown);
        }
    }

    /// <summary>
    /// The point (x, y) lies inside the envelope, with the crown r above it and the neck 1.15 r
    /// below. Measures other than the rope's least thickness are multiples of r, so a balloon keeps
    /// its proportions at any size.
    /// </summary>
    private static void Balloon(SKCanvas canvas, float x, float y, float r, (SKColor A, SKColor B) colours)
    {
        // the envelope: an upturned drop cut into gores of two colours
        using var shape = new SKPath();
        shape.MoveTo(x, y - r);
        shape.CubicTo(x + r * 1.35f, y - r, x + r * 1.2f, y + r * 0.55f, x + r * 0.32f, y + r * 1.15f);
        shape.LineTo(x - r * 0.32f, y + r * 1.15f);
        shape.CubicTo(x - r * 1.2f, y + r * 0.55f, x - r * 1.35f, y - r, x, y - r);
        shape.Close();
        // The clip lets the colour, gores and shading overrun the outline freely. It ends before
        // the ropes and basket, which hang below the envelope and would otherwise be cut away.
        canvas.Save();
        canvas.ClipPath(shape, antialias: true);
        using var first = Art.Fill(colours.A);
        using var second = Art.Fill(colours.B);
        canvas.DrawRect(x - r * 1.3f, y - r * 1.1f, r * 2.6f, r * 2.4f, first);
        // Runs for -3, -1, 1 and 3, giving four gores in the second colour with the first left
        // showing between them. Both curves of a gore begin or end above the crown, so the stripes
        // meet there.
        for (var g = -3; g <= 3; g += 2)
        {
            using var gore = new SKPath();
            gore.MoveTo(x, y - r * 1.2f);
            gore.QuadTo(x + g * r * 0.36f, y, x + g * r * 0.1f, y + r * 1.2f);
            gore.QuadTo(x + (g + 1) * r * 0.36f, y, x, y - r * 1.2f);
            gore.Close();
            canvas.DrawPath(gore, second);
        }
        // A highlight at the upper left, clear half-way out and dark towards the far side, laid
        // over both colours to round them.
        using var light = Art.Radial(new SKPoint(x - r * 0.45f, y - r * 0.4f), r * 1.6f, [new SKColor(0x70ffffff), new SKColor(0x00ffffff), new SKColor(0x50000000)], [0, 0.5f, 1]);
        canvas.DrawRect(x - r * 1.3f, y - r * 1.1f, r * 2.6f, r * 2.4f, light);
        canvas.Restore();

        // Up to r 40 the rope stays 1 thick so that small balloons keep a visible line; at r 70 it
        // is 1.75.
        using var rope = Art.Stroke(new SKColor(0xff5a4030), Math.Max(1, r / 40));
        canvas.DrawLine(x - r * 0.3f, y + r * 1.15f, x - r * 0.16f, y + r * 1.5f, rope);
        canvas.DrawLine(x + r * 0.3f, y + r * 1.15f, x + r * 0.16f, y + r * 1.5f, rope);
        using var basket = Art.Linear(new SKPoint(0, y + r * 1.5f), new SKPoint(0, y + r * 1.72f), [new SKColor(0xffb08050), new SKColor(0xff6a4a2a)]);
        canvas.DrawRoundRect(x - r * 0.2f, y + r * 1.5f, r * 0.4f, r * 0.24f, r * 0.04f, r * 0.04f, basket);
    }

    private static void Bird(SKCanvas canvas, float x, float y)
    {
        using var wing = Art.Stroke(new SKColor(0xff4a4a5a), 1.6f);
        using var path = new SKPath();
        // Two arcs of 8 across dip to meet at (x, y), the bird's body.
        path.MoveTo(x - 8, y - 2);
        path.QuadTo(x - 4, y - 6, x, y);
        path.QuadTo(x + 4, y - 6, x + 8, y - 2);
        canvas.DrawPath(path, wing);
    }
}
