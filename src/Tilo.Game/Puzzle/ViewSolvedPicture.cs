using Tilo.Engine.Scenes;
using Tilo.Game.Content;
using Tilo.Game.SceneFlow;
using Tilo.Game.State;

namespace Tilo.Game.Puzzle;

/// <summary>Opens the picture viewer on the picture the level has just had solved; the viewer then leads back to the menu.</summary>
public sealed class ViewSolvedPicture : Component
{
    public TiloGameController? controller;
    /// <summary>Leaves for the viewer behind the cover.</summary>
    public LoadLevel? leave;

    public void PressButton()
    {
        if (controller?.CurrentPicture is not { } picture || leave is null) return;
        for (var index = 0; index < PictureLibrary.Count; index++)
        {
            if (!ReferenceEquals(PictureLibrary.Get(index), picture)) continue;
            World.LocalPrefs.SetInt(PrefKeys.ChosenImage, index + 1);
            World.LocalPrefs.SetInt(PrefKeys.ViewerFromLevel, 1);
            leave.PressButton();
            return;
        }
    }
}
