/*
 * Combines child rules into one verdict by conditionalType and hands increments and resets to its
 * children, so a nested collection or tier selector is used like a single rule.
 */
namespace Quenlo.Monetization;

/// <summary>Several rules read as one: all of them (And, an empty list passes) or any of them (Or, an empty list fails).</summary>
public class AdsCriteriaCollection : BaseAdsCriteria
{
    public BaseAdsCriteria[] criterias = [];
    public ConditionalType conditionalType;

    public override bool CheckCriterias()
    {
        switch (conditionalType)
        {
            case ConditionalType.Or:
                foreach (var rule in criterias)
                {
                    // Stops at the first pass, so an AdsCriteria further down is not checked and
                    // its timer entry keeps its old value.
                    if (rule is not null && rule.CheckCriterias()) return true;
                }
                return false;
            case ConditionalType.And:
                foreach (var rule in criterias)
                {
                    // An empty slot fails the whole And, whereas Or, increments and resets pass
                    // over it.
                    if (rule is null || !rule.CheckCriterias()) return false;
                }
                return true;
            default:
                return false;
        }
    }

    public override void Increment(string key, float incrementAmount)
    {
        foreach (var rule in criterias) rule?.Increment(key, incrementAmount);
    }

    public override void Increment(string key, int incrementAmount)
    {
        foreach (var rule in criterias) rule?.Increment(key, incrementAmount);
    }

    public override void ResetCriteriaValues()
    {
        foreach (var rule in criterias) rule?.ResetCriteriaValues();
    }
}
