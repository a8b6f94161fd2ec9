/*
 * Paints a night skyline and its image in the river below it. Draw wraps the whole upper scene in
 * the local function City, runs it once for the city itself and hands it to Art.Reflect for the
 * mirrored copy, then lets River darken and break up that copy. Inside City the order is back to
 * front: sky, two rows of buildings, the fixed landmarks and the needle, then the front row, which
 * can hide their feet. Waterline is the shared lower edge of the buildings and the upper edge of
 * the river.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>A city at night across a river: moon and stars, towers full of lit windows, a lit bridge, reflections.</summary>
internal static class NightCity
{
    private const float Waterline = 470;
    private static readonly SKPoint Moon = new(150, 105);

    public static void Draw(SKCanvas canvas, Random random)
    {
        // City starts a new Random from this seed on every run, so the reflection repeats the same
        // towers and windows. Anything random inside City must draw from its own generator, not
        // from the outer one, or the two images stop matching.
        var seed = random.Next();
        void City()
        {
            var city = new Random(seed);
            Sky(canvas, city);
            // From back to front the rows get a lower roof base, darker walls, larger windows and
            // a greater share of lit ones, which gives the depth.
            Skyline(canvas, city, 330, 90, 170, 26, 60, new SKColor(0xff2c2656), new SKColor(0xff3a2f66), 0.12f, 5);
            Skyline(canvas, city, 380, 120, 250, 40, 90, new SKColor(0xff1e1c40), new SKColor(0xff2a2650), 0.3f, 8);
            Landmarks(canvas);
            Tower(canvas, 640);
            Skyline(canvas, city, 430, 60, 150, 50, 110, new SKColor(0xff14142e), new SKColor(0xff1c1a3a), 0.42f, 10);
        }

        City();
        // the river mirrors the city, smeared downwards by the current
        Art.Reflect(canvas, Waterline, 640, 1.5f, 5, City);
        River(canvas, random);
    }

    private static void Sky(SKCanvas canvas, Random random)
    {
        Art.Gradient(canvas, new SKRect(0, 0, 960, Waterline), new SKPoint(0, 0), new SKPoint(0, Waterline),
            [new SKColor(0xff070b26), new SKColor(0xff1a1a4e), new SKColor(0xff5a2a6e), new SKColor(0xffd0607a), new SKColor(0xffffa070)], [0, 0.4f, 0.7f, 0.9f, 1]);
        // bluer under the moon, purpler to the right
        Art.Gradient(canvas, new SKRect(0, 0, 960, Waterline), new SKPoint(0, 0), new SKPoint(960, 0),
            [new SKColor(0x60205aa0), new SKColor(0x00205aa0), new SKColor(0x50a02a90)]);
        for (var i = 0; i < 220; i++)
        {
            var x = random.Between(0, 960);
            // Multiplying two random factors crowds the stars towards the top of the sky.
            var y = random.Between(0, 330) * random.Between(0.2f, 1);
            // Stars fade towards the horizon: at y = 100 three quarters of the picked strength are
            // left, at y = 330 under a fifth.
            var bright = (byte)(random.Between(80, 255) * (1 - y / 400));
            using var star = Art.Fill(new SKColor(255, 250, 235, bright));
            canvas.DrawCircle(x, y, random.Between(0.6f, 1.8f), star);
        }
        // the city's own glow on the haze, teal in the west, rose in the east
        Art.Glow(canvas, new SKPoint(300, 340), 300, new SKColor(0x6030a0c0));
        Art.Glow(canvas, new SKPoint(790, 330), 340, new SKColor(0x80ff6a8a));
        Art.Glow(canvas, Moon, 230, new SKColor(0x70a0c0ff));
        // The shading's centre sits up and left of the disc's, so the moon looks round instead of
        // flat.
        using (var moon = Art.Radial(new SKPoint(Moon.X - 12, Moon.Y - 12), 60, [new SKColor(0xfffffff4), new SKColor(0xffe8e4d0)]))
            canvas.DrawCircle(Moon, 42, moon);
        using (var crater = Art.Fill(new SKColor(0x30a09a80)))
        {
            canvas.DrawCircle(Moon.X + 10, Moon.Y - 8, 9, crater);
            canvas.DrawCircle(Moon.X - 14, Moon.Y + 14, 6, crater);
            canvas.DrawCircle(Moon.X + 18, Moon.Y + 18, 5, crater);
        }
        for (var i = 0; i < 6; i++)
        {
            var x = random.Between(0, 960);
            var y = random.Between(60, 260);
            // Clouds take on moonlight by distance, from full at the moon to none at 500 and
            // beyond; the clamp stops the blend going negative further away.
            var lit = Math.Clamp(1 - SKPoint.Distance(new SKPoint(x, y), Moon) / 500, 0, 1);
            using var cloud = Art.Blurred(Art.Mix(new SKColor(0x70403a7a), new SKColor(0xb0a0b0e0), lit), 7);
            // Four overlapping ovals, 40 apart and centred on x, merge under the blur into one
            // long cloud.
            for (var k = 0; k < 4; k++)
                canvas.DrawOval(x + k * 40 - 60, y + random.Between(-5, 5), random.Between(40, 80), random.Between(6, 12), cloud);
        }
    }

    // from cool to warm: the west of the city burns bluish light, the east orange
    private static readonly SKColor[] WindowColours = [new(0xff9ad8ff), new(0xfff0f0ff), new(0xffffe8a8), new(0xffffd27a), new(0xffffb060)];
    private static readonly SKColor[] Neon = [new(0xffff4ab0), new(0xff4af0ff), new(0xffb0ff4a), new(0xffffa040)];

    /// <summary>
    /// Walks from left to right, one building per turn. baseY only sets where the roofs lie, as
    /// walls run on down to Waterline, so no sky shows beneath a back row. Widths must be positive
    /// for the walk to end.
    /// </summary>
    private static void Skyline(SKCanvas canvas, Random random, float baseY, float minHeight, float maxHeight, float minWidth, float maxWidth,
        SKColor dark, SKColor light, float litShare, float windowSize)
    {
        // Starting at or left of the edge puts a building partly outside the canvas, so the row
        // doesn't seem to begin there.
        var x = random.Between(-40, 0);
        while (x < 960)
        {
            var w = random.Between(minWidth, maxWidth);
            var h = random.Between(minHeight, maxHeight);
            var top = baseY - h;
            // Tints the walls from teal in the west to plum in the east, following the glow in the
            // sky.
            var tint = Art.Mix(new SKColor(0xff1f5a7a), new SKColor(0xff7a1f5a), x / 960);
            using var wall = Art.Linear(new SKPoint(x, 0), new SKPoint(x + w, 0), [Art.Mix(light, tint, 0.35f), Art.Mix(dark, tint, 0.2f)]);
            canvas.DrawRect(x, top, w, Waterline - top, wall);
            // Four equally likely roofs: spire, mast with a red beacon, set-back upper floor and,
            // for 3, a plain flat top with nothing drawn.
            var roof = random.Next(4);
            if (roof == 0)
            {
                using var spire = Art.Polygon(new(x + w * 0.2f, top), new(x + w / 2, top - h * 0.25f), new(x + w * 0.8f, top));
                canvas.DrawPath(spire, wall);
            }
            else if (roof == 1)
            {
                using var mast = Art.Stroke(dark, 2);
                canvas.DrawLine(x + w / 2, top, x + w / 2, top - 30, mast);
                using var beacon = Art.Fill(new SKColor(0xffff3a3a));
                canvas.DrawCircle(x + w / 2, top - 31, 2.5f, beacon);
                Art.Glow(canvas, new SKPoint(x + w / 2, top - 31), 12, new SKColor(0x90ff3a3a));
            }
            else if (roof == 2)
            {
                canvas.DrawRect(x + w * 0.15f, top - 14, w * 0.7f, 14, wall);
            }

            var gap = windowSize * 0.6f;
            // Picks the building's main window colour from its place in the city, give or take one
            // step. At x = 480 the value lies between 1.5 and 3.5, so the index is 1, 2 or 3; the
            // clamp catches both ends, including the negative x of a first building.
            var warmth = Math.Clamp((int)(x / 960 * WindowColours.Length + random.Between(-1, 1)), 0, WindowColours.Length - 1);
            // Windows repeat every 1.6 sizes down and 1.36 across, so size 10 gives steps of 16
            // and 13.6. The limits stop short of the river and of the right wall, so no pane
            // sticks out.
            for (var wy = top + gap; wy < Waterline - windowSize - 4; wy += windowSize + gap)
                for (var wx = x + gap; wx < x + w - windowSize - 1; wx += windowSize + gap * 0.6f)
                {
                    if (random.NextDouble() > litShare)
                        continue;
                    // Three quarters of the lit panes keep the building's colour; the others may
                    // take any, so a tower doesn't look evenly painted.
                    var colour = random.NextDouble() < 0.75 ? WindowColours[warmth] : WindowColours[random.Next(WindowColours.Length)];
                    using var pane = Art.Fill(colour.WithAlpha((byte)random.Between(150, 255)));
                    canvas.DrawRect(wx, wy, windowSize * 0.8f, windowSize, pane);
                }
            // Of the three rows drawn here, only the front one has windows of size 10, so the size
            // doubles as the test for it.
            if (windowSize >= 10 && random.NextDouble() < 0.4)
            {
                // a neon sign on the lower front buildings
                var colour = Neon[random.Next(Neon.Length)];
                var sy = random.Between(baseY - 10, Waterline - 30);
                Art.Glow(canvas, new SKPoint(x + w / 2, sy + 6), w * 0.8f, colour.WithAlpha(90));
                using var sign = Art.Fill(colour);
                canvas.DrawRoundRect(x + w * 0.2f, sy, w * 0.6f, 12, 4, 4, sign);
            }
            // The small gap lets the rows behind show between buildings.
            x += w + random.Between(2, 14);
        }
    }

    // a clock tower, a glass spire with a lit crown and a big screen, so each stretch of skyline has its own face
    private static void Landmarks(SKCanvas canvas)
    {
        using var clockTower = Art.Linear(new SKPoint(230, 0), new SKPoint(290, 0), [new SKColor(0xff3a3460), new SKColor(0xff1e1a3a)]);
        canvas.DrawRect(232, 190, 56, Waterline - 190, clockTower);
        using (var roof = Art.Polygon(new(226, 190), new(260, 140), new(294, 190)))
            canvas.DrawPath(roof, clockTower);
        // The glow goes down before the face, which keeps the dial crisp with the halo around it.
        // The screen further down is handled the same way.
        Art.Glow(canvas, new SKPoint(260, 222), 46, new SKColor(0x80fff0b0));
        using (var face = Art.Fill(new SKColor(0xfffff4d0)))
            canvas.DrawCircle(260, 222, 18, face);
        using (var hands = Art.Stroke(new SKColor(0xff3a2a20), 2.5f))
        {
            canvas.DrawLine(260, 222, 260, 209, hands);
            canvas.DrawLine(260, 222, 270, 226, hands);
        }

        using var glass = Art.Linear(new SKPoint(400, 0), new SKPoint(460, 0), [new SKColor(0xff2a4a7a), new SKColor(0xff1a2448)]);
        canvas.DrawRect(400, 200, 60, Waterline - 200, glass);
        using (var crown = Art.Polygon(new(400, 200), new(430, 132), new(460, 200)))
        {
            using var lit = Art.Linear(new SKPoint(0, 132), new SKPoint(0, 200), [new SKColor(0xffb0f8ff), new SKColor(0xff3ab0e0)]);
            canvas.DrawPath(crown, lit);
        }
        Art.Glow(canvas, new SKPoint(430, 175), 70, new SKColor(0x704ad8ff));
        // Six half-transparent lines from x = 408 to 458, which stay inside the 60 wide glass and
        // read as its ribs.
        using (var fins = Art.Stroke(new SKColor(0x804ad8ff), 2))
            for (var x = 408f; x < 460; x += 10)
                canvas.DrawLine(x, 206, x, Waterline, fins);

        using var block = Art.Linear(new SKPoint(800, 0), new SKPoint(900, 0), [new SKColor(0xff4a2a50), new SKColor(0xff2a1830)]);
        canvas.DrawRect(800, 176, 100, Waterline - 176, block);
        Art.Glow(canvas, new SKPoint(850, 214), 110, new SKColor(0x70ff5aa0));
        using (var screen = Art.Linear(new SKPoint(810, 190), new SKPoint(890, 240), [new SKColor(0xffff4a9a), new SKColor(0xffffa040)]))
            canvas.DrawRoundRect(810, 188, 80, 52, 4, 4, screen);
        // The heart is two circles that overlap in the middle and a triangle pointing down. The
        // triangle spans 836 to 864, almost the circles' full width of 835 to 865, so the outline
        // has no visible step.
        using (var heart = Art.Fill(new SKColor(0xfffff4f8)))
        {
            canvas.DrawCircle(843, 208, 8, heart);
            canvas.DrawCircle(857, 208, 8, heart);
            using var point = Art.Polygon(new(836, 212), new(864, 212), new(850, 230));
            canvas.DrawPath(point, heart);
        }
    }

    // the city's landmark: a needle with a lit deck
    private static void Tower(SKCanvas canvas, float x)
    {
        using var steel = Art.Linear(new SKPoint(x - 14, 0), new SKPoint(x + 14, 0), [new SKColor(0xff3a3a6a), new SKColor(0xff1a1a3a)]);
        using var shaft = Art.Polygon(new(x - 16, Waterline), new(x - 6, 150), new(x + 6, 150), new(x + 16, Waterline));
        canvas.DrawPath(shaft, steel);
        using var deck = Art.Linear(new SKPoint(0, 120), new SKPoint(0, 160), [new SKColor(0xff4a4a8a), new SKColor(0xff22224a)]);
        canvas.DrawOval(x, 146, 44, 16, deck);
        using var ring = Art.Fill(new SKColor(0xff8ae0ff));
        canvas.DrawRect(x - 40, 142, 80, 5, ring);
        Art.Glow(canvas, new SKPoint(x, 144), 90, new SKColor(0x608ae0ff));
        // The light strip loses opacity on the way down, so it is brightest under the deck and
        // nearly melts into the shaft at the water.
        using var strip = Art.Linear(new SKPoint(0, 150), new SKPoint(0, Waterline), [new SKColor(0xffb0f0ff), new SKColor(0x404ad8ff)]);
        canvas.DrawRect(x - 2, 150, 4, Waterline - 150, strip);
        using var needle = Art.Stroke(new SKColor(0xff8a8ab0), 3);
        canvas.DrawLine(x, 130, x, 52, needle);
        using var tip = Art.Fill(new SKColor(0xffff4a4a));
        canvas.DrawCircle(x, 50, 3.5f, tip);
        Art.Glow(canvas, new SKPoint(x, 50), 20, new SKColor(0xa0ff4a4a));
    }

    /// <summary>
    /// Uses the outer generator, since it runs once and has no twin to match.
    /// </summary>
    private static void River(SKCanvas canvas, Random random)
    {
        // A translucent veil that thickens downwards, so the reflection is clearest next to the
        // quay and sinks into the dark towards the viewer.
        Art.Gradient(canvas, new SKRect(0, Waterline, 960, 640), new SKPoint(0, Waterline), new SKPoint(0, 640),
            [new SKColor(0x30100c24), new SKColor(0x70100c24), new SKColor(0xa0080818)]);
        // ripples break the reflection into bands
        for (var i = 0; i < 260; i++)
        {
            var y = random.Between(Waterline + 2, 640);
            var x = random.Between(-50, 960);
            using var ripple = Art.Stroke(new SKColor(0x90080818), random.Between(1, 2.5f));
            canvas.DrawLine(x, y, x + random.Between(30, 120), y, ripple);
        }
        using var quay = Art.Stroke(new SKColor(0xff2a2440), 3);
        canvas.DrawLine(0, Waterline, 960, Waterline, quay);
        using var moonPath = Art.Blurred(new SKColor(0x90e8f0ff), 4);
        // Fourteen thin smears from y = 490 to 633, scattered around the moon's own x so that the
        // path of light lies beneath it.
        for (var k = 0; k < 14; k++)
            canvas.DrawOval(Moon.X + random.Between(-25, 25), Waterline + 20 + k * 11, random.Between(8, 26), 1.6f, moonPath);
        // The boats come last and are not part of City, so they cover the ripples and have no
        // mirrored copy; Boat paints their light on the water itself. The one higher up is smaller
        // to look further away.
        Boat(canvas, 790, 600, 1);
        Boat(canvas, 330, 560, 0.7f);
    }

    // a river boat with a row of lit cabin windows
    private static void Boat(SKCanvas canvas, float x, float y, float scale)
    {
        canvas.Save();
        // Moving before scaling keeps x and y in canvas units whatever the scale. The shapes below
        // use the boat's own coordinates, where y = 0 is the top of the hull.
        canvas.Translate(x, y);
        canvas.Scale(scale);
        using var hull = Art.Fill(new SKColor(0xff0a0a18));
        using var boat = Art.Polygon(new(-80, 0), new(90, 0), new(70, 18), new(-66, 18));
        canvas.DrawPath(boat, hull);
        canvas.DrawRect(-50, -20, 100, 20, hull);
        using var lamp = Art.Fill(new SKColor(0xffffd27a));
        for (var k = 0; k < 6; k++)
            canvas.DrawRect(-44 + k * 16, -15, 10, 8, lamp);
        Art.Glow(canvas, new SKPoint(0, -10), 90, new SKColor(0x60ffd27a));
        using var trail = Art.Blurred(new SKColor(0x80ffd27a), 4);
        // Each smear lies 9 lower and is narrower than the last, with half-widths of 60, 50, 40
        // and 30, so the lamp light tapers off in the water. More than six would turn the width
        // negative.
        for (var k = 0; k < 4; k++)
            canvas.DrawOval(k * 8 - 10, 26 + k * 9, 60 - k * 10, 2, trail);
        canvas.Restore();
    }
}
