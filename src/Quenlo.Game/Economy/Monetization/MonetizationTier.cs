using Quenlo.Platform.Assets;

namespace Quenlo.Monetization;

/// <summary>A group of players (a segment) by conditions over their profile values; a tier also needs its parent's conditions.</summary>
public class MonetizationTier : DataAsset
{
    public MonetizationTier? parent;
    public Condition[] conditions = [];

    /// <summary>This tier's conditions, then its parent's, and so up the chain; a condition on a value that does not exist fails.</summary>
    public bool AllConditionsMet(IReadOnlyList<BaseProfileValue> profileValues)
    {
        for (var tier = this; tier is not null; tier = tier.parent)
        {
            foreach (var condition in tier.conditions)
            {
                if (Find(profileValues, condition.key) is not { } value || !condition.Compare(value.CurrentValue)) return false;
            }
        }
        return true;
    }

    private static BaseProfileValue? Find(IReadOnlyList<BaseProfileValue> values, string name)
    {
        foreach (var value in values)
        {
            if (value.Name == name) return value;
        }
        return null;
    }
}
