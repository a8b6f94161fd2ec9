/*
 * Paints a farmyard from back to front: sky, fields and woods, then the yard, the barn and fence,
 * and finally the animals, tractor and farmer, under a closing wash of light. Draw sets the places
 * in fixed canvas coordinates and leaves each building, machine and most animals to a helper that
 * builds it from simple shapes around the point it is given. The order of calls decides what
 * stands in front. One generator serves the whole picture, so a new or moved random draw changes
 * the later ones for the same seed.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>
/// A farmyard on a bright summer morning: a big red barn with its doors open on hay, a white fence running
/// across, a horse looking over it, pigs, sheep, hens and a cockerel in the yard, a blue tractor, and behind
/// them fields of ripe wheat and green pasture rolling up to the woods.
/// </summary>
internal static class Farmyard
{
    public static void Draw(SKCanvas canvas, Random random)
    {
        const float Horizon = 250;
        // The sun stands at 790 on the right, which is why the barn's wall brightens toward that
        // side.
        var light = Daylight.For(TimeOfDay.Noon, Horizon, sunOnLeft: false);
        var season = SeasonColours.For(Season.Summer);
        light.PaintSky(canvas, random, Horizon, 4);

        // fields rising behind the yard: stripes of gold and green, each its own shade, edged with hedges
        using (var distance = Art.Fill(new SKColor(0xffb8d488)))
            canvas.DrawRect(0, Horizon - 2, 960, 80, distance);
        // Listed from the farthest field to the nearest. Each one is filled down to 640 and the
        // next, starting 26 lower, covers all but a strip of it, so the order can't be changed
        // without changing which fields show.
        var fields = new[] { 0xffa8c860u, 0xffe8c860u, 0xff7ab04au, 0xfff0d880u, 0xff5a9a3au };
        for (var f = 0; f < fields.Length; f++)
        {
            var line = Art.Ridge(random, Horizon + 20 + f * 26, 30, 0.45f, 6);
            using var paint = Art.Linear(new SKPoint(0, Horizon), new SKPoint(0, 400), [new SKColor(fields[f]), Art.Mix(new SKColor(fields[f]), new SKColor(0xff3a6a2a), 0.25f)]);
            using var path = Art.Below(line, 640);
            canvas.DrawPath(path, paint);
            using var hedge = Art.Stroke(new SKColor(0xff3a6a2a), 5);
            using var edge = new SKPath();
            // Left open, the outline is stroked only along the ridge; closing it would draw a
            // hedge straight back across the field.
            edge.AddPoly(line, close: false);
            canvas.DrawPath(edge, hedge);
            // The two gold fields are recognised by their colour, so a new shade in the list above
            // has to be repeated here or the field loses its rows.
            if (fields[f] == 0xffe8c860u || fields[f] == 0xfff0d880u)
            {
                using var row = Art.Stroke(new SKColor(0x30a07020), 1.5f);
                // Rows hang from the height of the ridge's first point and don't follow its curve.
                // Those that fall below the next field's edge are covered when it is painted.
                for (var x = -20f; x < 980; x += 16)
                    canvas.DrawLine(x, line[0].Y + 10, x + 20, line[0].Y + 30, row);
            }
        }
        // Trees start at 380, clear of the barn, whose roof ends at 356.
        for (var i = 0; i < 14; i++)
            Trees.Broadleaf(canvas, random, random.Between(380, 960), Horizon + random.Between(20, 60), random.Between(12, 20), season, light);

        // the yard of packed earth and straw, green at its edges
        using (var yard = Art.Linear(new SKPoint(0, 400), new SKPoint(0, 640), [new SKColor(0xff8ab848), new SKColor(0xff6a9a3a)]))
            canvas.DrawRect(0, 400, 960, 240, yard);
        using (var earth = Art.Fill(new SKColor(0xffd8b880)))
        using (var ground = new SKPath())
        {
            ground.MoveTo(0, 470);
            ground.CubicTo(300, 440, 600, 480, 960, 500);
            ground.LineTo(960, 640);
            ground.LineTo(0, 640);
            ground.Close();
            canvas.DrawPath(ground, earth);
        }
        using (var straw = Art.Stroke(new SKColor(0xfff0d890), 1.5f))
            for (var i = 0; i < 160; i++)
            {
                var x = random.Between(0, 960);
                var y = random.Between(490, 640);
                canvas.DrawLine(x, y, x + random.Between(-8, 8), y + random.Between(-3, 3), straw);
            }

        // The barn spans 40 to 340 with its foot at 470, the very point where Fence sets its first
        // post, so moving the barn means moving the fence as well.
        Barn(canvas, 40, 470, light);
        Fence(canvas);
        Horse(canvas, 690, 452);
        // The mud goes down before the pigs so that they stand on it.
        using (var mud = Art.Fill(new SKColor(0xff9a7048)))
            canvas.DrawOval(820, 590, 110, 26, mud);
        Pig(canvas, 790, 590, 1);
        Pig(canvas, 870, 600, -1);
        Pig(canvas, 845, 570, 1, 0.6f);
        // The sheep's feet are at 398 at the lowest, just above the yard's edge at 400, which puts
        // them in the pasture.
        foreach (var (x, y) in new[] { (520f, 380f), (560f, 372f), (600f, 386f), (470f, 392f) })
            Sheep(canvas, x, y);
        Tractor(canvas, 470, 560, light);
        // The first bird is the cockerel. Each one takes its sideways shift, its height and then
        // its direction from the generator, in that order.
        for (var i = 0; i < 7; i++)
            Hen(canvas, 300 + i * 44 + random.Between(-10, 10), 600 + random.Between(-18, 24), random.Next(2) == 0 ? 1 : -1, i == 0);
        Figures.Person(canvas, 640, 596, 78, new SKColor(0xff3a5a9a), light);
        Wheelbarrow(canvas, 110, 610);
        Figures.Dog(canvas, 230, 628, 34, 1, light);
        using (var puddle = Art.Fill(new SKColor(0xff8ab0d0)))
            canvas.DrawOval(150, 520, 50, 9, puddle);
        // The wash tints what is already painted, so it has to follow the last animal.
        light.LightAcross(canvas, Horizon);
    }

    /// <summary>
    /// Here x is the left wall and ground the foot of the barn, and the other measures are taken up
    /// or across from them. The boards come before the doorway and the roof before the loft door,
    /// since each opening is painted over the surface it belongs to.
    /// </summary>
    private static void Barn(SKCanvas canvas, float x, float ground, Daylight light)
    {
        const float Width = 300, Height = 150;
        using (var wall = Art.Linear(new SKPoint(x, 0), new SKPoint(x + Width, 0), [new SKColor(0xffb0302a), new SKColor(0xffd04a34)]))
            canvas.DrawRect(x, ground - Height, Width, Height, wall);
        using (var board = Art.Stroke(new SKColor(0x40300a08), 2))
            for (var bx = x + 12; bx < x + Width; bx += 14)
                canvas.DrawLine(bx, ground - Height, bx, ground, board);
        // the gambrel roof
        using (var roof = Art.Fill(new SKColor(0xff5a5a60)))
        using (var shape = Art.Polygon(new(x - 16, ground - Height + 2), new(x + 30, ground - Height - 70), new(x + Width / 2, ground - Height - 110), new(x + Width - 30, ground - Height - 70), new(x + Width + 16, ground - Height + 2)))
            canvas.DrawPath(shape, roof);
        using var white = Art.Stroke(new SKColor(0xfff8f4ee), 6);
        // the open doors and the hay inside
        var door = new SKRect(x + 90, ground - 110, x + 210, ground);
        using (var dark = Art.Fill(new SKColor(0xff3a2418)))
            canvas.DrawRect(door, dark);
        using (var hay = Art.Fill(new SKColor(0xfff0c860)))
        {
            // The lower heap reaches 16 below the doorway, so hay spills out onto the yard. Frame
            // and braces follow and stay visible over it.
            canvas.DrawOval(door.MidX, ground - 10, 56, 26, hay);
            canvas.DrawOval(door.MidX - 20, ground - 40, 30, 20, hay);
        }
        canvas.DrawRect(door, white);
        canvas.DrawLine(door.Left, door.Top, door.Right, door.Bottom, white);
        canvas.DrawLine(door.Right, door.Top, door.Left, door.Bottom, white);
        // the hayloft door
        var loft = new SKRect(x + 125, ground - Height - 60, x + 175, ground - Height - 10);
        using (var dark = Art.Fill(new SKColor(0xff3a2418)))
            canvas.DrawRect(loft, dark);
        canvas.DrawRect(loft, white);
        // This trim also runs along the top of the wall and covers the line where the roof meets
        // it.
        canvas.DrawRect(x, ground - Height, Width, Height, white);
        // a weathercock on the ridge
        using var iron = Art.Stroke(new SKColor(0xff2a2a2a), 3);
        // The pole starts at the roof's peak, 110 above the wall, and ends at the lower edge of
        // the bird.
        canvas.DrawLine(x + Width / 2, ground - Height - 110, x + Width / 2, ground - Height - 140, iron);
        using var cock = Art.Fill(new SKColor(0xff2a2a2a));
        canvas.DrawOval(x + Width / 2, ground - Height - 146, 12, 6, cock);
    }

    /// <summary>
    /// The ground is at y, where the wheel touches it. The tub comes after the handle and leg and
    /// hides where the leg joins it, and the hay goes last so that it heaps over the rim.
    /// </summary>
    private static void Wheelbarrow(SKCanvas canvas, float x, float y)
    {
        using var wheel = Art.Fill(new SKColor(0xff2a2a2a));
        canvas.DrawCircle(x + 50, y - 14, 14, wheel);
        using var handle = Art.Stroke(new SKColor(0xff7a4a2a), 5);
        canvas.DrawLine(x - 40, y - 40, x - 80, y - 20, handle);
        canvas.DrawLine(x - 30, y - 2, x - 20, y - 28, handle);
        using var tub = Art.Fill(new SKColor(0xff3a8a4a));
        using var shape = Art.Polygon(new(x - 50, y - 60), new(x + 60, y - 60), new(x + 40, y - 24), new(x - 30, y - 24));
        canvas.DrawPath(shape, tub);
        using var hay = Art.Fill(new SKColor(0xfff0c860));
        canvas.DrawOval(x + 5, y - 62, 54, 14, hay);
    }

    private static void Fence(SKCanvas canvas)
    {
        using var paint = Art.Stroke(new SKColor(0xfff8f8f4), 6);
        using var shade = Art.Stroke(new SKColor(0xffb8c0b8), 6);
        var from = new SKPoint(340, 470);
        var to = new SKPoint(960, 500);
        // Steps of a twelfth give 13 posts. Adding 1/12 over and over can end slightly above 1,
        // and the small margin keeps the last post from being lost to rounding.
        for (var t = 0f; t <= 1.0001f; t += 1 / 12f)
        {
            var p = new SKPoint(from.X + (to.X - from.X) * t, from.Y + (to.Y - from.Y) * t);
            // The grey copy goes first, 2 to the right, so it shows as a shaded edge beside the
            // white post.
            canvas.DrawLine(p.X + 2, p.Y, p.X + 2, p.Y - 56, shade);
            canvas.DrawLine(p.X, p.Y, p.X, p.Y - 56, paint);
        }
        // Both rails have the same slope as the line of the posts' feet, so they cross every post
        // at the same height, 44 and 22 up.
        canvas.DrawLine(from.X, from.Y - 44, to.X, to.Y - 44, paint);
        canvas.DrawLine(from.X, from.Y - 22, to.X, to.Y - 22, paint);
    }

    /// <summary>
    /// The hooves stand on y and the horse faces right. The body is painted over the tops of the
    /// legs, and the mane and blaze come after the neck and head they lie on.
    /// </summary>
    private static void Horse(SKCanvas canvas, float x, float y)
    {
        using var coat = Art.Fill(new SKColor(0xff8a4a24));
        using var mane = Art.Fill(new SKColor(0xff2a1a14));
        using var leg = Art.Stroke(new SKColor(0xff8a4a24), 9);
        foreach (var lx in new[] { -44f, -30f, 26f, 40f })
            canvas.DrawLine(x + lx, y - 50, x + lx, y, leg);
        canvas.DrawOval(x, y - 64, 58, 24, coat);
        using (var neck = Art.Polygon(new(x + 30, y - 80), new(x + 62, y - 130), new(x + 80, y - 120), new(x + 56, y - 64)))
            canvas.DrawPath(neck, coat);
        using (var head = new SKPath())
        {
            head.MoveTo(x + 60, y - 134);
            head.LineTo(x + 100, y - 110);
            head.QuadTo(x + 106, y - 100, x + 96, y - 98);
            head.LineTo(x + 68, y - 112);
            head.Close();
            canvas.DrawPath(head, coat);
        }
        using (var hair = Art.Polygon(new(x + 58, y - 134), new(x + 30, y - 84), new(x + 40, y - 80), new(x + 66, y - 126)))
            canvas.DrawPath(hair, mane);
        using (var blaze = Art.Stroke(new SKColor(0xfff4f0ea), 4))
            canvas.DrawLine(x + 76, y - 120, x + 98, y - 104, blaze);
        using var tail = Art.Stroke(new SKColor(0xff2a1a14), 7);
        canvas.DrawLine(x - 56, y - 70, x - 66, y - 30, tail);
    }

    /// <summary>
    /// A facing of 1 or -1 turns the head, snout and ear to the right or left, while the body and
    /// legs stay as they are. Since scale multiplies the offsets too, the piglet at 0.6 has its
    /// head 18 from the centre, not 30, and its feet still on y.
    /// </summary>
    private static void Pig(SKCanvas canvas, float x, float y, float facing, float scale = 1)
    {
        using var pink = Art.Fill(new SKColor(0xfff4a8b0));
        using var dark = Art.Fill(new SKColor(0xffd07a88));
        foreach (var lx in new[] { -18f, -8f, 10f, 20f })
            canvas.DrawRect(x + lx * scale, y - 10 * scale, 6 * scale, 10 * scale, dark);
        canvas.DrawOval(x, y - 22 * scale, 32 * scale, 18 * scale, pink);
        canvas.DrawCircle(x + facing * 30 * scale, y - 26 * scale, 14 * scale, pink);
        canvas.DrawOval(x + facing * 42 * scale, y - 24 * scale, 5 * scale, 6 * scale, dark);
        using var ear = Art.Polygon(new(x + facing * 24 * scale, y - 38 * scale), new(x + facing * 30 * scale, y - 48 * scale), new(x + facing * 34 * scale, y - 36 * scale));
        canvas.DrawPath(ear, dark);
    }

    /// <summary>
    /// The legs reach 6 below y, so a sheep stands lower than a pig or horse given the same y.
    /// </summary>
    private static void Sheep(SKCanvas canvas, float x, float y)
    {
        using var leg = Art.Stroke(new SKColor(0xff2a2a2a), 3);
        canvas.DrawLine(x - 8, y - 6, x - 8, y + 6, leg);
        canvas.DrawLine(x + 8, y - 6, x + 8, y + 6, leg);
        using var wool = Art.Fill(new SKColor(0xfff8f6f0));
        // Circles of radius 8 set 6 apart merge into one fleece, and the outer ones sit 2 lower
        // than the middle one, which rounds the back.
        for (var k = -2; k <= 2; k++)
            canvas.DrawCircle(x + k * 6, y - 12 + Math.Abs(k), 8, wool);
        using var face = Art.Fill(new SKColor(0xff2a2a2a));
        canvas.DrawOval(x + 18, y - 12, 6, 5, face);
    }

    /// <summary>
    /// The cockerel differs from a hen only in the colour of body and tail. Head, comb and beak
    /// move with facing and the tail goes against it, so a bird turned left is the mirror of one
    /// turned right.
    /// </summary>
    private static void Hen(SKCanvas canvas, float x, float y, float facing, bool cockerel)
    {
        using var body = Art.Fill(cockerel ? new SKColor(0xffb8501a) : new SKColor(0xfff4ece0));
        canvas.DrawOval(x, y - 12, 13, 10, body);
        canvas.DrawCircle(x + facing * 11, y - 24, 6, body);
        using var comb = Art.Fill(new SKColor(0xffe02a1a));
        canvas.DrawOval(x + facing * 11, y - 31, 4, 3, comb);
        using var beak = Art.Polygon(new(x + facing * 16, y - 26), new(x + facing * 22, y - 24), new(x + facing * 16, y - 22));
        using var yellow = Art.Fill(new SKColor(0xfff0b020));
        canvas.DrawPath(beak, yellow);
        using var tail = Art.Fill(cockerel ? new SKColor(0xff1a3a2a) : new SKColor(0xffe8dccc));
        using var feathers = Art.Polygon(new(x - facing * 10, y - 14), new(x - facing * 22, y - 34), new(x - facing * 16, y - 10));
        canvas.DrawPath(feathers, tail);
        using var leg = Art.Stroke(new SKColor(0xfff0b020), 2);
        canvas.DrawLine(x - 3, y - 4, x - 3, y + 2, leg);
        canvas.DrawLine(x + 3, y - 4, x + 3, y + 2, leg);
    }

    private static void Tractor(SKCanvas canvas, float x, float y, Daylight light)
    {
        using var blue = Art.Fill(light.Lit(0xff2a5ab0));
        using var tyre = Art.Fill(new SKColor(0xff1e1e22));
        using var hub = Art.Fill(new SKColor(0xfff0c020));
        canvas.DrawRect(x - 40, y - 58, 70, 28, blue);
        canvas.DrawRect(x - 60, y - 100, 44, 62, blue);
        using (var glass = Art.Fill(new SKColor(0xffa8d0e8)))
            canvas.DrawRect(x - 54, y - 94, 32, 26, glass);
        using (var pipe = Art.Stroke(new SKColor(0xff2a2a2a), 5))
            canvas.DrawLine(x + 14, y - 58, x + 14, y - 86, pipe);
        // Wheels follow the body so that they cover its lower edge. Each centre is one radius
        // above y, 30 behind and 18 in front, so both tyres rest on the same ground.
        canvas.DrawCircle(x - 40, y - 30, 30, tyre);
        canvas.DrawCircle(x - 40, y - 30, 12, hub);
        canvas.DrawCircle(x + 26, y - 18, 18, tyre);
        canvas.DrawCircle(x + 26, y - 18, 7, hub);
    }
}
