namespace Quenlo.Backend.Storage;

/// <summary>One numbered step of the schema: SQL both databases run, or a text of each where they differ.</summary>
internal sealed record MigrationStep(int Version, string Sql, string? PostgresSql = null)
{
    public string SqlFor(SqlDialect dialect) => dialect == SqlDialect.Postgres && PostgresSql is not null ? PostgresSql : Sql;
}
