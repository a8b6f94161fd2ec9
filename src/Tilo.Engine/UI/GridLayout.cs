using System.Numerics;
using Tilo.Engine.Scenes;

namespace Tilo.Engine.UI;

/// <summary>
/// Places its object's active children in a grid of <see cref="CellSize"/> cells, in child order: from the
/// lower-left cell upward, <see cref="Rows"/> cells to a column, then the next column to the right. So the
/// child at place p sits in column p div R, row p mod R counted from the bottom. Children get the cell's
/// size. It lays out again only when the children, their order or the sizes change, so a child moved by
/// code stays where it was put until then.
/// </summary>
public sealed class GridLayout : Component, ILayoutController
{
    private int _laidOutVersion = -1;
    private Vector2 _laidOutCell;
    private Vector2 _laidOutSize;
    private Vector2 _cellSize = new(100, 100);

    /// <summary>Size of a cell, and so of each child, in UI units.</summary>
    public Vector2 CellSize
    {
        get => _cellSize;
        set => _cellSize = value;
    }

    /// <summary>Room between cells, across and up.</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>Cells to a column (R); 0 fits as many as the rectangle's height holds.</summary>
    public int Rows { get; set; }

    /// <summary>Lays out now, whether or not anything changed.</summary>
    public void ForceLayout()
    {
        _laidOutVersion = -1;
        ApplyLayout();
    }

    /// <summary>Places the children when anything they depend on changed since the last layout.</summary>
    public void ApplyLayout()
    {
        if (Layout is not { } rect) return;
        if (_laidOutVersion == Owner.ChildrenVersion && _laidOutCell == _cellSize && _laidOutSize == rect.Size) return;
        _laidOutVersion = Owner.ChildrenVersion;
        _laidOutCell = _cellSize;
        _laidOutSize = rect.Size;

        var rows = Rows > 0 ? Rows : Math.Max(1, (int)MathF.Floor((rect.Size.Y + Spacing.Y) / (_cellSize.Y + Spacing.Y) + 1e-3f));
        var place = 0;
        foreach (var child in Owner.Children)
        {
            if (!child.ActiveSelf || child.IsDestroyed || child.IsDestroyRequested) continue;
            var column = place / rows;
            var row = place % rows;
            place++;
            var x = -rect.Size.X / 2 + column * (_cellSize.X + Spacing.X) + _cellSize.X / 2;
            var y = -rect.Size.Y / 2 + row * (_cellSize.Y + Spacing.Y) + _cellSize.Y / 2;
            var t = child.Transform;
            t.LocalPosition = new Vector3(x, y, t.LocalPosition.Z);
            if (t is LayoutRect childRect) childRect.Size = _cellSize;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnCopied() => _laidOutVersion = -1;
}
