/*
 * Draws small buildings and boats out of flat shapes laid over one another, so within a method
 * later shapes cover earlier ones. Except for Cottage, which works straight in the caller's
 * coordinates, the public methods move the origin to (x, y), scale, and draw in local units with
 * up as negative y, then restore the canvas. Painted surfaces take their colour through the
 * daylight's Lit, while lamps, glowing panes and smoke use fixed colours and stand out in the
 * dark. Windows and Smoke expect the caller's transform to be in place still.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>The buildings and boats of the landscapes, standing at (x, y) on their foot, at <c>scale</c> times their own size.</summary>
internal static class Buildings
{
    public static void Farmhouse(SKCanvas canvas, float x, float y, float scale, SeasonColours season, Daylight light)
    {
        canvas.Save();
        canvas.Translate(x, y);
        canvas.Scale(scale);
        using (var wall = Art.Fill(light.Lit(0xfff2e6d0)))
            canvas.DrawRect(-50, -44, 70, 44, wall);
        using (var barn = Art.Fill(light.Lit(0xffb0402e)))
            canvas.DrawRect(20, -36, 46, 36, barn);
        // One paint serves both roofs, so snow whitens house and barn together. The eaves reach
        // past the walls and 2 units below their tops, which hides the joint.
        using (var roof = Art.Fill(light.Lit(season.Snow ? 0xfff8fbff : 0xff8a3a2a)))
        {
            using var house = Art.Polygon(new(-58, -42), new(-15, -76), new(28, -42));
            canvas.DrawPath(house, roof);
            using var barnRoof = Art.Polygon(new(16, -34), new(43, -56), new(70, -34));
            canvas.DrawPath(barnRoof, roof);
        }
        using (var chimney = Art.Fill(light.Lit(0xff7a5a4a)))
            canvas.DrawRect(4, -78, 8, 22, chimney);
        Windows(canvas, light, [new(-42, -32, -30, -20), new(-10, -32, 2, -20)]);
        using (var door = Art.Fill(light.Lit(0xff5a3a2a)))
            canvas.DrawRect(-26, -22, 10, 22, door);
        using (var doors = Art.Stroke(light.Lit(0xfff2e6d0), 1.5f))
        {
            canvas.DrawRect(34, -24, 18, 24, doors);
            canvas.DrawLine(34, -24, 52, 0, doors);
        }
        // Smoke starts at x 8, the middle of the chimney, 4 units above its top, and only in snow
        // or at night. It must come before the Restore, since its position is in local units.
        if (season.Snow || light.IsNight)
            Smoke(canvas, 8, -82);
        canvas.Restore();
    }

    public static void Cabin(SKCanvas canvas, float x, float y, float scale, SeasonColours season, Daylight light)
    {
        canvas.Save();
        canvas.Translate(x, y);
        canvas.Scale(scale);
        using (var logs = Art.Fill(light.Lit(0xff8a5a34)))
            canvas.DrawRect(-40, -36, 80, 36, logs);
        // Lines at -30, -24, -18, -12 and -6 split the 36-high wall into six logs of 6.
        using (var lines = Art.Stroke(light.Lit(0xff5a3a22), 1.5f))
            for (var ly = -30; ly < 0; ly += 6)
                canvas.DrawLine(-40, ly, 40, ly, lines);
        using (var roof = Art.Fill(light.Lit(season.Snow ? 0xfff6f9fe : 0xff4a3a34)))
        using (var shape = Art.Polygon(new(-50, -34), new(0, -70), new(50, -34)))
            canvas.DrawPath(shape, roof);
        Windows(canvas, light, [new(-30, -26, -16, -12), new(16, -26, 30, -12)]);
        using (var door = Art.Fill(light.Lit(0xff3a2418)))
            canvas.DrawRect(-7, -24, 14, 24, door);
        // Drawn whatever the season or light, unlike the farmhouse's smoke.
        Smoke(canvas, 24, -66);
        canvas.Restore();
    }

    /// <summary>A small house <paramref name="width"/> wide under a pitched roof, for villages and towns seen from afar.</summary>
    public static void Cottage(SKCanvas canvas, float x, float y, float width, SKColor wall, SeasonColours season, Daylight light)
    {
        // Everything follows from the width, with x at the middle: a width of 40 gives walls 28
        // high and a gable peaking 46 above the foot.
        var height = width * 0.7f;
        using (var paint = Art.Fill(light.Lit(wall)))
            canvas.DrawRect(x - width / 2, y - height, width, height, paint);
        // Without snow the roof is seven tenths dark red and three tenths the wall's colour, so
        // houses with different walls get different roofs.
        using (var roof = Art.Fill(light.Lit(season.Snow ? 0xfff6f9fe : Art.Mix(wall, new SKColor(0xff6a2a22), 0.7f))))
        using (var gable = Art.Polygon(new(x - width * 0.6f, y - height + 1), new(x, y - height - width * 0.45f), new(x + width * 0.6f, y - height + 1)))
            canvas.DrawPath(gable, roof);
        // The same threshold as in Windows, so cottages light up together with the larger houses;
        // the lighthouse is lit a little earlier, above a dimness of 0.2.
        var night = light.IsNight || light.Dim > 0.25f;
        // The halo goes under the pane, which keeps the pane's edges sharp.
        if (night)
            Art.Glow(canvas, new SKPoint(x - width * 0.2f, y - height * 0.55f), width * 0.8f, new SKColor(0x80ffc060));
        using (var pane = Art.Fill(night ? new SKColor(0xffffd070) : light.Lit(0xff4a6a8a)))
            canvas.DrawRect(x - width * 0.32f, y - height * 0.7f, width * 0.22f, height * 0.28f, pane);
        using var door = Art.Fill(light.Lit(Art.Mix(wall, SKColors.Black, 0.5f)));
        canvas.DrawRect(x + width * 0.1f, y - height * 0.5f, width * 0.2f, height * 0.5f, door);
    }

    public static void Lighthouse(SKCanvas canvas, float x, float y, float scale, Daylight light)
    {
        canvas.Save();
        canvas.Translate(x, y);
        canvas.Scale(scale);
        using var tower = Art.Polygon(new(-20, 0), new(-13, -130), new(13, -130), new(20, 0));
        using (var white = Art.Fill(light.Lit(0xfff6f4f0)))
            canvas.DrawPath(tower, white);
        canvas.Save();
        // The bands are 60 wide, more than the tower, and the clip trims them to its taper. The
        // inner Save and Restore confine the clip to the bands, as the cap, lamp and beam reach
        // outside the tower.
        canvas.ClipPath(tower, antialias: true);
        // Bands start at -110, -66 and -22; each is 22 high with 22 of white between, and the last
        // ends at the foot.
        using (var red = Art.Fill(light.Lit(0xffd0342c)))
            for (var b = -110; b < 0; b += 44)
                canvas.DrawRect(-30, b, 60, 22, red);
        canvas.Restore();
        using (var cap = Art.Fill(light.Lit(0xff2a2a34)))
        {
            canvas.DrawRect(-17, -136, 34, 6, cap);
            using var dome = Art.Polygon(new(-12, -158), new(0, -172), new(12, -158));
            canvas.DrawPath(dome, cap);
        }
        using (var lamp = Art.Fill(light.IsNight || light.Dim > 0.2f ? new SKColor(0xfffff0a0) : new SKColor(0xffd8e4ec)))
            canvas.DrawRect(-10, -158, 20, 22, lamp);
        // The beam is a fixed wedge to the right, 320 local units long, so it grows with the scale
        // and can reach far beyond the tower.
        if (light.IsNight || light.Dim > 0.2f)
        {
            Art.Glow(canvas, new SKPoint(0, -147), 70, new SKColor(0xc0fff0a0));
            using var beam = Art.Fill(new SKColor(0x38fff6c0));
            using var ray = Art.Polygon(new(0, -150), new(320, -200), new(320, -110));
            canvas.DrawPath(ray, beam);
        }
        canvas.Restore();
    }

    /// <summary>
    /// The hull runs from 8 above y to 4 below it, so y acts as the waterline rather than the keel.
    /// </summary>
    public static void Sailboat(SKCanvas canvas, float x, float y, float scale, Daylight light)
    {
        canvas.Save();
        canvas.Translate(x, y);
        canvas.Scale(scale);
        using (var hull = Art.Fill(light.Lit(0xff8a2a2a)))
        using (var shape = Art.Polygon(new(-34, -8), new(34, -8), new(24, 4), new(-26, 4)))
            canvas.DrawPath(shape, hull);
        using (var mast = Art.Stroke(light.Lit(0xff4a3a30), 2))
            canvas.DrawLine(0, -8, 0, -74, mast);
        using (var sail = Art.Fill(light.Lit(0xfff8f4ea)))
        {
            using var main = Art.Polygon(new(2, -72), new(30, -12), new(2, -12));
            canvas.DrawPath(main, sail);
            using var jib = Art.Polygon(new(-2, -64), new(-2, -12), new(-26, -12));
            canvas.DrawPath(jib, sail);
        }
        canvas.Restore();
    }

    public static void Bridge(SKCanvas canvas, float x, float y, float scale, Daylight light)
    {
        canvas.Save();
        canvas.Translate(x, y);
        canvas.Scale(scale);
        using var deck = new SKPath();
        deck.MoveTo(-260, 20);
        deck.QuadTo(0, -50, 260, 20);
        deck.LineTo(260, 40);
        deck.LineTo(170, 40);
        // The arch ovals are centred on y 40, the height of the bridge's foot. Starting at angle 0
        // and sweeping -180 follows the upper half from right to left, ending where the next
        // straight piece begins, so the outline stays one contour. Changing an oval means changing
        // the LineTo before it as well.
        deck.ArcTo(new SKRect(60, -10, 170, 90), 0, -180, false);
        deck.LineTo(-60, 40);
        deck.ArcTo(new SKRect(-60, -24, 60, 96), 0, -180, false);
        deck.LineTo(-170, 40);
        deck.ArcTo(new SKRect(-170, -10, -60, 90), 0, -180, false);
        deck.LineTo(-260, 40);
        deck.Close();
        using (var stone = Art.Linear(new SKPoint(0, -40), new SKPoint(0, 40), [light.Lit(0xffe4d8c4), light.Lit(0xffa08e78)]))
            canvas.DrawPath(deck, stone);
        // a dark edge keeps the stone apart from banks of much its own colour
        using (var outline = Art.Stroke(light.Lit(0xff4a3e34), 2.5f))
            canvas.DrawPath(deck, outline);
        using (var joints = Art.Stroke(light.Lit(0xff6a5a4a).WithAlpha(140), 1.2f))
        {
            canvas.Save();
            // The joints are a plain grid, 16 apart across and 9 down, cut to the bridge's
            // outline. The clip ends before the rail, which runs outside that outline.
            canvas.ClipPath(deck, antialias: true);
            for (var bx = -260; bx < 260; bx += 16)
                canvas.DrawLine(bx, -40, bx, 40, joints);
            for (var by = -36; by < 40; by += 9)
                canvas.DrawLine(-260, by, 260, by, joints);
            canvas.Restore();
        }
        using (var rail = Art.Stroke(light.Lit(0xff6a5a4a), 3))
        using (var top = new SKPath())
        {
            // The deck's own curve with its three points raised by 6, so the rail keeps that
            // height along the whole span.
            top.MoveTo(-260, 14);
            top.QuadTo(0, -56, 260, 14);
            canvas.DrawPath(top, rail);
        }
        canvas.Restore();
    }

    private static void Windows(SKCanvas canvas, Daylight light, SKRect[] windows)
    {
        // Panes turn warm at night or once the dimness passes 0.25, but the halo below needs real
        // night, so at dusk windows are lit without a glow.
        using var pane = Art.Fill(light.IsNight || light.Dim > 0.25f ? new SKColor(0xffffd070) : light.Lit(0xff5a7a9a));
        foreach (var w in windows)
        {
            if (light.IsNight)
                Art.Glow(canvas, new SKPoint(w.MidX, w.MidY), 26, new SKColor(0x90ffc060));
            canvas.DrawRect(w, pane);
        }
    }

    private static void Smoke(SKCanvas canvas, float x, float y)
    {
        using var puff = Art.Blurred(new SKColor(0x70e8ecf2), 4);
        // Six puffs climb 11 at a time and drift right with a slight sway, while the radius grows
        // from 5 to 13 so the plume widens as it rises.
        for (var i = 0; i < 6; i++)
            canvas.DrawCircle(x + i * 6 + MathF.Sin(i) * 4, y - i * 11, 5 + i * 1.6f, puff);
    }
}
