/*
 * Paints a mountain scene as a mosaic of flat triangles. A grid of shifted points is cut into two
 * triangles per cell, and each is coloured as sky or land according to where its centre lies
 * against a ridge line. The sun, the lake with its glints and the firs are then laid over the
 * mosaic in that order. The lake uses the same grid points again, so its facets follow those
 * around it. All colours come from one light, and the random source is shared by all steps, so
 * their order affects the picture.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>
/// Faceted mountains in flat triangles under a faceted sky, each facet shaded by its slope to the light,
/// in the colours of one hour.
/// </summary>
internal static class LowPoly
{
    public static Action<SKCanvas, Random> Of(TimeOfDay time) => (canvas, random) => Draw(canvas, random, time);

    private static void Draw(SKCanvas canvas, Random random, TimeOfDay time)
    {
        var light = Daylight.For(time, 400, random.Next(2) == 0);
        const int Columns = 16, Rows = 11;
        var points = new SKPoint[Columns + 1, Rows + 1];
        for (var c = 0; c <= Columns; c++)
            for (var r = 0; r <= Rows; r++)
            {
                // Points on the border stay in place, so the mosaic fills the canvas to its edges;
                // only inner points are shifted.
                var edge = c == 0 || c == Columns || r == 0 || r == Rows;
                points[c, r] = new SKPoint(c * Art.Width / Columns + (edge ? 0 : random.Between(-22, 22)), r * Art.Height / Rows + (edge ? 0 : random.Between(-18, 18)));
            }
        var ridge = Art.Mountains(random, [(random.Between(150, 350), 150f, 0.9f), (random.Between(600, 800), 200f, 0.8f)], 20, 470);
        // Finds the ridge height at an x by turning the span from -20 to 20 beyond the width into
        // an index. This takes the ridge points to be evenly spaced; the clamp gives places
        // outside the span the nearest end.
        float RidgeAt(float x) => ridge[Math.Clamp((int)((x + 20) / (Art.Width + 40) * (ridge.Length - 1)), 0, ridge.Length - 1)].Y;
        for (var c = 0; c < Columns; c++)
            for (var r = 0; r < Rows; r++)
            {
                var a = points[c, r];
                var b = points[c + 1, r];
                var d = points[c, r + 1];
                var e = points[c + 1, r + 1];
                // The cells are cut along alternating diagonals, like a chessboard, so the
                // triangles don't all lean the same way. Both triangles of a cell have to use the
                // same diagonal: a to e when flipped, b to d otherwise.
                var flip = (c + r) % 2 == 0;
                Facet(canvas, random, flip ? [a, b, e] : [a, b, d], light, RidgeAt);
                Facet(canvas, random, flip ? [a, e, d] : [b, e, d], light, RidgeAt);
            }
        canvas.Save();
        // The sun is painted after the facets, so the land is cut out of the drawing area to let
        // it set behind the mountains.
        using (var land = Art.Below(ridge, 660))
            canvas.ClipPath(land, SKClipOperation.Difference, antialias: true);
        Sun(canvas, light);
        canvas.Restore();

        // a faceted lake in the valley mirrors the sky, and firs stand round it
        var lake = new SKRect(random.Between(140, 420), 540, 0, 612);
        // The right edge can only be set once the left is drawn; until then it is 0. The lake ends
        // at 900 at the furthest.
        lake.Right = lake.Left + random.Between(340, 480);
        // its outline is cut in facets too: a long, nearly straight far shore and a shallow curve toward the viewer,
        // so it lies flat in the valley rather than standing up as an oval
        using var water = new SKPath();
        const int Sides = 14;
        for (var k = 0; k < Sides; k++)
        {
            var a = k * MathF.Tau / Sides;
            // A negative sine is the far half, as y grows downward. It is flattened to 0.18, so
            // with a half height of 36 the far shore rises only about 6.5 above the centre line,
            // while the near one curves down by 36.
            var rise = MathF.Sin(a) < 0 ? 0.18f : 1;
            var p = new SKPoint(lake.MidX + MathF.Cos(a) * lake.Width / 2 * (1 + MathF.Sin(k * 2.3f) * 0.06f),
                lake.MidY + 6 + MathF.Sin(a) * lake.Height / 2 * rise + MathF.Sin(k * 1.7f) * 3);
            if (k == 0) water.MoveTo(p); else water.LineTo(p);
        }
        water.Close();
        // Everything up to the restore is kept inside the lake's outline.
        canvas.Save();
        canvas.ClipPath(water, antialias: true);
        // the sky in the water, pale along the far shore and deeper toward the viewer
        Art.Gradient(canvas, lake, new SKPoint(0, lake.Top), new SKPoint(0, lake.Bottom),
            [Art.Mix(light.Sky[3], light.Glow.WithAlpha(255), 0.3f), Art.Mix(light.Sky[2], light.Shade, 0.2f), Art.Mix(light.Sky[1], light.Shade, 0.45f)]);
        // Starts at row 7 because the lake lies in the lower part of the grid. The facets are
        // thin, so the gradient beneath still gives the water its depth.
        for (var c = 0; c < Columns; c++)
            for (var r = 7; r < Rows; r++)
            {
                var corners = new[] { points[c, r], points[c + 1, r], points[c + 1, r + 1], points[c, r + 1] };
                var mirror = Art.Mix(light.Sky[1 + (c + r) % 3], light.Shade, 0.25f + random.Between(0, 0.2f));
                using var paint = Art.Fill(mirror.WithAlpha(60));
                using var path = Art.Polygon(corners);
                canvas.DrawPath(path, paint);
            }
        // long flat glints of the sun or moon, and the bright line where the far shore meets the water
        using (var glint = Art.Stroke(light.SunColour.WithAlpha(150), 2))
            for (var k = 0; k < 6; k++)
            {
                var y = lake.Top + 14 + k * 9;
                // The glints stay under the sun but at least 60 from either end of the lake. The
                // lake is never narrower than 340, so the lower limit can't pass the upper one.
                var x = Math.Clamp(light.Sun.X, lake.Left + 60, lake.Right - 60) + MathF.Sin(k * 2.1f) * 30;
                canvas.DrawLine(x - 30 - k * 6, y, x + 30 + k * 6, y, glint);
            }
        canvas.Restore();
        // Drawn outside the clip, so the line keeps its full width. Its height repeats the
        // flattening of the far shore, so 0.18 has to be changed in both places.
        using (var shore = Art.Stroke(Art.Mix(light.Sky[3], SKColors.White, 0.4f).WithAlpha(200), 2))
            canvas.DrawLine(lake.Left + 40, lake.MidY + 6 - lake.Height / 2 * 0.18f, lake.Right - 40, lake.MidY + 6 - lake.Height / 2 * 0.18f, shore);
        for (var i = 0; i < 14; i++)
        {
            var x = (i + random.Between(0.1f, 0.9f)) * Art.Width / 14;
            var y = random.Between(520, 640);
            // No fir stands in the water or in front of it. The lower limit is 612 + 30 = 642 and
            // y goes only to 640, so the x alone decides.
            if (x > lake.Left - 20 && x < lake.Right + 20 && y < lake.Bottom + 30)
                continue;
            // Firs lower in the picture are nearer and so taller: 54 at 520, 138 at 640.
            var h = 40 + (y - 500) * 0.7f;
            var dark = light.Lit(Art.Mix(new SKColor(0xff1f4a3a), new SKColor(0xff2e6a48), random.Between(0, 1)));
            using var shade = Art.Fill(dark);
            using var lit = Art.Fill(Art.Mix(dark, light.Glow.WithAlpha(255), 0.3f));
            // A fir is two triangles that meet along the trunk; the half toward the sun takes the
            // lighter paint.
            using var left = Art.Polygon(new(x, y - h), new(x, y), new(x - h * 0.3f, y));
            using var right = Art.Polygon(new(x, y - h), new(x + h * 0.3f, y), new(x, y));
            canvas.DrawPath(left, light.Sun.X < x ? lit : shade);
            canvas.DrawPath(right, light.Sun.X < x ? shade : lit);
        }
    }

    // the sun as a faceted disc
    private static void Sun(SKCanvas canvas, Daylight light)
    {
        using var disc = new SKPath();
        for (var k = 0; k < 9; k++)
        {
            var a = k * MathF.Tau / 9;
            var p = new SKPoint(light.Sun.X + MathF.Cos(a) * 42, light.Sun.Y + MathF.Sin(a) * 42);
            if (k == 0) disc.MoveTo(p); else disc.LineTo(p);
        }
        disc.Close();
        using var paint = Art.Fill(light.SunColour);
        canvas.DrawPath(disc, paint);
    }

    /// <summary>
    /// Colours one triangle by its centre alone, so a triangle that crosses the ridge is wholly sky
    /// or wholly land.
    /// </summary>
    private static void Facet(SKCanvas canvas, Random random, SKPoint[] corners, Daylight light, Func<float, float> ridgeAt)
    {
        var centre = new SKPoint(corners.Average(p => p.X), corners.Average(p => p.Y));
        var ground = ridgeAt(centre.X);
        SKColor colour;
        if (centre.Y < ground)
        {
            var t = centre.Y / ground;
            // Three blends between four sky colours. Halfway down to the ridge t * 3 is 1.5, which
            // gives an even mix of the second and third colours.
            colour = Art.Mix(light.Sky[(int)Math.Clamp(t * 3, 0, 2)], light.Sky[(int)Math.Clamp(t * 3 + 1, 1, 3)], t * 3 % 1);
            var near = Math.Clamp(1 - SKPoint.Distance(centre, light.Sun) / 380, 0, 1);
            colour = Art.Mix(Art.Mix(colour, light.Glow.WithAlpha(255), near * 0.7f), random.Next(2) == 0 ? SKColors.White : light.Shade, random.Between(0, 0.2f));
            // deeper away from the sun, so the sky changes along the picture too
            colour = Art.Mix(colour, light.Shade, Math.Abs(centre.X - light.Sun.X) / Art.Width * 0.5f);
        }
        else
        {
            // Is 0 at the ridge and nears 1 at the foot of the canvas; the added 1 keeps the
            // divisor above zero. As it is doubled below, rock has fully turned to meadow colours
            // halfway down.
            var depth = (centre.Y - ground) / (Art.Height - ground + 1);
            var along = centre.X / Art.Width;
            var rock = light.Lit(Art.Mix(Art.Mix(new SKColor(0xff8a98b8), new SKColor(0xffb89a7a), along), Art.Mix(new SKColor(0xff2a6a4a), new SKColor(0xffa8a040), along), Math.Clamp(depth * 2, 0, 1)));
            // Snow lies within 50 of the ridge, and only where the ridge rises above 330. With the
            // ridge at 200 a centre at 240 is white; with the ridge at 400 none is.
            if (centre.Y < ground + 50 && ground < 330)
                rock = light.Lit(0xffeef2f8);
            // faces turned to the sun are lighter
            var normal = (corners[1].Y - corners[0].Y) * (corners[2].X - corners[0].X) - (corners[1].X - corners[0].X) * (corners[2].Y - corners[0].Y);
            var side = Math.Sign(normal) * (light.Sun.X < 480 ? 1 : -1);
            colour = Art.Mix(rock, side > 0 ? SKColors.White : SKColors.Black, 0.1f + random.Between(0, 0.22f));
            colour = Art.Mix(colour, light.Glow.WithAlpha(255), Math.Clamp(1 - Math.Abs(centre.X - light.Sun.X) / Art.Width, 0, 1) * 0.3f);
        }
        using var paint = new SKPaint { Color = colour, IsAntialias = true };
        using var path = Art.Polygon(corners);
        canvas.DrawPath(path, paint);
        // Outlining the facet in its own colour closes the hairline gaps that smoothed edges leave
        // between neighbours.
        using var seam = Art.Stroke(colour, 1);
        canvas.DrawPath(path, seam);
    }
}
