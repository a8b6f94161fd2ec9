/*
 * Paints a fixed composition of 960 by 640 units from back to front, so a shape stays visible only
 * where later ones leave it uncovered. Draw lays down sky, sun, clouds, land and water, then calls
 * the private helpers, which place a tree, an animal or the boulders on a given ground point. The
 * caller's Random varies rays, clouds, hills, grass and birds in one sequence, so adding or moving
 * a draw changes what follows. The helpers here take no Random, so their figures stand at set
 * places.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>
/// The savanna at sunset: a huge low sun behind flat-topped acacias, giraffes browsing, a family of elephants
/// walking to the water hole, zebras drinking, long golden grass and birds going home across an orange sky.
/// </summary>
internal static class Savanna
{
    public static void Draw(SKCanvas canvas, Random random)
    {
        // The sky stops at 404 and the plain starts at 406. The hills, painted between the two,
        // cover the join, so move these offsets together.
        const float Horizon = 400;
        var sun = new SKPoint(720, 330);
        Art.Gradient(canvas, new SKRect(0, 0, 960, Horizon + 4), new SKPoint(0, 0), new SKPoint(0, Horizon),
            [new SKColor(0xff3a2a6a), new SKColor(0xffb04a5a), new SKColor(0xfff08a3a), new SKColor(0xffffc860)], [0, 0.35f, 0.75f, 1]);
        Art.Glow(canvas, sun, 520, new SKColor(0xa0ffb050));
        // rays fanning up from the sun through the haze, unevenly spaced
        using (var ray = Art.Fill(new SKColor(0x30ffd890)))
        {
            // The y axis points down, so 180 to 360 degrees sweeps the half above the sun from
            // left to right. A step is a wedge of 4 to 9 degrees plus a gap of 6 to 16, which
            // gives roughly 8 to 18 rays.
            var angle = 180f;
            while (angle < 360)
            {
                var width = random.Between(4, 9);
                var a = angle * MathF.PI / 180;
                var b = (angle + width) * MathF.PI / 180;
                // The farthest canvas corner, (0, 0), is about 792 from the sun, so a length of
                // 1400 keeps the outer ends of the rays out of view.
                using var wedge = Art.Polygon(sun, new(sun.X + MathF.Cos(a) * 1400, sun.Y + MathF.Sin(a) * 1400), new(sun.X + MathF.Cos(b) * 1400, sun.Y + MathF.Sin(b) * 1400));
                canvas.DrawPath(wedge, ray);
                angle += width + random.Between(6, 16);
            }
        }
        // The disc reaches from y 220 to 440. The plain, painted later from 406 down, hides its
        // foot and so sets the sun behind the land.
        using (var disc = Art.Fill(new SKColor(0xfffff0b0)))
            canvas.DrawCircle(sun, 110, disc);
        // the sky deepens to violet away from the sun
        Art.Gradient(canvas, new SKRect(0, 0, 960, Horizon + 4), new SKPoint(sun.X, 0), new SKPoint(0, 0), [new SKColor(0x00301a50), new SKColor(0x90301a50)]);
        // Both stops share one RGB value and differ in alpha alone, so the tint fades without
        // shifting hue. This side is 240 wide against 720 on the left, and ends weaker, at alpha
        // 0x60 against 0x90.
        Art.Gradient(canvas, new SKRect(sun.X, 0, 960, Horizon + 4), new SKPoint(sun.X, 0), new SKPoint(960, 0), [new SKColor(0x00301a50), new SKColor(0x60301a50)]);
        // long thin bands of cloud across the sun, lit gold on their undersides
        using (var gold = Art.Blurred(new SKColor(0xc0ffc070), 3))
            for (var i = 0; i < 7; i++)
            {
                // Each cloud has its own slot 140 wide, so i = 2 falls between 280 and 420 and
                // chance cannot bunch the seven together.
                var (x, y, w) = (i * 140 + random.Between(0, 140), random.Between(30, 240), random.Between(70, 160));
                using var dark = Art.Blurred(new SKColor(0x906a2a4a), 4);
                canvas.DrawRoundRect(x - w, y - 8, w * 2, 16, 8, 8, dark);
                // The gold strip covers y + 5 to y + 9 while the dark body ends at y + 8, so it
                // shows along the lower edge.
                canvas.DrawRoundRect(x - w * 0.8f, y + 5, w * 1.6f, 4, 2, 2, gold);
            }
        using (var band = Art.Blurred(new SKColor(0xb0a04a5a), 4))
            foreach (var (x, y, w) in new[] { (500f, 300f, 260f), (700f, 350f, 200f), (200f, 200f, 300f), (820f, 150f, 220f), (380f, 120f, 180f) })
                canvas.DrawRoundRect(x - w, y - 5, w * 2, 10, 5, 5, band);

        // far hills and the plain
        var hills = Art.Ridge(random, Horizon, 30, 0.5f, 6);
        using (var far = Art.Fill(new SKColor(0xffa0584a)))
        using (var path = Art.Below(hills, 640))
            canvas.DrawPath(path, far);
        using (var plain = Art.Linear(new SKPoint(0, Horizon), new SKPoint(0, 640), [new SKColor(0xffd88a3a), new SKColor(0xffb8702a), new SKColor(0xff8a4a20)]))
            canvas.DrawRect(0, Horizon + 6, 960, 240, plain);

        // the water hole, holding the sky
        using (var water = Art.Linear(new SKPoint(0, 500), new SKPoint(0, 560), [new SKColor(0xfff8b860), new SKColor(0xffd0704a)]))
            canvas.DrawOval(300, 528, 200, 26, water);

        var shadow = new SKColor(0xff2a1a20);
        // Foot height and scale together give the depth: the tree at Horizon + 30 has scale 1.2,
        // the one at Horizon + 6 has 0.45. Change one with the other.
        Acacia(canvas, 160, Horizon + 30, 1.2f, shadow);
        Acacia(canvas, 820, Horizon + 20, 0.9f, shadow);
        Acacia(canvas, 460, Horizon + 6, 0.45f, shadow);
        Giraffe(canvas, 110, Horizon + 40, 1.1f, 1, shadow);
        Giraffe(canvas, 240, Horizon + 30, 0.85f, -1, shadow);
        Giraffe(canvas, 760, Horizon + 26, 0.7f, 1, shadow);
        // Smaller elephants stand higher in the picture and so look farther off: size 1 puts the
        // feet at 560, size 0.45 at 543.5.
        foreach (var (x, size) in new[] { (560f, 1f), (660f, 0.85f), (740f, 0.5f), (610f, 0.45f) })
            Elephant(canvas, x, 530 + size * 30, size, shadow);
        // Hooves at 512 fall inside the pool, which spans y 502 to 554. A float holds 320 exactly,
        // so the equality test picks out the middle zebra.
        foreach (var x in new[] { 260f, 320f, 380f })
            Zebra(canvas, x, 512, x == 320 ? -1 : 1);

        // tall grass in front, gold where the sun comes through
        using (var grass = Art.Stroke(new SKColor(0xff5a3018), 2))
        using (var lit = Art.Stroke(new SKColor(0xfff0b050), 1.5f))
            for (var i = 0; i < 420; i++)
            {
                // Roots lie between 590 and 650, so some blades start below the canvas edge. Every
                // third blade takes the lit paint, 140 of the 420.
                var x = random.Between(-10, 970);
                var y = random.Between(590, 650);
                var height = random.Between(30, 80);
                var lean = random.Between(-14, 14);
                canvas.DrawLine(x, y, x + lean, y - height, i % 3 == 0 ? lit : grass);
            }
        Kopje(canvas, 850, 640, shadow);
        // a termite mound and a thorn bush on the left
        using (var mound = Art.Fill(new SKColor(0xff5a2a20)))
        using (var shape = Art.Polygon(new(40, 640), new(60, 560), new(74, 520), new(86, 556), new(96, 540), new(110, 640)))
            canvas.DrawPath(shape, mound);
        Figures.Birds(canvas, random, new SKRect(250, 120, 520, 230), 9, Daylight.For(TimeOfDay.Dusk, Horizon, true));
    }

    // a heap of boulders at the front with a lioness lying on top, watching the water
    private static void Kopje(SKCanvas canvas, float x, float y, SKColor colour)
    {
        // The rock is a mix rather than the plain silhouette colour, so the lioness, drawn in that
        // colour, stands out against it.
        using var rock = Art.Fill(Art.Mix(colour, new SKColor(0xff6a3a2a), 0.4f));
        canvas.DrawOval(x, y - 20, 120, 50, rock);
        canvas.DrawOval(x - 60, y - 40, 60, 40, rock);
        canvas.DrawOval(x + 50, y - 56, 50, 34, rock);
        using var edge = Art.Stroke(new SKColor(0xa0f0a050), 2);
        // The arcs reuse the bounds of the two upper boulders, so moving a boulder means moving
        // its arc. Starting at 200 degrees and sweeping 80 lights the upper left, towards the sun.
        canvas.DrawArc(new SKRect(x - 120, y - 80, x, y), 200, 80, false, edge);
        canvas.DrawArc(new SKRect(x, y - 90, x + 100, y - 22), 200, 80, false, edge);
        using var lion = Art.Fill(colour);
        canvas.DrawOval(x - 50, y - 84, 46, 14, lion);
        canvas.DrawCircle(x - 100, y - 94, 13, lion);
        canvas.DrawOval(x - 112, y - 90, 8, 6, lion);
        canvas.DrawCircle(x - 96, y - 106, 4, lion);
        using var paw = Art.Stroke(colour, 7);
        canvas.DrawLine(x - 84, y - 78, x - 116, y - 74, paw);
        using var tail = Art.Stroke(colour, 3);
        using var curl = new SKPath();
        curl.MoveTo(x - 6, y - 86);
        curl.QuadTo(x + 20, y - 80, x + 16, y - 60);
        canvas.DrawPath(curl, tail);
    }

    /// <summary>
    /// x and y mark the foot of the trunk. The canvas is not transformed here, so offsets and
    /// stroke widths are multiplied by scale one by one, and a new part must do the same.
    /// </summary>
    private static void Acacia(SKCanvas canvas, float x, float y, float scale, SKColor colour)
    {
        using var wood = Art.Stroke(colour, 9 * scale);
        using var limb = Art.Stroke(colour, 5 * scale);
        canvas.DrawLine(x, y, x + 6 * scale, y - 100 * scale, wood);
        canvas.DrawLine(x + 6 * scale, y - 100 * scale, x - 60 * scale, y - 160 * scale, limb);
        canvas.DrawLine(x + 6 * scale, y - 100 * scale, x + 70 * scale, y - 170 * scale, limb);
        canvas.DrawLine(x + 6 * scale, y - 100 * scale, x + 10 * scale, y - 168 * scale, limb);
        using var crown = Art.Fill(colour);
        // Ovals with a half-height of 16 and half-widths of 60 to 90 overlap into a flat top that
        // buries the limb ends.
        foreach (var (dx, dy, w) in new[] { (-70f, -168f, 70f), (20f, -182f, 90f), (90f, -176f, 60f), (-10f, -172f, 80f) })
            canvas.DrawOval(x + dx * scale, y + dy * scale, w * scale, 16 * scale, crown);
    }

    /// <summary>
    /// Works in its own units, with the origin on the ground between the feet and height as
    /// negative y. A facing of 1 looks right and -1 mirrors the figure through the x scale. Stroke
    /// widths scale with the canvas, so they stay plain numbers.
    /// </summary>
    private static void Giraffe(SKCanvas canvas, float x, float y, float scale, float facing, SKColor colour)
    {
        canvas.Save();
        canvas.Translate(x, y);
        canvas.Scale(scale * facing, scale);
        using var body = Art.Fill(colour);
        using var leg = Art.Stroke(colour, 6);
        foreach (var lx in new[] { -26f, -16f, 18f, 28f })
            canvas.DrawLine(lx, -70, lx + (lx > 0 ? 2 : -2), 0, leg);
        using (var torso = new SKPath())
        {
            torso.MoveTo(-34, -70);
            torso.QuadTo(-30, -96, 0, -98);
            torso.QuadTo(30, -104, 38, -92);
            torso.LineTo(34, -66);
            torso.QuadTo(0, -60, -34, -70);
            canvas.DrawPath(torso, body);
        }
        using (var neck = Art.Polygon(new(22, -96), new(58, -190), new(70, -186), new(38, -86)))
            canvas.DrawPath(neck, body);
        canvas.DrawOval(72, -190, 16, 8, body);
        using var horn = Art.Stroke(colour, 3);
        canvas.DrawLine(60, -194, 58, -208, horn);
        canvas.DrawLine(66, -194, 66, -208, horn);
        using var tail = Art.Stroke(colour, 2);
        canvas.DrawLine(-34, -86, -42, -50, tail);
        // Undoes the translate and scale; without it, whatever is drawn next would land in the
        // giraffe's units.
        canvas.Restore();
    }

    /// <summary>
    /// The figure is built looking right and takes no direction; turning it would need a mirrored x
    /// scale, as in Giraffe.
    /// </summary>
    private static void Elephant(SKCanvas canvas, float x, float y, float scale, SKColor colour)
    {
        canvas.Save();
        canvas.Translate(x, y);
        canvas.Scale(scale);
        using var body = Art.Fill(colour);
        foreach (var lx in new[] { -34f, -16f, 18f, 34f })
            canvas.DrawRoundRect(lx - 8, -40, 16, 40, 5, 5, body);
        canvas.DrawOval(0, -56, 50, 34, body);
        canvas.DrawCircle(48, -66, 24, body);
        canvas.DrawOval(36, -62, 16, 22, body);
        using var trunk = Art.Stroke(colour, 11);
        using var path = new SKPath();
        path.MoveTo(64, -62);
        path.CubicTo(78, -40, 72, -16, 82, -8);
        canvas.DrawPath(path, trunk);
        using var tusk = Art.Stroke(new SKColor(0xfff0e0c8), 3.5f);
        canvas.DrawLine(62, -50, 74, -40, tusk);
        canvas.Restore();
    }

    // zebras bending to drink, in dusk-dimmed stripes
    private static void Zebra(SKCanvas canvas, float x, float y, float facing)
    {
        canvas.Save();
        canvas.Translate(x, y);
        canvas.Scale(facing, 1);
        using var white = Art.Fill(new SKColor(0xffe8c8b0));
        using var leg = Art.Stroke(new SKColor(0xffe8c8b0), 4);
        foreach (var lx in new[] { -16f, -10f, 12f, 18f })
            canvas.DrawLine(lx, -20, lx, 0, leg);
        canvas.DrawOval(0, -28, 22, 10, white);
        // The neck slopes down from -34 at the shoulder to -6, and the muzzle ends 2 units above
        // hoof level, which makes the drinking pose.
        using (var neck = Art.Polygon(new(14, -34), new(30, -14), new(34, -6), new(22, -24)))
            canvas.DrawPath(neck, white);
        canvas.DrawOval(34, -6, 6, 4, white);
        // The inner Save holds the clip and the outer one the transform, so both Restore calls
        // below are needed.
        canvas.Save();
        canvas.ClipRect(new SKRect(-24, -40, 40, 0));
        using var stripe = Art.Stroke(new SKColor(0xff2a1a20), 2.2f);
        // Gives twelve stripes, sx running from -20 to 35, each leaning 4 units to the right.
        for (var sx = -20f; sx < 36; sx += 5)
            canvas.DrawLine(sx, -38, sx + 4, -14, stripe);
        canvas.Restore();
        canvas.Restore();
    }
}
