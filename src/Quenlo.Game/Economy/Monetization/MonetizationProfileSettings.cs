namespace Quenlo.Monetization;

/// <summary>The tiers in priority order; the last one takes whoever no other tier takes.</summary>
[Serializable]
public class MonetizationProfileSettings
{
    public MonetizationTier[] tiers = [];

    public MonetizationTier? GetTier(IReadOnlyList<BaseProfileValue> profileValues)
    {
        foreach (var tier in tiers)
        {
            if (tier is not null && tier.AllConditionsMet(profileValues)) return tier;
        }
        return tiers.Length > 0 ? tiers[^1] : null;
    }
}
