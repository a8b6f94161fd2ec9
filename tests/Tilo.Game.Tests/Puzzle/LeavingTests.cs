/*
 * Checks that leaving a level brings the black cover up in the frame of the press and loads one
 * scene only once the cover has stood its time. Two data tables pair a button or a key with the
 * expected scene and the moment of play, and both theories pass their way of leaving to
 * LeavesBehindTheCover. That helper opens a puzzle, brings it to the moment, leaves, and then
 * measures active state and load count on both sides of LoadLevel.CoverSeconds.
 */
using Tilo.Engine.Input;
using Tilo.Game.SceneFlow;
using Tilo.Game.Scenes;

namespace Tilo.Game.Tests.Puzzle;

/// <summary>A level's ways out: each covers the screen in the frame of its press and changes scene when the cover has stood.</summary>
public sealed class LeavingTests
{
    /// <summary>Where play stands when the player leaves.</summary>
    public enum Moment { Playing, Paused, Won, Lost }

    public static TheoryData<string, string, Moment> WaysOut => new()
    {
        { "MenuButton", StartMenuScene.Name, Moment.Playing },
        // pausing stops game time: the way out must still run its cover
        { "PausePanel/Card/MenuButton", StartMenuScene.Name, Moment.Paused },
        { "PausePanel/Card/RestartButton", PuzzleWorld.Scene, Moment.Paused },
        { "VictoryPanel/Card/NextLevelButton", "Level2", Moment.Won },
        { "VictoryPanel/Card/MenuButton", StartMenuScene.Name, Moment.Won },
        { "VictoryPanel/Card/ReplayButton", PuzzleWorld.Scene, Moment.Won },
        { "GameOverPanel/Card/MenuButton", StartMenuScene.Name, Moment.Lost },
        { "GameOverPanel/Card/ReplayButton", PuzzleWorld.Scene, Moment.Lost },
    };

    /// <summary>
    /// Keys are tried only after a win or a loss, where R replays the level and Escape goes to the
    /// start menu.
    /// </summary>
    public static TheoryData<Key, string, Moment> KeysOut => new()
    {
        { Key.R, PuzzleWorld.Scene, Moment.Won },
        { Key.Escape, StartMenuScene.Name, Moment.Won },
        { Key.R, PuzzleWorld.Scene, Moment.Lost },
        { Key.Escape, StartMenuScene.Name, Moment.Lost },
    };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void A_way_out_of_a_level_covers_the_screen_at_once_and_loads_its_scene_after_the_cover(string button, string scene, Moment moment) =>
        LeavesBehindTheCover(moment, scene, puzzle => puzzle.Host.Click(puzzle.World.Find(button)!));

    [Theory]
    [MemberData(nameof(KeysOut))]
    public void The_keys_at_the_end_of_play_leave_behind_the_cover_too(Key key, string scene, Moment moment) =>
        LeavesBehindTheCover(moment, scene, puzzle =>
        {
            // The tap is only input; the frame stepped after it is what lets the game act on the
            // key.
            puzzle.Host.Input.Tap(key);
            puzzle.Host.Step();
        });

    private static void LeavesBehindTheCover(Moment moment, string scene, Action<PuzzleWorld> leave)
    {
        using var puzzle = new PuzzleWorld();
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        switch (moment)
        {
            case Moment.Paused:
                c.Pause(true);
                break;
            case Moment.Won:
                c.StartSequence(c.Victory(0.1f), "Victory");
                puzzle.Host.Run(0.2f);
                // The victory sequence was started without a solve, so the button is made
                // interactable by hand for the NextLevelButton row.
                c.nextLevelButton!.Interactable = true;
                break;
            case Moment.Lost:
                c.StartSequence(c.GameOver(0.1f), "GameOver");
                puzzle.Host.Run(0.2f);
                break;
        }
        var cover = puzzle.World.RootObjects.Single(o => o.Name == "BlackScreen");
        Assert.False(cover.ActiveSelf);
        // Counted after setup, so the load that opened the puzzle is left out. A replay ends in
        // the scene it began in, and only this count shows that it was loaded again.
        var loads = puzzle.World.Scenes.LoadCount;

        leave(puzzle);
        Assert.True(cover.ActiveSelf);
        // After a pause the time scale was 0; leaving must set it back to 1.
        Assert.Equal(1f, puzzle.World.Time.TimeScale);
        puzzle.Host.Run(LoadLevel.CoverSeconds - 0.1f);
        Assert.Equal(loads, puzzle.World.Scenes.LoadCount);
        // 0.1 s short of the cover's time plus 0.15 s makes 0.05 s past it: enough for the one
        // load.
        puzzle.Host.Run(0.15f);
        Assert.Equal(loads + 1, puzzle.World.Scenes.LoadCount);
        Assert.Equal(scene, puzzle.World.Scenes.ActiveName);
    }
}
