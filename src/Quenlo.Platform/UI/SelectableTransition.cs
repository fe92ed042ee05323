namespace Quenlo.Platform.UI;

/// <summary>How a control shows its state on its target graphic.</summary>
public enum SelectableTransition
{
    None,
    ColorTint,
    SpriteSwap,
}
