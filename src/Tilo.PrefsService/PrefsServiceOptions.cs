using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;

namespace Tilo.PrefsService;

/// <summary>Settings of one preference service: where it listens, where it keeps its records, how it signs tokens.</summary>
public sealed class PrefsServiceOptions
{
    /// <summary>
    /// The address to listen on, e.g. "http://127.0.0.1:0" (a free port) or "https://0.0.0.0:8443"; several may be
    /// given, separated by ";". Anything but a loopback address must be HTTPS.
    /// </summary>
    public string Address { get; set; } = "http://127.0.0.1:0";

    /// <summary>The SQLite file, when no PostgreSQL is set. Its folder also holds the generated signing key when none is set.</summary>
    public string DatabasePath { get; set; } = "";

    /// <summary>
    /// A PostgreSQL connection string ("Host=…;Database=…;Username=…"): the records go there instead of the SQLite
    /// file, and several services may share it. The signing key must then be set, the same for all of them.
    /// </summary>
    public string? Postgres { get; set; }

    /// <summary>Transactions each service runs on PostgreSQL side by side.</summary>
    public int PostgresWriters { get; set; } = 8;

    /// <summary>How long a stopping service lets the requests in flight finish before it cuts them off.</summary>
    public TimeSpan ShutdownTimeout { get; set; } = TimeSpan.FromSeconds(20);

    /// <summary>
    /// The token signing key, base64, at least 32 bytes. None: a random key is made once and kept beside the
    /// database in a file only its owner can read.
    /// </summary>
    public string? SigningKey { get; set; }

    /// <summary>How long a bearer token is good for.</summary>
    public TimeSpan TokenLifetime { get; set; } = TimeSpan.FromHours(1);

    /// <summary>Requests a player may make at once before being slowed down; 0 or less switches the limit off.</summary>
    public int PlayerBurst { get; set; } = 120;

    /// <summary>Requests per second a player may keep up after the burst.</summary>
    public int PlayerRequestsPerSecond { get; set; } = 20;

    /// <summary>Sign-ups one network address may make at once; 0 or less switches the limit off.</summary>
    public int SignupBurst { get; set; } = 30;

    /// <summary>Sign-ups per minute one network address may keep up after the burst.</summary>
    public int SignupsPerMinute { get; set; } = 30;

    /// <summary>Token requests one network address may make at once; 0 or less switches the limit off.</summary>
    public int TokenRequestBurst { get; set; } = 60;

    /// <summary>Token requests per minute one network address may keep up after the burst.</summary>
    public int TokenRequestsPerMinute { get; set; } = 60;

    /// <summary>
    /// Wrong secrets that one network address, or the askers for one user id, may give at once before being slowed
    /// down; 0 or less switches the limit off.
    /// </summary>
    public int FailedSignInBurst { get; set; } = 10;

    /// <summary>Wrong secrets per minute after the burst.</summary>
    public int FailedSignInsPerMinute { get; set; } = 10;

    /// <summary>
    /// The load balancers or proxies in front of the service (addresses or networks such as "10.0.0.0/8", separated
    /// by commas), whose X-Forwarded-For names the caller that the per-address limits count. None: the connection's
    /// own address counts, and X-Forwarded-For is ignored.
    /// </summary>
    public string? TrustedProxies { get; set; }

    /// <summary>The slowest a client may send a body, after <see cref="RequestBodyGracePeriod"/>; slower ones get 408.</summary>
    public int MinRequestBodyBytesPerSecond { get; set; } = 240;

    /// <summary>How long a body may take before <see cref="MinRequestBodyBytesPerSecond"/> applies (above one second).</summary>
    public TimeSpan RequestBodyGracePeriod { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>A PKCS#12 file with the certificate and key for an HTTPS address.</summary>
    public string? CertificatePath { get; set; }

    public string? CertificatePassword { get; set; }

    /// <summary>
    /// While the database refuses requests (it does not answer, or cannot be written), how often the log counts the
    /// requests refused, between the line when it begins and the one when it ends.
    /// </summary>
    public TimeSpan OutageReportInterval { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>The clock that tokens are issued and checked against, that refills the rate limits and spaces the outage reports.</summary>
    public TimeProvider TimeProvider { get; set; } = TimeProvider.System;

    /// <summary>When set, warnings and errors of the service go here as plain lines, and nowhere else.</summary>
    public Action<string>? LogSink { get; set; }

    /// <summary>Further logging set-up (the standalone program adds the console).</summary>
    public Action<ILoggingBuilder>? ConfigureLogging { get; set; }

    /// <summary>
    /// Whether the service counts its requests and answers /metrics for Prometheus. An operator wants this; the
    /// service inside the game has nobody to scrape it, and the exporter costs the player memory.
    /// </summary>
    public bool Metrics { get; set; } = true;

    /// <summary>
    /// Whether the service answers its OpenAPI document at /openapi/v1.json, for the people writing clients of it. The
    /// standalone service does; the game's own has nobody to read it.
    /// </summary>
    public bool OpenApi { get; set; }

    /// <summary>Middleware to run before the endpoints, e.g. to record or delay requests.</summary>
    public Action<IApplicationBuilder>? ConfigurePipeline { get; set; }

    /// <summary>A service on a free loopback port with its database, and key, in the given folder.</summary>
    public static PrefsServiceOptions InFolder(string folder) =>
        new() { DatabasePath = Path.Combine(Path.GetFullPath(folder), "prefs.db") };
}
