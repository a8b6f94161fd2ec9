using Tilo.Engine.Scenes;
using Tilo.Game.State;

namespace Tilo.Game.Progress;

/// <summary>Hides its object (a level's lock on the map) once the level key set on it holds 1.</summary>
public sealed class LevelUnlocking : Component
{
    /// <summary>The key to test, e.g. "UnlockLevel8".</summary>
    public string levelIsOpen = "";

    private int thisLevel;

    protected override void OnStart()
    {
        thisLevel = RemotePlayerPrefs.GetInt(levelIsOpen);
        if (thisLevel == 1) Owner.SetActive(false);
    }
}
