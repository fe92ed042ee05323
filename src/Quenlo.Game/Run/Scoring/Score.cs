using System.Collections;
using System.Globalization;

namespace Quenlo.Scoring;

/// <summary>
/// One counted quantity (coins, stars, experience, lift passes, trick counts): an integer held
/// within ±<see cref="maxValue"/>, announced on every change, written to the store under "Score"
/// plus its id when it saves on change, and carried by the cloud save when asked.
/// </summary>
public class Score : StateKey, IPoints, ISaveData
{
    public const string PREFS_PREFIX = "Score";

    /// <summary>Whether the cloud save carries this score.</summary>
    public bool hasSaveData;

    /// <summary>Whether every change writes the value to the store; off keeps it in memory until saved.</summary>
    public bool saveOnChange = true;

    /// <summary>The value of a reset, of a load with nothing stored, and of a restore without an entry.</summary>
    public int defaultValue;

    /// <summary>The value stays within ±this.</summary>
    public int maxValue = int.MaxValue;

    private int value;
    private string cachedPrefsKey = string.Empty;

    /// <summary>Raised after every change, also one that left the number as it was.</summary>
    public event Action? OnScoreChanged;

    public virtual int Value
    {
        get => value;
        protected set => this.value = value;
    }

    /// <summary>The stored number, or <see cref="defaultValue"/> when none is stored.</summary>
    public int SavedValue => PersistentData.GetInt(PrefsKey, defaultValue);

    public bool HasSaveData => hasSaveData;

    public string PrefsKey => cachedPrefsKey.Length > 0 ? cachedPrefsKey : cachedPrefsKey = PREFS_PREFIX + ID.ToString(CultureInfo.InvariantCulture);

    // Summed wide, so a score near the largest int is held at its maximum instead of wrapping.
    public void AddPoints(int points)
    {
        Value = Clamp((long)Value + points);
        ScoreChanged();
    }

    public void SetPoints(int points)
    {
        Value = Clamp(points);
        ScoreChanged();
    }

    /// <summary>Adds the points after <paramref name="seconds"/> of game time, on the application manager, so a scene change does not lose them.</summary>
    public void AddPointsAfterSeconds(int points, float seconds) => ApplicationManager.Instance.StartRoutine(AddLater(points, seconds));

    public virtual void Reset() => SetPoints(defaultValue);

    public override void Load() => SetPoints(SavedValue);

    public override void Save() => PersistentData.SetInt(PrefsKey, Value);

    /// <summary>Reports the stored number, not the live one: what the store holds is what a restore should bring back.</summary>
    public virtual void GetSaveData(Dictionary<string, SaveDataKeyValuePair> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        data[PrefsKey] = new SaveDataKeyValuePair(Name, SavedValue);
    }

    public virtual void SetSaveData(Dictionary<string, SaveDataKeyValuePair> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var points = defaultValue;
        if (data.TryGetValue(PrefsKey, out var entry) && SavedNumber.TryReadInt(entry.value, PrefsKey, out var saved))
        {
            points = saved;
        }
        SetPoints(points);
    }

    public override bool ApplyPatch()
    {
        if (!base.ApplyPatch()) return false;
        if (PatchTarget<Score>() is { } live)
        {
            live.saveOnChange = saveOnChange;
            live.defaultValue = defaultValue;
            live.maxValue = maxValue;
        }
        return true;
    }

    protected virtual void ScoreChanged()
    {
        OnScoreChanged?.Invoke();
        if (saveOnChange) Save();
    }

    /// <summary>A score that does not load by itself starts at its default as soon as it is loaded.</summary>
    protected override void OnAfterLoad()
    {
        base.OnAfterLoad();
        if (!autoLoad) SetPoints(defaultValue);
    }

    private int Clamp(long points)
    {
        // A negative maximum is a content slip; it would make the range empty.
        long max = Math.Max(0, maxValue);
        return (int)Math.Clamp(points, -max, max);
    }

    private IEnumerator AddLater(int points, float seconds)
    {
        yield return Yielder.Get(seconds);
        AddPoints(points);
    }
}
