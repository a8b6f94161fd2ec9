/*
 * Measures saves and loads against a service hosted in the benchmark's own process. Setup starts
 * the service, signs up one player per client and fills each record; Save and Load then go through
 * RunClients, which runs the clients in parallel and puts the time of each request in the static
 * Latencies. When the summary is written, LatencyColumn finds those samples again under the same
 * Key and turns them into percentiles, while requests per second come from BenchmarkDotNet's own
 * mean. The benchmarks must stay in-process, because the columns could not see a dictionary filled
 * in another process.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Tilo.PrefsService;
using Tilo.Game.State;
using Tilo.Protocol;

namespace Tilo.Bench;

/// <summary>
/// The service's save and load over loopback, on SQLite and on PostgreSQL, with 1, 16 and 64 clients at once, each
/// its own player. The measured figure is per request (1024 requests per invocation, shared out among the clients);
/// the extra columns give requests per second and the p50 and p99 latency of single requests.
/// Runs in-process so that the columns can read the latencies the benchmark recorded. PostgreSQL is the server
/// that TILO_BENCH_POSTGRES names (bench/service-figures.sh starts one).
/// </summary>
[Config(typeof(PrefsServiceBenchmarks.InProcessConfig))]
public class PrefsServiceBenchmarks : StoreAndClients
{
    /// <summary>
    /// Must divide evenly by each client count, or fewer requests are sent than the figure per
    /// request is divided by. With 64 clients each one sends 16.
    /// </summary>
    private const int RequestsPerInvocation = 1024;
    /// <summary>
    /// Static, because the columns have no reference to the instance that ran the benchmark.
    /// </summary>
    internal static readonly ConcurrentDictionary<string, ConcurrentBag<double>> Latencies = new();

    private string _folder = "";
    private PrefsServiceHost _service = null!;
    private HttpClient _http = null!;
    private (string UserId, string Token)[] _players = [];

    [GlobalSetup]
    public async Task Setup()
    {
        _folder = Directory.CreateTempSubdirectory("tilo-bench-").FullName;
        var options = await BenchDatabase.ServiceOptionsAsync(Store, _folder);
        _service = await PrefsServiceHost.StartAsync(options);
        _http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 256 }) { BaseAddress = _service.BaseAddress };
        _players = new (string, string)[Clients];
        for (var i = 0; i < Clients; i++)
        {
            using var answer = await _http.PostAsync(PrefsRoute.Signup.Address(_service.BaseAddress), JsonContent.Create(new SignupRequest(null), options: PrefsProtocol.Json));
            var json = await answer.Content.ReadFromJsonAsync<JsonElement>();
            _players[i] = (json.GetProperty("userId").GetString()!, json.GetProperty("token").GetString()!);
            // a record of the size the game keeps: some chapters and levels open, coins, settings
            for (var k = 0; k < 40; k++) await Save(i, PrefKeys.UnlockLevel(k + 2), "1");
        }
    }

    [GlobalCleanup]
    public async Task Cleanup()
    {
        // The client and the service are closed first, so that neither is using the database when
        // it is removed.
        _http.Dispose();
        await _service.DisposeAsync();
        await BenchDatabase.CleanUpAsync(Store, _folder);
    }

    /// <summary>
    /// The request number is the value saved, so a client's successive saves in one invocation
    /// differ.
    /// </summary>
    [Benchmark(OperationsPerInvoke = RequestsPerInvocation)]
    public Task Save() => RunClients("Save", (client, n) => Save(client, PrefKeys.Coins, n.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    [Benchmark(OperationsPerInvoke = RequestsPerInvocation)]
    public Task Load() => RunClients("Load", Load);

    /// <summary>
    /// The bag for a case is created once and not cleared, so it gathers samples from all
    /// invocations of that case, warm-up included.
    /// </summary>
    private async Task RunClients(string name, Func<int, int, Task> request)
    {
        var samples = Latencies.GetOrAdd(Key(name, Store, Clients), _ => new ConcurrentBag<double>());
        var each = RequestsPerInvocation / Clients;
        await Task.WhenAll(Enumerable.Range(0, Clients).Select(client => Task.Run(async () =>
        {
            for (var n = 0; n < each; n++)
            {
                var start = Stopwatch.GetTimestamp();
                await request(client, n);
                // Reached only when the request succeeded. A failed one throws, leaves no sample
                // and fails the whole invocation through WhenAll.
                samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        })));
    }

    /// <summary>
    /// Key and value are put into the JSON as they are, so they must hold nothing that needs
    /// escaping, such as a quote or a backslash.
    /// </summary>
    private async Task Save(int client, string key, string value)
    {
        var (userId, token) = _players[client];
        using var request = new HttpRequestMessage(PrefsRoute.Save.Method, PrefsRoute.Save.Address(_service.BaseAddress, userId));
        request.Headers.Authorization = new AuthenticationHeaderValue(PrefsProtocol.BearerScheme, token);
        request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes($$"""{"{{key}}":"{{value}}"}"""));
        request.Content.Headers.ContentType = new MediaTypeHeaderValue(PrefsProtocol.JsonMediaType);
        using var answer = await _http.SendAsync(request);
        if (!answer.IsSuccessStatusCode) throw new InvalidOperationException($"save answered {(int)answer.StatusCode}");
    }

    /// <summary>
    /// The second parameter is there only to fit the delegate RunClients takes, since loads do not
    /// vary with the request number.
    /// </summary>
    private async Task Load(int client, int _)
    {
        var (userId, token) = _players[client];
        using var request = new HttpRequestMessage(PrefsRoute.Load.Method, PrefsRoute.Load.Address(_service.BaseAddress, userId));
        request.Headers.Authorization = new AuthenticationHeaderValue(PrefsProtocol.BearerScheme, token);
        request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue(PrefsProtocol.JsonMediaType));
        using var answer = await _http.SendAsync(request);
        if (!answer.IsSuccessStatusCode) throw new InvalidOperationException($"load answered {(int)answer.StatusCode}");
        // The body is read before the caller stops its clock, so the sample covers the whole
        // answer.
        await answer.Content.ReadAsByteArrayAsync();
    }

    /// <summary>
    /// Gives, for example, Save/Sqlite/16. RunClients writes under this key and GetValue reads with
    /// it, so the names passed to RunClients must equal the benchmark methods' names, or the
    /// latency columns show only a dash.
    /// </summary>
    internal static string Key(string method, object? store, object? clients) => $"{method}/{store}/{clients}";

    public sealed class InProcessConfig : ManualConfig
    {
        public InProcessConfig()
        {
            AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance));
            // The first column's function is never called, because GetValue answers for req/s
            // before it gets to the samples.
            AddColumn(new LatencyColumn("req/s", samples => null), new LatencyColumn("p50 ms", s => Percentile(s, 0.50)), new LatencyColumn("p99 ms", s => Percentile(s, 0.99)));
        }
    }

    /// <summary>
    /// Takes the nearest rank from an ascending, non-empty array. For 1024 samples, p = 0.99 gives
    /// 1013.76, rounded up to 1014, so index 1013; p = 0.50 gives index 511.
    /// </summary>
    private static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];

    /// <summary>Requests per second from the measured mean; latencies from what the benchmark recorded.</summary>
    private sealed class LatencyColumn(string name, Func<double[], double?> figure) : IColumn
    {
        /// <summary>
        /// The columns share one class, so the name is added to keep their ids distinct.
        /// </summary>
        public string Id => nameof(LatencyColumn) + name;
        public string ColumnName => name;
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => name == "req/s" ? "Requests per second (1 / mean per request)" : $"{name} latency of single requests";

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public bool IsAvailable(Summary summary) => true;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
        {
            if (name == "req/s")
            {
                // The mean is in nanoseconds of elapsed time per request, already divided by the
                // 1024 requests of an invocation. A mean of 250,000 gives 4,000 requests per
                // second over all clients together, so with several clients it is not the latency
                // of one request.
                var mean = summary[benchmarkCase]?.ResultStatistics?.Mean;
                return mean is > 0 ? (1e9 / mean.Value).ToString("N0", System.Globalization.CultureInfo.InvariantCulture) : "-";
            }
            // The parameter names must match the benchmark's Store and Clients properties.
            var key = Key(benchmarkCase.Descriptor.WorkloadMethod.Name, benchmarkCase.Parameters["Store"], benchmarkCase.Parameters["Clients"]);
            if (!Latencies.TryGetValue(key, out var bag) || bag.IsEmpty) return "-";
            // Sorts a copy, as the bag has no useful order and Percentile needs ascending values.
            var sorted = bag.ToArray();
            Array.Sort(sorted);
            return figure(sorted)?.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture) ?? "-";
        }
    }
}
