using System.Collections.Concurrent;

namespace Tilo.PrefsService.Limits;

/// <summary>
/// Token buckets by name (a player, a network address), refilled from the clock when they are used rather than by
/// a timer each. A bucket that has filled up again says nothing a new one would not, so it is dropped; and there
/// are never more than <c>maxBuckets</c>, so a flood of new names cannot grow the service's memory without end.
/// </summary>
internal sealed class TokenBuckets
{
    private readonly ConcurrentDictionary<string, Bucket> _buckets = new(StringComparer.Ordinal);
    private readonly double _capacity;
    private readonly double _perSecond;
    private readonly TimeProvider _clock;
    private readonly int _maxBuckets;
    private readonly long _sweepEvery;
    private long _nextSweep;

    public TokenBuckets(int capacity, double perSecond, TimeProvider clock, int maxBuckets)
    {
        _capacity = capacity;
        _perSecond = perSecond;
        _clock = clock;
        _maxBuckets = maxBuckets;
        // an idle bucket is full again after this long; sweeping more often would find nothing more
        _sweepEvery = Math.Max(1, (long)(capacity / perSecond * clock.TimestampFrequency));
        _nextSweep = clock.GetTimestamp() + _sweepEvery;
    }

    public int Count => _buckets.Count;

    /// <summary>Takes one token: null when there was one, otherwise how long until there is.</summary>
    public TimeSpan? Take(string name)
    {
        var now = _clock.GetTimestamp();
        SweepIfDue(now);
        if (!_buckets.TryGetValue(name, out var bucket))
        {
            if (_buckets.Count >= _maxBuckets)
            {
                Sweep(now);
                // still full: every bucket is in use, so a newcomer waits like someone who used theirs up
                if (_buckets.Count >= _maxBuckets) return TimeSpan.FromSeconds(1 / _perSecond);
            }
            bucket = _buckets.GetOrAdd(name, _ => new Bucket(_capacity, now));
        }
        lock (bucket)
        {
            bucket.Refill(now, _capacity, _perSecond, _clock.TimestampFrequency);
            if (bucket.Tokens >= 1)
            {
                bucket.Tokens -= 1;
                return null;
            }
            return TimeSpan.FromSeconds((1 - bucket.Tokens) / _perSecond);
        }
    }

    /// <summary>How long until the bucket has a token again; null when it has one now. Takes nothing.</summary>
    public TimeSpan? Empty(string name) => Level(name) is var (tokens, _) && tokens < 1 ? TimeSpan.FromSeconds((1 - tokens) / _perSecond) : null;

    /// <summary>True when nothing was taken from the bucket lately (it is full, or there is none).</summary>
    public bool IsFull(string name) => Level(name).Full;

    private (double Tokens, bool Full) Level(string name)
    {
        if (!_buckets.TryGetValue(name, out var bucket)) return (_capacity, true);
        lock (bucket)
        {
            bucket.Refill(_clock.GetTimestamp(), _capacity, _perSecond, _clock.TimestampFrequency);
            return (bucket.Tokens, bucket.Tokens >= _capacity);
        }
    }

    private void SweepIfDue(long now)
    {
        var due = Interlocked.Read(ref _nextSweep);
        if (now < due || Interlocked.CompareExchange(ref _nextSweep, now + _sweepEvery, due) != due) return;
        Sweep(now);
    }

    private void Sweep(long now)
    {
        foreach (var (name, bucket) in _buckets)
        {
            bool full;
            lock (bucket)
            {
                bucket.Refill(now, _capacity, _perSecond, _clock.TimestampFrequency);
                full = bucket.Tokens >= _capacity;
            }
            if (full) _buckets.TryRemove(new KeyValuePair<string, Bucket>(name, bucket));
        }
    }

    private sealed class Bucket(double tokens, long stamp)
    {
        public double Tokens { get; set; } = tokens;

        public void Refill(long now, double capacity, double perSecond, long frequency)
        {
            if (now <= stamp) return;
            Tokens = Math.Min(capacity, Tokens + (now - stamp) * perSecond / frequency);
            stamp = now;
        }
    }
}
