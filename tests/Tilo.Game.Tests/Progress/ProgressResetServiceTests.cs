/*
 * Follows a reset from the click on the map to the record at the service, the record in memory and
 * the files on the device. StartAsync gives a rig whose filled record is already delivered, with
 * the settings a reset must keep; ConfirmReset then clicks through the confirmation. Tests make
 * the service refuse or stop at chosen moments, let queued saves go out with SavesDelivered and
 * compare the copies. The files are read after QuitGame.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Tilo.Engine.Scenes;
using Tilo.Game.State;
using Tilo.Game.Tests.State;

namespace Tilo.Game.Tests.Progress;

/// <summary>The reset of progress against the real service: the record there, the order among saves, outages and restarts.</summary>
public sealed class ProgressResetServiceTests
{
    /// <summary>A signed-in player whose record holds progress and settings, on the map with the reset.</summary>
    private static async Task<(SavedStateRig Rig, Dictionary<string, string?> Settings)> StartAsync()
    {
        var rig = await SavedStateRig.StartAsync(scenes: new SceneDefinition(ResetScene.Name, ResetScene.BuildMap));
        rig.Boot();
        ResetScene.Fill(rig.Host.World);
        // The filled record has to be at the service before a test begins, so that a reset has
        // something to remove there and no save from the setup is still waiting.
        Assert.True(rig.SavesDelivered());
        rig.Host.Load(ResetScene.Name);
        var settings = ResetScene.Settings.ToDictionary(k => k, k => RemotePlayerPrefs.Store.Data[k]);
        return (rig, settings);
    }

    private static void ConfirmReset(SavedStateRig rig)
    {
        // This click must come first: Yes lies in the confirmation panel, which is hidden until
        // ResetControl opens it, and Find would return null.
        rig.Host.Click(rig.Host.World.Find("ResetControl")!);
        rig.Host.Click(rig.Host.World.Find("Yes")!);
    }

    /// <summary>
    /// When the service holds no record, the result is an empty dictionary, which compares as
    /// having no keys.
    /// </summary>
    private static async Task<Dictionary<string, string?>> ServiceRecordAsync(SavedStateRig rig) =>
        await rig.ServiceRecordAsync() is { } json ? JsonSerializer.Deserialize<Dictionary<string, string?>>(json)! : [];

    private static Dictionary<string, string?> FileRecord(SavedStateRig rig, string file)
    {
        var root = JsonNode.Parse(File.ReadAllText(rig.GameData.File(file)))!;
        return root["record"]!.AsObject().ToDictionary(m => m.Key, m => (string?)m.Value);
    }

    /// <summary>
    /// A missing file counts as nothing pending.
    /// </summary>
    private static int PendingInFile(SavedStateRig rig)
    {
        var file = rig.GameData.File("pending-saves.json");
        return File.Exists(file) ? JsonNode.Parse(File.ReadAllText(file))!["saves"]!.AsArray().Count : 0;
    }

    private static void AssertSame(Dictionary<string, string?> expected, IReadOnlyDictionary<string, string?> actual) =>
        Assert.Equal(expected.OrderBy(p => p.Key, StringComparer.Ordinal), actual.OrderBy(p => p.Key, StringComparer.Ordinal));

    [Fact]
    public async Task A_confirmed_reset_leaves_only_the_settings_at_the_service_and_every_copy_on_the_device_agrees()
    {
        var (rig, settings) = await StartAsync();
        await using var _ = rig;
        ConfirmReset(rig);
        Assert.True(rig.SavesDelivered());

        AssertSame(settings, await ServiceRecordAsync(rig));
        AssertSame(settings, RemotePlayerPrefs.Store.Data);
        Assert.Single(rig.Received("DELETE"));

        // the restarted scene reads the same, and so do the copies the game leaves on the device
        var loads = rig.Host.World.Scenes.LoadCount;
        rig.Host.Run(ResetProgressDelay);
        Assert.Equal((loads + 1, ResetScene.Name), (rig.Host.World.Scenes.LoadCount, rig.Host.World.Scenes.ActiveName));
        AssertSame(settings, RemotePlayerPrefs.Store.Data);
        rig.QuitGame();
        AssertSame(settings, FileRecord(rig, "record-mirror.json"));
        Assert.Equal(0, PendingInFile(rig));

        rig.StartGame();
        rig.Boot();
        AssertSame(settings, RemotePlayerPrefs.Store.Data);
    }

    /// <summary>
    /// The 0.1 seconds beyond the reload delay let the restart happen within the run without
    /// relying on the exact frame.
    /// </summary>
    private const float ResetProgressDelay = Tilo.Game.Progress.ResetProgress.ReloadDelay + 0.1f;

    [Fact]
    public async Task A_save_queued_before_the_reset_is_not_applied_after_it_and_one_made_after_it_survives_it()
    {
        var (rig, settings) = await StartAsync();
        await using var _ = rig;
        // the service takes no change for a while: everything below waits in the queue
        var refused = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Returning false lets a GET through to the service; other requests are answered here with
        // 503, so their changes stay queued. TrySetResult is used because several requests may be
        // refused, and setting the result twice would throw.
        rig.Intercept = context =>
        {
            if (context.Request.Method == "GET") return Task.FromResult(false);
            context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            refused.TrySetResult();
            return Task.FromResult(true);
        };
        rig.Store.SetInt(PrefKeys.Coins, 50);
        rig.Store.SetInt(PrefKeys.ChapterOpen(4), 1);
        // Waits until a save has been refused, so the reset is made while older saves are still
        // outstanding.
        await refused.Task.WaitAsync(SavedStateRig.Bound);
        ConfirmReset(rig);
        rig.Store.SetInt(PrefKeys.Coins, 10);
        rig.Store.SetInt(PrefKeys.UnlockLevel(2), 1);

        rig.Intercept = null;
        Assert.True(rig.SavesDelivered());
        // The 50 coins and chapter 4 from before the reset must be gone, while the 10 coins and
        // level 2 from after it are added to the settings.
        var expected = new Dictionary<string, string?>(settings) { [PrefKeys.Coins] = "10", [PrefKeys.UnlockLevel(2)] = "1" };
        AssertSame(expected, await ServiceRecordAsync(rig));
        AssertSame(expected, RemotePlayerPrefs.Store.Data);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_reset_made_while_the_service_is_down_is_delivered_when_it_is_back_also_after_a_restart(bool restart)
    {
        var (rig, settings) = await StartAsync();
        await using var _ = rig;
        await rig.StopServiceAsync();
        ConfirmReset(rig);
        // The record in memory is reset at once, without waiting for the service.
        AssertSame(settings, RemotePlayerPrefs.Store.Data);

        if (restart)
        {
            rig.QuitGame();
            // The unsent reset is the one entry that outlives the quit, and it goes out once the
            // service is back.
            Assert.Equal(1, PendingInFile(rig));
            // a run that starts while the service is still down shows the reset, not the device's older copy
            rig.StartGame(loadTimeout: TimeSpan.FromSeconds(1));
            // its load first gives the unsent delete its chance, on the game's clock
            await rig.Clock.PassTimeUntil(Task.Run(rig.Boot), TimeSpan.FromSeconds(1));
            AssertSame(settings, RemotePlayerPrefs.Store.Data);
        }

        await rig.StartServiceAsync();
        Assert.True(rig.SavesDelivered());
        AssertSame(settings, await ServiceRecordAsync(rig));
        rig.QuitGame();
        Assert.Equal(0, PendingInFile(rig));

        rig.StartGame();
        rig.Boot();
        AssertSame(settings, RemotePlayerPrefs.Store.Data);
        rig.QuitGame();
        AssertSame(settings, FileRecord(rig, "record-mirror.json"));
    }
}
