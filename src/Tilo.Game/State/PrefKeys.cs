namespace Tilo.Game.State;

/// <summary>
/// Every key of both stores, spelled once. The values are what players' records and devices already hold:
/// never change one, only where it is written.
/// </summary>
public static partial class PrefKeys
{
    // The player's remote record

    /// <summary>The coin total (remote, integer).</summary>
    public const string Coins = "CoinsValue";

    /// <summary>
    /// Which coin saves of which copies of the game wrote the coin total last: their random stamps, newest first (remote,
    /// text). Stored with the total, so a copy whose answer got lost can tell that its change was stored and is not to
    /// be applied again.
    /// </summary>
    public const string CoinsStamp = "CoinsStamp";

    /// <summary>The grid of every puzzle: 32, 43 or 64 (remote, integer; absent means 3 × 2).</summary>
    public const string GameMode = "GetGameMode";

    /// <summary>The eight-language choice, 0 to 7 (remote, integer).</summary>
    public const string Language = "lang";

    /// <summary>Music switched off when 1 (remote, integer).</summary>
    public const string SwitchMusic = "SwitchMusic";

    /// <summary>Sound switched off when 1 (remote, integer).</summary>
    public const string SwitchSound = "SwitchSound";

    /// <summary>The sound volume (remote, float; 0 or absent is taken as 0.5).</summary>
    public const string VolumeSound = "volumeSound";

    /// <summary>The picture unlock mark (remote, integer).</summary>
    public const string RedImage = "RedImage";

    /// <summary>Level <paramref name="level"/> open when 1 (remote, integer); also the key a level scene names as its level flag.</summary>
    public static string UnlockLevel(int level) => "UnlockLevel" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The most time a level scene was finished with, in seconds (remote, float; absent when never finished against the clock).</summary>
    public static string BestTimeLeft(string sceneName) => sceneName + "BestTimeLeft";

    /// <summary>The fewest swaps a level scene was finished in (remote, integer; absent when never finished).</summary>
    public static string FewestSwaps(string sceneName) => sceneName + "FewestSwaps";

    /// <summary>The most medals a level scene was rated at the grid of game mode <paramref name="gridCode"/>, 1 to 3 (remote, integer; absent when never finished there).</summary>
    public static string Medals(string sceneName, int gridCode) => sceneName + "Medals" + gridCode.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The most time level scene <paramref name="sceneName"/> was finished with on a grid of <paramref name="columns"/> by <paramref name="rows"/>, in seconds (remote, float).</summary>
    public static string LevelBestTimeLeft(string sceneName, int columns, int rows) => BestTimeLeft(sceneName) + GridSuffix(columns, rows);

    /// <summary>The fewest swaps level scene <paramref name="sceneName"/> was finished in on a grid of <paramref name="columns"/> by <paramref name="rows"/> (remote, integer).</summary>
    public static string LevelFewestSwaps(string sceneName, int columns, int rows) => FewestSwaps(sceneName) + GridSuffix(columns, rows);

    /// <summary>
    /// Whether <paramref name="key"/> is a level's best in the remote record, of a grid ("Level7FewestSwaps4x3") or of the
    /// older kind kept for one level whatever the grid ("Level7FewestSwaps"): the bests a reset of progress removes.
    /// </summary>
    public static bool IsLevelBest(string key) => LevelBestPattern().IsMatch(key);

    [System.Text.RegularExpressions.GeneratedRegex(@"^Level[0-9]+(FewestSwaps|BestTimeLeft)([0-9]+x[0-9]+)?$", System.Text.RegularExpressions.RegexOptions.CultureInvariant)]
    private static partial System.Text.RegularExpressions.Regex LevelBestPattern();

    private static string GridSuffix(int columns, int rows) =>
        columns.ToString(System.Globalization.CultureInfo.InvariantCulture) + "x" + rows.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Chapter <paramref name="chapter"/> bought when 1 (remote, integer).</summary>
    public static string ChapterOpen(int chapter) => "chapter" + chapter.ToString(System.Globalization.CultureInfo.InvariantCulture) + "open";

    /// <summary>Spins of the reward wheel the player has earned, one a finished chapter (remote, integer).</summary>
    public const string SpinsEarned = "WheelSpinsEarned";

    /// <summary>Spins of the reward wheel the player has taken (remote, integer); a spin is offered while fewer than earned.</summary>
    public const string SpinsUsed = "WheelSpinsUsed";

    /// <summary>
    /// The player's progress in the remote record, which a reset of progress clears: the coins, every chapter flag,
    /// every level flag, the wheel's spins and the running totals. The settings (language, game mode, music and sound) are not among them.
    /// </summary>
    public static IReadOnlyList<string> Progress { get; } =
    [
        Coins,
        .. Catalogues.Chapters.From(Catalogues.Chapters.FirstLocked).Select(ChapterOpen),
        .. Catalogues.Levels.From(2).Select(UnlockLevel),
        RedImage,
        SpinsEarned,
        SpinsUsed,
        StatsCoinsEarned,
        StatsCoinsSpent,
        StatsSecondsPlayed,
        StatsSwaps,
    ];

    // This device's local store

    /// <summary>The best score of a puzzle scene (local, float).</summary>
    public static string HighScore(string sceneName) => sceneName + "HighScore";

    /// <summary>
    /// The most time a puzzle without a level was finished with, of picture <paramref name="picture"/> (a catalogue number,
    /// or an own picture's content hash) on a grid of <paramref name="columns"/> by <paramref name="rows"/> (local, float).
    /// </summary>
    public static string FreeBestTimeLeft(string picture, int columns, int rows) => "FreeBestTimeLeft." + picture + "." + GridSuffix(columns, rows);

    /// <summary>The fewest swaps a puzzle without a level was finished in, per picture and grid as <see cref="FreeBestTimeLeft"/> (local, integer).</summary>
    public static string FreeFewestSwaps(string picture, int columns, int rows) => "FreeFewestSwaps." + picture + "." + GridSuffix(columns, rows);

    /// <summary>The default key of the puzzle's sound toggle (local, float).</summary>
    public const string SoundVolume = "SoundVolume";

    /// <summary>The music volume (local, float; 0 or absent is taken as 0.5).</summary>
    public const string VolumeMusic = "volumeMusic";

    /// <summary>The older five-language choice, 0 to 4 (local, integer). Same text as <see cref="Language"/>, other store, other numbering.</summary>
    public const string LocalLanguage = "lang";

    /// <summary>The picture chosen for free play, 1 to 76 (local, integer).</summary>
    public const string ChosenImage = "GetImg";

    /// <summary>The columns of free play's grid, 2 to 12 (local, integer; absent: the game mode's grid).</summary>
    public const string FreePlayColumns = "FreePlayColumns";

    /// <summary>The rows of free play's grid, 2 to 8 (local, integer; absent: the game mode's grid).</summary>
    public const string FreePlayRows = "FreePlayRows";

    /// <summary>1 when the viewer was opened from a level's victory panel, so its way back leads to the menu (local, integer).</summary>
    public const string ViewerFromLevel = "ViewerFromLevel";

    /// <summary>Home numbers shown on the tiles when 1 (local, integer).</summary>
    public const string TileNumbers = "TileNumbers";

    /// <summary>Play without the clock when 1 (local, integer).</summary>
    public const string RelaxedPlay = "RelaxedPlay";
}
