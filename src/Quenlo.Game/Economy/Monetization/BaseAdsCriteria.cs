using Quenlo.Platform.Assets;
using Quenlo.Platform.Timing;

namespace Quenlo.Monetization;

/// <summary>
/// A rule over a bag of values that gameplay feeds (a number of crashes, how far a run got):
/// whether it is a good moment for an ad. The bag holds ints, floats and flags under text keys.
/// </summary>
public abstract class BaseAdsCriteria : DataAsset
{
    /// <summary>The bag entry that holds the seconds since the last ad.</summary>
    public string timerKey = "AdTimer";

    /// <summary>Seconds that must pass between two ads.</summary>
    public float minimumTime;

    public Criteria[] criteria = [];

    protected readonly Dictionary<string, object?> values = new(StringComparer.Ordinal);

    /// <summary>Real time of the last ad shown.</summary>
    public float lastAdTime;

    public IReadOnlyDictionary<string, object?> Values => values;

    public virtual bool CheckCriterias()
    {
        var elapsed = Time.RealtimeSinceStartup - lastAdTime;
        values[timerKey] = elapsed;
        return elapsed > minimumTime && Criteria.Check(criteria, values);
    }
}
