using Quenlo.Platform.Timing;

namespace Quenlo.Monetization;

/// <summary>
/// A rule over a bag of values: at least <see cref="minimumTimeBetweenAds"/> real seconds since
/// its last reset, then its And/Or chain of conditions over the bag. A rule without conditions
/// never lets an ad through. The run controller keeps one as its revive rule.
/// </summary>
public class AdsCriteria : BaseAdsCriteria
{
    /// <summary>The bag entry that receives the seconds since the last reset at every check.</summary>
    public string timerKey = "PreviousVideoTimer";

    public Criteria[] criterias = [];

    /// <summary>Real seconds since start-up of the last reset; 0 at launch, so the first interval counts from start-up.</summary>
    public float lastAdTime;

    public float minimumTimeBetweenAds;

    private readonly Dictionary<string, object?> data = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, object?> Data => data;

    /// <summary>Stores the value under the key, replacing what was there, whatever its type.</summary>
    public void Set(string key, object? value) => data[key] = value;

    public object? Get(string key) => data.GetValueOrDefault(key);

    /// <summary>Adds to a number under the key, kept as a float; anything else (or nothing) starts afresh at the amount.</summary>
    public override void Increment(string key, float incrementAmount)
        => data[key] = (data.GetValueOrDefault(key) switch
        {
            int i => i,
            float f => f,
            double d => (float)d,
            _ => 0f,
        }) + incrementAmount;

    /// <summary>Adds to a number under the key, kept as an int (a fraction is rounded to the nearest); anything else starts afresh.</summary>
    public override void Increment(string key, int incrementAmount)
        => data[key] = (data.GetValueOrDefault(key) switch
        {
            int i => i,
            float f => (int)MathF.Round(f),
            double d => (int)Math.Round(d),
            _ => 0,
        }) + incrementAmount;

    public override bool CheckCriterias()
    {
        var elapsed = Time.RealtimeSinceStartup - lastAdTime;
        // Written whatever the outcome, so a condition may test the interval itself.
        data[timerKey] = elapsed;
        return elapsed > minimumTimeBetweenAds && Criteria.Check(criterias, data);
    }

    public override void ResetCriteriaValues()
    {
        data.Clear();
        lastAdTime = Time.RealtimeSinceStartup;
    }
}
