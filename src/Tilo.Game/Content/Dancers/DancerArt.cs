using System.Numerics;
using SkiaSharp;
using Tilo.Engine.Rendering;
using static Tilo.Game.Content.Dancers.Brush;

namespace Tilo.Game.Content.Dancers;

/// <summary>
/// The pictures of a dancer's parts, drawn in code once per variant. Each is drawn in its own figure units
/// (y down, as on the canvas) at the size <see cref="DancerParts"/> gives it; limbs hang from their joint at the top.
/// </summary>
public static class DancerArt
{
    public static Texture Chest(DancerLook look) => Part(look, "chest", DancerParts.Chest.Size, c => DancerClothes.Chest(c, look));

    public static Texture Skirt(DancerLook look) => Part(look, "skirt", DancerParts.SkirtPicture.Size, c => DancerClothes.Skirt(c, look));

    public static Texture Head(DancerLook look) => Part(look, "head", DancerParts.HeadPicture.Size, c => DancerHead.Draw(c, look));

    // Where the joints fall in the limbs' pictures (y down): a limb's round ends are centred on them.
    private const float ShoulderY = 3.5f, ElbowY = 25.5f, ElbowTopY = 3, WristY = 22, HipY = 3, KneeY = 34, KneeTopY = 3, AnkleY = 31;

    // The limbs' half widths at their joints: each ends as wide as the next begins, so the line of an arm or a leg runs on smoothly.
    private const float ShoulderR = 4.1f, ElbowR = 3.55f, WristR = 2.9f, HipR = 5.1f, KneeR = 4.2f, AnkleR = 3.2f;

    public static Texture UpperArm(DancerLook look) => Part(look, "upperArm", DancerParts.UpperArm.Size, c =>
    {
        Limb(c, 5.5f, ShoulderY, ShoulderR, ElbowY, ElbowR, look.Skin);
        switch (look.Costume)
        {
            case Costume.Sailor:
                Limb(c, 5.5f, ShoulderY, 5, 9, 4.8f, look.Main);
                Line(c, 1.2f, 11.4f, 9.8f, 11.4f, look.Trim, 1.4f);
                break;
            case Costume.Ballerina:
                // a puffed cap sleeve
                Limb(c, 5.5f, ShoulderY, 5.3f, 5.4f, 5, look.Trim);
                Circle(c, 5.5f, 4, 1, look.Accent);
                break;
            case Costume.Flamenco:
            {
                Limb(c, 5.5f, ShoulderY, ShoulderR + 0.6f, ElbowY, ElbowR + 0.5f, look.Main);
                using var sleeve = LimbPath(5.5f, ShoulderY, ShoulderR + 0.4f, ElbowY, ElbowR + 0.3f, out var sides);
                sides.Dispose();
                c.Save();
                c.ClipPath(sleeve, antialias: true);
                Dots(c, look.Accent, 1, 1, 10, 28, 4.2f, 0.9f);
                c.Restore();
                break;
            }
        }
    }, limb: true);

    public static Texture Forearm(DancerLook look) => Part(look, "forearm", DancerParts.Forearm.Size, c =>
    {
        Limb(c, 5.5f, ElbowTopY, ElbowR, WristY, WristR, look.Skin, openTop: true);
        // the hand, with a thumb
        Circle(c, 5.5f, 25.5f, 3.6f, look.Skin, outline: true);
        Circle(c, 8.4f, 23.6f, 1.3f, look.Skin, outline: true);
        switch (look.Costume)
        {
            case Costume.Sailor:
                Line(c, 2.2f, 19.5f, 8.8f, 19.5f, look.Trim, 1.6f);
                Line(c, 2.2f, 19.5f, 8.8f, 19.5f, look.Accent, 0.5f);
                break;
            case Costume.Ballerina:
                Line(c, 2.2f, 19, 8.8f, 19, look.Accent, 1.3f);
                break;
            case Costume.Flamenco:
                // a frill where the sleeve ends
                Fill(c, Shape((0.3f, 1), (10.7f, 1), (9.5f, 7), (7.5f, 5.2f), (5.5f, 7.4f), (3.5f, 5.2f), (1.5f, 7)), look.Trim);
                Line(c, 2, 21, 9, 21, 0xFFD23C, 1.2f);
                break;
        }
    }, limb: true);

    public static Texture Thigh(DancerLook look) => Part(look, "thigh", DancerParts.Thigh.Size, c =>
        Limb(c, 6.5f, HipY, HipR, KneeY, KneeR, look.Legs), limb: true);

    public static Texture Shin(DancerLook look) => Part(look, "shin", DancerParts.Shin.Size, c =>
    {
        Limb(c, 6, KneeTopY, KneeR, AnkleY, AnkleR, look.Legs, openTop: true);
        switch (look.Costume)
        {
            case Costume.Sailor:
                Fill(c, Capsule(6, 12, 35, 9.2f), look.Trim);
                Line(c, 1.8f, 14, 10.2f, 14, look.Main, 1.1f);
                Line(c, 1.8f, 16.5f, 10.2f, 16.5f, look.Accent, 1.1f);
                Fill(c, Shoe(0, 1.5f), look.Shoes);
                Line(c, 2.2f, 34.4f, 9.6f, 34.4f, Darker(look.Shoes, 0.3f), 1);
                Circle(c, 9, 34.4f, 0.9f, 0xFFD23C);
                break;
            case Costume.Ballerina:
                Fill(c, Shoe(0, 1), look.Shoes);
                // ribbons crossing up the ankle
                Line(c, 3, 34, 9, 28, look.Shoes, 0.9f);
                Line(c, 9, 34, 3, 28, look.Shoes, 0.9f);
                break;
            case Costume.Flamenco:
                Fill(c, Capsule(6, 20, 36, 9.6f), look.Shoes);
                Fill(c, Shoe(0.3f, 0), look.Shoes);
                // the heel
                Fill(c, Shape((2, 37.5f), (4.5f, 37.5f), (4, 40), (2.5f, 40)), Darker(look.Shoes, 0.2f), outline: false);
                Line(c, 3, 22, 9, 22, 0xFFD23C, 0.8f);
                break;
        }
    }, limb: true);

    /// <summary>A shoe pointing a little outward, its sole at the bottom of the shin picture.</summary>
    private static SKPath Shoe(float toe, float height)
    {
        var path = new SKPath();
        // The sole stays at y 39.5 while height lifts the top edge and toe moves the right one:
        // the sailor's shoe starts at y 30.5, the flamenco's at 32 and reaches x 11.8.
        path.AddRoundRect(new SKRect(1, 32 - height, 11.5f + toe, 39.5f), 3.6f, 3.6f);
        return path;
    }

    /// <summary>Polka dots over a rectangle, every other row shifted.</summary>
    internal static void Dots(SKCanvas c, uint rgb, float left, float top, float right, float bottom, float step, float radius)
    {
        // The row's parity sets the shift: on the flamenco sleeve even rows have dots at x 1, 5.2
        // and 9.4, odd rows at 3.1 and 7.3. The step must be above zero or the loops don't end,
        // and nothing here clips the dots to the garment.
        var row = 0;
        for (var y = top; y <= bottom; y += step, row++)
            for (var x = left + (row % 2) * step / 2; x <= right; x += step)
                Circle(c, x, y, radius, rgb, alpha: 235);
    }

    private static Texture Part(DancerLook look, string part, Vector2 size, Action<SKCanvas> draw, bool limb = false)
    {
        var width = (int)MathF.Ceiling(size.X * PixelsPerUnit);
        var height = (int)MathF.Ceiling(size.Y * PixelsPerUnit);
        return UiArt.Get($"dancer:{look.Name}:{part}", width, height, canvas =>
        {
            canvas.Scale(PixelsPerUnit);
            // a limb's picture has room above and below its joints, for the round ends centred on them
            if (limb) canvas.Translate(0, DancerParts.LimbMargin);
            draw(canvas);
        });
    }
}
