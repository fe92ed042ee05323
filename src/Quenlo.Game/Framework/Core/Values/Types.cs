namespace Quenlo;

/// <summary>The value type behind each <see cref="VariableType"/> (which has no entry for <see cref="VariableType.None"/>).</summary>
public static class Types
{
    public static readonly IReadOnlyList<Type> VariableTypes = [typeof(bool), typeof(int), typeof(float), typeof(string), typeof(object)];
}
