/*
 * Maps physic materials to events: Awake indexes the authored entries by material, and a collider
 * that passes the inherited filters has its shared material looked up there. is2D decides which
 * physics callback reaches OnEnter. The index is built once, so later edits to materialTriggers do
 * not reach it.
 */
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Colliders;

/// <summary>Raises the event list of the physic material an entering collider is made of. 2D colliders have no material and raise nothing.</summary>
public class MaterialTrigger : TriggerBase
{
    public MaterialEvent[] materialTriggers = [];

    public Dictionary<PhysicMaterial, MaterialEvent> materialEvents = new();

    protected override void Awake()
    {
        foreach (var entry in materialTriggers)
        {
            // Entries without a material are skipped; two entries for one material make Add throw.
            if (entry.material is not null) materialEvents.Add(entry.material, entry);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!is2D) OnEnter(other);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (is2D) OnEnter(other);
    }

    protected virtual bool OnEnter(Component collider)
    {
        var passed = IsFiltered(collider.SceneObject);
        if (debug) Log.Info("Trigger entered on " + Name + " by " + collider.Name + " and filtering = " + (passed ? "True" : "False"));
        if (!passed) return false;
        // A material with no entry is passed over silently, and the result is still true: it
        // reports passing the filters, not that an event was raised.
        if (collider is Collider { SharedMaterial: { } material } && materialEvents.TryGetValue(material, out var entry)) entry.onMaterialEntered.Invoke();
        return true;
    }
}
