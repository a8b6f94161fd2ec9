using System.Globalization;
using System.Numerics;

namespace Tilo.Game.Pictures;

/// <summary>
/// The part of a photo that is played: the largest window of the board's 3:2 that the photo holds, its top-left
/// corner at <see cref="X"/>, <see cref="Y"/> in the photo's pixels (rows from the top), always inside the photo.
/// </summary>
public readonly record struct PictureCrop
{
    /// <summary>How far one press of an arrow key moves the window: a twentieth of the photo's longer side.</summary>
    public const int StepsAcross = 20;

    private PictureCrop(int photoWidth, int photoHeight, int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(photoWidth, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(photoHeight, 1);
        (PhotoWidth, PhotoHeight) = (photoWidth, photoHeight);
        // 3 : 2, as wide as the photo lets it be
        (Width, Height) = 2L * photoWidth <= 3L * photoHeight ? (photoWidth, Math.Max(1, photoWidth * 2 / 3)) : (Math.Max(1, photoHeight * 3 / 2), photoHeight);
        X = Math.Clamp(x, 0, photoWidth - Width);
        Y = Math.Clamp(y, 0, photoHeight - Height);
    }

    public int PhotoWidth { get; }
    public int PhotoHeight { get; }
    public int Width { get; }
    public int Height { get; }
    public int X { get; }
    public int Y { get; }

    /// <summary>The window round the photo's centre, as a picture is cut until the player moves it.</summary>
    public static PictureCrop Centred(int photoWidth, int photoHeight) => new PictureCrop(photoWidth, photoHeight, 0, 0).Centre();

    /// <summary>The window with its corner at <paramref name="x"/>, <paramref name="y"/>, or as near as the photo allows.</summary>
    public static PictureCrop At(int photoWidth, int photoHeight, int x, int y) => new(photoWidth, photoHeight, x, y);

    /// <summary>True when the window can go anywhere: it is smaller than the photo one way.</summary>
    public bool Movable => Width < PhotoWidth || Height < PhotoHeight;

    public PictureCrop MoveTo(int x, int y) => new(PhotoWidth, PhotoHeight, x, y);

    public PictureCrop MoveBy(int dx, int dy) => MoveTo(X + dx, Y + dy);

    public PictureCrop Centre() => MoveTo((PhotoWidth - Width) / 2, (PhotoHeight - Height) / 2);

    /// <summary>
    /// One press of an arrow key: <paramref name="direction"/> as the keys give it, up positive, so up moves the
    /// window towards the photo's top.
    /// </summary>
    public PictureCrop Step(Vector2 direction)
    {
        var step = Math.Max(1, Math.Max(PhotoWidth, PhotoHeight) / StepsAcross);
        return MoveBy(Math.Sign(direction.X) * step, -Math.Sign(direction.Y) * step);
    }

    /// <summary>The window as kept in a file: its corner, "x y".</summary>
    public string Format() => string.Create(CultureInfo.InvariantCulture, $"{X} {Y}");

    /// <summary>A kept window on a photo of this size; the centre when the text is not one.</summary>
    public static PictureCrop Parse(string? text, int photoWidth, int photoHeight)
    {
        var parts = (text ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return parts.Length == 2 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var x)
                                 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var y)
            ? At(photoWidth, photoHeight, x, y)
            : Centred(photoWidth, photoHeight);
    }
}
