using Tilo.Game.SceneFlow;
using Tilo.Game.Scenes;
using Tilo.Game.Tests.State;

namespace Tilo.Game.Tests.Puzzle;

/// <summary>A level's ways out: each covers the screen in the frame of its press and changes scene when the cover has stood.</summary>
[Collection(RemotePlayerPrefsCollection.Name)]
public sealed class LeavingTests
{
    public static TheoryData<string, string, bool> WaysOut => new()
    {
        { "MenuButton", StartMenuScene.Name, false },
        // pausing stops game time: the way out must still run its cover
        { "PausePanel/Card/MenuButton", StartMenuScene.Name, true },
        { "VictoryPanel/Card/NextLevelButton", "Level2", false },
        { "VictoryPanel/Card/MenuButton", StartMenuScene.Name, false },
    };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void A_way_out_of_a_level_covers_the_screen_at_once_and_loads_its_scene_after_the_cover(string button, string scene, bool paused)
    {
        using var puzzle = new PuzzleWorld();
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        if (paused) c.Pause(true);
        if (button.StartsWith("VictoryPanel", StringComparison.Ordinal))
        {
            c.StartSequence(c.Victory(0.1f), "Victory");
            puzzle.Host.Run(0.2f);
            c.nextLevelButton!.Interactable = true;
        }
        var cover = puzzle.World.RootObjects.Single(o => o.Name == "BlackScreen");
        Assert.False(cover.ActiveSelf);

        puzzle.Host.Click(puzzle.World.Find(button)!);
        Assert.True(cover.ActiveSelf);
        Assert.Equal(1f, puzzle.World.Time.TimeScale);
        puzzle.Host.Run(LoadLevel.CoverSeconds - 0.1f);
        Assert.Equal(PuzzleWorld.Scene, puzzle.World.Scenes.ActiveName);
        puzzle.Host.Run(0.15f);
        Assert.Equal(scene, puzzle.World.Scenes.ActiveName);
    }
}
