namespace Quenlo.Generation;

/// <summary>Marks a block kind that belongs to its template rather than being added through the part.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class FixedInstructionAttribute : Attribute
{
}
