using Tilo.Engine.Scenes;
using Tilo.Game.Scenes;
using Tilo.Testing;

namespace Tilo.WindowRig;

/// <summary>The game's scenes and, after them, the ones the window tests need of their own.</summary>
public static class RigScenes
{
    public static SceneCatalogue Create() =>
        GameScenes.Create()
            .Add(DemoScene.Name, DemoScene.Build)
            .Add(SettingsDemoScene.Name, SettingsDemoScene.Build);
}
