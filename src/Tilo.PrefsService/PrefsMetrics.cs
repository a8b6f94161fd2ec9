/*
 * Gathers the service's counters and histograms on one meter that the injected factory creates.
 * The host registers it as a singleton and passes it to the store it opens, and callers report
 * through one-line methods, so names, units and buckets stay in one place.
 */
using System.Diagnostics.Metrics;

namespace Tilo.PrefsService;

/// <summary>
/// The service's own measurements, beside ASP.NET Core's request metrics: refusals by cause, how many saves share a
/// transaction, how long the database takes, and how often a batch had to go again.
/// </summary>
internal sealed class PrefsMetrics : IDisposable
{
    /// <summary>
    /// The host gives this same constant to the exporter's AddMeter; a meter under another name
    /// would not be exported.
    /// </summary>
    public const string MeterName = "Tilo.PrefsService";

    private readonly Meter _meter;
    private readonly Counter<long> _refusals;
    private readonly Histogram<int> _batchSize;
    private readonly Histogram<double> _databaseTime;
    private readonly Counter<long> _conflicts;

    public PrefsMetrics(IMeterFactory factory)
    {
        _meter = factory.Create(MeterName);
        _refusals = _meter.CreateCounter<long>("tilo.prefs.refusals", "{refusal}", "Requests refused, by route and cause");
        // A batch of 5 writes counts in the bucket above 4 and up to 8.
        _batchSize = _meter.CreateHistogram<int>("tilo.prefs.save_batch.size", "{write}", "Writes committed in one transaction",
            advice: new InstrumentAdvice<int> { HistogramBucketBoundaries = [1, 2, 4, 8, 16, 32, 64, 128, 256] });
        _databaseTime = _meter.CreateHistogram<double>("tilo.prefs.db.duration", "s", "Time the database took, by operation",
            advice: new InstrumentAdvice<double> { HistogramBucketBoundaries = [0.0005, 0.001, 0.0025, 0.005, 0.01, 0.025, 0.05, 0.1, 0.25, 0.5, 1, 2.5] });
        _conflicts = _meter.CreateCounter<long>("tilo.prefs.db.conflicts", "{transaction}", "Transactions the database aborted and the service ran again");
    }

    /// <summary>
    /// Each distinct pair of route and cause becomes a time series of its own, so pass values from
    /// a small fixed set, not ids or free text.
    /// </summary>
    public void Refused(string route, string cause) =>
        _refusals.Add(1, new KeyValuePair<string, object?>("route", route), new KeyValuePair<string, object?>("cause", cause));

    public void SaveBatch(int writes) => _batchSize.Record(writes);

    /// <summary>
    /// Recorded in seconds to match the unit and the buckets: 3 ms goes in as 0.003, between 0.0025
    /// and 0.005.
    /// </summary>
    public void DatabaseTime(string operation, TimeSpan time) => _databaseTime.Record(time.TotalSeconds, new KeyValuePair<string, object?>("operation", operation));

    public void Conflict() => _conflicts.Add(1);

    public void Dispose() => _meter.Dispose();
}
