namespace Quenlo.Firebase.Data;

/// <summary>A prize rule's bound: one integer, or the lower and upper rank of a range.</summary>
public struct Value
{
    public long? Integer;
    public List<long>? IntegerArray;

    public static implicit operator Value(long integer) => new() { Integer = integer };

    public static implicit operator Value(List<long> integers) => new() { IntegerArray = integers };
}
