namespace Quenlo.Monetization;

/// <summary>The rule of the player's current tier; a tier without a rule of its own never sees an ad.</summary>
public class AdsCriteriaSelector : BaseAdsCriteria
{
    public MonetizationProfile? monetizationProfile;
    public TierCriteriaPair[] criteriaPair = [];

    public override bool CheckCriterias() => GetCriteriaBasedOnTier()?.CheckCriterias() ?? false;

    // Values are fed to the rules of every tier, so a player who changes tier finds a rule that kept count.
    public override void Increment(string key, float incrementAmount)
    {
        foreach (var pair in criteriaPair) pair?.criteria?.Increment(key, incrementAmount);
    }

    public override void Increment(string key, int incrementAmount)
    {
        foreach (var pair in criteriaPair) pair?.criteria?.Increment(key, incrementAmount);
    }

    public override void ResetCriteriaValues()
    {
        foreach (var pair in criteriaPair) pair?.criteria?.ResetCriteriaValues();
    }

    public BaseAdsCriteria? GetCriteriaBasedOnTier()
    {
        var tier = monetizationProfile?.Tier;
        foreach (var pair in criteriaPair)
        {
            if (pair is not null && ReferenceEquals(pair.tier, tier)) return pair.criteria;
        }
        return null;
    }

    [Serializable]
    public class TierCriteriaPair
    {
        public MonetizationTier? tier;
        public BaseAdsCriteria? criteria;
    }
}
