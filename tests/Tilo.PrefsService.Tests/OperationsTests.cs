using System.Net;
using System.Net.Http.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;
using Tilo.Protocol;

namespace Tilo.PrefsService.Tests;

public sealed class OperationsTests
{
    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task Health_says_live_always_and_ready_while_the_database_answers(StoreKind store)
    {
        await using var service = await ServiceFixture.StartAsync(store);
        Assert.Equal((HttpStatusCode.OK, new HealthAnswer(true, true, store.ToString().ToLowerInvariant())), await Health(service, PrefsRoute.Health));

        // an operator's slip, or a restore gone wrong: the database is there but cannot serve
        await service.ExecuteSqlAsync("DROP TABLE players");

        // With the players table gone, Health turns to 503 while Live stays at 200. The difference
        // lets a supervisor hold back traffic without restarting a process that is itself in
        // order.
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await Health(service, PrefsRoute.Health)).Status);
        Assert.Equal(HttpStatusCode.OK, (await Health(service, PrefsRoute.Live)).Status);
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task A_database_that_cannot_serve_is_a_503_to_come_back_later_not_a_fault(StoreKind store)
    {
        // The capture is added while the service is being configured, so it hears the service from
        // its start.
        var logged = new LogCapture();
        await using var service = await ServiceFixture.StartAsync(store, o => o.ConfigureLogging = b => b.AddProvider(logged));
        var player = await service.SignUpAsync();
        // The table goes only after sign-up, so the player holds a valid token and the requests
        // get as far as the missing table.
        await service.ExecuteSqlAsync("DROP TABLE prefs");

        using var save = await service.SaveAsync(player.UserId, player.Token, """{"k":"v"}""");
        using var load = await service.LoadAsync(player.UserId, player.Token);
        Assert.Equal((HttpStatusCode.ServiceUnavailable, HttpStatusCode.ServiceUnavailable), (save.StatusCode, load.StatusCode));
        Assert.NotNull(save.Headers.RetryAfter);
        // Only the Error level must stay empty; what is logged at lower levels is not checked.
        Assert.Empty(logged.Lines(LogLevel.Error));
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task Metrics_count_requests_refusals_batches_and_database_time_for_prometheus(StoreKind store)
    {
        await using var service = await ServiceFixture.StartAsync(store);
        var player = await service.SignUpAsync();
        // Each request feeds a metric read below: the save gives the batch histogram an entry, and
        // the load with a false token is counted as a refusal with the cause "unauthorized".
        using (await service.SaveAsync(player.UserId, player.Token, """{"k":"v"}""")) { }
        using (await service.LoadAsync(player.UserId, "forged")) { }
        using (await service.LoadAsync(player.UserId, player.Token)) { }

        // Only names and labels are looked for in the text, not values, so extra requests or
        // slower timings do not break the test.
        var text = await service.Http.GetStringAsync(PrefsRoute.Metrics.Address(service.Http.BaseAddress!));
        Assert.Contains("http_server_request_duration_seconds_count", text);
        Assert.Contains("tilo_prefs_refusals_total{", text);
        Assert.Contains("cause=\"unauthorized\"", text);
        Assert.Contains("tilo_prefs_save_batch_size_bucket", text);
        Assert.Contains("tilo_prefs_db_duration_seconds_bucket{", text);
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task A_stopping_service_answers_every_request_it_took_and_keeps_every_save_it_answered(StoreKind store)
    {
        // Counts requests as they enter the pipeline. They run on several threads, hence the
        // interlocked increment and the volatile read.
        var arrived = 0;
        await using var service = await ServiceFixture.StartAsync(store, o => o.ConfigurePipeline = app => app.Use(async (context, next) =>
        {
            Interlocked.Increment(ref arrived);
            // Holds each request long enough that the saves are still under way when the host is
            // stopped.
            await Task.Delay(400);
            await next(context);
        }));
        var player = await service.SignUpAsync();
        // ToArray starts all 16 saves now, without awaiting them. With the sign-up, which passed
        // through the same pipeline, they bring the count to 17, and the loop below waits for that
        // so that no save is still on its way in when the stop begins.
        var saves = Enumerable.Range(0, 16).Select(i => service.SaveAsync(player.UserId, player.Token, $$"""{"k{{i}}":"{{i}}"}""")).ToArray();
        while (Volatile.Read(ref arrived) < 17) await Task.Delay(10);

        await service.Host.DisposeAsync();

        foreach (var save in saves)
        {
            using var answer = await save;
            Assert.Equal(HttpStatusCode.NoContent, answer.StatusCode);
        }
        // Reading through a restarted service shows that the answered saves reached the database
        // and were not just held in memory.
        await service.RestartAsync();
        var record = await service.RecordAsync(player);
        for (var i = 0; i < 16; i++) Assert.Contains($"\"k{i}\":\"{i}\"", record);
    }

    [Fact]
    public async Task The_standalone_service_listens_where_ASPNETCORE_URLS_says_and_stops_cleanly_on_SIGTERM()
    {
        using var temp = new TempFolder();
        var folder = temp.Path;
        var port = ServiceProcess.FreePort();
        using var process = ServiceProcess.Start(["--database", Path.Combine(folder, "prefs.db")],
            new Dictionary<string, string> { ["ASPNETCORE_URLS"] = $"http://127.0.0.1:{port}" });
        Assert.Equal(HttpStatusCode.OK, await process.HealthAsync(new Uri($"http://127.0.0.1:{port}/")));

        process.Terminate();
        var (status, _) = await process.ExitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(0, status);
    }

    /// <summary>
    /// Reads the body whatever the status, since GetAsync does not throw on a 503.
    /// </summary>
    private static async Task<(HttpStatusCode Status, HealthAnswer? Answer)> Health(ServiceFixture service, PrefsRoute route)
    {
        using var answer = await service.Http.GetAsync(route.Address(service.Http.BaseAddress!));
        return (answer.StatusCode, await answer.Content.ReadFromJsonAsync<HealthAnswer>(PrefsProtocol.Json));
    }
}
