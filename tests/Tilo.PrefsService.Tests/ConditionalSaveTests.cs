/*
 * Saves that carry an expectation of what the record holds, sent in the header
 * PrefsProtocol.ExpectHeader, are checked here over HTTP. A met expectation stores the save with
 * 204, an unmet one gives 412 with the held values, a stale number gives 409 and a malformed
 * header 400. The tests sign a player up, usually store a first record, send the conditional
 * request and then read the record back, since a refusal must leave it as it was. One test runs
 * two services on one database to show that read, add and conditional save together lose no
 * update.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Tilo.Protocol;

namespace Tilo.PrefsService.Tests;

public sealed class ConditionalSaveTests
{
    /// <summary>
    /// The record that the cases of Expectations start from. It has a key and a value beyond ASCII
    /// so that escaped header text has something to match.
    /// </summary>
    private const string Start = """{"CoinsValue":"150","Münzen":"ü€","lang":"3"}""";

    // what the save expects, what it saves, and then: stored or not, and what the refusal says is held
    public static TheoryData<StoreKind, string, string, string?> Expectations => Stores.Each(new (string, string, string?)[]
    {
        ("""{"CoinsValue":"150"}""", """{"CoinsValue":"170"}""", null),
        ("""{"CoinsValue":"120"}""", """{"CoinsValue":"170"}""", """{"CoinsValue":"150"}"""),
        // null: the key must be absent
        ("""{"CoinsDevice2":null}""", """{"CoinsDevice2":"20"}""", null),
        ("""{"CoinsValue":null}""", """{"CoinsValue":"170"}""", """{"CoinsValue":"150"}"""),
        // every expectation must hold, and the answer tells all of them, absent ones as null
        ("""{"CoinsValue":"150","CoinsDevice2":"20"}""", """{"CoinsValue":"170","CoinsDevice2":"40"}""", """{"CoinsValue":"150","CoinsDevice2":null}"""),
        // a key it does not save may be expected too; text beyond ASCII travels escaped in the header
        ("""{"Münzen":"ü€","lang":"3"}""", """{"CoinsValue":"170"}""", null),
        ("""{"Münzen":"u€"}""", """{"CoinsValue":"170"}""", """{"Münzen":"ü€"}"""),
    });

    /// <summary>
    /// A null held means the save must be stored; otherwise it is what the refusal must report.
    /// Expecting CoinsValue 120 against the 150 in Start gives 412, the answer {"CoinsValue":"150"}
    /// and a record still equal to Start.
    /// </summary>
    [Theory]
    [MemberData(nameof(Expectations))]
    public async Task A_conditional_save_is_stored_only_when_every_expectation_holds_and_else_says_what_is_held(
        StoreKind store, string expected, string save, string? held)
    {
        await using var service = await ServiceFixture.StartAsync(store);
        var player = await service.SignUpAsync();
        using (await service.SaveAsync(player.UserId, player.Token, Start)) { }

        using var answer = await service.SaveIfAsync(player, save, Parse(expected));

        var record = Parse((await service.RecordAsync(player))!);
        if (held is null)
        {
            Assert.Equal(HttpStatusCode.NoContent, answer.StatusCode);
            foreach (var (key, value) in Parse(save)) Assert.Equal(value, record[key]);
            return;
        }
        Assert.Equal(HttpStatusCode.PreconditionFailed, answer.StatusCode);
        var refusal = await answer.Content.ReadFromJsonAsync(PrefsProtocol.Bodies.RefusalAnswer);
        Assert.False(string.IsNullOrWhiteSpace(refusal!.Error));
        // The dictionaries are compared whole, so an expected key the record lacks must be in the
        // answer with a null value, not left out.
        Assert.Equal(Parse(held), refusal.Held);
        Assert.Equal(Parse(Start), record);
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task A_stale_number_is_a_conflict_whatever_the_expectation_and_a_retry_of_a_stored_one_is_stored(StoreKind store)
    {
        await using var service = await ServiceFixture.StartAsync(store);
        var player = await service.SignUpAsync();
        using (await service.SaveAsync(player.UserId, player.Token, """{"CoinsValue":"150"}""", sequence: 6)) { }

        using (var stale = await service.SaveIfAsync(player, """{"CoinsValue":"90"}""", new Dictionary<string, string?> { ["CoinsValue"] = "150" }, sequence: 5))
            Assert.Equal(HttpStatusCode.Conflict, stale.StatusCode);
        // Here the number is stale and the expectation is unmet as well. The answer is still 409,
        // so the number is judged before the expectation.
        using (var staleAndUnmet = await service.SaveIfAsync(player, """{"CoinsValue":"90"}""", new Dictionary<string, string?> { ["CoinsValue"] = "1" }, sequence: 5))
            Assert.Equal(HttpStatusCode.Conflict, staleAndUnmet.StatusCode);

        // the answer to a stored save was lost and the game sends it again: the record now holds the save itself
        var expect = new Dictionary<string, string?> { ["CoinsValue"] = "150" };
        // In the second round the record holds 170, so the expectation of 150 no longer holds. It
        // is still answered 204, because the same number with the same text is recognised as the
        // save already stored.
        for (var i = 0; i < 2; i++)
        {
            using var sent = await service.SaveIfAsync(player, """{"CoinsValue":"170"}""", expect, sequence: 7);
            Assert.Equal(HttpStatusCode.NoContent, sent.StatusCode);
        }
        // the same number with other text is no retry but as old as what is held
        using (var other = await service.SaveIfAsync(player, """{"CoinsValue":"171"}""", expect, sequence: 7))
            Assert.Equal(HttpStatusCode.Conflict, other.StatusCode);
        // Number 8 is above the held 7, so this save is not stale and it is the expectation, 150
        // against the held 170, that refuses it.
        using (var unmet = await service.SaveIfAsync(player, """{"CoinsValue":"171"}""", expect, sequence: 8))
            Assert.Equal(HttpStatusCode.PreconditionFailed, unmet.StatusCode);
        Assert.Equal("""{"CoinsValue":"170"}""", await service.RecordAsync(player));
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task A_deleted_key_is_absent_to_an_expectation(StoreKind store)
    {
        await using var service = await ServiceFixture.StartAsync(store);
        var player = await service.SignUpAsync();
        using (await service.SaveAsync(player.UserId, player.Token, """{"CoinsDevice2":"20"}""")) { }
        using (await service.DeleteAsync(player.UserId, player.Token, """{"keys":["CoinsDevice2"]}""")) { }

        // Neither the delete before nor this save has a number, so only the expectation decides.
        // What the store remembers of the deleted key must not count as a held value.
        using var answer = await service.SaveIfAsync(player, """{"CoinsDevice2":"5"}""", new Dictionary<string, string?> { ["CoinsDevice2"] = null });

        Assert.Equal(HttpStatusCode.NoContent, answer.StatusCode);
        Assert.Equal("""{"CoinsDevice2":"5"}""", await service.RecordAsync(player));
    }

    // two devices adding coins through two services on one database, each reading the total, adding its own and
    // saving only if the total is still what it read: however the saves meet, no coin is lost and none counted twice
    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task Conditional_adds_from_two_services_at_once_lose_no_coin(StoreKind store)
    {
        // One player sends at least 120 requests here and the loop accepts only 204 and 412, so a
        // 429 from the rate limit would fail the test. Both services therefore get the same
        // PlayerBurst.
        await using var first = await ServiceFixture.StartAsync(store, o => o.PlayerBurst = 0);
        await using var second = await PrefsServiceHost.StartAsync(first.Options(o => o.PlayerBurst = 0));
        using var secondHttp = new HttpClient { BaseAddress = second.BaseAddress };
        var player = await first.SignUpAsync();
        const int devices = 8, adds = 15;
        var refused = 0;

        await Task.WhenAll(Enumerable.Range(0, devices).Select(async device =>
        {
            // Even devices use the first service and odd ones the second, four on each, so saves
            // meet inside one service as well as across the two.
            var http = device % 2 == 0 ? first.Http : secondHttp;
            // Null stands for a key that is not there yet: the first add expects it absent and
            // saves "1". Only one device can succeed with that; the others learn the total from
            // their refusal.
            string? total = null;
            for (var done = 0; done < adds;)
            {
                var next = ((total is null ? 0 : int.Parse(total, System.Globalization.CultureInfo.InvariantCulture)) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                using var answer = await first.SaveIfAsync(player, $$"""{"CoinsValue":"{{next}}"}""", new Dictionary<string, string?> { ["CoinsValue"] = total }, http: http);
                // Only a stored save counts as done, and what it wrote becomes the next
                // expectation without a load in between.
                if (answer.StatusCode == HttpStatusCode.NoContent)
                {
                    (total, done) = (next, done + 1);
                    continue;
                }
                Assert.Equal(HttpStatusCode.PreconditionFailed, answer.StatusCode);
                Interlocked.Increment(ref refused);
                // The refusal tells the current total, so the next try builds on it. If two
                // devices both expect 4, one stores 5; the other is refused with 5 and then sends
                // 6.
                total = (await answer.Content.ReadFromJsonAsync(PrefsProtocol.Bodies.RefusalAnswer))!.Held!["CoinsValue"];
            }
        }));

        Assert.Equal($$"""{"CoinsValue":"{{devices * adds}}"}""", await first.RecordAsync(player));
        // the adds did meet: the test would show nothing if each had the record to itself
        Assert.True(refused > 0);
    }

    public static TheoryData<string> MalformedExpectations =>
    [
        "not json", "[]", """{"CoinsValue":150}""", """{"CoinsValue":{"a":"b"}}""", "{}", """{"":"x"}""",
        """{"CoinsValue":"1","CoinsValue":"2"}""", """{"CoinsValue":"1"} {}""", """{"a\u0000":"1"}""", """{"a":"\ud800"}""",
    ];

    [Theory]
    [MemberData(nameof(MalformedExpectations))]
    public async Task A_malformed_expectation_is_a_400_and_stores_nothing(string header)
    {
        await using var service = await ServiceFixture.StartAsync();
        var player = await service.SignUpAsync();
        using var request = service.SaveRequest(player.UserId, player.Token, """{"CoinsValue":"170"}""");
        // Added without validation so that HttpClient passes the text on as it stands. The
        // assertion makes sure the header is really on the request; without it the save would be
        // an ordinary one.
        Assert.True(request.Headers.TryAddWithoutValidation(PrefsProtocol.ExpectHeader, header));

        using var answer = await service.Http.SendAsync(request);

        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        // The error must name the header, so that the caller does not look for the mistake in the
        // body, which is well formed.
        Assert.Contains(PrefsProtocol.ExpectHeader, (await answer.Content.ReadFromJsonAsync(PrefsProtocol.Bodies.RefusalAnswer))!.Error);
        Assert.Null(await service.RecordAsync(player));
    }

    [Fact]
    public async Task A_delete_cannot_be_made_conditional()
    {
        await using var service = await ServiceFixture.StartAsync();
        var player = await service.SignUpAsync();
        using (await service.SaveAsync(player.UserId, player.Token, """{"CoinsValue":"150"}""")) { }
        using var request = service.SaveRequest(player.UserId, player.Token, """{"keys":["CoinsValue"]}""", method: HttpMethod.Delete);
        // The expectation is one the record meets, so the 400 can only come from the header being
        // there at all, not from an unmet condition.
        request.Headers.Add(PrefsProtocol.ExpectHeader, """{"CoinsValue":"150"}""");

        using var answer = await service.Http.SendAsync(request);

        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        Assert.Equal("""{"CoinsValue":"150"}""", await service.RecordAsync(player));
    }

    /// <summary>
    /// Comparing parsed dictionaries makes the order of keys and the way text is escaped
    /// irrelevant. A JSON null becomes an entry with a null value, which is how an absent key is
    /// written.
    /// </summary>
    private static Dictionary<string, string?> Parse(string json) => JsonSerializer.Deserialize(json, PrefsProtocol.Bodies.DictionaryStringString)!;
}
