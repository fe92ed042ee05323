namespace Quenlo.Backend.Tests.Support;

/// <summary>The databases a storage-sensitive test runs on: SQLite always, PostgreSQL when a server is given.</summary>
public static class Databases
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";

    public static TheoryData<string> All
    {
        get
        {
            var data = new TheoryData<string> { Sqlite };
            if (PostgresServer.ConnectionString is not null) data.Add(Postgres);
            return data;
        }
    }
}
