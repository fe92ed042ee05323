namespace Quenlo.Achievements;

/// <summary>Which ends of a run a feed acts on. Stored as these integers.</summary>
public enum AchievementFeedFilter
{
    Always = 0,
    Finished = 1,
    Crashed = 2,
}
