/*
 * Runs a puzzle twice over one data folder and checks what the second run finds of the first. The
 * first world swaps some tiles and is then quit, left for the menu or just disposed; its using
 * block must close before the second world opens the folder. A board comes back with its order,
 * clock, score and counts, while a solved, lost, damaged or no longer fitting one gives way to a
 * fresh deal. Swap and Reopen do the shared steps, and ResumeFile points at the file the
 * controller keeps for the scene.
 */
using Tilo.Engine.Storage;
using Tilo.Game.Puzzle;
using Tilo.Game.State;
using Tilo.Game.Tests.State;

namespace Tilo.Game.Tests.Puzzle;

/// <summary>A level left in the middle comes back as it stood, on the same device; a finished one does not.</summary>
public sealed class ResumeTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each case, so no case sees another's folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tilo-resume-").FullName;

    private string ResumeFile => new DataFolder(_folder).File(TiloGameController.ResumeFileName(PuzzleWorld.Scene));

    /// <summary>
    /// Recursive, because resume files and damaged copies may still lie in the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("quit")]
    [InlineData("menu")]
    [InlineData("crash")]
    public void A_level_left_in_the_middle_comes_back_where_it_stood(string how)
    {
        string[] order;
        float left;
        int swaps;
        using (var first = new PuzzleWorld(pictures: [0, 1, 2], dataFolder: _folder))
        {
            first.LoadAndOpen();
            var c = first.Controller;
            // Set before the swaps: in the crash case the save made by the last swap is the only
            // one, and it must already hold the 300.
            c.score = 300;
            Swap(first, 0, 1);
            Swap(first, 2, 4);
            // Lets the clock move on from the last swap's save, so that a save made on leaving can
            // be told from it. With 59 seconds left at the swap and 58 now, quit and menu bring
            // back 58, a crash 59.
            first.Host.Run(1);
            order = first.TileOrder();
            left = c.timeLeft;
            swaps = c.swapCount;
            switch (how)
            {
                case "quit":
                    // The request is only noticed by the next step, which therefore has to run
                    // before the world is disposed.
                    first.Host.Input.QuitRequested = true;
                    first.Host.Step();
                    break;
                case "menu":
                    first.World.Scenes.Load(Tilo.Game.Scenes.StartMenuScene.Name);
                    first.Host.Step();
                    break;
            }
            // a crash saves nothing more: the board stands as the last swap left it, with the time it had then
            if (how == "crash") left += 1;
        }

        using var again = new PuzzleWorld(pictures: [0, 1, 2], dataFolder: _folder);
        // Reopen stops as the clock starts; waiting any longer would use up time and miss the 0.05
        // tolerance below.
        var back = Reopen(again);
        Assert.Equal(order, again.TileOrder());
        Assert.Equal(left, back.timeLeft, 0.05f);
        Assert.Equal(swaps, back.swapCount);
        Assert.Equal(300, back.score);
        Assert.Equal("300", back.scoreText!.Text);
    }

    [Fact]
    public void The_second_picture_of_a_level_comes_back_with_the_same_play_order()
    {
        Tilo.Engine.Rendering.Texture[] played;
        int levelSwaps;
        using (var first = new PuzzleWorld(pictures: [0, 1, 2], dataFolder: _folder))
        {
            first.LoadAndOpen();
            var c = first.Controller;
            PlayTests.SolveByHand(first);
            // currentLevel counts from zero, so 1 is the second picture, which the level label
            // shows as 2.
            Assert.True(first.Host.StepUntil(() => c.currentLevel == 1 && c.timeRunning, 400));
            Swap(first, 0, 1);
            played = c.images.ToArray();
            levelSwaps = c.levelSwaps;
            first.Host.Input.QuitRequested = true;
            first.Host.Step();
        }

        using var again = new PuzzleWorld(pictures: [0, 1, 2], dataFolder: _folder);
        again.LoadAndOpen();
        var back = again.Controller;
        Assert.Equal(1, back.currentLevel);
        Assert.Equal(played, back.images);
        // Holds only if both worlds hand out the same Texture instance for a picture, so textures
        // must be shared between worlds.
        Assert.Same(played[1], back.imageObject!.Texture);
        Assert.Equal(levelSwaps, back.levelSwaps);
        Assert.EndsWith(" 2", back.levelText!.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_solved_or_lost_level_starts_afresh(bool solved)
    {
        using (var first = new PuzzleWorld(dataFolder: _folder))
        {
            first.LoadAndOpen();
            var c = first.Controller;
            // Makes the file exist first; its absence after the end of play then proves that it
            // was deleted.
            Swap(first, 0, 1);
            Assert.True(File.Exists(ResumeFile));
            if (solved) PlayTests.SolveByHand(first);
            else c.timeLeft = 0.01f;
            Assert.True(first.Host.StepUntil(() => c.isGameOver, 400));
            Assert.False(File.Exists(ResumeFile));
            // Quitting after the end must not write the board again, which the second run would
            // show as a swap count above 0.
            first.Host.Input.QuitRequested = true;
            first.Host.Step();
        }

        using var again = new PuzzleWorld(dataFolder: _folder);
        var c2 = Reopen(again);
        Assert.Equal(0, c2.swapCount);
        Assert.Equal(c2.time, c2.timeLeft, 0.05f);
    }

    /// <summary>
    /// The cases are text that does not parse, tile 0 placed twice with 5 missing, an unknown
    /// version, a negative par, and a picture given as a number instead of a string.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{"version":1,"columns":3,"rows":2,"pictures":["a"],"level":0,"tiles":[0,0,1,2,3,4],"timeLeft":5,"score":0,"swaps":0,"par":0,"levelSwaps":0,"levelPar":0}""")]
    [InlineData("""{"version":7}""")]
    [InlineData("""{"version":1,"columns":3,"rows":2,"pictures":["a"],"level":0,"tiles":[1,0,2,3,4,5],"timeLeft":5,"score":0,"swaps":0,"par":-1,"levelSwaps":0,"levelPar":0}""")]
    [InlineData("""{"version":1,"columns":3,"rows":2,"pictures":[0],"level":0,"tiles":[0,1,2,3,4,5],"timeLeft":5,"score":0,"swaps":0,"par":0,"levelSwaps":0,"levelPar":0}""")]
    public void A_damaged_resume_file_is_kept_aside_and_the_level_starts_afresh(string contents)
    {
        File.WriteAllText(ResumeFile, contents);
        using var puzzle = new PuzzleWorld(dataFolder: _folder);
        puzzle.LoadAndOpen();
        Assert.Equal(0, puzzle.Controller.swapCount);
        // The copy must hold the very text that was found, so nothing of the player's file is
        // lost.
        Assert.Equal(contents, File.ReadAllText(ResumeFile + ".damaged-1"));
        Assert.Contains(puzzle.World.Log.Lines, l => l.Contains("resume file was damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void A_board_left_under_another_game_mode_is_dropped()
    {
        using (var first = new PuzzleWorld(dataFolder: _folder))
        {
            first.LoadAndOpen();
            Swap(first, 0, 1);
        }
        using var again = new PuzzleWorld(dataFolder: _folder);
        // Set after the new world exists and before it loads, since the deal reads the mode. 43
        // deals 12 tiles, which the stored board does not match.
        RemotePlayerPrefs.SetInt(PrefKeys.GameMode, 43);
        again.LoadAndOpen();
        Assert.Equal(12, again.Tiles().Count);
        Assert.Equal(0, again.Controller.swapCount);
    }

    /// <summary>Loads the level and stops at the frame its tiles come into play, before the clock has run.</summary>
    private static TiloGameController Reopen(PuzzleWorld puzzle)
    {
        puzzle.Load();
        var c = puzzle.Controller;
        Assert.True(puzzle.Host.StepUntil(() => c.timeRunning, 60));
        return c;
    }

    [Fact]
    public void Restart_on_the_pause_panel_lets_the_board_go()
    {
        using var puzzle = new PuzzleWorld(dataFolder: _folder);
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        Swap(puzzle, 0, 1);
        c.Pause(true);
        puzzle.Host.Click(puzzle.World.Find("RestartButton")!);
        // LoadAndOpen made the first load, so a count of 2 means the restart has happened. The
        // controller is then fetched again, because the old one went with its scene.
        Assert.True(puzzle.Host.StepUntil(() => puzzle.World.Scenes.LoadCount == 2, 120), "the level did not start again");
        var fresh = puzzle.Controller;
        Assert.Equal(0, fresh.swapCount);
        Assert.Equal(fresh.time, fresh.timeLeft, 0.05f);
    }

    [Fact]
    public void A_board_of_a_picture_the_level_no_longer_plays_is_dropped()
    {
        using (var first = new PuzzleWorld(pictures: [0], dataFolder: _folder))
        {
            first.LoadAndOpen();
            Swap(first, 0, 1);
        }
        // The stored board names picture 0, which this level does not have.
        using var again = new PuzzleWorld(pictures: [1], dataFolder: _folder);
        var c = Reopen(again);
        Assert.Equal(0, c.swapCount);
        Assert.Equal(c.time, c.timeLeft, 0.05f);
    }

    /// <summary>
    /// The numbers are places in the present order, not tile names. The second selection starts the
    /// glide, and its end must be awaited before the order is read or another swap begins.
    /// </summary>
    private static void Swap(PuzzleWorld puzzle, int a, int b)
    {
        var tiles = puzzle.Tiles();
        puzzle.Controller.SelectImage(tiles[a].Transform);
        puzzle.Controller.SelectImage(tiles[b].Transform);
        puzzle.FinishSwap();
    }
}
