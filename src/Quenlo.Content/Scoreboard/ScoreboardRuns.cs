using Quenlo.Platform.Scenes;
using Quenlo.Scoring;
using static Quenlo.Content.Scoreboard.ScoreboardTuning;

namespace Quenlo.Content.Scoreboard;

/// <summary>Pays out a made-up run every few seconds, so the score board has something to count.</summary>
public sealed class ScoreboardRuns : Behaviour
{
    public Score? coins;

    public Score? experience;

    private float untilNext = SecondsPerRun / 2f;

    protected override void Update()
    {
        untilNext -= Quenlo.Platform.Timing.Time.DeltaTime;
        if (untilNext > 0f) return;
        untilNext += SecondsPerRun;
        coins?.AddPoints(CoinsPerRun);
        experience?.AddPoints(ExperiencePerRun);
    }
}
