using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.UI;

/// <summary>
/// Arranges its active children (those without an ignoring <see cref="LayoutElement"/>) inside its
/// rectangle, minus <see cref="Padding"/>. It drives the children's anchors (to its top-left),
/// positions and, where it controls them, sizes; and it tells its own parent how much room it needs.
/// </summary>
public abstract class LayoutGroup : UIBehaviour
{
    [Authored] private RectOffset padding;
    [Authored] private TextAnchor childAlignment = TextAnchor.UpperLeft;

    public RectOffset Padding
    {
        get => padding;
        set => SetLayoutField(ref padding, value);
    }

    /// <summary>Where the children sit when they do not fill the group.</summary>
    public TextAnchor ChildAlignment
    {
        get => childAlignment;
        set => SetLayoutField(ref childAlignment, value);
    }

    /// <summary>Works out this group's minimum, preferred and flexible size on one axis from its children.</summary>
    internal abstract LayoutSizes CalculateInput(LayoutEngine layout, int node, int axis);

    /// <summary>Places (and where it controls them, sizes) the children along one axis.</summary>
    internal abstract void SetChildren(LayoutEngine layout, int node, int axis);

    internal float PaddingOn(int axis) => axis == 0 ? padding.Horizontal : padding.Vertical;

    /// <summary>Offset from the leading edge (left, or top) for content of <paramref name="required"/> length.</summary>
    internal float StartOffset(float groupLength, int axis, float required)
    {
        var available = groupLength - PaddingOn(axis);
        var alignment = axis == 0 ? childAlignment.Horizontal() : childAlignment.FromTop();
        return (axis == 0 ? padding.Left : padding.Top) + (available - required) * alignment;
    }

    internal float AlignmentOn(int axis) => axis == 0 ? childAlignment.Horizontal() : childAlignment.FromTop();
}
