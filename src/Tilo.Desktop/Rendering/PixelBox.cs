using System.Numerics;

namespace Tilo.Desktop.Rendering;

/// <summary>An axis-aligned box of canvas pixels, y down: what a drawing can touch. Empty when nothing.</summary>
internal readonly record struct PixelBox(float Left, float Top, float Right, float Bottom)
{
    public static readonly PixelBox Empty = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    public bool IsEmpty => Right <= Left || Bottom <= Top;

    public float Area => IsEmpty ? 0 : (Right - Left) * (Bottom - Top);

    public PixelBox Union(PixelBox other) =>
        other.IsEmpty ? this : IsEmpty ? other
        : new(MathF.Min(Left, other.Left), MathF.Min(Top, other.Top), MathF.Max(Right, other.Right), MathF.Max(Bottom, other.Bottom));

    /// <summary>Whether every pixel of <paramref name="other"/> lies inside this box.</summary>
    public bool Contains(PixelBox other) =>
        !IsEmpty && !other.IsEmpty && Left <= other.Left && Top <= other.Top && other.Right <= Right && other.Bottom <= Bottom;

    public bool Overlaps(PixelBox other) =>
        !IsEmpty && !other.IsEmpty && Left < other.Right && other.Left < Right && Top < other.Bottom && other.Top < Bottom;

    /// <summary>The part of the box within <paramref name="reach"/> of <paramref name="centre"/> on either axis.</summary>
    public PixelBox Within(Vector2 centre, float reach) =>
        IsEmpty || float.IsPositiveInfinity(reach) ? this
        : new(MathF.Max(Left, centre.X - reach), MathF.Max(Top, centre.Y - reach), MathF.Min(Right, centre.X + reach), MathF.Min(Bottom, centre.Y + reach));

    /// <summary>
    /// The box around a rectangle of <paramref name="size"/> placed as raylib places it: its point
    /// <paramref name="origin"/> at <paramref name="pivot"/>, turned <paramref name="degrees"/> about it.
    /// </summary>
    public static PixelBox Around(Vector2 pivot, Vector2 size, Vector2 origin, float degrees)
    {
        if (size.X <= 0 || size.Y <= 0) return Empty;
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        for (var corner = 0; corner < 4; corner++)
        {
            var x = ((corner & 1) == 0 ? 0 : size.X) - origin.X;
            var y = ((corner & 2) == 0 ? 0 : size.Y) - origin.Y;
            var px = pivot.X + x * cos - y * sin;
            var py = pivot.Y + x * sin + y * cos;
            left = MathF.Min(left, px);
            right = MathF.Max(right, px);
            top = MathF.Min(top, py);
            bottom = MathF.Max(bottom, py);
        }
        return new PixelBox(left, top, right, bottom);
    }
}
