/*
 * Mirrors a combo's count on a slider: Awake subscribes one handler, which does the writing, and
 * OnDestroy removes it.
 */
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Scoring;

/// <summary>Sets the slider on its object to the combo's count at every update.</summary>
public class ComboSlider : Behaviour
{
    public ComboScoring? combo;

    private Slider? slider;

    protected override void Awake()
    {
        slider = GetComponent<Slider>();
        if (combo is null) return;
        combo.onComboUpdated += UpdateSlider;
        // The event announces only later updates, so the present count is drawn here.
        UpdateSlider();
    }

    protected override void OnDestroy()
    {
        // Left subscribed, the combo's delegate would keep calling into this destroyed object.
        if (combo is not null) combo.onComboUpdated -= UpdateSlider;
    }

    public void UpdateSlider()
    {
        if (slider is not null && combo is not null) slider.Value = combo.CurrentCombo;
    }
}
