using Quenlo.Achievements;

/// <summary>Completes when a run ends in a crash sooner than <see cref="time"/> seconds of game time after its start.</summary>
public class SlopeCrashAchievement : BaseAchievement
{
    public float time = 10f;

    /// <summary>Bound to the run's end in content: reads the run that has just ended.</summary>
    public void CheckProgress()
    {
        if (Completed || ZoredazarIvuzEzezuzuvav.Current is not { Finished: false } run || run.runTimer is not { } timer) return;
        var elapsed = timer.time - timer.TimeValue;
        if (time > elapsed) AchievementCompleted();
    }
}
