namespace Quenlo.Platform.UI;

/// <summary>The sizes the last layout worked out for an element (what its parent group saw).</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, RectAxis axis) => rect.LayoutSizesOn((int)axis).Min;

    public static float GetPreferredSize(RectTransform rect, RectAxis axis) => rect.LayoutSizesOn((int)axis).Preferred;

    public static float GetFlexibleSize(RectTransform rect, RectAxis axis) => rect.LayoutSizesOn((int)axis).Flexible;

    public static float GetPreferredWidth(RectTransform rect) => GetPreferredSize(rect, RectAxis.Horizontal);

    public static float GetPreferredHeight(RectTransform rect) => GetPreferredSize(rect, RectAxis.Vertical);
}
