using System.Globalization;
using Tilo.PrefsService.Storage;

namespace Tilo.PrefsService.Tests;

/// <summary>
/// Writes that share a transaction are decided each on what the writes before it left, as if they had come one at a
/// time: the same answers and the same record either way, on both stores (PostgreSQL decides them in the database).
/// </summary>
public sealed class BatchOrderTests
{
    // one player's writes in the order they arrive: saves with and without numbers, deletes (also of a key never
    // held), conditional saves met and unmet, a stale save, a retry of a stored one, one past the key limit, and a
    // delete that leaves its marks
    private static readonly Func<IPrefsStore, string, Task<SaveResult>>[] Script =
    [
        (s, u) => s.SaveAsync(u, [new("a", "1"), new("b", "1")], null),
        (s, u) => s.DeleteAsync(u, ["a"], null),
        (s, u) => s.SaveAsync(u, [new("a", "low")], 2),
        (s, u) => s.SaveAsync(u, [new("b", "x")], null, new Dictionary<string, string?> { ["a"] = null }),
        (s, u) => s.SaveAsync(u, [new("b", "y")], null, new Dictionary<string, string?> { ["b"] = "1", ["a"] = null }),
        (s, u) => s.DeleteAsync(u, ["never"], null),
        (s, u) => s.SaveAsync(u, [new("a", "3"), new("c", "3")], 10),
        (s, u) => s.SaveAsync(u, [new("a", "3"), new("c", "3")], 10),
        (s, u) => s.SaveAsync(u, [new("c", "4")], 10),
        (s, u) => s.DeleteAsync(u, ["b", "c"], 9),
        (s, u) => s.DeleteAsync(u, ["b"], 11),
        (s, u) => s.SaveAsync(u, [new("b", "back")], null),
        (s, u) => s.SaveAsync(u, Enumerable.Range(0, 60).Select(i => new KeyValuePair<string, string>($"k{i}", "v")).ToList(), null),
        (s, u) => s.DeleteAsync(u, ["f0001", "c"], null),
    ];

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task Writes_arriving_together_get_the_answers_they_would_get_one_at_a_time(StoreKind store)
    {
        await using var service = await ServiceFixture.StartAsync(store);
        var (alone, together) = (await service.SignUpAsync(), await service.SignUpAsync());
        // a record near its key limit, so that the last save is refused whichever way it comes
        var filler = Enumerable.Range(0, PrefsLimits.MaxKeys - 50).Select(i => new KeyValuePair<string, string>($"f{i:D4}", "v")).ToList();
        foreach (var player in new[] { alone, together }) Assert.Equal(SaveOutcome.Stored, (await service.Host.Store.SaveAsync(player.UserId, filler, 1)).Outcome);

        var oneByOne = new List<SaveResult>();
        foreach (var write in Script) oneByOne.Add(await write(service.Host.Store, alone.UserId));
        // queued before any is answered: the writer takes them into as few transactions as it can
        var atOnce = await Task.WhenAll(Script.Select(write => write(service.Host.Store, together.UserId)));

        Assert.Equal(oneByOne.Select(Describe), atOnce.Select(Describe));
        Assert.Equal(await service.RecordAsync(alone), await service.RecordAsync(together));
        // PostgreSQL keeps each record's totals in a row of their own: still those of the rows
        if (service.Postgres is { } postgres)
            Assert.Equal(0L, await TestPostgres.ScalarAsync(postgres, """
                SELECT COUNT(*) FROM records AS r
                WHERE (r.held, r.bytes, r.cleared) IS DISTINCT FROM (
                    (SELECT COUNT(*) FROM prefs AS p WHERE p.user_id = r.user_id), (SELECT COALESCE(SUM(size), 0) FROM prefs AS p WHERE p.user_id = r.user_id),
                    (SELECT COUNT(*) FROM cleared AS c WHERE c.user_id = r.user_id))
                   OR r.highest < (SELECT GREATEST(MAX(p.seq), MAX(c.seq)) FROM prefs AS p FULL JOIN cleared AS c ON false
                                   WHERE COALESCE(p.user_id, c.user_id) = r.user_id)
                """));
        // and the answers are the ones the rules give: not merely the same wrong ones
        Assert.Equal(
            ["Stored 2", "Stored 3", "Stale 3", "Stored 4", "Unmet b=x a=", "Stored 5", "Stored 10", "Stored 10", "Stale 10", "Stale 10", "Stored 11",
             "Stored 12", "TooManyKeys", "Stored 13"],
            oneByOne.Select(Describe));
    }

    private static string Describe(SaveResult result) => result.Outcome switch
    {
        SaveOutcome.Unmet => "Unmet " + string.Join(" ", result.Held!.OrderByDescending(h => h.Key, StringComparer.Ordinal).Select(h => $"{h.Key}={h.Value}")),
        SaveOutcome.TooManyKeys or SaveOutcome.TooManyBytes => result.Outcome.ToString(),
        _ => $"{result.Outcome} {result.Sequence.ToString(CultureInfo.InvariantCulture)}",
    };
}
