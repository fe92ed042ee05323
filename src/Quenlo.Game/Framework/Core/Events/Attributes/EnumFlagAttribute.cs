namespace Quenlo;

/// <summary>Editing hint: the enumeration field is edited as a set of flags.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EnumFlagAttribute : Attribute
{
}
