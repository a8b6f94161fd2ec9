namespace Tilo.Game.Progress;

/// <summary>What the menu remembers for the whole run of the game: whether the player has left the start screen yet, and whether a level has been played since the menu was last built.</summary>
public sealed class StartMenuState
{
    public bool IsShown { get; set; }

    public bool FromLevel { get; set; }
}
