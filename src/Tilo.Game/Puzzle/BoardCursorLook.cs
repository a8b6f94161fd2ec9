using Tilo.Engine.Scenes;
using Tilo.Engine.UI;

namespace Tilo.Game.Puzzle;

/// <summary>
/// The board's cursor is drawn only over a tile: it follows the selection wherever it goes, but on a button beside
/// the board, or behind a panel while play sleeps, the selection ring shows the keys' place instead.
/// </summary>
public sealed class BoardCursorLook : Component
{
    /// <summary>The tiles' parent.</summary>
    public SceneObject? board;
    /// <summary>Play, asleep while a panel is up.</summary>
    public TiloGameController? controller;

    protected override void OnFrame()
    {
        if (GetComponent<ImageWidget>() is not { } frame) return;
        var selected = World.EventSystem?.Selected;
        var drawn = selected is not null && selected.Parent == board && controller is { IsActiveAndEnabled: true };
        if (frame.Enabled != drawn) frame.Enabled = drawn;
    }
}
