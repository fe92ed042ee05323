/*
 * Applies the numbered schema steps to a database and returns the version it ends at. Run reads
 * the highest recorded version, then takes the newer steps in ascending order over one connection.
 * A step's SQL and its schema_version row commit together, so a recorded version means that its
 * step was applied.
 */
using System.Data.Common;

namespace Quenlo.Backend.Storage;

/// <summary>Brings a database up to the newest schema, one numbered step per transaction, recorded in "schema_version".</summary>
internal static class MigrationRunner
{
    public static int Run(Database database) => Run(database, Migrations.Steps);

    public static int Run(Database database, IReadOnlyList<MigrationStep> steps)
    {
        using var connection = database.Open();
        connection.Execute("CREATE TABLE IF NOT EXISTS schema_version (version INTEGER PRIMARY KEY, applied_at BIGINT NOT NULL)");
        var current = CurrentVersion(connection);
        foreach (var step in steps.OrderBy(s => s.Version))
        {
            var version = step.Version;
            // With current at 2, steps 1 and 2 are skipped and 3 and 4 run; a step added later
            // under a lower number would be skipped too.
            if (version <= current) continue;
            using var transaction = connection.BeginTransaction();
            try
            {
                using (var command = connection.Command(step.SqlFor(database.Dialect)))
                {
                    command.Transaction = transaction;
                    command.ExecuteNonQuery();
                }
                using (var record = connection.Command(
                           "INSERT INTO schema_version (version, applied_at) VALUES (@v, @t)",
                           ("@v", version), ("@t", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds())))
                {
                    record.Transaction = transaction;
                    // A second instance that migrated first makes this insert fail and rolls our copy of the step back.
                    record.ExecuteNonQuery();
                }
                transaction.Commit();
                current = version;
            }
            catch (DbException)
            {
                transaction.Rollback();
                current = CurrentVersion(connection);
                // If another instance has recorded this step, the loop goes on from the version
                // just read; otherwise the failure is real and stops the run.
                if (current < version) throw;
            }
        }
        return current;
    }

    public static int CurrentVersion(DbConnection connection)
    {
        using var command = connection.Command("SELECT MAX(version) FROM schema_version");
        var value = command.ExecuteScalar();
        // MAX over an empty table gives one NULL row, so a new database counts as version 0; the
        // table itself must already exist.
        return value is null or DBNull ? 0 : Convert.ToInt32(value);
    }
}
