using Tilo.Engine.Scenes;

namespace Tilo.Game.Progress;

/// <summary>
/// The start screen, shown once a run: after the player has left it, every later entry into the menu opens on
/// the chapter panel. The flag lives in the current world's <see cref="StartMenuState"/>
/// (<see cref="GameServices.StartMenu"/>): one per run, as a run has one world.
/// </summary>
public sealed class StartMenu : Component
{
    private static StartMenuState _state => GameServices.Current.StartMenu;

    public SceneObject? chaptersPanel;
    public SceneObject? gemsCounter;

    /// <summary>True once the player has left the start screen in this run.</summary>
    public static bool isShown
    {
        get => _state.IsShown;
        set => _state.IsShown = value;
    }

    /// <summary>True once a level has been played since the menu was last built: the menu then opens on the map where play goes on.</summary>
    public static bool fromLevel
    {
        get => _state.FromLevel;
        set => _state.FromLevel = value;
    }

    protected override void OnStart()
    {
        if (isShown) ShowChapters();
    }

    public void StartGame()
    {
        isShown = true;
        ShowChapters();
    }

    private void ShowChapters()
    {
        Owner.SetActive(false);
        chaptersPanel?.SetActive(true);
        gemsCounter?.SetActive(true);
    }
}
