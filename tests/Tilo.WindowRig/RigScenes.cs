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
            .Add(SettingsDemoScene.Name, SettingsDemoScene.Build)
            .Add(NoticeDemoName, BuildNoticeDemo);

    /// <summary>A level with the saved state's banner telling, in the player's language, that progress cannot be kept.</summary>
    public const string NoticeDemoName = "NoticeDemo";

    private static void BuildNoticeDemo(Tilo.Engine.World world)
    {
        var game = GameScenes.Create();
        game[game.IndexOf("Level1")].Build(world);
        if (world.Find(NoticeScenes.BannerName)?.GetComponent<Tilo.Game.SceneFlow.SavedStateNotice>() is { } notice)
        {
            notice.Tell(Tilo.Game.Content.TextId.CannotSaveTitle, Tilo.Game.Content.TextId.CannotSaveNow);
            notice.Tell(Tilo.Game.Content.TextId.Coins, Tilo.Game.Content.TextId.PurchaseUndone, 5);
        }
    }
}
