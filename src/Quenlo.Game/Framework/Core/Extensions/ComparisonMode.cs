namespace Quenlo;

/// <summary>
/// How a run-time value is tested against a stored operand: <see cref="GreaterThan"/> holds when
/// the run-time value is the greater one. Stored as these integers.
/// </summary>
public enum ComparisonMode
{
    Equal = 0,
    NotEqual = 1,
    GreaterThan = 2,
    LessThan = 3,
}
