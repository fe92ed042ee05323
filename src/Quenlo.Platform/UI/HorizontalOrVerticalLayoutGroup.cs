/*
 * Lays out a group of children one axis at a time. CalculateInput folds the children's sizes into
 * the group's own minimum, preferred and flexible size, and SetChildren turns the length the group
 * received into a position and size for each child. Both read children through ChildSizes, so
 * measuring and placing apply the same control and force-expand rules. SetChildren takes the
 * group's totals from layout.GroupSizes and relies on them including padding and spacing, as
 * CalculateInput returns them.
 */
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.UI;

/// <summary>
/// Puts children in a row or a column with <see cref="Spacing"/> between them. When it controls a
/// child's size, a child gets its minimum size, then more toward its preferred size as room allows,
/// then a share of what is left by its flexible size. "Force expand" makes every child flexible.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [Authored] private float spacing;
    [Authored] private bool childForceExpandWidth = true;
    [Authored] private bool childForceExpandHeight = true;
    [Authored] private bool childControlWidth = true;
    [Authored] private bool childControlHeight = true;
    [Authored] private bool reverseArrangement;

    public float Spacing { get => spacing; set => SetLayoutField(ref spacing, value); }

    public bool ChildForceExpandWidth { get => childForceExpandWidth; set => SetLayoutField(ref childForceExpandWidth, value); }

    public bool ChildForceExpandHeight { get => childForceExpandHeight; set => SetLayoutField(ref childForceExpandHeight, value); }

    public bool ChildControlWidth { get => childControlWidth; set => SetLayoutField(ref childControlWidth, value); }

    public bool ChildControlHeight { get => childControlHeight; set => SetLayoutField(ref childControlHeight, value); }

    /// <summary>Lays the children out last to first.</summary>
    public bool ReverseArrangement { get => reverseArrangement; set => SetLayoutField(ref reverseArrangement, value); }

    /// <summary>The axis the children follow one another along: 0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    /// <summary>
    /// Sums the children along the main axis and takes the largest across it. With minimums 10 and
    /// 20, spacing 5 and padding 4, the minimum is 39 along the main axis and 24 across. Flexible
    /// is a weight, not a length, so it gets no padding.
    /// </summary>
    internal override LayoutSizes CalculateInput(LayoutEngine layout, int node, int axis)
    {
        var main = axis == MainAxis;
        float min = 0f, preferred = 0f, flexible = 0f;
        var count = 0;
        foreach (var child in layout.LayoutChildren(node))
        {
            var s = ChildSizes(layout, child, axis);
            if (main)
            {
                min += s.Min;
                preferred += s.Preferred;
                flexible += s.Flexible;
            }
            else
            {
                min = Math.Max(min, s.Min);
                preferred = Math.Max(preferred, s.Preferred);
                flexible = Math.Max(flexible, s.Flexible);
            }
            count++;
        }
        if (main && count > 1)
        {
            min += spacing * (count - 1);
            preferred += spacing * (count - 1);
        }
        var pad = PaddingOn(axis);
        // Preferred is raised to at least the minimum, so the division by their difference in
        // SetChildren has a positive divisor.
        return new LayoutSizes(min + pad, Math.Max(min, preferred) + pad, flexible);
    }

    internal override void SetChildren(LayoutEngine layout, int node, int axis)
    {
        var length = layout.Length(node, axis);
        var control = axis == 0 ? childControlWidth : childControlHeight;
        var alignment = AlignmentOn(axis);
        if (axis != MainAxis)
        {
            var inner = length - PaddingOn(axis);
            foreach (var child in layout.LayoutChildren(node))
            {
                var s = ChildSizes(layout, child, axis);
                // With 100 inside the padding, a child of minimum 20 and preferred 60 gets 60, or
                // the full 100 when it is flexible.
                var required = Math.Clamp(inner, s.Min, s.Flexible > 0f ? length : s.Preferred);
                var start = StartOffset(length, axis, required);
                if (control)
                {
                    layout.SetChild(child, axis, start, required);
                }
                else
                {
                    var current = layout.CurrentLength(child, axis);
                    // An uncontrolled child keeps its length and is shifted within its slot: 40 in
                    // a slot of 100 at alignment 0.5 moves by 30.
                    layout.SetChild(child, axis, start + (required - current) * alignment, current);
                }
            }
            return;
        }

        var own = layout.GroupSizes(node, axis);
        var position = axis == 0 ? Padding.Left : Padding.Top;
        var flexibleShare = 0f;
        var surplus = length - own.Preferred;
        if (surplus > 0f)
        {
            // Without flexible children the whole block is aligned; StartOffset takes the content
            // length without padding, so padding is subtracted. Otherwise each unit of flexible
            // gets an equal part: a surplus of 30 over a total of 3 gives 10.
            if (own.Flexible == 0f) position = StartOffset(length, axis, own.Preferred - PaddingOn(axis));
            else flexibleShare = surplus / own.Flexible;
        }
        // How far children grow from minimum to preferred: length 150 between 100 and 200 gives
        // 0.5. Equal sizes would divide by zero, so they count as fully grown.
        var towardPreferred = own.Min != own.Preferred ? Math.Clamp((length - own.Min) / (own.Preferred - own.Min), 0f, 1f) : 1f;

        var children = layout.LayoutChildren(node);
        var n = children.Count;
        for (var k = 0; k < n; k++)
        {
            var child = children[reverseArrangement ? n - 1 - k : k];
            var s = ChildSizes(layout, child, axis);
            var size = s.Min + (s.Preferred - s.Min) * towardPreferred + s.Flexible * flexibleShare;
            if (control)
            {
                layout.SetChild(child, axis, position, size);
            }
            else
            {
                var current = layout.CurrentLength(child, axis);
                layout.SetChild(child, axis, position + (size - current) * alignment, current);
            }
            // Advances by the slot, not by the child's current length, so an uncontrolled child
            // does not shift those after it.
            position += size + spacing;
        }
    }

    /// <summary>
    /// An uncontrolled child reports its current length as both minimum and preferred, so its slot
    /// does not shrink. Force expand raises flexible to at least 1 even then, which widens the slot
    /// while the child keeps its length.
    /// </summary>
    private LayoutSizes ChildSizes(LayoutEngine layout, int child, int axis)
    {
        var control = axis == 0 ? childControlWidth : childControlHeight;
        var force = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        LayoutSizes s;
        if (control)
        {
            s = layout.Sizes(child, axis);
        }
        else
        {
            var current = layout.CurrentLength(child, axis);
            s = new LayoutSizes(current, current, 0f);
        }
        return force ? s with { Flexible = Math.Max(s.Flexible, 1f) } : s;
    }
}
