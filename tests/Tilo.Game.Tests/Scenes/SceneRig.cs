using Tilo.Engine.Hosting;
using Tilo.Engine.Input;
using Tilo.Game.Scenes;

namespace Tilo.Game.Tests.Scenes;

/// <summary>The game's scenes on a headless host over the world's own in-memory record, in a new run; pressed with the keys.</summary>
public sealed class SceneRig() : WorldRig(GameScenes.Create())
{
    public string? Selected => Host.World.EventSystem!.Selected?.Path;

    public void Tap(Key key)
    {
        Host.Input.Tap(key);
        Host.Step(2);
    }
}
