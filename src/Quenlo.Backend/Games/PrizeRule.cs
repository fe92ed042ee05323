namespace Quenlo.Backend.Games;

/// <summary>Who wins a season prize, by final rank or by score.</summary>
public enum PrizeRule
{
    Rank,
    RankBetweenInclusive,
    RankLessEqual,
    ScoreBetterEqual,
}
