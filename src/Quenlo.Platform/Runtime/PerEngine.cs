namespace Quenlo.Platform;

/// <summary>
/// A static value that belongs to the running game: each engine keeps its own, so engines that run
/// one after another, or side by side in parallel tests, never see each other's values. Declare it
/// as a plain static field (not readonly: the field remembers which of the engine's slots it uses).
/// Without a current engine it reads as the default and keeps nothing written to it.
/// </summary>
public struct PerEngine<T>
{
    // 0 until first use; then this field's slot in every engine.
    private int slot;

    public T Value
    {
        get => Engine.CurrentOrNull is { } engine ? engine.Slots.Get<T>(Slot) : default!;
        set
        {
            if (Engine.CurrentOrNull is { } engine) engine.Slots.Set(Slot, value);
        }
    }

    /// <summary>The current engine's value, made by <paramref name="create"/> on first use; needs a running engine.</summary>
    public T GetOrCreate(Func<T> create) => Engine.Current.Slots.GetOrCreate(Slot, create);

    /// <summary>The value in a given engine (hosts set one up before it becomes current elsewhere).</summary>
    public T In(Engine engine) => engine.Slots.Get<T>(Slot);

    public void SetIn(Engine engine, T value) => engine.Slots.Set(Slot, value);

    private int Slot
    {
        get
        {
            if (slot == 0) Interlocked.CompareExchange(ref slot, EngineSlots.NewSlot(), 0);
            return slot;
        }
    }
}
