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
    /// <summary>The picture chooser's title.</summary>
    Gallery,
    /// <summary>A puzzle of any picture, outside the levels.</summary>
    FreePlay,
    /// <summary>Opens a picture in the viewer.</summary>
    View,
    /// <summary>The viewer's switch that keeps the window above the others.</summary>
    KeepOnTop,
    Background,
    /// <summary>The mark beside a best this play has just set.</summary>
    NewBest,
    /// <summary>The victory panel's line of the time the level was finished with.</summary>
    TimeLeft,
    /// <summary>Swaps made, on the board and the victory panel.</summary>
    Swaps,
    /// <summary>The fewest swaps that can put the picture together.</summary>
    Par,
    /// <summary>The mark for a level finished in the fewest swaps it can be.</summary>
    InPar,
    /// <summary>A level's earlier best, beside this play's figure.</summary>
    Best,
    Undo,
    /// <summary>The button held to see the whole picture over the board.</summary>
    Preview,
    /// <summary>The setting for play without the clock.</summary>
    Relaxed,
    /// <summary>The setting that shows each tile's home number.</summary>
    TileNumbers,
    /// <summary>The keys that work during play.</summary>
    PlayKeysHint,
    /// <summary>The short unit written after a number of seconds.</summary>
    Seconds,
    // the menu
    Chapters,
    /// <summary>A chapter's title: "{0}" is its number.</summary>
    ChapterNumber,
    LuckyWheel,
    Spin,
    SpinReady,
    NoSpin,
    /// <summary>Said above the multiplier the wheel paid.</summary>
    CoinsMultiplied,
    Collect,
    /// <summary>The game mode: how many tiles a picture is cut into.</summary>
    Grid,
    FullScreen,
    ResetProgress,
    ResetQuestion,
    ResetWarning,
    /// <summary>The question before a chapter is bought: "{0}" is its number.</summary>
    BuyQuestion,
    /// <summary>Said when the coins do not reach a chapter's price: "{0}" is how many are missing.</summary>
    NotEnoughCoins,
    Yes,
    No,
    /// <summary>Clears this device's own settings; the player's record stays.</summary>
    ResetDevice,
    QuitQuestion,
    /// <summary>The keys that work in the menus.</summary>
    MenuKeysHint,
    /// <summary>The word before the score on the end panels, in capitals where the script has them.</summary>
    ScorePrefix,
    /// <summary>The words before the best score on the end panels.</summary>
    HighScorePrefix,
    /// <summary>The question before this device's own settings are cleared.</summary>
    ResetDeviceQuestion,
    /// <summary>What clearing this device's settings takes, and what it leaves.</summary>
    ResetDeviceWarning,
    /// <summary>The keys that work when a free-play puzzle ends, which leads back to the gallery.</summary>
    FreePlayKeysHint,
    /// <summary>The keys of the help beside play, written after <see cref="PlayKeysHint"/>.</summary>
    HelpKeysHint,
    /// <summary>Written on the victory panel when the game put the picture together itself.</summary>
    SolvedForYou,
    // the saved state
    /// <summary>Said by a second start on a data folder that a running copy of the game holds.</summary>
    AlreadyRunning,
    /// <summary>Said after it when the running copy was asked to bring its window forward.</summary>
    BroughtForward,
    /// <summary>Said after it when the running copy could not be asked.</summary>
    SwitchToWindow,
    /// <summary>Closes a notice.</summary>
    Ok,
    /// <summary>The title over the notices that progress cannot be kept.</summary>
    CannotSaveTitle,
    /// <summary>Said before play when the data folder cannot be written.</summary>
    CannotSaveAtStart,
    /// <summary>The choice to play on although nothing will be kept.</summary>
    PlayWithoutSaving,
    /// <summary>Said during play once the service can no longer keep the player's progress.</summary>
    CannotSaveNow,
    /// <summary>A purchase taken back because the merged coin total no longer covers it: "{0}" is the chapter.</summary>
    PurchaseUndone,
    /// <summary>The gallery's page of the player's own pictures, and its button.</summary>
    MyPictures,
    /// <summary>The button that tells how to add own pictures.</summary>
    AddPictures,
    /// <summary>How own pictures are added.</summary>
    AddPicturesHow,
    /// <summary>The button that removes an own picture, after asking.</summary>
    RemovePicture,
    RemovePictureQuestion,
    /// <summary>Shown on the own pictures' page while it has none.</summary>
    NoOwnPictures,
    /// <summary>What adding a file gave: "{0}" is the file's name.</summary>
    PictureAdded,
    PictureAlreadyThere,
    PictureUnreadable,
    PictureEmpty,
    PictureNotAnImage,
    PictureTooLarge,
    PictureDamaged,
    PictureNotStored,
    /// <summary>The button on an own picture's card that opens the view where its cut is moved, before its first play.</summary>
    MoveCrop,
    /// <summary>On an own picture's card once it has been played: its cut can no longer be moved.</summary>
    CropFixed,
    /// <summary>The view where the player chooses the part of their photo that is played: its title, how it works, its buttons.</summary>
    CropTitle,
    CropHow,
    CropKeep,
    CropCentre,
    /// <summary>Said when a moved cut could not be stored.</summary>
    CropNotKept,
    /// <summary>Said while the desktop's file chooser, opened by the Add button, is up.</summary>
    AddPicturesChoosing,
    /// <summary>The statistics page, and its button on the chapters.</summary>
    Statistics,
    StatsLevelsSolved,
    /// <summary>The map's stars: the open levels.</summary>
    StatsStars,
    StatsMedals,
    StatsCoinsEarned,
    StatsCoinsSpent,
    StatsTimePlayed,
    StatsSwaps,
    /// <summary>The heading of the table of a chapter's bests, level by level and grid by grid.</summary>
    StatsBestsPerGrid,
    /// <summary>Time played: "{0}" hours and "{1}" minutes.</summary>
    StatsHoursMinutes,
    /// <summary>A level's bests at a grid: "{0}" the fewest swaps, "{1}" the most seconds left.</summary>
    StatsBestCell,
    /// <summary>Under a grid's name: "{0}" levels finished there, "{1}" medals won there.</summary>
    StatsGridLine,
    /// <summary>What the table's cells say.</summary>
    StatsBestsKey,
}
