using System.Collections;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Quenlo.Platform.UI;
using Quenlo.Scoring;

namespace Quenlo.RunDisplay;

/// <summary>
/// The run's combo bar: it fills with each trick of the combo, and when the combo reaches its
/// maximum it lights up and drains over a few seconds, deaf to the combo meanwhile.
/// </summary>
public class ComboDisplay : Behaviour
{
    public ComboScoring? combo;
    public float depletionTime = 7f;

    private Slider? slider;
    private Animator? animator;
    private bool depleting;

    public bool Depleting => depleting;

    public Slider? Slider => slider;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        slider = GetComponent<Slider>() ?? GetComponentInChildren<Slider>();
        if (combo is not null) combo.onComboUpdated += UpdateSlider;
        UpdateSlider();
    }

    protected override void OnDestroy()
    {
        if (combo is not null) combo.onComboUpdated -= UpdateSlider;
    }

    public void UpdateSlider()
    {
        if (depleting || combo is null) return;
        if (slider is not null) slider.Value = combo.CurrentCombo;
        if (combo.CurrentCombo == combo.maxCombo) StartRoutine(Drain());
        else animator?.SetTrigger("Add");
    }

    private IEnumerator Drain()
    {
        animator?.SetTrigger("Active");
        depleting = true;
        var t = depletionTime;
        while (t > 0f)
        {
            if (slider is not null) slider.Value = t / depletionTime * slider.MaxValue;
            t -= Time.DeltaTime;
            yield return null;
        }
        depleting = false;
        animator?.SetTrigger("Normal");
    }
}
