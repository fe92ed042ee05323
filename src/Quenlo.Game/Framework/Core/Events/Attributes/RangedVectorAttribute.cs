namespace Quenlo;

/// <summary>Editing hint: the components of the vector field lie between <see cref="min"/> and <see cref="max"/>.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RangedVectorAttribute : Attribute
{
    public readonly float min;
    public readonly float max;

    public RangedVectorAttribute(float min, float max)
    {
        this.min = min;
        this.max = max;
    }
}
