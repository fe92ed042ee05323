namespace Quenlo.Platform.UI;

/// <summary>
/// Something with an opinion about its rectangle's size in a layout: minimum, preferred and
/// flexible (a share of left-over space) sizes per axis; a negative value means "no opinion".
/// Where several components on one object answer, the highest priority wins per value.
/// The layout pass asks for widths first; when it asks for heights the width is final, so text
/// can answer how tall it wraps.
/// </summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();

    void CalculateLayoutInputVertical();

    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    int LayoutPriority { get; }
}
