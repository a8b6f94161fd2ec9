using Tilo.Engine.Scenes;

namespace Tilo.Game.SceneFlow;

/// <summary>Ends the program at once, for a notice shown before any play, where a cover would hide nothing.</summary>
public sealed class QuitAtOnce : Component
{
    public void Quit() => World.Quit();
}
