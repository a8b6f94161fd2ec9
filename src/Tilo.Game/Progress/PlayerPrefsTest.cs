using Tilo.Engine.Scenes;
using Tilo.Game.State;

namespace Tilo.Game.Progress;

/// <summary>A test flag in the player's record: once set, <see cref="redImage"/> shows, in this run and the next.</summary>
public sealed class PlayerPrefsTest : Component
{
    public int showRedImage;
    public SceneObject? redImage;

    protected override void OnStart()
    {
        showRedImage = RemotePlayerPrefs.GetInt(PrefKeys.RedImage);
        if (showRedImage == 1) redImage?.SetActive(true);
    }

    public void ShowRedImage()
    {
        showRedImage = 1;
        RemotePlayerPrefs.SetInt(PrefKeys.RedImage, 1);
        redImage?.SetActive(true);
    }
}
