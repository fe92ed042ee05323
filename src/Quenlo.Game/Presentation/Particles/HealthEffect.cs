/*
 * Switches its own object on or off from health change events rather than by polling, so the
 * subscription must outlast deactivation and ends only in OnDestroy.
 */
using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Particles;

/// <summary>Keeps its object active exactly while the health fraction lies strictly inside <see cref="healthRange"/>.</summary>
public class HealthEffect : Behaviour
{
    public Vector2 healthRange = new(0f, 0.5f);

    public Component? healthObject;

    public IHealth? health;

    private Action? check;

    protected override void Start()
    {
        health = healthObject as IHealth ?? healthObject?.GetComponent<IHealth>();
        if (health is null) return;
        check ??= Check;
        health.onHealthChanged += check;
        // Sets the state at once, without waiting for the first change.
        Check();
    }

    protected override void OnDestroy()
    {
        if (health is not null && check is not null) health.onHealthChanged -= check;
    }

    public void Check()
    {
        if (health is null) return;
        var fraction = health.HealthPercent;
        // Both bounds are exclusive: with the default range, 0.25 activates the object, while 0
        // and 0.5 deactivate it.
        SceneObject.SetActive(fraction > healthRange.X && fraction < healthRange.Y);
    }
}
