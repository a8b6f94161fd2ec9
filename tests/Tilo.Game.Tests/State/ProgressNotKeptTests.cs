using Microsoft.AspNetCore.Http;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Content;
using Tilo.Game.Progress;
using Tilo.Game.SceneFlow;
using Tilo.Game.Scenes;
using Tilo.Game.State;

namespace Tilo.Game.Tests.State;

/// <summary>
/// A service that cannot write its storage (507) is not asked again and again: the game says why once in the log,
/// tells the player once in their language, and keeps what it could not send for the next run.
/// </summary>
public sealed class ProgressNotKeptTests
{
    [Theory]
    [InlineData(Texts.English)]
    [InlineData(Texts.German)]
    public async Task Progress_that_cannot_be_kept_is_said_once_in_the_log_and_once_on_the_screen(int language)
    {
        await using var rig = await SavedStateRig.StartAsync(scenes: new SceneDefinition("Menu", world =>
        {
            NoticeScenes.AddBanner(world);
            world.CreateObject("Coins").AddComponent<Coins>();
        }));
        rig.Boot();
        RemotePlayerPrefs.SetInt(PrefKeys.Language, language);
        Assert.True(rig.SavesDelivered());
        rig.Host.Load("Menu");
        // the service's own answer when its database takes no writes (its tests make one so); a database turned
        // read-only under a running SQLite service does not say so reliably enough for a test here
        rig.Intercept = async context =>
        {
            if (context.Request.Method != "POST") return false;
            context.Response.StatusCode = 507;
            await context.Response.WriteAsJsonAsync(new Tilo.Protocol.RefusalAnswer("The records cannot be written."));
            return true;
        };

        var coins = rig.Host.World.FindComponent<Coins>()!;
        coins.Change(CoinChange.Earn(10));
        await rig.Logged(l => l.Contains("cannot keep the player's progress", StringComparison.Ordinal));
        // more play: more saves, more frames, and time for any retry to come round
        for (var level = 2; level <= 6; level++)
        {
            RemotePlayerPrefs.SetInt(PrefKeys.UnlockLevel(level), 1);
            coins.Change(CoinChange.Earn(10));
            rig.Clock.Advance(TimeSpan.FromSeconds(30));
            rig.Host.Step(30);
        }
        var notice = rig.Host.World.FindComponent<SavedStateNotice>()!;
        Assert.True(rig.Host.StepUntil(() => notice.IsShowing), "no notice was shown");

        Assert.Single(rig.Log.Lines, l => l.Contains("cannot keep the player's progress", StringComparison.Ordinal));
        Assert.Contains("The records cannot be written.", rig.Log.Lines.Single(l => l.Contains("cannot keep", StringComparison.Ordinal)));
        Assert.Equal(Texts.Get(TextId.CannotSaveTitle, language), notice.titleText!.Text);
        var shown = string.Join(" ", notice.lineTexts.Select(l => l!.Text).Where(t => t.Length > 0));
        Assert.Equal(Texts.Get(TextId.CannotSaveNow, language), shown);
        // it goes after a while and does not come back
        rig.Host.Run(SavedStateNotice.ShowSeconds + 1);
        Assert.False(notice.IsShowing);
        rig.Host.Run(5);
        Assert.False(notice.IsShowing);
        // nothing is lost: what was not kept waits, the coins as the changes that made them
        Assert.Equal(60, coins.coins);
        Assert.True(rig.Store.PendingSaves > 0);
        Assert.Single(rig.Received("POST"), r => r.BodyText.Contains(PrefKeys.Coins, StringComparison.Ordinal));
    }
}
