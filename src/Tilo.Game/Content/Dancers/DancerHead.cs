/*
 * Paints a dancer's head in layers on a canvas that DancerArt has already scaled to figure units.
 * Draw fixes the order, and each layer covers part of the one before, so moving a call changes
 * what is hidden. The costume picks the hair shapes and ornaments, while the face differs between
 * costumes only in the colour of the lips, besides the look's own colours.
 */
using SkiaSharp;
using static Tilo.Game.Content.Dancers.Brush;

namespace Tilo.Game.Content.Dancers;

/// <summary>A dancer's head: hair behind, the neck, the face, then the hair in front and its ornament.</summary>
internal static class DancerHead
{
    // the head picture: 54 wide, 58 high; the neck joint at y 50, the face centred on (27, 27)
    private const float X = 27, Y = 27;

    public static void Draw(SKCanvas c, DancerLook look)
    {
        BackHair(c, look);
        // The neck runs 8 units below its joint at y 50. That joint sits at y 2 of the chest
        // picture, so the neck ends at y 10 there, level with the skin Chest draws, and the
        // overlap leaves no gap at the joint.
        Fill(c, Shape((23, 36), (31, 36), (31.5f, 58), (22.5f, 58)), look.Skin);
        using (var face = new SKPath())
        {
            // The oval reaches down to y 42 and so covers the top of the neck, which starts at 36.
            face.AddOval(new SKRect(X - 14, Y - 15.5f, X + 14, Y + 15));
            Fill(c, face, look.Skin);
        }
        Face(c, look);
        FrontHair(c, look);
    }

    private static void BackHair(SKCanvas c, DancerLook look)
    {
        switch (look.Costume)
        {
            case Costume.Sailor:
                // a ponytail swinging out to one side
                using (var tail = new SKPath())
                {
                    tail.MoveTo(36, 12);
                    tail.CubicTo(52, 10, 53, 26, 47, 40);
                    tail.CubicTo(46, 30, 42, 22, 36, 20);
                    tail.Close();
                    Fill(c, tail, look.Hair);
                }
                break;
            case Costume.Ballerina:
                // The bun is centred at y 7, and the front hair peaks at about y 12, so its upper
                // part stays in view above the cap.
                Circle(c, X, 7, 8, look.Hair, outline: true);
                break;
            case Costume.Flamenco:
                using (var hair = new SKPath())
                {
                    hair.MoveTo(X, 9);
                    hair.CubicTo(X - 20, 9, X - 19, 36, X - 17, 50);
                    hair.LineTo(X + 17, 50);
                    hair.CubicTo(X + 19, 36, X + 20, 9, X, 9);
                    hair.Close();
                    Fill(c, hair, look.Hair);
                }
                break;
        }
    }

    private static void Face(SKCanvas c, DancerLook look)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            // Side is -1 or 1 and mirrors the features about X: the eyes are centred on x 21.4 and
            // 32.6.
            var ex = X + side * 5.6f;
            using var eye = new SKPath();
            eye.AddOval(new SKRect(ex - 2, Y - 1.5f, ex + 2, Y + 3.2f));
            Fill(c, eye, 0x2A1E2E, outline: false);
            // The glint is offset by a plain 0.7, not by side, so it sits to the right in both
            // eyes.
            Circle(c, ex + 0.7f, Y - 0.3f, 0.8f, 0xFFFFFF);
            // lashes and brows
            Line(c, ex + side * 1.8f, Y - 1.2f, ex + side * 3, Y - 2.4f, 0x2A1E2E, 0.6f);
            Line(c, ex - 2.4f, Y - 5, ex + 2.4f, Y - 5.6f + side * 0.4f, Darker(look.Hair, 0.2f), 0.9f);
            Circle(c, X + side * 8.6f, Y + 6, 2.6f, 0xFF7A8A, alpha: 90);
        }
        using var smile = new SKPath();
        // Two curves share the same corners and enclose a crescent. Halfway along, the lower one
        // is at Y + 10 and the upper at Y + 8.6, so the mouth is 1.4 thick in the middle.
        smile.MoveTo(X - 4, Y + 7.6f);
        smile.QuadTo(X, Y + 12.4f, X + 4, Y + 7.6f);
        smile.QuadTo(X, Y + 9.6f, X - 4, Y + 7.6f);
        Fill(c, smile, look.Costume == Costume.Flamenco ? 0xC0182Eu : 0xD4505Eu, outline: false);
    }

    private static void FrontHair(SKCanvas c, DancerLook look)
    {
        using var cap = new SKPath();
        // The first curve is the crown; the next two come back along the fringe and meet at (X, Y
        // - 8), leaving the forehead open below. At its ends the cap is one unit wider than the
        // face on each side, so no skin shows past the hair there.
        cap.MoveTo(X - 15, Y + 1);
        cap.CubicTo(X - 16, Y - 20, X + 16, Y - 20, X + 15, Y + 1);
        cap.CubicTo(X + 11, Y - 7, X + 3, Y - 9, X, Y - 8);
        cap.CubicTo(X - 4, Y - 7, X - 12, Y - 8, X - 15, Y + 1);
        cap.Close();
        Fill(c, cap, look.Hair);
        // a shine on the hair
        Line(c, X - 8, Y - 11, X - 3, Y - 13.5f, 0xFFFFFF, 1.2f, alpha: 70);
        switch (look.Costume)
        {
            case Costume.Sailor:
                // a ribbon bow where the ponytail starts
                Fill(c, Shape((38, 14), (44, 9), (45, 17)), look.Accent);
                Fill(c, Shape((38, 14), (35, 7), (41, 8)), look.Accent);
                Circle(c, 38.5f, 13.5f, 1.6f, look.Accent, outline: true);
                break;
            case Costume.Ballerina:
                // a tiara with a pink stone
                Fill(c, Shape((X - 9, Y - 12), (X - 6, Y - 17), (X - 3, Y - 13.5f), (X, Y - 19), (X + 3, Y - 13.5f), (X + 6, Y - 17), (X + 9, Y - 12)), 0xE4E8F4);
                Circle(c, X, Y - 15, 1.3f, look.Accent, outline: true);
                break;
            case Costume.Flamenco:
                // a rose with a leaf, tucked above the ear
                Fill(c, Shape((36, 12), (44, 8), (41, 15)), 0x3E9B4F);
                // The circles shrink from the petals inwards, so each must follow the larger one,
                // and the first also covers a corner of the leaf.
                Circle(c, 39, 10, 4.6f, 0xE0213A, outline: true);
                Circle(c, 39, 10, 2.8f, 0xB5122A);
                Circle(c, 39.6f, 9.4f, 1.1f, 0xE0213A);
                // big round earrings
                using (var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.9f, Color = Sk(0xFFD23C) })
                {
                    // Brush.Circle fills its disc, so these open rings need a stroke paint of
                    // their own. They hang at the face's left and right extremes, x 13 and 41.
                    c.DrawCircle(X - 14, Y + 8, 2.4f, ring);
                    c.DrawCircle(X + 14, Y + 8, 2.4f, ring);
                }
                break;
        }
    }
}
