using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text.Json;
using Tilo.PrefsService;
using Tilo.Protocol;

namespace Tilo.Bench;

/// <summary>The standalone service in processes of its own, for the runs that kill or weigh one.</summary>
internal static class ServiceProcesses
{
    /// <summary>
    /// Entries stay after their process has ended or been disposed, so KillAll has to cope with
    /// both.
    /// </summary>
    private static readonly List<Process> Started = [];

    /// <summary>Ends every service process a run started and left running, when the run stops early.</summary>
    public static void KillAll()
    {
        foreach (var process in Started)
        {
            try
            {
                if (!process.HasExited) process.Kill(entireProcessTree: true);
            }
            catch (InvalidOperationException)
            {
                // already disposed by the run: it ended that one itself
            }
        }
    }

    /// <summary>Arguments and environment of a service on a fresh database of the store, with no player rate limits.</summary>
    public static async Task<(List<string> Arguments, Dictionary<string, string> Environment)> SettingsAsync(BenchStore store, string folder)
    {
        var settings = await BenchDatabase.ServiceOptionsAsync(store, folder);
        var arguments = new List<string> { "--database", settings.DatabasePath };
        // Zero in these two settings turns the player and sign-up limits off.
        var environment = new Dictionary<string, string> { ["TILO_PREFS_PLAYERBURST"] = "0", ["TILO_PREFS_SIGNUPBURST"] = "0" };
        // The database path is passed for either store; the connection string and the signing key
        // go along only when the options name a PostgreSQL database.
        if (settings.Postgres is { } postgres)
        {
            arguments.AddRange(["--postgres", postgres]);
            environment["TILO_PREFS_SIGNINGKEY"] = settings.SigningKey!;
        }
        return (arguments, environment);
    }

    public static async Task<(string UserId, string Token)> SignUpAsync(HttpClient http, Uri service)
    {
        using var answer = await http.PostAsync(PrefsRoute.Signup.Address(service), JsonContent.Create(new SignupRequest(null), options: PrefsProtocol.Json));
        var json = await answer.Content.ReadFromJsonAsync<JsonElement>();
        return (json.GetProperty("userId").GetString()!, json.GetProperty("token").GetString()!);
    }

    public static Process Start(List<string> arguments, Dictionary<string, string> environment, int port)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // TILO_BENCH_SERVICE: another build of the service to measure, e.g. the one before a change
        start.ArgumentList.Add(Environment.GetEnvironmentVariable("TILO_BENCH_SERVICE") is { Length: > 0 } other ? other : typeof(PrefsServiceHost).Assembly.Location);
        foreach (var a in arguments.Append("--urls").Append($"http://127.0.0.1:{port}")) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment) start.Environment[name] = value;
        var process = Process.Start(start)!;
        Started.Add(process);
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, e) => { if (e.Data is { Length: > 0 } line) Console.Error.WriteLine($"service: {line}"); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    public static async Task WaitHealthy(HttpClient http, Uri service)
    {
        // 300 tries with 100 ms between them give about 30 seconds, plus the time the requests
        // take. A refused connection and an unsuccessful status both count as not ready yet.
        for (var tries = 0; tries < 300; tries++)
        {
            try
            {
                using var answer = await http.GetAsync(PrefsRoute.Health.Address(service));
                if (answer.IsSuccessStatusCode) return;
            }
            catch (HttpRequestException)
            {
            }
            await Task.Delay(100);
        }
        throw new TimeoutException($"The service at {service} did not become ready.");
    }

    public static int FreePort()
    {
        // Port 0 lets the system choose a free port. The number is read while the listener is
        // still open, and disposing the listener on return releases it for the service.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
