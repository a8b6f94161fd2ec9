/*
 * Builds xUnit theory data that pairs the cases of a test with the stores, so one test method
 * covers both databases.
 */
namespace Tilo.PrefsService.Tests;

/// <summary>Tables of cases that run once on each store.</summary>
internal static class Stores
{
    public static TheoryData<StoreKind> Both => [StoreKind.Sqlite, StoreKind.Postgres];

    public static TheoryData<StoreKind, T> Each<T>(IEnumerable<T> cases)
    {
        var data = new TheoryData<StoreKind, T>();
        // The stores come from the enum, so a new StoreKind value adds its rows here, while Both
        // names its two by hand. Three cases give six rows, the Sqlite ones first; cases is
        // enumerated once per store.
        foreach (var store in Enum.GetValues<StoreKind>())
            foreach (var c in cases) data.Add(store, c);
        return data;
    }

    public static TheoryData<StoreKind, T1, T2> Each<T1, T2>(IEnumerable<(T1, T2)> cases)
    {
        var data = new TheoryData<StoreKind, T1, T2>();
        foreach (var store in Enum.GetValues<StoreKind>())
            foreach (var (a, b) in cases) data.Add(store, a, b);
        return data;
    }

    public static TheoryData<StoreKind, T1, T2, T3> Each<T1, T2, T3>(IEnumerable<(T1, T2, T3)> cases)
    {
        var data = new TheoryData<StoreKind, T1, T2, T3>();
        foreach (var store in Enum.GetValues<StoreKind>())
            foreach (var (a, b, c) in cases) data.Add(store, a, b, c);
        return data;
    }
}
