using System.Numerics;

namespace Tilo.Desktop.Rendering;

/// <summary>
/// Where the 1280 x 720 canvas sits in a window: scaled to fit whole, centred, with bars on the sides that
/// are left over. Window pixels run y down from the top-left; UI units run y up from the canvas's lower-left.
/// </summary>
internal readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY)
{
    public const int CanvasWidth = 1280;
    public const int CanvasHeight = 720;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(1, 0, 0);
        var scale = MathF.Min((float)windowWidth / CanvasWidth, (float)windowHeight / CanvasHeight);
        return new Letterbox(scale, (windowWidth - CanvasWidth * scale) / 2, (windowHeight - CanvasHeight * scale) / 2);
    }

    public float Width => CanvasWidth * Scale;
    public float Height => CanvasHeight * Scale;

    /// <summary>A window pixel as a point of the canvas; none in the bars.</summary>
    public Vector2? WindowToUi(Vector2 pixel)
    {
        var x = (pixel.X - OffsetX) / Scale;
        var y = CanvasHeight - (pixel.Y - OffsetY) / Scale;
        if (x < 0 || x > CanvasWidth || y < 0 || y > CanvasHeight || float.IsNaN(x) || float.IsNaN(y)) return null;
        return new Vector2(x, y);
    }

    /// <summary>A movement in window pixels as one in UI units (y turned up).</summary>
    public Vector2 WindowDeltaToUi(Vector2 delta) => new(delta.X / Scale, -delta.Y / Scale);

    /// <summary>A point of the canvas as a window pixel; the inverse of <see cref="WindowToUi"/>.</summary>
    public Vector2 UiToWindow(Vector2 point) => new(OffsetX + point.X * Scale, OffsetY + (CanvasHeight - point.Y) * Scale);
}
