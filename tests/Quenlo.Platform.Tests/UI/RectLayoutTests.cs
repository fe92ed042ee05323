/*
 * Checks how anchors, pivots, offsets and canvas scale turn into rectangles on the screen. A test
 * builds a UIFixture, places RectTransforms under its canvas and compares ScreenRect, in pixels
 * from the bottom left with y upwards, with values worked out by hand. Rect, SizeDelta and
 * AnchoredPosition are in canvas units, so they meet pixels one to one only at scale 1. Where a
 * window, layout group or transform changes, a Step runs a frame before the result is read.
 */
using System.Numerics;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Platform.Tests.UI;

public class RectLayoutTests
{
    [Fact]
    public void A_canvas_at_its_reference_size_maps_units_to_pixels_one_to_one()
    {
        using var ui = new UIFixture();
        Assert.Equal(1f, ui.Canvas.ScaleFactor);
        // Rect is measured from the pivot in the middle, hence -540 and -960, while ScreenRect
        // starts at the window's corner.
        Assert.Equal(new Rect(-540, -960, 1080, 1920), ui.Canvas.RectTransform.Rect);
        Assert.Equal(new Rect(0, 0, 1080, 1920), ui.Canvas.RectTransform.ScreenRect);
    }

    /// <summary>
    /// The reference is 1080 × 1920. Match 0 takes the width ratio and 1 the height ratio: 1080 ×
    /// 960 gives 1 or 0.5. The blend is geometric: 2160 × 960 has ratios 2 and 0.5, which meet at
    /// 1, where a plain average would give 1.25.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(2160, 3840, 0.5f, 2f)]
    [InlineData(1080, 960, 0f, 1f)]
    [InlineData(1080, 960, 1f, 0.5f)]
    [InlineData(2160, 960, 0.5f, 1f)]
    public void Screen_size_scales_the_canvas_by_width_height_or_a_blend(int width, int height, float match, float expected)
    {
        using var ui = new UIFixture(width, height);
        ui.Canvas.MatchWidthOrHeight = match;
        ui.Step();
        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(new Rect(0, 0, width, height), ui.Canvas.RectTransform.ScreenRect);
    }

    [Fact]
    public void Anchored_elements_keep_their_places_when_the_window_is_resized()
    {
        using var ui = new UIFixture();
        var topLeft = UIFixture.Rect(ui.Canvas, "TopLeft", new Vector2(0, 1), new Vector2(0, 1), new Vector2(20, -20), new Vector2(200, 100), new Vector2(0, 1));
        var bottomBar = UIFixture.Rect(ui.Canvas, "BottomBar", Vector2.Zero, new Vector2(1, 0), new Vector2(0, 60), new Vector2(-40, 120));
        var centre = UIFixture.Box(ui.Canvas, "Centre", new Vector2(0, 100), new Vector2(300, 300));
        ui.Step();
        // The pivot is the top left corner, so the top edge lies at 1920 - 20 = 1900 and Y is the
        // bottom edge, 100 lower.
        Assert.Equal(new Rect(20, 1900 - 100, 200, 100), topLeft.ScreenRect);
        // Stretched anchors add SizeDelta to the parent's width: 1080 - 40 = 1040, centred, which
        // leaves 20 on each side.
        Assert.Equal(new Rect(20, 0, 1040, 120), bottomBar.ScreenRect);
        Assert.Equal(new Rect(390, 910, 300, 300), centre.ScreenRect);

        // A narrower, taller window at half the scale: the same anchored offsets in canvas units.
        ui.Input.SetScreen(540, 1200);
        ui.Step();
        // Read back instead of written out, because the width ratio (0.5) and the height ratio
        // (0.625) differ here and the result depends on the match setting.
        var s = ui.Canvas.ScaleFactor;
        var canvasSize = ui.Canvas.RectTransform.Rect.Size;
        Assert.Equal(new Vector2(540, 1200) / s, canvasSize);
        Assert.Equal(new Vector2(20, -20), topLeft.AnchoredPosition);
        AssertRect(new Rect(20 * s, 1200 - 120 * s, 200 * s, 100 * s), topLeft.ScreenRect);
        AssertRect(new Rect(20 * s, 0, 540 - 40 * s, 120 * s), bottomBar.ScreenRect);
        // The centre sits 100 units above the middle and half the height is 150, so the bottom
        // edge is 50 units below the middle.
        AssertRect(new Rect(270 - 150 * s, 600 - 50 * s, 300 * s, 300 * s), centre.ScreenRect);
    }

    [Fact]
    public void Offsets_pivots_and_size_with_anchors_agree()
    {
        using var ui = new UIFixture();
        var panel = UIFixture.Rect(ui.Canvas, "Panel", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        panel.OffsetMin = new Vector2(10, 20);
        panel.OffsetMax = new Vector2(-30, -40);
        // The corners are (10, 20) and (1080 - 30, 1920 - 40), so the size is 1040 × 1860. No
        // frame is stepped: ScreenRect must be current as soon as an offset is set.
        Assert.Equal(new Rect(10, 20, 1040, 1860), panel.ScreenRect);
        Assert.Equal(new Vector2(10, 20), panel.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), panel.OffsetMax);

        var child = UIFixture.Rect(panel, "Child", new Vector2(1, 0), new Vector2(1, 0), Vector2.Zero, new Vector2(100, 50), new Vector2(1, 0));
        Assert.Equal(new Rect(950, 20, 100, 50), child.ScreenRect);
        // Resizing holds the pivot still. The right edge stays at 1050, so the left one moves to
        // 1050 - 300 = 750.
        child.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 300);
        Assert.Equal(new Rect(750, 20, 300, 50), child.ScreenRect);
        // A new pivot keeps the anchored position, not the place on the screen: the left edge now
        // lies on the anchor at 1050.
        child.Pivot = new Vector2(0, 0);
        Assert.Equal(new Rect(1050, 20, 300, 50), child.ScreenRect);
    }

    [Fact]
    public void Moving_the_transform_is_taken_back_as_the_anchored_position()
    {
        using var ui = new UIFixture();
        var box = UIFixture.Box(ui.Canvas, "Box", Vector2.Zero, new Vector2(100, 100));
        ui.Step();
        // At scale 1 world units are pixels, and the anchor is the canvas middle (540, 960), which
        // the anchored position is counted from. The step below proves that layout keeps the move.
        box.Transform.Position = new Vector3(100, 200, 0);
        Assert.Equal(new Vector2(100 - 540, 200 - 960), box.AnchoredPosition);
        ui.Step();
        Assert.Equal(new Rect(50, 150, 100, 100), box.ScreenRect);
    }

    [Fact]
    public void Inactive_children_leave_the_layout_and_come_back()
    {
        using var ui = new UIFixture();
        var column = UIFixture.Rect(ui.Canvas, "Column", new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(200, 600), new Vector2(0, 1));
        var group = UIFixture.Add<VerticalLayoutGroup>(column);
        // With forced expansion off, the spare 400 units of the column are not shared out, so each
        // child stays at its preferred 100.
        group.ChildForceExpandHeight = false;
        var a = UIFixture.Box(column, "A", Vector2.Zero, Vector2.Zero);
        var b = UIFixture.Box(column, "B", Vector2.Zero, Vector2.Zero);
        UIFixture.Add<LayoutElement>(a).PreferredHeight = 100;
        UIFixture.Add<LayoutElement>(b).PreferredHeight = 100;
        ui.Step();
        Assert.Equal(1920 - 200, b.ScreenRect.Y);
        a.SceneObject.SetActive(false);
        ui.Step();
        Assert.Equal(1920 - 100, b.ScreenRect.Y);
        a.SceneObject.SetActive(true);
        // Stacking follows sibling order, so the returning child lands below B instead of in its
        // old place.
        a.Transform.SetSiblingIndex(1);
        ui.Step();
        Assert.Equal(1920 - 100, b.ScreenRect.Y);
        Assert.Equal(1920 - 200, a.ScreenRect.Y);
    }

    /// <summary>
    /// Compares to a number of decimals, since products with the scale need not come out as exact
    /// floats.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual, int precision = 3)
    {
        Assert.Equal(expected.X, actual.X, precision);
        Assert.Equal(expected.Y, actual.Y, precision);
        Assert.Equal(expected.Width, actual.Width, precision);
        Assert.Equal(expected.Height, actual.Height, precision);
    }
}
