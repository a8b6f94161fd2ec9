using System.Numerics;
using Tilo.Engine.Scenes;

namespace Tilo.Game.SceneFlow;

/// <summary>
/// A ring around the selected control, so that the keys and the pad always show where they are: four bars under
/// <see cref="ring"/>, laid around the control's rectangle each frame, hidden while nothing is selected.
/// </summary>
public sealed class SelectionRing : Component
{
    public SceneObject? ring;
    /// <summary>Controls under this object show their selection their own way (the board's tiles have their cursor).</summary>
    public SceneObject? except;
    public LayoutRect? top, bottom, left, right;
    public float padding = 6;
    public float thickness = 5;

    protected override void OnFrame()
    {
        if (ring is null) return;
        var selected = World.EventSystem?.Selected;
        var shown = selected is { ActiveInHierarchy: true } && selected.Transform is LayoutRect && !selected.IsUnder(except);
        ring.SetActive(shown);
        if (!shown) return;
        var rect = ((LayoutRect)selected!.Transform).WorldRect;
        var (w, h) = (rect.Width + 2 * padding, rect.Height + 2 * padding);
        ring.Transform.Position = new Vector3(rect.X + rect.Width / 2, rect.Y + rect.Height / 2, 0);
        Place(top, 0, (h - thickness) / 2, w, thickness);
        Place(bottom, 0, -(h - thickness) / 2, w, thickness);
        Place(left, -(w - thickness) / 2, 0, thickness, h);
        Place(right, (w - thickness) / 2, 0, thickness, h);
    }

    private static void Place(LayoutRect? bar, float x, float y, float width, float height)
    {
        if (bar is null) return;
        bar.LocalPosition = new Vector3(x, y, 0);
        bar.Size = new Vector2(width, height);
    }
}
