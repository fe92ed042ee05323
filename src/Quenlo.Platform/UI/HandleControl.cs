using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.UI;

/// <summary>
/// A control with a handle the pointer moves along a track (sliders, scroll bars). Pressing the
/// handle keeps the spot it was grabbed at under the pointer; pressing the track moves the handle
/// there at once. Dragging starts with the first movement.
/// </summary>
public abstract class HandleControl : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    [Authored] private RectTransform? handleRect;
    [Authored] private BarDirection direction;

    private float grabOffset;

    public RectTransform? HandleRect
    {
        get => handleRect;
        set { handleRect = value; ShowValue(); }
    }

    public BarDirection Direction
    {
        get => direction;
        set { direction = value; ShowValue(); }
    }

    /// <summary>Puts the value on the handle and fill rectangles.</summary>
    protected abstract void ShowValue();

    /// <summary>Sets the value from where the pointer is along the track (0 at its start, in track units).</summary>
    protected abstract void MoveTo(float alongTrack, float trackLength);

    /// <summary>The rectangle the pointer is measured against: the handle's parent, else this control.</summary>
    protected virtual RectTransform Track() => handleRect?.Transform.Parent?.SceneObject.GetComponent<RectTransform>() ?? RectTransform;

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    private bool MayDrag(PointerEventData data) => IsActiveAndEnabled && IsInteractable() && data.Button == PointerButton.Left;

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!MayDrag(eventData)) return;
        base.OnPointerDown(eventData);
        grabOffset = 0f;
        if (handleRect is not null && handleRect.ContainsScreenPoint(eventData.Position)
            && handleRect.ScreenPointToLocal(eventData.Position, out var local))
        {
            grabOffset = (local - handleRect.Rect.Center).Get(direction.Axis());
            return;
        }
        FollowPointer(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (MayDrag(eventData)) FollowPointer(eventData);
    }

    private void FollowPointer(PointerEventData data)
    {
        var track = Track();
        if (!track.ScreenPointToLocal(data.Position, out var local)) return;
        var axis = direction.Axis();
        var rect = track.Rect;
        var length = rect.Size.Get(axis);
        if (length <= 0f) return;
        MoveTo(local.Get(axis) - grabOffset - rect.Min.Get(axis), length);
    }
}
