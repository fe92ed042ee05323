using Quenlo.Backend.Storage;

namespace Quenlo.Backend.Leaderboards;

/// <summary>
/// How many players of a board's season hold a best in each range of values, kept by the database itself as
/// bests are written, so a player's rank costs the same at rank 5 as at rank 900,000. Ranges nest in tiers:
/// tier 0 counts each exact value, and each tier above counts ranges 64 times wider than the one below. The
/// players above a value are then at most 63 ranges of each tier below the top (the ones above the value's own
/// range inside the next wider one) plus the top ranges above it; the players on the same value are counted from
/// the scores index. The tiers are stored: changing them needs a schema step that counts every board again.
/// </summary>
internal static class ScoreCounts
{
    /// <summary>The bit shift of each tier's ranges: a value v lies in range v &gt;&gt; shift of the tier.</summary>
    public static readonly int[] Shifts = [0, 6, 12, 18];

    /// <summary>The PostgreSQL trigger that keeps the counts, row by row.</summary>
    public const string PostgresTrigger = "scores_counted";

    /// <summary>
    /// Adds the signed player counts of the rows <paramref name="source"/> selects (game_slug, leaderboard_slug,
    /// season_number, stats_value, delta) to every tier. A best that moves inside a range adds and takes one on the
    /// same row, which nets out and is not written, so the few wide ranges everyone shares are written only when a
    /// player first scores or crosses into another. Rows are taken in key order, so two writers that meet on the same
    /// ranges queue behind each other rather than each waiting for the other.
    /// </summary>
    public static string AddSql(string source) => $"""
        INSERT INTO score_counts (game_slug, leaderboard_slug, season_number, tier, bucket, players)
        SELECT d.game_slug, d.leaderboard_slug, d.season_number, t.tier, d.stats_value >> t.shift, SUM(d.delta)
        FROM ({source}) d CROSS JOIN ({TiersSql}) t
        WHERE 1 = 1
        GROUP BY d.game_slug, d.leaderboard_slug, d.season_number, t.tier, d.stats_value >> t.shift
        HAVING SUM(d.delta) <> 0
        ORDER BY d.game_slug, d.leaderboard_slug, d.season_number, t.tier, d.stats_value >> t.shift
        ON CONFLICT (game_slug, leaderboard_slug, season_number, tier, bucket) DO UPDATE SET players = score_counts.players + excluded.players
        """;

    private static string TiersSql => string.Join(" UNION ALL ", Shifts.Select((shift, tier) => $"SELECT {tier} AS tier, {shift} AS shift"));

    /// <summary>One row of a best as <see cref="AddSql"/> reads it, from a trigger's NEW or OLD row.</summary>
    private static string Row(string row, int delta) =>
        $"SELECT {row}.game_slug AS game_slug, {row}.leaderboard_slug AS leaderboard_slug, {row}.season_number AS season_number, {row}.stats_value AS stats_value, {delta} AS delta";

    /// <summary>
    /// The schema step that makes the counts: the table, the counts of the bests already stored, and the triggers
    /// that keep them in the same transaction as every later write of a best, whoever makes it.
    /// </summary>
    public static string SchemaStep(SqlDialect dialect)
    {
        const string table = """
            CREATE TABLE score_counts (
                game_slug TEXT NOT NULL,
                leaderboard_slug TEXT NOT NULL,
                season_number BIGINT NOT NULL,
                tier INTEGER NOT NULL,
                bucket BIGINT NOT NULL,
                players BIGINT NOT NULL,
                PRIMARY KEY (game_slug, leaderboard_slug, season_number, tier, bucket)
            );
            """;
        var backFill = AddSql("SELECT game_slug, leaderboard_slug, season_number, stats_value, 1 AS delta FROM scores") + ";";
        if (dialect == SqlDialect.Sqlite)
        {
            return $"""
                {table}
                {backFill}
                CREATE TRIGGER scores_counted_on_insert AFTER INSERT ON scores BEGIN
                {AddSql(Row("NEW", 1))};
                END;
                CREATE TRIGGER scores_counted_on_update AFTER UPDATE OF game_slug, leaderboard_slug, season_number, stats_value ON scores BEGIN
                {AddSql(Row("NEW", 1) + " UNION ALL " + Row("OLD", -1))};
                END;
                CREATE TRIGGER scores_counted_on_delete AFTER DELETE ON scores BEGIN
                {AddSql(Row("OLD", -1))};
                END;
                """;
        }
        // Another instance still on the old schema must not write a best between the counting and the trigger.
        return $"""
            LOCK TABLE scores IN SHARE ROW EXCLUSIVE MODE;
            {table}
            {backFill}
            CREATE FUNCTION scores_keep_counts() RETURNS trigger LANGUAGE plpgsql AS $counts$
            BEGIN
                IF TG_OP = 'INSERT' THEN
                    {AddSql(Row("NEW", 1))};
                ELSIF TG_OP = 'UPDATE' THEN
                    {AddSql(Row("NEW", 1) + " UNION ALL " + Row("OLD", -1))};
                ELSE
                    {AddSql(Row("OLD", -1))};
                END IF;
                RETURN NULL;
            END
            $counts$;
            CREATE TRIGGER {PostgresTrigger} AFTER INSERT OR DELETE OR UPDATE OF game_slug, leaderboard_slug, season_number, stats_value ON scores
                FOR EACH ROW EXECUTE FUNCTION scores_keep_counts();
            """;
    }

    /// <summary>
    /// The rank of one player's best among the season's (unique and consecutive, in the board's one order): one
    /// plus the players on higher values, summed from the counts, plus the players on the same value who come first,
    /// counted on the scores index. One statement, so it reads one moment of the board. It takes the game as @g and
    /// the player as @u, and the board and season as @b and @s followed by <paramref name="suffix"/>, so several can
    /// share one command.
    /// </summary>
    public static string OwnEntrySql(string suffix = "")
    {
        var above = new List<string>();
        for (var tier = 0; tier < Shifts.Length; tier++)
        {
            var shift = Shifts[tier];
            var upTo = tier + 1 < Shifts.Length
                ? $" AND c.bucket < (((me.stats_value >> {Shifts[tier + 1]}) + 1) << {Shifts[tier + 1] - shift})"
                : "";
            above.Add($"""
                (SELECT COALESCE(SUM(c.players), 0) FROM score_counts c
                 WHERE c.game_slug = me.game_slug AND c.leaderboard_slug = me.leaderboard_slug AND c.season_number = me.season_number
                   AND c.tier = {tier} AND c.bucket > (me.stats_value >> {shift}){upTo})
                """);
        }
        return $"""
            SELECT me.stats_value, me.scored_at, p.nickname,
                1 + CAST({string.Join(" + ", above)} AS BIGINT)
                + (SELECT COUNT(*) FROM scores s
                   WHERE s.game_slug = me.game_slug AND s.leaderboard_slug = me.leaderboard_slug AND s.season_number = me.season_number
                     AND s.stats_value = me.stats_value AND (s.scored_at, s.uid) < (me.scored_at, me.uid))
            FROM scores me LEFT JOIN profiles p ON p.game_slug = me.game_slug AND p.uid = me.uid
            WHERE me.game_slug = @g AND me.leaderboard_slug = @b{suffix} AND me.season_number = @s{suffix} AND me.uid = @u
            """;
    }
}
