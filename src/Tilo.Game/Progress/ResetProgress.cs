using Tilo.Engine.Rendering;
using Tilo.Engine.Scenes;
using Tilo.Engine.Time;
using Tilo.Engine.UI;
using Tilo.Game.State;

namespace Tilo.Game.Progress;

/// <summary>
/// Starts the player's progress over: clears this device's store and the progress in the player's record (coins,
/// chapters, levels; the settings stay), shows the map as new and restarts the scene. The scene asks the player
/// to confirm before it calls <see cref="Reset"/>.
/// </summary>
public sealed class ResetProgress : Component
{
    /// <summary>Seconds of game time between the reset and the scene's restart, while <see cref="fade"/> covers it.</summary>
    public const float ReloadDelay = 1.2f;

    public List<SceneObject> lockButtons = new();
    public List<ImageWidget> stars = new();
    public Texture? starsOff;
    public SceneObject? fade;

    public void Reset()
    {
        World.LocalPrefs.DeleteAll();
        RemotePlayerPrefs.DeleteKeys(PrefKeys.Progress);
        foreach (var button in lockButtons) button.SetActive(true);
        foreach (var star in stars) star.Sprite = starsOff;
        fade?.SetActive(true);
        StartSequence(Reload(), nameof(Reload));
    }

    private IEnumerator<Wait> Reload()
    {
        yield return Wait.Seconds(ReloadDelay);
        // by its place in the list, as the scene that is running now
        World.Scenes.Load(World.Scenes.ActiveIndex);
    }
}
