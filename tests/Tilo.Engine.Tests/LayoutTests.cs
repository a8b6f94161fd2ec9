/*
 * Checks where objects end up: children placed by a GridLayout, and children placed through the
 * position, rotation and scale of their parents. The grid tests share the Grid helper, which
 * starts a host and returns it with the grid, and they step the host to have changes laid out. The
 * transform tests need no frames, as they read scene positions directly after setting local ones.
 */
using System.Numerics;
using Tilo.Engine.Hosting;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;

namespace Tilo.Engine.Tests;

public sealed class LayoutTests
{
    /// <summary>
    /// Width and height differ, here and in the gap, so a mix-up of the two axes shows in the
    /// results.
    /// </summary>
    private static readonly Vector2 Cell = new(40, 30);
    private static readonly Vector2 Gap = new(4, 2);

    /// <summary>
    /// The caller takes over the host and has to dispose it, which the tests do by assigning it to
    /// a using variable.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Grid) Grid(int rows, int children)
    {
        SceneObject grid = null!;
        var host = TestHost.Start(world =>
        {
            grid = world.CreateUiObject("Grid");
            grid.Transform.LocalPosition = new Vector3(640, 360, 0);
            ((LayoutRect)grid.Transform).Size = new Vector2(400, 300);
            var layout = grid.AddComponent<GridLayout>();
            layout.CellSize = Cell;
            layout.Spacing = Gap;
            layout.Rows = rows;
            for (var p = 0; p < children; p++) world.CreateUiObject($"Tile{p}", grid).AddComponent<ImageWidget>();
        });
        return (host, grid);
    }

    /// <summary>
    /// Columns fill upwards, then to the right. With 3 rows, child 5 is in column 5 / 3 = 1 and row
    /// 5 % 3 = 2, so its corner lies 1 * 44 to the right of and 2 * 32 above the grid's corner. The
    /// row of 3 children in 5 rows covers a column that isn't full.
    /// </summary>
    [Theory]
    [InlineData(1, 4)]
    [InlineData(3, 7)]
    [InlineData(4, 16)]
    [InlineData(5, 3)]
    public void Grid_places_child_p_in_column_p_div_R_and_row_p_mod_R_from_the_bottom(int rows, int children)
    {
        var (host, grid) = Grid(rows, children);
        using var _ = host;

        var rect = ((LayoutRect)grid.Transform).WorldRect;
        for (var p = 0; p < children; p++)
        {
            var child = (LayoutRect)grid.Children[p].Transform;
            var cell = child.WorldRect;
            // the cell's lower-left corner, from the grid's lower-left corner
            var expectedX = rect.X + p / rows * (Cell.X + Gap.X);
            var expectedY = rect.Y + p % rows * (Cell.Y + Gap.Y);
            Assert.Equal(expectedX, cell.X, 3);
            Assert.Equal(expectedY, cell.Y, 3);
            Assert.Equal(Cell, child.Size);
        }
    }

    [Fact]
    public void Grid_lays_out_again_when_children_move_or_hide()
    {
        var (host, grid) = Grid(2, 4);
        using var _ = host;
        // Looks a child up by its place among the siblings, not by name, so the same four
        // positions are expected after a reorder even though other tiles hold them.
        Vector3 Place(int p) => grid.Children[p].Transform.LocalPosition;
        var cells = Enumerable.Range(0, 4).Select(Place).ToArray();

        grid.FindChild("Tile3")!.Transform.SetAsFirstSibling();
        host.Step();
        Assert.Equal(cells, Enumerable.Range(0, 4).Select(Place));
        Assert.Equal("Tile3", grid.Children[0].Name);

        // a hidden child takes no cell: the ones after it close up
        grid.FindChild("Tile0")!.SetActive(false);
        host.Step();
        // The order is now Tile3, Tile0, Tile1, Tile2. With Tile0 hidden, Tile1 moves up to cell 1
        // and Tile2 to cell 2.
        Assert.Equal(cells[1], grid.FindChild("Tile1")!.Transform.LocalPosition);
        Assert.Equal(cells[2], grid.FindChild("Tile2")!.Transform.LocalPosition);
    }

    [Fact]
    public void Child_moved_by_code_stays_put_until_the_grid_changes()
    {
        var (host, grid) = Grid(2, 2);
        using var _ = host;
        var moved = grid.Children[0].Transform;
        moved.LocalPosition = new Vector3(500, 500, 0);

        // The grid doesn't lay out on every frame; if it did, these two would pull the child back
        // into its cell.
        host.Step(2);

        Assert.Equal(new Vector3(500, 500, 0), moved.LocalPosition);
    }

    /// <summary>
    /// In the third row, local (10, 5) is scaled by 2 to (20, 10), turned 180 degrees to (-20,
    /// -10), and added to (100, 50), which gives (80, 40). Positive angles turn counter-clockwise.
    /// </summary>
    [Theory]
    // parent position, rotation, scale; child's local position; child's scene position
    [InlineData(100, 50, 0, 1, 10, 0, 110, 50)]
    [InlineData(100, 50, 90, 1, 10, 0, 100, 60)]
    [InlineData(100, 50, 180, 2, 10, 5, 80, 40)]
    [InlineData(0, 0, -90, 3, 0, 10, 30, 0)]
    public void Child_stands_in_its_parents_turned_and_scaled_space(float px, float py, float rotation, float scale, float lx, float ly, float wx, float wy)
    {
        using var host = TestHost.Start(_ => { });
        var parent = host.World.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(px, py, 0);
        parent.Transform.LocalRotation = rotation;
        parent.Transform.LocalScale = new Vector2(scale, scale);
        var child = host.World.CreateObject("Child", parent);
        child.Transform.LocalPosition = new Vector3(lx, ly, 0);

        Near.Equal(new Vector2(wx, wy), child.Transform.Position);
        Assert.Equal(rotation, child.Transform.Rotation, 3);

        // setting the scene position back puts the same local position
        child.Transform.Position = new Vector3(wx, wy, 0);
        Near.Equal(new Vector2(lx, ly), child.Transform.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_scene_place_unless_asked_not_to()
    {
        using var host = TestHost.Start(_ => { });
        var a = host.World.CreateObject("A");
        a.Transform.LocalPosition = new Vector3(100, 0, 0);
        a.Transform.LocalRotation = 30;
        var b = host.World.CreateObject("B");
        b.Transform.LocalPosition = new Vector3(0, 200, 0);
        b.Transform.LocalScale = new Vector2(2, 2);
        b.Transform.LocalRotation = -45;
        var child = host.World.CreateObject("Child", a);
        child.Transform.LocalPosition = new Vector3(10, 20, 0);
        var before = child.Transform.Position;

        // By default the child's local values are recomputed so that its place, rotation and size
        // in the scene stay the same, even though B is turned by -45 and scaled by 2.
        child.Transform.SetParent(b.Transform);
        Near.Equal(new Vector2(before.X, before.Y), child.Transform.Position);
        Assert.Equal(30, child.Transform.Rotation, 3);
        Near.Equal(Vector2.One, child.Transform.LossyScale);
        Assert.Same(b, child.Parent);
        Assert.Equal("B/Child", child.Path);

        var local = child.Transform.LocalPosition;
        // Without keeping the place, the local position is carried over as it is and the child
        // jumps in the scene.
        child.Transform.SetParent(a.Transform, keepWorldPlace: false);
        Assert.Equal(local, child.Transform.LocalPosition);
        // The child is under A again, so hanging A below it would close a loop; this is refused
        // with an exception.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(child.Transform));
    }

    [Fact]
    public void Layout_rectangle_takes_in_the_scales_above()
    {
        using var host = TestHost.Start(_ => { });
        var panel = host.World.CreateUiObject("Panel");
        panel.Transform.LocalPosition = new Vector3(640, 360, 0);
        panel.Transform.LocalScale = new Vector2(2, 0.5f);
        var box = host.World.CreateUiObject("Box", panel);
        box.Transform.LocalPosition = new Vector3(10, 20, 0);
        ((LayoutRect)box.Transform).Size = new Vector2(100, 40);

        // The box's centre is at 640 + 10 * 2 = 660 and 360 + 20 * 0.5 = 370. Its size becomes 200
        // by 20, and the rectangle starts half of that to the left of and below the centre.
        Assert.Equal(new Rect(660 - 100, 370 - 10, 200, 20), ((LayoutRect)box.Transform).WorldRect);
    }
}
