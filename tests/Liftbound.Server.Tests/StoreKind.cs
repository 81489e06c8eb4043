namespace Liftbound.Server.Tests;

/// <summary>The databases the service can count in; tests that concern counting run on each.</summary>
public enum StoreKind
{
    Sqlite,
    Postgres,
}
