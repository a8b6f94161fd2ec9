using System.Numerics;
using Tilo.Engine;
using Tilo.Engine.Rendering;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Content;
using Tilo.Game.SceneFlow;

namespace Tilo.Game.Scenes;

/// <summary>Small builders for the widgets every scene is made of. Positions are relative to the parent's centre (the screen's lower-left for roots).</summary>
internal static class Ui
{
    public static SceneObject Node(World world, string name, SceneObject? parent, float x, float y, float width, float height)
    {
        var obj = world.CreateUiObject(name, parent);
        // The cast needs a transform that is a LayoutRect, which is why the object comes from
        // CreateUiObject and not from CreateObject.
        var rect = (LayoutRect)obj.Transform;
        rect.LocalPosition = new Vector3(x, y, 0);
        rect.Size = new Vector2(width, height);
        return obj;
    }

    /// <summary>
    /// Without a sprite the widget has only its colour, as the bars of the selection ring do.
    /// </summary>
    public static ImageWidget Image(World world, string name, SceneObject? parent, float x, float y, float width, float height, Color color, Texture? sprite = null)
    {
        var image = Node(world, name, parent, x, y, width, height).AddComponent<ImageWidget>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A rounded panel tinted <paramref name="color"/>.</summary>
    public static ImageWidget Panel(World world, string name, SceneObject? parent, float x, float y, float width, float height, Color color, float radius = 18) =>
        Image(world, name, parent, x, y, width, height, color, UiArt.Panel((int)width, (int)height, radius));

    public static TextLabel Label(World world, string name, SceneObject? parent, float x, float y, float width, float height,
        string text, float size, Color color, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var label = Node(world, name, parent, x, y, width, height).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = align;
        label.Bold = bold;
        return label;
    }

    /// <summary>A rounded button with a caption (child "Label") and, optionally, an icon on its left (child "Icon").</summary>
    public static Button Button(World world, string name, SceneObject? parent, float x, float y, float width, float height,
        string? caption, Color color, Texture? icon = null, float textSize = 28) =>
        Build(world, name, parent, x, y, width, height, caption, color, icon, textSize).Button;

    /// <summary>A button and its icon, for a control whose icon shows its state.</summary>
    public readonly record struct IconButton(Button Button, ImageWidget Icon);

    /// <summary>As <see cref="Button"/>, with the icon handed back.</summary>
    public static IconButton ButtonWithIcon(World world, string name, SceneObject? parent, float x, float y, float width, float height,
        string? caption, Color color, Texture icon, float textSize = 28)
    {
        var (button, image) = Build(world, name, parent, x, y, width, height, caption, color, icon, textSize);
        return new IconButton(button, image!);
    }

    private static (Button Button, ImageWidget? Icon) Build(World world, string name, SceneObject? parent, float x, float y, float width, float height,
        string? caption, Color color, Texture? icon, float textSize)
    {
        var panel = Panel(world, name, parent, x, y, width, height, color, Math.Min(height / 2, 22));
        var button = panel.Owner.AddComponent<Button>();
        var (textLeft, textRight) = icon is null ? (-width / 2 + 12, width / 2 - 12) : (0f, width / 2 - 8);
        ImageWidget? image = null;
        if (icon is not null)
        {
            var iconSize = height * 0.62f;
            var iconX = caption is null ? 0 : -width / 2 + height * 0.55f;
            image = Image(world, "Icon", panel.Owner, iconX, 0, iconSize, iconSize, Palette.Ink, icon);
            image.RaycastTarget = false;
            // the caption's box starts right of the icon, so a long word cannot run over it
            textLeft = iconX + iconSize / 2 + 4;
        }
        if (caption is not null)
            Label(world, "Label", panel.Owner, (textLeft + textRight) / 2, 0, textRight - textLeft, height, caption, textSize, Palette.Ink, bold: true);
        return (button, image);
    }

    /// <summary>A horizontal slider from 0 to 1: a rounded track with a filled part (child "Fill") and a round handle (child "Handle").</summary>
    public static Slider Slider(World world, string name, SceneObject? parent, float x, float y, float width, float value)
    {
        var track = Panel(world, name, parent, x, y, width, 18, Palette.Glass, 9);
        var slider = track.Owner.AddComponent<Slider>();
        var fill = Panel(world, "Fill", track.Owner, 0, 0, width, 18, Palette.Mint, 9);
        fill.RaycastTarget = false;
        fill.Filled = true;
        var handle = Image(world, "Handle", track.Owner, 0, 0, 34, 34, Color.White, UiArt.Disc(34));
        handle.RaycastTarget = false;
        slider.Fill = fill;
        slider.Handle = (LayoutRect)handle.Owner.Transform;
        // Comes after Fill and Handle are assigned, so the slider has both parts when it takes its
        // first value.
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A square check box, off, with its mark (child "Check").</summary>
    public static ToggleWidget Toggle(World world, string name, SceneObject? parent, float x, float y)
    {
        var box = Panel(world, name, parent, x, y, 44, 44, Palette.Card, 10);
        var toggle = box.Owner.AddComponent<ToggleWidget>();
        var check = Image(world, "Check", box.Owner, 0, 0, 26, 26, Palette.Mint, UiArt.Disc(26));
        check.RaycastTarget = false;
        toggle.Checkmark = check.Owner;
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }

    /// <summary>
    /// Runs the action at once and returns the same component under its own type, so a widget can
    /// be adjusted in the middle of an expression.
    /// </summary>
    public static T With<T>(this T component, Action<T> set) where T : Component
    {
        set(component);
        return component;
    }

    /// <summary>The gold ring that shows the keys and the pad where they are; build it after what it rings.</summary>
    public static SelectionRing SelectionRing(World world)
    {
        var holder = world.CreateObject("SelectionRing").AddComponent<SelectionRing>();
        // The ring is an object apart from its holder, so hiding it leaves the holder active.
        var ring = Node(world, "Ring", null, 640, 360, 10, 10);
        ring.SetActive(false);
        holder.ring = ring;
        LayoutRect Bar(string name)
        {
            var bar = Image(world, name, ring, 0, 0, 10, 10, Palette.Gold);
            // The bars lie around another widget and must not catch the pointer meant for it.
            bar.RaycastTarget = false;
            return (LayoutRect)bar.Owner.Transform;
        }
        (holder.top, holder.bottom, holder.left, holder.right) = (Bar("Top"), Bar("Bottom"), Bar("Left"), Bar("Right"));
        return holder;
    }
}
