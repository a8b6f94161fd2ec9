/*
 * Paints single trees straight onto the caller's canvas, growing up from the foot at (x, y), in
 * the colours that season and daylight give. Shapes go down back to front, so later ones hide the
 * joins of earlier ones, and a broad-leaved tree is handed to the twig drawing when the season is
 * bare. No state is kept between calls, but the random source is the caller's: adding, dropping or
 * reordering a draw changes whatever is drawn from it afterwards.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>Trees of every season, standing on the ground at (x, y), <c>size</c> about their crown's radius.</summary>
internal static class Trees
{
    /// <summary>A broad-leaved tree: a round crown of leaf clumps lit from the sun's side, or bare twigs with snow in winter.</summary>
    public static void Broadleaf(SKCanvas canvas, Random random, float x, float y, float size, SeasonColours season, Daylight light)
    {
        var trunkHeight = size * 1.3f;
        using (var trunk = Art.Stroke(light.Lit(0xff5a3e2a), size * 0.22f))
            canvas.DrawLine(x, y, x, y - trunkHeight, trunk);
        // The crown's centre is 0.6 sizes above the trunk's top. Twigs adds the same 0.6 back to
        // find where its branches start, so change both together or bare limbs leave the trunk.
        var crown = new SKPoint(x, y - trunkHeight - size * 0.6f);
        if (season.Bare)
        {
            Twigs(canvas, random, crown, size, light);
            return;
        }
        var lightSide = light.Sun.X < x ? -1 : 1;
        for (var i = 0; i < 16; i++)
        {
            var a = random.Between(0, MathF.Tau);
            var d = random.Between(0, size * 0.75f);
            var p = new SKPoint(crown.X + MathF.Cos(a) * d, crown.Y + MathF.Sin(a) * d * 0.8f);
            // Brightness is 0.5 at the crown's centre and rises sunwards and upwards. A clump 0.75
            // sizes out towards the sun gets 0.5 + 0.375 = 0.875; one as far out on the other side
            // gets 0.125.
            var lit = Math.Clamp(0.5f + (p.X - crown.X) * lightSide / size * 0.5f - (p.Y - crown.Y) / size * 0.3f, 0, 1);
            var leaf = season.Leaf(random);
            using var clump = Art.Fill(light.Lit(Art.Mix(Art.Mix(leaf, SKColors.Black, 0.3f), Art.Mix(leaf, SKColors.White, 0.25f), lit)));
            canvas.DrawCircle(p, size * random.Between(0.38f, 0.55f), clump);
        }
        for (var i = 0; i < 6; i++)
        {
            using var dot = Art.Fill(light.Lit(season.Dot(random)).WithAlpha(200));
            canvas.DrawCircle(crown.X + random.Between(-0.7f, 0.7f) * size, crown.Y + random.Between(-0.6f, 0.6f) * size, size * 0.07f, dot);
        }
    }

    /// <summary>A bush of leaf clumps about <c>size</c> across, or in winter a drift of snow over it with bare twigs poking through.</summary>
    public static void Shrub(SKCanvas canvas, Random random, float x, float y, float size, SeasonColours season, Daylight light)
    {
        if (season.Snow)
        {
            // The twigs start 0.3 sizes up, where the drift painted later covers them, and end at
            // least 0.8 up, so only their tops show.
            using (var twig = Art.Stroke(light.Lit(0xff4a3a30), Math.Max(1, size * 0.06f)))
                for (var k = -2; k <= 2; k++)
                    canvas.DrawLine(x + k * size * 0.3f, y - size * 0.3f, x + k * size * 0.45f + random.Between(-3, 3), y - size * random.Between(0.8f, 1.3f), twig);
            using (var shadow = Art.Fill(light.Lit(0xffb8c8dc)))
                canvas.DrawOval(x, y - size * 0.15f, size * 1.2f, size * 0.42f, shadow);
            using var drift = Art.Fill(light.Lit(0xfff4f8fe));
            canvas.DrawOval(x - size * 0.1f, y - size * 0.25f, size * 1.05f, size * 0.34f, drift);
            return;
        }
        for (var k = 0; k < 6; k++)
        {
            using var clump = Art.Fill(light.Lit(Art.Mix(season.Leaf(random), SKColors.Black, random.Between(0, 0.35f))));
            canvas.DrawCircle(x + random.Between(-1, 1) * size, y - random.Between(0, 0.8f) * size, size * random.Between(0.4f, 0.7f), clump);
        }
    }

    /// <summary>A fir: tiers of needles, dark on the side away from the sun, snow on each tier in winter.</summary>
    public static void Fir(SKCanvas canvas, Random random, float x, float y, float height, SeasonColours season, Daylight light)
    {
        var width = height * 0.42f;
        using (var trunk = Art.Fill(light.Lit(0xff4a3224)))
            canvas.DrawRect(x - width * 0.06f, y - height * 0.15f, width * 0.12f, height * 0.15f, trunk);
        var green = light.Lit(Art.Mix(new SKColor(0xff1f5a3a), new SKColor(0xff2e6a40), random.Between(0, 1)));
        using var dark = Art.Fill(green);
        // Mixed from the green that has already been through the daylight, so it must not be lit a
        // second time.
        using var lit = Art.Fill(Art.Mix(green, SKColors.White, 0.15f));
        using var snow = Art.Fill(light.Lit(0xfff8fbff));
        var sunSide = light.Sun.X < x ? -1 : 1;
        const int Tiers = 5;
        for (var t = 0; t < Tiers; t++)
        {
            // Tiers climb by 0.17 of the height but stand 0.3 tall, so each one covers the point
            // of the tier below. The last, t = 4, runs from 0.78 to 1.08 of the height.
            var bottom = y - height * 0.1f - t * height * 0.17f;
            // The cast avoids an integer division, which would give 0 for every tier and make them
            // all equally wide. At t = 4 the half-width is down to 36% of the lowest tier's.
            var half = width / 2 * (1 - t / (float)Tiers * 0.8f);
            var top = bottom - height * 0.3f;
            using (var tier = Art.Polygon(new(x, top), new(x + half, bottom), new(x - half, bottom)))
                canvas.DrawPath(tier, dark);
            using (var side = Art.Polygon(new(x, top), new(x + half * sunSide, bottom), new(x, bottom)))
                canvas.DrawPath(side, lit);
            if (season.Snow)
            {
                using var cap = Art.Polygon(new(x, top), new(x + half * 0.8f, bottom - 2), new(x + half * 0.3f, bottom - 6), new(x, bottom - 3), new(x - half * 0.4f, bottom - 7), new(x - half * 0.8f, bottom - 2));
                canvas.DrawPath(cap, snow);
            }
        }
    }

    private static void Twigs(SKCanvas canvas, Random random, SKPoint crown, float size, Daylight light)
    {
        // the branches of each thickness, and the snow along them all, go down as one path each: drawn a line
        // at a time, the bare trees of a winter farm cost more than the rest of the picture
        const int Depth = 3;
        // Indexed by the forkings still to come: 3 holds the main limbs, 0 the tips. Each limb
        // adds 1 + 2 + 4 + 8 = 15 segments, so the three make 45.
        var wood = new SKPath[Depth + 1];
        for (var d = 0; d <= Depth; d++)
            wood[d] = new SKPath();
        using var snow = new SKPath();
        void Branch(SKPoint from, float angle, float length, int depth)
        {
            // The sine is subtracted because canvas y grows downwards, so an angle of half pi
            // points straight up.
            var to = new SKPoint(from.X + MathF.Cos(angle) * length, from.Y - MathF.Sin(angle) * length);
            wood[depth].MoveTo(from);
            wood[depth].LineTo(to);
            snow.MoveTo(from.X, from.Y - 1);
            snow.LineTo(to.X, to.Y - 1);
            if (depth == 0)
                return;
            Branch(to, angle + random.Between(0.25f, 0.6f), length * 0.7f, depth - 1);
            Branch(to, angle - random.Between(0.25f, 0.6f), length * 0.7f, depth - 1);
        }
        var foot = new SKPoint(crown.X, crown.Y + size * 0.6f);
        Branch(foot, MathF.PI / 2 + random.Between(-0.3f, 0.3f), size * 0.6f, Depth);
        Branch(foot, MathF.PI / 2 + random.Between(0.3f, 0.7f), size * 0.5f, Depth);
        Branch(foot, MathF.PI / 2 - random.Between(0.3f, 0.7f), size * 0.5f, Depth);
        using var bark = Art.Stroke(light.Lit(0xff4a3a30), size * 0.08f);
        // Thickest first, from 0.12 sizes down to 0.03, so thin twigs lie over the limbs they
        // leave. The snow follows last, on top of all the bark.
        for (var d = Depth; d >= 0; d--)
        {
            bark.StrokeWidth = size * 0.03f * (d + 1);
            canvas.DrawPath(wood[d], bark);
            wood[d].Dispose();
        }
        using var white = Art.Stroke(light.Lit(0xfff4f8ff), size * 0.05f);
        canvas.DrawPath(snow, white);
    }
}
