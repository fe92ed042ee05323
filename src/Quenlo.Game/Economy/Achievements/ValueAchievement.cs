using System.Globalization;
using Quenlo.Scoring;

namespace Quenlo.Achievements;

/// <summary>An achievement over a number that gameplay feeds, completed when it compares to its target.</summary>
public class ValueAchievement : Key, IPoints
{
    public const string VALUE_PREFIX = "Achievement";
    public const string COMPLETED_PREFIX = "AchievementCompleted";

    public int requiredValue;

    public ComparisonMode compareMode = ComparisonMode.GreaterThan;

    private int value;
    private bool loaded;

    public int DefaultValue => compareMode == ComparisonMode.LessThan ? int.MaxValue : 0;

    public int Value
    {
        get
        {
            EnsureLoaded();
            return value;
        }
    }

    public bool Completed => PersistentData.GetInt(CompletedKey, 0) == 1;

    private string ValueKey => VALUE_PREFIX + ID.ToString(CultureInfo.InvariantCulture);

    private string CompletedKey => COMPLETED_PREFIX + ID.ToString(CultureInfo.InvariantCulture);

    public void AddPoints(int points)
    {
        EnsureLoaded();
        value += points;
        SaveAndCheckProgress();
    }

    public void SetPoints(int points)
    {
        loaded = true;
        value = points;
        SaveAndCheckProgress();
    }

    public void SaveAndCheckProgress()
    {
        PersistentData.SetInt(ValueKey, value);
        var met = compareMode switch
        {
            ComparisonMode.Equal => value == requiredValue,
            ComparisonMode.NotEqual => value != requiredValue,
            ComparisonMode.GreaterThan => value > requiredValue,
            ComparisonMode.LessThan => value < requiredValue,
            _ => false,
        };
        if (met) PersistentData.SetInt(CompletedKey, 1);
    }

    private void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        value = PersistentData.GetInt(ValueKey, DefaultValue);
    }
}
