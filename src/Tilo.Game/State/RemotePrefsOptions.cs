using Tilo.Engine;
using Tilo.Engine.Diagnostics;
using Tilo.Engine.Storage;

namespace Tilo.Game.State;

/// <summary>What a connected <see cref="RemotePrefsStore"/> needs: the world it finds the portal companion in, the service, the player.</summary>
public sealed class RemotePrefsOptions
{
    /// <summary>The world whose "PaymentHelper" object carries the portal companion.</summary>
    public required World World { get; init; }

    /// <summary>The service's base address: HTTPS, or plain HTTP on this machine's loopback.</summary>
    public required Uri ServiceAddress { get; init; }

    /// <summary>The portal stand-in that names the player and gives their credential.</summary>
    public required PortalSdk Portal { get; init; }

    /// <summary>Where unsent saves are kept between runs; none keeps them in memory only.</summary>
    public DataFolder? DataFolder { get; init; }

    /// <summary>Where warnings go; by default the world's log.</summary>
    public Log? Log { get; init; }

    /// <summary>The longest the blocking load may hold the game, waiting for unsent saves included.</summary>
    public TimeSpan LoadTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>How long one save may take before it counts as failed and goes again.</summary>
    public TimeSpan SaveTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The wait before the first retry of a failed save; it doubles with each further failure.</summary>
    public TimeSpan FirstRetryDelay { get; init; } = TimeSpan.FromSeconds(0.5);

    public TimeSpan MaxRetryDelay { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>How soon after a change the unsent saves are written to the data folder.</summary>
    public TimeSpan PendingWriteDelay { get; init; } = TimeSpan.FromSeconds(0.2);

    /// <summary>How long the quit may wait for unsent saves to go out before they are kept for the next run.</summary>
    public TimeSpan QuitTimeout { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>Seed of the retry jitter; none picks one.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>The clock that bounds the load, the saves, their retries and the quit; tests pass a fake one.</summary>
    public TimeProvider TimeProvider { get; init; } = TimeProvider.System;

    /// <summary>The HTTP stack to use (tests pass one that trusts their own certificate).</summary>
    public HttpMessageHandler? Handler { get; init; }
}
