using Quenlo.Platform.Assets;

namespace Quenlo.Monetization;

/// <summary>
/// A rule for when an ad may show, over values that gameplay feeds it (crashes, how far a run got).
/// Rules are shared assets: every component that names the same rule sees and changes the same values.
/// </summary>
public abstract class BaseAdsCriteria : DataAsset
{
    /// <summary>Adds 1.0 to the value under the key (bindable to scene events).</summary>
    public void IncrementFloat(string key) => Increment(key, 1f);

    /// <summary>Adds 1 to the value under the key (bindable to scene events).</summary>
    public void IncrementInt(string key) => Increment(key, 1);

    public abstract void Increment(string key, float incrementAmount);

    public abstract void Increment(string key, int incrementAmount);

    /// <summary>Whether an ad may show now.</summary>
    public abstract bool CheckCriterias();

    /// <summary>After an ad: forgets the values and starts the next minimum interval.</summary>
    public abstract void ResetCriteriaValues();
}
