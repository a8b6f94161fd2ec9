namespace Tilo.Game.Scenes;

/// <summary>
/// What one level scene is built from: its number (the scene is named "Level" and the number), the key of its
/// level flag, the pictures it plays (numbers in the picture library), the scene its next-level button leads to, and
/// the one its menu buttons and Esc go back to (free play goes back to the gallery it was chosen in).
/// </summary>
public sealed record LevelPlan(int Number, string LevelId, int[] Pictures, string NextScene, string WayBack = StartMenuScene.Name)
{
    private bool BackToGallery => WayBack == GalleryScene.Name;

    /// <summary>What the buttons back to <see cref="WayBack"/> say.</summary>
    public Content.TextId WayBackCaption => BackToGallery ? Content.TextId.Gallery : Content.TextId.Menu;

    /// <summary>The keys an end panel names, Esc among them going back to <see cref="WayBack"/>.</summary>
    public Content.TextId EndKeysHint => BackToGallery ? Content.TextId.FreePlayKeysHint : Content.TextId.KeysHint;

    public const string ScenePrefix = "Level";

    public string SceneName => SceneNameOf(Number);

    /// <summary>The chapter the level belongs to, from 1 to <see cref="Catalogues.Chapters.Count"/>.</summary>
    public int Chapter => LevelTable.ChapterOf(Number);

    public static string SceneNameOf(int level) => ScenePrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Seconds each picture of the level starts with on a grid of <paramref name="columns"/> by <paramref name="rows"/>.
    /// Played by hand: a 3 x 2 picture takes a new player 15-25 s, 4 x 3 about 40-60 s, 6 x 4 two to three minutes;
    /// each figure leaves room for a slow first try, and later chapters take a little of that room back.
    /// </summary>
    public float StartingTime(int columns, int rows)
    {
        float full = (columns * rows) switch
        {
            <= 6 => 45,
            <= 12 => 90,
            <= 24 => 200,
            // free play's larger grids: eight seconds more for each tile beyond 24
            var tiles => 200 + 8 * (tiles - 24),
        };
        // down to four fifths of it by the last chapter, in whole steps of five seconds
        var share = 1 - 0.2f * (Chapter - 1) / (LevelTable.Chapters - 1);
        return MathF.Round(full * share / 5) * 5;
    }
}
