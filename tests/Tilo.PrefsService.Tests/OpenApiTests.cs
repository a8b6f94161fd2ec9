/*
 * Compares the OpenAPI document with what the service really does. The main test sends requests
 * chosen to bring about many different answers, while a middleware notes the route and status of
 * each in a shared dictionary. It then breaks the database in two ways for the answers that need a
 * failing store, and finally looks up the routes and the noted statuses in the document. The other
 * test checks that a service started without the option serves no document.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Tilo.Protocol;

namespace Tilo.PrefsService.Tests;

public sealed class OpenApiTests
{
    // the service is driven into every answer it can give that a test can bring about here, each answer recorded as
    // it leaves; every one of them, and every route of the protocol, must be in the document
    [Fact]
    public async Task The_document_has_every_route_and_every_status_the_service_answered()
    {
        // Used as a set of route and status pairs; the value means nothing. It is concurrent
        // because the middleware writes to it from the service's request threads, and it lives
        // outside the service so that it outlasts the restart.
        var answered = new ConcurrentDictionary<(string Route, int Status), bool>();
        var clock = new ManualClock();
        // A local function, because the restart below must apply the same options again; otherwise
        // the second service would neither record its answers nor serve the document.
        void Configure(PrefsServiceOptions o)
        {
            o.OpenApi = true;
            o.TimeProvider = clock;
            o.PlayerBurst = 40;
            o.PlayerRequestsPerSecond = 1;
            o.ConfigurePipeline = app => app.Use(async (context, next) =>
            {
                // The status is read only after the rest of the pipeline has run, when it has been
                // decided. Requests whose endpoint carries no PrefsRoute are left out.
                await next(context);
                if (context.GetEndpoint()?.Metadata.GetMetadata<PrefsRoute>() is { } route) answered[(route.Name, context.Response.StatusCode)] = true;
            });
        }
        await using var service = await ServiceFixture.StartAsync(StoreKind.Postgres, Configure);
        var http = service.Http;
        var player = await service.SignUpAsync("mira");
        var other = await service.SignUpAsync();
        // The status is not looked at here, since the middleware has already noted it.
        async Task Send(Task<HttpResponseMessage> exchange) => (await exchange).Dispose();

        // This name was signed up above, so the request meets an id already taken.
        await Send(http.PostAsync("auth/v1/signup", JsonContent.Create(new { userId = "mira" })));
        await Send(http.PostAsync("auth/v1/signup", new StringContent("[", null, "application/json")));
        await Send(http.PostAsync("auth/v1/signup", new StringContent($$"""{"userId":"{{new string('x', 5000)}}"}""", null, "application/json")));
        await Send(http.PostAsync("auth/v1/token", JsonContent.Create(new { userId = player.UserId, secret = player.Secret })));
        await Send(http.PostAsync("auth/v1/token", JsonContent.Create(new { userId = player.UserId, secret = "wrong" })));
        await Send(http.PostAsync("auth/v1/token", new StringContent("{}", null, "application/json")));
        await Send(service.LoadAsync(player.UserId, player.Token));
        await Send(service.LoadAsync(player.UserId, null));
        await Send(service.LoadAsync(player.UserId, other.Token));
        await Send(service.SaveAsync(player.UserId, player.Token, """{"CoinsValue":"150"}""", sequence: 5));
        await Send(service.LoadAsync(player.UserId, player.Token));
        await Send(service.SaveAsync(player.UserId, player.Token, """{"CoinsValue":"140"}""", sequence: 4));
        await Send(service.SaveIfAsync(player, """{"CoinsValue":"170"}""", new Dictionary<string, string?> { ["CoinsValue"] = "1" }));
        await Send(service.SaveAsync(player.UserId, player.Token, $$"""{"{{new string('k', 200)}}":"v"}"""));
        await Send(service.SaveAsync(player.UserId, player.Token, """{"CoinsValue":"150"}""", contentType: "text/plain"));
        await Send(service.SaveAsync(player.UserId, player.Token, "[]"));
        // The held value was saved under 5, so a delete numbered 3 is too old; the next one,
        // without a number, is not.
        await Send(service.DeleteAsync(player.UserId, player.Token, """{"keys":["CoinsValue"]}""", sequence: 3));
        await Send(service.DeleteAsync(player.UserId, player.Token, """{"keys":["CoinsValue"]}"""));
        await Send(service.DeleteAsync(player.UserId, player.Token, "{}"));
        foreach (var route in PrefsRoute.Operations) await Send(http.GetAsync(route.Address(http.BaseAddress!)));
        // 60 loads are more than the burst of 40, which brings about the 429. They are sent as the
        // other player so that the first keeps its allowance for the requests below.
        for (var i = 0; i < 60; i++) await Send(service.LoadAsync(other.UserId, other.Token));

        // With the table gone under its name the database still answers but the store's queries
        // fail. It is renamed back before the restart, because the next service uses the same
        // database.
        await service.ExecuteSqlAsync("ALTER TABLE prefs RENAME TO prefs_away");
        await Send(service.SaveAsync(player.UserId, player.Token, """{"CoinsValue":"160"}"""));
        await Send(service.LoadAsync(player.UserId, player.Token));
        await Send(http.GetAsync(PrefsRoute.Health.Address(http.BaseAddress!)));
        await service.ExecuteSqlAsync("ALTER TABLE prefs_away RENAME TO prefs");

        // Configure runs first and the connection string is extended after it. PostgreSQL then
        // starts transactions read-only, so writes fail while reads still work.
        await service.RestartAsync(o => { Configure(o); o.Postgres += ";Options=-c default_transaction_read_only=on"; });
        await Send(service.SaveAsync(player.UserId, player.Token, """{"CoinsValue":"160"}"""));
        await Send(service.DeleteAsync(player.UserId, player.Token, """{"keys":["CoinsValue"]}"""));
        await Send(service.Http.PostAsync("auth/v1/signup", JsonContent.Create(new { })));

        using var document = JsonDocument.Parse(await service.Http.GetStringAsync("openapi/v1.json"));
        var paths = document.RootElement.GetProperty("paths");
        // Operations are stored under the lower-case method name and JSON property lookup is
        // case-sensitive, hence the lowering.
        foreach (var route in PrefsRoute.All.Concat(PrefsRoute.Operations))
            Assert.True(paths.TryGetProperty(route.Template, out var item) && item.TryGetProperty(route.Method.Method.ToLowerInvariant(), out _), $"{route} is not in the document");
        // These two take special conditions to reach. Were they not brought about, the loop below
        // would still pass while checking less.
        Assert.Contains(answered.Keys, a => a.Status == 507);
        Assert.Contains(answered.Keys, a => a.Status == 429);
        // The check goes one way: a noted status must be in the document, but a documented one
        // that no request produced is accepted. Single relies on a route name occurring once in
        // the two lists together.
        foreach (var (name, status) in answered.Keys)
        {
            var route = PrefsRoute.All.Concat(PrefsRoute.Operations).Single(r => r.Name == name);
            var responses = paths.GetProperty(route.Template).GetProperty(route.Method.Method.ToLowerInvariant()).GetProperty("responses");
            Assert.True(responses.TryGetProperty(status.ToString(System.Globalization.CultureInfo.InvariantCulture), out _), $"{route} answered {status}, which the document does not have");
        }
    }

    [Fact]
    public async Task The_game_s_own_service_has_no_document()
    {
        // Started with the fixture's own options, where nothing here turns OpenApi on.
        await using var service = await ServiceFixture.StartAsync();
        using var answer = await service.Http.GetAsync("openapi/v1.json");
        Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
    }
}
