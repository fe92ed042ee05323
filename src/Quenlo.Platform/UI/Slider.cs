using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> the player sets by pressing
/// and dragging along the bar. It shows the value by anchoring a fill rectangle and a handle
/// (a filled fill image shows it by its fill amount instead). <see cref="OnValueChanged"/> is raised
/// only when the value really changes.
/// </summary>
public sealed class Slider : HandleControl
{
    [Authored] private RectTransform? fillRect;
    [Authored] private float minValue;
    [Authored] private float maxValue = 1f;
    [Authored] private bool wholeNumbers;
    [Authored] private float value;

    public UIEvent<float> OnValueChanged { get; } = new();

    public RectTransform? FillRect
    {
        get => fillRect;
        set { fillRect = value; ShowValue(); }
    }

    public float MinValue
    {
        get => minValue;
        set => ChangeRange(ref minValue, value);
    }

    public float MaxValue
    {
        get => maxValue;
        set => ChangeRange(ref maxValue, value);
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set => ChangeRange(ref wholeNumbers, value);
    }

    // A new range may move the value into it, which is a change like any other.
    private void ChangeRange<T>(ref T field, T next)
    {
        if (EqualityComparer<T>.Default.Equals(field, next)) return;
        field = next;
        Set(value, notify: true);
        ShowValue();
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
        value = Clamp(value);
        base.OnEnable();
    }

    protected override void ShowValue()
    {
        var axis = Direction.Axis();
        var reversed = Direction.Reversed();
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
        if (HandleRect is { } handle)
        {
            var at = reversed ? 1f - n : n;
            handle.AnchorMin = RectTransform.With(Vector2.Zero, axis, at);
            handle.AnchorMax = RectTransform.With(Vector2.One, axis, at);
        }
    }

    protected override RectTransform Track()
        => HandleRect is null && fillRect?.Transform.Parent?.SceneObject.GetComponent<RectTransform>() is { } fillArea ? fillArea : base.Track();

    protected override void MoveTo(float alongTrack, float trackLength)
    {
        var n = Math.Clamp(alongTrack / trackLength, 0f, 1f);
        NormalizedValue = Direction.Reversed() ? 1f - n : n;
    }
}
