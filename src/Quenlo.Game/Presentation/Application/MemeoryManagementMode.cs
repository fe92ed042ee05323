namespace Quenlo.Utility;

/// <summary>How <see cref="MemoryManagement"/> paces the garbage collector.</summary>
public enum MemeoryManagementMode
{
    NONE = 0,
    SMOOTH = 1,
    STAGGERED = 2,
}
