/*
 * Checks a set of options, builds and starts a web server from them, and afterwards owns both the
 * server and the record store until it is disposed. StartAsync does the work in order: the
 * settings are checked and parsed first, while there is nothing to clean up; then the server is
 * configured and built; then the signing key, store and endpoints are made and the listening
 * begins. From the build onwards, a failure releases what exists and is rethrown. The smaller
 * methods turn single settings into values and report unusable ones as PrefsSettingsException.
 * DisposeAsync takes things down in reverse, the server before the store its requests use.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using OpenTelemetry.Metrics;
using Tilo.PrefsService.Limits;
using Tilo.PrefsService.Storage;

namespace Tilo.PrefsService;

/// <summary>
/// A running preference service, standalone or inside the game: Kestrel on the configured addresses, the records in
/// one SQLite file or in PostgreSQL.
/// </summary>
public sealed class PrefsServiceHost : IAsyncDisposable
{
    private readonly WebApplication _app;
    /// <summary>
    /// Held apart from the app because it is not registered in the app's services, so disposing the
    /// app does not close it.
    /// </summary>
    private readonly IPrefsStore _store;
    private bool _disposed;

    private PrefsServiceHost(WebApplication app, IPrefsStore store, Uri baseAddress)
    {
        _app = app;
        _store = store;
        BaseAddress = baseAddress;
    }

    /// <summary>The address clients use, with the port actually bound (when the setting asked for a free one).</summary>
    public Uri BaseAddress { get; }

    /// <summary>Where the records are, for the service's own tests.</summary>
    internal IPrefsStore Store => _store;

    /// <summary>Starts the service; a setting it cannot run with throws <see cref="PrefsSettingsException"/>.</summary>
    public static async Task<PrefsServiceHost> StartAsync(PrefsServiceOptions options, CancellationToken cancellation = default)
    {
        // PostgreSQL wins when both are set; the database path is then not needed.
        var postgres = !string.IsNullOrWhiteSpace(options.Postgres);
        if (!postgres && string.IsNullOrWhiteSpace(options.DatabasePath)) throw new PrefsSettingsException("The service needs a database path or a PostgreSQL connection string.");
        // A token signed by one service may be presented to another on the same database, so a key
        // generated per machine would not do.
        if (postgres && options.SigningKey is null)
            throw new PrefsSettingsException("With PostgreSQL, set the signing key (TILO_PREFS_SIGNINGKEY), the same for every service on the database.");
        // ToList parses every entry here, so a bad address throws before anything is built. Blank
        // entries are dropped: a setting of ";" leaves an empty list, refused on the next line.
        var listen = options.Address.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(ParseAddress).ToList();
        if (listen.Count == 0) throw new PrefsSettingsException("The service needs an address to listen on.");
        var https = listen.Any(l => l.Scheme == "https");
        var proxies = TrustedProxies(options.TrustedProxies);
        // Metrics is on by default in the options, so a build without these parts starts only when
        // the caller has switched it off.
        if (!ServerFeatures.IsSupported && (postgres || options.Metrics || options.OpenApi || https || proxies is not null))
            throw new PrefsSettingsException("This build of the service keeps its records in SQLite on this machine only: no PostgreSQL, metrics, OpenAPI, https or proxies.");
        // Non-null by the time Kestrel is configured exactly when some address is https; the
        // certificate! in the listen callback rests on that. All https addresses share this one
        // certificate.
        X509Certificate2? certificate = null;
        // each of the server's parts behind an if of its own: the native compiler drops only such plain branches
        if (ServerFeatures.IsSupported)
        {
            if (https) certificate = LoadCertificate(options);
        }

        // The empty builder brings no server, routing, logging or configuration sources, so
        // whatever the service needs has to be added explicitly below.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(PrefsServiceHost).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
        });
        // The core variant leaves https out; UseKestrelHttpsConfiguration adds it back, and
        // UseHttps on a listener depends on that.
        builder.WebHost.UseKestrelCore();
        if (ServerFeatures.IsSupported)
        {
            if (certificate is not null) builder.WebHost.UseKestrelHttpsConfiguration();
        }
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // well above our own body limit, so that we answer over-long saves ourselves
            kestrel.Limits.MaxRequestBodySize = 2 * PrefsLimits.MaxBodyBytes;
            // Kestrel rejects a grace period of one second or less. With the defaults, a full 32
            // KiB body sent at the slowest allowed 240 bytes a second takes about 137 seconds.
            kestrel.Limits.MinRequestBodyDataRate = new MinDataRate(options.MinRequestBodyBytesPerSecond, options.RequestBodyGracePeriod);
            foreach (var (scheme, address, port) in listen)
                kestrel.Listen(address, port, l =>
                {
                    if (ServerFeatures.IsSupported)
                    {
                        if (scheme == "https") l.UseHttps(certificate!);
                    }
                });
        });
        // Bounds the StopAsync in DisposeAsync: requests still running after this time are cut
        // off.
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = options.ShutdownTimeout);
        builder.Services.AddRouting();
        builder.Services.AddMetrics();
        // Registered even with options.Metrics off, because the stores take it as an argument;
        // that option only decides whether anything collects and exports the numbers.
        builder.Services.AddSingleton<PrefsMetrics>();
        builder.Services.AddSingleton(services => new BodyDeadline(services.GetRequiredService<IHostApplicationLifetime>(), options.RequestBodyGracePeriod));
        if (ServerFeatures.IsSupported)
        {
            if (options.Metrics)
            {
                // The scraping endpoint that PrefsEndpoints maps needs this exporter, so both must
                // follow the same option.
                builder.Services.AddOpenTelemetry().WithMetrics(metrics => metrics
                    .AddAspNetCoreInstrumentation()
                    .AddMeter(PrefsMetrics.MeterName)
                    .AddPrometheusExporter());
            }
        }
        if (ServerFeatures.IsSupported)
        {
            if (options.OpenApi) builder.Services.AddOpenApi(openApi => openApi.AddDocumentTransformer(ServiceDocument.Write));
        }
        if (ServerFeatures.IsSupported)
        {
            if (proxies is not null)
            {
                builder.Services.Configure<ForwardedHeadersOptions>(forwarded =>
                {
                    // Only the caller's address is taken from the proxy, not the scheme or host.
                    forwarded.ForwardedHeaders = ForwardedHeaders.XForwardedFor;
                    // The framework's defaults include loopback; clearing both lists leaves just
                    // the configured networks able to name a caller.
                    forwarded.KnownProxies.Clear();
                    forwarded.KnownIPNetworks.Clear();
                    foreach (var network in proxies) forwarded.KnownIPNetworks.Add(network);
                    // One entry is read, from the right: with "a, b" the caller becomes b, the one
                    // added by the nearest proxy. What the client wrote further left is not used.
                    forwarded.ForwardLimit = 1;
                });
            }
        }
        if (options.LogSink is { } sink)
        {
            builder.Logging.ClearProviders();
            builder.Logging.SetMinimumLevel(LogLevel.Warning);
            builder.Logging.AddProvider(new SinkLoggerProvider(sink));
        }
        // Runs after the sink is set up, so it can still add providers or change the minimum
        // level.
        options.ConfigureLogging?.Invoke(builder.Logging);

        var app = builder.Build();
        // Stays null until the store is open, which tells the catch below whether there is one to
        // close.
        IPrefsStore? store = null;
        try
        {
            var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Tilo.PrefsService");
            var metrics = app.Services.GetRequiredService<PrefsMetrics>();
            // made now, so that it hears the stop begin
            app.Services.GetRequiredService<BodyDeadline>();
            // Comes before the store is opened: without a configured key this also creates the
            // folder the SQLite file goes in.
            var key = SigningKey(options, log);
            var tokens = new PlayerTokens(key, options.TokenLifetime, options.TimeProvider);
            var limits = new RateLimits(options);
            // The two logs are separate so that an unanswering database and an unwritable one are
            // each reported as an outage of their own, on the options' clock and interval.
            store = new WatchedStore(await OpenStore(options, postgres, metrics, cancellation).ConfigureAwait(false),
                new OutageLog(log, options.TimeProvider, options.OutageReportInterval, "The database does not answer"),
                new OutageLog(log, options.TimeProvider, options.OutageReportInterval, "The database cannot be written"));

            if (ServerFeatures.IsSupported)
            {
                // First in the pipeline, so that what follows, including the per-address limits,
                // sees the forwarded caller instead of the proxy.
                if (proxies is not null) app.UseForwardedHeaders();
            }
            // Placed outside the caller's own middleware and the endpoint handlers, so it wraps
            // them both.
            app.UseMiddleware<ClientFaults>();
            options.ConfigurePipeline?.Invoke(app);
            new PrefsEndpoints(store, tokens, limits).Map(app, options.Metrics);
            if (ServerFeatures.IsSupported)
            {
                if (options.OpenApi) app.MapOpenApi(ServiceDocument.Path);
            }
            try
            {
                // Other failures to start are not translated; they reach the outer catch as they
                // are and are rethrown after the clean-up.
                await app.StartAsync(cancellation).ConfigureAwait(false);
            }
            catch (System.Net.Sockets.SocketException e)
            {
                // an address this machine does not have, or one its sockets cannot take
                throw new PrefsSettingsException($"The service cannot listen on {options.Address}: {e.Message}");
            }
        }
        catch
        {
            // The app goes first, as in DisposeAsync, since its requests may still be using the
            // store.
            await app.DisposeAsync().ConfigureAwait(false);
            if (store is not null) await store.DisposeAsync().ConfigureAwait(false);
            throw;
        }

        // Readable only after the start, when a requested port 0 has been replaced by the bound
        // one. With several addresses, clients are given the first.
        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new PrefsServiceHost(app, store, new Uri(bound.TrimEnd('/') + "/"));
    }

    /// <summary>Completes when the process is asked to stop (Ctrl+C, SIGTERM).</summary>
    public Task WaitForShutdownAsync(CancellationToken cancellation = default) => _app.WaitForShutdownAsync(cancellation);

    /// <summary>
    /// Stops taking connections, lets the requests in flight finish (up to the shutdown timeout), then writes what
    /// is queued and closes the database: every request has its answer, or none was taken.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        // A repeated call returns at once, without waiting for a first one still in progress.
        if (_disposed) return;
        _disposed = true;
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
        await _store.DisposeAsync().ConfigureAwait(false);
    }

    // a method of its own, so that a build without the server's parts (ServerFeatures) drops the PostgreSQL
    // branch, and Npgsql with it
    private static Task<IPrefsStore> OpenStore(PrefsServiceOptions options, bool postgres, PrefsMetrics metrics, CancellationToken cancellation)
    {
        if (ServerFeatures.IsSupported)
        {
            if (postgres) return OpenPostgres(options, metrics, cancellation);
        }
        return OpenSqlite(options, metrics, cancellation);
    }

    /// <summary>
    /// A writer count of zero or less is raised to one.
    /// </summary>
    private static async Task<IPrefsStore> OpenPostgres(PrefsServiceOptions options, PrefsMetrics metrics, CancellationToken cancellation) =>
        await PostgresStore.OpenAsync(options.Postgres!, Math.Max(1, options.PostgresWriters), metrics, cancellation).ConfigureAwait(false);

    private static async Task<IPrefsStore> OpenSqlite(PrefsServiceOptions options, PrefsMetrics metrics, CancellationToken cancellation) =>
        await SqliteStore.OpenAsync(options.DatabasePath, metrics, cancellation).ConfigureAwait(false);

    /// <summary>
    /// A configured key wins. Without one this is reached only for SQLite, as StartAsync refuses
    /// PostgreSQL with no key, so DatabasePath is not blank here.
    /// </summary>
    private static byte[] SigningKey(PrefsServiceOptions options, ILogger log)
    {
        if (options.SigningKey is { } setting) return SigningKeyFile.FromSetting(setting);
        // The full path is taken first because a bare "prefs.db" has an empty directory name,
        // which CreateDirectory rejects.
        var folder = Path.GetDirectoryName(Path.GetFullPath(options.DatabasePath))!;
        try
        {
            Directory.CreateDirectory(folder);
            return SigningKeyFile.LoadOrCreate(folder, m => log.LogWarning("{Message}", m));
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            throw new PrefsSettingsException($"The folder {folder} of the database and its signing key cannot be written: {e.Message}");
        }
    }

    private static (string Scheme, IPAddress Address, int Port) ParseAddress(string text)
    {
        if (!Uri.TryCreate(text.Replace("://*", "://0.0.0.0").Replace("://+", "://0.0.0.0"), UriKind.Absolute, out var uri) ||
            uri.Scheme is not ("http" or "https"))
            throw new PrefsSettingsException($"'{text}' is not an http or https address.");
        IPAddress address;
        // Names are not resolved: localhost becomes the IPv4 loopback address, and any other name
        // fails the parse below. The brackets are trimmed because Uri.Host keeps them around an
        // IPv6 address.
        if (uri.IsLoopback && uri.HostNameType == UriHostNameType.Dns) address = IPAddress.Loopback;
        else if (!IPAddress.TryParse(uri.Host.Trim('[', ']'), out address!))
            throw new PrefsSettingsException($"The service listens on an IP address or localhost, not '{uri.Host}'.");
        // an IPv4 address written as IPv6 ([::ffff:127.0.0.1]) is that IPv4 address, which is how it is listened on
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        if (!IPAddress.IsLoopback(address) && uri.Scheme != "https")
            throw new PrefsSettingsException($"'{text}' is reachable from other machines, so it must be an https address.");
        return (uri.Scheme, address, uri.Port);
    }

    /// <summary>
    /// Null means no proxy is configured, and StartAsync then leaves the forwarded-headers
    /// middleware out altogether.
    /// </summary>
    private static List<System.Net.IPNetwork>? TrustedProxies(string? setting)
    {
        if (string.IsNullOrWhiteSpace(setting)) return null;
        var networks = new List<System.Net.IPNetwork>();
        foreach (var entry in setting.Split([',', ';', ' '], StringSplitOptions.RemoveEmptyEntries))
        {
            // An entry with a prefix length is a network; a bare address becomes a network of just
            // itself, /32 for IPv4 and /128 for IPv6. One bad entry refuses the whole setting.
            if (System.Net.IPNetwork.TryParse(entry, out var network)) networks.Add(network);
            else if (IPAddress.TryParse(entry, out var single)) networks.Add(new System.Net.IPNetwork(single, single.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork ? 32 : 128));
            else throw new PrefsSettingsException($"'{entry}' among the trusted proxies is neither an IP address nor a network.");
        }
        return networks;
    }

    private static X509Certificate2 LoadCertificate(PrefsServiceOptions options)
    {
        if (string.IsNullOrEmpty(options.CertificatePath))
            throw new PrefsSettingsException("An https address needs a certificate file (PKCS#12).");
        try
        {
            return X509CertificateLoader.LoadPkcs12FromFile(options.CertificatePath, options.CertificatePassword);
        }
        catch (Exception e) when (e is CryptographicException or IOException or UnauthorizedAccessException)
        {
            // A wrong password ends here as well as a missing or unreadable file, so the inner
            // message is kept to tell them apart.
            throw new PrefsSettingsException($"The certificate {options.CertificatePath} cannot be read: {e.Message}");
        }
    }
}
