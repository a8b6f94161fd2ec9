namespace Tilo;

/// <summary>What the command line asked for. Unset means the default.</summary>
public sealed record GameOptions
{
    /// <summary>Start on this scene instead of the catalogue's first.</summary>
    public string? Scene { get; init; }

    /// <summary>Quit by itself after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>PNG of the last frame before quitting (with <see cref="Frames"/>), or of the frame in which F12 is pressed.</summary>
    public string? Screenshot { get; init; }

    /// <summary>The data folder; none is this user's default one.</summary>
    public string? DataDir { get; init; }

    /// <summary>The preference service's base address; none reads the data folder's setting, and without one the game runs its own.</summary>
    public Uri? PrefsUrl { get; init; }

    /// <summary>Play as this user id instead of this data folder's guest.</summary>
    public string? UserId { get; init; }

    /// <summary>A picture file to add to the player's own pictures at start, as a full path; the game then opens on their page.</summary>
    public string? Picture { get; init; }

    public bool Help { get; init; }

    /// <summary>Print the game's version and quit.</summary>
    public bool Version { get; init; }
}
