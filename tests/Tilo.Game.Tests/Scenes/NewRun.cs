using Tilo.Game.Progress;

namespace Tilo.Game.Tests.Scenes;

/// <summary>A new run of the game for what the run remembers (the start screen seen): installed while this lives, then the previous put back.</summary>
public sealed class NewRun : IDisposable
{
    private readonly StartMenuState _previous = StartMenu.Install(new StartMenuState());

    public void Dispose() => StartMenu.Install(_previous);
}
