namespace Quenlo.Platform.UI;

public enum VerticalOverflow
{
    /// <summary>Lines that do not fit the box entirely are not shown.</summary>
    Truncate,
    Overflow,
}
