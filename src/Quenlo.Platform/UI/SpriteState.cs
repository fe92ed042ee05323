using Quenlo.Platform.Graphics;

namespace Quenlo.Platform.UI;

/// <summary>The sprites a control swaps in per state (none keeps the image's own sprite).</summary>
public readonly record struct SpriteState(Sprite? HighlightedSprite, Sprite? PressedSprite, Sprite? SelectedSprite, Sprite? DisabledSprite)
{
    public Sprite? For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => HighlightedSprite,
        SelectionState.Pressed => PressedSprite,
        SelectionState.Selected => SelectedSprite,
        SelectionState.Disabled => DisabledSprite,
        _ => null,
    };
}
