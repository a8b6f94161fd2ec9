using Tilo.Engine.Rendering;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.State;
using Tilo.Game.Catalogues;

namespace Tilo.Game.Progress;

/// <summary>
/// Switches a picture between its locked and unlocked look, on the grid of the stored game mode. Nothing is
/// stored: the scene's own <see cref="Unlock"/> is the look each start begins with.
/// </summary>
public sealed class UnlockImage : Component
{
    public SceneObject? Img;
    public bool Unlock;
    public Button? LockButton;
    public ImageWidget? ButtonImg;
    public Texture? lockImg;
    public Texture? unlockImg;
    public int GameMode;
    public SceneObject? Grid;
    public SceneObject? grid32;
    public SceneObject? grid43;
    public SceneObject? grid64;

    protected override void OnStart()
    {
        GameMode = RemotePlayerPrefs.GetInt(PrefKeys.GameMode);
        // a player who never chose plays 3 × 2, as the puzzle does; a mode it does not know picks no grid
        SceneObject?[] shapes = [grid32, grid43, grid64];
        Grid = GridModes.Stored(RemotePlayerPrefs.HasKey(PrefKeys.GameMode), GameMode) is { } mode ? shapes[GridModes.IndexOf(mode.Code)] : null;
    }

    public void UnlockArt()
    {
        var unlocked = !Unlock;
        Img?.SetActive(unlocked);
        if (Grid?.GetComponent<ImageWidget>() is { } gridImage) gridImage.Enabled = !unlocked;
        var sprite = unlocked ? unlockImg : lockImg;
        if (LockButton?.GetComponent<ImageWidget>() is { } buttonImage) buttonImage.Sprite = sprite;
        if (ButtonImg is not null) ButtonImg.Sprite = sprite;
        Unlock = unlocked;
    }
}
