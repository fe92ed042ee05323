namespace Quenlo.Platform.UI;

/// <summary>
/// Clips everything below it to its rectangle (a scroll view's viewport): nothing is drawn and
/// nothing takes the pointer outside it. Clipping is to the rectangle's screen bounds.
/// </summary>
public sealed class RectMask2D : UIBehaviour
{
}
