using System.Collections;
using System.Globalization;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Quenlo.Platform.UI;

namespace Quenlo.Entities;

/// <summary>A bar (and optionally a number) for one numeric datum of an entity, grown from empty when <see cref="animate"/> is on; hidden for an entity without it.</summary>
public class EntityStatDisplay : EntityDisplay
{
    public bool animate = true;
    public float animationSpeed = 1f;
    public string key = string.Empty;
    public int minValue;
    public int maxValue = 100;
    public Label? valueDisplay;
    public Image? scale;

    private Routine? animationRoutine;
    private Behaviour? host;

    public override void ShowEntityInfo(Entity entity)
    {
        StopAllRoutines();
        SceneObject.SetActive(entity.HasData(key));
        if (!entity.HasData(key)) return;
        var value = entity.GetDataType(key) == typeof(float) ? entity.GetData(key, 0f) : entity.GetData(key, 0);
        if (!animate)
        {
            Set(value);
            return;
        }
        StopAnimation();
        // Run by the application manager, so the bar finishes growing while its panel is hidden.
        host = Singleton<ApplicationManager>.Instance is { } manager ? manager : this;
        animationRoutine = host.StartRoutine(Animate(value));
    }

    /// <summary>Draws the value at once, clamped to the range; the bar fills over the range, so the minimum shows empty.</summary>
    public void Set(float value)
    {
        var v = Math.Clamp(value, minValue, Math.Max(minValue, maxValue));
        var span = maxValue - minValue;
        if (scale is not null) scale.FillAmount = span > 0 ? (v - minValue) / span : 1f;
        if (valueDisplay is not null) valueDisplay.Text = v.ToString(CultureInfo.CurrentCulture);
    }

    protected override void OnDestroy() => StopAnimation();

    private void StopAnimation()
    {
        if (animationRoutine is not null && host.Exists()) host.StopRoutine(animationRoutine);
        animationRoutine = null;
    }

    private IEnumerator Animate(float value)
    {
        var t = 0f;
        while (true)
        {
            t = Math.Clamp(t + animationSpeed * Time.DeltaTime, 0f, 1f);
            Set(value * t);
            if (t >= 1f) yield break;
            yield return null;
        }
    }
}
