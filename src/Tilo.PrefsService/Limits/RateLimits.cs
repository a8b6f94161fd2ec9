namespace Tilo.PrefsService.Limits;

/// <summary>
/// The service's rates, each its own set of buckets so that one kind of traffic cannot use up another's: a player's
/// own loads and saves; sign-ups and token requests per network address; and failed sign-ins per address and per
/// user id, which only ever slow the ones failing. Generous enough that normal play never meets them.
/// </summary>
internal sealed class RateLimits
{
    // a bucket is some tens of bytes; this many keep the limits' memory to a few megabytes under any flood
    private const int MaxBuckets = 100_000;

    private readonly TokenBuckets? _players;
    private readonly TokenBuckets? _signups;
    private readonly TokenBuckets? _tokenRequests;
    private readonly TokenBuckets? _failuresByAddress;
    private readonly TokenBuckets? _failuresByUser;

    public RateLimits(PrefsServiceOptions options)
    {
        var clock = options.TimeProvider;
        _players = Buckets(options.PlayerBurst, options.PlayerRequestsPerSecond, clock);
        _signups = Buckets(options.SignupBurst, options.SignupsPerMinute / 60.0, clock);
        _tokenRequests = Buckets(options.TokenRequestBurst, options.TokenRequestsPerMinute / 60.0, clock);
        _failuresByAddress = Buckets(options.FailedSignInBurst, options.FailedSignInsPerMinute / 60.0, clock);
        _failuresByUser = Buckets(options.FailedSignInBurst, options.FailedSignInsPerMinute / 60.0, clock);
    }

    /// <summary>Null when the player may go on, otherwise how long to wait.</summary>
    public TimeSpan? Player(string userId) => _players?.Take(userId);

    public TimeSpan? Signup(string address) => _signups?.Take(address);

    /// <summary>
    /// Whether a token request may be tried at all: the address is within its rate and has not failed too often;
    /// and when the user id has been failed against too often, only an address that has not failed lately may try,
    /// so a stranger's failures lock out neither the player nor their loads and saves.
    /// </summary>
    public TimeSpan? TokenRequest(string address, string userId)
    {
        if (_tokenRequests?.Take(address) is { } wait) return wait;
        if (_failuresByAddress is null || _failuresByUser is null) return null;
        if (_failuresByAddress.Empty(address) is { } failing) return failing;
        if (_failuresByUser.Empty(userId) is { } targeted && !_failuresByAddress.IsFull(address)) return targeted;
        return null;
    }

    /// <summary>A token request named a user id with the wrong secret.</summary>
    public void SignInFailed(string address, string userId)
    {
        _failuresByAddress?.Take(address);
        _failuresByUser?.Take(userId);
    }

    internal int BucketCount => Count(_players) + Count(_signups) + Count(_tokenRequests) + Count(_failuresByAddress) + Count(_failuresByUser);

    private static int Count(TokenBuckets? buckets) => buckets?.Count ?? 0;

    private static TokenBuckets? Buckets(int burst, double perSecond, TimeProvider clock) =>
        burst > 0 ? new TokenBuckets(burst, Math.Max(perSecond, 1 / 3600.0), clock, MaxBuckets) : null;
}
