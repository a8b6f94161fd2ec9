using Tilo.Engine.Scenes;

namespace Tilo.Game.Scenes;

/// <summary>Every scene of the game, in the order of the scene list; the first is where the game starts.</summary>
public static class GameScenes
{
    public static SceneCatalogue Create()
    {
        var catalogue = new SceneCatalogue().Add(StartMenuScene.Name, StartMenuScene.Build);
        foreach (var level in LevelTable.Levels) catalogue.Add(level.SceneName, world => PuzzleScene.Build(world, level));
        catalogue.Add(GalleryScene.Name, GalleryScene.Build);
        catalogue.Add(FreePlayScene.Name, FreePlayScene.Build);
        catalogue.Add(PictureViewerScene.Name, PictureViewerScene.Build);
        catalogue.Add(DanceStageScene.Name, DanceStageScene.Build);
        catalogue.Add(DemoScene.Name, DemoScene.Build);
        catalogue.Add(SettingsDemoScene.Name, SettingsDemoScene.Build);
        return catalogue;
    }
}
