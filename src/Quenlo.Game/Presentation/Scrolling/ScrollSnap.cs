using Quenlo.Platform;
using Quenlo.Platform.UI;

namespace Quenlo.UI;

/// <summary>
/// A paged scroll view: the pages are the active children of its content, and once the finger
/// lifts the view glides to the nearest page, nudged a little in the swipe's direction, rather
/// than stopping anywhere. Page i sits at normalised position i / (pages - 1): the left end of a
/// sideways view, the bottom end of an upright one.
/// </summary>
public class ScrollSnap : ScrollRect
{
    /// <summary>The swipe's bias, in normalised positions.</summary>
    public const float SNAP_MULTIPLIER = 0.1f;

    /// <summary>Factor on the glide's speed.</summary>
    public const float SMOOTH_MULTIPLIER = 100f;

    public Action<int>? onIndexChanged;

    private float snapTarget;
    private bool snapping = true;
    private System.Numerics.Vector2 startDragPosition;

    /// <summary>The page in view, or being glided to.</summary>
    public int CurrentIndex { get; private set; }

    /// <summary>The normalised position the view glides towards.</summary>
    public float SnapTarget => snapTarget;

    public bool Snapping => snapping;

    /// <summary>The pages: the content's active children.</summary>
    public int ElementCount
    {
        get
        {
            if (Content is null) return 0;
            var content = Content.Transform;
            var count = 0;
            for (var i = 0; i < content.ChildCount; i++)
            {
                if (content.GetChild(i).SceneObject.ActiveSelf) count++;
            }
            return count;
        }
    }

    private int LastIndex => Math.Max(0, ElementCount - 1);

    /// <summary>Sets the page to glide to, without announcing it.</summary>
    public void Select(int index)
    {
        // A sideways view would take any index; one beyond the pages glides past the content's end, so both kinds are held to the pages.
        index = Math.Clamp(index, 0, LastIndex);
        CurrentIndex = index;
        snapTarget = TargetOf(index);
    }

    /// <summary>Selects a page and shows it at once.</summary>
    public void Jump(int index)
    {
        Select(index);
        if (Horizontal) HorizontalNormalizedPosition = snapTarget;
        else if (Vertical) VerticalNormalizedPosition = snapTarget;
    }

    /// <summary>Back to the first page: the left one of a sideways view, the top one of an upright view.</summary>
    public void ResetIndex()
    {
        if (Horizontal) Jump(0);
        else if (Vertical) Jump(LastIndex);
    }

    public void Next() => Select(CurrentIndex + 1);

    public void Previous() => Select(CurrentIndex - 1);

    public void TryIncrementIndex()
    {
        if (CurrentIndex >= ElementCount - 1) return;
        CurrentIndex++;
        snapTarget = TargetOf(CurrentIndex);
        onIndexChanged?.Invoke(CurrentIndex);
    }

    public void TryDecrementIndex()
    {
        if (CurrentIndex <= 0) return;
        CurrentIndex--;
        snapTarget = TargetOf(CurrentIndex);
        onIndexChanged?.Invoke(CurrentIndex);
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        base.OnBeginDrag(eventData);
        snapping = false;
        startDragPosition = eventData.Position;
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        snapping = true;
        var d = Horizontal ? startDragPosition.X - eventData.Position.X : startDragPosition.Y - eventData.Position.Y;
        var s = d >= 0f ? 1f : -1f;
        var p = Horizontal ? HorizontalNormalizedPosition : VerticalNormalizedPosition;
        var last = LastIndex;
        // Halves go to the even page.
        var index = (int)Math.Clamp(Math.Round((s * SNAP_MULTIPLIER + p) * last, MidpointRounding.ToEven), 0, last);
        if (index == CurrentIndex) return;
        snapTarget = TargetOf(index);
        CurrentIndex = index;
        onIndexChanged?.Invoke(index);
    }

    protected override void Update()
    {
        if (!snapping) return;
        var t = Math.Min(1f, Engine.Current.Clock.UnscaledDeltaTime * Elasticity * SMOOTH_MULTIPLIER);
        if (Horizontal) HorizontalNormalizedPosition += (snapTarget - HorizontalNormalizedPosition) * t;
        else if (Vertical) VerticalNormalizedPosition += (snapTarget - VerticalNormalizedPosition) * t;
    }

    // With a single page there is no spacing between pages: it sits at 0.
    private float TargetOf(int index) => ElementCount > 1 ? index / (float)(ElementCount - 1) : 0f;
}
