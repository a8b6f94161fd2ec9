using Tilo.Engine.Hosting;
using Tilo.Engine.Input;
using Tilo.Game.Scenes;
using Tilo.Game.Tests.State;

namespace Tilo.Game.Tests.Scenes;

/// <summary>The game's scenes on a headless host over an in-memory record, in a new run; pressed with the keys.</summary>
public sealed class SceneRig : IDisposable
{
    private readonly InMemoryStore _store = new();
    private readonly NewRun _run = new();

    public HeadlessHost Host { get; } = new(GameScenes.Create());

    public string? Selected => Host.World.EventSystem!.Selected?.Path;

    public void Tap(Key key)
    {
        Host.Input.Tap(key);
        Host.Step(2);
    }

    public void Dispose()
    {
        Host.Dispose();
        _run.Dispose();
        _store.Dispose();
    }
}
