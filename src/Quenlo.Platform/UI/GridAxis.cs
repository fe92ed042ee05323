namespace Quenlo.Platform.UI;

/// <summary>Which way a grid fills first: along rows (horizontal) or down columns (vertical).</summary>
public enum GridAxis
{
    Horizontal,
    Vertical,
}
