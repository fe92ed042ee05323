using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.UI;

/// <summary>
/// A handle on a track: <see cref="Value"/> (0 to 1) is where it sits, <see cref="Size"/> (0 to 1)
/// how much of the track it covers. Dragging the handle moves it; pressing the track moves the handle
/// to the pointer. Scroll views drive their bars and follow them.
/// </summary>
public sealed class Scrollbar : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    [Authored] private RectTransform? handleRect;
    [Authored] private BarDirection direction;
    [Authored] private float value;
    [Authored] private float size = 0.2f;
    [Authored] private int numberOfSteps;

    private float grabOffset;

    public UIEvent<float> OnValueChanged { get; } = new();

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

    public float Value
    {
        get => Stepped(value);
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public float Size
    {
        get => size;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (size == value) return;
            size = value;
            ShowValue();
        }
    }

    /// <summary>More than 1: the value snaps to that many evenly spaced positions.</summary>
    public int NumberOfSteps
    {
        get => numberOfSteps;
        set
        {
            numberOfSteps = Math.Max(0, value);
            Set(this.value, notify: true);
        }
    }

    private float Stepped(float v)
    {
        v = Math.Clamp(v, 0f, 1f);
        return numberOfSteps > 1 ? MathF.Round(v * (numberOfSteps - 1)) / (numberOfSteps - 1) : v;
    }

    private void Set(float input, bool notify)
    {
        var next = Stepped(input);
        if (next == value) return;
        value = next;
        ShowValue();
        if (notify) OnValueChanged.Invoke(next);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    private void ShowValue()
    {
        if (handleRect is null) return;
        var axis = direction.Axis();
        var start = Value * (1f - size);
        var end = start + size;
        if (direction.Reversed()) (start, end) = (1f - end, 1f - start);
        handleRect.AnchorMin = RectTransform.With(Vector2.Zero, axis, start);
        handleRect.AnchorMax = RectTransform.With(Vector2.One, axis, end);
    }

    private RectTransform Track() => handleRect?.Transform.Parent?.SceneObject.GetComponent<RectTransform>() ?? RectTransform;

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

    // Puts the handle's centre (less where it was grabbed) under the pointer.
    private void FollowPointer(PointerEventData data)
    {
        var track = Track();
        if (!track.ScreenPointToLocal(data.Position, out var local)) return;
        var axis = direction.Axis();
        var rect = track.Rect;
        var length = rect.Size.Get(axis);
        var travel = length * (1f - size);
        if (travel <= 0f) return;
        var centre = local.Get(axis) - grabOffset - rect.Min.Get(axis);
        var n = Math.Clamp((centre - length * size * 0.5f) / travel, 0f, 1f);
        Value = direction.Reversed() ? 1f - n : n;
    }
}
