namespace Quenlo.Achievements;

/// <summary>A value achievement whose number is read from a preference another part of the game keeps.</summary>
public class PrefsAchievement : ValueAchievement
{
    public string prefsKey = "Achievement";

    /// <summary>Bound to the run's events in content: takes the stored number (0 when none) and checks the target.</summary>
    public void SetValueFromPlayerPrefs()
    {
        Value = PersistentData.GetInt(prefsKey, 0);
        SaveAndCheckProgress();
    }
}
