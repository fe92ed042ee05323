using System.Numerics;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Colliders;

/// <summary>Raises <see cref="onTriggerStay"/> on every physics step an object passing the filters stays inside.</summary>
public class TriggerStay : TriggerBase
{
    /// <summary>Count only while the object's own position (its hierarchy's root) is inside the volume, not just its edge.</summary>
    public bool positionPerfect;

    public UnityComponentEvent onTriggerStay = new();

    protected Component? trigger;

    protected override void Awake() => trigger = GetTrigger();

    protected override void OnTriggerStay(Collider other)
    {
        if (!is2D) OnStay(other);
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (is2D) OnStay(other);
    }

    protected virtual bool OnStay(Component collider)
    {
        var passed = IsFiltered(collider.SceneObject);
        if (debug) Log.Info("Trigger stayed on " + Name + " by " + collider.Name + " and filtering = " + (passed ? "True" : "False"));
        if (!passed) return false;
        if (positionPerfect && !BoundsOf(trigger).Contains(ReferencePoint(collider))) return false;
        onTriggerStay.Invoke(collider);
        return true;
    }

    private Vector3 ReferencePoint(Component collider)
    {
        if (!is2D) return collider.Transform.Root.Position;
        var p = collider.Transform.Position;
        return new Vector3(p.X, p.Y, 0f);
    }
}
