using Quenlo.Platform.UI;

namespace Quenlo.Testing;

/// <summary>Lets the soak bot move a slider to a random value between its ends.</summary>
public sealed class SliderControl : TestControl
{
    public Slider? slider;

    protected override void FindControl() => slider = GetComponent<Slider>();

    public override bool TryInteract()
    {
        if (slider is null || !TestInteractable()) return false;
        slider.Value = BotRandom.Range(slider.MinValue, slider.MaxValue);
        return true;
    }
}
