using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>
/// The sky and light of one hour: the sky's colours from top to horizon, where the sun or moon stands,
/// and the tint that everything under the sky takes.
/// </summary>
internal sealed record Daylight(SKColor[] Sky, SKPoint Sun, SKColor SunColour, SKColor Glow, SKColor Shade, float Dim, bool IsNight)
{
    public static Daylight For(TimeOfDay time, float horizon, bool sunOnLeft) => time switch
    {
        TimeOfDay.Dawn => new([new(0xff5a6aa8), new(0xffb08ab8), new(0xfff0a8a0), new(0xffffd8a8)],
            new(sunOnLeft ? 200 : 760, horizon - 40), new(0xfffff0d0), new(0xc0ffc8a0), new(0xff6a5a8a), 0.18f, false),
        TimeOfDay.Noon => new([new(0xff2a66c0), new(0xff4a8ada), new(0xff8cc4ee), new(0xffd0ecfa)],
            new(sunOnLeft ? 170 : 790, 90), new(0xfffffbea), new(0xb0fff6d0), new(0xff4a6a9a), 0, false),
        TimeOfDay.Dusk => new([new(0xff2a2460), new(0xff7a3a80), new(0xffe0686a), new(0xffffb060)],
            new(sunOnLeft ? 220 : 740, horizon - 24), new(0xffffe8a0), new(0xd0ff9a50), new(0xff5a2a5a), 0.3f, false),
        _ => new([new(0xff0a1030), new(0xff18265a), new(0xff2c4478), new(0xff4a5e90)],
            new(sunOnLeft ? 180 : 780, 100), new(0xfff4f0dc), new(0x80c8d8ff), new(0xff141c40), 0.5f, true),
    };

    /// <summary>A colour of the land as this light shows it: darker and bluer at night, warmer at dusk.</summary>
    public SKColor Lit(SKColor colour) => Art.Mix(colour, Shade, Dim);

    public SKColor Lit(uint colour) => Lit(new SKColor(colour));

    /// <summary>
    /// The light across the land from <paramref name="top"/> down: warm on the sun's side, shaded on the other,
    /// as low light falls over a wide view.
    /// </summary>
    public void LightAcross(SKCanvas canvas, float top, float bottom = Art.Height)
    {
        var sunSide = Sun.X < Art.Width / 2 ? 0 : Art.Width;
        var area = new SKRect(0, top, Art.Width, bottom);
        Art.Gradient(canvas, area, new SKPoint(sunSide, top), new SKPoint(Art.Width - sunSide, bottom + (bottom - top)),
            [Glow.WithAlpha((byte)(IsNight ? 50 : 90)), Glow.WithAlpha(0), Shade.WithAlpha(0), Shade.WithAlpha(170)], [0, 0.3f, 0.4f, 1]);
    }

    /// <summary>Sky down to <paramref name="horizon"/>, a glow around the sun or moon, stars at night, and drifting clouds.</summary>
    public void PaintSky(SKCanvas canvas, Random random, float horizon, int clouds)
    {
        var sky = new SKRect(0, 0, Art.Width, horizon + 4);
        Art.Gradient(canvas, sky, new SKPoint(0, 0), new SKPoint(0, horizon), Sky, [0, 0.4f, 0.78f, 1]);
        // the far side from the sun is a little deeper, so the sky changes along the picture as well as down it
        var away = Sun.X < Art.Width / 2 ? Art.Width : 0;
        Art.Gradient(canvas, sky, new SKPoint(Sun.X, 0), new SKPoint(away, 0), [Shade.WithAlpha(0), Shade.WithAlpha(190)]);
        Art.Glow(canvas, Sun, IsNight ? 300 : 520, Glow);
        if (IsNight)
        {
            for (var i = 0; i < 160; i++)
            {
                var star = new SKPoint(random.Between(0, Art.Width), random.Between(0, horizon) * random.Between(0.2f, 1));
                using var paint = Art.Fill(new SKColor(255, 250, 235, (byte)random.Between(90, 255)));
                canvas.DrawCircle(star, random.Between(0.5f, 1.8f), paint);
            }
            Art.Glow(canvas, Sun, 90, new SKColor(0x90e8ecff));
            using var moon = Art.Fill(SunColour);
            canvas.DrawCircle(Sun, 30, moon);
            using var craters = Art.Fill(new SKColor(0x30808aa0));
            canvas.DrawCircle(Sun.X - 9, Sun.Y - 6, 7, craters);
            canvas.DrawCircle(Sun.X + 10, Sun.Y + 8, 5, craters);
        }
        else
        {
            Art.Glow(canvas, Sun, 130, SunColour.WithAlpha(200));
            using var sun = Art.Fill(SunColour);
            canvas.DrawCircle(Sun, 32, sun);
        }
        var cloudLight = IsNight ? new SKColor(0xff4a5680) : Art.Mix(new SKColor(0xfffcfcff), Glow.WithAlpha(255), 0.35f);
        var cloudShade = IsNight ? new SKColor(0xff262e54) : Art.Mix(new SKColor(0xffb4c0dc), Shade, 0.4f + Dim);
        for (var i = 0; i < clouds; i++)
        {
            var x = (i + random.Between(0.1f, 0.9f)) * Art.Width / clouds;
            var big = i % 2 == 0 ? 1.4f : 1;
            var y = random.Between(50, Math.Max(60, horizon - 110));
            Art.Cumulus(canvas, x, y, random.Between(26, 52) * big, new Random(random.Next()), cloudLight, cloudShade);
        }
    }
}
