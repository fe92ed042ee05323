using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.UI;

/// <summary>
/// A bar over a value range: a slider, a filled image, or both. Set the range first and the
/// value last; only setting the value refreshes the image's fill.
/// </summary>
public class FillDisplay : Behaviour
{
    public float imageFillMin;

    public float imageFillMax = 1f;

    public Slider? slider;

    public Image? image;

    public float value;

    public float minValue;

    public float maxValue;

    public float MinValue
    {
        get => slider.Exists() ? slider.MinValue : minValue;
        set
        {
            if (slider.Exists()) slider.MinValue = value;
            minValue = value;
        }
    }

    public float MaxValue
    {
        get => slider.Exists() ? slider.MaxValue : maxValue;
        set
        {
            if (slider.Exists()) slider.MaxValue = value;
            maxValue = value;
        }
    }

    public float Value
    {
        get => slider.Exists() ? slider.Value : value;
        set
        {
            if (slider.Exists()) slider.Value = value;
            this.value = value;
            if (!image.Exists()) return;
            // An empty range (both ends 0 before anyone set one) reads as empty, not as NaN.
            var span = maxValue - minValue;
            var f = span == 0f ? 0f : Math.Clamp((this.value - minValue) / span, 0f, 1f);
            image.FillAmount = imageFillMin + f * (imageFillMax - imageFillMin);
        }
    }

    protected override void Awake()
    {
        if (!slider.Exists()) slider = GetComponent<Slider>();
        if (!image.Exists()) image = GetComponent<Image>();
    }
}
