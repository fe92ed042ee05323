using Quenlo.Achievements;

/// <summary>Completes when a run reaches the finish of a map whose difficulty sign has the given name.</summary>
public class SlopeCompleteAchievement : BaseAchievement
{
    public string runSign = "Sign Impossible";

    /// <summary>Bound to the run's end in content: reads the run that has just ended.</summary>
    public void CheckProgress()
    {
        if (Completed || ZoredazarIvuzEzezuzuvav.Current is not { Finished: true }) return;
        var sign = RazozovadEzoVuziravor.Instance?.CurrentMap?.difficultySign;
        if (sign is not null && sign.Name == runSign) AchievementCompleted();
    }
}
