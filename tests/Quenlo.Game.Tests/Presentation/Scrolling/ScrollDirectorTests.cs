/*
 * Checks how ScrollDirector passes a drag to one of two scroll views, and how it picks its upright
 * view from the pages inside the sideways one. The first test sends a drag sequence through the
 * director and compares the event names that two recording views collected. The second puts three
 * pages under an outer view's content and asks for them by index. Both tests create the TestGame
 * before any scene object.
 */
using System.Numerics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.Testing;
using Quenlo.UI;

namespace Quenlo.Game.Tests.Presentation.Scrolling;

public class ScrollDirectorTests
{
    /// <summary>A scroll view that notes which drag events reached it.</summary>
    private sealed class NotingScroll : ScrollRect
    {
        /// <summary>
        /// Names are added in call order, so comparing the whole list catches a wrong order or a
        /// repeat as well as a missing event.
        /// </summary>
        public List<string> Seen { get; } = new();

        public override void OnInitializePotentialDrag(PointerEventData eventData) => Seen.Add("potential");

        public override void OnBeginDrag(PointerEventData eventData) => Seen.Add("begin");

        public override void OnDrag(PointerEventData eventData) => Seen.Add("drag");

        public override void OnEndDrag(PointerEventData eventData) => Seen.Add("end");
    }

    // A drag goes to the sideways view only when it starts more sideways than upright; a tie goes upright.
    [Theory]
    [InlineData(3f, -5f, false)]
    [InlineData(5f, 5f, false)]
    [InlineData(6f, 2f, true)]
    [InlineData(-6f, 2f, true)]
    [InlineData(0f, 0f, false)]
    public void A_drag_goes_whole_to_the_view_of_its_first_direction(float dx, float dy, bool sideways)
    {
        using var game = new TestGame();
        var horizontal = new SceneObject("Sideways").AddComponent<NotingScroll>();
        var vertical = new SceneObject("Upright").AddComponent<NotingScroll>();
        var director = new SceneObject("Director").AddComponent<ScrollDirector>();
        director.horizontalScroller = horizontal;
        director.verticalScroller = vertical;
        // Size decides, not sign: (-6, 2) goes sideways because 6 is more than 2. No movement at
        // all, (0, 0), counts as a tie.
        var pointer = new PointerEventData(null) { Delta = new Vector2(dx, dy) };

        director.OnInitializePotentialDrag(pointer);
        director.OnBeginDrag(pointer);
        director.OnDrag(pointer);
        director.OnEndDrag(pointer);
        // This drag comes after the end, so the chosen list must still hold a single "drag".
        director.OnDrag(pointer);

        var (chosen, other) = sideways ? (horizontal, vertical) : (vertical, horizontal);
        Assert.Equal(["potential", "begin", "drag", "end"], chosen.Seen);
        // The potential-drag event reaches both views, since the choice is not made until the drag
        // begins.
        Assert.Equal(["potential"], other.Seen);
        Assert.Null(director.Selected);
    }

    [Fact]
    public void The_nested_view_follows_the_page_of_the_outer_one()
    {
        using var game = new TestGame();
        var outer = new SceneObject("Outer").AddComponent<ScrollRect>();
        var content = new SceneObject("Content").AddComponent<RectTransform>();
        outer.Content = content;
        var pages = new List<ScrollRect>();
        for (var i = 0; i < 3; i++)
        {
            var page = new SceneObject("Page " + i);
            page.Transform.SetParent(content.Transform, keepWorldPlacement: false);
            pages.Add(page.AddComponent<ScrollRect>());
        }
        var director = new SceneObject("Director").AddComponent<ScrollDirector>();
        director.horizontalScroller = outer;

        director.UpdateVerticalScroller(2);
        Assert.Same(pages[2], director.verticalScroller);
        // Three pages give indexes 0 to 2, so 7 finds nothing and the earlier choice stays.
        director.UpdateVerticalScroller(7);
        Assert.Same(pages[2], director.verticalScroller);
    }
}
