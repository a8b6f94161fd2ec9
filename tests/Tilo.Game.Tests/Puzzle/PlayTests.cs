/*
 * Plays levels through the controller, from a single press to victory. Tiles are pressed with
 * SelectImage, and a second press starts a glide that PuzzleWorld.FinishSwap sees to its end
 * before the next pair. Tests of the reward first lay the tiles one swap short of solved with
 * Arrange, while longer ones use SolveByHand, which the medal tests share. After a solve, time is
 * run on in stages to check the order of reward, clip, clearing of tiles and victory panel.
 */
using System.Numerics;
using Tilo.Engine.Animation;
using Tilo.Engine.Scenes;
using Tilo.Game.Content;
using Tilo.Game.Puzzle;
using Tilo.Game.State;
using Tilo.Game.Scenes;

namespace Tilo.Game.Tests.Puzzle;

public sealed class PlayTests
{
    [Fact]
    public void Pressing_one_tile_twice_selects_then_lets_go_with_two_select_sounds()
    {
        using var puzzle = new PuzzleWorld();
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        var tile = puzzle.Tiles()[0];

        c.SelectImage(tile.Transform);
        Assert.Same(tile.Transform, c.imageCurrent);
        Assert.Equal(ClipNames.TileSelect, tile.GetComponent<AnimationPlayer>()!.Current?.Name);

        c.SelectImage(tile.Transform);
        Assert.Null(c.imageCurrent);
        Assert.Equal(ClipNames.TileIdle, tile.GetComponent<AnimationPlayer>()!.Current?.Name);
        // Letting go sounds the same as selecting, so both presses count.
        Assert.Equal(2, puzzle.Host.Audio.CountOf(Sounds.Select));
        Assert.False(c.isSwapping);
    }

    [Fact]
    public void A_swap_glides_for_seventeen_physics_steps_then_exchanges_places()
    {
        using var puzzle = new PuzzleWorld();
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        var a = puzzle.Tiles()[0];
        var b = puzzle.Tiles()[4];
        var aStart = a.Transform.Position;
        var bStart = b.Transform.Position;

        c.SelectImage(a.Transform);
        c.SelectImage(b.Transform);
        Assert.True(c.isSwapping);
        Assert.Equal(1, puzzle.Host.Audio.CountOf(Sounds.Swap));

        var third = puzzle.Tiles()[2];
        var selects = puzzle.Host.Audio.CountOf(Sounds.Select);
        // A press during a glide must be ignored; the unchanged count of select sounds shows that
        // it was.
        c.SelectImage(third.Transform);
        Assert.Equal(selects, puzzle.Host.Audio.CountOf(Sounds.Select));

        // 16 steps of 0.02 s: still gliding, close to the targets but not there
        puzzle.World.Time.FixedStep = 0.02f;
        for (var step = 1; step <= 16; step++) StepPhysicsOnce(puzzle);
        Assert.True(c.isSwapping);
        Assert.Equal(0, a.Transform.SiblingIndex);
        // each step covers min(1, 14 x 0.02) = 28 % of what is left: after 16, about half a percent remains
        var left = Vector2.Distance(Flat(a.Transform.Position), Flat(bStart)) / Vector2.Distance(Flat(aStart), Flat(bStart));
        // 0.72 to the power 16 is 0.0052. Fifteen steps would leave 0.0072 and seventeen 0.0038,
        // so the range admits sixteen alone.
        Assert.InRange(left, 0.004f, 0.006f);

        StepPhysicsOnce(puzzle);
        Assert.False(c.isSwapping);
        // Places in the grid change only now, at the end of the glide; until then both tiles kept
        // their old index.
        Assert.Equal(4, a.Transform.SiblingIndex);
        Assert.Equal(0, b.Transform.SiblingIndex);
        // now each stands in the other's cell exactly
        Assert.True(Vector2.Distance(Flat(a.Transform.Position), Flat(bStart)) < 0.01f);
        Assert.True(Vector2.Distance(Flat(b.Transform.Position), Flat(aStart)) < 0.01f);
        Assert.Null(c.imageCurrent);
    }

    // a total at the top of the 32-bit range stays there instead of wrapping round to a negative one
    [Theory]
    [InlineData(40, 50)]
    [InlineData(int.MaxValue - 10, int.MaxValue)]
    [InlineData(int.MaxValue - 5, int.MaxValue)]
    public void A_swap_that_puts_the_last_two_tiles_home_solves_the_level_and_pays(int coins, int paid)
    {
        using var puzzle = new PuzzleWorld();
        // The solve pays 10 coins: 40 becomes 50, and 10 below the top reaches it exactly. From 5
        // below, the sum would pass the top, so it is held there.
        RemotePlayerPrefs.SetInt(PrefKeys.Coins, coins);
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        // Replaces the shuffled order with one where only 2 and 5 stand in each other's place, so
        // a single swap solves it.
        Arrange(puzzle, ["0", "1", "5", "3", "4", "2"]);

        c.SelectImage(puzzle.Tile("2").Transform);
        c.SelectImage(puzzle.Tile("5").Transform);
        puzzle.FinishSwap();

        Assert.Equal(["0", "1", "2", "3", "4", "5"], puzzle.TileOrder());
        Assert.False(c.timeRunning);
        // Unlock and coins are already stored here, before the victory sequence has played, so
        // they don't depend on the player staying to see it.
        Assert.Equal(1, RemotePlayerPrefs.GetInt(PrefKeys.UnlockLevel(2)));
        Assert.Equal(paid, RemotePlayerPrefs.GetInt(PrefKeys.Coins));
        Assert.Equal(paid, c.coinsRef!.coins);
        Assert.True(c.nextLevelButton!.Interactable);
        // The whole picture takes the grid's place while the tiles still exist; they are removed
        // later in the sequence.
        Assert.False(c.ChosenGrid!.ActiveSelf);
        Assert.True(c.wholePicture!.ActiveSelf);
        Assert.Equal(1, puzzle.Host.Audio.CountOf(Sounds.Correct));
        Assert.Equal(1, puzzle.Host.Audio.CountOf(Sounds.Win));
        Assert.All(puzzle.Tiles(), t => Assert.False(t.GetComponent<Tilo.Engine.UI.Button>()!.Enabled));

        // the reward comes after delayAfterLevel, the tiles go after the solved clip, victory 0.5 s later
        puzzle.Host.Run(c.delayAfterLevel + 0.05f);
        // The extra 0.05 s here and below carries the run just past each stage.
        Assert.Equal(100, c.score);
        Assert.Equal(ClipNames.ImageCorrect, puzzle.Tiles()[0].GetComponent<AnimationPlayer>()!.Current?.Name);
        puzzle.Host.Run(PuzzleClipsLength + 0.05f);
        Assert.Empty(puzzle.Tiles());
        Assert.True(c.isGameOver);
        // The game is over before the panel shows, so isGameOver alone doesn't mean that victory
        // is on screen.
        Assert.False(c.victoryCanvas!.Owner.ActiveSelf);
        puzzle.Host.Run(0.55f);
        Assert.True(c.victoryCanvas.Owner.ActiveSelf);
    }

    [Fact]
    public void A_scene_without_a_level_flag_scores_but_pays_nothing()
    {
        using var puzzle = new PuzzleWorld(withLevelId: false);
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        Arrange(puzzle, ["0", "1", "5", "3", "4", "2"]);
        c.SelectImage(puzzle.Tile("2").Transform);
        c.SelectImage(puzzle.Tile("5").Transform);
        puzzle.FinishSwap();
        puzzle.Host.StepUntil(() => c.isGameOver, 300);

        Assert.Equal(100, c.score);
        // HasKey is asked rather than the value, to show that nothing was written at all.
        Assert.False(RemotePlayerPrefs.HasKey(PrefKeys.Coins));
        Assert.False(RemotePlayerPrefs.HasKey(PrefKeys.UnlockLevel(2)));
    }

    [Fact]
    public void A_list_of_two_pictures_goes_to_the_second_level_before_victory()
    {
        // With random order off, the two pictures come in the order given.
        using var puzzle = new PuzzleWorld(pictures: [0, 1], configure: c => c.randomizeList = false);
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        SolveByHand(puzzle);
        Assert.True(puzzle.Host.StepUntil(() => c.currentLevel == 1 && c.timeRunning, 400));
        Assert.False(c.isGameOver);
        Assert.Equal(1, puzzle.Host.Audio.CountOf(Sounds.LevelUp));

        // The clock can run before the tiles take presses, so their buttons are waited for as
        // well.
        Assert.True(puzzle.Host.StepUntil(() => puzzle.Tiles().All(t => t.GetComponent<Tilo.Engine.UI.Button>()!.Enabled), 120));
        SolveByHand(puzzle);
        Assert.True(puzzle.Host.StepUntil(() => c.victoryCanvas!.Owner.ActiveSelf, 400));
        // The first picture scores 100 and the second 200.
        Assert.Equal(300, c.score);
    }

    private static float PuzzleClipsLength => Tilo.Game.Scenes.PuzzleClips.ImageCorrect.Length;

    /// <summary>Puts the tiles in the given order, the way swaps would.</summary>
    internal static void Arrange(PuzzleWorld puzzle, string[] order)
    {
        // Filling places from the front keeps those already set, as each move only shifts the
        // tiles behind it. The siblings are moved directly, with no swap by the controller.
        for (var i = 0; i < order.Length; i++) puzzle.Tile(order[i]).Transform.SiblingIndex = i;
        Assert.Equal(order, puzzle.TileOrder());
    }

    /// <summary>Swaps tiles home one by one through the controller.</summary>
    internal static void SolveByHand(PuzzleWorld puzzle)
    {
        var c = puzzle.Controller;
        foreach (var (standing, home) in Solver.Swaps(c.gridObject!.Owner))
        {
            c.SelectImage(standing.Transform);
            c.SelectImage(home.Transform);
            // Must end before the next pair, because presses made during a swap are ignored.
            puzzle.FinishSwap();
        }
    }

    private static void StepPhysicsOnce(PuzzleWorld puzzle)
    {
        // one frame of exactly one physics step
        var frame = puzzle.Host.FrameSeconds;
        // A frame as long as the fixed step holds one physics step; the old length is put back so
        // that later frames run as before.
        puzzle.Host.FrameSeconds = puzzle.World.Time.FixedStep;
        puzzle.Host.Step();
        puzzle.Host.FrameSeconds = frame;
    }

    /// <summary>
    /// Leaves out depth, so distances are measured in the plane of the board.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
