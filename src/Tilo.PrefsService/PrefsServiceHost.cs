using System.Net;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Tilo.PrefsService;

/// <summary>
/// A running preference service, standalone or inside the game: Kestrel on the configured address, the records
/// in one SQLite file.
/// </summary>
public sealed class PrefsServiceHost : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly PrefsDatabase _database;
    private readonly RateLimits _limits;
    private bool _disposed;

    private PrefsServiceHost(WebApplication app, PrefsDatabase database, RateLimits limits, Uri baseAddress)
    {
        _app = app;
        _database = database;
        _limits = limits;
        BaseAddress = baseAddress;
    }

    /// <summary>The address clients use, with the port actually bound (when the setting asked for a free one).</summary>
    public Uri BaseAddress { get; }

    public static async Task<PrefsServiceHost> StartAsync(PrefsServiceOptions options, CancellationToken cancellation = default)
    {
        if (string.IsNullOrWhiteSpace(options.DatabasePath)) throw new ArgumentException("The service needs a database path.", nameof(options));
        var (scheme, address, port) = ParseAddress(options.Address);
        var certificate = scheme == "https" ? LoadCertificate(options) : null;

        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(PrefsServiceHost).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.WebHost.UseKestrelCore();
        if (certificate is not null) builder.WebHost.UseKestrelHttpsConfiguration();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // well above our own body limit, so that we answer over-long saves ourselves
            kestrel.Limits.MaxRequestBodySize = 2 * PrefsLimits.MaxBodyBytes;
            kestrel.Listen(address, port, listen =>
            {
                if (certificate is not null) listen.UseHttps(certificate);
            });
        });
        builder.Services.AddRouting();
        if (options.LogSink is { } sink)
        {
            builder.Logging.ClearProviders();
            builder.Logging.SetMinimumLevel(LogLevel.Warning);
            builder.Logging.AddProvider(new SinkLoggerProvider(sink));
        }
        options.ConfigureLogging?.Invoke(builder.Logging);

        var app = builder.Build();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Tilo.PrefsService");
        var folder = Path.GetDirectoryName(Path.GetFullPath(options.DatabasePath))!;
        Directory.CreateDirectory(folder);
        var key = options.SigningKey is { } setting
            ? SigningKeyFile.FromSetting(setting)
            : SigningKeyFile.LoadOrCreate(folder, m => log.LogWarning("{Message}", m));
        var tokens = new PlayerTokens(key, options.TokenLifetime, options.TimeProvider);
        var limits = new RateLimits(options);
        var database = new PrefsDatabase(options.DatabasePath);
        try
        {
            options.ConfigurePipeline?.Invoke(app);
            new PrefsEndpoints(database, tokens, limits).Map(app);
            await app.StartAsync(cancellation).ConfigureAwait(false);
        }
        catch
        {
            await app.DisposeAsync().ConfigureAwait(false);
            await database.DisposeAsync().ConfigureAwait(false);
            limits.Dispose();
            throw;
        }

        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new PrefsServiceHost(app, database, limits, new Uri(bound.TrimEnd('/') + "/"));
    }

    /// <summary>Completes when the process is asked to stop (Ctrl+C, SIGTERM).</summary>
    public Task WaitForShutdownAsync(CancellationToken cancellation = default) => _app.WaitForShutdownAsync(cancellation);

    public async ValueTask DisposeAsync()
    {
        if (_disposed) return;
        _disposed = true;
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
        await _database.DisposeAsync().ConfigureAwait(false);
        _limits.Dispose();
    }

    private static (string Scheme, IPAddress Address, int Port) ParseAddress(string text)
    {
        if (!Uri.TryCreate(text.Replace("://*", "://0.0.0.0").Replace("://+", "://0.0.0.0"), UriKind.Absolute, out var uri) ||
            uri.Scheme is not ("http" or "https"))
            throw new ArgumentException($"'{text}' is not an http or https address.");
        IPAddress address;
        if (uri.IsLoopback && uri.HostNameType == UriHostNameType.Dns) address = IPAddress.Loopback;
        else if (!IPAddress.TryParse(uri.Host.Trim('[', ']'), out address!))
            throw new ArgumentException($"The service listens on an IP address or localhost, not '{uri.Host}'.");
        if (!IPAddress.IsLoopback(address) && uri.Scheme != "https")
            throw new ArgumentException($"'{text}' is reachable from other machines, so it must be an https address.");
        return (uri.Scheme, address, uri.Port);
    }

    private static X509Certificate2 LoadCertificate(PrefsServiceOptions options)
    {
        if (string.IsNullOrEmpty(options.CertificatePath))
            throw new ArgumentException("An https address needs a certificate file (PKCS#12).");
        return X509CertificateLoader.LoadPkcs12FromFile(options.CertificatePath, options.CertificatePassword);
    }
}
