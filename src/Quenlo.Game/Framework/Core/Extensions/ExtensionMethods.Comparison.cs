namespace Quenlo;

public static partial class ExtensionMethods
{
    /// <summary>Whether the object is a present integer (signed or unsigned, 8 to 64 bits), float, double or decimal.</summary>
    public static bool IsNumericType(this object? o)
    {
        if (o is null) return false;
        switch (Type.GetTypeCode(o.GetType()))
        {
            case TypeCode.SByte:
            case TypeCode.Byte:
            case TypeCode.Int16:
            case TypeCode.UInt16:
            case TypeCode.Int32:
            case TypeCode.UInt32:
            case TypeCode.Int64:
            case TypeCode.UInt64:
            case TypeCode.Single:
            case TypeCode.Double:
            case TypeCode.Decimal:
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Tests the run-time value <paramref name="checkAgainst"/> against the stored operand
    /// <paramref name="value"/>: <see cref="ComparisonMode.GreaterThan"/> holds when the run-time
    /// value is the greater. Numbers must be of the same type; anything else only compares for
    /// equality.
    /// </summary>
    public static bool Compare(this object? value, object? checkAgainst, ComparisonMode mode)
    {
        if (value.IsNumericType()) return CompareNumber(value!, checkAgainst, mode);
        var equal = ReferenceEquals(value, checkAgainst) || (value is not null && value.Equals(checkAgainst));
        return mode switch
        {
            ComparisonMode.Equal => equal,
            ComparisonMode.NotEqual => !equal,
            _ => false,
        };
    }

    /// <summary>
    /// Compares two numbers of exactly the same type (an int operand never matches a float value:
    /// content must say which it means). Only ints and floats are compared; the other number types
    /// fail as an invalid cast.
    /// </summary>
    public static bool CompareNumber(this object value, object? checkAgainst, ComparisonMode compareMode)
    {
        if (!checkAgainst.IsNumericType() || checkAgainst!.GetType() != value.GetType())
        {
            throw new ArgumentException("Object of type " + checkAgainst?.GetType() + " is not a number type or is not supported with " + value.GetType());
        }
        // Floats use the operators, so NaN compares as unequal to everything.
        switch (value)
        {
            case int v:
                var i = (int)checkAgainst;
                return Decide(i > v, i < v, i == v, compareMode);
            case float v:
                var f = (float)checkAgainst;
                return Decide(f > v, f < v, f == v, compareMode);
            default:
                throw new InvalidCastException("Only int and float numbers compare; " + value.GetType() + " does not");
        }
    }

    private static bool Decide(bool greater, bool less, bool equal, ComparisonMode mode) => mode switch
    {
        ComparisonMode.Equal => equal,
        ComparisonMode.NotEqual => !equal,
        ComparisonMode.GreaterThan => greater,
        ComparisonMode.LessThan => less,
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown comparison"),
    };
}
