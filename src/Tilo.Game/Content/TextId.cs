namespace Tilo.Game.Content;

/// <summary>The interface texts that <see cref="Texts"/> holds in every language.</summary>
public enum TextId
{
    Play,
    Level,
    Score,
    HighScore,
    Pause,
    Resume,
    Restart,
    Menu,
    NextLevel,
    Victory,
    GameOver,
    Coins,
    Sound,
    Music,
    Language,
    Settings,
    Back,
    Quit,
    Loading,
    /// <summary>The keys that work on the end-of-level panels.</summary>
    KeysHint,
    /// <summary>The language's own name for itself, for the language picker.</summary>
    LanguageName,
}
