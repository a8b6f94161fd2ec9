using Tilo.Engine.Scenes;
using Tilo.Engine.Time;

namespace Tilo.Game.Pictures;

/// <summary>Leaves the viewer: the black cover at once, the scene <see cref="levelName"/> 0.6 s of game time later.</summary>
public sealed class OnDesktop : Component
{
    public const float Delay = 0.6f;

    public SceneObject? picture;
    public SceneObject? controlPanel;
    public SceneObject? blackScreen;
    public string levelName = "";

    public void Output()
    {
        blackScreen?.SetActive(true);
        StartSequence(Loading(), nameof(Loading));
    }

    private IEnumerator<Wait> Loading()
    {
        yield return Wait.Seconds(Delay);
        World.Scenes.Load(levelName);
    }
}
