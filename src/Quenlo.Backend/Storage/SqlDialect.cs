namespace Quenlo.Backend.Storage;

/// <summary>The two databases the service runs on. The schema is written once in SQL both understand.</summary>
public enum SqlDialect
{
    Sqlite,
    Postgres,
}
