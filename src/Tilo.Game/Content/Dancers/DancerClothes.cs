using SkiaSharp;
using static Tilo.Game.Content.Dancers.Brush;

namespace Tilo.Game.Content.Dancers;

/// <summary>The chest and the skirt of each costume, in figure units with y down.</summary>
internal static class DancerClothes
{
    // the chest picture: 36 wide, 50 high; the neck at y 2, the shoulders at 7, the waist at 46
    public static void Chest(SKCanvas c, DancerLook look)
    {
        // the neck and the top of the chest, where a neckline shows them
        Fill(c, Shape((13, 0), (23, 0), (25, 10), (11, 10)), look.Skin);
        using var body = new SKPath();
        body.MoveTo(7, 7);
        body.CubicTo(12, 5, 24, 5, 29, 7);
        body.CubicTo(33, 8, 34, 12, 31, 17);
        body.LineTo(26.5f, 47);
        body.LineTo(9.5f, 47);
        body.LineTo(5, 17);
        body.CubicTo(2, 12, 3, 8, 7, 7);
        body.Close();
        switch (look.Costume)
        {
            case Costume.Sailor:
                Fill(c, body, look.Main);
                // the sailor collar: a white V with a stripe, and a bow where it meets
                Fill(c, Shape((8, 7), (28, 7), (30, 13), (18, 26), (6, 13)), look.Trim);
                Fill(c, Shape((14, 6.5f), (22, 6.5f), (18, 19)), look.Skin, outline: false);
                Line(c, 9, 12, 17.5f, 23, look.Main, 1);
                Line(c, 27, 12, 18.5f, 23, look.Main, 1);
                Fill(c, Shape((18, 25), (12, 22), (12, 29)), look.Accent);
                Fill(c, Shape((18, 25), (24, 22), (24, 29)), look.Accent);
                Circle(c, 18, 25, 1.8f, look.Accent, outline: true);
                Line(c, 10, 44, 26, 44, look.Trim, 1.5f);
                break;
            case Costume.Ballerina:
                Fill(c, body, look.Main);
                // a sweetheart neckline
                using (var neck = new SKPath())
                {
                    neck.MoveTo(8, 6.5f);
                    neck.LineTo(28, 6.5f);
                    neck.QuadTo(26, 14, 18, 13);
                    neck.QuadTo(10, 14, 8, 6.5f);
                    Fill(c, neck, look.Skin, outline: false);
                }
                for (var i = 0; i < 14; i++)
                    Circle(c, 9 + i * 37 % 19, 17 + i * 11 % 27, 0.75f, look.Trim);
                // the sash from the shoulder to the waist
                Fill(c, Shape((25, 12), (29, 15), (13, 43), (9, 40)), look.Accent);
                Circle(c, 11, 41.5f, 2.4f, look.Accent, outline: true);
                break;
            case Costume.Flamenco:
                Fill(c, body, look.Main);
                // off the shoulders, with a black lace edge
                Fill(c, Shape((6, 6), (30, 6), (28, 10), (8, 10)), look.Skin, outline: false);
                Fill(c, Shape((5, 10), (31, 10), (30, 13), (6, 13)), look.Trim);
                DancerArt.Dots(c, look.Accent, 9, 17, 27, 43, 5, 1.1f);
                Fill(c, Shape((9, 44), (27, 44), (26.5f, 47), (9.5f, 47)), look.Trim);
                break;
        }
    }

    // the skirt picture: 58 wide, 34 high; the waist at y 9
    public static void Skirt(SKCanvas c, DancerLook look)
    {
        switch (look.Costume)
        {
            case Costume.Sailor:
                Fill(c, Shape((19, 7), (39, 7), (51, 31), (7, 31)), look.Main);
                // pleats, and a white band at the hem
                for (var i = 1; i < 6; i++)
                {
                    var top = 19 + i * 20 / 6f;
                    var bottom = 7 + i * 44 / 6f;
                    Line(c, top, 8, bottom, 30.5f, Darker(look.Main, 0.3f), 0.7f);
                }
                Line(c, 8.5f, 28, 49.5f, 28, look.Trim, 1.6f);
                Fill(c, Shape((18.5f, 6), (39.5f, 6), (39.5f, 9.5f), (18.5f, 9.5f)), Darker(look.Main, 0.2f));
                break;
            case Costume.Ballerina:
                // three layers of net, the widest at the back
                Tutu(c, 29, 15, 28, 7.5f, look.Trim);
                Tutu(c, 29, 14, 25, 6.5f, look.Main);
                Tutu(c, 29, 13, 20, 5, look.Accent);
                Tutu(c, 29, 12.5f, 17, 4, look.Main);
                Fill(c, Shape((19, 7), (39, 7), (39, 11), (19, 11)), look.Main);
                break;
            case Costume.Flamenco:
                // frills widening to the hem, each edged in black
                for (var layer = 0; layer < 3; layer++)
                {
                    var top = 7 + layer * 7.5f;
                    var halfTop = 10 + layer * 5;
                    var halfBottom = 15 + layer * 6.5f;
                    var bottom = top + 11;
                    Fill(c, Frill(29, top, halfTop, halfBottom, bottom), look.Trim);
                    Fill(c, Frill(29, top, halfTop - 0.5f, halfBottom - 1, bottom - 1.6f), look.Main, outline: false);
                    DancerArt.Dots(c, look.Accent, 29 - halfTop, top + 2, 29 + halfTop, bottom - 3, 4.6f, 0.9f);
                }
                break;
        }
    }

    private static void Tutu(SKCanvas c, float x, float y, float rx, float ry, uint rgb)
    {
        using var path = new SKPath();
        const int points = 22;
        for (var i = 0; i <= points; i++)
        {
            var a = MathF.PI * 2 * i / points;
            var r = i % 2 == 0 ? 1f : 0.8f;
            var px = x + MathF.Cos(a) * rx * r;
            var py = y + MathF.Sin(a) * ry * r;
            if (i == 0) path.MoveTo(px, py);
            else path.LineTo(px, py);
        }
        path.Close();
        Fill(c, path, rgb);
    }

    private static SKPath Frill(float x, float top, float halfTop, float halfBottom, float bottom)
    {
        var path = new SKPath();
        path.MoveTo(x - halfTop, top);
        path.LineTo(x + halfTop, top);
        path.LineTo(x + halfBottom, bottom);
        // a wavy hem
        const int waves = 6;
        for (var i = waves - 1; i >= 0; i--)
        {
            var from = x + halfBottom - (waves - 1 - i) * 2 * halfBottom / waves;
            var to = from - 2 * halfBottom / waves;
            path.QuadTo((from + to) / 2, bottom + 2.4f, to, bottom);
        }
        path.Close();
        return path;
    }
}
