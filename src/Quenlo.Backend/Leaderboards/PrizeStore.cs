/*
 * Reads one player's unacknowledged prizes in a game and marks chosen ones as acknowledged. Both
 * methods work on the "acknowledged" column: PendingAsync lists rows where it is 0, and
 * AcknowledgeAsync sets it to 1, which drops them from later lists. Rows are kept, not deleted.
 */
using System.Text.Json.Nodes;
using Quenlo.Backend.Functions;
using Quenlo.Backend.Storage;

namespace Quenlo.Backend.Leaderboards;

/// <summary>Issued prizes: listed as pending until their winner acknowledges them, which may happen any number of times.</summary>
internal sealed class PrizeStore
{
    private readonly Database _database;

    public PrizeStore(Database database) => _database = database;

    public async Task<JsonArray> PendingAsync(string game, string uid)
    {
        await using var connection = await _database.OpenAsync();
        // Columns are read below by position, so a change to the select list must be matched
        // there. The left join keeps prizes of players without a profile; their nickname is then
        // null.
        await using var command = connection.Command(
            """
            SELECT z.id, z.leaderboard_slug, z.season_number, z.object_id, z.object_name, z.value, z.entry_rank, z.entry_value, z.entry_scored_at,
                   z.created_at, z.last_updated_at, p.nickname
            FROM prizes z LEFT JOIN profiles p ON p.game_slug = z.game_slug AND p.uid = z.uid
            WHERE z.game_slug = @g AND z.uid = @u AND z.acknowledged = 0
            ORDER BY z.created_at, z.leaderboard_slug, z.season_number, z.prize_index
            """,
            ("@g", game), ("@u", uid));
        await using var reader = await command.ExecuteReaderAsync();
        var prizes = new JsonArray();
        while (await reader.ReadAsync())
        {
            // Rank, value and scoring time come from the prize row, not from the scores table, so
            // later scores do not alter them; the nickname is the profile's present one.
            var entry = new RankedEntry(reader.GetInt64(6), uid, reader.NullableString(11), reader.GetInt64(7), reader.GetInt64(8));
            var prize = new JsonObject
            {
                ["created_at"] = WireDates.Format(reader.GetInt64(9)),
                ["id"] = reader.GetString(0),
                ["last_updated_at"] = WireDates.Format(reader.GetInt64(10)),
                ["leaderboard_slug"] = reader.GetString(1),
                ["object_id"] = reader.GetString(3),
                ["season_number"] = reader.GetInt64(2),
                ["value"] = reader.GetDouble(5),
                ["leaderboard_entry"] = entry.ToJson(),
            };
            // The field is left out, rather than written as null, when no name is stored.
            if (reader.NullableString(4) is { } name) prize["object_name"] = name;
            prizes.Add(prize);
        }
        return prizes;
    }

    /// <summary>Marks the caller's own prizes among <paramref name="ids"/>; unknown ids and other players' ids change nothing.</summary>
    public async Task AcknowledgeAsync(string game, string uid, IReadOnlyCollection<string> ids, DateTimeOffset now)
    {
        if (ids.Count == 0) return;
        await using var connection = await _database.OpenAsync();
        // Matching only unacknowledged rows makes repeats harmless: if an id appears twice, the
        // second update finds no row, and "last_updated_at" keeps the time of the first
        // acknowledgement.
        foreach (var id in ids)
            await connection.ExecuteAsync(
                "UPDATE prizes SET acknowledged = 1, last_updated_at = @t WHERE id = @id AND game_slug = @g AND uid = @u AND acknowledged = 0",
                ("@t", now.ToUnixTimeMilliseconds()), ("@id", id), ("@g", game), ("@u", uid));
    }
}
