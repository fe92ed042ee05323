using System.Data.Common;
using System.Text.Json.Nodes;
using Quenlo.Backend.Functions;
using Quenlo.Backend.Storage;

namespace Quenlo.Backend.Profiles;

/// <summary>
/// Game profiles per (game, user). A save is a compare-and-swap on the version number, retried on a lost race,
/// so two devices saving at once both land and each gets its own, higher version.
/// </summary>
internal sealed class ProfileStore
{
    private const int MaxAttempts = 50;
    private readonly Database _database;
    private readonly int _maxExtraDataBytes;

    public ProfileStore(Database database, int maxExtraDataBytes)
    {
        _database = database;
        _maxExtraDataBytes = maxExtraDataBytes;
    }

    /// <summary>The caller's profile, made on first sight with version 0 and empty extra data.</summary>
    public async Task<ProfileRow> EnsureAsync(string game, string uid, DateTimeOffset now, JsonObject? clientInfo)
    {
        await using var connection = await _database.OpenAsync();
        return await EnsureAsync(connection, game, uid, now, clientInfo);
    }

    /// <summary>
    /// One read when the profile exists and its client description is unchanged, which is nearly every call:
    /// the writes happen only for a new player or a changed description.
    /// </summary>
    private static async Task<ProfileRow> EnsureAsync(DbConnection connection, string game, string uid, DateTimeOffset now, JsonObject? clientInfo)
    {
        var info = clientInfo?.ToJsonString();
        var (row, storedInfo) = await ReadWithClientInfoAsync(connection, game, uid);
        if (row is null)
        {
            var time = now.ToUnixTimeMilliseconds();
            await connection.ExecuteAsync(
                "INSERT INTO profiles (game_slug, uid, created_at, last_updated_at, version_number, extra_data, client_info) VALUES (@g, @u, @t, @t, 0, '{}', @c) ON CONFLICT DO NOTHING",
                ("@g", game), ("@u", uid), ("@t", time), ("@c", info));
            // Another request may have made it first, with its own description.
            (row, storedInfo) = await ReadWithClientInfoAsync(connection, game, uid);
        }
        if (info is not null && storedInfo != info)
            await connection.ExecuteAsync("UPDATE profiles SET client_info = @c WHERE game_slug = @g AND uid = @u", ("@c", info), ("@g", game), ("@u", uid));
        return row!;
    }

    public async Task<ProfileRow> UpdateAsync(string game, string uid, ProfileUpdate update, DateTimeOffset now)
    {
        await using var connection = await _database.OpenAsync();
        var stored = await EnsureAsync(connection, game, uid, now, null);
        var time = now.ToUnixTimeMilliseconds();
        for (var attempt = 0; attempt < MaxAttempts; attempt++)
        {
            if (attempt > 0) stored = (await ReadAsync(connection, game, uid))!;
            if (!update.ForceUpdate && update.VersionNumber != stored.VersionNumber)
                throw new ServiceError("FAILED_PRECONDITION", "The server holds another version of this profile.", new JsonObject { ["server_version"] = stored.VersionNumber });
            ProfileRow? written;
            if (update.ExtraData is null)
            {
                // A nickname alone leaves the save version as it is, so other devices see no false conflict.
                written = await WriteAsync(connection, uid,
                    "UPDATE profiles SET nickname = @n, last_updated_at = @t WHERE game_slug = @g AND uid = @u AND version_number = @v" + Returning,
                    ("@n", update.Nickname), ("@t", time), ("@g", game), ("@u", uid), ("@v", stored.VersionNumber));
            }
            else
            {
                if (stored.VersionNumber == int.MaxValue) throw new ServiceError("FAILED_PRECONDITION", "This profile has run out of version numbers.");
                var extra = update.PartialUpdate ? Merge(stored.ExtraData, update.ExtraData) : update.ExtraData.ToJsonString();
                written = await WriteAsync(connection, uid,
                    "UPDATE profiles SET extra_data = @e, version_number = @nv, last_updated_at = @t, nickname = COALESCE(@n, nickname) WHERE game_slug = @g AND uid = @u AND version_number = @v" + Returning,
                    ("@e", extra), ("@nv", stored.VersionNumber + 1), ("@t", time), ("@n", update.Nickname), ("@g", game), ("@u", uid), ("@v", stored.VersionNumber));
            }
            // The row as this write left it: reading it again could already show a later save's version.
            if (written is not null) return written;
        }
        throw new ServiceError("ABORTED", "The profile is being saved from elsewhere; try again.");
    }

    public async Task<ProfileRow?> GetAsync(string game, string uid)
    {
        await using var connection = await _database.OpenAsync();
        return await ReadAsync(connection, game, uid);
    }

    /// <summary>Replaces only the keys the request names; every other stored key, such as "AcknowledgedPrizes", stays.</summary>
    private string Merge(string storedJson, JsonObject changes)
    {
        var merged = JsonNode.Parse(storedJson) as JsonObject ?? new JsonObject();
        foreach (var (key, value) in changes) merged[key] = value?.DeepClone();
        if (merged.Count > ProfileUpdate.MaxExtraDataKeys) throw ServiceError.Invalid($"\"extra_data\" would hold more than {ProfileUpdate.MaxExtraDataKeys} keys.");
        var json = merged.ToJsonString();
        if (System.Text.Encoding.UTF8.GetByteCount(json) > _maxExtraDataBytes) throw ServiceError.Invalid($"\"extra_data\" would be larger than {_maxExtraDataBytes} bytes.");
        return json;
    }

    private const string Columns = "created_at, last_updated_at, nickname, version_number, extra_data";
    private const string Returning = " RETURNING " + Columns;

    private static async Task<ProfileRow?> ReadAsync(DbConnection connection, string game, string uid) =>
        (await ReadWithClientInfoAsync(connection, game, uid)).Row;

    private static async Task<(ProfileRow? Row, string? ClientInfo)> ReadWithClientInfoAsync(DbConnection connection, string game, string uid)
    {
        await using var command = connection.Command("SELECT " + Columns + ", client_info FROM profiles WHERE game_slug = @g AND uid = @u", ("@g", game), ("@u", uid));
        await using var reader = await command.ExecuteReaderAsync();
        if (!await reader.ReadAsync()) return (null, null);
        return (RowOf(reader, uid), reader.NullableString(5));
    }

    /// <summary>Runs a statement that writes and yields at most one profile row in the order of <see cref="Columns"/>.</summary>
    private static Task<ProfileRow?> WriteAsync(DbConnection connection, string uid, string sql, params (string Name, object? Value)[] parameters) =>
        connection.WriteAsync(async on =>
        {
            await using var command = on.Command(sql, parameters);
            await using var reader = await command.ExecuteReaderAsync();
            return await reader.ReadAsync() ? RowOf(reader, uid) : null;
        });

    private static ProfileRow RowOf(DbDataReader reader, string uid) =>
        new(uid, reader.GetInt64(0), reader.GetInt64(1), reader.NullableString(2), Convert.ToInt32(reader.GetValue(3)), reader.GetString(4));
}
