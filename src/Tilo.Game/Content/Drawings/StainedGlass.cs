using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>
/// A leaded glass window: panes cut around a bright rose, their colours running through a palette from one
/// corner to the other, light glowing through them from behind.
/// </summary>
internal static class StainedGlass
{
    public static Action<SKCanvas, Random> Of(float hue, float spread, SKPoint rose) => (canvas, random) => Draw(canvas, random, hue, spread, rose);

    private static void Draw(SKCanvas canvas, Random random, float hue, float spread, SKPoint rose)
    {
        // panes are the cells of scattered seeds, denser near the rose, with a ring of petals round it
        var seeds = new List<SKPoint>();
        for (var i = 0; i < 150; i++)
            seeds.Add(new SKPoint(random.Between(-40, 1000), random.Between(-40, 680)));
        for (var ring = 1; ring <= 3; ring++)
        {
            var count = 6 + ring * 6;
            for (var k = 0; k < count; k++)
            {
                var a = k * MathF.Tau / count + ring * 0.3f;
                seeds.Add(new SKPoint(rose.X + MathF.Cos(a) * ring * 46, rose.Y + MathF.Sin(a) * ring * 46));
            }
        }
        seeds.Add(rose);
        const int Step = 4;
        var owner = new int[(int)Art.Width / Step + 1, (int)Art.Height / Step + 1];
        for (var gx = 0; gx < owner.GetLength(0); gx++)
            for (var gy = 0; gy < owner.GetLength(1); gy++)
            {
                var best = 0;
                var bestD = float.MaxValue;
                for (var s = 0; s < seeds.Count; s++)
                {
                    var dx = seeds[s].X - gx * Step;
                    var dy = seeds[s].Y - gy * Step;
                    var d = dx * dx + dy * dy;
                    if (d < bestD)
                        (bestD, best) = (d, s);
                }
                owner[gx, gy] = best;
            }
        var colours = seeds.Select(p =>
        {
            var t = (p.X / Art.Width + p.Y / Art.Height) / 2;
            var near = Math.Clamp(1 - SKPoint.Distance(p, rose) / 160, 0, 1);
            return Art.Hsv(hue + t * spread + random.Between(-18, 18) + near * 40, 0.75f - near * 0.25f, 0.55f + random.Between(0, 0.35f) + near * 0.3f);
        }).ToArray();
        // one paint for every cell: a new one per cell cost more than the drawing
        using (var paint = new SKPaint())
            for (var gx = 0; gx < owner.GetLength(0); gx++)
                for (var gy = 0; gy < owner.GetLength(1); gy++)
                {
                    paint.Color = colours[owner[gx, gy]];
                    canvas.DrawRect(gx * Step, gy * Step, Step, Step, paint);
                }
        // light shines through the middle of each pane; the glass is streaky
        Art.Glow(canvas, rose, 420, new SKColor(0x70fff4d0));
        using (var streak = Art.Stroke(new SKColor(0x22ffffff), 3))
            for (var i = 0; i < 120; i++)
            {
                var x = random.Between(0, Art.Width);
                var y = random.Between(0, Art.Height);
                canvas.DrawLine(x, y, x + random.Between(-20, 20), y + random.Between(10, 40), streak);
            }
        // the lead between the panes
        using var lead = new SKPaint { Color = new SKColor(0xff1e1a1c) };
        for (var gx = 0; gx < owner.GetLength(0) - 1; gx++)
            for (var gy = 0; gy < owner.GetLength(1) - 1; gy++)
            {
                if (owner[gx, gy] != owner[gx + 1, gy])
                    canvas.DrawRect(gx * Step + Step - 2, gy * Step - 1, 4, Step + 2, lead);
                if (owner[gx, gy] != owner[gx, gy + 1])
                    canvas.DrawRect(gx * Step - 1, gy * Step + Step - 2, Step + 2, 4, lead);
            }
        using var frame = Art.Stroke(new SKColor(0xff2a2224), 16);
        canvas.DrawRect(8, 8, Art.Width - 16, Art.Height - 16, frame);
        using var bar = Art.Stroke(new SKColor(0xff2a2224), 7);
        canvas.DrawLine(Art.Width / 2, 0, Art.Width / 2, Art.Height, bar);
        canvas.DrawLine(0, Art.Height / 2, Art.Width, Art.Height / 2, bar);
        using var centre = Art.Fill(new SKColor(0xfffff2b0));
        canvas.DrawCircle(rose, 18, centre);
    }
}
