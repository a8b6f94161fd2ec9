/*
 * Kills a running service process under load, restarts it, and compares what it still holds with
 * what it had confirmed. RunAsync starts the processes, signs the players up and runs the rounds
 * one after another; in a round the writer tasks send numbered saves until the token stops them,
 * and Check then reads the records back through the restarted process. The arrays counters and
 * acked tie the two halves together, with one slot for each key of each player. They live across
 * rounds, so a check also covers what earlier rounds confirmed. The writers must have ended before
 * Check runs, or acked could move under it.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using Tilo.PrefsService;
using Tilo.Protocol;

namespace Tilo.Bench;

/// <summary>
/// Durability under a crash: one service process, or two on one database, take saves from 16 writers (four players,
/// each player's keys written through every process, sequence numbers from one counter per key), then one process is
/// killed with SIGKILL at a random moment; after a restart every acknowledged save must be in the record, and no key
/// may hold less than the highest number acknowledged for it. Several rounds, one table line each.
/// <c>dotnet run -c Release --project bench/Tilo.Bench -- kill-rounds sqlite|postgres ROUNDS [PROCESSES]</c>
/// </summary>
internal static class KillRounds
{
    private const int Writers = 16;
    private const int Players = 4;
    private const int KeysPerPlayer = 8;

    public static async Task<int> RunAsync(string storeName, int rounds, int processes = 2)
    {
        var store = Enum.Parse<BenchStore>(storeName, ignoreCase: true);
        var folder = Directory.CreateTempSubdirectory("tilo-kill-").FullName;
        var (arguments, environment) = await ServiceProcesses.SettingsAsync(store, folder);

        // ToArray fixes the ports once. A killed process has to come back on its old port, because
        // bases is built from them a single time.
        var ports = Enumerable.Range(0, processes).Select(_ => ServiceProcesses.FreePort()).ToArray();
        var services = ports.Select(p => ServiceProcesses.Start(arguments, environment, p)).ToArray();
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 64 }) { Timeout = TimeSpan.FromSeconds(10) };
        var bases = ports.Select(p => new Uri($"http://127.0.0.1:{p}/")).ToArray();
        foreach (var b in bases) await ServiceProcesses.WaitHealthy(http, b);

        var players = new List<(string UserId, string Token)>();
        for (var i = 0; i < Players; i++) players.Add(await ServiceProcesses.SignUpAsync(http, bases[0]));
        var counters = new long[Players * KeysPerPlayer];
        var acked = new long[Players * KeysPerPlayer];
        var random = new Random(13);
        Console.WriteLine($"| store | processes | round | acknowledged saves | lost | lowered | refused as stale | killed after |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        var failures = 0;
        for (var round = 1; round <= rounds; round++)
        {
            using var stop = new CancellationTokenSource();
            var ackedThisRound = 0L;
            var stale = 0L;
            var writers = Enumerable.Range(0, Writers).Select(w => Task.Run(async () =>
            {
                var n = 0;
                while (!stop.IsCancellationRequested)
                {
                    var player = w % Players;
                    // Four writers share a player and step through its keys by two, so a key has
                    // two writers. Writer 9 has player 1 and starts at slot 8 + (2 + 0) % 8 = 10,
                    // key k2; writer 1 reaches k2 on its second turn. n is already raised when the
                    // target is picked, so with two processes writer 9 sends k2 to process 0 and
                    // writer 1 sends it to process 1.
                    var slot = player * KeysPerPlayer + (w / Players + n++ * 2) % KeysPerPlayer;
                    var sequence = Interlocked.Increment(ref counters[slot]);
                    var target = bases[(w + n) % processes];
                    try
                    {
                        using var request = new HttpRequestMessage(HttpMethod.Post, PrefsRoute.Save.Address(target, players[player].UserId));
                        request.Headers.Authorization = new AuthenticationHeaderValue(PrefsProtocol.BearerScheme, players[player].Token);
                        request.Headers.Add(PrefsProtocol.SequenceHeader, sequence.ToString(System.Globalization.CultureInfo.InvariantCulture));
                        // The value is the sequence number itself, which lets Check compare a
                        // stored value directly with the highest number confirmed.
                        request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes($$"""{"k{{slot % KeysPerPlayer}}":"{{sequence}}"}"""));
                        request.Content.Headers.ContentType = new MediaTypeHeaderValue(PrefsProtocol.JsonMediaType);
                        using var answer = await http.SendAsync(request, stop.Token);
                        // Only this answer counts as a confirmation. A save whose answer was cut
                        // off may still have reached the database, so it stays out of acked and a
                        // higher stored value is accepted later.
                        if (answer.StatusCode == HttpStatusCode.NoContent)
                        {
                            InterlockedMax(ref acked[slot], sequence);
                            Interlocked.Increment(ref ackedThisRound);
                        }
                        else if (answer.StatusCode == HttpStatusCode.Conflict) Interlocked.Increment(ref stale);
                    }
                    catch (Exception e) when (e is HttpRequestException or OperationCanceledException)
                    {
                        // the killed process: its writers go on through the other, or stop with the round
                    }
                }
            })).ToArray();

            // The fixed seed gives the same delays in the same order on every run.
            var after = TimeSpan.FromMilliseconds(random.Next(1500, 3000));
            await Task.Delay(after);
            var victim = round % processes;
            services[victim].Kill(); // SIGKILL: no shutdown of any kind
            await services[victim].WaitForExitAsync();
            // The writers carry on for a moment while the victim is down, so with two processes
            // the round also has saves confirmed by the survivor after the kill.
            await Task.Delay(300);
            stop.Cancel();
            await Task.WhenAll(writers);
            services[victim].Dispose();
            services[victim] = ServiceProcesses.Start(arguments, environment, ports[victim]);
            await ServiceProcesses.WaitHealthy(http, bases[victim]);

            var (lost, lowered) = await Check(http, bases[victim], players, acked);
            // Counts rounds with a loss, not keys; a single one turns the result into 1.
            if (lost + lowered > 0) failures++;
            Console.WriteLine($"| {store} | {processes} | {round} | {ackedThisRound:N0} | {lost} | {lowered} | {stale:N0} | {after.TotalSeconds:0.0} s |");
        }
        foreach (var service in services)
        {
            service.Kill();
            service.Dispose();
        }
        await BenchDatabase.CleanUpAsync(store, folder);
        return failures == 0 ? 0 : 1;
    }

    /// <summary>Keys missing an acknowledged save (lost), and keys holding less than the highest number acknowledged.</summary>
    private static async Task<(int Lost, int Lowered)> Check(HttpClient http, Uri service, List<(string UserId, string Token)> players, long[] acked)
    {
        var (lost, lowered) = (0, 0);
        for (var p = 0; p < players.Count; p++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, PrefsRoute.Load.Address(service, players[p].UserId));
            request.Headers.Authorization = new AuthenticationHeaderValue(PrefsProtocol.BearerScheme, players[p].Token);
            using var answer = await http.SendAsync(request);
            // An answer other than OK becomes an empty record, so the player's confirmed keys
            // count as lost instead of being skipped.
            var record = answer.StatusCode == HttpStatusCode.OK ? await answer.Content.ReadFromJsonAsync<Dictionary<string, string>>() : [];
            for (var k = 0; k < KeysPerPlayer; k++)
            {
                var want = acked[p * KeysPerPlayer + k];
                // Sequence numbers start at 1, so 0 means that no save of this key was confirmed
                // and there is nothing to demand.
                if (want == 0) continue;
                if (record is null || !record.TryGetValue($"k{k}", out var held)) lost++;
                else if (long.Parse(held, System.Globalization.CultureInfo.InvariantCulture) < want) lowered++;
            }
        }
        return (lost, lowered);
    }

    /// <summary>
    /// Two writers of one key can be answered out of order, so a plain write could lower the mark.
    /// If the target is 5, the value 9 and another writer puts in 8 meanwhile, the exchange fails,
    /// the loop reads 8 and tries again; with 9 already there, a value of 8 ends the loop at once.
    /// </summary>
    private static void InterlockedMax(ref long target, long value)
    {
        long seen;
        while ((seen = Interlocked.Read(ref target)) < value && Interlocked.CompareExchange(ref target, value, seen) != seen) { }
    }
}
