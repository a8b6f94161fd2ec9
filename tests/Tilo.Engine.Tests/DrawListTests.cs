/*
 * Builds small UI scenes, lets the host draw a frame and checks the draw commands the renderer
 * received. Starting the host already runs one frame, so most tests only describe a scene and read
 * the last frame; the one about control tints keeps its host to move the pointer and step further.
 * The expected numbers follow from centre-based rectangles, scales and rotations inherited from
 * parents, and y growing upwards.
 */
using System.Numerics;
using Tilo.Engine.Rendering;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;

namespace Tilo.Engine.Tests;

/// <summary>What the frame hands the renderer: which widgets draw, where, and with which part of their picture.</summary>
public sealed class DrawListTests
{
    /// <summary>
    /// Four bytes a pixel for a 4 by 4 picture.
    /// </summary>
    private static readonly Texture Picture = new("picture", 4, 4, () => new byte[4 * 4 * 4]);

    /// <summary>
    /// The host is gone when this returns, so it suits only tests that need nothing beyond the
    /// first frame.
    /// </summary>
    private static DrawCommand[] Draw(Action<World> build)
    {
        using var host = TestHost.Start(build);
        return host.Renderer.LastFrame;
    }

    /// <summary>
    /// The position is the rectangle's centre, measured from the parent's when there is one and in
    /// screen units otherwise.
    /// </summary>
    private static SceneObject Ui(World world, string name, float x, float y, float w, float h, SceneObject? parent = null)
    {
        var obj = world.CreateUiObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(x, y, 0);
        ((LayoutRect)obj.Transform).Size = new Vector2(w, h);
        return obj;
    }

    [Fact]
    public void Only_shown_enabled_visible_widgets_draw_in_hierarchy_order()
    {
        // Each child after Tile has one reason of its own not to draw: hidden object, disabled
        // widget, clear colour, zero width, no text. Caption comes last to show that drawing goes
        // on after them.
        var frame = Draw(world =>
        {
            var panel = Ui(world, "Panel", 640, 360, 400, 400);
            panel.AddComponent<ImageWidget>().Sprite = new Texture("panel", 1, 1, () => new byte[4]);
            Ui(world, "Tile", 0, 0, 50, 50, panel).AddComponent<TextureView>().Texture = Picture;
            Ui(world, "Hidden", 0, 0, 50, 50, panel).AddComponent<ImageWidget>().Owner.SetActive(false);
            Ui(world, "Off", 0, 0, 50, 50, panel).AddComponent<ImageWidget>().Enabled = false;
            Ui(world, "Clear", 0, 0, 50, 50, panel).AddComponent<ImageWidget>().Color = Color.Clear;
            Ui(world, "Flat", 0, 0, 0, 50, panel).AddComponent<ImageWidget>();
            Ui(world, "Empty", 0, 0, 50, 50, panel).AddComponent<TextLabel>();
            Ui(world, "Caption", 0, 0, 50, 50, panel).AddComponent<TextLabel>().Text = "Level 1";
        });

        // The panel comes before its children, so they are drawn over it.
        Assert.Equal([DrawKind.Texture, DrawKind.Texture, DrawKind.Text], frame.Select(c => c.Kind));
        Assert.Equal(["panel", "picture"], frame.Take(2).Select(c => c.Texture!.Name));
        Assert.Equal("Level 1", frame[2].Text);
    }

    [Fact]
    public void Texture_view_shows_its_part_of_the_picture_where_its_rectangle_stands()
    {
        var part = new Rect(0.25f, 0.5f, 0.25f, 0.5f);
        var frame = Draw(world =>
        {
            var board = Ui(world, "Board", 640, 360, 400, 400);
            board.Transform.LocalScale = new Vector2(2, 2);
            board.Transform.LocalRotation = 90;
            var view = Ui(world, "Tile", 10, 0, 50, 40, board).AddComponent<TextureView>();
            view.Texture = Picture;
            view.UvRect = part;
            view.Color = new Color(1, 0.5f, 0.25f, 0.8f);
        });

        var tile = Assert.Single(frame);
        Assert.Equal(part, tile.Uv);
        // The offset (10, 0) is doubled to (20, 0) by the board's scale and turned by 90 degrees
        // to (0, 20), which puts the centre at (640, 380).
        Near.Equal(new Vector2(640, 380), tile.Center);
        // The board's scale also doubles the size, 50 by 40 to 100 by 80, while the part of the
        // picture stays as set.
        Assert.Equal(new Vector2(100, 80), tile.Size);
        Assert.Equal(90, tile.Rotation, 3);
        Assert.Equal(new Color(1, 0.5f, 0.25f, 0.8f), tile.Color);
    }

    [Theory]
    // fill method, amount, rotation; expected centre, size and texture part
    [InlineData(FillMethod.Horizontal, 0.5f, 0f, 175f, 300f, 50f, 40f, 0.5f, 1f)]
    [InlineData(FillMethod.Horizontal, 1f, 0f, 200f, 300f, 100f, 40f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, 0.25f, 0f, 200f, 285f, 100f, 10f, 1f, 0.25f)]
    [InlineData(FillMethod.Horizontal, 0.5f, 90f, 200f, 275f, 50f, 40f, 0.5f, 1f)]
    public void Filled_image_shows_its_share_from_the_left_or_the_bottom(FillMethod method, float amount, float rotation,
        float cx, float cy, float w, float h, float uvWidth, float uvHeight)
    {
        // The bar spans x 150 to 250 and y 280 to 320. Half of it from the left is 50 wide with
        // its centre at 175; a quarter from the bottom is 10 high with its centre at 285. Turned
        // by 90 degrees, the shift of -25 along x becomes -25 along y, hence (200, 275). The
        // texture part shrinks by the same share, so the picture is cut and not squeezed.
        var frame = Draw(world =>
        {
            var bar = Ui(world, "Bar", 200, 300, 100, 40);
            bar.Transform.LocalRotation = rotation;
            var image = bar.AddComponent<ImageWidget>();
            image.Sprite = Picture;
            image.Filled = true;
            image.FillMethod = method;
            image.FillAmount = amount;
        });

        var bar = Assert.Single(frame);
        Near.Equal(new Vector2(cx, cy), bar.Center);
        Assert.Equal(new Vector2(w, h), bar.Size);
        Assert.Equal(new Rect(0, 0, uvWidth, uvHeight), bar.Uv);
    }

    /// <summary>
    /// The expected width is a percentage of the bar, which is 300 wide, so the check multiplies it
    /// by 3.
    /// </summary>
    [Theory]
    // a bar of 30 steps (a clock of 30 s) shows the nearest step, halves to the even one; none at all below half a step
    [InlineData(29.6f / 30, 100f)]
    [InlineData(29.4f / 30, 29 / 30f * 100)]
    [InlineData(28.5f / 30, 28 / 30f * 100)]
    [InlineData(0.49f / 30, 0f)]
    public void Filled_image_with_a_step_shows_the_nearest_step(float amount, float width)
    {
        var frame = Draw(world =>
        {
            var image = Ui(world, "Bar", 200, 300, 300, 40).AddComponent<ImageWidget>();
            image.Filled = true;
            // Each step is 300 / 30 = 10 pixels. An amount of 28.5 steps lies halfway and goes to
            // the even 28, so 280 pixels show; 29.4 steps give 290 and 29.6 give the full 300.
            image.FillStep = 1 / 30f;
            image.FillAmount = amount;
        });
        // the shown step is then held to whole pixels as any fill is
        if (width == 0) Assert.Empty(frame);
        else Assert.Equal(MathF.Round(width * 3), Assert.Single(frame).Size.X, 3);
    }

    [Fact]
    public void Empty_fill_draws_nothing()
    {
        var frame = Draw(world =>
        {
            var image = Ui(world, "Bar", 200, 300, 100, 40).AddComponent<ImageWidget>();
            image.Filled = true;
            image.FillAmount = 0;
        });
        // An empty fill yields no command at all, not one of zero width.
        Assert.Empty(frame);
    }

    [Fact]
    public void Text_grows_with_the_scales_above()
    {
        var frame = Draw(world =>
        {
            var panel = Ui(world, "Panel", 640, 360, 400, 400);
            panel.Transform.LocalScale = new Vector2(1, 1.5f);
            var label = Ui(world, "Title", 0, 0, 300, 60, panel).AddComponent<TextLabel>();
            label.Text = "Tilo";
            label.FontSize = 40;
        });
        // The panel is stretched only in height, and the font follows that scale: 40 × 1.5 = 60.
        Assert.Equal(60f, Assert.Single(frame).FontSize, 3);
    }

    [Fact]
    public void Control_tints_its_widget_for_hover_and_when_not_interactable()
    {
        using var host = TestHost.Start(world =>
        {
            world.CreateObject("EventSystem").AddComponent<UiEventSystem>();
            // The button goes on the same object as the image, since it is that object's widget it
            // tints.
            Ui(world, "Play", 200, 300, 100, 50).AddComponent<ImageWidget>().Owner.AddComponent<Button>();
            Ui(world, "Locked", 600, 300, 100, 50).AddComponent<ImageWidget>().Owner.AddComponent<Button>().Interactable = false;
        });
        // The pointer stands at the centre of Play and well outside Locked. The new tint shows in
        // the frame drawn by the step that follows.
        host.Input.MovePointer(new Vector2(200, 300));
        host.Step();

        var frame = host.Renderer.LastFrame;
        // Commands follow creation order, so index 0 is Play and index 1 is Locked.
        Assert.Equal(Selectable.HighlightedTint, frame[0].Color);
        Assert.Equal(Selectable.DisabledTint, frame[1].Color);

        // This point is outside both buttons, so Play must return to its untinted white. The frame
        // is read afresh because the earlier one shows the old state.
        host.Input.MovePointer(new Vector2(900, 100));
        host.Step();
        Assert.Equal(Color.White, host.Renderer.LastFrame[0].Color);
    }
}
