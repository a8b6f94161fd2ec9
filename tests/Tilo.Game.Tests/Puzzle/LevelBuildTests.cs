/*
 * Tests how a level's board is built, shuffled and rebuilt on a level change. Tests of tiles,
 * pacing and level change run a real PuzzleWorld, where the stored game mode must be set before
 * loading because the grid is made from it. Shuffle tests use the small Board instead, whose tiles
 * are named by their home index, and replace its random source with FixedDraws or BitDraws so that
 * the resulting order can be foretold.
 */
using System.Numerics;
using Tilo.Engine;
using Tilo.Engine.Hosting;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Puzzle;
using Tilo.Game.State;
using Tilo.Game.Scenes;

namespace Tilo.Game.Tests.Puzzle;

public sealed class LevelBuildTests
{
    /// <summary>
    /// Mode 32 gives 3 columns by 2 rows and mode 64 gives 6 by 4. Build numbers run down the
    /// columns, so the tile at column 1, row 1 is 1 x 2 + 1 = 3 in the first grid and 1 x 4 + 1 = 5
    /// in the second.
    /// </summary>
    [Theory]
    [InlineData(32, "3", 1f / 3, 1f / 2)]
    [InlineData(64, "5", 1f / 6, 1f / 4)]
    public void Tiles_are_named_by_build_number_and_show_their_cell(int mode, string probe, float cellWidth, float cellHeight)
    {
        using var puzzle = new PuzzleWorld();
        RemotePlayerPrefs.SetInt(PrefKeys.GameMode, mode);
        puzzle.Load();

        var tiles = puzzle.Tiles();
        // Adding 0.5 before the cast rounds to the nearest whole number, so a float product just
        // under 6 or 24 isn't cut down to 5 or 23.
        var count = (int)(1 / cellWidth * (1 / cellHeight) + 0.5f);
        // Sorted as numbers, since the children stand in shuffled order and a text sort would put
        // 10 before 2.
        Assert.Equal(Enumerable.Range(0, count).Select(i => i.ToString()), tiles.Select(t => t.Name).OrderBy(int.Parse));
        // the probe tile sits in column 1, row 1 of the picture
        var uv = puzzle.Tile(probe).GetComponent<TextureView>()!.UvRect;
        // One cell in from the origin, the offset equals the cell's own size, so the same two
        // numbers serve for position and extent.
        Assert.Equal(cellWidth, uv.X, 5);
        Assert.Equal(cellHeight, uv.Y, 5);
        Assert.Equal(cellWidth, uv.Width, 5);
        Assert.Equal(cellHeight, uv.Height, 5);
        Assert.All(tiles, t => Assert.Equal(Tags.StableSize, t.Tag));
        var cell = ((LayoutRect)tiles[0].Transform).Size;
        // The board measures 840 x 560, so a tile is 280 x 280 in the first grid and 140 x 140 in
        // the second.
        Assert.Equal(new Vector2(840 * cellWidth, 560 * cellHeight), cell);
    }

    [Fact]
    public void The_tiles_growing_in_are_drawn_30_times_a_second_and_the_board_in_play_as_it_changes()
    {
        using var puzzle = new PuzzleWorld();
        RemotePlayerPrefs.SetInt(PrefKeys.GameMode, 64);
        puzzle.Load();
        var paced = new List<bool>();
        var open = new List<bool>();
        for (var frame = 0; frame < 60; frame++)
        {
            puzzle.Host.Step();
            paced.Add(puzzle.World.DrawList.DrawsPerSecond == 30);
            open.Add(puzzle.Tiles().All(t => t.GetComponent<Button>()!.Enabled));
        }

        // paced from the first frame of the spawn until the tiles open (their frame's pace was set before they did), not after
        var opened = open.IndexOf(true);
        // IndexOf gives -1 if the tiles never open, which fails the range too. The upper limit of
        // 40 leaves at least 19 of the 60 frames to check after the opening.
        Assert.InRange(opened, 20, 40);
        Assert.All(paced[..(opened + 1)], Assert.True);
        Assert.All(paced[(opened + 1)..], Assert.False);
    }

    /// <summary>
    /// The shuffle visits positions 0 to 5 of the changing list; a draw above one half sends the
    /// tile there to the front, any other to the back. With 0.5 the order goes 123450, 134502,
    /// 135024, 135240, 135204, and the last visit leaves it so. With 0.9 each tile lands in front
    /// of those before it, which reverses the list.
    /// </summary>
    [Theory]
    [InlineData(0.9f, new[] { "5", "4", "3", "2", "1", "0" })]
    [InlineData(0.5f, new[] { "1", "3", "5", "2", "0", "4" })]
    public void Tile_order_shuffle_moves_each_visited_tile_to_an_end(float draw, string[] expected)
    {
        using var board = new Board(6);
        board.Random.Source = new FixedDraws(draw);
        board.Controller.ShuffleTileOrder();
        Assert.Equal(expected, board.Order());
    }

    [Theory]
    [InlineData(6)]
    [InlineData(12)]
    public void No_sequence_of_draws_leaves_a_new_level_solved(int tiles)
    {
        using var board = new Board(tiles);
        // Tries each pattern of high and low draws, one bit per tile: 64 patterns for 6 tiles and
        // 4096 for 12.
        for (var bits = 0; bits < 1 << tiles; bits++)
        {
            // The board is shared between rounds and the shuffle works on the order it finds, so
            // each round must start from the solved one.
            board.Reset();
            board.Random.Source = new BitDraws(bits);
            board.Controller.ShuffleTileOrder();
            Assert.False(board.Order().Select(int.Parse).SequenceEqual(Enumerable.Range(0, tiles)), $"draws {Convert.ToString(bits, 2)} left the picture whole");
        }
    }

    [Fact]
    public void A_list_of_one_picture_shuffles_to_itself()
    {
        using var board = new Board(2);
        var only = Tilo.Engine.Rendering.Texture.Solid("only", 2, 2, Color.White);
        var list = new List<Tilo.Engine.Rendering.Texture> { only };
        Assert.Same(list, board.Controller.ShuffleImages(list));
        Assert.Same(only, Assert.Single(list));
    }

    [Fact]
    public void Level_change_adds_the_time_bonus_and_grows_a_square_grid()
    {
        using var puzzle = new PuzzleWorld(pictures: [0, 1], configure: c => { c.resetTimerAfterLevel = false; c.timeBonusPerLevel = 5; });
        RemotePlayerPrefs.SetInt(PrefKeys.GameMode, 5); // unknown: the scene's 2 x 2 stays
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        Assert.Equal(4, puzzle.Tiles().Count);
        c.timeLeft = 3;

        // The bonus and the stopped clock are asserted with no frame stepped between, so the
        // sequence must do this first part as it starts: 3 seconds left + 5 = 8.
        c.StartSequence(nameof(TiloGameController.LevelUp), 0.2f);
        Assert.Equal(8, c.timeLeft);
        Assert.False(c.timeRunning);
        Assert.Equal("+5", c.timeBonusText!.Text);
        Assert.True(c.timeBonusText.Owner.ActiveSelf);

        // The 2 x 2 grid grows by one on both sides, hence 9 tiles.
        puzzle.Host.StepUntil(() => c.currentLevel == 1 && puzzle.Tiles().Count == 9);
        Assert.Equal(new Vector2(3, 3), c.gridSize);
        Assert.Same(c.images[1], c.imageObject!.Texture);
        // currentLevel counts from 0 and the label from 1.
        Assert.EndsWith(" 2", c.levelText!.Text);
    }

    [Fact]
    public void Level_change_can_start_the_clock_again()
    {
        using var puzzle = new PuzzleWorld(pictures: [0, 1], configure: c => { c.resetTimerAfterLevel = true; c.time = 10; c.timeBonusPerLevel = 5; });
        puzzle.LoadAndOpen();
        puzzle.Controller.timeLeft = 3;
        puzzle.Controller.StartSequence(nameof(TiloGameController.LevelUp), 0.2f);
        // The 3 seconds left are dropped: the full 10 plus the bonus of 5.
        Assert.Equal(15, puzzle.Controller.timeLeft);
    }

    [Fact]
    public void A_level_change_without_a_bonus_shows_no_bonus()
    {
        using var puzzle = new PuzzleWorld(pictures: [0, 1], configure: c => { c.resetTimerAfterLevel = true; c.time = 10; c.timeBonusPerLevel = 0; });
        puzzle.LoadAndOpen();
        puzzle.Controller.StartSequence(nameof(TiloGameController.LevelUp), 0.2f);
        Assert.Equal(10, puzzle.Controller.timeLeft);
        Assert.False(puzzle.Controller.timeBonusText!.Owner.ActiveSelf);
    }

    /// <summary>A bare grid of named tiles under a controller, for the order shuffle.</summary>
    private sealed class Board : IDisposable
    {
        private readonly HeadlessHost _host;
        private readonly int _tiles;

        public Board(int tiles)
        {
            _tiles = tiles;
            _host = new HeadlessHost(new SceneCatalogue().Add("Board", world =>
            {
                var owner = world.CreateUiObject("GameController");
                var controller = owner.AddComponent<TiloGameController>();
                var grid = world.CreateUiObject("GridObject", owner);
                controller.gridObject = (LayoutRect)grid.Transform;
                // Created in order, so a tile's name is also its index in the solved picture.
                for (var i = 0; i < tiles; i++) world.CreateUiObject(i.ToString(), grid);
            }));
            _host.Load("Board");
        }

        public TiloGameController Controller => _host.World.FindComponent<TiloGameController>()!;
        public GameRandom Random => _host.World.Random;

        public string[] Order() => Controller.gridObject!.Owner.Children.Select(c => c.Name).ToArray();

        public void Reset()
        {
            // Sending 0, 1, 2 and so on to the end in turn leaves them in number order, whatever
            // the order before: 2 0 1 becomes 2 1 0, then 2 0 1, then 0 1 2.
            for (var i = 0; i < _tiles; i++) Controller.gridObject!.Owner.FindChild(i.ToString())!.Transform.SetAsLastSibling();
        }

        public void Dispose() => _host.Dispose();
    }

    private sealed class FixedDraws(float value) : IRandomSource
    {
        public int Next(int min, int maxExclusive) => min;
        public float NextFraction() => value;
    }

    /// <summary>Draw i is above one half when bit i is set.</summary>
    private sealed class BitDraws(int bits) : IRandomSource
    {
        private int _draw;
        public int Next(int min, int maxExclusive) => min;
        /// <summary>
        /// Each call uses up one bit, lowest first, so a new source is needed for each shuffle.
        /// Bits above the pattern read as 0, a low draw.
        /// </summary>
        public float NextFraction() => ((bits >> _draw++) & 1) == 1 ? 1f : 0f;
    }
}
