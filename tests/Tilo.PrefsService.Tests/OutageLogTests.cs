using System.Net;
using Microsoft.Extensions.Logging;

namespace Tilo.PrefsService.Tests;

public sealed class OutageLogTests
{
    // many players saving while the database cannot serve: a line when it begins, a count an interval later, a
    // line when it ends, not one for each refused request
    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task An_outage_is_told_once_when_it_begins_then_counted_then_once_when_it_ends(StoreKind store)
    {
        var logged = new LogCapture();
        var clock = new ManualClock();
        await using var service = await ServiceFixture.StartAsync(store, o =>
        {
            o.ConfigureLogging = b => b.AddProvider(logged);
            o.TimeProvider = clock;
            o.PlayerBurst = 0;
            o.OutageReportInterval = TimeSpan.FromSeconds(10);
        });
        var player = await service.SignUpAsync();
        await service.ExecuteSqlAsync("ALTER TABLE prefs RENAME TO prefs_away");

        async Task<int> Refused(int saves)
        {
            var answers = await Task.WhenAll(Enumerable.Range(0, saves).Select(i => service.SaveAsync(player.UserId, player.Token, $$"""{"k{{i}}":"v"}""")));
            foreach (var answer in answers) answer.Dispose();
            return answers.Count(a => a.StatusCode == HttpStatusCode.ServiceUnavailable);
        }
        Assert.Equal(200, await Refused(200));
        var begun = Assert.Single(logged.Lines(LogLevel.Warning));
        Assert.Contains("does not answer", begun);

        clock.Now += TimeSpan.FromSeconds(11);
        Assert.Equal(50, await Refused(50));
        Assert.Equal(2, logged.Lines(LogLevel.Warning).Count);
        // the first refusal past the interval tells the count since the outage began: 200, and itself
        Assert.Contains("201 requests", logged.Lines(LogLevel.Warning)[1]);

        await service.ExecuteSqlAsync("ALTER TABLE prefs_away RENAME TO prefs");
        using (var saved = await service.SaveAsync(player.UserId, player.Token, """{"k":"v"}"""))
            Assert.Equal(HttpStatusCode.NoContent, saved.StatusCode);
        var lines = logged.Lines(LogLevel.Warning);
        Assert.Equal(3, lines.Count);
        Assert.Contains("ended", lines[2]);
        Assert.Contains("250 requests", lines[2]);
        Assert.Empty(logged.Lines(LogLevel.Error));
    }
}
