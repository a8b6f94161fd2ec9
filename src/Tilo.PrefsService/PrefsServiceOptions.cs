using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;

namespace Tilo.PrefsService;

/// <summary>Settings of one preference service: where it listens, where it keeps its records, how it signs tokens.</summary>
public sealed class PrefsServiceOptions
{
    /// <summary>
    /// The address to listen on, e.g. "http://127.0.0.1:0" (a free port) or "https://0.0.0.0:8443".
    /// Anything but a loopback address must be HTTPS.
    /// </summary>
    public string Address { get; set; } = "http://127.0.0.1:0";

    /// <summary>The SQLite file. Its folder also holds the generated signing key when none is set.</summary>
    public string DatabasePath { get; set; } = "";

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

    /// <summary>A PKCS#12 file with the certificate and key for an HTTPS address.</summary>
    public string? CertificatePath { get; set; }

    public string? CertificatePassword { get; set; }

    /// <summary>The clock that tokens are issued and checked against.</summary>
    public TimeProvider TimeProvider { get; set; } = TimeProvider.System;

    /// <summary>When set, warnings and errors of the service go here as plain lines, and nowhere else.</summary>
    public Action<string>? LogSink { get; set; }

    /// <summary>Further logging set-up (the standalone program adds the console).</summary>
    public Action<ILoggingBuilder>? ConfigureLogging { get; set; }

    /// <summary>Middleware to run before the endpoints, e.g. to record or delay requests.</summary>
    public Action<IApplicationBuilder>? ConfigurePipeline { get; set; }

    /// <summary>A service on a free loopback port with its database, and key, in the given folder.</summary>
    public static PrefsServiceOptions InFolder(string folder) =>
        new() { DatabasePath = Path.Combine(Path.GetFullPath(folder), "prefs.db") };
}
