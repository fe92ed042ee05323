using System.Globalization;
using Quenlo.Scoring;

namespace Quenlo.Achievements;

/// <summary>
/// An achievement over a number that gameplay feeds (pick-ups, score increases, run events),
/// completed when the number compares to its target. The number is kept under "Achievement" plus
/// the id at every change, and it goes on counting after completion.
/// </summary>
public class ValueAchievement : BaseAchievement, IPoints
{
    public int requiredValue;

    public ComparisonMode compareMode = ComparisonMode.GreaterThan;

    private int value;
    private bool loaded;

    public override int DefaultValue => compareMode == ComparisonMode.LessThan ? int.MaxValue : 0;

    public override int Value
    {
        get
        {
            EnsureLoaded();
            return value;
        }
        set
        {
            loaded = true;
            this.value = value;
        }
    }

    /// <summary>For a "more than" target: the share reached, else 0 until completed.</summary>
    public override float Progress
    {
        get
        {
            if (Completed) return 1f;
            if (compareMode != ComparisonMode.GreaterThan) return 0f;
            var target = (long)requiredValue + 1;
            return target <= 0 ? 0f : Math.Clamp((float)(Value / (double)target), 0f, 1f);
        }
    }

    /// <summary>"9/10": the target shown is one more than <see cref="requiredValue"/>, as the comparison is strict.</summary>
    public override string ProgressDisplayText
    {
        get
        {
            if (compareMode != ComparisonMode.GreaterThan) return Completed ? "1/1" : "0/1";
            var target = (long)requiredValue + 1;
            var shown = Completed ? target : Value;
            return shown.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Adds to the value, held at the int bounds: a "less than" target starts at the largest int, where a wrap would complete it.</summary>
    public void AddPoints(int points)
    {
        Value = (int)Math.Clamp((long)Value + points, int.MinValue, int.MaxValue);
        SaveAndCheckProgress();
    }

    public void SetPoints(int points)
    {
        Value = points;
        SaveAndCheckProgress();
    }

    /// <summary>Saves the value, then completes when it now compares to the target.</summary>
    public void SaveAndCheckProgress()
    {
        Save();
        var met = compareMode switch
        {
            ComparisonMode.Equal => Value == requiredValue,
            ComparisonMode.NotEqual => Value != requiredValue,
            ComparisonMode.GreaterThan => Value > requiredValue,
            ComparisonMode.LessThan => Value < requiredValue,
            _ => false,
        };
        if (met) AchievementCompleted();
    }

    /// <summary>The flags and the value; a stored value that already meets the target completes here.</summary>
    public override void Load()
    {
        base.Load();
        loaded = true;
        value = PersistentData.GetInt(ValuePrefsKey, DefaultValue);
        SaveAndCheckProgress();
    }

    public override void Save()
    {
        base.Save();
        PersistentData.SetInt(ValuePrefsKey, Value);
    }

    public override void GetSaveData(Dictionary<string, SaveDataKeyValuePair> data)
    {
        base.GetSaveData(data);
        data[ValuePrefsKey] = new SaveDataKeyValuePair(Name, Value);
    }

    /// <summary>The flags, then the value (the default when absent or not a whole number); a restored value that meets the target completes.</summary>
    public override void SetSaveData(Dictionary<string, SaveDataKeyValuePair> data)
    {
        base.SetSaveData(data);
        Value = data.TryGetValue(ValuePrefsKey, out var entry) && SavedNumber.TryReadInt(entry.value, ValuePrefsKey, out var saved) ? saved : DefaultValue;
        SaveAndCheckProgress();
    }

    public override bool ApplyPatch()
    {
        if (!base.ApplyPatch()) return false;
        if (PatchTarget<ValueAchievement>() is { } live)
        {
            live.requiredValue = requiredValue;
            live.compareMode = compareMode;
        }
        return true;
    }

    private void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        value = PersistentData.GetInt(ValuePrefsKey, DefaultValue);
    }
}
