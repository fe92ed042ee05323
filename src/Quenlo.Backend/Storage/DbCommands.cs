using System.Data.Common;

namespace Quenlo.Backend.Storage;

/// <summary>Short forms for parameterised commands: every value travels as a parameter, never inside the SQL text.</summary>
internal static class DbCommands
{
    public static DbCommand Command(this DbConnection connection, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    public static int Execute(this DbConnection connection, string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = connection.Command(sql, parameters);
        return command.ExecuteNonQuery();
    }

    /// <summary>A statement that writes: on SQLite it waits its turn at the database's write gate first.</summary>
    public static async Task<int> ExecuteAsync(this DbConnection connection, string sql, params (string Name, object? Value)[] parameters)
    {
        await using var command = connection.Command(sql, parameters);
        using var turn = await WriteTurnAsync(connection);
        return await command.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// Holds the SQLite write gate until disposed (nothing on PostgreSQL, whose writers do not block one another's
    /// threads); a statement that writes and returns rows keeps it until its reader is done.
    /// </summary>
    public static async ValueTask<WriteTurn> WriteTurnAsync(this DbConnection connection)
    {
        if (connection is not SqliteWriterConnection sqlite) return default;
        await sqlite.WriteGate.WaitAsync();
        return new WriteTurn(sqlite.WriteGate);
    }

    public readonly struct WriteTurn(SemaphoreSlim? gate) : IDisposable
    {
        public void Dispose() => gate?.Release();
    }

    public static async Task<object?> ScalarAsync(this DbConnection connection, string sql, params (string Name, object? Value)[] parameters)
    {
        await using var command = connection.Command(sql, parameters);
        var value = await command.ExecuteScalarAsync();
        return value is DBNull ? null : value;
    }

    public static string? NullableString(this DbDataReader reader, int ordinal) => reader.IsDBNull(ordinal) ? null : reader.GetString(ordinal);
}
