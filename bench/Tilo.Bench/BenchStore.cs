namespace Tilo.Bench;

/// <summary>The database under a benchmark.</summary>
public enum BenchStore { Sqlite, Postgres }
