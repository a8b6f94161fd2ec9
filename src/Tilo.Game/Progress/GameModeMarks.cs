using Tilo.Engine.Scenes;
using Tilo.Game.State;
using Tilo.Game.Catalogues;

namespace Tilo.Game.Progress;

/// <summary>Marks the game mode control of the stored mode (3 × 2 when none is stored), and follows a new choice within a frame.</summary>
public sealed class GameModeMarks : Component
{
    public SceneObject? mark32;
    public SceneObject? mark43;
    public SceneObject? mark64;

    protected override void OnFrame()
    {
        // the in-memory record: no exchange
        var mode = RemotePlayerPrefs.HasKey(PrefKeys.GameMode) ? RemotePlayerPrefs.GetInt(PrefKeys.GameMode) : GridModes.First.Code;
        SceneObject?[] marks = [mark32, mark43, mark64];
        for (var i = 0; i < marks.Length; i++) marks[i]?.SetActive(GridModes.All[i].Code == mode);
    }
}
