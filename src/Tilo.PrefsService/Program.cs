using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace Tilo.PrefsService;

/// <summary>
/// The service on its own: <c>dotnet run --project src/Tilo.PrefsService -- --address URL --database PATH</c>.
/// Settings also come from appsettings.json beside the program and from TILO_PREFS_* environment variables
/// (e.g. TILO_PREFS_SIGNINGKEY).
/// </summary>
internal static class Program
{
    private static readonly Dictionary<string, string> Switches = new()
    {
        ["--address"] = nameof(PrefsServiceOptions.Address),
        ["--database"] = nameof(PrefsServiceOptions.DatabasePath),
        ["--certificate"] = nameof(PrefsServiceOptions.CertificatePath),
    };

    public static async Task<int> Main(string[] args)
    {
        var settings = new ConfigurationBuilder()
            .SetBasePath(AppContext.BaseDirectory)
            .AddJsonFile("appsettings.json", optional: true)
            .AddEnvironmentVariables("TILO_PREFS_")
            .AddCommandLine(args, Switches)
            .Build();
        var options = new PrefsServiceOptions
        {
            Address = "http://127.0.0.1:5080",
            DatabasePath = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData,
                Environment.SpecialFolderOption.Create), "Tilo.PrefsService", "prefs.db"),
        };
        settings.Bind(options);
        options.ConfigureLogging = logging => logging.AddSimpleConsole(console => console.SingleLine = true).SetMinimumLevel(LogLevel.Information)
            .AddFilter("Microsoft.AspNetCore", LogLevel.Warning);

        await using var host = await PrefsServiceHost.StartAsync(options);
        await host.WaitForShutdownAsync();
        return 0;
    }
}
