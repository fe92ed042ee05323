using Quenlo.Platform.Scenes;

namespace Quenlo.Events;

/// <summary>Sets one named value of an event machine from the scene, then (by default) raises the machine.</summary>
public class EventMachineControl : Behaviour
{
    public EventMachine? machine;

    public string key = "Key";

    public bool triggerEvent = true;

    public void SetInt(int value) => Store(value);

    public void SetFloat(float value) => Store(value);

    public void SetBool(bool value) => Store(value);

    /// <summary>Adds to the whole number kept under the key (0 when there is none).</summary>
    public void IncrementInt(int amount) => Store((int)Read(typeof(int))! + amount);

    public void IncrementFloat(float amount) => Store((float)Read(typeof(float))! + amount);

    public void ToggleBool() => Store(!(bool)Read(typeof(bool))!);

    private object? Read(Type type) => Machine.GetMemory(key, type);

    private void Store(object value)
    {
        Machine.SetMemory(key, value);
        if (triggerEvent)
        {
            Machine.InvokeGlobal();
        }
    }

    private EventMachine Machine => machine ?? throw new InvalidOperationException(Name + " has no event machine to set");
}
