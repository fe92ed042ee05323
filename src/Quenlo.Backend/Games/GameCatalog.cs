/*
 * Turns the catalogue's JSON text into immutable-looking game records that are looked up by slug
 * for each request. Load reads the file and hands it to Parse, which walks games, then
 * leaderboards, then prizes, using ParsePrize for each prize and CheckWelcomeNotices for the one
 * configuration value it inspects. A bad entry throws, so a catalogue is built whole or not at
 * all. After construction the dictionary is only read.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quenlo.Backend.Games;

/// <summary>The games, leaderboards and prizes the service knows, read once from a JSON file and checked as it is read.</summary>
public sealed class GameCatalog
{
    /// <summary>
    /// The rule names accepted in the file, matched by exact case; a new PrizeRule needs an entry
    /// here as well as a case in PrizeDefinition.Wins, whose default is that nobody wins.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, PrizeRule> Rules = new Dictionary<string, PrizeRule>(StringComparer.Ordinal)
    {
        ["RANK"] = PrizeRule.Rank,
        ["RANK_BETWEEN_INCLUSIVE"] = PrizeRule.RankBetweenInclusive,
        ["RANK_LESS_EQUAL"] = PrizeRule.RankLessEqual,
        ["SCORE_BETTER_EQUAL"] = PrizeRule.ScoreBetterEqual,
    };

    private readonly Dictionary<string, GameDefinition> _games;

    private GameCatalog(Dictionary<string, GameDefinition> games) => _games = games;

    /// <summary>
    /// Slugs match by exact case. Null is accepted and finds nothing, since a dictionary lookup
    /// with a null key would throw.
    /// </summary>
    public GameDefinition? Find(string? slug) => slug is not null && _games.TryGetValue(slug, out var game) ? game : null;

    public static GameCatalog Load(string path)
    {
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or KeyNotFoundException)
        {
            // Names the file in the message and keeps the cause as the inner exception; errors
            // from reading the file itself pass through unchanged.
            throw new InvalidDataException($"The game catalogue {path} is not valid: {e.Message}", e);
        }
    }

    public static GameCatalog Parse(string json)
    {
        var root = JsonNode.Parse(json)!.AsObject();
        var games = new Dictionary<string, GameDefinition>(StringComparer.Ordinal);
        foreach (var gameNode in root["games"]!.AsArray())
        {
            var game = gameNode!.AsObject();
            var slug = game["slug"]!.GetValue<string>();
            var boards = new List<LeaderboardDefinition>();
            foreach (var boardNode in game["leaderboards"]!.AsArray())
            {
                var board = boardNode!.AsObject();
                var season = board["season"]!.GetValue<string>();
                if (season is not ("weekly" or "none")) throw new FormatException($"Leaderboard season \"{season}\" is neither \"weekly\" nor \"none\".");
                var prizes = board["prizes"]!.AsArray().Select(p => ParsePrize(p!.AsObject())).ToList();
                // "max_entries" is forced into 1 to 50 rather than refused: 0 becomes 1 and 200
                // becomes 50. "max_value" is taken as written.
                boards.Add(new LeaderboardDefinition(
                    board["slug"]!.GetValue<string>(),
                    board["stats_name"]!.GetValue<string>(),
                    season == "weekly",
                    Math.Clamp(board["max_entries"]!.GetValue<int>(), 1, 50),
                    board["max_value"]!.GetValue<long>(),
                    prizes));
            }
            // Slugs need to be unique only within their game: two boards both named "daily" give
            // one distinct slug against a count of two, and are refused.
            if (boards.Select(b => b.Slug).Distinct().Count() != boards.Count) throw new FormatException($"Game \"{slug}\" names a leaderboard twice.");
            var config = new Dictionary<string, string>(StringComparer.Ordinal);
            // "remote_config" may be absent, which leaves the map empty. Its values must be JSON
            // texts; a bare number or boolean makes GetValue throw.
            if (game["remote_config"] is JsonObject values)
                foreach (var (key, value) in values) config[key] = value!.GetValue<string>();
            // This value is a text that itself holds JSON, so it is parsed here only for the check
            // and stored unchanged.
            if (config.TryGetValue("WelcomeNotice", out var notices)) CheckWelcomeNotices(notices);
            // Add, unlike the indexer, throws when a game slug comes twice instead of replacing
            // the earlier game.
            games.Add(slug, new GameDefinition(slug, boards, config));
        }
        return new GameCatalog(games);
    }

    /// <summary>The client cannot show a notice without a title and a text, so such a list is refused here, at start-up.</summary>
    private static void CheckWelcomeNotices(string json)
    {
        foreach (var notice in JsonNode.Parse(json)!.AsArray())
        {
            var id = notice!["ID"]!.GetValue<string>();
            if (notice["LocalizedTitle"] is not JsonArray { Count: > 0 } || notice["LocalizedTexts"] is not JsonArray { Count: > 0 })
                throw new FormatException($"Welcome notice \"{id}\" needs at least one title and one text.");
        }
    }

    private static PrizeDefinition ParsePrize(JsonObject prize)
    {
        var criteria = prize["criteria"]!.AsObject();
        var ruleText = criteria["Rule"]!.GetValue<string>();
        if (!Rules.TryGetValue(ruleText, out var rule)) throw new FormatException($"Unknown prize rule \"{ruleText}\".");
        long low, high;
        if (rule == PrizeRule.RankBetweenInclusive)
        {
            var bounds = criteria["Value"]!.AsArray();
            if (bounds.Count != 2) throw new FormatException("A rank range is two whole numbers.");
            // The bounds [4, 10] become Low 4 and High 10, and Wins then accepts ranks 4 to 10,
            // both ends included.
            low = bounds[0]!.GetValue<long>();
            high = bounds[1]!.GetValue<long>();
        }
        else
        {
            // The other rules carry a single number, kept in both bounds; Wins reads only Low for
            // them. It is a rank for the rank rules and a score for SCORE_BETTER_EQUAL.
            low = high = criteria["Value"]!.GetValue<long>();
        }
        // The text is not kept separately; reading it makes loading fail when it is missing or not
        // a text.
        _ = prize["prize_text"]!.GetValue<string>();
        // Only the first item becomes the granted object; further items stay visible in the
        // prize's JSON alone.
        var first = prize["items"]!.AsArray().FirstOrDefault()?.AsObject() ?? throw new FormatException("A prize needs at least one item.");
        // The clone has no parent, so the prize does not hold on to the whole parsed catalogue.
        // "object_name" may be absent and is then null, while "object_id" and "value" are
        // required.
        return new PrizeDefinition(
            (JsonObject)prize.DeepClone(),
            rule,
            low,
            high,
            first["object_id"]!.GetValue<string>(),
            first["object_name"]?.GetValue<string>(),
            first["value"]!.GetValue<double>());
    }
}
