/*
 * Supplies the schema steps that MigrationRunner applies when it is given no other list. The
 * runner compares version numbers only, not SQL text: a database at version 2 gets steps 3 and 4,
 * and an edit to step 1 or 2 would never reach it. A schema change therefore needs a new step with
 * a number above the last. Later steps may build on earlier ones, as profiles in step 2 refers to
 * users from step 1. Steps 1 to 3 give one text for both databases, while step 4 passes two, from
 * which SqlFor picks by dialect.
 */
using Quenlo.Backend.Leaderboards;

namespace Quenlo.Backend.Storage;

/// <summary>
/// The schema, as numbered steps that are only ever appended. The SQL is the common ground of SQLite and
/// PostgreSQL: times are Unix milliseconds in BIGINT, flags are INTEGER 0/1, JSON is kept as TEXT. A step
/// the two cannot share (triggers) carries a text of each.
/// </summary>
internal static class Migrations
{
    /// <summary>
    /// The keys carry rules that queries lean on. The primary key of profiles lets ProfileStore
    /// insert with ON CONFLICT DO NOTHING when two requests create the same profile. identities
    /// ties a provider's subject to one user, and its unique index allows a user one identity per
    /// provider. prizes_once rejects a second row for the same player, season and prize index.
    /// scores holds one row per player and season, and scores_ranked puts higher values first, then
    /// earlier times, then uid: 500 scored at 1000 comes before 500 scored at 2000. INTEGER is
    /// 32-bit on PostgreSQL, so version_number ends at 2147483647, where ProfileStore refuses to
    /// count further.
    /// </summary>
    public static readonly IReadOnlyList<MigrationStep> Steps =
    [
        new(1, """
            CREATE TABLE users (
                uid TEXT PRIMARY KEY,
                created_at BIGINT NOT NULL,
                disabled INTEGER NOT NULL DEFAULT 0
            );
            CREATE TABLE identities (
                provider TEXT NOT NULL,
                subject TEXT NOT NULL,
                uid TEXT NOT NULL REFERENCES users(uid),
                email TEXT,
                linked_at BIGINT NOT NULL,
                PRIMARY KEY (provider, subject)
            );
            CREATE UNIQUE INDEX identities_one_per_provider ON identities (uid, provider);
            CREATE TABLE sessions (
                id TEXT PRIMARY KEY,
                uid TEXT NOT NULL REFERENCES users(uid),
                created_at BIGINT NOT NULL,
                revoked INTEGER NOT NULL DEFAULT 0
            );
            CREATE TABLE refresh_tokens (
                token_hash TEXT PRIMARY KEY,
                session_id TEXT NOT NULL REFERENCES sessions(id),
                expires_at BIGINT NOT NULL,
                used INTEGER NOT NULL DEFAULT 0
            );
            CREATE INDEX refresh_tokens_by_session ON refresh_tokens (session_id);
            CREATE TABLE used_credentials (
                credential_id TEXT PRIMARY KEY,
                expires_at BIGINT NOT NULL
            );
            CREATE TABLE idp_accounts (
                provider TEXT NOT NULL,
                account TEXT NOT NULL,
                subject TEXT NOT NULL,
                PRIMARY KEY (provider, account)
            );
            """),
        new(2, """
            CREATE TABLE profiles (
                game_slug TEXT NOT NULL,
                uid TEXT NOT NULL REFERENCES users(uid),
                created_at BIGINT NOT NULL,
                last_updated_at BIGINT NOT NULL,
                nickname TEXT,
                version_number INTEGER NOT NULL DEFAULT 0,
                extra_data TEXT NOT NULL,
                client_info TEXT,
                PRIMARY KEY (game_slug, uid)
            );
            CREATE TABLE seasons (
                game_slug TEXT NOT NULL,
                leaderboard_slug TEXT NOT NULL,
                season_number BIGINT NOT NULL,
                starts_at BIGINT NOT NULL,
                ends_at BIGINT,
                finalised INTEGER NOT NULL DEFAULT 0,
                PRIMARY KEY (game_slug, leaderboard_slug, season_number)
            );
            CREATE INDEX seasons_open ON seasons (game_slug, finalised, ends_at);
            CREATE TABLE scores (
                game_slug TEXT NOT NULL,
                leaderboard_slug TEXT NOT NULL,
                season_number BIGINT NOT NULL,
                uid TEXT NOT NULL,
                stats_value BIGINT NOT NULL,
                scored_at BIGINT NOT NULL,
                PRIMARY KEY (game_slug, leaderboard_slug, season_number, uid)
            );
            CREATE INDEX scores_ranked ON scores (game_slug, leaderboard_slug, season_number, stats_value DESC, scored_at, uid);
            CREATE TABLE prizes (
                id TEXT PRIMARY KEY,
                game_slug TEXT NOT NULL,
                uid TEXT NOT NULL,
                leaderboard_slug TEXT NOT NULL,
                season_number BIGINT NOT NULL,
                prize_index INTEGER NOT NULL,
                object_id TEXT NOT NULL,
                object_name TEXT,
                value DOUBLE PRECISION NOT NULL,
                entry_rank BIGINT NOT NULL,
                entry_value BIGINT NOT NULL,
                entry_scored_at BIGINT NOT NULL,
                created_at BIGINT NOT NULL,
                last_updated_at BIGINT NOT NULL,
                acknowledged INTEGER NOT NULL DEFAULT 0
            );
            CREATE UNIQUE INDEX prizes_once ON prizes (game_slug, leaderboard_slug, season_number, prize_index, uid);
            CREATE INDEX prizes_pending ON prizes (game_slug, uid, acknowledged);
            """),
        new(3, """
            CREATE TABLE analytics_events (
                id TEXT PRIMARY KEY,
                game_slug TEXT NOT NULL,
                uid TEXT NOT NULL,
                name TEXT NOT NULL,
                params TEXT NOT NULL,
                client_time BIGINT,
                server_time BIGINT NOT NULL,
                client_info TEXT
            );
            CREATE INDEX analytics_events_by_game ON analytics_events (game_slug, name, server_time);
            """),
        // Maintained player counts per range of values, so the own rank is cheap on a board of millions.
        new(4, ScoreCounts.SchemaStep(SqlDialect.Sqlite), ScoreCounts.SchemaStep(SqlDialect.Postgres)),
    ];
}
