/*
 * Drives a ScrollRect with scripted drags, wheel turns and a scroll bar, and reads where its
 * content ends up. MakeView builds the same view for every test, and the fixture's frames last
 * 1/60 second, which the speed figures rest on. The content's AnchoredPosition.Y runs from 0 at
 * the top to 2000 - 400 = 1600 at the bottom, while the normalized position runs the other way,
 * from 1 to 0.
 */
using System.Numerics;
using Quenlo.Platform.UI;

namespace Quenlo.Platform.Tests.UI;

public class ScrollViewTests
{
    /// <summary>
    /// The middle of the default 1080 × 1920 screen, where MakeView puts the view, so drags and the
    /// wheel land on it.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    /// <summary>A 400 × 400 vertical view over 2000 units of content pinned to its top.</summary>
    private static ScrollRect MakeView(UIFixture ui, ScrollMovement movement = ScrollMovement.Elastic)
    {
        var view = UIFixture.Box(ui.Canvas, "View", Vector2.Zero, new Vector2(400, 400));
        UIFixture.Add<Image>(view);
        UIFixture.Add<RectMask2D>(view);
        // Anchors and pivot on the top edge make Y zero when the tops meet, and a positive Y lifts
        // the content to show what is below.
        var content = UIFixture.Rect(view, "Content", new Vector2(0, 1), Vector2.One, Vector2.Zero, new Vector2(0, 2000), new Vector2(0.5f, 1f));
        var scroll = UIFixture.Add<ScrollRect>(view);
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        ui.Step();
        return scroll;
    }

    [Fact]
    public void Released_content_coasts_on_and_slows_by_the_deceleration_rate()
    {
        using var ui = new UIFixture();
        var scroll = MakeView(ui);
        var content = scroll.Content!;
        // Kept pressed, so that position and speed can be read at the moment of release.
        ui.Drag(Centre, Centre + new Vector2(0, 300), steps: 10, release: false);
        // The content follows from where the drag began: the first 30-unit step crossed the threshold.
        Assert.Equal(300f - 30f, content.AnchoredPosition.Y, 2);
        ui.Release();
        var releasedAt = content.AnchoredPosition.Y;
        var speed = scroll.Velocity.Y;
        // The pointer moved 30 units a frame, or 1800 a second; the range leaves room for
        // smoothing.
        Assert.InRange(speed, 1000f, 2500f);

        var previous = releasedAt;
        for (var i = 0; i < 60; i++)
        {
            ui.Step();
            Assert.True(content.AnchoredPosition.Y >= previous);
            previous = content.AnchoredPosition.Y;
        }
        // Sixty frames are one second, so the rate is the share of the speed left after each
        // second.
        Assert.Equal(scroll.DecelerationRate, scroll.Velocity.Y / speed, 3);
        ui.Step(240);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        // Exponential slowing covers speed / -ln(rate) in all, here 0.4 to 0.5 of the speed. Even
        // from 2500 the content stops near 270 + 1250 = 1520, short of the end at 1600, so the end
        // does not disturb the coasting.
        Assert.InRange(content.AnchoredPosition.Y, releasedAt + speed * 0.4f, releasedAt + speed / 2f);
    }

    [Fact]
    public void Pulling_past_an_elastic_end_follows_less_and_springs_back()
    {
        using var ui = new UIFixture();
        var scroll = MakeView(ui);
        var content = scroll.Content!;
        ui.Drag(Centre, Centre - new Vector2(0, 200), steps: 10, release: false);
        var pulled = content.AnchoredPosition.Y;
        // Following the pointer in full would come to about -180, so the lower bound shows the
        // resistance and the upper one that the content still gives way.
        Assert.InRange(pulled, -150f, -20f);
        ui.Release();
        var previous = pulled;
        for (var i = 0; i < 60; i++)
        {
            ui.Step();
            Assert.True(content.AnchoredPosition.Y >= previous - 0.001f);
            // The spring must come to rest at the top without swinging past it.
            Assert.True(content.AnchoredPosition.Y <= 0.001f);
            previous = content.AnchoredPosition.Y;
        }
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_clamped_view_stops_at_its_ends()
    {
        using var ui = new UIFixture();
        var scroll = MakeView(ui, ScrollMovement.Clamped);
        ui.Drag(Centre, Centre - new Vector2(0, 200), steps: 10);
        Assert.Equal(0f, scroll.Content!.AnchoredPosition.Y, 3);
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(1600f, scroll.Content.AnchoredPosition.Y, 2);
        ui.Drag(Centre, Centre + new Vector2(0, 500), steps: 10);
        // A second of frames gives any leftover speed the time to show itself.
        ui.Step(60);
        Assert.Equal(1600f, scroll.Content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void The_wheel_scrolls_and_changes_are_announced_only_while_moving()
    {
        using var ui = new UIFixture();
        var scroll = MakeView(ui);
        var positions = new List<float>();
        // Added after MakeView has stepped, so the moves of the set-up are not recorded.
        scroll.OnValueChanged.AddListener(p => positions.Add(p.Y));
        ui.MoveTo(Centre);
        ui.Input.Scroll(new Vector2(0, -2));
        ui.Step();
        Assert.Equal(100f, scroll.Content!.AnchoredPosition.Y, 3);
        ui.Step(30);
        // Two notches moved 100 of 1600 units, announced once as 0.9375; the 30 idle frames add
        // nothing.
        Assert.Equal([1f - 100f / 1600f], positions);
    }

    [Fact]
    public void A_view_and_its_scroll_bar_follow_each_other()
    {
        using var ui = new UIFixture();
        var scroll = MakeView(ui);
        var barRect = UIFixture.Box(ui.Canvas, "Bar", new Vector2(220, 0), new Vector2(20, 400));
        var bar = UIFixture.Add<Scrollbar>(barRect);
        // Puts value 1 at the top, in line with the normalized position.
        bar.Direction = BarDirection.BottomToTop;
        scroll.VerticalScrollbar = bar;
        ui.Step();
        // The handle's share is view over content: 400 / 2000.
        Assert.Equal(0.2f, bar.Size, 4);
        Assert.Equal(1f, bar.Value, 4);
        // Takes effect without a frame: (1 - 0.25) × 1600 = 1200. The step after it checks that
        // the view does not write another value back.
        bar.Value = 0.25f;
        Assert.Equal(1200f, scroll.Content!.AnchoredPosition.Y, 2);
        ui.Step();
        Assert.Equal(0.25f, bar.Value, 4);
    }
}
