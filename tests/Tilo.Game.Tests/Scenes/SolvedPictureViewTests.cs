/*
 * Follows level 1 from its victory panel into the picture viewer and back to the menu, on one
 * headless host. The victory sequence is started directly, so no board has to be solved.
 */
using Tilo.Engine.Hosting;
using Tilo.Engine.UI;
using Tilo.Game.Content;
using Tilo.Game.Puzzle;
using Tilo.Game.Scenes;
using Tilo.Game.State;

namespace Tilo.Game.Tests.Scenes;

/// <summary>From a level's victory to its picture in the viewer, and from there back to the menu.</summary>
public sealed class SolvedPictureViewTests
{
    [Fact]
    public void The_victory_panel_opens_the_solved_picture_in_the_viewer_whose_way_back_leads_to_the_menu()
    {
        using var host = new HeadlessHost(GameScenes.Create());
        var plan = LevelTable.Level(1);
        // Assert.Single also guards the premise: with several pictures the one expected below
        // would be ambiguous.
        var picture = Assert.Single(plan.Pictures);
        host.Load(plan.SceneName);
        host.Step(2);
        var c = host.World.FindComponent<TiloGameController>()!;
        c.StartSequence(c.Victory(0.1f), "Victory");
        // Runs longer than the 0.1 given to Victory, so the panel is up before the click.
        host.Run(0.2f);

        host.Click(host.World.Find("VictoryPanel/Card/ViewButton")!);
        Assert.True(host.World.RootObjects.Single(o => o.Name == "BlackScreen").ActiveSelf);
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveName == PictureViewerScene.Name, 120), "the viewer did not come");
        // The stored choice is one above the library's index: picture 0 is saved as 1.
        Assert.Equal(picture + 1, host.World.LocalPrefs.GetInt(PrefKeys.ChosenImage));
        Assert.Same(PictureLibrary.Get(picture), host.World.Find("Picture/Image")!.GetComponent<TextureView>()!.Texture);

        host.Step(2);
        host.Click(host.World.Find("ControlPanel/BackButton")!);
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveName == StartMenuScene.Name, 120), "the viewer did not lead back to the menu");
    }
}
