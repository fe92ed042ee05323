/*
 * Names the four corners of a rectangle.
 */
namespace Quenlo.Platform.UI;

public enum GridCorner
{
    /// <summary>
    /// Zero, so it is the default.
    /// </summary>
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}
