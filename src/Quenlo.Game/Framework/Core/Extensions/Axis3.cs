namespace Quenlo;

/// <summary>The three world axes as bit flags, so a field can name several.</summary>
[Flags]
public enum Axis3
{
    x = 1,
    y = 2,
    z = 4,
}
