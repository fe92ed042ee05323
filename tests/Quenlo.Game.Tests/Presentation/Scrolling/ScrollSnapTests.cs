/*
 * Checks how ScrollSnap turns swipes, steps and direct selections into a page index, a snap target
 * and announcements. PagedView builds the scene, records what onIndexChanged reports, and imitates
 * a swipe by calling the drag handlers itself. Positions are normalised from 0 to 1, so five pages
 * sit 0.25 apart. Tests act on the view, step frames where the glide matters, and then read the
 * index, target, position or announcements.
 */
using System.Numerics;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.Testing;
using Quenlo.UI;

namespace Quenlo.Game.Tests.Presentation.Scrolling;

public class ScrollSnapTests
{
    /// <summary>A 400-unit view over <paramref name="pages"/> pages of 400 units each, on a 1080 × 1920 canvas at scale 1.</summary>
    private sealed class PagedView : IDisposable
    {
        private readonly TestGame game = new();

        public PagedView(int pages = 5, bool horizontal = true)
        {
            game.Input.SetScreen(1080, 1920);
            new SceneObject("EventSystem").AddComponent<EventSystem>();
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            var view = Rect(canvas, "View", new Vector2(0.5f), new Vector2(0.5f), new Vector2(400f));
            var length = 400f * pages;
            // The content runs from the left edge, or from the top edge when upright. Five pages
            // make it 2000 units long, which leaves 1600 to travel behind a 400-unit view, so one
            // page is 400 / 1600 = 0.25 of the range.
            var content = horizontal
                ? Rect(view, "Content", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(length, 0f), new Vector2(0f, 0.5f))
                : Rect(view, "Content", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, length), new Vector2(0.5f, 1f));
            for (var i = 0; i < pages; i++) Rect(content, "Page " + i, new Vector2(0.5f), new Vector2(0.5f), new Vector2(400f));
            Snap = view.SceneObject.AddComponent<ScrollSnap>();
            Snap.Content = content;
            Snap.Horizontal = horizontal;
            Snap.Vertical = !horizontal;
            // Hooked up before the first step, so an announcement made while the view starts up
            // would also be recorded and break the tests that expect none.
            Snap.onIndexChanged += Announced.Add;
            game.Step();
        }

        public ScrollSnap Snap { get; }

        public List<int> Announced { get; } = new();

        public Vector2 Centre => Snap.RectTransform.ScreenRect.Center;

        public void Step(int frames = 1) => game.Step(frames);

        public float Position => Snap.Horizontal ? Snap.HorizontalNormalizedPosition : Snap.VerticalNormalizedPosition;

        /// <summary>Begins a drag at the view's centre and ends it <paramref name="fingerMove"/> away, the view having been carried to <paramref name="endPosition"/>.</summary>
        public void Swipe(Vector2 fingerMove, float endPosition)
        {
            Snap.OnBeginDrag(Pointer(Centre));
            // The position is set directly instead of through drag events, so a test can choose
            // where the view ends up separately from which way the finger went.
            if (Snap.Horizontal) Snap.HorizontalNormalizedPosition = endPosition;
            else Snap.VerticalNormalizedPosition = endPosition;
            Snap.OnEndDrag(Pointer(Centre + fingerMove));
        }

        public void Dispose() => game.Dispose();

        /// <summary>
        /// Press position and position are the same here, so the finger's movement shows only as
        /// the difference between the begin and the end event.
        /// </summary>
        private static PointerEventData Pointer(Vector2 at) => new(EventSystem.Current) { Button = PointerButton.Left, Position = at, PressPosition = at };

        private static RectTransform Rect(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2? pivot = null)
        {
            var obj = new SceneObject(name);
            obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
            var rect = obj.AddComponent<RectTransform>();
            rect.AnchorMin = anchorMin;
            rect.AnchorMax = anchorMax;
            rect.Pivot = pivot ?? new Vector2(0.5f);
            rect.SizeDelta = size;
            return rect;
        }
    }

    // Five sideways pages, on page 2 (position 0.5): the swipe's direction adds a tenth of the range before rounding.
    [Theory]
    [InlineData(-60f, 0.62f, 3, true)]
    [InlineData(-60f, 0.58f, 3, true)]
    [InlineData(60f, 0.55f, 2, false)]
    [InlineData(60f, 0.3f, 1, true)]
    [InlineData(-60f, 0.99f, 4, true)]
    public void A_swipe_ends_on_the_nearest_page_nudged_its_way_and_announces_only_a_new_page(float fingerX, float endPosition, int page, bool announced)
    {
        using var view = new PagedView();
        // Jump changes the page without announcing it, so the list compared below holds nothing
        // but the swipe's result.
        view.Snap.Jump(2);

        view.Swipe(new Vector2(fingerX, 0f), endPosition);

        // Worked through: 0.58 with the finger moving left becomes 0.68, and 0.68 / 0.25 = 2.72
        // rounds to page 3, where 0.58 alone would give 2. Moving right, 0.55 becomes 0.45, which
        // is 1.8 and rounds back to page 2. At the end, 0.99 becomes 1.09 and is held to page 4.
        Assert.Equal(page, view.Snap.CurrentIndex);
        // Five pages have four gaps between them, hence the division by 4.
        Assert.Equal(page / 4f, view.Snap.SnapTarget, 5);
        Assert.Equal(announced ? [page] : [], view.Announced);
    }

    [Fact]
    public void After_the_swipe_the_view_glides_onto_the_page_and_stays_there()
    {
        using var view = new PagedView();
        // 0.2 plus the nudge of 0.1 is 0.3, and 0.3 / 0.25 = 1.2 rounds to page 1.
        view.Swipe(new Vector2(-60f, 0f), 0.2f);
        Assert.Equal(1, view.Snap.CurrentIndex);

        // Enough frames for the glide to finish; the index is read again afterwards to show that
        // the glide itself does not change it.
        view.Step(120);

        Assert.Equal(0.25f, view.Position, 3);
        Assert.Equal(1, view.Snap.CurrentIndex);
    }

    [Fact]
    public void Stepping_past_either_end_changes_nothing_and_announces_nothing()
    {
        using var view = new PagedView();
        view.Snap.TryDecrementIndex();
        Assert.Equal(0, view.Snap.CurrentIndex);

        view.Snap.Jump(4);
        view.Snap.TryIncrementIndex();
        Assert.Equal(4, view.Snap.CurrentIndex);
        Assert.Empty(view.Announced);

        // A step that really changes the page is announced, which shows that the empty list above
        // was not due to a dead subscription.
        view.Snap.TryDecrementIndex();
        Assert.Equal(3, view.Snap.CurrentIndex);
        Assert.Equal([3], view.Announced);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Selecting_beyond_the_pages_is_held_to_the_last_page_without_an_announcement(bool horizontal)
    {
        using var view = new PagedView(horizontal: horizontal);

        view.Snap.Select(7);
        Assert.Equal(4, view.Snap.CurrentIndex);
        // The target follows the held index, 4 / 4 = 1, and not the requested 7.
        Assert.Equal(1f, view.Snap.SnapTarget);
        view.Snap.Select(-2);
        Assert.Equal(0, view.Snap.CurrentIndex);
        view.Snap.Jump(4);
        view.Snap.Next();
        Assert.Equal(4, view.Snap.CurrentIndex);
        Assert.Empty(view.Announced);
    }

    [Fact]
    public void An_upright_view_starts_again_on_its_top_page()
    {
        using var view = new PagedView(horizontal: false);

        view.Snap.ResetIndex();

        // Normalised height is 1 at the top, so the top page of an upright view has the highest
        // index, 4, and not 0.
        Assert.Equal(4, view.Snap.CurrentIndex);
        Assert.Equal(1f, view.Position, 3);
        // Stepping on checks that the snap target moved as well; with a stale target the view
        // would glide away from the top.
        view.Step(30);
        Assert.Equal(1f, view.Position, 3);
    }

    [Fact]
    public void A_single_page_keeps_its_place_instead_of_dividing_by_no_spacing()
    {
        using var view = new PagedView(pages: 1);

        // With one page there are no gaps, so a spacing of 1 / (pages - 1) would divide by zero.
        // Selecting, swiping and stepping each have to cope with that, and the NaN check below
        // catches a bad result that reached the position.
        view.Snap.Select(3);
        view.Swipe(new Vector2(-60f, 0f), 0.4f);
        view.Snap.TryIncrementIndex();
        view.Step(10);

        Assert.Equal(0, view.Snap.CurrentIndex);
        Assert.Equal(0f, view.Snap.SnapTarget);
        Assert.False(float.IsNaN(view.Position));
    }

    [Fact]
    public void Only_active_pages_count()
    {
        using var view = new PagedView();
        view.Snap.Content!.Transform.GetChild(4).SceneObject.SetActive(false);

        // The count leaves out the inactive page, so the last valid index drops from 4 to 3 and
        // Select(9) is held there.
        Assert.Equal(4, view.Snap.ElementCount);
        view.Snap.Select(9);
        Assert.Equal(3, view.Snap.CurrentIndex);
    }
}
