using Tilo.Engine.Rendering;
using Tilo.Engine.Scenes;
using Tilo.Engine.Time;
using Tilo.Engine.UI;
using Tilo.Game.State;

namespace Tilo.Game.Progress;

/// <summary>
/// Starts the player's progress over: clears this device's store and the progress in the player's record (coins,
/// chapters, levels and their bests; the settings stay), shows the map as new and restarts the scene. The scene asks the player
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
        DeleteProgress();
        foreach (var button in lockButtons) button.SetActive(true);
        foreach (var star in stars) star.Sprite = starsOff;
        fade?.SetActive(true);
        StartSequence(Reload(), nameof(Reload));
    }

    /// <summary>Most keys one delete names: the service takes up to a thousand.</summary>
    private const int KeysPerDelete = 500;

    // the progress and the levels' bests the record holds (per grid, and of the older kind): one delete as a rule
    private static void DeleteProgress()
    {
        List<string> keys = [.. PrefKeys.Progress, .. RemotePlayerPrefs.Store.Data.Keys.Where(PrefKeys.IsLevelBest)];
        foreach (var chunk in keys.Chunk(KeysPerDelete)) RemotePlayerPrefs.DeleteKeys(chunk);
    }

    private IEnumerator<Wait> Reload()
    {
        yield return Wait.Seconds(ReloadDelay);
        // by its place in the list, as the scene that is running now
        World.Scenes.Load(World.Scenes.ActiveIndex);
    }
}
