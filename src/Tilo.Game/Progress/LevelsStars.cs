using Tilo.Engine.Rendering;
using Tilo.Engine.Scenes;
using Tilo.Game.State;

namespace Tilo.Game.Progress;

/// <summary>
/// The level map's stars: one per level that does not begin a chapter, lit when the level is open. The scene
/// starts with every star off; the first level of a chapter has no star and its key is never read here.
/// </summary>
public sealed partial class LevelsStars : Component
{
    public Texture? starOn;
    public Texture? starOff;

    /// <summary>The 120 levels with a star, in rising order: 2–6, 8–12, …, 140–144.</summary>
    public static IReadOnlyList<int> StarLevels { get; } = [.. Enumerable.Range(2, 143).Where(IsStarLevel)];

    /// <summary>Whether <paramref name="level"/> has a star: 2 to 144, and not the first of its chapter of six.</summary>
    public static bool IsStarLevel(int level) => level is >= 2 and <= 144 && level % 6 != 1;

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
