using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Tilo.Protocol;

namespace Tilo.PrefsService.Tests;

public sealed class RefusalTests
{
    public static TheoryData<StoreKind, string, bool> PlayerRoutesAndTokens() =>
        Stores.Each(PrefsRoute.All.Where(r => r.NamesPlayer).SelectMany(r => new[] { (r.Name, false), (r.Name, true) }));

    // every exchange that names a player, today's and any added later, lets only that player's own token through
    [Theory]
    [MemberData(nameof(PlayerRoutesAndTokens))]
    public async Task An_exchange_that_names_a_player_refuses_a_missing_token_and_another_players(StoreKind store, string routeName, bool othersToken)
    {
        await using var service = await ServiceFixture.StartAsync(store);
        var player = await service.SignUpAsync();
        var other = await service.SignUpAsync();
        var route = PrefsRoute.All.Single(r => r.Name == routeName);

        using var request = new HttpRequestMessage(route.Method, route.Address(service.Http.BaseAddress!, player.UserId));
        if (othersToken) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", other.Token);
        if (route.Method != HttpMethod.Get) request.Content = JsonContent.Create(new Dictionary<string, string> { ["CoinsValue"] = "999999" });
        using var answer = await service.Http.SendAsync(request);

        Assert.Equal(othersToken ? HttpStatusCode.Forbidden : HttpStatusCode.Unauthorized, answer.StatusCode);
        await AssertRefusalShape(answer);
        Assert.Null(await service.RecordAsync(player));
    }

    public enum Refused { RateLimit, NoRecord, MediaType, BadSequence, Stale, WrongSecret, IdTaken, NotJson }

    public static TheoryData<StoreKind, Refused, HttpStatusCode> Refusals => Stores.Each(new[]
    {
        (Refused.RateLimit, HttpStatusCode.TooManyRequests),
        (Refused.NoRecord, HttpStatusCode.NotFound),
        (Refused.MediaType, HttpStatusCode.UnsupportedMediaType),
        (Refused.BadSequence, HttpStatusCode.BadRequest),
        (Refused.Stale, HttpStatusCode.Conflict),
        (Refused.WrongSecret, HttpStatusCode.Unauthorized),
        (Refused.IdTaken, HttpStatusCode.Conflict),
        (Refused.NotJson, HttpStatusCode.BadRequest),
    });

    // the admission's refusals and the handlers' alike
    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task Every_refusal_has_one_shape(StoreKind store, Refused refused, HttpStatusCode expected)
    {
        await using var service = await ServiceFixture.StartAsync(store, o => { o.PlayerBurst = 2; o.PlayerRequestsPerSecond = 1; });
        var player = await service.SignUpAsync("mira");
        const string save = """{"CoinsValue":"150"}""";
        if (refused == Refused.Stale) using (await service.SaveAsync(player.UserId, player.Token, save, sequence: 6)) { }

        using var answer = refused switch
        {
            Refused.RateLimit => await ThirdLoad(service, player),
            Refused.NoRecord => await service.LoadAsync(player.UserId, player.Token),
            Refused.MediaType => await service.SaveAsync(player.UserId, player.Token, save, contentType: "text/plain"),
            Refused.BadSequence => await service.SaveAsync(player.UserId, player.Token, save, sequence: 0),
            Refused.Stale => await service.SaveAsync(player.UserId, player.Token, save, sequence: 5),
            Refused.WrongSecret => await service.Http.PostAsync(PrefsRoute.Token.Path, JsonContent.Create(new { userId = player.UserId, secret = "x" })),
            Refused.IdTaken => await service.Http.PostAsync(PrefsRoute.Signup.Path, JsonContent.Create(new { userId = player.UserId })),
            _ => await service.Http.PostAsync(PrefsRoute.Signup.Path, new StringContent("[", null, "application/json")),
        };

        Assert.Equal(expected, answer.StatusCode);
        await AssertRefusalShape(answer);
    }

    private static async Task<HttpResponseMessage> ThirdLoad(ServiceFixture service, Player player)
    {
        for (var i = 0; i < 2; i++) using (await service.LoadAsync(player.UserId, player.Token)) { }
        return await service.LoadAsync(player.UserId, player.Token);
    }

    private static async Task AssertRefusalShape(HttpResponseMessage answer)
    {
        Assert.Equal("application/json", answer.Content.Headers.ContentType?.MediaType);
        var body = await answer.Content.ReadFromJsonAsync<JsonElement>();
        var member = Assert.Single(body.EnumerateObject());
        Assert.Equal("error", member.Name);
        Assert.False(string.IsNullOrWhiteSpace(member.Value.GetString()));
    }
}
