namespace Tilo.Game.Progress;

/// <summary>What the start screen remembers for the whole run of the game: whether the player has left it yet.</summary>
public sealed class StartMenuState
{
    public bool IsShown { get; set; }
}
