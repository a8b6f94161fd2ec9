/*
 * Tests how the level map turns stored level keys into lit stars and lifted locks. Map builds a
 * world, runs the test's fill on its record and then loads the scene, since the components read
 * their keys when the scene starts. Lit lists the levels whose image shows the On sprite, and
 * tests compare that list with the keys they stored. LockStars is checked for changing the
 * pictures and not the record.
 */
using Tilo.Engine;
using Tilo.Engine.Rendering;
using Tilo.Engine.UI;
using Tilo.Game.Progress;
using Tilo.Game.State;

namespace Tilo.Game.Tests.Progress;

public sealed class LevelMapTests
{
    private static readonly Texture On = ProgressWorld.Sprite("on");
    private static readonly Texture Off = ProgressWorld.Sprite("off");

    // 2–6, 8–12, …, 140–144: every level but the first of its chapter of six
    public static readonly int[] StarLevels = [.. Enumerable.Range(0, 24).SelectMany(c => Enumerable.Range(6 * c + 2, 5))];

    public static TheoryData<int> EachStarLevel => new(StarLevels);

    /// <summary>The map: a star image named "star" + N for each star level, all off, and a level lock for levels 8 and 10.</summary>
    private static void BuildMap(World world)
    {
        var map = world.CreateObject("Map").AddComponent<LevelsStars>();
        (map.starOn, map.starOff) = (On, Off);
        foreach (var level in StarLevels)
        {
            var star = world.CreateUiObject($"star{level}").AddComponent<ImageWidget>();
            // Off to begin with, so a lit star can only come from the component or from a test
            // that sets the sprite itself.
            star.Sprite = Off;
            map.Star(level) = star;
        }
        foreach (var level in new[] { 8, 10 })
            world.CreateObject($"LevelLock{level}").AddComponent<LevelUnlocking>().levelIsOpen = PrefKeys.UnlockLevel(level);
    }

    /// <summary>
    /// A null fill leaves the record empty, as for a new player.
    /// </summary>
    private static ProgressWorld Map(Action? fill = null)
    {
        var world = new ProgressWorld(BuildMap);
        fill?.Invoke();
        world.Load();
        return world;
    }

    /// <summary>
    /// Keeps the ascending order of StarLevels, so expected lists must be ascending too.
    /// </summary>
    private static int[] Lit(ProgressWorld world) =>
        StarLevels.Where(n => world.Find<ImageWidget>($"star{n}").Sprite == On).ToArray();

    [Fact]
    public void A_new_player_sees_every_star_off_and_every_level_lock()
    {
        using var world = Map();
        Assert.Empty(Lit(world));
        Assert.All(StarLevels, n => Assert.Same(Off, world.Find<ImageWidget>($"star{n}").Sprite));
        Assert.NotNull(world.World.Find("LevelLock8"));
        Assert.NotNull(world.World.Find("LevelLock10"));
    }

    [Theory]
    [MemberData(nameof(EachStarLevel))]
    public void An_open_level_lights_its_own_star_only(int level)
    {
        using var world = Map(() => RemotePlayerPrefs.SetInt(PrefKeys.UnlockLevel(level), 1));
        Assert.Equal([level], Lit(world));
    }

    [Fact]
    public void The_keys_of_a_chapter_s_first_level_are_never_read()
    {
        // text no integer read accepts: reading one would fail the start step and leave later stars off
        using var world = Map(() =>
        {
            foreach (var level in StarLevels) RemotePlayerPrefs.SetInt(PrefKeys.UnlockLevel(level), 1);
            // Covers the 24 first levels, 1, 7, 13 and so on up to 139, which StarLevels leaves
            // out.
            for (var first = 1; first <= 139; first += 6) RemotePlayerPrefs.SetFloat(PrefKeys.UnlockLevel(first), 0.5f);
        });
        Assert.Equal(StarLevels, Lit(world));
        Assert.DoesNotContain(world.World.Log.Lines, line => line.Contains("Exception"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void Only_a_stored_1_lights_a_star_and_lifts_a_level_lock(int stored, bool open)
    {
        // Level 8 has no key here, so its lock staying in place shows that a lock follows its own
        // key only.
        using var world = Map(() => RemotePlayerPrefs.SetInt(PrefKeys.UnlockLevel(10), stored));
        Assert.Equal(open ? [10] : [], Lit(world));
        Assert.Equal(!open, world.World.Find("LevelLock10") is not null);
        Assert.NotNull(world.World.Find("LevelLock8"));
    }

    [Fact]
    public void LockStars_turns_every_star_off_and_a_restart_lights_the_open_ones_again()
    {
        using var world = Map(() =>
        {
            foreach (var level in new[] { 2, 12, 144 }) RemotePlayerPrefs.SetInt(PrefKeys.UnlockLevel(level), 1);
        });
        var map = world.Find<LevelsStars>("Map");
        // Level 12 is open in the record and level 50 is not. Both are lit by hand, so LockStars
        // has to clear a star whatever its key says, and the reload must light 12 again but leave
        // 50 off.
        map.star12!.Sprite = On;
        world.Find<ImageWidget>("star50").Sprite = On;

        map.LockStars();
        Assert.Empty(Lit(world));
        Assert.Equal(1, RemotePlayerPrefs.GetInt(PrefKeys.UnlockLevel(12)));

        world.Load();
        Assert.Equal([2, 12, 144], Lit(world));
    }
}
