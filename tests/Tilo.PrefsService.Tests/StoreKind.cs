namespace Tilo.PrefsService.Tests;

/// <summary>The databases the service keeps its records in; every behaviour is tested on each.</summary>
public enum StoreKind { Sqlite, Postgres }
