/*
 * Measures how much of a database's raw upsert speed is left once requests go through the service,
 * and prints the result as table rows. RunAsync owns the service process and the folder, and
 * RunCellsAsync seeds both databases and works through the cells. A save cell runs the raw
 * database first and the service second with the same number of clients, so the two do not compete
 * for the machine. The service cells and the SQLite ones share one closed-loop driver, the inner
 * RunAsync, while PostgreSQL is driven by pgbench; both routes end in a Cell, which makes their
 * figures comparable. The seeding has to be finished before the first cell, since clients are
 * matched to players by index.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using Microsoft.Data.Sqlite;
using Npgsql;
using Tilo.Protocol;

namespace Tilo.Bench;

/// <summary>
/// The service beside its raw database, cell by cell in one run so that both meet the same machine: a service process
/// on a database of 1,000 players × 150 keys, and the raw database doing the same single-row upserts on a copy of that
/// data (PostgreSQL: pgbench, prepared statements; SQLite: writers that take the write lock up front with
/// BEGIN IMMEDIATE, WAL and synchronous FULL as the service has them), each for some seconds at 1, 16 and 64 clients;
/// then one hot player, loads, and 16 players re-saving whole 1,000-key records at their rate limit beside 64 others.
/// <c>dotnet run -c Release --project bench/Tilo.Bench -- ratios sqlite|postgres SECONDS</c>
/// </summary>
internal static class Ratios
{
    private const int Players = 1000;
    private const int KeysEach = 150;

    public static async Task<int> RunAsync(string storeName, int seconds, string only = "")
    {
        var store = Enum.Parse<BenchStore>(storeName, ignoreCase: true);
        var time = TimeSpan.FromSeconds(seconds);
        var folder = Directory.CreateTempSubdirectory("tilo-ratios-").FullName;
        var (arguments, environment) = await ServiceProcesses.SettingsAsync(store, folder);
        var port = ServiceProcesses.FreePort();
        using var process = ServiceProcesses.Start(arguments, environment, port);
        try
        {
            // The await is needed: handing back the bare task would run the finally block, and
            // kill the service, while the cells were still under way.
            return await RunCellsAsync(store, time, only, folder, port);
        }
        finally
        {
            // every way out, a run of some cells only too: the service process does not outlive its run
            if (!process.HasExited) process.Kill();
            // Kill only asks for the end. The clean-up waits for the exit so that the process no
            // longer holds the files or connections it is about to remove.
            await process.WaitForExitAsync();
            await BenchDatabase.CleanUpAsync(store, folder);
        }
    }

    private static async Task<int> RunCellsAsync(BenchStore store, TimeSpan time, string only, string folder, int port)
    {
        var seconds = (int)time.TotalSeconds;
        var service = new Uri($"http://127.0.0.1:{port}/");
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 512 }) { BaseAddress = service, Timeout = TimeSpan.FromSeconds(60) };
        await ServiceProcesses.WaitHealthy(http, service);
        var players = await SeedServiceAsync(http, service);
        await using var raw = await RawDatabase.MakeAsync(store, folder);

        // The first 14 characters of /proc/loadavg are the three averages when they are below 10,
        // as in "0.52 0.58 0.59". The path ties this run to Linux.
        Console.WriteLine($"{store}, {seconds} s a cell, load average {File.ReadAllText("/proc/loadavg")[..14]}");
        Console.WriteLine("| case | clients | service req/s | p50 ms | p99 ms | raw upserts/s | raw p99 ms | service ÷ raw |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        var batches = new List<string>();
        foreach (var (name, hot, clients) in new[] { ("distinct players", false, 1), ("distinct players", false, 16), ("distinct players", false, 64), ("one hot player", true, 64) })
        {
            // An empty string is contained in "save", so both a full run and a run of "save" go on
            // here, while "load" leaves the loop before its first cell.
            if (!"save".Contains(only, StringComparison.Ordinal)) break;
            var rawCell = await raw.UpsertsAsync(clients, hot, time);
            // The service's counters run from its start, so the cell's own share is the difference
            // between a reading before and one after. That also keeps the seeding out of the
            // figures.
            var before = await BatchFigures(http);
            var cell = await RunAsync(clients, time, (client, n) => Save(http, players[hot ? 0 : client], PrefKey, n.ToString(CultureInfo.InvariantCulture)));
            var after = await BatchFigures(http);
            // 1,200 writes in 300 batches that took 0.6 s come out as 4.0 writes a transaction and
            // 2.00 ms each. Math.Max keeps the division defined when no batch was committed in
            // between.
            batches.Add($"{name}, {clients}: {(after.Writes - before.Writes) / Math.Max(1, after.Batches - before.Batches):0.0} writes a transaction, " +
                        $"{(after.Seconds - before.Seconds) * 1000 / Math.Max(1, after.Batches - before.Batches):0.00} ms of database time each");
            // The last column is the share of the raw rate that the service reaches: 4,000
            // requests against 10,000 upserts a second gives 0.40.
            Console.WriteLine($"| save, {name} | {clients} | {cell.PerSecond:N0} | {cell.P50:0.00} | {cell.P99:0.00} | {rawCell.PerSecond:N0} | {rawCell.P99:0.00} | {cell.PerSecond / rawCell.PerSecond:0.00} |");
        }
        // A run of "save" ends here with its batch lines. A run of "load" skips this, does the
        // next two cells and returns after them.
        if (only.Length > 0 && only != "load")
        {
            foreach (var line in batches) Console.WriteLine("- " + line);
            return 0;
        }
        // Shows what the HTTP round trip costs by itself, as a ceiling to read the load and save
        // rows against.
        var live = await RunAsync(64, time, (_, _) => Live(http));
        Console.WriteLine($"| health, no database (the HTTP alone) | 64 | {live.PerSecond:N0} | {live.P50:0.00} | {live.P99:0.00} | | | |");
        var loads = await RunAsync(64, time, (client, _) => Load(http, players[client]));
        Console.WriteLine($"| load | 64 | {loads.PerSecond:N0} | {loads.P50:0.00} | {loads.P99:0.00} | | | |");
        if (only.Length > 0) return 0;

        // 16 players each sending their whole record again, at the 20 requests a second a player may keep up, while
        // 64 others save one key as fast as they are answered
        var big = Enumerable.Range(0, 1000).Select(k => $"\"key{k:D3}\":\"{{0}}{k}\"").ToArray();
        using var stop = new CancellationTokenSource();
        var bigSaves = 0;
        var heavy = Enumerable.Range(0, 16).Select(b => Task.Run(async () =>
        {
            // Takes players 999 down to 984, clear of the 64 clients below, who use 0 to 63. The
            // cell therefore shows what the heavy savers do to other players' saves, not to their
            // own.
            var player = players[Players - 1 - b];
            for (var n = 0; !stop.IsCancellationRequested; n++)
            {
                var started = Stopwatch.GetTimestamp();
                // The templates keep a {0} for the turn, so key007 holds "37" on turn 3 and "47"
                // on turn 4, and each turn changes all 1,000 values. The outer braces are added
                // after formatting, because string.Format would take them for placeholders.
                var body = "{" + string.Join(",", big.Select(k => string.Format(CultureInfo.InvariantCulture, k, n))) + "}";
                await Save(http, player, body);
                Interlocked.Increment(ref bigSaves);
                // Paces a saver to one record every 50 ms, counted from the start of the save.
                // After a save of 30 ms it waits 20 ms; after one of 70 ms it goes on at once and
                // falls below 20 a second, which is why the row prints the rate reached.
                var wait = TimeSpan.FromMilliseconds(50) - Stopwatch.GetElapsedTime(started);
                if (wait > TimeSpan.Zero) await Task.Delay(wait);
            }
        })).ToArray();
        var beside = await RunAsync(64, time, (client, n) => Save(http, players[client], PrefKey, n.ToString(CultureInfo.InvariantCulture)));
        stop.Cancel();
        // Waits for the last saves, so bigSaves no longer changes when it is printed. An exception
        // from a heavy saver also surfaces here.
        await Task.WhenAll(heavy);
        Console.WriteLine($"| save beside 16 whole-record savers ({bigSaves / time.TotalSeconds:N0} of 1,000 keys/s) | 64 | {beside.PerSecond:N0} | {beside.P50:0.00} | {beside.P99:0.00} | | | |");

        foreach (var line in batches) Console.WriteLine("- " + line);
        return 0;
    }

    /// <summary>
    /// Lies outside the seeded names key000 to key149, so a player's first save adds a row and the
    /// later ones update it. The raw upsert writes the same key.
    /// </summary>
    private const string PrefKey = "CoinsValue";

    private static async Task<(string UserId, string Token)[]> SeedServiceAsync(HttpClient http, Uri service)
    {
        var players = new (string, string)[Players];
        var record = "{" + string.Join(",", Enumerable.Range(0, KeysEach).Select(k => $"\"key{k:D3}\":\"value {k}\"")) + "}";
        // Players are stored by index and not in order of completion, so the parallel sign-ups
        // write to separate elements and need no lock.
        await Parallel.ForAsync(0, Players, new ParallelOptions { MaxDegreeOfParallelism = 32 }, async (i, _) =>
        {
            players[i] = await ServiceProcesses.SignUpAsync(http, service);
            await Save(http, players[i], record);
        });
        return players;
    }

    /// <summary>
    /// Builds a body such as {"CoinsValue":"5"}. Key and value go in as they are, so they must hold
    /// nothing that JSON would need escaped.
    /// </summary>
    private static Task Save(HttpClient http, (string UserId, string Token) player, string key, string value) =>
        Save(http, player, $$"""{"{{key}}":"{{value}}"}""");

    private static async Task Save(HttpClient http, (string UserId, string Token) player, string body)
    {
        using var request = new HttpRequestMessage(PrefsRoute.Save.Method, PrefsRoute.Save.Address(http.BaseAddress!, player.UserId));
        request.Headers.Authorization = new AuthenticationHeaderValue(PrefsProtocol.BearerScheme, player.Token);
        request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
        request.Content.Headers.ContentType = new MediaTypeHeaderValue(PrefsProtocol.JsonMediaType);
        using var answer = await http.SendAsync(request);
        // A refused save ends the run. Counting it would mix quick refusals into the latencies and
        // raise the rate.
        if (!answer.IsSuccessStatusCode) throw new InvalidOperationException($"save answered {(int)answer.StatusCode}");
    }

    private static async Task Live(HttpClient http)
    {
        using var answer = await http.GetAsync(PrefsRoute.Live.Address(http.BaseAddress!));
        await answer.Content.ReadAsByteArrayAsync();
    }

    // the service's own count of committed batches, the writes in them, and the database time they took
    private static async Task<(double Batches, double Writes, double Seconds)> BatchFigures(HttpClient http)
    {
        var text = await http.GetStringAsync(PrefsRoute.Metrics.Address(http.BaseAddress!));
        // Adds up the matching lines of the metrics text, whatever their other labels, and gives 0
        // when none match. The number is the part after the first space, so a line like
        // name{operation="save"} 1.5 yields 1.5; label values must not contain spaces. Lines
        // starting with # do not match the prefix.
        double Sum(string prefix, string label = "") => text.Split('\n').Where(l => l.StartsWith(prefix, StringComparison.Ordinal) && l.Contains(label, StringComparison.Ordinal))
            .Sum(l => double.Parse(l.Split(' ')[1], CultureInfo.InvariantCulture));
        return (Sum("tilo_prefs_save_batch_size_count"), Sum("tilo_prefs_save_batch_size_sum"), Sum("tilo_prefs_db_duration_seconds_sum", "operation=\"save\""));
    }

    private static async Task Load(HttpClient http, (string UserId, string Token) player)
    {
        using var request = new HttpRequestMessage(PrefsRoute.Load.Method, PrefsRoute.Load.Address(http.BaseAddress!, player.UserId));
        request.Headers.Authorization = new AuthenticationHeaderValue(PrefsProtocol.BearerScheme, player.Token);
        using var answer = await http.SendAsync(request);
        if (!answer.IsSuccessStatusCode) throw new InvalidOperationException($"load answered {(int)answer.StatusCode}");
        await answer.Content.ReadAsByteArrayAsync();
    }

    /// <summary>Clients each sending one request after another for the time given; requests per second and latencies.</summary>
    internal static async Task<Cell> RunAsync(int clients, TimeSpan time, Func<int, int, Task> request)
    {
        var samples = new ConcurrentBag<double[]>();
        var started = Stopwatch.GetTimestamp();
        // Task.Run puts each client on the thread pool. Microsoft.Data.Sqlite does its work
        // synchronously behind its async methods, so without it the first client would run its
        // whole time before the second one started.
        await Task.WhenAll(Enumerable.Range(0, clients).Select(client => Task.Run(async () =>
        {
            var own = new List<double>();
            // The time is checked only between requests, so a request begun just before the end is
            // still completed and counted. A client sends its next request after the last one is
            // answered, which keeps at most one per client under way.
            for (var n = 0; Stopwatch.GetElapsedTime(started) < time; n++)
            {
                var start = Stopwatch.GetTimestamp();
                await request(client, n);
                own.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            // A client gathers its latencies in a list of its own and hands them over once at the
            // end, so the clients do not contend while they are being timed.
            samples.Add([.. own]);
        })));
        // Divides by the time that really passed, including the last requests: a cell of 10 s
        // whose last answer comes at 10.2 s is divided by about 10.2.
        return Cell.Of(samples.SelectMany(s => s).ToArray(), Stopwatch.GetElapsedTime(started));
    }

    internal readonly record struct Cell(double PerSecond, double P50, double P99)
    {
        public static Cell Of(double[] latencies, TimeSpan elapsed)
        {
            // Sorts the caller's array in place; both callers pass one made for this call.
            Array.Sort(latencies);
            // Picks the nearest rank without interpolating. For latencies 1, 2, 3, 4 and 50, P50
            // is element Ceiling(2.5) - 1 = 2, which is 3, and P99 is element Ceiling(4.95) - 1 =
            // 4, which is 50. No latencies give 0.
            double At(double p) => latencies.Length == 0 ? 0 : latencies[Math.Min(latencies.Length - 1, (int)Math.Ceiling(p * latencies.Length) - 1)];
            return new Cell(latencies.Length / elapsed.TotalSeconds, At(0.50), At(0.99));
        }
    }

    /// <summary>The raw database with the service's table and a copy of its data, doing single-row upserts.</summary>
    private sealed class RawDatabase : IAsyncDisposable
    {
        /// <summary>
        /// {0} and {1} take the user and the sequence, as parameter names for SQLite and as SQL
        /// expressions for pgbench. The WHERE clause leaves a row alone unless the new sequence is
        /// higher, so callers must supply rising numbers or they would time updates that write
        /// nothing.
        /// </summary>
        private const string Upsert = """
            INSERT INTO prefs (user_id, key, value, seq, size) VALUES ({0}, 'CoinsValue', 'v', {1}, 20)
            ON CONFLICT (user_id, key) DO UPDATE SET value = excluded.value, seq = excluded.seq, size = excluded.size
            WHERE prefs.seq < excluded.seq
            """;

        private readonly BenchStore _store;
        private readonly string _folder;
        private readonly string _connection;
        /// <summary>
        /// Shared by all SQLite clients and kept from cell to cell. Starting again at 0 would leave
        /// a later cell below the sequences an earlier one stored, and its updates would be
        /// skipped.
        /// </summary>
        private long _sequence;

        private RawDatabase(BenchStore store, string folder, string connection) => (_store, _folder, _connection) = (store, folder, connection);

        public static async Task<RawDatabase> MakeAsync(BenchStore store, string folder)
        {
            var rawFolder = Path.Combine(folder, "raw");
            Directory.CreateDirectory(rawFolder);
            const string create = "CREATE TABLE prefs (user_id TEXT NOT NULL, key TEXT NOT NULL, value TEXT NOT NULL, seq BIGINT NOT NULL, size INTEGER NOT NULL, PRIMARY KEY (user_id, key))";
            if (store == BenchStore.Postgres)
            {
                var connection = await BenchDatabase.NewSchemaAsync(rawFolder);
                // Both series include their upper end, hence the - 1: player-0 to player-999 with
                // key000 to key149, 150,000 rows in all.
                await BenchDatabase.ExecuteAsync(connection, create + $"; INSERT INTO prefs SELECT 'player-' || p, 'key' || lpad(k::text, 3, '0'), 'value ' || k, 1, 20 FROM generate_series(0, {Players - 1}) AS p, generate_series(0, {KeysEach - 1}) AS k");
                return new RawDatabase(store, rawFolder, connection);
            }
            // Without pooling, disposing a connection really closes it, so the database file is
            // not held open between cells or at clean-up.
            var sqlite = new SqliteConnectionStringBuilder { DataSource = Path.Combine(rawFolder, "raw.db"), Pooling = false }.ToString();
            await using var first = new SqliteConnection(sqlite);
            await first.OpenAsync();
            await using var command = first.CreateCommand();
            // The WAL mode is stored in the database file, so setting it once here also covers the
            // connections that SqliteAsync opens later.
            command.CommandText = $"""
                PRAGMA journal_mode = WAL; {create} WITHOUT ROWID;
                WITH RECURSIVE p(n) AS (SELECT 0 UNION ALL SELECT n + 1 FROM p WHERE n < {Players - 1}),
                    k(n) AS (SELECT 0 UNION ALL SELECT n + 1 FROM k WHERE n < {KeysEach - 1})
                INSERT INTO prefs SELECT 'player-' || p.n, printf('key%03d', k.n), 'value ' || k.n, 1, 20 FROM p, k;
                """;
            await command.ExecuteNonQueryAsync();
            return new RawDatabase(store, rawFolder, sqlite);
        }

        public Task<Cell> UpsertsAsync(int clients, bool hot, TimeSpan time) =>
            _store == BenchStore.Postgres ? PgbenchAsync(clients, hot, time) : SqliteAsync(clients, hot, time);

        // one connection per client, each upsert its own transaction that takes the write lock at its start, as a
        // writer that knows it will write does (a deferred one would take it midway and meet the others' locks)
        private async Task<Cell> SqliteAsync(int clients, bool hot, TimeSpan time)
        {
            var connections = new SqliteConnection[clients];
            for (var i = 0; i < clients; i++)
            {
                connections[i] = new SqliteConnection(_connection);
                await connections[i].OpenAsync();
                await using var pragma = connections[i].CreateCommand();
                // Unlike the journal mode, these two settings belong to a connection and must be
                // set on each one. The timeout lets a client wait up to 30 s for the write lock
                // instead of failing as soon as another client holds it.
                pragma.CommandText = "PRAGMA synchronous = FULL; PRAGMA busy_timeout = 30000";
                await pragma.ExecuteNonQueryAsync();
            }
            try
            {
                return await RunAsync(clients, time, async (client, _) =>
                {
                    await using var command = connections[client].CreateCommand();
                    // Begin, upsert and commit travel in one command, so a measured request is a
                    // whole transaction, including its wait for the lock.
                    command.CommandText = "BEGIN IMMEDIATE; " + string.Format(CultureInfo.InvariantCulture, Upsert, "@user", "@seq") + "; COMMIT;";
                    command.Parameters.AddWithValue("@user", hot ? "player-0" : $"player-{client}");
                    command.Parameters.AddWithValue("@seq", Interlocked.Increment(ref _sequence) + 10);
                    await command.ExecuteNonQueryAsync();
                });
            }
            finally
            {
                foreach (var connection in connections) await connection.DisposeAsync();
            }
        }

        // pgbench, prepared statements, each client its own connection; latencies from its per-transaction log
        private async Task<Cell> PgbenchAsync(int clients, bool hot, TimeSpan time)
        {
            var settings = new NpgsqlConnectionStringBuilder(_connection);
            var script = Path.Combine(_folder, "upsert.sql");
            // pgbench sets :client_id itself, from 0 up to one less than the number of clients,
            // which gives each client a row of its own. The clock in microseconds serves as a
            // sequence that rises across clients and cells without a shared counter.
            await File.WriteAllTextAsync(script, string.Format(CultureInfo.InvariantCulture, Upsert,
                hot ? "'player-0'" : "'player-' || :client_id", "(extract(epoch FROM clock_timestamp()) * 1000000)::bigint") + ";\n");
            // pgbench writes its logs into its working directory, possibly several files, so a
            // cell gets an empty folder and reads back whatever is in it. The script stays
            // outside, or it would be parsed as a log.
            var logs = Path.Combine(_folder, $"pgbench-{clients}-{hot}");
            Directory.CreateDirectory(logs);
            var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("PGBENCH") ?? "pgbench")
            {
                RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = logs,
            };
            // -n skips the vacuum of pgbench's standard tables, which are not created here, and -l
            // writes the log that the latencies come from. -j equals -c, so each client has its
            // own thread.
            foreach (var a in new[] { "-n", "-M", "prepared", "-c", $"{clients}", "-j", $"{clients}", "-T", $"{(int)time.TotalSeconds}", "-f", script, "-l",
                         "-h", settings.Host!, "-p", $"{settings.Port}", "-U", settings.Username!, settings.Database! })
                start.ArgumentList.Add(a);
            // The script names prefs without a schema; this search path makes pgbench's sessions
            // find the one made for the run.
            start.Environment["PGOPTIONS"] = $"-c search_path={settings.SearchPath}";
            using var pgbench = Process.Start(start)!;
            var output = await pgbench.StandardOutput.ReadToEndAsync();
            var errors = await pgbench.StandardError.ReadToEndAsync();
            await pgbench.WaitForExitAsync();
            if (pgbench.ExitCode != 0) throw new InvalidOperationException($"pgbench failed: {errors}");
            // The line reads like "tps = 8123.4 (...)", so the third part between spaces is the
            // rate.
            var tps = double.Parse(output.Split('\n').First(l => l.StartsWith("tps = ", StringComparison.Ordinal)).Split(' ')[2], CultureInfo.InvariantCulture);
            // each line: client, transaction, latency in µs, …
            var latencies = Directory.GetFiles(logs).SelectMany(File.ReadLines)
                .Select(l => double.Parse(l.Split(' ')[2], CultureInfo.InvariantCulture) / 1000).ToArray();
            Directory.Delete(logs, recursive: true);
            var cell = Cell.Of(latencies, time);
            // The percentiles come from the log, but the rate is replaced by pgbench's own figure,
            // which rests on its own measure of the running time.
            return cell with { PerSecond = tps };
        }

        /// <summary>
        /// Nothing stays open between cells: SqliteAsync closes its connections and pgbench ends
        /// with its process. The files and the schema are left to the clean-up in the outer
        /// RunAsync.
        /// </summary>
        public ValueTask DisposeAsync() => ValueTask.CompletedTask;
    }
}
