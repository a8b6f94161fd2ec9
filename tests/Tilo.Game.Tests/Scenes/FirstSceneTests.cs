/*
 * Saves a coin count in one session, quits, starts a second session directly on the scene under
 * test and checks that the count is there, with no exception logged.
 */
using Tilo.Game.Scenes;
using Tilo.Game.State;
using Tilo.Game.Tests.State;

namespace Tilo.Game.Tests.Scenes;

/// <summary>A game started on any scene (as --scene does) brings up the player's saved state first and shows what it holds.</summary>
public sealed class FirstSceneTests
{
    /// <summary>
    /// Of the level scenes Level1 alone is kept, standing for the rest; scenes without the level
    /// prefix all stay in.
    /// </summary>
    public static TheoryData<string> FirstScenes =>
        new(GameScenes.Create().Scenes.Select(s => s.Name).Where(n => !n.StartsWith(LevelPlan.ScenePrefix, StringComparison.Ordinal) || n == "Level1"));

    [Theory]
    [MemberData(nameof(FirstScenes))]
    public async Task A_game_started_on_the_scene_has_the_players_record(string scene)
    {
        await using var rig = await SavedStateRig.StartAsync(scenes: [.. GameScenes.Create().Scenes]);
        rig.Boot();
        RemotePlayerPrefs.SetInt(PrefKeys.Coins, 40);
        // The save must have reached the service before the quit, or the second session would have
        // no coins to bring back.
        Assert.True(rig.SavesDelivered());
        rig.QuitGame();

        rig.StartGame();
        rig.Host.Load(scene);
        rig.Host.Step(3);
        Assert.True(SavedStateStart.IsUp(rig.Host.World), $"{scene} did not bring up the saved state");
        Assert.Equal(40, RemotePlayerPrefs.GetInt(PrefKeys.Coins));
        Assert.DoesNotContain(rig.Log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
    }
}
