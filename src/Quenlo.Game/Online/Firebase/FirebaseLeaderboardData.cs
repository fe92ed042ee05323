using System.Globalization;
using Quenlo.Firebase.Data;
using Quenlo.Firebase.Response;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Graphics;

namespace Quenlo.Firebase;

/// <summary>
/// One of the service's leaderboards, chosen by its slug: fetches the running season and turns it
/// into rows, the player's own row, the season's end and its prizes for the displays.
/// </summary>
public class FirebaseLeaderboardData : DataAsset, ILeaderboardData
{
    public const int MaxEntries = 50;

    public string leaderboardSlug = string.Empty;
    public string leaderboardDisplayName = string.Empty;
    public string playerDefaultName = string.Empty;

    private List<ILeaderboardEntry>? entries;
    private List<ILeaderboardPrize>? prizes;

    public event Action? onUpdate;

    public virtual ILeaderboardEntry? PlayerHighScore => PlayerRow;

    /// <summary>The player's row in its wire form.</summary>
    public Data.LeaderboardEntry? PlayerRow { get; private set; }

    public virtual IReadOnlyList<ILeaderboardEntry>? LeaderboardEntries => entries;

    public virtual IReadOnlyList<ILeaderboardPrize>? LeaderboardPrizes => prizes;

    public virtual string DefaultName => playerDefaultName;

    public virtual DateTime? EndDateTime { get; private set; }

    public virtual string DisplayName => leaderboardDisplayName;

    public virtual bool Loading { get; private set; }

    public bool UpdateSuccessful { get; private set; }

    public void FetchLeaderboardData()
    {
        Loading = true;
        if (FirebaseCloudFunction.Instance is not { } functions)
        {
            Failed();
            return;
        }
        functions.GetLeaderboard(Fetched, _ => Failed());
    }

    /// <summary>
    /// Takes in one season. Everything is built first and put in place only when all of it could be
    /// read, so a season that fails half-way leaves the last good one on screen whole.
    /// </summary>
    public void SetLeaderboardData(Leaderboard leaderboardData)
    {
        ArgumentNullException.ThrowIfNull(leaderboardData);
        var rows = (leaderboardData.Entries ?? throw new InvalidDataException("The season of " + leaderboardSlug + " has no \"entries\""))
            .Take(MaxEntries).ToList<ILeaderboardEntry>();
        var madePrizes = BuildPrizes(leaderboardData.Prizes ?? throw new InvalidDataException("The season of " + leaderboardSlug + " has no \"prizes\""));
        var profile = FirebasePlayerDataManager.PlayerGameProfile;
        var best = FirebaseLeaderboardManager.PlayerBest?.FirstOrDefault(b => b.LeaderboardSlug == leaderboardSlug);
        var player = new Data.LeaderboardEntry
        {
            StatsValue = best?.StatsValue,
            UserId = profile?.Id,
            UserNickname = profile?.Nickname,
            Rank = -1,
        };
        foreach (var row in rows.Cast<Data.LeaderboardEntry>())
        {
            if (player.UserId is not null && row.UserId == player.UserId)
                player.Rank = row.Rank ?? throw new InvalidDataException("The player's row on " + leaderboardSlug + " has no rank");
        }
        // Below the rows sent, the service's own row of the player still knows the rank.
        if (player.Rank == -1 && player.UserId is not null && leaderboardData.PlayerEntry is { Rank: > 0 and var ownRank } own && own.UserId == player.UserId)
            player.Rank = ownRank;
        entries = rows;
        // The service writes its ends in universal time; any offset is honoured, never dropped.
        EndDateTime = leaderboardData.SeasonEndsAt?.UtcDateTime;
        prizes = madePrizes;
        PlayerRow = player;
    }

    public void SetPrizes(List<PrizeConfig>? prizeConfigs) => prizes = BuildPrizes(prizeConfigs ?? []);

    public virtual ILeaderboardPrize CreatePrize(PrizeConfig prizeConfig)
    {
        ArgumentNullException.ThrowIfNull(prizeConfig);
        var entity = PrizeEntity(prizeConfig);
        return new FirebaseLeaderboardPrize
        {
            PrizeIcon = entity.GetData<Sprite?>("Icon", null),
            PrizeName = entity.Name,
            PrizeCriteria = prizeConfig.Criteria is { } criteria && RuleArgument(criteria) is var (found, argument) && found
                ? string.Format(CultureInfo.CurrentCulture, RuleText(criteria.Rule), argument)
                : string.Empty,
        };
    }

    public void RefreshPlayerInfo()
    {
        if (PlayerRow is not { } row) return;
        var profile = FirebasePlayerDataManager.PlayerGameProfile;
        row.UserId = profile?.Id;
        row.UserNickname = profile?.Nickname;
    }

    public void OnDataUpdated() => onUpdate?.Invoke();

    /// <summary>The entity the prize's first item names; a name the game does not know fails the take-in.</summary>
    protected static Entity PrizeEntity(PrizeConfig prizeConfig)
    {
        var objectId = prizeConfig.Items?.FirstOrDefault()?.ObjectId;
        return Key.GetKey(objectId ?? string.Empty) as Entity
            ?? throw new InvalidDataException("The prize \"" + objectId + "\" names no entity of the game");
    }

    /// <summary>
    /// The number a rule's text shows: the rank or score, or for a range its upper rank. Whether the
    /// rule is one the game knows comes first; an absent number shows as nothing.
    /// </summary>
    protected static (bool Known, object? Argument) RuleArgument(PrizeCriteria criteria)
    {
        ArgumentNullException.ThrowIfNull(criteria);
        return criteria.Rule switch
        {
            Rule.Rank or Rule.RankLessEqual or Rule.ScoreBetterEqual => (true, criteria.Value.Integer),
            Rule.RankBetweenInclusive => criteria.Value.IntegerArray is { Count: >= 2 } range
                ? (true, range[1])
                : throw new InvalidDataException("A range prize needs its lower and upper rank"),
            _ => (false, null),
        };
    }

    private static string RuleText(Rule rule) => rule switch
    {
        Rule.Rank => "Rank {0}",
        Rule.ScoreBetterEqual => "Score greater than {0}",
        _ => "Top {0}",
    };

    private List<ILeaderboardPrize> BuildPrizes(List<PrizeConfig> configs)
    {
        var made = new List<ILeaderboardPrize>();
        foreach (var config in configs)
        {
            if (config?.Items is { Count: > 0 }) made.Add(CreatePrize(config));
        }
        return made;
    }

    private void Fetched(GetLeaderboardReturnData reply)
    {
        if (reply.Current is null || !reply.Current.TryGetValue(leaderboardSlug, out var season) || season is null)
            throw new InvalidDataException("The service sent no running season of " + leaderboardSlug);
        SetLeaderboardData(season);
        UpdateSuccessful = true;
        Loading = false;
        onUpdate?.Invoke();
    }

    private void Failed()
    {
        UpdateSuccessful = false;
        Loading = false;
        onUpdate?.Invoke();
    }
}
