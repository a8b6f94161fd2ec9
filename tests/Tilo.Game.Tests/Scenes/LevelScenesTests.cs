/*
 * Loads scenes from the game's own catalogue in a headless host and compares what was built with
 * the level table. One test goes through all levels and looks at the fields of the scene's
 * TiloGameController; the other compares the button captions on the panels that end a game. Both
 * step two frames after the load before they look.
 */
using Tilo.Engine.Hosting;
using Tilo.Game.Content;
using Tilo.Game.Puzzle;
using Tilo.Game.Scenes;
using Tilo.Game.State;
using Tilo.Game.Tests.State;

namespace Tilo.Game.Tests.Scenes;

/// <summary>Every level scene of the game, built as the game builds it and looked at as its controller sees it.</summary>
public sealed class LevelScenesTests
{
    public static TheoryData<int> AllLevels => new(Enumerable.Range(1, LevelTable.Count));

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Each_level_builds_names_its_flag_and_finds_every_widget_of_its_controller(int number)
    {
        using var host = new HeadlessHost(GameScenes.Create());
        var plan = LevelTable.Level(number);
        host.Load(plan.SceneName);
        host.Step(2);

        var c = host.World.FindComponent<TiloGameController>()!;
        // The flag named is that of the level after this one: level 1 holds the flag that opens
        // level 2.
        Assert.Equal(PrefKeys.UnlockLevel(number + 1), c.LevelID);
        // Both sides are sorted, so the same pictures in another order pass.
        Assert.Equal(plan.Pictures.Select(p => PictureLibrary.Get(p).Name).Order(), c.images.Select(t => t.Name).Order());
        // The test sets no grid, and the clock expected is the one for 3 × 2.
        Assert.Equal(plan.StartingTime(3, 2), c.time);
        object?[] widgets = [c.scoreText, c.levelText, c.imageObject, c.gridObject, c.timerIcon, c.timerBar, c.timerText, c.timeBonusText,
            c.cursor, c.soundSource, c.pauseCanvas, c.gameOverCanvas, c.victoryCanvas, c.nextLevelButton, c.ButtonColor, c.coinsRef,
            c.grid32, c.grid43, c.grid64, c.wholePicture, c.SoundSource];
        Assert.All(widgets, Assert.NotNull);
        Assert.Equal(plan.NextScene, c.nextLevelButton!.Owner.GetComponent<Tilo.Game.SceneFlow.LoadLevel>()!.LevelName);
        Assert.True(host.World.Scenes.Catalogue.Contains(plan.NextScene));
        // the picture's number only where there is more than one
        Assert.Equal(plan.Pictures.Length == 1 ? $"Level {number}" : $"Level {number} · 1", c.levelText!.Text);
    }

    [Theory]
    [InlineData("Level1", "VictoryPanel", 4)]
    [InlineData("Level1", "GameOverPanel", 2)]
    [InlineData(FreePlayScene.Name, "VictoryPanel", 3)]
    public void The_buttons_of_an_end_panel_share_one_caption_size(string scene, string panel, int buttons)
    {
        using var host = new HeadlessHost(GameScenes.Create());
        host.Load(scene);
        host.Step(2);

        var card = MenuPlaythroughTests.Node(host, panel + "/Card");
        var sizes = card.Children.Where(b => b.GetComponent<Tilo.Engine.UI.Button>() is not null)
            .Select(b => b.FindChild("Label")!.GetComponent<Tilo.Engine.UI.TextLabel>()!.FontSize).ToArray();
        // The count comes first because the check for a single size would also pass if just one of
        // the buttons were found.
        Assert.Equal(buttons, sizes.Length);
        Assert.Single(sizes.Distinct());
    }
}
