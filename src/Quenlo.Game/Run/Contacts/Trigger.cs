using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Colliders;

/// <summary>
/// A trigger volume that raises <see cref="OnTriggerEntered"/> when an object passing the filters
/// enters it and <see cref="OnTriggerExited"/> when it leaves, with the collider as argument.
/// Slope boundaries, the start and the finish line are such volumes.
/// </summary>
public class Trigger : TriggerBase
{
    public UnityComponentEvent OnTriggerEntered = new();

    public UnityComponentEvent OnTriggerExited = new();

    /// <summary>This object's own trigger collider.</summary>
    protected Component? trigger;

    protected override void Awake() => trigger = GetTrigger();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!is2D && Admits(other)) OnEnter(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!is2D && Admits(other)) OnExit(other);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (is2D && Admits(other)) OnEnter(other);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (is2D && Admits(other)) OnExit(other);
    }

    protected virtual bool OnEnter(Component collider)
    {
        if (!CheckFilters(collider.SceneObject)) return false;
        OnTriggerEntered.Invoke(collider);
        return true;
    }

    protected virtual bool OnExit(Component collider)
    {
        if (!CheckFilters(collider.SceneObject)) return false;
        OnTriggerExited.Invoke(collider);
        return true;
    }

    /// <summary>Raises the enter list with no collider (for scene wiring).</summary>
    public void InvokeEnter() => OnTriggerEntered.Invoke(null!);

    public void InvokeExit() => OnTriggerExited.Invoke(null!);

    /// <summary>Whether the collider's bounds meet this trigger's.</summary>
    protected bool IsInside(Component collider) => BoundsOf(collider).Intersects(BoundsOf(trigger));

    private bool Admits(Component other) => !(ignoreTriggers && IsTriggerCollider(other));
}
