/*
 * Finds the seasons of one game that are past their end time and not yet finalised, stores a prize
 * row for each winning entry, then marks the season finalised. Seasons are handled one after
 * another on a single connection. Because the mark comes last, a run that stops halfway leaves its
 * season to be found by the next call, whose inserts skip prizes already stored.
 */
using Quenlo.Backend.Games;
using Quenlo.Backend.Security;
using Quenlo.Backend.Storage;

namespace Quenlo.Backend.Leaderboards;

/// <summary>
/// Closes every season of a game that has ended and issues its prizes from the final standings. A prize is
/// keyed by season, prize and winner, so closing twice (or from two requests at once) issues it once.
/// </summary>
internal sealed class SeasonCloser
{
    private readonly Database _database;

    public SeasonCloser(Database database) => _database = database;

    public async Task CloseEndedAsync(GameDefinition game, DateTimeOffset now)
    {
        await using var connection = await _database.OpenAsync();
        // Filled, and its reader disposed, before the loop starts: the loop reuses this
        // connection, and PostgreSQL's driver allows one open reader per connection.
        var ended = new List<(string Board, long Season)>();
        await using (var command = connection.Command(
                         "SELECT leaderboard_slug, season_number FROM seasons WHERE game_slug = @g AND finalised = 0 AND ends_at IS NOT NULL AND ends_at <= @now",
                         ("@g", game.Slug), ("@now", now.ToUnixTimeMilliseconds())))
        await using (var reader = await command.ExecuteReaderAsync())
        {
            while (await reader.ReadAsync()) ended.Add((reader.GetString(0), reader.GetInt64(1)));
        }
        var time = now.ToUnixTimeMilliseconds();
        foreach (var (boardSlug, season) in ended)
        {
            // Null when the game's definition no longer lists the board; such a season issues no
            // prizes but is still finalised.
            var board = game.Leaderboards.FirstOrDefault(b => b.Slug == boardSlug);
            for (var index = 0; board is not null && index < board.Prizes.Count; index++)
            {
                var prize = board.Prizes[index];
                // The query only narrows the candidates, by LastWinningRank when there is one and
                // otherwise by Low; Wins then decides for each entry.
                var winners = prize.LastWinningRank is { } lastRank
                    ? await LeaderboardStore.TopAsync(connection, game.Slug, board.Slug, season, lastRank)
                    : await LeaderboardStore.TopAsync(connection, game.Slug, board.Slug, season, long.MaxValue, prize.Low);
                foreach (var entry in winners.Where(w => prize.Wins(w.Rank, w.StatsValue)))
                {
                    // The index is the prize's position in the board's list, so reordering that
                    // list changes which prize a stored row refers to.
                    await connection.ExecuteAsync(
                        """
                        INSERT INTO prizes (id, game_slug, uid, leaderboard_slug, season_number, prize_index, object_id, object_name, value,
                                            entry_rank, entry_value, entry_scored_at, created_at, last_updated_at, acknowledged)
                        VALUES (@id, @g, @u, @b, @s, @i, @o, @on, @v, @r, @ev, @et, @t, @t, 0) ON CONFLICT DO NOTHING
                        """,
                        ("@id", Secrets.NewId(20)), ("@g", game.Slug), ("@u", entry.Uid), ("@b", board.Slug), ("@s", season), ("@i", index),
                        ("@o", prize.ObjectId), ("@on", prize.ObjectName), ("@v", prize.Value),
                        ("@r", entry.Rank), ("@ev", entry.StatsValue), ("@et", entry.ScoredAt), ("@t", time));
                }
            }
            await connection.ExecuteAsync(
                "UPDATE seasons SET finalised = 1 WHERE game_slug = @g AND leaderboard_slug = @b AND season_number = @s",
                ("@g", game.Slug), ("@b", boardSlug), ("@s", season));
        }
    }
}
