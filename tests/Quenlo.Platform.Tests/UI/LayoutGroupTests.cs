/*
 * Checks the rectangles that row, column and grid layout groups, and a content size fitter, give
 * to their children. Each test builds a fresh UIFixture, hangs a rectangle with a group on its
 * canvas, adds children and calls Step before reading any ScreenRect. Whenever a setting or child
 * changes later, another Step comes before the next read. Y grows upwards, so the first item of a
 * column has the largest Y.
 */
using System.Numerics;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.UI;

namespace Quenlo.Platform.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>A group rectangle at the canvas's bottom-left corner, so screen and group coordinates agree.</summary>
    private static RectTransform Panel(UIFixture ui, Vector2 size)
        => UIFixture.Rect(ui.Canvas, "Panel", Vector2.Zero, Vector2.Zero, Vector2.Zero, size, Vector2.Zero);

    /// <summary>
    /// Gives the child a 10 by 10 box that no expected rectangle contains, so a passing size must
    /// come from the group. Arguments left at -1 are still written to the LayoutElement; the row
    /// test relies on such a height not limiting the child, which comes out 90 high.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, float min = -1, float preferred = -1, float flexible = -1, float height = -1)
    {
        var rect = UIFixture.Box(parent, name, Vector2.Zero, new Vector2(10, 10));
        var e = UIFixture.Add<LayoutElement>(rect);
        e.MinWidth = min;
        e.PreferredWidth = preferred;
        e.FlexibleWidth = flexible;
        e.PreferredHeight = height;
        return rect;
    }

    [Fact]
    public void A_row_gives_minimum_then_preferred_then_flexible_space()
    {
        using var ui = new UIFixture();
        var row = Panel(ui, new Vector2(500, 100));
        var group = UIFixture.Add<HorizontalLayoutGroup>(row);
        group.ChildForceExpandWidth = false;
        group.Padding = new RectOffset(10, 10, 5, 5);
        group.Spacing = 20;
        var a = Child(row, "A", min: 50, preferred: 100);
        var b = Child(row, "B", min: 50, preferred: 100, flexible: 1);
        var c = Child(row, "C", min: 50, preferred: 100, flexible: 3);
        ui.Step();
        // 500 - 20 padding - 40 spacing - 300 preferred = 140 left, shared 1 : 3.
        Assert.Equal(new Rect(10, 5, 100, 90), a.ScreenRect);
        // B gets 100 + 140 × 1/4 = 135 and C gets 100 + 140 × 3/4 = 205. Each X is the previous
        // right edge plus the spacing of 20: 10 + 100 + 20 = 130, then 130 + 135 + 20 = 285.
        Assert.Equal(new Rect(130, 5, 135, 90), b.ScreenRect);
        Assert.Equal(new Rect(285, 5, 205, 90), c.ScreenRect);

        // Too little room for the preferred sizes: each child gets the same share of the way from min to preferred.
        row.SizeDelta = new Vector2(285, 100);
        ui.Step();
        // 285 - 20 padding - 40 spacing leaves 225 for three children. That is halfway between
        // their minimum total of 150 and preferred total of 300, so each is 75 wide and the
        // flexible weights play no part.
        Assert.Equal(75f, a.ScreenRect.Width, 3);
        Assert.Equal(75f, c.ScreenRect.Width, 3);
        // The group's own preferred and minimum widths come from children, spacing and padding, so
        // they stay 360 and 210 although the row is now 285 wide.
        Assert.Equal(10 + 300 + 40 + 10, LayoutUtility.GetPreferredWidth(row), 3);
        Assert.Equal(10 + 150 + 40 + 10, LayoutUtility.GetMinSize(row, RectAxis.Horizontal), 3);
    }

    /// <summary>
    /// The content is 100 wide and 50 + 50 + 50 = 150 high in a 300 square, leaving 200 spare
    /// across and 150 up. Alignment hands out that spare space: none, half or all of it, which
    /// gives the X and bottomY values.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 150f)]
    [InlineData(TextAnchor.MiddleCenter, 100f, 75f)]
    [InlineData(TextAnchor.LowerRight, 200f, 0f)]
    public void A_column_that_does_not_fill_its_rectangle_sits_by_its_alignment(TextAnchor alignment, float x, float bottomY)
    {
        using var ui = new UIFixture();
        var column = Panel(ui, new Vector2(300, 300));
        var group = UIFixture.Add<VerticalLayoutGroup>(column);
        // Both expansions must be off, or the children could take up the spare space and leave
        // nothing to align.
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        group.ChildAlignment = alignment;
        group.Spacing = 50;
        var first = Child(column, "First", preferred: 100, height: 50);
        var second = Child(column, "Second", preferred: 100, height: 50);
        ui.Step();
        Assert.Equal(new Rect(x, bottomY + 100, 100, 50), first.ScreenRect);
        Assert.Equal(new Rect(x, bottomY, 100, 50), second.ScreenRect);
    }

    [Fact]
    public void A_grid_fills_rows_from_its_corner_within_its_column_limit()
    {
        using var ui = new UIFixture();
        var panel = Panel(ui, new Vector2(330, 400));
        var grid = UIFixture.Add<GridLayoutGroup>(panel);
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 10);
        var cells = Enumerable.Range(0, 5).Select(i => UIFixture.Box(panel, $"Cell{i}", Vector2.Zero, Vector2.Zero)).ToArray();
        ui.Step();
        // Three columns need 3 × 100 + 2 × 10 = 320 and fit in 330; a fourth would need 430. Cell
        // 4 therefore lands in the second row, second column: X 110, Y 400 - 50 - 10 - 50 = 290.
        Assert.Equal(new Rect(0, 350, 100, 50), cells[0].ScreenRect);
        Assert.Equal(new Rect(220, 350, 100, 50), cells[2].ScreenRect);
        Assert.Equal(new Rect(110, 290, 100, 50), cells[4].ScreenRect);
        Assert.Equal(110f, LayoutUtility.GetPreferredHeight(panel), 3);

        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.StartCorner = GridCorner.UpperRight;
        grid.ChildAlignment = TextAnchor.UpperRight;
        ui.Step();
        // Two columns (210 wide) pushed to the right of 330, filled from the right.
        Assert.Equal(new Rect(230, 350, 100, 50), cells[0].ScreenRect);
        Assert.Equal(new Rect(120, 350, 100, 50), cells[1].ScreenRect);
        // Five cells in two columns make three rows, so cell 4 is alone in the third, at Y 400 -
        // 50 - 2 × 60 = 230, and starts from the right at X 230.
        Assert.Equal(new Rect(230, 230, 100, 50), cells[4].ScreenRect);
    }

    [Fact]
    public void Ignored_children_keep_their_own_place_and_take_no_room()
    {
        using var ui = new UIFixture();
        var row = Panel(ui, new Vector2(400, 100));
        var group = UIFixture.Add<HorizontalLayoutGroup>(row);
        group.ChildForceExpandWidth = false;
        var a = Child(row, "A", preferred: 100);
        // Anchored to the row's top-right corner at (400, 100) and offset by -5, its centre is
        // (395, 95), hence the corner at (380, 80). It sits between A and B as a sibling, so B
        // starting at 100 shows that it takes no room.
        var badge = UIFixture.Rect(row, "Badge", Vector2.One, Vector2.One, new Vector2(-5, -5), new Vector2(30, 30));
        UIFixture.Add<LayoutElement>(badge).IgnoreLayout = true;
        var b = Child(row, "B", preferred: 100);
        ui.Step();
        Assert.Equal(100f, b.ScreenRect.X);
        Assert.Equal(new Rect(380, 80, 30, 30), badge.ScreenRect);
        Assert.Equal(0f, a.ScreenRect.X);
    }

    [Fact]
    public void A_fitted_column_grows_with_its_children()
    {
        using var ui = new UIFixture();
        // Anchors and pivot are all at the top left, so the top edge stays at 1920 while the
        // height changes and the list grows downwards. The height starts at 0 and comes from the
        // fitter: 10 + 80 + 10 = 100, then 180 with a second row.
        var column = UIFixture.Rect(ui.Canvas, "List", new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(200, 0), new Vector2(0, 1));
        var group = UIFixture.Add<VerticalLayoutGroup>(column);
        group.ChildForceExpandHeight = false;
        group.Padding = RectOffset.All(10);
        UIFixture.Add<ContentSizeFitter>(column).VerticalFit = FitMode.PreferredSize;
        Child(column, "Row1", height: 80);
        ui.Step();
        Assert.Equal(100f, column.Rect.Height, 3);
        Child(column, "Row2", height: 80);
        ui.Step();
        Assert.Equal(180f, column.Rect.Height, 3);
        Assert.Equal(1920f - 180f, column.ScreenRect.Y, 3);
    }

    [Fact]
    public void A_copied_row_keeps_its_settings_and_takes_its_place_in_the_list()
    {
        using var ui = new UIFixture();
        var list = Panel(ui, new Vector2(300, 400));
        var group = UIFixture.Add<VerticalLayoutGroup>(list);
        group.ChildForceExpandHeight = false;
        var row = Child(list, "Row", height: 60);
        var label = UIFixture.Add<Label>(row);
        label.Text = "1. Ada";
        label.FontSize = 30;
        ui.Step();

        var copy = Quenlo.Platform.Scenes.SceneObject.Instantiate(row.SceneObject, list.Transform);
        var copiedLabel = copy.GetComponent<Label>()!;
        copiedLabel.Text = "2. Bo";
        ui.Step();
        Assert.Equal("1. Ada", label.Text);
        Assert.Equal(30, copiedLabel.FontSize);
        Assert.Equal(new Rect(0, 340, 300, 60), row.ScreenRect);
        Assert.Equal(new Rect(0, 280, 300, 60), copy.GetComponent<RectTransform>()!.ScreenRect);
        // Spaces produce no glyph, so the first label takes up five glyphs ("1.Ada"). Skipping
        // those leaves the copy's text, which also shows that the copy is drawn after the row it
        // came from.
        Assert.Equal("2.Bo", string.Concat(ui.UI.BuildDrawList().Glyphs.ToArray().Skip(5).Select(g => (char)g.Codepoint)));
    }
}
