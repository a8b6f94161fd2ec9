using System.Net;
using System.Text;
using Tilo.Protocol;

namespace Tilo.PrefsService.Tests;

public sealed class RecordBoundsTests
{
    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task A_record_holds_at_most_its_byte_bound_but_its_keys_stay_writable(StoreKind store)
    {
        // A burst of 0 keeps the rate limit out of the way of the long run of saves below.
        await using var service = await ServiceFixture.StartAsync(store, o => o.PlayerBurst = 0);
        var player = await service.SignUpAsync();
        var full = new string('v', PrefsLimits.MaxValueBytes);
        // keys "k00".."k14" of a full value each are just below the bound; one more passes it
        var fits = PrefsLimits.MaxRecordBytes / (PrefsLimits.MaxValueBytes + 3);
        // Each key goes in a save of its own, because two full values together are already too
        // large for one body. A key such as "k00" counts 3 bytes on top of its value, and the
        // division rounds down, so all `fits` keys stay within the bound.
        for (var i = 0; i < fits; i++)
            using (var saved = await service.SaveAsync(player.UserId, player.Token, $$"""{"k{{i:D2}}":"{{full}}"}"""))
                Assert.Equal(HttpStatusCode.NoContent, saved.StatusCode);

        // Keys are numbered from 0, so `fits` is the first number not used yet.
        using (var past = await service.SaveAsync(player.UserId, player.Token, $$"""{"k{{fits:D2}}":"{{full}}"}"""))
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, past.StatusCode);
        // The new value is as long as the old one, so the total does not change. A check that
        // added the new size without taking off the old would refuse this save.
        using (var rewrite = await service.SaveAsync(player.UserId, player.Token, $$"""{"k00":"{{new string('w', PrefsLimits.MaxValueBytes)}}"}"""))
            Assert.Equal(HttpStatusCode.NoContent, rewrite.StatusCode);

        var record = await service.RecordAsync(player);
        Assert.DoesNotContain($"k{fits:D2}", record);
        Assert.Contains("\"k00\":\"w", record);
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task A_save_refused_for_one_stale_key_stores_none_of_the_others(StoreKind store)
    {
        await using var service = await ServiceFixture.StartAsync(store);
        var player = await service.SignUpAsync();
        // These two saves leave a at number 5 and b at number 10.
        using (await service.SaveAsync(player.UserId, player.Token, """{"a":"1","b":"1"}""", sequence: 5)) { }
        using (await service.SaveAsync(player.UserId, player.Token, """{"b":"2"}""", sequence: 10)) { }

        // Number 7 is newer than a's 5 but older than b's 10. The stale b refuses the whole save,
        // so a keeps "1", and the header names the 10 that has to be passed.
        using (var mixed = await service.SaveAsync(player.UserId, player.Token, """{"a":"3","b":"3"}""", sequence: 7))
        {
            Assert.Equal(HttpStatusCode.Conflict, mixed.StatusCode);
            Assert.Equal("10", mixed.Headers.GetValues(PrefsProtocol.SequenceHeader).Single());
        }
        Assert.Equal("""{"a":"1","b":"2"}""", await service.RecordAsync(player));
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task Past_the_highest_sequence_a_save_is_refused_instead_of_wrapping(StoreKind store)
    {
        await using var service = await ServiceFixture.StartAsync(store);
        var player = await service.SignUpAsync();
        using (var highest = await service.SaveAsync(player.UserId, player.Token, """{"a":"1"}""", sequence: long.MaxValue))
            Assert.Equal(HttpStatusCode.NoContent, highest.StatusCode);

        // A save without a number is placed one above the highest held, and above long.MaxValue
        // there is none. Wrapping round would give a negative number, older than everything
        // stored, so the answer is a conflict that reports the highest number.
        using (var unnumbered = await service.SaveAsync(player.UserId, player.Token, """{"b":"2"}"""))
        {
            Assert.Equal(HttpStatusCode.Conflict, unnumbered.StatusCode);
            Assert.Equal(long.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), unnumbered.Headers.GetValues(PrefsProtocol.SequenceHeader).Single());
        }
        // The refused save must leave no trace: b is absent, and the record's number is still the
        // highest one.
        using var answer = await service.LoadAsync(player.UserId, player.Token);
        Assert.Equal("""{"a":"1"}""", await answer.Content.ReadAsStringAsync());
        Assert.Equal(long.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), answer.Headers.GetValues(PrefsProtocol.SequenceHeader).Single());
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task An_id_that_holds_a_record_cannot_be_claimed(StoreKind store)
    {
        await using var service = await ServiceFixture.StartAsync(store);
        // a record kept from before identities, or whose identity was removed
        await service.ExecuteSqlAsync("INSERT INTO prefs (user_id, key, value, seq, size) VALUES ('mira', 'CoinsValue', '900', 1, 13)");

        using var claim = await service.Http.PostAsync(PrefsRoute.Signup.Path, new StringContent("""{"userId":"mira"}""", Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.Conflict, claim.StatusCode);
    }

    [Fact]
    public void A_body_of_more_keys_than_a_record_holds_is_refused_on_the_body_alone()
    {
        var body = new StringBuilder("{");
        // The loop runs up to and including MaxKeys, which makes one key too many. The values are
        // empty to keep the body small, so that the number of keys is what gets it refused.
        for (var i = 0; i <= PrefsLimits.MaxKeys; i++) body.Append(i == 0 ? "" : ",").Append($"\"k{i}\":\"\"");
        var (members, status, _) = SaveBody.Read(Encoding.UTF8.GetBytes(body.Append('}').ToString()));
        Assert.Null(members);
        Assert.Equal(413, status);
    }
}
