namespace Liftbound.Server.Tests;

/// <summary>
/// Theory data over every store the tests can reach: SQLite always, PostgreSQL when one is named.
/// Without one its cases are left out, and <see cref="PostgresAvailabilityTests"/> fails saying why.
/// </summary>
public static class TestStores
{
    public static IReadOnlyList<StoreKind> Reachable { get; } =
        TestPostgres.IsAvailable ? [StoreKind.Sqlite, StoreKind.Postgres] : [StoreKind.Sqlite];

    public static TheoryData<StoreKind> Each()
    {
        var data = new TheoryData<StoreKind>();
        foreach (StoreKind store in Reachable) data.Add(store);
        return data;
    }

    /// <summary>Every reachable store with every one of <paramref name="cases"/>.</summary>
    public static TheoryData<StoreKind, T> With<T>(IEnumerable<T> cases)
    {
        var data = new TheoryData<StoreKind, T>();
        foreach (StoreKind store in Reachable)
            foreach (T item in cases)
                data.Add(store, item);
        return data;
    }
}
