/*
 * Drives small menu components through clicks and stored keys. Three builders make the scenes;
 * tests load them, click controls by name or call a component directly, and look at what is
 * active, which sprite shows and what the record holds. Some tests load a scene twice, because a
 * stored value is picked up when the scene starts. The start screen differs: whether it was shown
 * is remembered for a run and not stored, so its test needs a second world.
 */
using Tilo.Engine;
using Tilo.Engine.Rendering;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Progress;
using Tilo.Game.State;
using Tilo.Game.Tests.Puzzle;

namespace Tilo.Game.Tests.Progress;

/// <summary>The game mode controls, the picture's lock, the start screen and the test flag, each in a small scene.</summary>
public sealed class MenuComponentsTests
{
    private static readonly Texture LockSprite = ProgressWorld.Sprite("lock");
    private static readonly Texture UnlockSprite = ProgressWorld.Sprite("unlock");

    private static void BuildPicture(World world)
    {
        world.CreateObject("EventSystem").AddComponent<UiEventSystem>();
        var picture = world.CreateUiObject("Picture").AddComponent<UnlockImage>();
        picture.Img = world.CreateUiObject("Img");
        picture.Img.SetActive(false);
        (picture.grid32, picture.grid43, picture.grid64) = (Grid(world, "Grid32"), Grid(world, "Grid43"), Grid(world, "Grid64"));
        (picture.lockImg, picture.unlockImg) = (LockSprite, UnlockSprite);
        picture.LockButton = ProgressWorld.Button(world, "LockButton", 100, 100, picture, nameof(UnlockImage.UnlockArt));
        picture.LockButton.GetComponent<ImageWidget>()!.Sprite = LockSprite;
        picture.ButtonImg = world.CreateUiObject("ButtonImg").AddComponent<ImageWidget>();
        picture.ButtonImg.Sprite = LockSprite;
        // The controls land at x = 360, 415 and 520, far enough apart for 40-unit buttons. Each
        // mode has a SetDifficulty of its own, and the click stores the GameMode given to that
        // component here.
        foreach (var mode in new[] { 32, 43, 64 })
            ProgressWorld.Button(world, $"Mode{mode}", 200 + mode * 5, 400, world.CreateObject($"Difficulty{mode}").With<SetDifficulty>().With(d => d.GameMode = mode), nameof(SetDifficulty.SetGameMode));
    }

    private static SceneObject Grid(World world, string name)
    {
        var grid = world.CreateUiObject(name);
        grid.AddComponent<ImageWidget>();
        return grid;
    }

    /// <summary>
    /// Looks at the image's Enabled flag, not at whether the object is active. Find throws for an
    /// inactive object, so the grid objects must stay active while their images are switched off.
    /// </summary>
    private static bool GridImageOn(ProgressWorld world, string grid) => world.Find<ImageWidget>(grid).Enabled;

    /// <summary>
    /// With no stored mode the picture falls back to Grid32, while a stored 0 is treated like the
    /// unknown 50 and picks no grid.
    /// </summary>
    [Theory]
    [InlineData(null, "Grid32")]
    [InlineData(32, "Grid32")]
    [InlineData(43, "Grid43")]
    [InlineData(64, "Grid64")]
    [InlineData(50, null)]
    [InlineData(0, null)]
    public void The_picture_lock_uses_the_grid_of_the_stored_mode_and_switches_back_and_forth(int? stored, string? grid)
    {
        using var world = new ProgressWorld(BuildPicture);
        if (stored is { } mode) RemotePlayerPrefs.SetInt(PrefKeys.GameMode, mode);
        world.Load();
        var picture = world.Find<UnlockImage>("Picture");
        Assert.Equal(grid, picture.Grid?.Name);

        world.Click("LockButton");
        AssertLook(world, unlocked: true, grid);
        world.Click("LockButton");
        AssertLook(world, unlocked: false, grid);
        // the look is not stored
        Assert.Equal(stored is null ? 0 : 1, RemotePlayerPrefs.Store.Data.Count);
    }

    /// <summary>
    /// Unlocking shows Img, puts the unlock sprite on both images and switches off the image of the
    /// selected grid. With Grid43 selected and unlocked, Grid32 and Grid64 stay on; with a null
    /// grid no name matches, so all three stay on.
    /// </summary>
    private static void AssertLook(ProgressWorld world, bool unlocked, string? grid)
    {
        var picture = world.Find<UnlockImage>("Picture");
        Assert.Equal(unlocked, picture.Unlock);
        Assert.Equal(unlocked, world.World.Find("Img") is not null);
        var sprite = unlocked ? UnlockSprite : LockSprite;
        Assert.Same(sprite, world.Find<ImageWidget>("LockButton").Sprite);
        Assert.Same(sprite, world.Find<ImageWidget>("ButtonImg").Sprite);
        foreach (var name in new[] { "Grid32", "Grid43", "Grid64" })
            Assert.Equal(name != grid || !unlocked, GridImageOn(world, name));
    }

    [Fact]
    public void A_chosen_mode_is_stored_and_the_next_start_of_the_scene_uses_its_grid()
    {
        using var world = new ProgressWorld(BuildPicture);
        world.Load();
        world.Click("Mode64");
        Assert.Equal(64, RemotePlayerPrefs.GetInt(PrefKeys.GameMode));
        // The picture took its grid when the scene started with no stored mode, so the click on
        // Mode64 reaches the record but not the running picture.
        Assert.Equal("Grid32", world.Find<UnlockImage>("Picture").Grid!.Name);

        world.Load();
        world.Click("LockButton");
        Assert.False(GridImageOn(world, "Grid64"));
        Assert.True(GridImageOn(world, "Grid32"));
    }

    private static void BuildMenu(World world)
    {
        world.CreateObject("EventSystem").AddComponent<UiEventSystem>();
        var chapters = world.CreateUiObject("ChaptersPanel");
        var gems = world.CreateUiObject("GemsCounter");
        chapters.SetActive(false);
        gems.SetActive(false);
        var start = world.CreateUiObject("StartScreen").AddComponent<StartMenu>();
        (start.chaptersPanel, start.gemsCounter) = (chapters, gems);
        // The button is a child of the start screen, so it disappears together with it once the
        // game starts.
        ProgressWorld.Button(world, "StartButton", 640, 360, start, nameof(StartMenu.StartGame), start.Owner);
    }

    private static string[] Shown(ProgressWorld world) =>
        new[] { "StartScreen", "ChaptersPanel", "GemsCounter" }.Where(n => world.World.Find(n) is not null).ToArray();

    [Fact]
    public void The_start_screen_shows_once_a_run_and_every_later_entry_opens_on_the_chapters()
    {
        // Both worlds share this catalogue, so the start screen coming back in the second one is
        // due to the new run and not to a different scene.
        var scenes = new SceneCatalogue().Add("Menu", BuildMenu).Add("Elsewhere", _ => { });
        using (var run = new ProgressWorld(scenes))
        {
            run.Load("Menu");
            Assert.Equal(["StartScreen"], Shown(run));
            run.Click("StartButton");
            Assert.Equal(["ChaptersPanel", "GemsCounter"], Shown(run));

            // Comes back by way of another scene first and then reloads the menu directly, since
            // both ways must skip the start screen.
            run.Load("Elsewhere");
            run.Load("Menu");
            Assert.Equal(["ChaptersPanel", "GemsCounter"], Shown(run));
            run.Load("Menu");
            Assert.Equal(["ChaptersPanel", "GemsCounter"], Shown(run));
        }

        // a new launch of the game
        using var next = new ProgressWorld(scenes);
        next.Load("Menu");
        Assert.Equal(["StartScreen"], Shown(next));
    }

    private static void BuildFlag(World world)
    {
        var test = world.CreateObject("FlagTest").AddComponent<PlayerPrefsTest>();
        test.redImage = world.CreateObject("RedImage");
        test.redImage.SetActive(false);
    }

    [Fact]
    public void The_test_flag_shows_its_picture_once_set_and_at_every_later_start()
    {
        using var world = new ProgressWorld(BuildFlag);
        world.Load();
        var test = world.Find<PlayerPrefsTest>("FlagTest");
        Assert.Equal(0, test.showRedImage);
        Assert.Null(world.World.Find("RedImage"));

        // Stores the flag and shows the picture at once. The next load rebuilds the picture
        // hidden, so finding it there proves that the start of the scene reads the flag.
        test.ShowRedImage();
        Assert.NotNull(world.World.Find("RedImage"));
        Assert.Equal(1, RemotePlayerPrefs.GetInt(PrefKeys.RedImage));

        world.Load();
        Assert.Equal(1, world.Find<PlayerPrefsTest>("FlagTest").showRedImage);
        Assert.NotNull(world.World.Find("RedImage"));
    }
}
