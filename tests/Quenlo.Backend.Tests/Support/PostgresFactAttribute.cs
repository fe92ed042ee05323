namespace Quenlo.Backend.Tests.Support;

/// <summary>A test that needs the PostgreSQL server, skipped with the reason when none is given.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (PostgresServer.ConnectionString is null)
            Skip = $"No PostgreSQL server: set {PostgresServer.Variable} to a connection string to run the PostgreSQL tests.";
    }
}
