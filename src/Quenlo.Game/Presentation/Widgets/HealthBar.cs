using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.UI;

/// <summary>A row of hearts: the first ceiling(percent × hearts) healthy, the rest not; hidden at full health when asked.</summary>
public class HealthBar : Behaviour
{
    public bool defaultActive = true;

    public bool hideWhenFullHealth;

    public Material? healthyMat;

    public Material? unhealthyMat;

    public MeshRenderer[] hearts = [];

    private IHealth? health;

    private Action? refresh;

    protected override void Awake()
    {
        health = FindHealth();
        if (health is not null)
        {
            refresh = Refresh;
            health.onHealthChanged += refresh;
        }
        SceneObject.SetActive(defaultActive);
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy()
    {
        if (health is not null && refresh is not null) health.onHealthChanged -= refresh;
    }

    public void Refresh()
    {
        if (health is null) return;
        var percent = health.HealthPercent;
        var hide = hideWhenFullHealth && percent == 1f;
        var healthy = (int)MathF.Ceiling(percent * hearts.Length);
        for (var i = 0; i < hearts.Length; i++)
        {
            if (!hearts[i].Exists()) continue;
            // Shown again once health drops, so a hit after full health is not hidden for good.
            hearts[i].SceneObject.SetActive(!hide);
            if (!hide) hearts[i].SharedMaterial = i < healthy ? healthyMat : unhealthyMat;
        }
    }

    private IHealth? FindHealth()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<IHealth>() is { } found) return found;
        }
        return null;
    }
}
