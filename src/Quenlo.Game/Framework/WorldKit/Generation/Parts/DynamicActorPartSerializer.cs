/*
 * Rebuilds a stored actor part: Create spawns the template found by the inherited key, hands over
 * both instruction lists, then places the part under the root.
 */
using Quenlo.Platform.Scenes;
using Quenlo.Serialization;
using static Quenlo.Generation.DynamicActorPart;

namespace Quenlo.Generation;

/// <summary>The stored record of an actor part: the part's record with its added and fixed instructions.</summary>
[Serializable, StoredType]
public class DynamicActorPartSerializer : DynamicPartSerializer
{
    public List<ActorInstruction> instructions = new();
    public List<ActorInstruction> fixedInstructions = new();

    public DynamicActorPartSerializer()
    {
    }

    public DynamicActorPartSerializer(PrefabConnection key, List<ActorInstruction> fixedInstructions, List<ActorInstruction> instructions, Transform transform, Transform? root)
        : base(key, transform, root)
    {
        // Both lists are kept by reference, so the caller's later changes show in this record.
        this.instructions = instructions;
        this.fixedInstructions = fixedInstructions;
    }

    public override DynamicPart? Create(Transform? root)
    {
        // An unregistered key or one without a prefab gives null; a template lacking the part on
        // its root throws below.
        if (Template() is not { } template) return null;
        var part = SpawnPart<DynamicActorPart>(template);
        // With Data set, UpdateData refreshes this record instead of calling GetData.
        part.Data = this;
        part.TakeInstructions(instructions);
        part.CreateComponents();
        part.SetAllInstructions();
        part.SetFixed(fixedInstructions);
        Place(part, root);
        return part;
    }
}
