namespace Quenlo;

/// <summary>Three switches, one per axis: which components a component acts on.</summary>
public struct Toggle3
{
    public bool x;
    public bool y;
    public bool z;

    public Toggle3(bool x, bool y, bool z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public readonly bool Any => x || y || z;
}
