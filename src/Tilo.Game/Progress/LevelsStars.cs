using Tilo.Engine.Rendering;
using Tilo.Engine.Scenes;
using Tilo.Game.State;
using Tilo.Game.Catalogues;

namespace Tilo.Game.Progress;

/// <summary>
/// The level map's stars: one per level that does not begin a chapter, lit when the level is open. The scene
/// starts with every star off; the first level of a chapter has no star and its key is never read here.
/// </summary>
public sealed partial class LevelsStars : Component
{
    public Texture? starOn;
    public Texture? starOff;

    /// <summary>The levels with a star, in rising order: those with a flag of their own, 2–6, 8–12 and so on.</summary>
    public static IReadOnlyList<int> StarLevels { get; } = [.. Levels.Flagged];

    /// <summary>Whether <paramref name="level"/> has a star: a level that is not the first of its chapter.</summary>
    public static bool IsStarLevel(int level) => Levels.IsLevel(level) && !Levels.IsFirstOfChapter(level);

    protected override void OnStart()
    {
        foreach (var level in StarLevels)
        {
            Unlocked(level) = RemotePlayerPrefs.GetInt(PrefKeys.UnlockLevel(level));
            if (Unlocked(level) == 1 && Star(level) is { } star) star.Sprite = starOn;
        }
    }

    /// <summary>Turns every star off; nothing is stored, so the next start lights the open ones again.</summary>
    public void LockStars()
    {
        foreach (var level in StarLevels)
            if (Star(level) is { } star) star.Sprite = starOff;
    }
}
