/*
 * Lets two services on one database write to one player's record at the same time. Each save
 * carries its sequence number as its value too, so the final record tells which save won.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text.Json;

namespace Tilo.PrefsService.Tests;

public sealed class SharedDatabaseTests
{
    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task Two_services_on_one_database_lose_no_answered_save_and_never_lower_a_sequence(StoreKind store)
    {
        await using var first = await ServiceFixture.StartAsync(store, o => o.PlayerBurst = 0);
        // Options passes on the same folder or schema and key, so the player's token is good at
        // both.
        await using var other = await PrefsServiceHost.StartAsync(first.Options(o => o.PlayerBurst = 0));
        using var otherHttp = new HttpClient { BaseAddress = other.BaseAddress };
        var player = await first.SignUpAsync();
        const int keys = 4, perKey = 60;

        // every number of every key goes once, to either service, all at once and in no particular order
        var stored = new ConcurrentBag<(int Key, int Sequence)>();
        // 7919 leaves 239 when divided by 240, so after i = 0 the sends start from 239 down to 1,
        // and low numbers tend to follow high ones.
        var sends = Enumerable.Range(0, keys * perKey).OrderBy(i => (i * 7919) % (keys * perKey)).Select(async i =>
        {
            var (key, sequence) = (i % keys, i / keys + 1);
            var http = i % 2 == 0 ? first.Http : otherHttp;
            using var request = first.SaveRequest(player.UserId, player.Token, $$"""{"k{{key}}":"{{sequence}}"}""", sequence);
            using var answer = await http.SendAsync(request);
            Assert.True(answer.StatusCode is HttpStatusCode.NoContent or HttpStatusCode.Conflict, $"{answer.StatusCode}");
            if (answer.StatusCode == HttpStatusCode.NoContent) stored.Add((key, sequence));
        });
        await Task.WhenAll(sends);

        var record = JsonDocument.Parse((await first.RecordAsync(player))!).RootElement;
        for (var key = 0; key < keys; key++)
        {
            var held = int.Parse(record.GetProperty($"k{key}").GetString()!, System.Globalization.CultureInfo.InvariantCulture);
            // If 12, 45 and 60 were answered with 204, the record must hold 60; less means a lost
            // save or a lowered sequence.
            Assert.Equal(stored.Where(s => s.Key == key).Max(s => s.Sequence), held);
        }
    }
}
