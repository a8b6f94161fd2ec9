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

    /// <summary>Seconds the first picture of the level starts with on a grid of <paramref name="columns"/> by <paramref name="rows"/>: <see cref="ChallengeCurve.Clock"/>.</summary>
    public float StartingTime(int columns, int rows) => ChallengeCurve.Clock(Chapter, columns, rows);

    /// <summary>Seconds added to the clock for each picture of the level already solved: <see cref="ChallengeCurve.Bonus"/>.</summary>
    public float TimeBonus(int columns, int rows) => ChallengeCurve.Bonus(Chapter, columns, rows);
}
