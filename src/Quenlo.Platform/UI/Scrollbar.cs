using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.UI;

/// <summary>
/// A handle on a track: <see cref="Value"/> (0 to 1) is where it sits, <see cref="Size"/> (0 to 1)
/// how much of the track it covers. Dragging the handle moves it; pressing the track moves the handle
/// to the pointer. Scroll views drive their bars and follow them.
/// </summary>
public sealed class Scrollbar : HandleControl
{
    [Authored] private float value;
    [Authored] private float size = 0.2f;
    [Authored] private int numberOfSteps;

    public UIEvent<float> OnValueChanged { get; } = new();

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

    protected override void ShowValue()
    {
        if (HandleRect is not { } handleRect) return;
        var axis = Direction.Axis();
        var start = Value * (1f - size);
        var end = start + size;
        if (Direction.Reversed()) (start, end) = (1f - end, 1f - start);
        handleRect.AnchorMin = RectTransform.With(Vector2.Zero, axis, start);
        handleRect.AnchorMax = RectTransform.With(Vector2.One, axis, end);
    }

    // Puts the handle's centre (less where it was grabbed) under the pointer.
    protected override void MoveTo(float alongTrack, float trackLength)
    {
        var travel = trackLength * (1f - size);
        if (travel <= 0f) return;
        var n = Math.Clamp((alongTrack - trackLength * size * 0.5f) / travel, 0f, 1f);
        Value = Direction.Reversed() ? 1f - n : n;
    }
}
