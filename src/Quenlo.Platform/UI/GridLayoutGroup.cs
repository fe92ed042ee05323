/*
 * Reports the room a grid of fixed-size cells needs, then places the children in it, one axis per
 * call. CalculateInput gives the sizes for an axis and SetChildren writes each child's position
 * and length there. Width (axis 0) must be settled before height is asked for, because without a
 * fixed count the rows depend on how many columns fit. Both methods turn cell counts into lengths
 * with Span, which keeps the reported size and the placement in step.
 */
using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.UI;

/// <summary>Children in equal cells, filled from a corner along rows or columns.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    [Authored] private Vector2 cellSize = new(100f);
    [Authored] private Vector2 spacing;
    [Authored] private GridCorner startCorner;
    [Authored] private GridAxis startAxis;
    [Authored] private GridConstraint constraint;
    [Authored] private int constraintCount = 2;

    public Vector2 CellSize { get => cellSize; set => SetLayoutField(ref cellSize, value); }

    public Vector2 Spacing { get => spacing; set => SetLayoutField(ref spacing, value); }

    public GridCorner StartCorner { get => startCorner; set => SetLayoutField(ref startCorner, value); }

    public GridAxis StartAxis { get => startAxis; set => SetLayoutField(ref startAxis, value); }

    public GridConstraint Constraint { get => constraint; set => SetLayoutField(ref constraint, value); }

    /// <summary>
    /// Kept at 1 or more because child counts are divided by it.
    /// </summary>
    public int ConstraintCount { get => constraintCount; set => SetLayoutField(ref constraintCount, Math.Max(1, value)); }

    internal override LayoutSizes CalculateInput(LayoutEngine layout, int node, int axis)
    {
        var n = layout.LayoutChildren(node).Count;
        var pad = PaddingOn(axis);
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            switch (constraint)
            {
                case GridConstraint.FixedColumnCount:
                    minColumns = preferredColumns = constraintCount;
                    break;
                case GridConstraint.FixedRowCount:
                    minColumns = preferredColumns = CeilDiv(n, constraintCount);
                    break;
                default:
                    minColumns = 1;
                    // Aims for a roughly square grid: 7 children have a root of about 2.65, so 3
                    // columns are preferred.
                    preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                    break;
            }
            return new LayoutSizes(pad + Span(minColumns, 0), pad + Span(preferredColumns, 0), 0f);
        }
        // Rows follow from the column count: 7 children in 3 columns need 3 rows. Without a fixed
        // count, the columns come from the width already given to the group.
        var rows = constraint switch
        {
            GridConstraint.FixedColumnCount => CeilDiv(n, constraintCount),
            GridConstraint.FixedRowCount => constraintCount,
            _ => CeilDiv(n, FittingCount(layout.Length(node, 0), 0)),
        };
        var height = pad + Span(rows, 1);
        return new LayoutSizes(height, height, 0f);
    }

    /// <summary>
    /// Works out both columns and rows on either axis, since a child's cell depends on the whole
    /// grid.
    /// </summary>
    internal override void SetChildren(LayoutEngine layout, int node, int axis)
    {
        var children = layout.LayoutChildren(node);
        var n = children.Count;
        if (n == 0) return;
        var width = layout.Length(node, 0);
        var height = layout.Length(node, 1);
        int columns, rows;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = constraintCount;
                rows = CeilDiv(n, columns);
                break;
            case GridConstraint.FixedRowCount:
                rows = constraintCount;
                columns = CeilDiv(n, rows);
                break;
            default:
                columns = FittingCount(width, 0);
                rows = FittingCount(height, 1);
                break;
        }
        // Cells filled before the next row or column begins.
        var perLine = startAxis == GridAxis.Horizontal ? columns : rows;
        int usedColumns, usedRows;
        if (startAxis == GridAxis.Horizontal)
        {
            // Counts only occupied columns, so alignment and mirroring ignore empty ones: 2
            // children where 5 columns fit use 2.
            usedColumns = Math.Clamp(columns, 1, n);
            usedRows = Math.Clamp(rows, 1, CeilDiv(n, perLine));
        }
        else
        {
            usedRows = Math.Clamp(rows, 1, n);
            usedColumns = Math.Clamp(columns, 1, CeilDiv(n, perLine));
        }
        // The whole block of used cells is aligned, not each line, so a short last line keeps to
        // the grid.
        var start = StartOffset(axis == 0 ? width : height, axis, axis == 0 ? Span(usedColumns, 0) : Span(usedRows, 1));
        var fromRight = startCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        var fromBottom = startCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        for (var i = 0; i < n; i++)
        {
            int column, row;
            // With 3 cells per line, child 5 lands in column 2, row 1 when filling along rows, and
            // in column 1, row 2 when filling down columns.
            if (startAxis == GridAxis.Horizontal)
            {
                column = i % perLine;
                row = i / perLine;
            }
            else
            {
                column = i / perLine;
                row = i % perLine;
            }
            // Mirrors the index for a right-hand start: of 3 used columns, 0 becomes 2.
            if (fromRight) column = usedColumns - 1 - column;
            if (fromBottom) row = usedRows - 1 - row;
            var cell = axis == 0 ? column : row;
            var length = axis == 0 ? cellSize.X : cellSize.Y;
            var gap = axis == 0 ? spacing.X : spacing.Y;
            // Cells of 100 with a gap of 10 put cell 2 at start + 220. The child gets the cell's
            // length whatever size it asked for.
            layout.SetChild(children[i], axis, start + (length + gap) * cell, length);
        }
    }

    /// <summary>
    /// Gaps lie only between cells: 3 cells of 100 with gaps of 10 span 320. No cells span 0, which
    /// leaves just the padding.
    /// </summary>
    private float Span(int cells, int axis)
    {
        var length = axis == 0 ? cellSize.X : cellSize.Y;
        var gap = axis == 0 ? spacing.X : spacing.Y;
        return cells <= 0 ? 0f : cells * length + (cells - 1) * gap;
    }

    // How many cells fit the group's inner length on an axis (at least one).
    private int FittingCount(float groupLength, int axis)
    {
        var length = axis == 0 ? cellSize.X : cellSize.Y;
        var gap = axis == 0 ? spacing.X : spacing.Y;
        var inner = groupLength - PaddingOn(axis);
        // One gap is added because the last cell has none after it: an inner length of 320 gives
        // 330 / 110 = 3 cells. The 0.001 keeps rounding from losing a cell that fits exactly.
        return Math.Max(1, (int)MathF.Floor((inner + gap + 0.001f) / (length + gap)));
    }

    /// <summary>
    /// Rounds up, so 7 over 3 gives 3; a divisor of zero or less gives 0 instead of throwing.
    /// </summary>
    private static int CeilDiv(int a, int b) => b <= 0 ? 0 : (a + b - 1) / b;
}
