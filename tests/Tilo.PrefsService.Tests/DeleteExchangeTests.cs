/*
 * Exercises the delete request over HTTP: which keys go, how its number is weighed against the
 * numbers of saves, which bodies are refused and what a deleted key leaves behind. The tests begin
 * with RecordAsync, which returns a started service and a player whose record is stored under a
 * known number. They then send deletes and saves, mostly through Status when only the code
 * matters, and read the record back to see what really changed. The order of numbers, not of
 * arrival, decides between a numbered save and a delete.
 */
using System.Net;
using Tilo.Protocol;

namespace Tilo.PrefsService.Tests;

public sealed class DeleteExchangeTests
{
    /// <summary>
    /// The caller takes over the started service and must dispose of it, which the tests do with
    /// "await using var _". The save is asserted here so that a failed setup is not mistaken for an
    /// effect of the delete.
    /// </summary>
    private static async Task<(ServiceFixture Service, Player Player)> RecordAsync(StoreKind store, string record, long sequence)
    {
        var service = await ServiceFixture.StartAsync(store);
        var player = await service.SignUpAsync();
        using var saved = await service.SaveAsync(player.UserId, player.Token, record, sequence);
        Assert.Equal(HttpStatusCode.NoContent, saved.StatusCode);
        return (service, player);
    }

    /// <summary>
    /// Takes the running exchange and disposes of its answer, so it suits only the checks that need
    /// neither headers nor body.
    /// </summary>
    private static async Task<HttpStatusCode> Status(Task<HttpResponseMessage> exchange)
    {
        using var answer = await exchange;
        return answer.StatusCode;
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task A_delete_takes_the_named_keys_out_and_keeps_the_others(StoreKind store)
    {
        var (service, player) = await RecordAsync(store, """{"CoinsValue":"700","chapter2open":"1","lang":"3"}""", 4);
        await using var _ = service;

        // UnlockLevel9 was never in the record. Naming such a key is no error and does not keep
        // the other two from being deleted.
        Assert.Equal(HttpStatusCode.NoContent, await Status(service.DeleteAsync(player.UserId, player.Token,
            """{"keys":["CoinsValue","chapter2open","UnlockLevel9"]}""", sequence: 5)));
        Assert.Equal("""{"lang":"3"}""", await service.RecordAsync(player));

        // the answer's number covers the delete, so the writer's next numbers go above it
        using var load = await service.LoadAsync(player.UserId, player.Token);
        // The one key left, lang, was saved under 4, so the 5 can only come from the delete.
        Assert.Equal("5", load.Headers.GetValues(PrefsProtocol.SequenceHeader).Single());

        // the same delete again (a retry) is answered as done
        Assert.Equal(HttpStatusCode.NoContent, await Status(service.DeleteAsync(player.UserId, player.Token, """{"keys":["CoinsValue"]}""", sequence: 5)));
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task A_save_numbered_below_the_delete_cannot_bring_its_key_back_and_one_above_it_can(StoreKind store)
    {
        var (service, player) = await RecordAsync(store, """{"CoinsValue":"700"}""", 4);
        await using var _ = service;
        using (await service.DeleteAsync(player.UserId, player.Token, """{"keys":["CoinsValue"]}""", sequence: 6)) { }

        // The record is empty by now, so 5 is refused only because the delete's number 6 is
        // remembered for the key. Without that, a save delayed on its way would bring the coins
        // back.
        using (var late = await service.SaveAsync(player.UserId, player.Token, """{"CoinsValue":"710"}""", sequence: 5))
        {
            Assert.Equal(HttpStatusCode.Conflict, late.StatusCode);
            Assert.Equal("6", late.Headers.GetValues(PrefsProtocol.SequenceHeader).Single());
        }
        // A record whose last key was deleted reads as none at all, although its number is still
        // kept.
        Assert.Null(await service.RecordAsync(player));

        Assert.Equal(HttpStatusCode.NoContent, await Status(service.SaveAsync(player.UserId, player.Token, """{"CoinsValue":"10"}""", sequence: 7)));
        Assert.Equal("""{"CoinsValue":"10"}""", await service.RecordAsync(player));
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task A_delete_older_than_a_value_the_record_holds_deletes_nothing(StoreKind store)
    {
        var (service, player) = await RecordAsync(store, """{"CoinsValue":"700"}""", 4);
        await using var _ = service;
        using (await service.SaveAsync(player.UserId, player.Token, """{"lang":"2"}""", sequence: 9)) { }

        // Number 8 is above the 4 of CoinsValue but below the 9 of lang. The delete is refused as
        // a whole, so CoinsValue stays too, and the answer names the 9 that stood in the way.
        using var old = await service.DeleteAsync(player.UserId, player.Token, """{"keys":["CoinsValue","lang"]}""", sequence: 8);
        Assert.Equal(HttpStatusCode.Conflict, old.StatusCode);
        Assert.Equal("9", old.Headers.GetValues(PrefsProtocol.SequenceHeader).Single());
        Assert.Equal("""{"CoinsValue":"700","lang":"2"}""", await service.RecordAsync(player));

        // without a number a delete is newer than everything held
        Assert.Equal(HttpStatusCode.NoContent, await Status(service.DeleteAsync(player.UserId, player.Token, """{"keys":["lang"]}""")));
        Assert.Equal("""{"CoinsValue":"700"}""", await service.RecordAsync(player));
    }

    /// <summary>
    /// A wrong content type gives 415, a body of the wrong shape 400, and one past a limit 413. The
    /// long key is ASCII, one byte a letter, so it is exactly one byte over. The long list has
    /// MaxKeys + 1 different names, so its length is at fault and not a repeated key.
    /// </summary>
    public static TheoryData<StoreKind, string, string, HttpStatusCode> RefusedDeletes => Stores.Each(new (string, string, HttpStatusCode)[]
    {
        ("""{"keys":["CoinsValue"]}""", "text/plain", HttpStatusCode.UnsupportedMediaType),
        ("", "application/json", HttpStatusCode.BadRequest),
        ("[", "application/json", HttpStatusCode.BadRequest),
        ("""["CoinsValue"]""", "application/json", HttpStatusCode.BadRequest),
        ("""{"keys":"CoinsValue"}""", "application/json", HttpStatusCode.BadRequest),
        ("""{}""", "application/json", HttpStatusCode.BadRequest),
        ("""{"keys":[]}""", "application/json", HttpStatusCode.BadRequest),
        ("""{"keys":[null]}""", "application/json", HttpStatusCode.BadRequest),
        ("""{"keys":[""]}""", "application/json", HttpStatusCode.BadRequest),
        ("""{"keys":[1]}""", "application/json", HttpStatusCode.BadRequest),
        ("""{"keys":["CoinsValue","CoinsValue"]}""", "application/json", HttpStatusCode.BadRequest),
        // a list given twice: which one was meant cannot be told, so neither is taken (as a save's key given twice)
        ("""{"keys":["lang"],"keys":["CoinsValue"]}""", "application/json", HttpStatusCode.BadRequest),
        ("""{"keys":["lang"],"Keys":["CoinsValue"]}""", "application/json", HttpStatusCode.BadRequest),
        ($$"""{"keys":["{{new string('k', PrefsLimits.MaxKeyBytes + 1)}}"]}""", "application/json", HttpStatusCode.RequestEntityTooLarge),
        ($$"""{"keys":[{{string.Join(",", Enumerable.Range(0, PrefsLimits.MaxKeys + 1).Select(i => $"\"{i}\""))}}]}""", "application/json", HttpStatusCode.RequestEntityTooLarge),
        ("""{"keys":["a\u0000b"]}""", "application/json", HttpStatusCode.BadRequest),
        ("""{"keys":["\ud800"]}""", "application/json", HttpStatusCode.BadRequest),
    });

    [Theory]
    [MemberData(nameof(RefusedDeletes))]
    public async Task A_delete_past_the_bounds_is_refused_and_deletes_nothing(StoreKind store, string body, string contentType, HttpStatusCode expected)
    {
        var (service, player) = await RecordAsync(store, """{"CoinsValue":"700"}""", 4);
        await using var _ = service;
        // The delete has no number and so cannot be stale, which leaves the body or its content
        // type as the reason for the refusal.
        Assert.Equal(expected, await Status(service.DeleteAsync(player.UserId, player.Token, body, contentType: contentType)));
        Assert.Equal("""{"CoinsValue":"700"}""", await service.RecordAsync(player));
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task A_deleted_key_counts_against_the_record_s_limit_until_it_is_saved_again(StoreKind store)
    {
        var (service, player) = await RecordAsync(store, """{"k0":"v"}""", 1);
        await using var _ = service;
        // k0 is already stored, so the loop adds k1 up to k(MaxKeys - 1), at most 100 a save: k1
        // to k100, then k101 to k200 and so on. Math.Min cuts the last batch so that the record
        // ends exactly at its limit.
        for (var first = 1; first < PrefsLimits.MaxKeys; first += 100)
        {
            var members = Enumerable.Range(first, Math.Min(100, PrefsLimits.MaxKeys - first)).Select(i => $"\"k{i}\":\"v\"");
            Assert.Equal(HttpStatusCode.NoContent, await Status(service.SaveAsync(player.UserId, player.Token, "{" + string.Join(",", members) + "}")));
        }
        Assert.Equal(HttpStatusCode.NoContent, await Status(service.DeleteAsync(player.UserId, player.Token, """{"keys":["k0"]}""")));

        // One value fewer is held now, yet a new key is refused because the deleted k0 still takes
        // a place. Saving k0 itself needs no further place and goes through.
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, await Status(service.SaveAsync(player.UserId, player.Token, """{"other":"v"}""")));
        Assert.Equal(HttpStatusCode.NoContent, await Status(service.SaveAsync(player.UserId, player.Token, """{"k0":"back"}""")));
        Assert.Contains("\"k0\":\"back\"", await service.RecordAsync(player));
    }
}
