/*
 * Mirrors a health source's percentage onto a slider, driven by the source's change event.
 * Assigning Health moves the subscription to the new source and refreshes at once; OnDestroy
 * assigns null to unsubscribe.
 */
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.UI;

/// <summary>A health slider that can hide at full health.</summary>
public class HealthDisplay : Behaviour
{
    public Component? healthObject;

    public bool hideWhenMaxHealth;

    public Slider? slider;

    private IHealth? health;

    private Action? refresh;

    public IHealth? Health
    {
        get => health;
        set
        {
            // Removing the handler first stops a replaced source from calling Refresh and keeps a
            // reassigned one from being subscribed twice.
            if (health is not null && refresh is not null) health.onHealthChanged -= refresh;
            health = value;
            if (health is null) return;
            refresh ??= Refresh;
            health.onHealthChanged += refresh;
            Refresh();
        }
    }

    protected override void Awake()
    {
        if (!slider.Exists()) slider = GetComponent<Slider>();
        // Without a healthObject, a Health assigned earlier is left in place.
        if (healthObject is not null) Health = healthObject as IHealth ?? healthObject.GetComponent<IHealth>();
    }

    protected override void OnDestroy() => Health = null;

    public void Refresh()
    {
        if (health is null) return;
        var percent = health.HealthPercent;
        if (slider.Exists()) slider.Value = percent;
        // Shown again below full health: otherwise the first hit after full health is never seen.
        if (hideWhenMaxHealth) SceneObject.SetActive(percent != 1f);
    }
}
