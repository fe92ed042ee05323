/*
 * Turns a prize's configuration into the icon, criteria and name the displays show. CreatePrize
 * finds the prize's entity through the inherited PrizeEntity, then leaves the texts to Criteria
 * and PrizeName. Both look texts up by id and fall back to the id itself, except that a coin prize
 * is named by a number.
 */
using System.Globalization;
using Quenlo;
using Quenlo.DataBinding;
using Quenlo.Firebase;
using Quenlo.Firebase.Data;
using Quenlo.Platform.Graphics;
using Text = Quenlo.Localization.Localization;

/// <summary>One of the game's season leaderboards: its prize texts come from the game's text tables.</summary>
public class DadevazazAdozuroroveZuzi : FirebaseLeaderboardData
{
    public const string RankRuleId = "STR_LeaderboardRule_Rank";
    public const string RankLessEqualRuleId = "STR_LeaderboardRule_RankLessEqual";
    public const string ScoreBetterEqualRuleId = "STR_LeaderboardRule_ScoreBetterEqual";

    public override ILeaderboardPrize CreatePrize(PrizeConfig prizeConfig)
    {
        ArgumentNullException.ThrowIfNull(prizeConfig);
        var entity = PrizeEntity(prizeConfig);
        return new FirebaseLeaderboardPrize
        {
            PrizeIcon = entity.GetData<Sprite?>("Icon", null),
            PrizeCriteria = Criteria(prizeConfig.Criteria),
            PrizeName = PrizeName(entity),
        };
    }

    /// <summary>A coin prize is named by its amount; anything else by its name's text.</summary>
    public static string PrizeName(Entity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        // A bound value that is not an int, null included, shows as 0.
        if (entity is CoinRewardEntity coins)
            return (DataBindingManager.Get(coins.dataBindKey) is int amount ? amount : 0).ToString(CultureInfo.CurrentCulture);
        return Localized(entity.Name);
    }

    private static string Criteria(PrizeCriteria? criteria)
    {
        if (criteria is null) return string.Empty;
        var (known, argument) = RuleArgument(criteria);
        if (!known) return string.Empty;
        // Any known rule without its own arm gets the "RankLessEqual" wording, so a new rule needs
        // an arm here.
        var id = criteria.Rule switch
        {
            Rule.Rank => RankRuleId,
            Rule.ScoreBetterEqual => ScoreBetterEqualRuleId,
            _ => RankLessEqualRuleId,
        };
        // The ids hold no placeholder, so the fallback format drops the argument and shows the
        // bare id.
        return Text.Get(id, id, argument) ?? string.Format(CultureInfo.CurrentCulture, id, argument);
    }

    private static string Localized(string id) => Text.Get(id, id) ?? id;
}
