using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> the player sets by pressing
/// and dragging along the bar. It shows the value by anchoring a fill rectangle and a handle
/// (a filled fill image shows it by its fill amount instead). <see cref="OnValueChanged"/> is raised
/// only when the value really changes.
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    [Authored] private RectTransform? fillRect;
    [Authored] private RectTransform? handleRect;
    [Authored] private BarDirection direction;
    [Authored] private float minValue;
    [Authored] private float maxValue = 1f;
    [Authored] private bool wholeNumbers;
    [Authored] private float value;

    private Vector2 grabOffset;

    public UIEvent<float> OnValueChanged { get; } = new();

    public RectTransform? FillRect
    {
        get => fillRect;
        set { fillRect = value; ShowValue(); }
    }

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

    public float MinValue
    {
        get => minValue;
        set
        {
            if (minValue == value) return;
            minValue = value;
            Set(this.value, notify: true);
            ShowValue();
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            if (maxValue == value) return;
            maxValue = value;
            Set(this.value, notify: true);
            ShowValue();
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            if (wholeNumbers == value) return;
            wholeNumbers = value;
            Set(this.value, notify: true);
            ShowValue();
        }
    }

    public float Value
    {
        get => wholeNumbers ? MathF.Round(value) : value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    /// <summary>The value as a fraction of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : Math.Clamp((Value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    private float Clamp(float v)
    {
        var low = Math.Min(minValue, maxValue);
        var high = Math.Max(minValue, maxValue);
        v = Math.Clamp(v, low, high);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float input, bool notify)
    {
        var next = Clamp(input);
        if (next == value) return;
        value = next;
        ShowValue();
        if (notify) OnValueChanged.Invoke(next);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        value = Clamp(value);
        ShowValue();
    }

    private void ShowValue()
    {
        var axis = direction.Axis();
        var reversed = direction.Reversed();
        var n = NormalizedValue;
        if (fillRect is not null)
        {
            var fillImage = fillRect.SceneObject.GetComponent<Image>();
            if (fillImage is not null && fillImage.Type == ImageType.Filled)
            {
                fillImage.FillAmount = n;
                fillRect.AnchorMin = Vector2.Zero;
                fillRect.AnchorMax = Vector2.One;
            }
            else
            {
                var min = Vector2.Zero;
                var max = Vector2.One;
                if (reversed) min = RectTransform.With(min, axis, 1f - n);
                else max = RectTransform.With(max, axis, n);
                fillRect.AnchorMin = min;
                fillRect.AnchorMax = max;
            }
        }
        if (handleRect is not null)
        {
            var at = reversed ? 1f - n : n;
            handleRect.AnchorMin = RectTransform.With(Vector2.Zero, axis, at);
            handleRect.AnchorMax = RectTransform.With(Vector2.One, axis, at);
        }
    }

    // The rectangle the pointer position is measured against: the handle's or fill's area, else the slider.
    private RectTransform SlidingArea()
        => handleRect?.Transform.Parent?.SceneObject.GetComponent<RectTransform>()
           ?? fillRect?.Transform.Parent?.SceneObject.GetComponent<RectTransform>()
           ?? RectTransform;

    private bool MayDrag(PointerEventData data) => IsActiveAndEnabled && IsInteractable() && data.Button == PointerButton.Left;

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!MayDrag(eventData)) return;
        base.OnPointerDown(eventData);
        grabOffset = Vector2.Zero;
        if (handleRect is not null && handleRect.ContainsScreenPoint(eventData.Position)
            && handleRect.ScreenPointToLocal(eventData.Position, out var local))
        {
            // Grabbing the handle keeps it under the finger instead of jumping its centre there.
            grabOffset = local - handleRect.Rect.Center;
        }
        else
        {
            FollowPointer(eventData);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (MayDrag(eventData)) FollowPointer(eventData);
    }

    private void FollowPointer(PointerEventData data)
    {
        var area = SlidingArea();
        if (!area.ScreenPointToLocal(data.Position, out var local)) return;
        var rect = area.Rect;
        var axis = direction.Axis();
        var length = axis == 0 ? rect.Width : rect.Height;
        if (length <= 0f) return;
        var p = (local - grabOffset).Get(axis) - rect.Min.Get(axis);
        var n = Math.Clamp(p / length, 0f, 1f);
        NormalizedValue = direction.Reversed() ? 1f - n : n;
    }
}
