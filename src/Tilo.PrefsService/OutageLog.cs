using Microsoft.Extensions.Logging;

namespace Tilo.PrefsService;

/// <summary>
/// One condition of the database that refuses requests (it does not answer, or it cannot be written), told in a few
/// lines however many requests it refuses: once when it begins, then how many it refused, at most once an interval,
/// and once when it ends. A thousand refusals a second would otherwise bury every other line of the log.
/// </summary>
internal sealed class OutageLog(ILogger log, TimeProvider time, TimeSpan interval, string condition)
{
    private readonly Lock _lock = new();
    private volatile bool _on;
    private long _since;
    private long _reported;
    private long _refused;
    private long _refusedAtReport;

    /// <summary>A request refused for the condition.</summary>
    public void Refused(Exception error)
    {
        lock (_lock)
        {
            var now = time.GetTimestamp();
            _refused++;
            if (!_on)
            {
                (_on, _since, _reported, _refused, _refusedAtReport) = (true, now, now, 1, 0);
                log.LogWarning("{Condition}: {Error}. Requests are refused until it mends; this log counts them.", condition, error.Message);
                return;
            }
            if (time.GetElapsedTime(_reported, now) < interval) return;
            log.LogWarning("{Condition} for {Seconds:F0} s: {Refused} requests refused in the last {Interval:F0} s. Last error: {Error}",
                condition, time.GetElapsedTime(_since, now).TotalSeconds, _refused - _refusedAtReport, time.GetElapsedTime(_reported, now).TotalSeconds, error.Message);
            (_reported, _refusedAtReport) = (now, _refused);
        }
    }

    /// <summary>A request the condition would have refused went through: the condition is over, if it was on.</summary>
    public void Served()
    {
        if (!_on) return;
        lock (_lock)
        {
            if (!_on) return;
            _on = false;
            log.LogWarning("{Condition} ended after {Seconds:F1} s; {Refused} requests were refused meanwhile.",
                condition, time.GetElapsedTime(_since).TotalSeconds, _refused);
        }
    }
}
