namespace Quenlo.Achievements;

/// <summary>What a feed does to its achievements when its event is raised. Stored as these integers.</summary>
public enum AchievementFeedAction
{
    /// <summary>Adds 1 to each value achievement.</summary>
    AddOne = 0,

    /// <summary>Adds the whole metres of the run that has just ended.</summary>
    AddRunDistance = 1,

    /// <summary>Raises each value achievement to the ended run's whole metres when that is more: the longest single run.</summary>
    KeepLongestRun = 2,

    /// <summary>Asks the slope achievements to look at the run that has just ended.</summary>
    CheckProgress = 3,

    /// <summary>Asks the preference achievements to read their preference again.</summary>
    SetValueFromPlayerPrefs = 4,
}
