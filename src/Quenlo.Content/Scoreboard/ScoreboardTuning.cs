namespace Quenlo.Content.Scoreboard;

/// <summary>Every number of the score board scene in one place.</summary>
public static class ScoreboardTuning
{
    public const int StartCoins = 1250;
    public const int StartExperience = 380;

    /// <summary>What one made-up run pays out, and how often one ends.</summary>
    public const int CoinsPerRun = 75;
    public const int ExperiencePerRun = 240;
    public const float SecondsPerRun = 2.5f;

    public const float CountSeconds = 1.5f;
    public const float FillSeconds = 0.8f;

    public static readonly (string Name, int UpperLimit)[] Ranks =
    [
        ("Snow Plough", 500),
        ("First Tracks", 1500),
        ("Blue Runner", 3000),
        ("Red Carver", 6000),
    ];
}
