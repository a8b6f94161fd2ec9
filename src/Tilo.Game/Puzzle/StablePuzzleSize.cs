/*
 * Finds objects by the tag that the level build puts on its tiles, then copies the reference's
 * local scale onto each one's layout.
 */
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Scenes;

namespace Tilo.Game.Puzzle;

/// <summary>Keeps every tile at the scale of a reference picture, each frame.</summary>
public sealed class StablePuzzleSize : Component
{
    public List<SceneObject> puzzleElements = new();
    public TextureView? transformRef;

    protected override void OnStart() => World.FindAllWithTag(Tags.StableSize, puzzleElements);

    protected override void OnFrame()
    {
        // Searched again each frame, since UpdateLevel makes new tagged tiles for every picture,
        // which the search in OnStart cannot have found.
        World.FindAllWithTag(Tags.StableSize, puzzleElements);
        if (transformRef?.Layout is not { } reference) return;
        foreach (var element in puzzleElements)
        {
            if (element.GetComponent<TextureView>()?.Layout is { } rect) rect.LocalScale = reference.LocalScale;
        }
    }
}
