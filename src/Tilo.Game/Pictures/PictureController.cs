using System.Numerics;
using Tilo.Engine;
using Tilo.Engine.Scenes;
using Tilo.Engine.Time;
using Tilo.Engine.UI;

namespace Tilo.Game.Pictures;

/// <summary>
/// Zooms the shown picture in five fixed steps from a zoom-in and a zoom-out control, dropping presses that
/// come within 0.05 s of game time of an accepted one, and keeps the window above others while the
/// top-window toggle is on. A picture zoomed past the view above the toolbar pans, by a drag or the arrows (which
/// then leave the toolbar's selection where it is), and never past its own edges; one that fits stands in the
/// view's middle.
/// </summary>
public sealed class PictureController : Component
{
    /// <summary>Seconds of game time a press keeps the gate closed.</summary>
    public const float Gate = 0.05f;

    public SceneObject? picture;
    public ToggleWidget? pictureTop;
    public int scaleCount;
    public bool isValid = true;

    /// <summary>Where the picture is seen: the screen above the toolbar.</summary>
    public Rect viewArea = new(0, 80, 1280, 640);
    /// <summary>The picture's size at scale 1, its frame included.</summary>
    public Vector2 pictureSize;
    /// <summary>Units a second the arrows pan by.</summary>
    public float panSpeed = 700;
    /// <summary>How far the picture stands from the middle of the view.</summary>
    public Vector2 pan;

    private Vector2? _dragAt;

    /// <summary>The local scale of a zoom step, or null outside −2 … 2.</summary>
    public static float? Factor(int step) => step switch
    {
        -2 => 0.5f,
        -1 => 0.7f,
        0 => 0.8f,
        1 => 0.9f,
        2 => 1.1f,
        _ => null,
    };

    public void UpScale() => Press(Math.Min(scaleCount + 1, 2));

    public void UnScale() => Press(Math.Max(scaleCount - 1, -2));

    /// <summary>The top-window toggle: the window stays above other windows while it is on.</summary>
    public void TopWindow(bool on) => World.Application.KeepOnTop = on;

    protected override void OnFrame()
    {
        // written every frame, so nothing else holds the picture at another scale
        if (picture is null || Factor(scaleCount) is not { } f) return;
        picture.Transform.LocalScale = new Vector2(f, f);
        // how far the picture may move each way before an edge of it comes inside the view
        var room = Vector2.Max(Vector2.Zero, (pictureSize * f - new Vector2(viewArea.Width, viewArea.Height)) / 2);
        var pans = room != Vector2.Zero;
        if (pans) Pan();
        else _dragAt = null;
        pan = Vector2.Clamp(pan, -room, room);
        var middle = new Vector2(viewArea.X + viewArea.Width / 2, viewArea.Y + viewArea.Height / 2) + pan;
        picture.Transform.LocalPosition = new Vector3(middle, picture.Transform.LocalPosition.Z);
        KeepArrows(pans);
    }

    private void Pan()
    {
        var input = World.Input;
        var at = input.PointerPosition;
        if (input.GetPointerButtonDown(0) && at is { } down && viewArea.Contains(down.X, down.Y) && World.EventSystem?.ControlAt(down) is null)
            _dragAt = down;
        else if (!input.GetPointerButton(0)) _dragAt = null;
        if (_dragAt is { } from && at is { } to)
        {
            pan += to - from;
            _dragAt = to;
        }
        // the arrows look further that way: the picture moves the other
        var keys = new Vector2(input.GetAxisRaw("Horizontal"), input.GetAxisRaw("Vertical"));
        pan -= keys * panSpeed * World.Time.UnscaledDeltaTime;
    }

    // while the arrows pan, they do not also walk the selection along the toolbar
    private void KeepArrows(bool pans)
    {
        if (World.EventSystem is not { } events || picture is null) return;
        if (pans) events.NavigationRoot = picture;
        else if (events.NavigationRoot == picture) events.NavigationRoot = null;
    }

    // leaving the viewer lets the window go back among the others
    protected override void OnDisable() => World.Application.KeepOnTop = false;

    private void Press(int step)
    {
        if (!isValid) return;
        scaleCount = step;
        StartSequence(UpdateValid(), nameof(UpdateValid));
        isValid = false;
    }

    private IEnumerator<Wait> UpdateValid()
    {
        yield return Wait.Seconds(Gate);
        isValid = true;
    }
}
