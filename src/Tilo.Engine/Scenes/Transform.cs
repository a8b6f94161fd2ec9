using System.Numerics;

namespace Tilo.Engine.Scenes;

/// <summary>
/// Where an object stands: local position (z is depth, carried along), local scale and rotation about z
/// in degrees counter-clockwise, relative to the parent; and the object's place among its siblings.
/// UI space has its origin at the lower-left, y up.
/// </summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Vector2 _localScale = Vector2.One;
    private float _localRotation;

    /// <summary>Position relative to the parent; z is depth, carried along.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    /// <summary>Scale relative to the parent, per axis.</summary>
    public Vector2 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    /// <summary>Rotation about z relative to the parent, degrees counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set => _localRotation = value;
    }

    /// <summary>The parent object's transform; null for a root.</summary>
    public Transform? Parent => Owner.Parent?.Transform;

    /// <summary>Rotation in the scene, degrees counter-clockwise.</summary>
    public float Rotation
    {
        get
        {
            var r = _localRotation;
            for (var p = Parent; p is not null; p = p.Parent) r += p._localRotation;
            return r;
        }
        set => _localRotation = value - (Parent?.Rotation ?? 0f);
    }

    /// <summary>The product of the scales from the root down to this object.</summary>
    public Vector2 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = Parent; p is not null; p = p.Parent) s *= p._localScale;
            return s;
        }
    }

    /// <summary>Position in the scene.</summary>
    public Vector3 Position
    {
        get
        {
            var xy = Vector2.Transform(Vector2.Zero, LocalToWorld());
            var z = _localPosition.Z;
            for (var p = Parent; p is not null; p = p.Parent) z += p._localPosition.Z;
            return new Vector3(xy, z);
        }
        set => _localPosition = ToLocal(value);
    }

    /// <summary>Turns the object by <paramref name="degrees"/> counter-clockwise.</summary>
    public void Turn(float degrees) => _localRotation += degrees;

    /// <summary>From this object's space to the scene's.</summary>
    public Matrix3x2 LocalToWorld()
    {
        var m = LocalMatrix();
        for (var p = Parent; p is not null; p = p.Parent) m *= p.LocalMatrix();
        return m;
    }

    /// <summary>Turns a scene position into one relative to this object's parent.</summary>
    private Vector3 ToLocal(Vector3 world)
    {
        var parent = Parent;
        if (parent is null) return world;
        Matrix3x2.Invert(parent.LocalToWorld(), out var inverse);
        var xy = Vector2.Transform(new Vector2(world.X, world.Y), inverse);
        return new Vector3(xy, world.Z - parent.Position.Z);
    }

    private Matrix3x2 LocalMatrix() =>
        Matrix3x2.CreateScale(_localScale) *
        Matrix3x2.CreateRotation(_localRotation * MathF.PI / 180f) *
        Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);

    /// <summary>
    /// Moves the object under <paramref name="parent"/> (none: to the scene's roots), as its last child.
    /// With <paramref name="keepWorldPlace"/> it stays where it stands in the scene, at the same size.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPlace = true)
    {
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        Owner.World.Reparent(Owner, parent?.Owner);
        if (!keepWorldPlace) return;
        var parentScale = parent?.LossyScale ?? Vector2.One;
        _localScale = new Vector2(
            parentScale.X == 0 ? 0 : scale.X / parentScale.X,
            parentScale.Y == 0 ? 0 : scale.Y / parentScale.Y);
        Rotation = rotation;
        Position = position;
    }

    /// <summary>How many children the object has, hidden ones too.</summary>
    public int ChildCount => Owner.ChildList.Count;

    /// <summary>The transform of the child at that place among the children.</summary>
    public Transform GetChild(int index) => Owner.ChildList[index].Transform;

    /// <summary>The object's place among its siblings (or among the scene's roots).</summary>
    public int SiblingIndex
    {
        get => Owner.World.SiblingsOf(Owner).IndexOf(Owner);
        set => Owner.World.MoveSibling(Owner, value);
    }

    /// <summary>Moves the object first among its siblings: drawn behind them.</summary>
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Moves the object last among its siblings: drawn in front of them.</summary>
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
}
