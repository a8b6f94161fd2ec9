using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace Tilo.PrefsService;

/// <summary>
/// The service on its own: <c>dotnet run --project src/Tilo.PrefsService -- --urls URL --database PATH</c> (or
/// <c>--postgres "Host=…"</c>). Settings also come from appsettings.json beside the program, from TILO_PREFS_*
/// environment variables (e.g. TILO_PREFS_SIGNINGKEY, TILO_PREFS_POSTGRES) and from ASPNETCORE_URLS. The signing
/// key has no switch: a command line is there for every user of the machine to read. A setting it
/// cannot run with ends it with one line on standard error and status 2.
/// </summary>
internal static class Program
{
    private const int BadSettings = 2;

    private static readonly Dictionary<string, string> Switches = new()
    {
        ["--address"] = nameof(PrefsServiceOptions.Address),
        ["--urls"] = nameof(PrefsServiceOptions.Address),
        ["--database"] = nameof(PrefsServiceOptions.DatabasePath),
        ["--postgres"] = nameof(PrefsServiceOptions.Postgres),
        ["--certificate"] = nameof(PrefsServiceOptions.CertificatePath),
        ["--trusted-proxies"] = nameof(PrefsServiceOptions.TrustedProxies),
    };

    public static async Task<int> Main(string[] args)
    {
        PrefsServiceOptions options;
        try
        {
            options = Read(args);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException)
        {
            await Console.Error.WriteLineAsync($"tilo-prefs: {e.Message}");
            return BadSettings;
        }

        PrefsServiceHost host;
        try
        {
            host = await PrefsServiceHost.StartAsync(options);
        }
        catch (Exception e) when (e is PrefsSettingsException or IOException or UnauthorizedAccessException)
        {
            // IOException: the address is taken, or the database's folder cannot be made
            await Console.Error.WriteLineAsync($"tilo-prefs: {e.Message}");
            return BadSettings;
        }
        await using (host)
        {
            await host.WaitForShutdownAsync();
        }
        return 0;
    }

    private static PrefsServiceOptions Read(string[] args)
    {
        var settings = new ConfigurationBuilder()
            .SetBasePath(AppContext.BaseDirectory)
            .AddJsonFile("appsettings.json", optional: true)
            .AddEnvironmentVariables("TILO_PREFS_")
            .AddCommandLine(args, Switches)
            .Build();
        var options = new PrefsServiceOptions { Address = "http://127.0.0.1:5080", OpenApi = true };
        // the standard ASP.NET Core variable, below our own settings
        if (Environment.GetEnvironmentVariable("ASPNETCORE_URLS") is { Length: > 0 } urls) options.Address = urls;
        settings.Bind(options);
        // the user's own data folder, only when the records go to SQLite and no file is named: a service on
        // PostgreSQL, or with its database elsewhere, has no need of the home folder (nor the right to write it);
        // the store makes the folder when it opens the file
        if (string.IsNullOrWhiteSpace(options.DatabasePath) && string.IsNullOrWhiteSpace(options.Postgres))
            options.DatabasePath = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData,
                Environment.SpecialFolderOption.DoNotVerify), "Tilo.PrefsService", "prefs.db");
        options.ConfigureLogging = logging => logging.AddSimpleConsole(console => console.SingleLine = true).SetMinimumLevel(LogLevel.Information)
            .AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        return options;
    }
}
