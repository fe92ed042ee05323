namespace Quenlo.Platform.UI;

/// <summary>The tints of a control per state, multiplied by <see cref="ColorMultiplier"/> and faded in over <see cref="FadeDuration"/> seconds.</summary>
public readonly record struct ColorBlock(
    Color NormalColor,
    Color HighlightedColor,
    Color PressedColor,
    Color SelectedColor,
    Color DisabledColor,
    float ColorMultiplier,
    float FadeDuration)
{
    public static ColorBlock Default => new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f),
        1f,
        0.1f);

    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Selected => SelectedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    };
}
