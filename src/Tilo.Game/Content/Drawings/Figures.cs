/*
 * Draws people, animals, birds and boats from a few ovals, lines and rounded boxes. Nearly all
 * measures are fractions of the size passed in, so a figure scales as a whole, and sideways
 * offsets are multiplied by facing where a figure has a front. Except for the birds, the colours
 * go through Daylight.Lit here, so callers hand over unlit colours. Parts overlap on purpose and
 * later ones cover the joints, which makes the drawing order matter.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>
/// The small living things of the landscapes as simple silhouettes, standing at (x, y) on their feet,
/// <c>size</c> about their height; <c>facing</c> is 1 for the right, -1 for the left.
/// </summary>
internal static class Figures
{
    /// <summary>
    /// The head is centred at 0.9 of the size with a radius of 0.1, so its top is exactly one size
    /// above the feet. Stride widens the step on both sides: 0.06 puts each foot 0.14 of the size
    /// from the middle.
    /// </summary>
    public static void Person(SKCanvas canvas, float x, float y, float size, SKColor coat, Daylight light, float stride = 0)
    {
        using var body = Art.Fill(light.Lit(coat));
        using var legs = Art.Stroke(light.Lit(0xff2a2a34), size * 0.11f);
        canvas.DrawLine(x, y - size * 0.45f, x - size * (0.08f + stride), y, legs);
        canvas.DrawLine(x, y - size * 0.45f, x + size * (0.08f + stride), y, legs);
        // The coat reaches down to 0.4 of the size, below the hips at 0.45, so it covers the point
        // where the legs meet.
        canvas.DrawRoundRect(x - size * 0.14f, y - size * 0.8f, size * 0.28f, size * 0.4f, size * 0.08f, size * 0.08f, body);
        using var head = Art.Fill(light.Lit(0xffe8c0a0));
        canvas.DrawCircle(x, y - size * 0.9f, size * 0.1f, head);
    }

    public static void Cow(SKCanvas canvas, float x, float y, float size, float facing, SKColor hide, Daylight light)
    {
        using var body = Art.Fill(light.Lit(hide));
        using var leg = Art.Stroke(light.Lit(hide), size * 0.12f);
        // The legs stand symmetrically, so facing is not needed for them. They start at 0.3 of the
        // size, just inside the body, whose underside is at 0.25.
        foreach (var lx in new[] { -0.5f, -0.3f, 0.3f, 0.5f })
            canvas.DrawLine(x + lx * size, y - size * 0.3f, x + lx * size, y, leg);
        canvas.DrawRoundRect(x - size * 0.6f, y - size * 0.75f, size * 1.2f, size * 0.5f, size * 0.2f, size * 0.2f, body);
        // The head spans 0.52 to 0.92 of the size ahead of the centre and so overlaps the body,
        // which ends at 0.6.
        canvas.DrawOval(x + facing * size * 0.72f, y - size * 0.68f, size * 0.2f, size * 0.15f, body);
        using var patch = Art.Fill(light.Lit(0xfff4f0e8));
        // The minus sign puts the patch on the rear half; it must come after the body to be seen.
        canvas.DrawOval(x - facing * size * 0.2f, y - size * 0.55f, size * 0.22f, size * 0.14f, patch);
    }

    public static void Deer(SKCanvas canvas, float x, float y, float size, float facing, Daylight light)
    {
        var hide = light.Lit(0xff8a5a34);
        using var body = Art.Fill(hide);
        using var leg = Art.Stroke(hide, size * 0.07f);
        foreach (var lx in new[] { -0.35f, -0.25f, 0.25f, 0.35f })
            canvas.DrawLine(x + lx * size, y - size * 0.45f, x + lx * size * 1.1f, y, leg);
        canvas.DrawOval(x, y - size * 0.55f, size * 0.45f, size * 0.16f, body);
        // The neck borrows the leg paint, so changing that stroke's width changes both.
        canvas.DrawLine(x + facing * size * 0.35f, y - size * 0.6f, x + facing * size * 0.5f, y - size * 0.95f, leg);
        canvas.DrawOval(x + facing * size * 0.58f, y - size * 0.97f, size * 0.12f, size * 0.07f, body);
        using var antler = Art.Stroke(light.Lit(0xff5a4030), size * 0.035f);
        var head = new SKPoint(x + facing * size * 0.5f, y - size * 1.02f);
        canvas.DrawLine(head.X, head.Y, head.X - facing * size * 0.1f, head.Y - size * 0.3f, antler);
        // The branch starts at the exact middle of the main antler and points forward. The main
        // tip reaches 1.32 sizes above the ground, so a deer stands taller than its size.
        canvas.DrawLine(head.X - facing * size * 0.05f, head.Y - size * 0.15f, head.X + facing * size * 0.08f, head.Y - size * 0.26f, antler);
    }

    public static void Dog(SKCanvas canvas, float x, float y, float size, float facing, Daylight light)
    {
        using var body = Art.Fill(light.Lit(0xff3a2a22));
        using var leg = Art.Stroke(light.Lit(0xff3a2a22), size * 0.12f);
        foreach (var lx in new[] { -0.35f, 0.35f })
            canvas.DrawLine(x + lx * size, y - size * 0.4f, x + lx * size, y, leg);
        canvas.DrawOval(x, y - size * 0.5f, size * 0.5f, size * 0.18f, body);
        canvas.DrawCircle(x + facing * size * 0.55f, y - size * 0.72f, size * 0.17f, body);
        // The tail rises behind the dog, opposite to facing, and uses the leg paint.
        canvas.DrawLine(x - facing * size * 0.45f, y - size * 0.55f, x - facing * size * 0.7f, y - size * 0.85f, leg);
    }

    /// <summary>A flock of <paramref name="count"/> birds in flight, as the sky's colour allows: dark by day, pale at night.</summary>
    public static void Birds(SKCanvas canvas, Random random, SKRect area, int count, Daylight light)
    {
        using var wing = Art.Stroke(light.IsNight ? new SKColor(0xff9aa4c0) : new SKColor(0xff384050), 2);
        for (var i = 0; i < count; i++)
        {
            var gx = random.Between(area.Left, area.Right);
            var gy = random.Between(area.Top, area.Bottom);
            var w = random.Between(6, 13);
            // The wing tips rise by this share of the wing length: a wing of 10 with a lift of 0.5
            // ends 5 above the body, giving a shallow V.
            var lift = random.Between(0.2f, 0.6f);
            canvas.DrawLine(gx - w, gy - w * lift, gx, gy, wing);
            canvas.DrawLine(gx, gy, gx + w, gy - w * lift, wing);
        }
    }

    /// <summary>A rowing boat, or a canoe when <paramref name="canoe"/>, with one figure aboard.</summary>
    public static void Boat(SKCanvas canvas, float x, float y, float size, bool canoe, Daylight light)
    {
        using var hull = Art.Fill(light.Lit(canoe ? 0xffc0502a : 0xff6a4a30));
        using var shape = new SKPath();
        shape.MoveTo(x - size, y - size * 0.18f);
        // Size is half the boat's length here. The curve only goes halfway to its control point,
        // so the hull's lowest point is 0.06 of the size below y, or 0.01 for a canoe.
        shape.QuadTo(x, y + size * (canoe ? 0.2f : 0.3f), x + size, y - size * 0.18f);
        shape.Close();
        canvas.DrawPath(shape, hull);
        // The coat is passed unlit because Person applies the light itself; lighting it here too
        // would tint it twice.
        Person(canvas, x + size * 0.1f, y - size * 0.05f, size * 0.55f, new SKColor(canoe ? 0xff2a6ab0 : 0xffd8b030), light);
        using var oar = Art.Stroke(light.Lit(0xff4a3424), size * 0.05f);
        canvas.DrawLine(x - size * 0.3f, y - size * 0.45f, x + size * 0.6f, y + size * 0.1f, oar);
    }
}
