using Tilo.Engine.Audio;
using Tilo.Engine.Scenes;
using Tilo.Game.Scenes;

namespace Tilo.Game.Puzzle;

/// <summary>Leaves the scene after a short delay with a sound: a web address, a named scene, this scene again, or the game's start.</summary>
public sealed class TiloLoadLevel : Component
{
    public float loadDelay = 1;
    public string urlName = "";
    public string levelName = "";
    public SoundClip? soundLoad;
    public string soundSourceTag = Tags.Sound;
    public SceneObject? soundSource;
    public SceneObject? gameController;

    protected override void OnStart()
    {
        gameController = World.FindWithTag(Tags.GameController);
        if (soundSource is null && World.FindWithTag(soundSourceTag) is { } tagged) soundSource = tagged;
    }

    public void LoadURL() => Press(nameof(ExecuteLoadURL));

    public void LoadLevel() => Press(nameof(ExecuteLoadLevel));

    public void RestartLevel() => Press(nameof(ExecuteRestartLevel));

    public void ExecuteLoadURL() => World.Application.OpenUrl(urlName);

    public void ExecuteLoadLevel() => World.Scenes.Load(levelName);

    public void ExecuteRestartLevel() => World.Scenes.Load(World.Scenes.ActiveName);

    public void StartGame() => gameController?.SendMessage("StartGame");

    private void Press(string action)
    {
        // a press on a paused screen must still run its delay
        World.Time.TimeScale = 1;
        if (soundSource is not null && soundLoad is not null) soundSource.GetComponent<AudioSource>()?.PlayOneShot(soundLoad);
        CallLater(action, loadDelay);
    }
}
