namespace Quenlo;

/// <summary>
/// The state of one part of the game that belongs to the running engine, made when that engine
/// first asks for it: a new engine starts with a new one, so nothing (a listener, a registered
/// key, a queued action) reaches from one game into the next. Outside a running engine each use
/// gets a fresh, empty state that is not kept.
/// </summary>
internal struct EngineState<T> where T : class, new()
{
    private PerEngine<T?> slot;

    public T Current
    {
        get
        {
            var state = slot.Value;
            if (state is null)
            {
                state = new T();
                slot.Value = state;
            }
            return state;
        }
    }
}
