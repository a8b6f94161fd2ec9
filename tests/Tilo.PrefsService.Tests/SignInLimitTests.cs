/*
 * Checks how the service limits sign-in attempts, by sending token requests in a row through
 * TokenStatus and looking for the point where 401 turns into 429. An X-Forwarded-For header lets
 * one client pose as many addresses, which works where loopback is set as a trusted proxy.
 * TokenBuckets and ClientAddress are also tested directly, without a running service.
 */
using System.Net;
using System.Net.Http.Json;
using Tilo.PrefsService.Limits;
using Tilo.Protocol;

namespace Tilo.PrefsService.Tests;

public sealed class SignInLimitTests
{
    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task A_strangers_wrong_secrets_neither_slow_the_players_loads_nor_keep_them_from_a_token(StoreKind store)
    {
        await using var service = await ServiceFixture.StartAsync(store, o =>
        {
            o.PlayerBurst = 3;
            o.PlayerRequestsPerSecond = 1;
            o.TrustedProxies = "127.0.0.1, ::1";
        });
        var player = await service.SignUpAsync();
        var strangerAnswers = new List<HttpStatusCode>();
        for (var i = 0; i < 30; i++)
            strangerAnswers.Add(await TokenStatus(service, player.UserId, "wrong", from: $"203.0.113.{i % 3}"));

        Assert.Contains(HttpStatusCode.Unauthorized, strangerAnswers);
        Assert.Equal(HttpStatusCode.TooManyRequests, strangerAnswers[^1]);
        using (var load = await service.LoadAsync(player.UserId, player.Token)) Assert.Equal(HttpStatusCode.NotFound, load.StatusCode);
        Assert.Equal(HttpStatusCode.OK, await TokenStatus(service, player.UserId, player.Secret, from: "198.51.100.7"));
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task Token_requests_are_limited_per_address_whatever_user_ids_they_name(StoreKind store)
    {
        // The user ids all differ, so the 429s after the fifth request come from the address they
        // share.
        await using var service = await ServiceFixture.StartAsync(store, o => { o.TokenRequestBurst = 5; o.FailedSignInBurst = 0; });
        var answers = new List<HttpStatusCode>();
        for (var i = 0; i < 8; i++) answers.Add(await TokenStatus(service, $"made-up-{i}", "x", from: null));
        Assert.Equal([.. Enumerable.Repeat(HttpStatusCode.Unauthorized, 5), .. Enumerable.Repeat(HttpStatusCode.TooManyRequests, 3)], answers);
    }

    [Fact]
    public async Task Without_trusted_proxies_a_forwarded_address_is_not_believed()
    {
        // The header changes each time but the connection's address does not, so the burst of 3 is
        // spent before the fifth request.
        await using var service = await ServiceFixture.StartAsync(o => { o.TokenRequestBurst = 3; o.FailedSignInBurst = 0; });
        var answers = new List<HttpStatusCode>();
        for (var i = 0; i < 5; i++) answers.Add(await TokenStatus(service, "mira", "x", from: $"198.51.100.{i}"));
        Assert.Equal(HttpStatusCode.TooManyRequests, answers[^1]);
    }

    [Fact]
    public void Buckets_that_filled_up_again_are_dropped_and_their_number_is_bounded()
    {
        var clock = new ManualClock();
        var buckets = new TokenBuckets(capacity: 2, perSecond: 1, clock, maxBuckets: 100);
        // Take returns null when it grants a token. Each bucket keeps 1 of 2 and the clock stands
        // still, so none fills up and none can be dropped.
        for (var i = 0; i < 100; i++) Assert.Null(buckets.Take($"id{i}"));
        // every bucket is in use: a newcomer waits rather than growing the table
        Assert.NotNull(buckets.Take("one-more"));
        Assert.Equal(100, buckets.Count);

        // The hundred old buckets needed one second to fill, so after three they can go, and the
        // newcomer's is left.
        clock.Now += TimeSpan.FromSeconds(3);
        Assert.Null(buckets.Take("one-more"));
        Assert.Equal(1, buckets.Count);
    }

    /// <summary>
    /// The first four groups make the /64, whose holder can commonly choose the rest freely. An
    /// IPv4 address in IPv6 form must count as IPv4, or all of them would share one network.
    /// </summary>
    [Theory]
    [InlineData("203.0.113.5", "203.0.113.5")]
    [InlineData("::ffff:203.0.113.5", "203.0.113.5")]
    [InlineData("2001:db8:1:2:3:4:5:6", "2001:db8:1:2::/64")]
    [InlineData("2001:db8:1:2:ffff::1", "2001:db8:1:2::/64")]
    public void An_address_counts_as_itself_and_an_ipv6_one_as_its_64_network(string address, string countsAs)
    {
        var context = new Microsoft.AspNetCore.Http.DefaultHttpContext();
        context.Connection.RemoteIpAddress = IPAddress.Parse(address);
        Assert.Equal(countsAs, ClientAddress.Of(context));
    }

    /// <summary>
    /// With from null no header is sent, and the connection's own address counts.
    /// </summary>
    private static async Task<HttpStatusCode> TokenStatus(ServiceFixture service, string userId, string secret, string? from)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, PrefsRoute.Token.Path) { Content = JsonContent.Create(new { userId, secret }) };
        if (from is not null) request.Headers.Add("X-Forwarded-For", from);
        using var answer = await service.Http.SendAsync(request);
        return answer.StatusCode;
    }
}
