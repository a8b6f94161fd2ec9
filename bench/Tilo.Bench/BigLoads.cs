/*
 * Starts one service process on a new database, signs up one player and adds keys to that player's
 * record until the service refuses one. It then notes the process's memory, has 64 tasks load the
 * record over and over, and prints one table row with the rate and the memory before and at peak.
 * The memory figures come from /proc, so the run needs Linux.
 */
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Text;
using Tilo.PrefsService;
using Tilo.Protocol;

namespace Tilo.Bench;

/// <summary>
/// What loads of the largest record a player can have cost the service's memory: one record filled to its bound,
/// then 64 clients loading it at once, 32 times each; the process's resident memory before and at its peak.
/// <c>dotnet run -c Release --project bench/Tilo.Bench -- big-loads sqlite|postgres</c>
/// </summary>
internal static class BigLoads
{
    private const int Clients = 64;
    private const int LoadsEach = 32;

    public static async Task<int> RunAsync(string storeName)
    {
        var store = Enum.Parse<BenchStore>(storeName, ignoreCase: true);
        var folder = Directory.CreateTempSubdirectory("tilo-big-").FullName;
        var (arguments, environment) = await ServiceProcesses.SettingsAsync(store, folder);
        var port = ServiceProcesses.FreePort();
        using var service = ServiceProcesses.Start(arguments, environment, port);
        var address = new Uri($"http://127.0.0.1:{port}/");
        // One connection per client, so that the handler does not queue loads that are meant to be
        // in flight together.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Clients });
        await ServiceProcesses.WaitHealthy(http, address);
        var (userId, token) = await ServiceProcesses.SignUpAsync(http, address);

        var value = new string('v', PrefsLimits.MaxValueBytes);
        var keys = 0;
        // Each pass saves a new key (key000, key001 and so on) with a value of the greatest
        // length. The first answer that is not a success ends the loop, so keys counts only the
        // saves that were accepted.
        while (true)
        {
            using var request = Request(HttpMethod.Post, PrefsRoute.Save.Address(address, userId), token);
            request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes($$"""{"key{{keys:D3}}":"{{value}}"}"""));
            request.Content.Headers.ContentType = new MediaTypeHeaderValue(PrefsProtocol.JsonMediaType);
            using var answer = await http.SendAsync(request);
            if (!answer.IsSuccessStatusCode) break;
            keys++;
        }

        // VmRSS is what is resident now, read after the filling, so memory the filling left behind
        // counts as before.
        var before = Memory(service, "VmRSS");
        var clock = Stopwatch.StartNew();
        long bytes = 0;
        await Task.WhenAll(Enumerable.Range(0, Clients).Select(_ => Task.Run(async () =>
        {
            for (var n = 0; n < LoadsEach; n++)
            {
                using var request = Request(HttpMethod.Get, PrefsRoute.Load.Address(address, userId), token);
                using var answer = await http.SendAsync(request);
                // The tasks share one total, hence the interlocked add.
                Interlocked.Add(ref bytes, (await answer.Content.ReadAsByteArrayAsync()).Length);
            }
        })));
        var seconds = clock.Elapsed.TotalSeconds;
        // VmHWM is the highest resident size since the process started, so it covers start-up and
        // filling as well as the loads.
        var peak = Memory(service, "VmHWM");

        Console.WriteLine("| store | record | loads at once | loads/s | resident before | resident at peak |");
        Console.WriteLine("|---|---|---|---|---|---|");
        // The byte total is divided by 64 * 32 = 2048 loads and then by 1024, which gives the mean
        // body size in whole KiB. Memory is read in KiB, so one division by 1024 gives MiB.
        Console.WriteLine($"| {store} | {keys} keys, {bytes / (Clients * LoadsEach) / 1024} KiB | {Clients} | {Clients * LoadsEach / seconds:N0} | {before / 1024} MiB | {peak / 1024} MiB |");
        service.Kill();
        await BenchDatabase.CleanUpAsync(store, folder);
        return 0;
    }

    /// <summary>
    /// Builds a new message for each send, because HttpClient refuses to send the same one twice.
    /// </summary>
    private static HttpRequestMessage Request(HttpMethod method, Uri address, string token)
    {
        var request = new HttpRequestMessage(method, address);
        request.Headers.Authorization = new AuthenticationHeaderValue(PrefsProtocol.BearerScheme, token);
        return request;
    }

    /// <summary>A line of the process's /proc status, in KiB.</summary>
    private static long Memory(Process process, string field) =>
        long.Parse(File.ReadLines($"/proc/{process.Id}/status").First(l => l.StartsWith(field + ":", StringComparison.Ordinal))
            .Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture);
}
