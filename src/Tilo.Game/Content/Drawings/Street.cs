using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>
/// A cobbled street of tall narrow townhouses, each its own colour, gable and windows, with shop awnings
/// and lamps, at one hour and in one season.
/// </summary>
internal static class Street
{
    public static Action<SKCanvas, Random> Of(Season season, TimeOfDay time, float hue) => (canvas, random) => Draw(canvas, random, season, time, hue);

    private static void Draw(SKCanvas canvas, Random random, Season season, TimeOfDay time, float hue)
    {
        var light = Daylight.For(time, 260, random.Next(2) == 0);
        var colours = SeasonColours.For(season);
        light.PaintSky(canvas, random, 300, 4);
        const float Pavement = 520;
        var x = -10f;
        var index = 0;
        while (x < Art.Width)
        {
            var width = random.Between(110, 160);
            var height = random.Between(300, 430);
            House(canvas, random, x, Pavement, width, height, Art.Hsv(hue + index * 47 + random.Between(-10, 10), 0.45f, 0.9f), colours, light);
            x += width;
            index++;
        }
        // the street and its cobbles
        using (var road = Art.Linear(new SKPoint(0, Pavement), new SKPoint(0, Art.Height), [light.Lit(colours.Snow ? 0xffe8eef6 : 0xff8a7e74), light.Lit(colours.Snow ? 0xffc4d0e0 : 0xff5e544c)]))
            canvas.DrawRect(0, Pavement, Art.Width, Art.Height - Pavement, road);
        using (var stone = Art.Stroke(light.Lit(colours.Snow ? 0xffb0bcd0 : 0xff4a423c).WithAlpha(160), 1.5f))
            for (var row = 0; row < 8; row++)
            {
                var y = Pavement + 8 + row * row * 2.2f + row * 6;
                var step = 16 + row * 6;
                for (var cx = (row % 2) * step / 2f; cx < Art.Width; cx += step)
                    canvas.DrawOval(cx, y, step * 0.42f, 3 + row * 0.8f, stone);
            }
        using (var kerb = Art.Fill(light.Lit(0xffb0a698)))
            canvas.DrawRect(0, Pavement, Art.Width, 8, kerb);
        light.LightAcross(canvas, Pavement);
        for (var lamp = 0; lamp < 3; lamp++)
            Lamp(canvas, 150 + lamp * 330 + random.Between(-30, 30), Pavement + 6, light);
        if (colours.Snow)
            for (var i = 0; i < 220; i++)
            {
                using var flake = Art.Fill(new SKColor(255, 255, 255, (byte)random.Between(120, 230)));
                canvas.DrawCircle(random.Between(0, Art.Width), random.Between(0, Art.Height), random.Between(1, 3), flake);
            }
        if (season == Season.Autumn)
            for (var i = 0; i < 90; i++)
            {
                using var leaf = Art.Fill(colours.Leaf(random));
                canvas.DrawOval(random.Between(0, Art.Width), random.Between(Pavement + 10, Art.Height), random.Between(3, 6), random.Between(1.5f, 3), leaf);
            }
    }

    private static void House(SKCanvas canvas, Random random, float x, float foot, float width, float height, SKColor wall, SeasonColours season, Daylight light)
    {
        var top = foot - height;
        var lit = light.Lit(wall);
        using (var paint = Art.Linear(new SKPoint(x, 0), new SKPoint(x + width, 0), [Art.Mix(lit, SKColors.White, 0.08f), Art.Mix(lit, SKColors.Black, 0.15f)]))
            canvas.DrawRect(x, top, width, height, paint);
        // a stepped, pointed or flat gable
        var roofColour = light.Lit(season.Snow ? new SKColor(0xfff6f9fe) : Art.Mix(wall, SKColors.Black, 0.45f));
        using var roof = Art.Fill(roofColour);
        switch (random.Next(3))
        {
            case 0:
                using (var gable = Art.Polygon(new(x - 4, top), new(x + width / 2, top - width * 0.45f), new(x + width + 4, top)))
                    canvas.DrawPath(gable, roof);
                break;
            case 1:
                for (var s = 0; s < 3; s++)
                    canvas.DrawRect(x + s * width / 6, top - (s + 1) * 18, width - s * width / 3, 18, roof);
                break;
            default:
                canvas.DrawRect(x - 4, top - 14, width + 8, 14, roof);
                break;
        }
        var columns = width > 135 ? 3 : 2;
        var floors = (int)((height - 110) / 80);
        var night = light.IsNight || light.Dim > 0.25f;
        for (var f = 0; f < floors; f++)
            for (var c = 0; c < columns; c++)
            {
                var wx = x + width * (c + 0.5f) / columns - 13;
                var wy = top + 30 + f * 80;
                var on = night && random.Next(3) != 0;
                using (var frame = Art.Fill(light.Lit(0xfff4f0e8)))
                    canvas.DrawRoundRect(wx - 3, wy - 3, 32, 50, 13, 13, frame);
                using (var pane = Art.Fill(on ? new SKColor(0xffffcf6a) : light.Lit(Art.Mix(new SKColor(0xff3a5a7a), light.Sky[2], 0.4f))))
                    canvas.DrawRoundRect(wx, wy, 26, 44, 11, 11, pane);
                if (on)
                    Art.Glow(canvas, new SKPoint(wx + 13, wy + 22), 34, new SKColor(0x60ffc060));
                using var bar = Art.Stroke(light.Lit(0xfff4f0e8), 2);
                canvas.DrawLine(wx + 13, wy, wx + 13, wy + 44, bar);
                if (!season.Snow && random.Next(3) == 0)
                {
                    using var box = Art.Fill(light.Lit(0xff8a5a3a));
                    canvas.DrawRect(wx - 4, wy + 44, 34, 8, box);
                    for (var p = 0; p < 5; p++)
                    {
                        using var flower = Art.Fill(light.Lit(season.Dot(random)));
                        canvas.DrawCircle(wx + p * 7, wy + 42, 4, flower);
                    }
                }
            }
        // the shop or door on the ground floor, under a striped awning
        var shop = random.Next(2) == 0;
        using (var door = Art.Fill(light.Lit(Art.Mix(wall, SKColors.Black, 0.55f))))
            canvas.DrawRoundRect(x + width / 2 - (shop ? 40 : 16), foot - 66, shop ? 80 : 32, 66, 6, 6, door);
        if (shop)
        {
            using (var glass = Art.Fill(night ? new SKColor(0xffffd890) : light.Lit(0xff9ab8d0)))
                canvas.DrawRect(x + width / 2 - 34, foot - 58, 68, 40, glass);
            var stripe = Art.Hsv(random.Between(0, 360), 0.7f, 0.85f);
            for (var s = 0; s < 6; s++)
            {
                using var cloth = Art.Fill(light.Lit(s % 2 == 0 ? stripe : new SKColor(0xfff8f4ec)));
                using var piece = Art.Polygon(new(x + width / 2 - 48 + s * 16, foot - 96), new(x + width / 2 - 32 + s * 16, foot - 96), new(x + width / 2 - 30 + s * 16, foot - 72), new(x + width / 2 - 50 + s * 16, foot - 72));
                canvas.DrawPath(piece, cloth);
            }
        }
        using var edge = Art.Stroke(light.Lit(Art.Mix(wall, SKColors.Black, 0.3f)), 2);
        canvas.DrawLine(x, top, x, foot, edge);
    }

    private static void Lamp(SKCanvas canvas, float x, float foot, Daylight light)
    {
        using (var post = Art.Stroke(new SKColor(0xff24282e), 5))
            canvas.DrawLine(x, foot, x, foot - 150, post);
        using (var head = Art.Fill(new SKColor(0xff24282e)))
        using (var shape = Art.Polygon(new(x - 12, foot - 150), new(x + 12, foot - 150), new(x + 7, foot - 176), new(x - 7, foot - 176)))
            canvas.DrawPath(shape, head);
        var on = light.IsNight || light.Dim > 0.2f;
        using (var bulb = Art.Fill(on ? new SKColor(0xfffff0b0) : new SKColor(0xffc8d0d8)))
            canvas.DrawRect(x - 6, foot - 170, 12, 16, bulb);
        if (on)
            Art.Glow(canvas, new SKPoint(x, foot - 160), 110, new SKColor(0x90ffd890));
    }
}
