using Quenlo.Platform.Scenes;

namespace Quenlo.Generation;

/// <summary>
/// A part whose behaviour components are stored with it as actor instructions: a component type
/// and its exposed fields with their values. The template's own components are the fixed
/// instructions (their settings are stored); the others were added through the part.
/// </summary>
public partial class DynamicActorPart : DynamicPart
{
    [Authored] public Component?[] fixedInstructions = [];
    [Authored] public List<ActorInstruction> instructions = new();

    private List<ActorInstruction> convertedFixedInstructions = new();

    public List<ActorInstruction> FixedInstructions => convertedFixedInstructions;

    public List<ActorInstruction> AllInstructions { get; } = new();

    // The component each added instruction made, so removing one of several of a kind removes its own.
    private readonly Dictionary<ActorInstruction, Component> made = new();

    protected override void Start()
    {
        if (convertedFixedInstructions.Count == fixedInstructions.Length)
        {
            for (var i = 0; i < fixedInstructions.Length; i++)
                if (fixedInstructions[i] is { } component) Check(component, convertedFixedInstructions[i]);
        }
        else
        {
            foreach (var component in fixedInstructions)
                if (component is not null) Add(component, isFixed: true);
        }
        foreach (var instruction in instructions)
        {
            var type = ComponentTypes.Resolve(instruction.componentType);
            if (SceneObject.GetComponent(type) is { } component) Check(component, instruction);
        }
        SetAllInstructions();
    }

    public void Add(Component component, bool isFixed)
    {
        var fields = ExposedFields.Of(component.GetType());
        var instruction = new ActorInstruction(
            component.GetType().AssemblyQualifiedName!,
            fields.Select(f => f.Name).ToArray(),
            fields.Select(f => f.GetValue(component)).ToArray());
        (isFixed ? convertedFixedInstructions : instructions).Add(instruction);
        if (!isFixed) made[instruction] = component;
    }

    public void Remove(Type type)
    {
        if (!HasType(type)) return;
        var index = instructions.FindIndex(i => i.componentType == type.AssemblyQualifiedName);
        if (index >= 0) instructions.RemoveAt(index);
    }

    public void Remove(ActorInstruction instruction)
    {
        instructions.Remove(instruction);
        if (made.Remove(instruction, out var own))
        {
            SceneObject.Destroy(own);
            return;
        }
        var type = ComponentTypes.Resolve(instruction.componentType);
        if (SceneObject.GetComponent(type) is { } component) SceneObject.Destroy(component);
    }

    public void Set(List<ActorInstruction> list)
    {
        instructions = list;
        CreateComponents();
        SetAllInstructions();
    }

    public void SetFixed(List<ActorInstruction> list)
    {
        convertedFixedInstructions = list;
        for (var i = 0; i < list.Count && i < fixedInstructions.Length; i++)
            if (fixedInstructions[i] is { } component) list[i].Apply(component);
    }

    public bool HasType(Type type) => AllInstructions.Any(i => i.componentType == type.AssemblyQualifiedName);

    public void CreateComponents()
    {
        foreach (var instruction in instructions) made[instruction] = instruction.Create(SceneObject);
    }

    public ActorInstruction? GetInstruction(Component component)
        => AllInstructions.FirstOrDefault(i => i.componentType == component.GetType().AssemblyQualifiedName);

    public void UpdateValue(Component component, string fieldName, object? value)
        => GetInstruction(component)?.UpdateValue(fieldName, value);

    /// <summary>Destroys every component added through the part, the last added first; the fixed ones stay.</summary>
    public void ClearInstructions()
    {
        while (instructions.Count > 0) Remove(instructions[^1]);
    }

    public void SetAllInstructions()
    {
        AllInstructions.Clear();
        AllInstructions.AddRange(convertedFixedInstructions);
        AllInstructions.AddRange(instructions);
    }

    /// <summary>Appends to the instruction every exposed field of the component it does not hold yet.</summary>
    public void Check(Component component, ActorInstruction instruction)
    {
        foreach (var field in ExposedFields.Of(component.GetType())) instruction.Check(field.Name, field.GetValue(component));
    }

    public override DynamicPartSerializer GetData(Transform? root)
    {
        Trace();
        Data = new DynamicActorPartSerializer(RequireConnection(), convertedFixedInstructions, instructions, Transform, null);
        return Data;
    }

    internal void TakeInstructions(List<ActorInstruction> stored) => instructions = stored;
}
