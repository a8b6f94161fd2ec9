using BenchmarkDotNet.Attributes;

namespace Tilo.Bench;

/// <summary>What the service's and the raw databases' benchmarks vary alike: the database, and how many clients at once.</summary>
public abstract class StoreAndClients
{
    [Params(BenchStore.Sqlite, BenchStore.Postgres)]
    public BenchStore Store { get; set; }

    [Params(1, 16, 64)]
    public int Clients { get; set; }
}
