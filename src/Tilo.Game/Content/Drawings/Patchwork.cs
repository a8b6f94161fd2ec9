/*
 * Builds a painter for a quilt of 12 by 8 squares, each 80 units across, so 960 by 640 in all. Of
 * only captures the hue and spread; the work happens in Draw when the returned action is run. Draw
 * clears the ground, picks two colours and a print number for each cell, hands them to Square, and
 * then lays the stitching and the shade over everything. The colours and prints come from the one
 * Random in loop order, so adding or moving a draw changes every later square for a given seed.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>
/// A quilt of squares, each a different little print (stripes, dots, checks, a star, a heart, a flower),
/// stitched in rows whose colours turn through a palette from corner to corner.
/// </summary>
internal static class Patchwork
{
    public static Action<SKCanvas, Random> Of(float hue, float spread) => (canvas, random) => Draw(canvas, random, hue, spread);

    private static void Draw(SKCanvas canvas, Random random, float hue, float spread)
    {
        canvas.Clear(Art.Hsv(hue, 0.3f, 0.3f));
        const float Size = 80;
        for (var row = 0; row < 8; row++)
            for (var col = 0; col < 12; col++)
            {
                // Runs from 0 at the top left square to 1 at the bottom right, averaging the two
                // directions; the top right square (col 11, row 0) gets 0.5.
                var t = (col / 11f + row / 7f) / 2;
                var back = Art.Hsv(hue + t * spread + random.Between(-15, 15), random.Between(0.3f, 0.7f), random.Between(0.65f, 0.98f));
                var print = Art.Hsv(hue + t * spread + 150 + random.Between(-40, 40), 0.65f, random.Between(0.35f, 0.9f));
                // The inset of 3 on each side leaves a 6 unit seam of the cleared ground between
                // neighbours and a patch 74 units wide.
                var cell = SKRect.Create(col * Size + 3, row * Size + 3, Size - 6, Size - 6);
                // Next(7) gives 0 to 6; 0 to 5 have their own case in Square and 6 falls to the
                // default.
                Square(canvas, random, cell, back, print, random.Next(7));
            }
        // Dashes of 5 with gaps of 4, drawn 4 units inside each patch's edge (7 against 3). They
        // come in a second pass so that no print covers them.
        using var stitch = new SKPaint { Color = new SKColor(0xc0fff8e8), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.6f, PathEffect = SKPathEffect.CreateDash([5, 4], 0) };
        for (var row = 0; row < 8; row++)
            for (var col = 0; col < 12; col++)
                canvas.DrawRect(SKRect.Create(col * Size + 7, row * Size + 7, Size - 14, Size - 14), stitch);
        // a soft fold of shade across the quilt
        using var fold = Art.Linear(new SKPoint(0, 0), new SKPoint(Art.Width, Art.Height), [new SKColor(0x30ffffff), new SKColor(0x00000000), new SKColor(0x40000000)]);
        canvas.DrawRect(Art.Whole, fold);
    }

    private static void Square(SKCanvas canvas, Random random, SKRect cell, SKColor back, SKColor print, int kind)
    {
        using (var paint = Art.Fill(back))
            canvas.DrawRect(cell, paint);
        canvas.Save();
        // Stripes and dots run past the edges of the cell, so the clip keeps them off the seams
        // and neighbours. The Restore at the end lifts it for the next square.
        canvas.ClipRect(cell);
        using var ink = Art.Fill(print);
        using var line = Art.Stroke(print, 5);
        var (cx, cy, s) = (cell.MidX, cell.MidY, cell.Width);
        switch (kind)
        {
            case 0:
                // Each stripe leans right by a full cell width, so the first must start one width
                // to the left, or the upper left half would stay bare.
                for (var x = cell.Left - s; x < cell.Right; x += 14)
                    canvas.DrawLine(x, cell.Bottom, x + s, cell.Top, line);
                break;
            case 1:
                for (var y = cell.Top + 6; y < cell.Bottom; y += 14)
                    for (var x = cell.Left + 6 + (y % 28 < 14 ? 0 : 7); x < cell.Right; x += 14)
                        canvas.DrawCircle(x, y, 3.5f, ink);
                break;
            case 2:
                for (var y = 0; y < 4; y++)
                    for (var x = 0; x < 4; x++)
                        if ((x + y) % 2 == 0)
                            canvas.DrawRect(cell.Left + x * s / 4, cell.Top + y * s / 4, s / 4, s / 4, ink);
                break;
            case 3:
            {
                using var star = new SKPath();
                for (var k = 0; k < 10; k++)
                {
                    // Ten corners 36 degrees apart, starting straight up, alternate between a long
                    // and a short radius to make five points.
                    var r = k % 2 == 0 ? s * 0.42f : s * 0.18f;
                    var a = -MathF.PI / 2 + k * MathF.PI / 5;
                    if (k == 0) star.MoveTo(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
                    else star.LineTo(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
                }
                star.Close();
                canvas.DrawPath(star, ink);
                break;
            }
            case 4:
            {
                using var heart = new SKPath();
                // Starts at the bottom tip, curves up the left side to the notch, then mirrors the
                // same control points down the right side back to the tip.
                heart.MoveTo(cx, cy + s * 0.32f);
                heart.CubicTo(cx - s * 0.55f, cy - s * 0.05f, cx - s * 0.25f, cy - s * 0.45f, cx, cy - s * 0.15f);
                heart.CubicTo(cx + s * 0.25f, cy - s * 0.45f, cx + s * 0.55f, cy - s * 0.05f, cx, cy + s * 0.32f);
                canvas.DrawPath(heart, ink);
                break;
            }
            case 5:
            {
                for (var k = 0; k < 6; k++)
                {
                    var a = k * MathF.Tau / 6;
                    // Petal centres lie 0.2 of the cell apart and each petal is 0.28 across, so
                    // neighbours overlap and leave no gaps.
                    canvas.DrawCircle(cx + MathF.Cos(a) * s * 0.2f, cy + MathF.Sin(a) * s * 0.2f, s * 0.14f, ink);
                }
                using var middle = Art.Fill(Art.Mix(back, SKColors.White, 0.6f));
                canvas.DrawCircle(cx, cy, s * 0.1f, middle);
                break;
            }
            default:
            {
                // The triangle fills the upper left half. The cell's centre lies on its long edge,
                // so the small square below straddles both halves.
                using var half = Art.Polygon(new(cell.Left, cell.Top), new(cell.Right, cell.Top), new(cell.Left, cell.Bottom));
                canvas.DrawPath(half, ink);
                using var inner = Art.Fill(Art.Mix(print, SKColors.White, 0.5f));
                canvas.DrawRect(SKRect.Create(cx - s * 0.15f, cy - s * 0.15f, s * 0.3f, s * 0.3f), inner);
                break;
            }
        }
        canvas.Restore();
    }
}
