using Quenlo.Platform.Physics;

namespace Quenlo.Colliders;

/// <summary>What a <see cref="MaterialTrigger"/> raises for one physic material.</summary>
[Serializable]
public class MaterialEvent
{
    public PhysicMaterial? material;

    public PersistentEvent onMaterialEntered = new();
}
