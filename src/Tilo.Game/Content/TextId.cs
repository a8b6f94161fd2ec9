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
    /// <summary>The pause button's word: a verb, where <see cref="Pause"/> is the panel's state.</summary>
    PauseAction,
    /// <summary>The language's own name for itself, for the language picker.</summary>
    LanguageName,
    // the dance stage
    DanceStage,
    AddDancer,
    ClearStage,
    /// <summary>The colour variants of the dancers.</summary>
    Blue,
    White,
    Red,
    Dances,
    Zoom,
    Colours,
    Animations,
    StageLights,
    Spotlight,
    DiscoBall,
    MusicOn,
    MusicOff,
    Backdrop,
    Night,
    Sunset,
    /// <summary>What a press on a dancer does.</summary>
    DancerHint,
}
