namespace Quenlo;

/// <summary>A test of the run-time value named <see cref="key"/> against a stored operand.</summary>
[Serializable]
public class Condition
{
    public string key = string.Empty;
    public ComparisonMode mode;
    public DynamicValue value = new();

    public Type? ValueType => value.ValueSetType;

    /// <summary><see cref="DynamicValue.Compare"/> of the operand with <paramref name="check"/> in this condition's mode.</summary>
    public bool Compare(object? check) => value.Compare(check, mode);
}
