using System.Numerics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.UI;

/// <summary>One value on the first element present: a slider, else a filled image, else a dial needle, else a text.</summary>
public class MultiDisplay : Behaviour
{
    public bool targetPlayer;

    public MultiDisplayMode mode;

    public Slider? slider;

    public Image? image;

    public Transform? needle;

    public Label? text;

    public Vector2 range = new(0.1f, 0.975f);

    public float rangeSize;

    private readonly char[] digits = new char[16];

    protected override void Awake() => rangeSize = range.Y - range.X;

    public void SetValue(float value)
    {
        if (slider.Exists())
        {
            slider.Value = value;
        }
        else if (image.Exists())
        {
            image.FillAmount = (value - range.X) / (range.Y - range.X);
        }
        else if (needle.Exists())
        {
            needle.LocalEulerAngles = new Vector3(0f, 180f, value);
        }
        else if (text.Exists())
        {
            // Written through a kept buffer, so a readout updated every frame allocates nothing.
            if (value.TryFormat(digits, out var written, "00", System.Globalization.CultureInfo.InvariantCulture))
            {
                text.SetText(digits.AsSpan(0, written));
            }
        }
    }
}
