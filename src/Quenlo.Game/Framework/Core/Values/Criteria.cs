namespace Quenlo;

/// <summary>One item of an And/Or chain of conditions, as rule assets author them.</summary>
[Serializable]
public class Criteria
{
    public ConditionalType conditionalType;
    public Condition condition = new();

    /// <summary>
    /// Reads the chain strictly left to right, without precedence, from a starting result of true:
    /// an item whose key is not among <paramref name="values"/> is skipped; an And item, while the
    /// result is true, replaces it with its own test (and is not tested while it is false); an Or
    /// item met while the result is true ends the check with true without being tested, otherwise
    /// it replaces the result with its own test. An empty chain fails; one whose keys are all
    /// absent passes. Authored rules are written against exactly this reading, so it stays as is.
    /// </summary>
    public static bool Check(Criteria[]? criteria, IReadOnlyDictionary<string, object?> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (criteria is null || criteria.Length == 0)
        {
            return false;
        }
        var result = true;
        foreach (var item in criteria)
        {
            if (item?.condition is not { key: not null } condition || !values.TryGetValue(condition.key, out var value))
            {
                continue;
            }
            switch (item.conditionalType)
            {
                case ConditionalType.And:
                    if (result)
                    {
                        result = condition.Compare(value);
                    }
                    break;
                case ConditionalType.Or:
                    if (result)
                    {
                        return true;
                    }
                    result = condition.Compare(value);
                    break;
            }
        }
        return result;
    }
}
