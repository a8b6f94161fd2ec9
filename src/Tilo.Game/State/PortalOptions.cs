using Tilo.Engine.Diagnostics;
using Tilo.Engine.Storage;

namespace Tilo.Game.State;

/// <summary>How the portal stand-in finds the player and the service that vouches for them.</summary>
public sealed class PortalOptions
{
    /// <summary>The service that signs players up and hands out their credentials.</summary>
    public required Uri ServiceAddress { get; init; }

    /// <summary>The player's user id when it is set; none means this data folder's guest, signed up once.</summary>
    public string? UserId { get; init; }

    /// <summary>Where the player's identity is kept; none keeps it in memory (a new guest each run).</summary>
    public DataFolder? DataFolder { get; init; }

    /// <summary>
    /// Which service the kept identities belong to. By default the address; the embedded service, whose port changes
    /// from run to run, passes a fixed name.
    /// </summary>
    public string? IdentityScope { get; init; }

    /// <summary>Where the SDK logs its sign-ins; none keeps its lines in memory.</summary>
    public Log? Log { get; init; }

    /// <summary>How long one sign-up or token request may take.</summary>
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>The clock that bounds each request and tells when a credential runs out; tests pass a fake one.</summary>
    public TimeProvider TimeProvider { get; init; } = TimeProvider.System;

    /// <summary>The HTTP stack to use (tests pass one that trusts their own certificate).</summary>
    public HttpMessageHandler? Handler { get; init; }
}
