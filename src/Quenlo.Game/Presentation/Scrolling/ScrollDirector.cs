using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.UI;

/// <summary>
/// Sits over a sideways and an upright scroll view nested in each other and hands each drag to
/// the one whose direction the drag starts in; a drag as steep as it is wide goes to the upright one.
/// </summary>
public class ScrollDirector : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public ScrollRect? horizontalScroller;
    public ScrollRect? verticalScroller;

    private ScrollRect? selected;

    /// <summary>The view that owns the drag under way.</summary>
    public ScrollRect? Selected => selected;

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        horizontalScroller?.OnInitializePotentialDrag(eventData);
        verticalScroller?.OnInitializePotentialDrag(eventData);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        selected = MathF.Abs(eventData.Delta.X) > MathF.Abs(eventData.Delta.Y) ? horizontalScroller : verticalScroller;
        selected?.OnBeginDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (selected.Exists()) selected.OnDrag(eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (selected.Exists()) selected.OnEndDrag(eventData);
        selected = null;
    }

    /// <summary>The upright view becomes the one on the sideways view's page at <paramref name="index"/>.</summary>
    public void UpdateVerticalScroller(int index) => verticalScroller = ScrollerOnPage(horizontalScroller, index) ?? verticalScroller;

    /// <summary>The sideways view becomes the one on the upright view's page at <paramref name="index"/>.</summary>
    public void UpdateHorizontalScroller(int index) => horizontalScroller = ScrollerOnPage(verticalScroller, index) ?? horizontalScroller;

    private static ScrollRect? ScrollerOnPage(ScrollRect? outer, int index)
    {
        var content = outer?.Content?.Transform;
        if (content is null || index < 0 || index >= content.ChildCount) return null;
        return content.GetChild(index).SceneObject.GetComponent<ScrollRect>();
    }
}
