using Tilo.Engine.Scenes;
using Tilo.Engine.Time;

namespace Tilo.Game.SceneFlow;

/// <summary>A scene change behind a black cover: the press shows the cover at once, the scene follows a moment later.</summary>
public sealed class LoadLevel : Component
{
    /// <summary>Game seconds between the press and the load.</summary>
    public const float CoverSeconds = 0.6f;

    public string LevelName = "";
    public SceneObject? BlackScreen;

    public void PressButton()
    {
        if (BlackScreen is null) return;
        // a press on a paused level must still run out its cover
        World.Time.TimeScale = 1;
        BlackScreen.SetActive(true);
        StartSequence(Loading(), nameof(Loading));
    }

    private IEnumerator<Wait> Loading()
    {
        yield return Wait.Seconds(CoverSeconds);
        if (World.Scenes.Catalogue.Contains(LevelName))
        {
            World.Scenes.Load(LevelName);
            yield break;
        }
        // a black screen with nothing behind it would leave the player stuck: show the scene again
        World.Log.Error($"LoadLevel on '{Owner.Path}': there is no scene named '{LevelName}'.");
        BlackScreen?.SetActive(false);
    }
}
