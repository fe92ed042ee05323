/*
 * Holds authored sizes that LayoutEngine reads while gathering a child's sizes, where they compete
 * by priority with those of the child's other components. Setters pass through SetLayoutField, and
 * nothing is computed here.
 */
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.UI;

/// <summary>Overrides the sizes a layout group gives one child, or takes it out of the group.</summary>
public sealed class LayoutElement : UIBehaviour, ILayoutElement
{
    /// <summary>
    /// LayoutEngine honours this while the component is active and enabled; the child is still
    /// placed by its own anchors.
    /// </summary>
    [Authored] private bool ignoreLayout;
    /// <summary>
    /// Negative means no opinion, so another component's value stands; 0 is a real value and can
    /// override.
    /// </summary>
    [Authored] private float minWidth = -1f;
    [Authored] private float minHeight = -1f;
    [Authored] private float preferredWidth = -1f;
    [Authored] private float preferredHeight = -1f;
    [Authored] private float flexibleWidth = -1f;
    [Authored] private float flexibleHeight = -1f;
    /// <summary>
    /// Beats the 0 used by Label and by layout groups, so sizes set here win by default.
    /// </summary>
    [Authored] private int layoutPriority = 1;

    /// <summary>The group leaves this child where it is and gives it no room.</summary>
    public bool IgnoreLayout { get => ignoreLayout; set => SetLayoutField(ref ignoreLayout, value); }

    public float MinWidth { get => minWidth; set => SetLayoutField(ref minWidth, value); }

    public float MinHeight { get => minHeight; set => SetLayoutField(ref minHeight, value); }

    public float PreferredWidth { get => preferredWidth; set => SetLayoutField(ref preferredWidth, value); }

    public float PreferredHeight { get => preferredHeight; set => SetLayoutField(ref preferredHeight, value); }

    public float FlexibleWidth { get => flexibleWidth; set => SetLayoutField(ref flexibleWidth, value); }

    public float FlexibleHeight { get => flexibleHeight; set => SetLayoutField(ref flexibleHeight, value); }

    public int LayoutPriority { get => layoutPriority; set => SetLayoutField(ref layoutPriority, value); }

    /// <summary>
    /// The sizes are plain fields, so there is nothing to prepare before they are read.
    /// </summary>
    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }
}
