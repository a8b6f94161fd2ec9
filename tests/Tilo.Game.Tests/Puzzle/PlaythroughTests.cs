/*
 * Plays levels from start to victory with pointer clicks against a running preferences service,
 * then reads the player's record back from that service to check the reward. One test goes in
 * through the menu and solves each picture of the scene; the other seeds a returning player's
 * record, quits and starts the game on the level itself. Both wait for TilesOpen before
 * SolveWithClicks, because the tiles take no presses until then. Saves travel in the background,
 * so the record is read only after the wait for their delivery has succeeded.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Tilo.Engine.Hosting;
using Tilo.Engine.Scenes;
using Tilo.Engine.Storage;
using Tilo.Engine.UI;
using Tilo.Game.Puzzle;
using Tilo.Game.Scenes;
using Tilo.Game.State;
using Tilo.Game.Tests.State;
using Tilo.PrefsService;
using Tilo.Protocol;

namespace Tilo.Game.Tests.Puzzle;

public sealed class PlaythroughTests
{
    [Fact]
    public async Task A_player_solves_every_picture_of_a_scene_with_the_pointer_and_the_service_keeps_the_reward()
    {
        using var folder = new TempFolder();
        var options = PrefsServiceOptions.InFolder(Directory.CreateDirectory(folder.File("service")).FullName);
        // Requests run on the server's threads while the test thread reads, hence a concurrent
        // queue. It keeps the order of arrival, which the last assertion relies on.
        var saves = new System.Collections.Concurrent.ConcurrentQueue<string>();
        options.ConfigurePipeline = app => app.Use(async (context, next) =>
        {
            if (context.Request.Method == "POST" && context.Request.Path.Value!.StartsWith("/" + PrefsRoute.Save.Path, StringComparison.Ordinal))
            {
                // A request body can normally be read only once. Buffering makes it seekable, and
                // leaveOpen stops the reader from closing it, so the service can still read it
                // afterwards.
                context.Request.EnableBuffering();
                using var reader = new StreamReader(context.Request.Body, leaveOpen: true);
                saves.Enqueue(await reader.ReadToEndAsync());
                // Without the rewind the service would find the body already at its end.
                context.Request.Body.Position = 0;
            }
            await next(context);
        });
        var service = await PrefsServiceHost.StartAsync(options);
        try
        {
            // The host and the saved state are disposed when the try block ends, before the
            // finally, so the service outlives the client that saves to it.
            using var host = new HeadlessHost(GameScenes.Create(), dataFolder: new DataFolder(folder.File("game")));
            using var saved = SavedStateSetup.Install(host.World, service.BaseAddress, identityScope: SavedStateSetup.EmbeddedServiceScope);

            // the menu loads the record, then play, the first chapter and its first level lead to the first level
            host.Load(StartMenuScene.Name);
            host.Click(host.World.Find("StartScreen/PlayButton")!);
            host.Click(host.World.Find("ChaptersPanel/Chapter1")!);
            host.Click(host.World.Find("Chapter1Map/Level1")!);
            Assert.True(host.StepUntil(() => host.World.Scenes.ActiveName == "Level1", 120));

            var controller = host.World.FindComponent<TiloGameController>()!;
            var levels = controller.images.Count;
            for (var level = 0; level < levels; level++)
            {
                Assert.True(host.StepUntil(() => TilesOpen(controller), 300), $"level {level + 1} never opened");
                SolveWithClicks(host, controller);
            }
            Assert.True(host.StepUntil(() => controller.victoryCanvas!.Owner.ActiveSelf, 600), "no victory panel");
            Assert.StartsWith("SCORE ", controller.victoryCanvas!.Owner.FindChild("ScoreTexts/TextScore")!.GetComponent<TextLabel>()!.Text);

            Assert.True(saved.Store.WaitForSaves(TimeSpan.FromSeconds(10)), "the saves never reached the service");
            var record = await ReadRecord(service, saved);
            Assert.Equal("1", record[PrefKeys.UnlockLevel(2)]);
            // Each picture pays 10 coins: a scene of one picture leaves "10", one of three would
            // leave "30".
            Assert.Equal((10 * levels).ToString(), record[PrefKeys.Coins]);
            // the level flag goes out before the coins it pays
            Assert.Equal([$"{PrefKeys.UnlockLevel(2)}=1", $"{PrefKeys.Coins}=10"], saves.Where(s => !s.Contains(PrefKeys.VolumeSound)).Take(2).Select(FirstMember).ToArray());
        }
        finally
        {
            await service.DisposeAsync();
        }
    }

    [Fact]
    public async Task A_game_started_on_a_level_is_built_over_the_players_record_and_keeps_the_solve()
    {
        await using var rig = await SavedStateRig.StartAsync(scenes: [.. GameScenes.Create().Scenes]);
        // a returning player, who chose 4 x 3 tiles and has 40 coins
        rig.Boot();
        // 43 gives 4 x 3, so 12 tiles are expected below. The 40 coins plus 10 for the solve must
        // give 50; a run that began without the record would end at 10.
        RemotePlayerPrefs.SetInt(PrefKeys.GameMode, 43);
        RemotePlayerPrefs.SetInt(PrefKeys.Coins, 40);
        // The next run learns of these values from the service, so they must arrive there before
        // the game quits.
        Assert.True(rig.SavesDelivered());
        rig.QuitGame();

        // a new run that starts on the level itself, as --scene does: no menu has brought the saved state up
        rig.StartGame();
        rig.Host.Load(LevelTable.Levels[0].SceneName);
        var controller = rig.Host.World.FindComponent<TiloGameController>()!;
        Assert.True(rig.Host.StepUntil(() => TilesOpen(controller), 300), "the level never opened");
        Assert.Equal(12, controller.gridObject!.ChildCount);
        // One solve leads to victory only while the first level holds a single picture.
        SolveWithClicks(rig.Host, controller);
        Assert.True(rig.Host.StepUntil(() => controller.victoryCanvas!.Owner.ActiveSelf, 600), "no victory panel");

        Assert.True(rig.SavesDelivered(), "the saves never reached the service");
        var record = JsonSerializer.Deserialize<Dictionary<string, string>>((await rig.ServiceRecordAsync())!)!;
        Assert.Equal("1", record[PrefKeys.UnlockLevel(2)]);
        Assert.Equal("50", record[PrefKeys.Coins]);
        // Fails on no such line as well as on two.
        Assert.Single(rig.Log.Lines, l => l == "Initialized VossikoHelperAndroid!");
    }

    /// <summary>
    /// The clock is tested first, so the grid is touched only during play. The count guards against
    /// an empty grid, for which All would be true, and the pattern rejects a tile without a button.
    /// </summary>
    private static bool TilesOpen(TiloGameController c) =>
        c.timeRunning && c.gridObject!.ChildCount > 0 &&
        c.gridObject.Owner.Children.All(t => t.GetComponent<Button>() is { Enabled: true });

    /// <summary>Reads the tiles' names and clicks each wrong tile, then the tile that belongs there.</summary>
    private static void SolveWithClicks(HeadlessHost host, TiloGameController c)
    {
        // Swaps is lazy and must stay so: it reads the grid again after each swap. From 1,2,0 it
        // yields tiles 1 and 0, giving 0,2,1, then tiles 2 and 1, giving 0,1,2.
        foreach (var (standing, home) in Solver.Swaps(c.gridObject!.Owner))
        {
            // The pointer must hit this very tile, with nothing lying over it.
            Assert.Same(standing.GetComponent<Button>(), host.ControlAt(standing));
            host.Click(standing);
            host.Click(home);
            Assert.True(host.StepUntil(() => !c.isSwapping, 120));
        }
    }

    /// <summary>A save body's first member as key=value.</summary>
    private static string FirstMember(string body)
    {
        // Members come in the order they were written. An empty object throws here, and GetString
        // throws on a number, so the values must be sent as strings.
        var first = JsonDocument.Parse(body).RootElement.EnumerateObject().First();
        return $"{first.Name}={first.Value.GetString()}";
    }

    /// <summary>
    /// Asks the service directly with the player's own login, so the answer shows what the service
    /// holds and not what the game remembers.
    /// </summary>
    private static async Task<Dictionary<string, string>> ReadRecord(PrefsServiceHost service, SavedState saved)
    {
        var login = await saved.Portal.GetLoginInfoAsync(CancellationToken.None);
        using var http = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Get, PrefsRoute.Load.Address(service.BaseAddress, login.UserId));
        request.Headers.Authorization = new("Bearer", login.Credential);
        using var answer = await http.SendAsync(request);
        answer.EnsureSuccessStatusCode();
        return JsonSerializer.Deserialize<Dictionary<string, string>>(await answer.Content.ReadAsStringAsync())!;
    }
}
