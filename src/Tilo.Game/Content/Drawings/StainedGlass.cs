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
        // each pane is the part of the window nearer its seed than any other: cut as an exact polygon, so the
        // lead runs in straight lines rather than stepping along a grid
        var panes = seeds.Select((_, i) => Cell(seeds, i)).ToArray();
        var colours = seeds.Select(p =>
        {
            var t = (p.X / Art.Width + p.Y / Art.Height) / 2;
            var near = Math.Clamp(1 - SKPoint.Distance(p, rose) / 160, 0, 1);
            return Art.Hsv(hue + t * spread + random.Between(-18, 18) + near * 40, 0.75f - near * 0.25f, 0.55f + random.Between(0, 0.35f) + near * 0.3f);
        }).ToArray();
        // one paint for every pane: a new one per pane cost more than the drawing
        using (var paint = new SKPaint { IsAntialias = true })
            for (var i = 0; i < panes.Length; i++)
            {
                paint.Color = colours[i];
                canvas.DrawPath(panes[i], paint);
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
        // the lead between the panes, with round joints where the cames meet
        using (var lead = new SKPaint { Color = new SKColor(0xff1e1a1c), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeJoin = SKStrokeJoin.Round })
            foreach (var pane in panes)
                canvas.DrawPath(pane, lead);
        foreach (var pane in panes)
            pane.Dispose();
        using var frame = Art.Stroke(new SKColor(0xff2a2224), 16);
        canvas.DrawRect(8, 8, Art.Width - 16, Art.Height - 16, frame);
        using var bar = Art.Stroke(new SKColor(0xff2a2224), 7);
        canvas.DrawLine(Art.Width / 2, 0, Art.Width / 2, Art.Height, bar);
        canvas.DrawLine(0, Art.Height / 2, Art.Width, Art.Height / 2, bar);
        using var centre = Art.Fill(new SKColor(0xfffff2b0));
        canvas.DrawCircle(rose, 18, centre);
    }

    // the Voronoi cell of seeds[index], clipped to a little beyond the window, by cutting away the far side of
    // the bisector with each other seed that is near enough to matter
    private static SKPath Cell(List<SKPoint> seeds, int index)
    {
        var me = seeds[index];
        var polygon = new List<SKPoint> { new(-60, -60), new(1020, -60), new(1020, 700), new(-60, 700) };
        foreach (var other in seeds.Where((_, j) => j != index).OrderBy(o => SKPoint.DistanceSquared(o, me)))
        {
            var reach = polygon.Max(p => SKPoint.DistanceSquared(p, me));
            if (SKPoint.DistanceSquared(other, me) / 4 > reach)
                break;
            var normal = new SKPoint(other.X - me.X, other.Y - me.Y);
            var limit = (other.X * other.X + other.Y * other.Y - me.X * me.X - me.Y * me.Y) / 2;
            float Side(SKPoint p) => p.X * normal.X + p.Y * normal.Y - limit;
            var cut = new List<SKPoint>(polygon.Count + 1);
            for (var k = 0; k < polygon.Count; k++)
            {
                var a = polygon[k];
                var b = polygon[(k + 1) % polygon.Count];
                var (sa, sb) = (Side(a), Side(b));
                if (sa <= 0)
                    cut.Add(a);
                if (sa < 0 != sb < 0 && sa != sb)
                {
                    var t = sa / (sa - sb);
                    cut.Add(new SKPoint(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t));
                }
            }
            polygon = cut;
            if (polygon.Count < 3)
                break;
        }
        var path = new SKPath();
        if (polygon.Count >= 3)
            path.AddPoly(polygon.ToArray(), close: true);
        return path;
    }
}
