/*
 * Slows down callers with two optional sets of token buckets, one keyed by user id and one by
 * sign-up address. The constructor decides from the options which sets exist, and both checks go
 * through Take, which spends a token or reports a wait. Counts live in this object's memory, so
 * they start afresh with a new instance.
 */
using System.Threading.RateLimiting;

namespace Tilo.PrefsService;

/// <summary>Token buckets per player and per sign-up address; generous enough that normal play never meets them.</summary>
internal sealed class RateLimits : IDisposable
{
    private readonly PartitionedRateLimiter<string>? _players;
    private readonly PartitionedRateLimiter<string>? _signups;

    public RateLimits(PrefsServiceOptions options)
    {
        // A burst of 0 or less leaves the limiter null, which Take reads as no limit. Math.Max
        // lifts a refill rate below 1, which the token bucket would reject.
        if (options.PlayerBurst > 0)
            _players = Buckets(options.PlayerBurst, Math.Max(1, options.PlayerRequestsPerSecond), TimeSpan.FromSeconds(1));
        if (options.SignupBurst > 0)
            _signups = Buckets(options.SignupBurst, Math.Max(1, options.SignupsPerMinute), TimeSpan.FromMinutes(1));
    }

    /// <summary>Null when the player may go on, otherwise how long to wait.</summary>
    public TimeSpan? Player(string userId) => Take(_players, userId);

    public TimeSpan? Signup(string address) => Take(_signups, address);

    public void Dispose()
    {
        _players?.Dispose();
        _signups?.Dispose();
    }

    private static TimeSpan? Take(PartitionedRateLimiter<string>? limiter, string partition)
    {
        if (limiter is null) return null;
        using var lease = limiter.AttemptAcquire(partition);
        if (lease.IsAcquired) return null;
        return lease.TryGetMetadata(MetadataName.RetryAfter, out var after) ? after : TimeSpan.FromSeconds(1);
    }

    /// <summary>
    /// With burst 30, a new key passes 30 immediate requests and the 31st is refused.
    /// </summary>
    private static PartitionedRateLimiter<string> Buckets(int burst, int perPeriod, TimeSpan period) =>
        PartitionedRateLimiter.Create<string, string>(key => RateLimitPartition.GetTokenBucketLimiter(key, _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = burst,
            TokensPerPeriod = perPeriod,
            ReplenishmentPeriod = period,
            QueueLimit = 0,
            AutoReplenishment = true,
        }));
}
