using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.UI;

/// <summary>Sizes its own rectangle to its content's minimum or preferred size (text, a layout group).</summary>
public sealed class ContentSizeFitter : UIBehaviour
{
    [Authored] private FitMode horizontalFit;
    [Authored] private FitMode verticalFit;

    public FitMode HorizontalFit
    {
        get => horizontalFit;
        set => SetLayoutField(ref horizontalFit, value);
    }

    public FitMode VerticalFit
    {
        get => verticalFit;
        set => SetLayoutField(ref verticalFit, value);
    }

    internal FitMode FitOn(int axis) => axis == 0 ? horizontalFit : verticalFit;
}
