/*
 * Pins the limits on a single save, on the number of keys in a record and on a player's request
 * rate. Each test runs against a fresh service and a newly signed-up player, so a record that
 * reads as null proves that a refused save stored nothing. Sizes are built from PrefsLimits, so
 * the tests follow a changed limit, except the row of 65 two-byte letters, which is written for
 * the present key limit.
 */
using System.Net;
using System.Text;

namespace Tilo.PrefsService.Tests;

public sealed class LimitsTests
{
    /// <summary>
    /// Bodies too large in some way give 413, and bodies of the wrong shape give 400. In the row
    /// with keys a and b each value is at its own limit, so it is their sum that is refused. A
    /// repeated key, a second object after the first, a cut-off object, a lone surrogate and a
    /// U+0000 are refused too, rather than repaired or partly stored.
    /// </summary>
    public static TheoryData<StoreKind, string, HttpStatusCode> RefusedBodies => Stores.Each(new (string, HttpStatusCode)[]
    {
        ($$"""{"{{new string('k', PrefsLimits.MaxKeyBytes + 1)}}":"1"}""", HttpStatusCode.RequestEntityTooLarge),
        // the limit counts bytes: 65 two-byte letters are 130 bytes
        ($$"""{"{{new string('ü', 65)}}":"1"}""", HttpStatusCode.RequestEntityTooLarge),
        ($$"""{"k":"{{new string('v', PrefsLimits.MaxValueBytes + 1)}}"}""", HttpStatusCode.RequestEntityTooLarge),
        ($$"""{"a":"{{new string('v', PrefsLimits.MaxValueBytes)}}","b":"{{new string('v', PrefsLimits.MaxValueBytes)}}"}""", HttpStatusCode.RequestEntityTooLarge),
        ("""["CoinsValue","150"]""", HttpStatusCode.BadRequest),
        ("\"150\"", HttpStatusCode.BadRequest),
        ("""{"CoinsValue":150}""", HttpStatusCode.BadRequest),
        ("""{"CoinsValue":null}""", HttpStatusCode.BadRequest),
        ("""{"CoinsValue":{"a":"1"}}""", HttpStatusCode.BadRequest),
        ("""{}""", HttpStatusCode.BadRequest),
        ("""{"":"1"}""", HttpStatusCode.BadRequest),
        ("""{"a":"1","a":"2"}""", HttpStatusCode.BadRequest),
        ("""{"a":"1"} {"b":"2"}""", HttpStatusCode.BadRequest),
        ("""{"a":"1" """, HttpStatusCode.BadRequest),
        ("", HttpStatusCode.BadRequest),
        ("""{"a":"\ud800"}""", HttpStatusCode.BadRequest),
        ("""{"\udc00":"1"}""", HttpStatusCode.BadRequest),
        ("""{"a":"x\u0000y"}""", HttpStatusCode.BadRequest),
    });

    [Theory]
    [MemberData(nameof(RefusedBodies))]
    public async Task A_save_past_the_bounds_is_refused_and_stores_nothing(StoreKind store, string body, HttpStatusCode expected)
    {
        await using var service = await ServiceFixture.StartAsync(store);
        var player = await service.SignUpAsync();
        using var answer = await service.SaveAsync(player.UserId, player.Token, body);
        Assert.Equal(expected, answer.StatusCode);
        Assert.Null(await service.RecordAsync(player));
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task A_save_at_the_bounds_is_stored(StoreKind store)
    {
        await using var service = await ServiceFixture.StartAsync(store);
        var player = await service.SignUpAsync();
        // The letter ü takes two bytes in UTF-8, so half as many letters as the limit has bytes
        // fill the key. The value is plain ASCII, one byte a letter, and sits at its own limit in
        // the same save.
        var key = new string('ü', PrefsLimits.MaxKeyBytes / 2);
        var value = new string('v', PrefsLimits.MaxValueBytes);
        using var answer = await service.SaveAsync(player.UserId, player.Token, $$"""{"{{key}}":"{{value}}"}""");
        Assert.Equal(HttpStatusCode.NoContent, answer.StatusCode);
        Assert.Contains(value, await service.RecordAsync(player));
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task A_save_of_another_media_type_is_refused(StoreKind store)
    {
        await using var service = await ServiceFixture.StartAsync(store);
        var player = await service.SignUpAsync();
        // The body would be accepted as JSON, so only the media type can cause the refusal.
        using var answer = await service.SaveAsync(player.UserId, player.Token, """{"k":"v"}""", contentType: "text/plain");
        Assert.Equal(HttpStatusCode.UnsupportedMediaType, answer.StatusCode);
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task A_record_holds_at_most_its_key_limit_but_its_keys_stay_writable(StoreKind store)
    {
        await using var service = await ServiceFixture.StartAsync(store);
        var player = await service.SignUpAsync();
        var full = new StringBuilder("{");
        // Builds k0 up to k(MaxKeys - 1) in one object, so a single save fills the record to its
        // limit exactly.
        for (var i = 0; i < PrefsLimits.MaxKeys; i++) full.Append(i == 0 ? "" : ",").Append($"\"k{i}\":\"1\"");
        using (var filled = await service.SaveAsync(player.UserId, player.Token, full.Append('}').ToString()))
            Assert.Equal(HttpStatusCode.NoContent, filled.StatusCode);

        // Only "extra" is new here, and it alone takes the record past the limit. The save is
        // refused as a whole, not stored without the offending key.
        using (var oneMore = await service.SaveAsync(player.UserId, player.Token, """{"k0":"2","extra":"1"}"""))
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, oneMore.StatusCode);
        // Rewriting a key adds none, so a full record must still take it; otherwise a player at
        // the limit could no longer save progress.
        using (var rewrite = await service.SaveAsync(player.UserId, player.Token, """{"k0":"3"}"""))
            Assert.Equal(HttpStatusCode.NoContent, rewrite.StatusCode);

        var record = await service.RecordAsync(player);
        Assert.Contains("\"k0\":\"3\"", record);
        Assert.DoesNotContain("extra", record);
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task A_player_past_the_rate_is_told_when_to_come_back(StoreKind store)
    {
        // A burst of 3 lets three requests through at once, and one more is earned each second.
        await using var service = await ServiceFixture.StartAsync(store, o => { o.PlayerBurst = 3; o.PlayerRequestsPerSecond = 1; });
        var player = await service.SignUpAsync();
        // These loads use up the burst. They answer 404 because nothing was saved yet, which shows
        // that a request finding no record counts against the rate as well, and that loads and
        // saves draw on one allowance.
        for (var i = 0; i < 3; i++)
            using (var answer = await service.LoadAsync(player.UserId, player.Token))
                Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);

        using var limited = await service.SaveAsync(player.UserId, player.Token, """{"k":"v"}""");
        Assert.Equal(HttpStatusCode.TooManyRequests, limited.StatusCode);
        // A missing header fails here too, since comparing a null Delta gives false.
        Assert.True(limited.Headers.RetryAfter?.Delta >= TimeSpan.FromSeconds(1));
    }
}
