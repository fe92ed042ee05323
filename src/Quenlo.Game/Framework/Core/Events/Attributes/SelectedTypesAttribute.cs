namespace Quenlo;

/// <summary>Editing hint: the value types a dynamic-value field may be given.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SelectedTypesAttribute : Attribute
{
    public readonly Type[]? supportedTypes;

    public SelectedTypesAttribute(params Type[]? supportedTypes)
    {
        this.supportedTypes = supportedTypes;
    }

    /// <summary>The types given, or every type a dynamic value can hold when none were.</summary>
    public Type[] SupportedTypes => supportedTypes is { Length: > 0 } ? supportedTypes : DynamicValue.SupportedTypes.ToArray();
}
