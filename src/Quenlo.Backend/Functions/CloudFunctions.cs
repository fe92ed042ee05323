/*
 * Runs a cloud function by name and builds its JSON reply. InvokeAsync picks the method; each one
 * checks the input it reads from the call's data, then works through the stores for the game and
 * user the call names. Bad input is thrown as a ServiceError before the stores are asked to change
 * anything. Functions that show prizes or leaderboard pages have ended seasons closed first, so
 * their order of calls matters.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Quenlo.Backend.Leaderboards;
using Quenlo.Backend.Profiles;

namespace Quenlo.Backend.Functions;

/// <summary>The six cloud functions of the game, each taking a checked call and answering its reply object.</summary>
internal sealed class CloudFunctions
{
    /// <summary>
    /// Caps the names in one update, and with them the checks against every leaderboard that each
    /// name goes through.
    /// </summary>
    public const int MaxStats = 32;
    public const int MaxPrizeIds = 200;

    private readonly ProfileStore _profiles;
    private readonly LeaderboardStore _leaderboards;
    private readonly SeasonCloser _seasons;
    private readonly PrizeStore _prizes;
    private readonly int _maxExtraDataBytes;
    private readonly NicknameWords _nicknameWords;

    public CloudFunctions(ProfileStore profiles, LeaderboardStore leaderboards, SeasonCloser seasons, PrizeStore prizes, int maxExtraDataBytes, NicknameWords nicknameWords)
    {
        _nicknameWords = nicknameWords;
        _profiles = profiles;
        _leaderboards = leaderboards;
        _seasons = seasons;
        _prizes = prizes;
        _maxExtraDataBytes = maxExtraDataBytes;
    }

    /// <summary>
    /// Must list the same names as the switch in InvokeAsync. A name missing there ends as
    /// NOT_FOUND even though it is listed here.
    /// </summary>
    public static readonly IReadOnlySet<string> Names = new HashSet<string>(StringComparer.Ordinal)
    {
        "app_start", "get_game_profile", "update_game_profile", "update_player_stats", "get_leaderboard", "acknowledge_prizes",
    };

    /// <summary>
    /// Names match exactly, case included. An unknown name throws at the call itself, before there
    /// is a task to await.
    /// </summary>
    public Task<JsonObject> InvokeAsync(string name, FunctionCall call) => name switch
    {
        "app_start" => AppStartAsync(call),
        "get_game_profile" => GetGameProfileAsync(call),
        "update_game_profile" => UpdateGameProfileAsync(call),
        "update_player_stats" => UpdatePlayerStatsAsync(call),
        "get_leaderboard" => GetLeaderboardAsync(call),
        "acknowledge_prizes" => AcknowledgePrizesAsync(call),
        _ => throw new ServiceError("NOT_FOUND", "There is no cloud function of that name."),
    };

    /// <summary>
    /// Ensures the profile first, passing on the client info, which GetGameProfileAsync leaves
    /// null.
    /// </summary>
    private async Task<JsonObject> AppStartAsync(FunctionCall call)
    {
        var profile = await _profiles.EnsureAsync(call.Game.Slug, call.Caller.Uid, call.Now, call.ClientInfo);
        // Seasons that ended are closed first, so their prizes are already among the pending ones below.
        await _seasons.CloseEndedAsync(call.Game, call.Now);
        return new JsonObject
        {
            ["pending_prizes"] = await _prizes.PendingAsync(call.Game.Slug, call.Caller.Uid),
            ["player_best"] = await _leaderboards.BestsAsync(call.Game, call.Caller.Uid, call.Now, new HashSet<string>()),
            ["profile"] = profile.ToJson(),
        };
    }

    private async Task<JsonObject> GetGameProfileAsync(FunctionCall call)
    {
        var profile = await _profiles.EnsureAsync(call.Game.Slug, call.Caller.Uid, call.Now, null);
        return new JsonObject { ["profile"] = profile.ToJson() };
    }

    private async Task<JsonObject> UpdateGameProfileAsync(FunctionCall call)
    {
        // Reading checks the update against the size limit and the nickname words, so the store
        // gets a parsed update and not the raw data.
        var update = ProfileUpdate.Read(call.Data, _maxExtraDataBytes, _nicknameWords);
        var profile = await _profiles.UpdateAsync(call.Game.Slug, call.Caller.Uid, update, call.Now);
        return new JsonObject { ["profile"] = profile.ToJson() };
    }

    /// <summary>
    /// All statistics are checked before any is recorded, so one bad entry refuses the whole
    /// update. An empty object is accepted and records nothing new.
    /// </summary>
    private async Task<JsonObject> UpdatePlayerStatsAsync(FunctionCall call)
    {
        var statsObject = JsonFields.OptionalObject(call.Data, "stats") ?? throw ServiceError.Invalid("\"stats\" is required: an object of statistic names to whole numbers.");
        if (statsObject.Count > MaxStats) throw ServiceError.Invalid($"\"stats\" holds more than {MaxStats} statistics.");
        var stats = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (name, node) in statsObject)
        {
            // TryGetValue fails for fractions and for numbers outside int: 12 passes, 12.5 and
            // 2147483648 do not.
            if (node is null || node.GetValueKind() != JsonValueKind.Number || !node.AsValue().TryGetValue(out int value))
                throw ServiceError.Invalid($"Statistic \"{Shorten(name)}\" must be a whole number that fits in 32 bits.");
            if (value < 0) throw ServiceError.Invalid($"Statistic \"{Shorten(name)}\" must not be negative.");
            // A statistic may feed several leaderboards and must fit them all: with maximums of
            // 500 and 900, 500 passes and 501 is refused. A name that no leaderboard uses is only
            // held to the checks above.
            foreach (var board in call.Game.Leaderboards)
                if (board.StatsName == name && value > board.MaxValue)
                    throw ServiceError.Invalid($"Statistic \"{Shorten(name)}\" is larger than {board.MaxValue}, which no run can reach.");
            stats[name] = value;
        }
        // The result of RecordAsync goes into BestsAsync, so the reply can reflect what this very
        // call improved. AppStartAsync records nothing and passes an empty set instead.
        var improved = await _leaderboards.RecordAsync(call.Game, call.Caller.Uid, stats, call.Now);
        return new JsonObject { ["player_best"] = await _leaderboards.BestsAsync(call.Game, call.Caller.Uid, call.Now, improved) };
    }

    private async Task<JsonObject> GetLeaderboardAsync(FunctionCall call)
    {
        // Must precede the page read, so that a season that has just ended is closed before the
        // current and previous pages are taken.
        await _seasons.CloseEndedAsync(call.Game, call.Now);
        var (current, previous) = await _leaderboards.PageAsync(call.Game, call.Caller.Uid, call.Now);
        return new JsonObject { ["current"] = current, ["previous"] = previous };
    }

    /// <summary>
    /// Acts only for the calling user in this game, whatever ids the list holds, as both are passed
    /// along with the ids.
    /// </summary>
    private async Task<JsonObject> AcknowledgePrizesAsync(FunctionCall call)
    {
        var list = JsonFields.OptionalArray(call.Data, "prize_id_list") ?? throw ServiceError.Invalid("\"prize_id_list\" is required: a list of prize ids (it may be empty).");
        // Counts entries before duplicates are merged: 201 copies of one id are refused.
        if (list.Count > MaxPrizeIds) throw ServiceError.Invalid($"\"prize_id_list\" holds more than {MaxPrizeIds} ids.");
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var node in list)
        {
            if (node is null || node.GetValueKind() != JsonValueKind.String) throw ServiceError.Invalid("Every entry of \"prize_id_list\" must be a text.");
            var id = node.GetValue<string>();
            // An id over 64 characters is skipped without an error, while an entry that is not a
            // text refuses the whole call. The set merges repeated ids.
            if (id.Length <= 64) ids.Add(id);
        }
        await _prizes.AcknowledgeAsync(call.Game.Slug, call.Caller.Uid, ids, call.Now);
        return new JsonObject { ["success"] = true };
    }

    /// <summary>
    /// Keeps a long name sent by the client from filling the error message: 41 characters or more
    /// become the first 40 and an ellipsis.
    /// </summary>
    private static string Shorten(string name) => name.Length <= 40 ? name : name[..40] + "…";
}
