namespace Quenlo.UI;

/// <summary>What a <see cref="MultiDisplay"/> is meant to drive (it writes to the first element it has).</summary>
public enum MultiDisplayMode
{
    Slider = 0,
    Image = 1,
    Dial = 2,
    Text = 3,
}
