/*
 * Paints a pond from above in summer or autumn colours, layering water, fish shadows, fish, lily
 * pads, fallen leaves, stones and finally the bridge. Of fixes the season and hands back a drawing
 * action; running that action calls Draw, which scatters the fish, pads and leaves and leaves each
 * shape to a helper. For autumn the canvas is mirrored first, so the helpers work in the same
 * coordinates for both seasons. All scattering uses the Random passed in, so the order of the
 * draws is part of the picture.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>
/// A garden pond seen from above: koi of orange, white and gold turning in dark green water, lily pads in
/// flower, mossy stones round the edge and a red wooden bridge across; in autumn maple leaves float on it.
/// </summary>
internal static class KoiPond
{
    /// <summary>
    /// Draw picks from these pairs by index modulo the length, so pairs can be added or removed as
    /// long as one remains. With six, fish 10 takes entry 4.
    /// </summary>
    private static readonly (SKColor Body, SKColor Patch)[] Koi =
    [
        (new(0xfff4f0ea), new(0xffe8501e)), (new(0xffff7a1a), new(0xfff8f4ee)), (new(0xfff0c040), new(0xfff8f0d0)),
        (new(0xfff8f4ee), new(0xff2a2a30)), (new(0xffe8401a), new(0xff2a2420)), (new(0xffffa030), new(0xffffe0a0)),
    ];

    /// <summary>
    /// The season is captured in the returned action, giving both versions of the pond the same
    /// signature.
    /// </summary>
    public static Action<SKCanvas, Random> Of(bool autumn) => (canvas, random) => Draw(canvas, random, autumn);

    private static void Draw(SKCanvas canvas, Random random, bool autumn)
    {
        // the autumn pond is seen from the other bank: bridge and stones change sides
        if (autumn)
        {
            // Together these two calls map x to 960 - x, so 100 lands at 860. The translation has
            // to come first; in the other order the scene would fall left of the canvas. The
            // mirror stays on for the rest of the drawing, including the bridge.
            canvas.Translate(960, 0);
            canvas.Scale(-1, 1);
        }
        // the water: deep in the middle, lighter in the shallows, with sunlight rippling on the bottom
        using (var water = Art.Radial(new SKPoint(520, 300), 620,
                   autumn ? [new SKColor(0xff1a3a3a), new SKColor(0xff2a5a50), new SKColor(0xff5a7a58)] : [new SKColor(0xff0e3a44), new SKColor(0xff1e6a68), new SKColor(0xff4a9a80)],
                   [0, 0.6f, 1]))
            canvas.DrawRect(Art.Whole, water);
        // sun on the near shallows, shade under the far bank's trees
        Art.Gradient(canvas, Art.Whole, new SKPoint(0, 640), new SKPoint(960, 0),
            [new SKColor(0x50f0f8c0), new SKColor(0x00f0f8c0), new SKColor(0x00000810), new SKColor(0x80000810)], [0, 0.4f, 0.6f, 1]);
        // Short arcs of light, each 140 degrees of a flat ellipse with a random start. They are
        // painted before the fish and so appear beneath them.
        Art.Soft(canvas, c =>
        {
            using var caustic = Art.Stroke(new SKColor(0x30c0fff0), 5);
            for (var i = 0; i < 70; i++)
            {
                var x = random.Between(0, 960);
                var y = random.Between(0, 640);
                c.DrawArc(new SKRect(x, y, x + random.Between(40, 90), y + random.Between(20, 40)), random.Between(0, 360), 140, false, caustic);
            }
        });
        // shadows of the fish on the bottom, then the fish
        var fish = Enumerable.Range(0, 11).Select(i => (
            X: 120 + (i * 83 + random.Between(-30, 30)) % 760,
            Y: random.Between(110, 540),
            Angle: random.Between(0, 360),
            Size: random.Between(60, 110),
            Bend: random.Between(-0.5f, 0.5f),
            Colours: Koi[i % Koi.Length])).ToArray();
        // All shadows go down before any fish, so no shadow darkens a neighbour. The fish were
        // stored with ToArray because a lazy query would draw new random values on this second
        // pass and part the shadows from their owners. The shadow is offset by 10 and 14 in canvas
        // axes, whatever way the fish points.
        foreach (var f in fish)
            Fish(canvas, f.X + 10, f.Y + 14, f.Angle, f.Size, f.Bend, new SKColor(0x50081818), new SKColor(0x00000000), random, shadow: true);
        foreach (var f in fish)
            Fish(canvas, f.X, f.Y, f.Angle, f.Size, f.Bend, f.Colours.Body, f.Colours.Patch, random, shadow: false);

        // lily pads with flowers
        for (var i = 0; i < 14; i++)
        {
            var p = new SKPoint(random.Between(0, 960), random.Between(0, 640));
            // Moves pads out of the middle, so no centre stays between 380 and 600; one at 450
            // goes to 710.
            if (p.X > 380 && p.X < 600)
                p.X += 260;
            var r = random.Between(26, 48);
            var green = autumn ? Art.Mix(new SKColor(0xff6a8a3a), new SKColor(0xffb08a3a), random.Between(0, 1)) : Art.Mix(new SKColor(0xff3a8a3a), new SKColor(0xff6ab048), random.Between(0, 1));
            Pad(canvas, p, r, random.Between(0, 360), green);
            // Pads 0, 3, 6, 9 and 12 get a flower, pink on the even ones and near white on 3 and
            // 9.
            if (i % 3 == 0)
                Lily(canvas, new SKPoint(p.X + r * 0.2f, p.Y - r * 0.2f), r * 0.45f, i % 2 == 0 ? new SKColor(0xfff8b0c8) : new SKColor(0xfffff4f0));
        }
        // Leaves come after the pads so that they can lie on them, but before the stones and
        // bridge, which cover them.
        if (autumn)
            for (var i = 0; i < 26; i++)
                Maple(canvas, new SKPoint(random.Between(0, 960), random.Between(0, 640)), random.Between(10, 18), random.Between(0, 360),
                    Art.Mix(new SKColor(0xffd8301a), new SKColor(0xfff0a020), random.Between(0, 1)));

        Stones(canvas, random, autumn);
        Bridge(canvas, autumn);
    }

    /// <summary>
    /// Draws in a local frame with the fish's middle at the origin and its nose toward positive x,
    /// so angle 0 faces right. A shadow is only the silhouette: it ignores patch and takes nothing
    /// from random.
    /// </summary>
    private static void Fish(SKCanvas canvas, float x, float y, float angle, float size, float bend, SKColor body, SKColor patch, Random random, bool shadow)
    {
        canvas.Save();
        canvas.Translate(x, y);
        canvas.RotateDegrees(angle);
        using var shape = new SKPath();
        // a body from nose (right) to tail (left), curving with the bend
        shape.MoveTo(size * 0.5f, 0);
        // The bend moves only the points behind the middle, and the tail most of all. With size
        // 100 and bend 0.5 the notch of the tail sits at (-48, 12.5) and its tips at y -2 and 32;
        // with bend 0 the two halves mirror each other.
        shape.CubicTo(size * 0.45f, -size * 0.16f, size * 0.05f, -size * 0.2f, -size * 0.3f, -size * 0.05f + bend * size * 0.15f);
        shape.LineTo(-size * 0.55f, -size * 0.17f + bend * size * 0.3f);
        shape.LineTo(-size * 0.48f, bend * size * 0.25f);
        shape.LineTo(-size * 0.55f, size * 0.17f + bend * size * 0.3f);
        shape.LineTo(-size * 0.3f, size * 0.05f + bend * size * 0.15f);
        shape.CubicTo(size * 0.05f, size * 0.2f, size * 0.45f, size * 0.16f, size * 0.5f, 0);
        shape.Close();
        // Live fins are made see-through, while shadow fins keep the shadow's own alpha.
        using (var fins = Art.Fill(shadow ? body : body.WithAlpha(170)))
        {
            canvas.DrawOval(size * 0.15f, -size * 0.2f, size * 0.1f, size * 0.05f, fins);
            canvas.DrawOval(size * 0.15f, size * 0.2f, size * 0.1f, size * 0.05f, fins);
        }
        using (var paint = Art.Fill(body))
            canvas.DrawPath(shape, paint);
        if (!shadow)
        {
            canvas.Save();
            // Spots and shading may run past the outline, so they are cut to the body. The inner
            // Save lets the clip be lifted before the eyes while the position and rotation stay.
            canvas.ClipPath(shape, antialias: true);
            using (var spots = Art.Fill(patch))
                for (var i = 0; i < 3; i++)
                    canvas.DrawOval(random.Between(-0.25f, 0.35f) * size, random.Between(-0.1f, 0.1f) * size, size * random.Between(0.1f, 0.2f), size * random.Between(0.08f, 0.14f), spots);
            // Darkens both flanks and brightens the spine; being in the fish's own frame, the
            // bands turn with it.
            using (var back = Art.Linear(new SKPoint(0, -size * 0.2f), new SKPoint(0, size * 0.2f), [new SKColor(0x30000000), new SKColor(0x40ffffff), new SKColor(0x30000000)]))
                canvas.DrawRect(-size, -size, size * 2, size * 2, back);
            canvas.Restore();
            using var eye = Art.Fill(new SKColor(0xff1a1a1a));
            canvas.DrawCircle(size * 0.38f, -size * 0.07f, size * 0.025f, eye);
            canvas.DrawCircle(size * 0.38f, size * 0.07f, size * 0.025f, eye);
        }
        canvas.Restore();
    }

    private static void Pad(SKCanvas canvas, SKPoint centre, float radius, float notch, SKColor green)
    {
        using var pad = new SKPath();
        pad.MoveTo(centre);
        // Starting 18 degrees past the notch and sweeping 324 leaves a wedge of 36 degrees centred
        // on the notch angle. Passing false joins the arc to the centre point with a line, and
        // Close draws the other side of the wedge.
        pad.ArcTo(new SKRect(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius), notch + 18, 324, false);
        pad.Close();
        using (var shadow = Art.Fill(new SKColor(0x40001010)))
        {
            canvas.Save();
            // Shifts only the shadow; the Restore below puts the pad itself back at its true
            // place.
            canvas.Translate(5, 7);
            canvas.DrawPath(pad, shadow);
            canvas.Restore();
        }
        using (var paint = Art.Radial(centre, radius, [Art.Mix(green, SKColors.White, 0.2f), green, Art.Mix(green, SKColors.Black, 0.25f)], [0, 0.7f, 1]))
            canvas.DrawPath(pad, paint);
        using var vein = Art.Stroke(Art.Mix(green, SKColors.White, 0.3f).WithAlpha(150), 1.2f);
        for (var a = 0; a < 8; a++)
        {
            // Veins run from 40 to 320 degrees past the notch in steps of 40, so none crosses the
            // open wedge.
            var t = (notch + 40 + a * 40) * MathF.PI / 180;
            canvas.DrawLine(centre.X, centre.Y, centre.X + MathF.Cos(t) * radius * 0.85f, centre.Y + MathF.Sin(t) * radius * 0.85f, vein);
        }
    }

    private static void Lily(SKCanvas canvas, SKPoint centre, float size, SKColor petal)
    {
        using var paint = Art.Fill(petal);
        using var edge = Art.Fill(Art.Mix(petal, new SKColor(0xffd0507a), 0.4f));
        // The outer ring goes first in the tinted colour, then a shorter ring in the plain petal
        // colour. The 22 degree turn sets the inner petals about midway between the outer ones,
        // which are 45 apart.
        for (var ring = 0; ring < 2; ring++)
            for (var k = 0; k < 8; k++)
            {
                // Saved and restored for each petal, otherwise the rotations would add up.
                canvas.Save();
                canvas.Translate(centre);
                canvas.RotateDegrees(k * 45 + ring * 22);
                canvas.DrawOval(size * (0.55f - ring * 0.2f), 0, size * (0.5f - ring * 0.15f), size * 0.2f, ring == 0 ? edge : paint);
                canvas.Restore();
            }
        using var heart = Art.Fill(new SKColor(0xfff8d040));
        canvas.DrawCircle(centre, size * 0.2f, heart);
    }

    private static void Maple(SKCanvas canvas, SKPoint centre, float size, float angle, SKColor colour)
    {
        canvas.Save();
        canvas.Translate(centre);
        canvas.RotateDegrees(angle);
        using var leaf = new SKPath();
        for (var k = 0; k < 5; k++)
        {
            // Five tips fan out 50 degrees apart, from -190 to 10, with the middle one at -90
            // pointing straight up in the leaf's frame. Each is followed by a notch 25 degrees
            // further on, at 0.4 of the size.
            var a = (-90 + (k - 2) * 50) * MathF.PI / 180;
            var tip = new SKPoint(MathF.Cos(a) * size, MathF.Sin(a) * size);
            var side = (-90 + (k - 2) * 50 + 25) * MathF.PI / 180;
            if (k == 0)
                leaf.MoveTo(0, size * 0.2f);
            // The outline begins at the base, just below the centre, zigzags from left to right
            // through tips and notches, and is closed back to the base.
            leaf.LineTo(tip);
            leaf.LineTo(MathF.Cos(side) * size * 0.4f, MathF.Sin(side) * size * 0.4f);
        }
        leaf.Close();
        using var paint = Art.Fill(colour);
        canvas.DrawPath(leaf, paint);
        using var stem = Art.Stroke(Art.Mix(colour, SKColors.Black, 0.4f), 1.2f);
        canvas.DrawLine(0, 0, 0, size * 0.5f, stem);
        canvas.Restore();
    }

    // rounded stones and moss along the top-left and bottom-right edges, with ferns overhanging
    private static void Stones(SKCanvas canvas, Random random, bool autumn)
    {
        // Lays count stones along a curve, calling along with values from 0 to 1, both ends
        // included. The count must be at least 2, as the division by count - 1 has no usable
        // result for a single stone.
        void Edge(Func<float, SKPoint> along, int count)
        {
            for (var i = 0; i < count; i++)
            {
                var p = along(i / (float)(count - 1));
                var r = random.Between(30, 60);
                using var shadow = Art.Fill(new SKColor(0x50000808));
                canvas.DrawOval(p.X + 6, p.Y + 8, r, r * 0.8f, shadow);
                var grey = Art.Mix(new SKColor(0xff8a8a80), new SKColor(0xffb8b0a0), random.Between(0, 1));
                // The gradient's centre is shifted up and to the left to light that side, and the
                // moss sits on the same shoulder. In autumn the mirror turns both to the right.
                using var stone = Art.Radial(new SKPoint(p.X - r * 0.3f, p.Y - r * 0.3f), r * 1.4f, [Art.Mix(grey, SKColors.White, 0.3f), grey, Art.Mix(grey, SKColors.Black, 0.4f)], [0, 0.5f, 1]);
                canvas.DrawOval(p.X, p.Y, r, r * 0.8f, stone);
                using var moss = Art.Fill(new SKColor(autumn ? 0xa08a9a3au : 0xa05a9a3au));
                canvas.DrawOval(p.X - r * 0.2f, p.Y - r * 0.4f, r * 0.5f, r * 0.25f, moss);
            }
        }
        // The three runs follow the top edge from the left corner, the left edge downward, and the
        // bottom edge toward the right corner; the sines keep the rows from looking straight.
        Edge(t => new SKPoint(-20 + t * 300, 20 - t * 10 + MathF.Sin(t * 9) * 10), 7);
        Edge(t => new SKPoint(10 + MathF.Sin(t * 7) * 12, 60 + t * 220), 5);
        Edge(t => new SKPoint(700 + t * 290, 640 - t * 20 + MathF.Sin(t * 8) * 10), 7);
        using var frond = Art.Stroke(new SKColor(autumn ? 0xffa08a30 : 0xff3a8a3au), 5);
        for (var i = 0; i < 6; i++)
        {
            var from = new SKPoint(random.Between(0, 200), random.Between(0, 60));
            // Between 20 and 80 degrees the fronds point down and to the right, from the corner
            // out over the water.
            var angle = random.Between(20, 80) * MathF.PI / 180;
            for (var k = 0; k < 9; k++)
            {
                var p = new SKPoint(from.X + MathF.Cos(angle) * k * 12, from.Y + MathF.Sin(angle) * k * 12);
                // Leaflets shorten from 16 at the root to 4.8 at the ninth pair, leaning about 69
                // degrees to either side of the frond's direction.
                var len = 16 - k * 1.4f;
                canvas.DrawLine(p.X, p.Y, p.X + MathF.Cos(angle + 1.2f) * len, p.Y + MathF.Sin(angle + 1.2f) * len, frond);
                canvas.DrawLine(p.X, p.Y, p.X + MathF.Cos(angle - 1.2f) * len, p.Y + MathF.Sin(angle - 1.2f) * len, frond);
            }
        }
    }

    // a red arched footbridge seen from above, crossing the pond's narrow end on the right
    private static void Bridge(SKCanvas canvas, bool autumn)
    {
        canvas.Save();
        canvas.Translate(610, 0);
        // Turns the bridge about the point (610, 0), so its lower end swings left. It starts at
        // -40 because the turn pushes the right side down: a corner at x 128 and y 0 would show at
        // about y 27, inside the picture.
        canvas.RotateDegrees(12);
        // Reaches 30 past the deck on the right, which makes the bridge seem raised above the
        // water.
        using (var shadow = Art.Fill(new SKColor(0x60001010)))
            canvas.DrawRect(40, -40, 110, 760, shadow);
        using (var deck = Art.Linear(new SKPoint(0, 0), new SKPoint(0, 700), [new SKColor(0xff8a5a3a), new SKColor(0xffc08a5a), new SKColor(0xff8a5a3a)]))
            canvas.DrawRect(20, -40, 100, 760, deck);
        using (var plank = Art.Stroke(new SKColor(0x60301a10), 2))
            for (var y = -40; y < 720; y += 16)
                canvas.DrawLine(20, y, 120, y, plank);
        using (var rail = Art.Fill(new SKColor(autumn ? 0xffc82a1au : 0xffd8301au)))
        {
            canvas.DrawRect(12, -40, 12, 760, rail);
            canvas.DrawRect(116, -40, 12, 760, rail);
        }
        using (var post = Art.Fill(new SKColor(0xff5a1a10)))
            for (var y = 0; y < 720; y += 90)
            {
                // Posts are 16 wide over rails of 12, so they stand out by 2 on both sides, once
                // every 90 along the bridge.
                canvas.DrawRect(10, y, 16, 16, post);
                canvas.DrawRect(114, y, 16, 16, post);
            }
        canvas.Restore();
    }
}
