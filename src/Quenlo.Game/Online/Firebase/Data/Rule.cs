namespace Quenlo.Firebase.Data;

/// <summary>How a prize's bound is compared with a player's final standing.</summary>
public enum Rule
{
    Rank = 0,
    RankBetweenInclusive = 1,
    RankLessEqual = 2,
    ScoreBetterEqual = 3,
}
