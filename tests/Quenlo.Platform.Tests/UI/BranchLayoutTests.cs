/*
 * Proves that laying out a changed branch alone gives the same result as laying out the whole
 * tree. Build makes a tree with named rectangles, and Changes pairs a mutation with whether a full
 * layout should be avoided. The theory applies one mutation to two trees, marks the second canvas
 * dirty to force a whole layout, steps a frame and compares the rectangles by name. The canvas
 * counters FullLayouts and BranchLayouts tell which path was taken. A separate test reads
 * rectangles straight after a change, with no frame in between.
 */
using System.Numerics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Platform.Tests.UI;

/// <summary>
/// A rectangle changed under a parent without a layout group is laid out again on its own branch.
/// Each case makes the same change to two copies of one tree, one laid out the cheap way and one
/// laid out whole, and every rectangle must come out the same, bit for bit.
/// </summary>
public class BranchLayoutTests
{
    /// <summary>
    /// Gives the changes access to rectangles by name. A name that Build did not register throws,
    /// so a mistyped key fails the case instead of passing unnoticed.
    /// </summary>
    private sealed class Tree
    {
        public required Canvas Canvas { get; init; }
        public required Dictionary<string, RectTransform> Rects { get; init; }

        public RectTransform this[string name] => Rects[name];
    }

    // Anchored, stretched and pivoted rectangles, a progress bar, a row and a wrapping column run by
    // layout groups, a text sized by a fitter, a nested canvas and a switched-off branch.
    private static Tree Build(string name)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        var rects = new Dictionary<string, RectTransform>();
        // Registers the rectangle and hands it back, so creating and naming fit in one expression.
        // Keys must be unique: a repeated one would replace the earlier entry and drop that
        // rectangle from the comparison.
        RectTransform Add(string key, RectTransform rect) => rects[key] = rect;

        var panel = Add("Panel", UIFixture.Rect(canvas, "Panel", Vector2.Zero, Vector2.One, new Vector2(5, -7), new Vector2(-40, -60)));
        var bar = Add("Bar", UIFixture.Rect(panel, "Bar", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -50), new Vector2(-100, 30), new Vector2(0, 1)));
        // With no offset or extra size, the fill's width is purely the share of the bar given by
        // AnchorMax.X.
        Add("Fill", UIFixture.Rect(bar, "Fill", Vector2.Zero, new Vector2(0.25f, 1), Vector2.Zero, Vector2.Zero));
        // Both horizontal anchors sit at the fill's end, so progress has to move them together
        // with the fill's AnchorMax.
        Add("Handle", UIFixture.Rect(bar, "Handle", new Vector2(0.25f, 0), new Vector2(0.25f, 1), Vector2.Zero, new Vector2(20, 10)));

        var row = Add("Row", UIFixture.Rect(panel, "Row", new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 100), new Vector2(-20, 120)));
        var rowGroup = UIFixture.Add<HorizontalLayoutGroup>(row);
        rowGroup.Spacing = 12;
        rowGroup.ChildForceExpandWidth = false;
        for (var i = 0; i < 3; i++)
        {
            var item = Add($"Item{i}", UIFixture.Box(row, $"Item{i}", Vector2.Zero, new Vector2(10, 10)));
            var element = UIFixture.Add<LayoutElement>(item);
            // Preferred widths of 80, 110 and 140 with flexible widths of 0, 1 and 2 make the
            // items unlike one another, so room given to the wrong item shows up as a difference.
            element.PreferredWidth = 80 + 30 * i;
            element.FlexibleWidth = i;
            Add($"Inner{i}", UIFixture.Rect(item, $"Inner{i}", new Vector2(0.1f), new Vector2(0.9f), new Vector2(1, 2), new Vector2(-4, 6)));
        }

        var column = Add("Column", UIFixture.Rect(panel, "Column", new Vector2(0, 0), new Vector2(0, 0), new Vector2(20, 20), new Vector2(300, 400), Vector2.Zero));
        var columnGroup = UIFixture.Add<VerticalLayoutGroup>(column);
        // The group must set the heights for the effect of wrapping to reach the rectangles: a
        // narrower column then makes the first text taller and shifts its neighbour.
        columnGroup.ChildControlHeight = true;
        columnGroup.ChildForceExpandHeight = false;
        for (var i = 0; i < 2; i++)
        {
            var text = Add($"Text{i}", UIFixture.Box(column, $"Text{i}", Vector2.Zero, new Vector2(10, 10)));
            UIFixture.Add<Label>(text).Text = i == 0 ? "A line long enough to wrap in a narrow column of text" : "Short";
        }

        var fitted = Add("Fitted", UIFixture.Rect(panel, "Fitted", new Vector2(1, 0), new Vector2(1, 0), new Vector2(-10, 10), new Vector2(10, 10), new Vector2(1, 0)));
        UIFixture.Add<Label>(fitted).Text = "Fitted caption";
        var fitter = UIFixture.Add<ContentSizeFitter>(fitted);
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;

        var nested = Add("Nested", UIFixture.Rect(panel, "Nested", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -200), new Vector2(400, 200)));
        // A second canvas inside the first lets the cases cover changes on, and below, a canvas
        // boundary.
        nested.SceneObject.AddComponent<Canvas>();
        Add("NestedChild", UIFixture.Rect(nested, "NestedChild", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-10, -10)));

        var off = Add("Off", UIFixture.Rect(panel, "Off", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero));
        Add("OffChild", UIFixture.Rect(off, "OffChild", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-10, -10)));
        // Switched off after its child is in place, so the branch holds rectangles that can change
        // while inactive.
        off.SceneObject.SetActive(false);
        return new Tree { Canvas = canvas, Rects = rects };
    }

    // Each change, and whether the changed rectangles can be laid out on their own.
    private static readonly Dictionary<string, (Action<Tree> Change, bool Alone)> Changes = new()
    {
        ["a bar's fill moves its end"] = (t => t["Fill"].AnchorMax = new Vector2(0.6180339f, 1), true),
        ["a bar's fill and handle move together"] = (t =>
        {
            // The fill's end and both of the handle's horizontal anchors go to 0.37, as a progress
            // bar would move them, giving three changes on two sibling rectangles before one
            // layout.
            t["Fill"].AnchorMax = new Vector2(0.37f, 1);
            t["Handle"].AnchorMin = new Vector2(0.37f, 0);
            t["Handle"].AnchorMax = new Vector2(0.37f, 1);
        }, true),
        ["a bar grows and its fill follows"] = (t => t["Bar"].SizeDelta = new Vector2(-333.3f, 41), true),
        ["a bar turns about another pivot"] = (t => t["Bar"].Pivot = new Vector2(0.3f, 0.9f), true),
        ["a bar moves"] = (t => t["Bar"].AnchoredPosition = new Vector2(17.25f, -81.5f), true),
        ["a bar and its fill change at once"] = (t =>
        {
            // Child first, then parent: the fill's new rectangle depends on the bar's new size, so
            // laying them out in the order of change would leave the fill with an outdated width.
            t["Fill"].AnchorMax = new Vector2(0.9f, 1);
            t["Bar"].SizeDelta = new Vector2(-10, 55);
        }, true),
        ["a row narrows and its group shares the room again"] = (t => t["Row"].SizeDelta = new Vector2(-500, 90), true),
        ["a column narrows and its text wraps taller"] = (t => t["Column"].SizeDelta = new Vector2(120, 400), true),
        ["a fitted text moves its anchors"] = (t =>
        {
            t["Fitted"].AnchorMin = new Vector2(0.5f, 0.2f);
            t["Fitted"].AnchorMax = new Vector2(0.7f, 0.3f);
        }, true),
        ["something inside a row's item changes"] = (t => t["Inner1"].OffsetMin = new Vector2(3, -2), true),
        ["a nested canvas's child changes"] = (t => t["NestedChild"].SizeDelta = new Vector2(-50, 20), true),
        ["a nested canvas moves"] = (t => t["Nested"].AnchoredPosition = new Vector2(33, 44), true),
        ["a switched-off branch changes"] = (t => t["OffChild"].AnchorMin = new Vector2(0.2f, 0.3f), true),
        ["an item of a row changes: the whole row is laid out"] = (t => t["Item1"].SizeDelta = new Vector2(70, 20), false),
        ["the panel under the canvas changes"] = (t => t["Panel"].OffsetMax = new Vector2(-11, -13), true),
        ["a change and a move to another parent"] = (t =>
        {
            t["Fill"].AnchorMax = new Vector2(0.5f, 1);
            // Moving a rectangle to another parent alters the tree itself, so this case expects a
            // full layout even though the fill alone would not need one.
            t["Inner2"].Transform.SetParent(t["Bar"].Transform, keepWorldPlacement: false);
        }, false),
        ["a change and a branch switched on"] = (t =>
        {
            t["Fill"].AnchorMax = new Vector2(0.75f, 1);
            t["Off"].SceneObject.SetActive(true);
        }, false),
    };

    /// <summary>
    /// Hands out names rather than delegates, so each case is listed under a readable name and the
    /// test looks up the change itself.
    /// </summary>
    public static TheoryData<string> ChangeNames() => new(Changes.Keys);

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void A_branch_laid_out_alone_matches_a_whole_layout(string name)
    {
        using var ui = new UIFixture(900, 1600);
        var alone = Build("Alone");
        var whole = Build("Whole");
        // Lays out both trees for the first time. The counters are read after this, so they
        // measure the change alone.
        ui.Step();
        var (change, byBranch) = Changes[name];
        var fullBefore = alone.Canvas.FullLayouts;
        var branchesBefore = alone.Canvas.BranchLayouts;

        change(alone);
        change(whole);
        // Marked on the second tree alone; the first has to notice the change through its property
        // setters.
        whole.Canvas.MarkLayoutDirty();
        ui.Step();

        foreach (var (key, expected) in whole.Rects)
        {
            var actual = alone[key];
            // Compared with the equality operator and no tolerance, since the claim is identical
            // results; the message names the rectangle that differs.
            Assert.True(expected.Rect == actual.Rect, $"{key}: {actual.Rect} instead of {expected.Rect}");
            Assert.True(expected.Transform.LocalPosition == actual.Transform.LocalPosition, $"{key}: placed at {actual.Transform.LocalPosition} instead of {expected.Transform.LocalPosition}");
            Assert.True(expected.Transform.LocalToWorld == actual.Transform.LocalToWorld, $"{key}: on screen differently");
            Assert.Equal(expected.AnchoredPosition, actual.AnchoredPosition);
            Assert.Equal(expected.SizeDelta, actual.SizeDelta);
            Assert.Equal((expected.AnchorMin, expected.AnchorMax), (actual.AnchorMin, actual.AnchorMax));
            // The stored layout sizes are compared on both axes as well, because an outdated size
            // could stay hidden behind matching rectangles until a later layout uses it.
            for (var axis = 0; axis < 2; axis++) Assert.Equal(expected.LayoutSizesOn(axis), actual.LayoutSizesOn(axis));
        }
        // Works both ways: a case marked true must leave the full count alone, and one marked
        // false must raise it.
        Assert.Equal(byBranch, alone.Canvas.FullLayouts == fullBefore);
        // An inactive branch must not cause a full layout, but it is not required to count as a
        // branch layout either.
        if (byBranch && name != "a switched-off branch changes") Assert.True(alone.Canvas.BranchLayouts > branchesBefore);
    }

    [Fact]
    public void A_rectangle_read_right_after_a_change_is_already_laid_out()
    {
        using var ui = new UIFixture();
        var bar = UIFixture.Rect(ui.Canvas, "Bar", Vector2.Zero, new Vector2(1, 0), new Vector2(0, 50), new Vector2(-80, 20));
        var fill = UIFixture.Rect(bar, "Fill", Vector2.Zero, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        ui.Step();
        var full = ui.Canvas.FullLayouts;
        fill.AnchorMax = new Vector2(0.25f, 1);
        // The bar is 1080 - 80 = 1000 wide and starts at x 40, so a quarter is 250 wide with its
        // centre at 40 + 125. No frame has been stepped since the change.
        Assert.Equal(250f, fill.Rect.Width, 3);
        Assert.Equal(40 + 125f, fill.ScreenRect.Center.X, 3);
        Assert.Equal(full, ui.Canvas.FullLayouts);

        // Moved under the bar by other code in the same frame: the next change lays out the whole tree.
        var marker = UIFixture.Rect(ui.Canvas, "Marker", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        ui.Step();
        // Reads the marker while it still fills the canvas, so a result left over from that parent
        // would fail the size check below.
        _ = marker.Rect;
        marker.Transform.SetParent(bar.Transform, keepWorldPlacement: false);
        fill.AnchorMax = new Vector2(0.75f, 1);
        // The marker stretches over its parent, so under the bar it must take the bar's 1000 by
        // 20.
        Assert.Equal(new Vector2(1000, 20), marker.Rect.Size);
        Assert.Equal(750f, fill.Rect.Width, 3);
    }
}
