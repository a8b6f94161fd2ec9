using System.Net;
using Tilo.Protocol;

namespace Tilo.PrefsService.Tests;

public sealed class RecordExchangeTests
{
    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task A_new_player_has_no_record_and_each_save_merges_one_key_into_it(StoreKind store)
    {
        await using var service = await ServiceFixture.StartAsync(store);
        var player = await service.SignUpAsync();
        Assert.Null(await service.RecordAsync(player));

        // The third body writes CoinsValue again, so the result shows both halves of a merge: the
        // named key is replaced, 150 by 160, and lang is left alone.
        foreach (var body in new[] { """{"CoinsValue":"150"}""", """{"lang":"3"}""", """{"CoinsValue":"160"}""" })
        {
            using var saved = await service.SaveAsync(player.UserId, player.Token, body);
            Assert.Equal(HttpStatusCode.NoContent, saved.StatusCode);
        }

        using var answer = await service.LoadAsync(player.UserId, player.Token);
        Assert.Equal("application/json", answer.Content.Headers.ContentType?.MediaType);
        Assert.Equal("""{"CoinsValue":"160","lang":"3"}""", await answer.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Ids with characters that mean something in a URL: slash, space, percent, question mark and
    /// hash. "%41%2F" catches double decoding: escaped for a path it is %2541%252F, one decoding
    /// gives the id back, and a second would turn it into "A/".
    /// </summary>
    public static TheoryData<StoreKind, string> UserIds => Stores.Each(["ana/ü 1%", "%41%2F", "a+b?c#d"]);

    [Theory]
    [MemberData(nameof(UserIds))]
    public async Task A_user_id_is_one_path_segment_decoded_exactly_once(StoreKind store, string userId)
    {
        await using var service = await ServiceFixture.StartAsync(store);
        var player = await service.SignUpAsync(userId);
        Assert.Equal(userId, player.UserId);
        // Saving and loading both carry the id in the path, so the record is found again only if
        // both decode it alike.
        using (await service.SaveAsync(userId, player.Token, """{"k":"v"}""")) { }
        Assert.Equal("""{"k":"v"}""", await service.RecordAsync(player));
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task A_chosen_user_id_can_be_claimed_once(StoreKind store)
    {
        await using var service = await ServiceFixture.StartAsync(store);
        await service.SignUpAsync("mira");
        using var again = await service.Http.PostAsync(PrefsRoute.Signup.Path, new StringContent("""{"userId":"mira"}""", null, "application/json"));
        Assert.Equal(HttpStatusCode.Conflict, again.StatusCode);
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task A_late_retry_of_an_older_save_does_not_overwrite_a_newer_one(StoreKind store)
    {
        await using var service = await ServiceFixture.StartAsync(store);
        var player = await service.SignUpAsync();
        using (var newer = await service.SaveAsync(player.UserId, player.Token, """{"CoinsValue":"200"}""", sequence: 6))
            Assert.Equal(HttpStatusCode.NoContent, newer.StatusCode);

        // Number 5 arrives after 6 and is refused, and the header gives the 6 it lost to. Without
        // the refusal a delayed retry would set the coins back from 200 to 100.
        using (var late = await service.SaveAsync(player.UserId, player.Token, """{"CoinsValue":"100"}""", sequence: 5))
        {
            Assert.Equal(HttpStatusCode.Conflict, late.StatusCode);
            Assert.Equal("6", late.Headers.GetValues(PrefsProtocol.SequenceHeader).Single());
        }
        // the same save arriving twice is answered as stored
        using (var duplicate = await service.SaveAsync(player.UserId, player.Token, """{"CoinsValue":"200"}""", sequence: 6))
            Assert.Equal(HttpStatusCode.NoContent, duplicate.StatusCode);
        // a save without a number counts as the newest
        using (await service.SaveAsync(player.UserId, player.Token, """{"CoinsValue":"300"}""")) { }

        // Three numbers were settled: 6 by the first save, 6 again by its duplicate, which used up
        // no new one, and 7 by the save without a number. A result of 8 would mean the duplicate
        // had been counted.
        using var answer = await service.LoadAsync(player.UserId, player.Token);
        Assert.Equal("""{"CoinsValue":"300"}""", await answer.Content.ReadAsStringAsync());
        Assert.Equal("7", answer.Headers.GetValues(PrefsProtocol.SequenceHeader).Single());
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task Saves_arriving_together_are_all_stored(StoreKind store)
    {
        // With a burst of 0 the rate limit does not turn away any of the 64 saves sent at once.
        await using var service = await ServiceFixture.StartAsync(store, o => o.PlayerBurst = 0);
        var player = await service.SignUpAsync();
        // ToArray starts all the saves before the first is awaited. Each writes a key of its own,
        // so none can be stale because of another.
        var saves = Enumerable.Range(0, 64).Select(i => service.SaveAsync(player.UserId, player.Token, $$"""{"key{{i:D2}}":"{{i}}"}""")).ToArray();
        foreach (var answer in await Task.WhenAll(saves))
        {
            Assert.Equal(HttpStatusCode.NoContent, answer.StatusCode);
            answer.Dispose();
        }
        var record = await service.RecordAsync(player);
        // Counting the members finds lost updates: if two saves had each read the record and
        // written it back whole, one of their keys would be missing.
        Assert.Equal(64, System.Text.Json.JsonDocument.Parse(record!).RootElement.EnumerateObject().Count());
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task Records_and_tokens_outlast_a_restart_of_the_service(StoreKind store)
    {
        await using var service = await ServiceFixture.StartAsync(store);
        var player = await service.SignUpAsync();
        using (await service.SaveAsync(player.UserId, player.Token, """{"chapter2open":"1"}""")) { }

        // The same token is used after the restart, so whatever the service checks tokens against
        // has to survive along with the record.
        await service.RestartAsync();

        Assert.Equal("""{"chapter2open":"1"}""", await service.RecordAsync(player));
    }

    [Fact]
    public async Task The_service_makes_the_folder_of_its_database_and_key()
    {
        using var root = new TempFolder();
        // Three nested folders are missing, so creating just the last one would not be enough. The
        // save that follows shows the database is usable there, not merely present.
        await using var service = await ServiceFixture.StartAsync(folder: Path.Combine(root.Path, "not", "there", "yet"));
        var player = await service.SignUpAsync();
        using (await service.SaveAsync(player.UserId, player.Token, """{"k":"v"}""")) { }
        Assert.True(File.Exists(service.DatabasePath));
    }
}
