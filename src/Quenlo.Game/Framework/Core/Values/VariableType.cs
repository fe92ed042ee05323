namespace Quenlo;

/// <summary>The value type of typed event lists and dynamic values; indexes <see cref="Types.VariableTypes"/>.</summary>
public enum VariableType
{
    None = -1,
    Bool = 0,
    Int = 1,
    Float = 2,
    String = 3,
    Object = 4,
}
