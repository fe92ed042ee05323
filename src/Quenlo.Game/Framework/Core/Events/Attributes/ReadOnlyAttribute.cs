namespace Quenlo;

/// <summary>Editing hint: the field is shown but not edited by hand.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ReadOnlyAttribute : Attribute
{
}
