using Quenlo.Platform;

namespace Quenlo;

/// <summary>
/// A static value that belongs to the running game. A process that runs several engines one after
/// another (the tests do) starts each with the default instead of the previous game's leftovers.
/// </summary>
internal struct PerEngine<T>
{
    private Engine? owner;
    private T value;

    public T Value
    {
        readonly get => owner is not null && owner == CurrentEngine ? value : default!;
        set
        {
            owner = CurrentEngine;
            this.value = value;
        }
    }

    private static Engine? CurrentEngine => Engine.HasCurrent ? Engine.Current : null;
}
