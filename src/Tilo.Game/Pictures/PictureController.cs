using System.Numerics;
using Tilo.Engine.Scenes;
using Tilo.Engine.Time;
using Tilo.Engine.UI;

namespace Tilo.Game.Pictures;

/// <summary>
/// Zooms the shown picture in five fixed steps from a zoom-in and a zoom-out control, dropping presses that
/// come within 0.05 s of game time of an accepted one, and keeps the window above others while the
/// top-window toggle is on.
/// </summary>
public sealed class PictureController : Component
{
    /// <summary>Seconds of game time a press keeps the gate closed.</summary>
    public const float Gate = 0.05f;

    public SceneObject? picture;
    public ToggleWidget? pictureTop;
    public int scaleCount;
    public bool isValid = true;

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
        if (picture is not null && Factor(scaleCount) is { } f)
            picture.Transform.LocalScale = new Vector2(f, f);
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
