/*
 * Checks the signs around the tiles in a running level: outlines, home numbers, the keyboard
 * cursor, the finished picture, the highlighted best and the sound icon. Each test opens its own
 * PuzzleWorld, acts by a tile selection, key, click or started sequence, and then reads the scene
 * objects' ActiveSelf, text, colour, sprite or texture. Tests of more than one picture turn
 * randomizeList off, so that images[0] and images[1] come in that order, and they wait for the
 * next picture before they solve it.
 */
using Tilo.Engine.Input;
using Tilo.Engine.UI;
using Tilo.Game.Content;
using Tilo.Game.Puzzle;
using Tilo.Game.State;

namespace Tilo.Game.Tests.Puzzle;

/// <summary>What the board and its panels show the player beside the tiles themselves.</summary>
public sealed class BoardLookTests
{
    [Fact]
    public void The_waiting_tile_wears_an_outline_until_it_is_let_go_or_swapped()
    {
        using var puzzle = new PuzzleWorld();
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        var a = puzzle.Tiles()[0];
        var b = puzzle.Tiles()[1];
        bool Outlined(Tilo.Engine.Scenes.SceneObject t) => t.FindChild(TiloGameController.OutlineName)!.ActiveSelf;

        Assert.DoesNotContain(puzzle.Tiles(), Outlined);
        c.SelectImage(a.Transform);
        Assert.True(Outlined(a));
        // Selecting the waiting tile a second time lets it go without a swap, so the next
        // selection starts afresh.
        c.SelectImage(a.Transform);
        Assert.False(Outlined(a));

        c.SelectImage(a.Transform);
        c.SelectImage(b.Transform);
        Assert.DoesNotContain(puzzle.Tiles(), Outlined);
    }

    /// <summary>
    /// Tiles are numbered up each column from the bottom left, while the label counts along rows
    /// from the top left. In mode 32, three columns by two rows, tile 4 is in column 2 at the
    /// bottom, so its label is 3 + 2 + 1 = 6. In mode 64, six columns by four rows, tile 20 is in
    /// column 5 at the bottom: 18 + 5 + 1 = 24.
    /// </summary>
    [Theory]
    [InlineData(32, "1", "1")] // column 0, top row
    [InlineData(32, "0", "4")] // column 0, bottom row
    [InlineData(32, "4", "6")] // last column, bottom row
    [InlineData(64, "3", "1")]
    [InlineData(64, "20", "24")]
    public void Home_numbers_count_from_the_top_left_as_one_reads(int mode, string tile, string number)
    {
        using var puzzle = new PuzzleWorld();
        RemotePlayerPrefs.SetInt(PrefKeys.GameMode, mode);
        puzzle.LoadAndOpen();
        Assert.Equal(number, puzzle.Tile(tile).FindChild(TiloGameController.NumberTextPath)!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void The_numbers_setting_shows_them_on_every_tile_and_is_kept_on_the_device()
    {
        using var puzzle = new PuzzleWorld();
        puzzle.LoadAndOpen();
        bool Numbered(Tilo.Engine.Scenes.SceneObject t) => t.FindChild(TiloGameController.NumberName)!.ActiveSelf;
        Assert.DoesNotContain(puzzle.Tiles(), Numbered);

        var c = puzzle.Controller;
        var tiles = puzzle.Tiles();
        c.Pause(true);
        puzzle.Host.Click(puzzle.World.Find("NumbersToggle")!);
        Assert.All(tiles, t => Assert.True(Numbered(t)));
        Assert.Same(c.checkOn, c.tileNumbersCheck!.Sprite);

        c.Unpause();
        // The level is opened a second time in the same world with no further click, so the
        // numbers can show only if the setting was stored and read back.
        puzzle.LoadAndOpen();
        Assert.All(puzzle.Tiles(), t => Assert.True(Numbered(t)));
    }

    [Fact]
    public void The_cursor_hides_while_a_solved_picture_winds_down_and_comes_back_on_the_next()
    {
        using var puzzle = new PuzzleWorld(pictures: [0, 1], configure: c => c.randomizeList = false);
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        puzzle.Host.Input.Tap(Key.Down);
        puzzle.Host.Step(2);
        Assert.True(c.cursor!.Owner.ActiveSelf);

        PlayTests.SolveByHand(puzzle);
        // The same key that brought the cursor up is tapped again during the wind-down, where it
        // must not bring it back.
        puzzle.Host.Input.Tap(Key.Down);
        puzzle.Host.Step(2);
        Assert.False(c.cursor.Owner.ActiveSelf);
        Assert.True(puzzle.Host.StepUntil(() => c.currentLevel == 1 && c.timeRunning, 400));
        puzzle.Host.Step();
        Assert.True(c.cursor.Owner.ActiveSelf);

        PlayTests.SolveByHand(puzzle);
        // No picture follows the second one, so the cursor has to stay hidden once play is over.
        Assert.True(puzzle.Host.StepUntil(() => c.isGameOver, 400));
        puzzle.Host.Step(2);
        Assert.False(c.cursor.Owner.ActiveSelf);
    }

    [Fact]
    public void The_victory_panel_keeps_the_finished_picture_in_view()
    {
        using var puzzle = new PuzzleWorld(pictures: [0, 1], configure: c => c.randomizeList = false);
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        PlayTests.SolveByHand(puzzle);
        Assert.Same(c.images[0], c.wholePicture!.FindChild(TiloGameController.FinishedPictureName)!.GetComponent<TextureView>()!.Texture);
        Assert.True(puzzle.Host.StepUntil(() => c.currentLevel == 1 && c.timeRunning, 400));
        // A running clock is not taken as a sign that the tiles can be pressed, so the test also
        // waits for each tile's button to be enabled before solving by hand.
        Assert.True(puzzle.Host.StepUntil(() => puzzle.Tiles().All(t => t.GetComponent<Button>()!.Enabled), 120));
        PlayTests.SolveByHand(puzzle);
        Assert.True(puzzle.Host.StepUntil(() => c.victoryCanvas!.Owner.ActiveSelf, 400));

        var shown = c.victoryCanvas!.Owner.FindChild(TiloGameController.FinishedPictureName)!;
        Assert.Same(c.images[1], shown.GetComponent<TextureView>()!.Texture);
        // beside the card, not under it
        var card = ((Tilo.Engine.Scenes.LayoutRect)c.victoryCanvas.Owner.FindChild("Card")!.Transform).WorldRect;
        var picture = ((Tilo.Engine.Scenes.LayoutRect)shown.Transform).WorldRect;
        // The picture's right edge may touch the card's left edge but not pass it.
        Assert.True(picture.XMax <= card.X, $"the picture ({picture}) runs under the card ({card})");
    }

    /// <summary>
    /// The score must beat the stored best outright: 300 against 200 is new, while 300 against 300
    /// only equals it and keeps the plain colour. Defeat and victory follow the same rule on their
    /// own panels.
    /// </summary>
    [Theory]
    [InlineData(true, 200, 300, true)]
    [InlineData(true, 300, 300, false)]
    [InlineData(true, 400, 300, false)]
    [InlineData(false, 200, 300, true)]
    [InlineData(false, 400, 300, false)]
    public void Only_a_best_this_play_has_just_set_is_highlighted(bool defeat, float stored, float score, bool isNew)
    {
        using var puzzle = new PuzzleWorld();
        puzzle.World.LocalPrefs.SetFloat(PrefKeys.HighScore(PuzzleWorld.Scene), stored);
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        c.score = score;
        if (defeat) c.StartSequence(c.GameOver(0.5f), nameof(TiloGameController.GameOver));
        else c.StartSequence(c.Victory(0.5f), nameof(TiloGameController.Victory));
        // The sequence is started with 0.5 s, so a run of 0.6 s takes it past that wait to the
        // filled panel.
        puzzle.Host.Run(0.6f);

        var panel = (defeat ? c.gameOverCanvas : c.victoryCanvas)!.Owner;
        var best = panel.FindChild("ScoreTexts/TextHighScore")!.GetComponent<TextLabel>()!;
        Assert.Equal(isNew ? c.newHighScoreColor : c.highScoreColor, best.Color);
        Assert.Equal(isNew, panel.FindChild(TiloGameController.NewBestPath)!.ActiveSelf);
    }

    [Fact]
    public void The_sound_toggle_shows_its_state_in_its_icon()
    {
        using var puzzle = new PuzzleWorld();
        puzzle.LoadAndOpen();
        var toggle = puzzle.World.Find("SoundToggle")!.GetComponent<TiloToggleSound>()!;
        Assert.Same(toggle.iconOn, toggle.stateIcon!.Sprite);
        puzzle.Host.Click(toggle.Owner);
        Assert.Same(toggle.iconOff, toggle.stateIcon.Sprite);
        // If both icons were one sprite, the checks on either side would pass without the icon
        // ever changing.
        Assert.NotSame(toggle.iconOn, toggle.iconOff);
        puzzle.Host.Click(toggle.Owner);
        Assert.Same(toggle.iconOn, toggle.stateIcon.Sprite);
    }
}
