using System.Data.Common;

namespace Quenlo.Backend.Storage;

/// <summary>Short forms for parameterised commands: every value travels as a parameter, never inside the SQL text.</summary>
internal static class DbCommands
{
    public static DbCommand Command(this DbConnection connection, string sql, params (string Name, object? Value)[] parameters)
    {
        DbCommand command;
        if (connection is PreparedSqliteConnection sqlite)
        {
            command = sqlite.Prepared(sql);
        }
        else
        {
            command = connection.CreateCommand();
            command.CommandText = sql;
        }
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

    /// <summary>A statement that writes: on SQLite it goes through the database's one writer.</summary>
    public static Task<int> ExecuteAsync(this DbConnection connection, string sql, params (string Name, object? Value)[] parameters) =>
        connection.WriteAsync(async on =>
        {
            await using var command = on.Command(sql, parameters);
            return await command.ExecuteNonQueryAsync();
        });

    /// <summary>
    /// Work that writes (a statement, or one that writes and returns rows, read inside <paramref name="work"/>): on
    /// SQLite it runs on the database's one writer and returns once committed; on PostgreSQL on this connection.
    /// </summary>
    public static Task<T> WriteAsync<T>(this DbConnection connection, Func<DbConnection, Task<T>> work) =>
        connection is SqliteReadConnection sqlite ? sqlite.Writer.WriteAsync(work) : work(connection);

    public static async Task<object?> ScalarAsync(this DbConnection connection, string sql, params (string Name, object? Value)[] parameters)
    {
        await using var command = connection.Command(sql, parameters);
        var value = await command.ExecuteScalarAsync();
        return value is DBNull ? null : value;
    }

    public static string? NullableString(this DbDataReader reader, int ordinal) => reader.IsDBNull(ordinal) ? null : reader.GetString(ordinal);
}
