namespace Quenlo.Events;

/// <summary>
/// An event with a memory of named values: raising it raises, in order, each follow-up whose
/// condition the memory passes. Its own receivers are never called. The memory lasts as long as
/// the loaded asset.
/// </summary>
public partial class EventMachine : GlobalEvent
{
    public MachineEvent[] machineEvents = [];

    public readonly Dictionary<string, object?> memory = new(StringComparer.Ordinal);

    /// <summary>The value under <paramref name="key"/>; when there is none, the default of <paramref name="type"/> (not kept).</summary>
    public object? GetMemory(string key, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return key is not null && memory.TryGetValue(key, out var value) ? value : DynamicValue.GetDefault(type);
    }

    public void SetMemory(string key, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        memory[key] = value;
    }

    protected override void OnAfterLoad()
    {
        base.OnAfterLoad();
        memory.Clear();
    }

    protected override void TriggerGlobal(object? obj)
    {
        foreach (var machineEvent in machineEvents)
        {
            machineEvent.TryInvoke(this, obj);
        }
    }
}
