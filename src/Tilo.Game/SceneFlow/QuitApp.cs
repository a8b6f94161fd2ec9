using Tilo.Engine;
using Tilo.Engine.Scenes;
using Tilo.Engine.Time;

namespace Tilo.Game.SceneFlow;

/// <summary>
/// Quitting behind a black cover. The game ends through the world's quit, so the program writes the device's
/// settings and sends or keeps every unsent save before the process ends.
/// </summary>
public sealed class QuitApp : Component
{
    /// <summary>Game seconds between the press and the end.</summary>
    public const float CoverSeconds = 1f;

    public SceneObject? BlackScreen;

    public void QuitApplication()
    {
        if (BlackScreen is null) return;
        BlackScreen.SetActive(true);
        StartSequence(QuitGame(World), nameof(QuitGame));
    }

    private static IEnumerator<Wait> QuitGame(World world)
    {
        yield return Wait.Seconds(CoverSeconds);
        world.Quit();
    }
}
