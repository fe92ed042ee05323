namespace Quenlo;

/// <summary>Four switches, one per component of a rotation.</summary>
public struct Toggle4
{
    public bool x;
    public bool y;
    public bool z;
    public bool w;

    public Toggle4(bool x, bool y, bool z, bool w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    public readonly bool Any => x || y || z || w;
}
