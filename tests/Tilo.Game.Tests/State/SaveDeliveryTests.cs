/*
 * Checks that writes reach the service in order and are not lost when it is slow, down or
 * refusing, or when the game quits or stops abruptly. RemotePlayerPrefs puts a write in memory and
 * leaves it pending until the service takes it; a load first gives pending saves time to go out,
 * then lays whatever is left over the answer. Unsent saves also go to pending-saves.json, from
 * which a later run picks them up. Tests steer failures through Intercept, RefuseSavesWith or by
 * stopping the service. Timing runs on the rig's clock: NextWait has to be called before the
 * action whose wait it should catch, and only then is the clock advanced.
 */
using System.Net;
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Time.Testing;
using Tilo.Game.State;
using Tilo.PrefsService;
using Tilo.Protocol;

namespace Tilo.Game.Tests.State;

public sealed class SaveDeliveryTests
{
    [Fact]
    public async Task A_thousand_rapid_writes_of_one_key_end_at_the_service_with_the_last_value_in_order()
    {
        await using var rig = await SavedStateRig.StartAsync();
        rig.Boot();
        // The loop writes faster than requests can complete, so a newer value takes the place of
        // one still waiting. How many are sent varies from run to run, hence the loose upper bound
        // below.
        for (var coins = 1; coins <= 1000; coins++) RemotePlayerPrefs.SetInt(PrefKeys.Coins, coins);
        Assert.True(rig.SavesDelivered());

        Assert.Equal($$"""{"{{PrefKeys.Coins}}":"1000"}""", await rig.ServiceRecordAsync());
        // waiting saves were replaced rather than queued, and what went out went in the order it was written
        var sent = rig.Received("POST").Select(r => int.Parse(JsonDocument.Parse(r.Body).RootElement.GetProperty(PrefKeys.Coins).GetString()!)).ToArray();
        Assert.True(sent.Length < 1000);
        // Equal to its own sorted copy means that no older value went out after a newer one.
        Assert.Equal(sent.Order(), sent);
        Assert.Equal(1000, sent[^1]);
    }

    [Fact]
    public async Task A_load_right_after_writes_sees_them_at_the_service()
    {
        await using var rig = await SavedStateRig.StartAsync();
        rig.Boot();
        RemotePlayerPrefs.SetInt(PrefKeys.ChapterOpen(2), 1);
        RemotePlayerPrefs.SetInt(PrefKeys.Coins, 90);
        // No wait for delivery before this: Init itself has to send the pending saves first, or
        // its answer would overwrite 90 and the chapter flag with an older record.
        RemotePlayerPrefs.Init();

        Assert.Equal(0, rig.Store.PendingSaves);
        Assert.Equal(90, RemotePlayerPrefs.GetInt(PrefKeys.Coins));
        Assert.Equal(1, RemotePlayerPrefs.GetInt(PrefKeys.ChapterOpen(2)));
        // Sign-in requests are left out; the last of the others being the GET shows that no save
        // followed the load.
        Assert.Equal("GET", rig.Requests.Last(r => !SavedStateRig.IsSignIn(r)).Method);
    }

    [Fact]
    public async Task A_load_lays_saves_the_service_has_not_taken_over_its_answer()
    {
        await using var rig = await SavedStateRig.StartAsync();
        rig.Boot();
        RemotePlayerPrefs.SetInt(PrefKeys.Coins, 100);
        Assert.True(rig.SavesDelivered());
        rig.RefuseSavesWith(503);
        RemotePlayerPrefs.SetInt(PrefKeys.Coins, 200);
        // the load gives the refused save most of its bound to get through, then loads without it
        var drainGivenUp = rig.Clock.NextWait(SavedStateRig.LoadTimeout * 0.6);
        var load = Task.Run(RemotePlayerPrefs.Init);
        await drainGivenUp;
        rig.Clock.Advance(SavedStateRig.LoadTimeout * 0.6);
        await load.WaitAsync(SavedStateRig.Bound);

        Assert.Equal(200, RemotePlayerPrefs.GetInt(PrefKeys.Coins));
        // The service still holds 100, so the 200 read above came from the pending save laid over
        // the loaded record.
        Assert.Equal($$"""{"{{PrefKeys.Coins}}":"100"}""", await rig.ServiceRecordAsync());
        // Taking the interception away lets the service answer saves again, and the pending 200
        // goes out.
        rig.Intercept = null;
        Assert.True(rig.SavesDelivered());
        Assert.Equal($$"""{"{{PrefKeys.Coins}}":"200"}""", await rig.ServiceRecordAsync());
    }

    [Theory]
    // the save the service holds on to is then stored, or answered with a failure of the service's own
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_load_asked_for_while_a_save_is_on_the_wire_reads_the_record_only_after_its_answer_and_keeps_it(bool stored)
    {
        await using var rig = await SavedStateRig.StartAsync();
        rig.Boot();
        // Continuations run asynchronously, so completing one of these sources does not run the
        // waiting side inside the call that completes it.
        var onWire = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var answer = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var held = 0;
        rig.Intercept = async context =>
        {
            // Holds the first POST only. Exchange returns the old value, 0 for the first and 1
            // from then on, and other methods pass without touching it. Returning false hands the
            // request to the service.
            if (context.Request.Method != "POST" || Interlocked.Exchange(ref held, 1) == 1) return false;
            onWire.TrySetResult();
            await answer.Task;
            if (stored) return false;
            context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            return true;
        };
        // level 1 solved, and the menu's start loads the record while the flag's save is still on its way
        RemotePlayerPrefs.SetInt(PrefKeys.UnlockLevel(2), 1);
        await onWire.Task.WaitAsync(SavedStateRig.Bound);
        // Boot has already loaded once, so later counts are compared with this one.
        var loads = rig.Received("GET").Length;
        var drainGivenUp = rig.Clock.NextWait(SavedStateRig.LoadTimeout * 0.6);
        var load = Task.Run(rig.Store.Init);
        await drainGivenUp;
        // Ends the load's wait for the saves while the POST is still unanswered. A record read now
        // might lack the flag, and whether the save counts as taken is not yet known.
        rig.Clock.Advance(SavedStateRig.LoadTimeout * 0.6);

        // past its wait for the saves, the load still reads nothing while the save is on the wire
        await Task.Delay(300);
        Assert.False(load.IsCompleted);
        Assert.Equal(loads, rig.Received("GET").Length);
        answer.SetResult();
        await load.WaitAsync(SavedStateRig.Bound);

        Assert.Equal(loads + 1, rig.Received("GET").Length);
        // If the save was stored, the flag comes with the record. If it was answered with 503, it
        // is still pending and is laid over the answer. Both must give 1.
        Assert.Equal(1, RemotePlayerPrefs.GetInt(PrefKeys.UnlockLevel(2)));
        Assert.True(rig.SavesDelivered());
        Assert.Equal("1", JsonSerializer.Deserialize<Dictionary<string, string>>((await rig.ServiceRecordAsync())!)![PrefKeys.UnlockLevel(2)]);
    }

    [Fact]
    public async Task Saves_made_while_the_service_is_down_are_delivered_when_it_is_back()
    {
        await using var rig = await SavedStateRig.StartAsync();
        rig.Boot();
        await rig.StopServiceAsync();

        // Set up before the writes, so that the line cannot be logged before anyone listens for
        // it.
        var failed = rig.Logged(l => l.StartsWith("Saves wait for the service", StringComparison.Ordinal));
        RemotePlayerPrefs.SetInt(PrefKeys.Coins, 30);
        RemotePlayerPrefs.SetInt(PrefKeys.UnlockLevel(2), 1);
        await failed;
        // Two keys, two pending saves; a second write of the same key would have replaced the
        // first.
        Assert.Equal(2, rig.Store.PendingSaves);
        await rig.StartServiceAsync();

        Assert.True(rig.SavesDelivered());
        Assert.Equal($$"""{"{{PrefKeys.Coins}}":"30","{{PrefKeys.UnlockLevel(2)}}":"1"}""", await rig.ServiceRecordAsync());
    }

    [Fact]
    public async Task Saves_left_unsent_at_quit_are_kept_and_go_out_before_the_next_load()
    {
        await using var rig = await SavedStateRig.StartAsync();
        rig.Boot();
        RemotePlayerPrefs.SetInt(PrefKeys.Coins, 10);
        Assert.True(rig.SavesDelivered());
        await rig.StopServiceAsync();
        // The service is down, so this value can outlive the run only through the file that the
        // quit writes.
        RemotePlayerPrefs.SetInt(PrefKeys.Coins, 300);
        rig.QuitGame();
        Assert.Contains("\"value\":\"300\"", File.ReadAllText(rig.GameData.File("pending-saves.json")));

        await rig.StartServiceAsync();
        rig.StartGame();
        rig.Boot();

        Assert.Equal(300, RemotePlayerPrefs.GetInt(PrefKeys.Coins));
        // Had the load come before the kept save, the game would have read the old 10.
        Assert.Equal($$"""{"{{PrefKeys.Coins}}":"300"}""", await rig.ServiceRecordAsync());
        rig.QuitGame();
        // the value as written, not the digits anywhere (a guest id is hex and may hold "300")
        Assert.DoesNotContain("\"value\":\"300\"", File.ReadAllText(rig.GameData.File("pending-saves.json")));
    }

    [Fact]
    public async Task A_run_that_starts_while_the_service_is_down_builds_on_the_last_known_record()
    {
        await using var rig = await SavedStateRig.StartAsync();
        rig.Boot();
        RemotePlayerPrefs.SetInt(PrefKeys.Coins, 500);
        RemotePlayerPrefs.SetInt(PrefKeys.Language, 3);
        Assert.True(rig.SavesDelivered());
        rig.QuitGame();

        // the next run cannot reach the service, and pays 10 coins on top of what it reads
        await rig.StopServiceAsync();
        // The service stays down for this run, so a short timeout is enough for the load to give
        // up and fall back on the last known record.
        rig.StartGame(loadTimeout: TimeSpan.FromSeconds(1));
        rig.Boot();
        Assert.Equal(500, RemotePlayerPrefs.GetInt(PrefKeys.Coins));
        Assert.Equal(3, RemotePlayerPrefs.GetInt(PrefKeys.Language));
        // A read, an addition and a write: starting from an empty record this would store 10, and
        // its later delivery would wipe out the 500. With the known record it stores 510.
        RemotePlayerPrefs.SetInt(PrefKeys.Coins, RemotePlayerPrefs.GetInt(PrefKeys.Coins) + 10);
        rig.QuitGame();

        await rig.StartServiceAsync();
        rig.StartGame();
        rig.Boot();
        Assert.Equal(510, RemotePlayerPrefs.GetInt(PrefKeys.Coins));
        Assert.Contains($"\"{PrefKeys.Coins}\":\"510\"", await rig.ServiceRecordAsync());
    }

    [Fact]
    public async Task A_save_written_to_the_file_within_a_moment_survives_a_crash()
    {
        await using var rig = await SavedStateRig.StartAsync();
        rig.Boot();
        await rig.StopServiceAsync();
        // The file is written after a delay on the game's clock, so the wait is caught before the
        // write that starts it.
        var writing = rig.Clock.NextWait(SavedStateRig.PendingWriteDelay);
        RemotePlayerPrefs.SetInt(PrefKeys.GameMode, 64);

        // no quit: the file must come by itself, a moment after the write
        await writing;
        rig.Clock.Advance(SavedStateRig.PendingWriteDelay);
        // Advancing the clock only releases the writer, so the test waits for the text to appear
        // in the file.
        await rig.FileHolds("pending-saves.json", "\"value\":\"64\"");
        Assert.Contains(PrefKeys.GameMode, File.ReadAllText(rig.GameData.File("pending-saves.json")));
    }

    [Fact]
    public async Task A_late_duplicate_of_an_old_save_does_not_win()
    {
        await using var rig = await SavedStateRig.StartAsync();
        rig.Boot();
        RemotePlayerPrefs.SetInt(PrefKeys.Coins, 100);
        Assert.True(rig.SavesDelivered());
        var old = rig.Received("POST").Single();
        RemotePlayerPrefs.SetInt(PrefKeys.Coins, 200);
        Assert.True(rig.SavesDelivered());

        // the first save arrives once more, late, exactly as it was sent
        using var http = new HttpClient();
        using var replay = new HttpRequestMessage(HttpMethod.Post, new Uri(rig.ServiceAddress, old.RawTarget));
        replay.Headers.Authorization = System.Net.Http.Headers.AuthenticationHeaderValue.Parse(old.Headers["Authorization"]);
        // The old sequence number is what gives the copy away: the service has since taken a save
        // with a later one, so it answers 409 and keeps 200. Credential and body are the same as
        // in the request it once accepted.
        replay.Headers.Add(PrefsProtocol.SequenceHeader, old.Headers[PrefsProtocol.SequenceHeader]);
        replay.Content = new ByteArrayContent(old.Body);
        replay.Content.Headers.ContentType = new("application/json");
        using var answer = await http.SendAsync(replay);

        Assert.Equal(HttpStatusCode.Conflict, answer.StatusCode);
        Assert.Equal($$"""{"{{PrefKeys.Coins}}":"200"}""", await rig.ServiceRecordAsync());
    }

    [Fact]
    public async Task A_refused_or_outdated_credential_is_renewed_and_the_save_goes_through()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2030, 1, 1, 0, 0, 0, TimeSpan.Zero));
        // The service gets a clock of its own, so its time can move on without the game's. A token
        // issued at 00:00 ends at 01:00, and the jump below goes to 02:00.
        await using var rig = await SavedStateRig.StartAsync(service: o => { o.TimeProvider = clock; o.TokenLifetime = TimeSpan.FromHours(1); });
        rig.Boot();
        // the service's clock moves past the token's life; the game's copy still looks fresh to it
        clock.Advance(TimeSpan.FromHours(2));
        await rig.StopServiceAsync();
        await rig.StartServiceAsync(o => { o.TimeProvider = clock; o.TokenLifetime = TimeSpan.FromHours(1); });

        RemotePlayerPrefs.SetInt(PrefKeys.SwitchMusic, 1);
        Assert.True(rig.SavesDelivered());

        // A token request shows that the credential was renewed before the save got through, and
        // not that the old one was still accepted.
        Assert.Contains(rig.Requests, r => r.RawTarget == "/" + PrefsRoute.Token.Path);
        Assert.Equal($$"""{"{{PrefKeys.SwitchMusic}}":"1"}""", await rig.ServiceRecordAsync());
    }

    [Fact]
    public async Task A_retry_waits_at_least_as_long_as_the_service_asks()
    {
        await using var rig = await SavedStateRig.StartAsync();
        rig.Boot();
        var refusals = 0;
        rig.Intercept = context =>
        {
            // Counts POSTs only, because the method is compared first. The first is refused with
            // 429 and the next goes on to the service.
            if (context.Request.Method != "POST" || Interlocked.Increment(ref refusals) > 1) return Task.FromResult(false);
            context.Response.StatusCode = 429;
            // Retry-After is given in whole seconds.
            context.Response.Headers.RetryAfter = "1";
            return Task.FromResult(true);
        };
        var asked = rig.Clock.NextWait(TimeSpan.FromSeconds(1));
        RemotePlayerPrefs.SetInt(PrefKeys.RedImage, 5);

        // even a load's or the quit's hurry does not cut the service's own pause short
        var hurry = Task.Run(rig.SavesDelivered);
        await asked;
        // Moves the clock on in steps of one second until the hurried delivery is done; without
        // that the sender would wait forever on a clock that stands still.
        await rig.Clock.PassTimeUntil(hurry, TimeSpan.FromSeconds(1));
        Assert.True(await hurry);

        var posts = rig.Received("POST");
        // The refused attempt and one retry. A sender that ignored the pause would show a gap of
        // less than a second between them.
        Assert.Equal(2, posts.Length);
        // the game's clock moved only when the sender waited on it
        Assert.True(posts[1].At - posts[0].At >= TimeSpan.FromSeconds(1));
        Assert.Equal($$"""{"{{PrefKeys.RedImage}}":"5"}""", await rig.ServiceRecordAsync());
    }
}
