namespace Tilo.Game.Scenes;

/// <summary>
/// Every tag the scenes give and the components look for, spelled once. Components take theirs as the
/// default of a public field, so a scene may still choose another.
/// </summary>
public static class Tags
{
    /// <summary>The object whose audio source plays the one-shot sounds.</summary>
    public const string Sound = "Sound";

    /// <summary>The music objects that <c>TiloGlobalMusic</c> counts.</summary>
    public const string Music = "Music";

    /// <summary>The music emitter that the volume settings find.</summary>
    public const string FindMusic = "FindMusic";

    /// <summary>The puzzle controller's object, which the level links send their messages to.</summary>
    public const string GameController = "GameController";

    /// <summary>The tiles, whose scale <c>StablePuzzleSize</c> keeps.</summary>
    public const string StableSize = "StableSize";
}
