/*
 * Lays small tilted tiles over a dark base that shows through as the joints. Draw first fills the
 * canvas in rows, leaving two round holes, then has Rings fill each hole with concentric circles.
 * Tiles go through the local function Tessera, which Rings receives as a delegate so that both
 * layouts share its random source and brushes. Ground colours a tile by canvas position, while
 * SunflowerColour and StarColour work from the distance to the centre, as a fraction of the
 * radius, and the angle.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>
/// A tiled mosaic: a great sunflower rosette, a smaller blue star, waves along the foot, on a ground that
/// shades from sea-green to terracotta. The rosettes' tiles follow their rings, the rest lie in rows.
/// </summary>
internal static class Mosaic
{
    private const float Tile = 16;
    private static readonly SKPoint Sunflower = new(310, 290);
    private const float SunflowerRadius = 236;
    private static readonly SKPoint Star = new(775, 205);
    private const float StarRadius = 150;

    public static void Draw(SKCanvas canvas, Random random)
    {
        canvas.Clear(new SKColor(0xff3a3028));
        using var highlight = Art.Fill(new SKColor(0x38ffffff));
        using var shadow = Art.Fill(new SKColor(0x30000000));

        // Tile edges come out at 82 to 95 percent of the size, and the lower edge may be pulled in
        // further, so a 16 tile is about 13 to 15 wide and the base stays visible around it. The
        // highlight and shadow are drawn before Restore, so they tilt with the tile.
        void Tessera(float x, float y, float size, float angle, SKColor colour)
        {
            // The sign picks the direction and the size the amount: 0.05 mixes in 5 percent white,
            // -0.05 the same share of black.
            var v = random.Between(-0.09f, 0.09f);
            var c = v > 0 ? Art.Mix(colour, SKColors.White, v) : Art.Mix(colour, SKColors.Black, -v);
            canvas.Save();
            canvas.Translate(x, y);
            canvas.RotateDegrees(angle + random.Between(-6, 6));
            var half = size / 2 * random.Between(0.82f, 0.95f);
            var rect = new SKRect(-half, -half, half, half * random.Between(0.85f, 1));
            using var paint = Art.Fill(c);
            canvas.DrawRoundRect(rect, 2, 2, paint);
            canvas.DrawRect(rect.Left + 1.5f, rect.Top + 1.5f, rect.Width - 3, 2.5f, highlight);
            canvas.DrawRect(rect.Left + 1.5f, rect.Bottom - 3, rect.Width - 3, 2, shadow);
            canvas.Restore();
        }

        // Both loops run one tile past the canvas so that shifted and shrunken tiles still cover
        // its right and lower edges.
        for (var y = Tile / 2; y < 640 + Tile; y += Tile)
            for (var x = Tile / 2; x < 960 + Tile; x += Tile)
            {
                // The extra 6 leaves room for the outermost ring, whose tiles stick out beyond
                // their own circle.
                if (SKPoint.Distance(new SKPoint(x, y), Sunflower) < SunflowerRadius + 6 || SKPoint.Distance(new SKPoint(x, y), Star) < StarRadius + 6)
                    continue;
                // Ground gets the unshifted grid position; the jittered one could fall into the
                // next cell and break the lattice.
                Tessera(x + random.Between(-1, 1), y + random.Between(-1, 1), Tile, 0, Ground(x, y));
            }

        Rings(Sunflower, SunflowerRadius, SunflowerColour, Tessera);
        Rings(Star, StarRadius, StarColour, Tessera);
    }

    private static void Rings(SKPoint centre, float radius, Func<float, float, SKColor> colour, Action<float, float, float, float, SKColor> tessera)
    {
        tessera(centre.X, centre.Y, 14, 0, colour(0, 0));
        for (var r = 14f; r < radius; r += 13.5f)
        {
            // Rounding down leaves slightly wide joints instead of overlaps: r = 14 gives 6.28 and
            // so 6 tiles.
            var count = (int)(MathF.Tau * r / 14);
            for (var k = 0; k < count; k++)
            {
                // Radii step by 13.5, so r % 2 goes 0, 1.5, 1, 0.5 and every second ring is
                // shifted by half a tile, like brickwork. Angles can therefore run a little past a
                // full turn.
                var a = (k + (r % 2)) * MathF.Tau / count;
                tessera(centre.X + MathF.Cos(a) * r, centre.Y + MathF.Sin(a) * r, 13.5f, a * 180 / MathF.PI, colour(r / radius, a));
            }
        }
    }

    /// <summary>
    /// The tests run outwards from the centre and each relies on the earlier ones having failed, so
    /// their order matters.
    /// </summary>
    private static SKColor SunflowerColour(float d, float a)
    {
        if (d < 0.12f)
            return new SKColor(0xff6a3a1e);
        if (d < 0.26f)
            return ((int)(a * 8 / MathF.PI) % 2 == 0) ? new SKColor(0xffb0642a) : new SKColor(0xff7a4424);
        if (d < 0.31f)
            return new SKColor(0xfff6d040);
        // Twelve petals, since the absolute cosine peaks twice per period. Their edge moves
        // between 0.5 and 0.68, and the blend reaches its second colour at the tip.
        var petal = MathF.Abs(MathF.Cos(a * 6));
        if (d < 0.5f + 0.18f * petal)
            return Art.Mix(new SKColor(0xffffb020), new SKColor(0xfff06a2a), (d - 0.31f) / 0.37f);
        // A quarter period out of step with the inner petals, so these twelve tips, reaching 0.86,
        // stand in the gaps between them.
        var outer = MathF.Abs(MathF.Cos(a * 6 + MathF.PI / 2));
        if (d < 0.74f + 0.12f * outer)
            return Art.Mix(new SKColor(0xffe83a5a), new SKColor(0xffa02a6a), (d - 0.5f) / 0.36f);
        if (d < 0.9f)
            return Art.Mix(new SKColor(0xfff8f0dc), new SKColor(0xfff2d8a0), a / MathF.Tau);
        return ((int)(a * 24 / MathF.PI) % 2 == 0) ? new SKColor(0xff1f5a7a) : new SKColor(0xff2f8a8a);
    }

    private static SKColor StarColour(float d, float a)
    {
        if (d < 0.15f)
            return new SKColor(0xfffff4c0);
        // Eight points; the cube narrows them. The edge lies at 0.85 for a = 0 and falls back to
        // 0.35 at a = π / 8.
        var point = MathF.Pow(MathF.Abs(MathF.Cos(a * 4)), 3);
        if (d < 0.35f + 0.5f * point)
            return Art.Mix(new SKColor(0xff60c8f0), new SKColor(0xff3a5ad0), d);
        if (d < 0.88f)
            return Art.Mix(new SKColor(0xff2a2a80), new SKColor(0xff6a3aa0), (MathF.Sin(a) + 1) / 2);
        return new SKColor(0xfff0c040);
    }

    // the ground: sea-green at the top left to terracotta at the right, a lattice of little flowers whose
    // colours run through the rainbow from left to right, and rolling waves at the foot
    private static SKColor Ground(float x, float y)
    {
        var wave = 500 + 26 * MathF.Sin(x / 58) + 10 * MathF.Sin(x / 23);
        if (y > wave)
        {
            var deep = Art.Mix(Art.Mix(new SKColor(0xff2ab0b0), new SKColor(0xff1a3a9a), x / 960), new SKColor(0xff0f2050), (y - wave) / 180);
            var phase = (y - wave + 12 * MathF.Sin(x / 40 + y / 25)) % 36;
            // The foam test must come first: within 14 of the crest the phase may be negative,
            // below that it cannot be.
            return y - wave < 14 ? new SKColor(0xfff4fbff) : phase < 9 ? Art.Mix(deep, SKColors.White, 0.45f) : deep;
        }
        var ground = Art.Mix(Art.Mix(new SKColor(0xff9ad0b8), new SKColor(0xfff0d8a8), x / 700), new SKColor(0xffc85a40), (x + y) / 1500);
        // counted in tiles along the two diagonals: 0 is a lattice line, 4 and 4 a flower's heart
        var (i, j) = ((int)(x / Tile), (int)(y / Tile));
        // Adding 800, a multiple of 8, keeps the second remainder from going negative without
        // shifting it. Column 0, row 4 gives 4 and 796 % 8 = 4, a flower's heart; column 1, row 4
        // gives 5 and 5, one of its four petals.
        var (u, v) = ((i + j) % 8, (i - j + 800) % 8);
        if (u == 0 || v == 0)
            return Art.Mix(ground, new SKColor(0xfffff4dc), 0.5f);
        var hue = x / 960 * 300 + y / 640 * 40;
        if (u == 4 && v == 4)
            return Art.Hsv(hue + 160, 0.8f, 0.7f);
        if (Math.Abs(u - 4) == 1 && Math.Abs(v - 4) == 1)
            return Art.Hsv(hue, 0.7f, 0.97f);
        return ground;
    }
}
