using Tilo.Engine.Scenes;
using Tilo.Game.Stage;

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
        catalogue.Add(MyPicturesScene.Name, MyPicturesScene.Build);
        catalogue.Add(StatisticsScene.Name, StatisticsScene.Build);
        return WithPictureDrops(catalogue);
    }

    // files dropped on the window become own pictures in whichever scene is up
    private static SceneCatalogue WithPictureDrops(SceneCatalogue scenes)
    {
        var catalogue = new SceneCatalogue();
        foreach (var scene in scenes.Scenes)
        {
            catalogue.Add(scene.Name, world =>
            {
                Pictures.OwnPictureDrops.Ensure(world).pageScene = MyPicturesScene.Name;
                scene.Build(world);
            });
        }
        return catalogue;
    }
}
