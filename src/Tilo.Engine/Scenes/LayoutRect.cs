using System.Numerics;

namespace Tilo.Engine.Scenes;

/// <summary>
/// The transform of a UI object: a rectangle of <see cref="Size"/> centred on the position.
/// Its scene rectangle takes in the scales of its parents.
/// </summary>
public sealed class LayoutRect : Transform
{
    /// <summary>Width and height in UI units, before scale.</summary>
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Size in the scene: <see cref="Size"/> times the scales down to here.</summary>
    public Vector2 WorldSize => Size * Vector2.Abs(LossyScale);

    /// <summary>The rectangle in the scene, ignoring rotation.</summary>
    public Rect WorldRect
    {
        get
        {
            var p = Position;
            var s = WorldSize;
            return new Rect(p.X - s.X / 2, p.Y - s.Y / 2, s.X, s.Y);
        }
    }

    /// <summary>Whether a scene point falls inside the rectangle as drawn: turned and scaled with it. What pointer presses test against.</summary>
    public bool Contains(Vector2 point)
    {
        if (!Matrix3x2.Invert(LocalToWorld(), out var toLocal)) return false;
        var local = Vector2.Transform(point, toLocal);
        return MathF.Abs(local.X) <= Size.X / 2 && MathF.Abs(local.Y) <= Size.Y / 2;
    }
}
