/*
 * Holds listeners in an array that is replaced on each change, so an Invoke under way finishes
 * over the array it began with, and one listener's exception is logged without stopping the next.
 */
using Quenlo.Platform.Diagnostics;

namespace Quenlo.Platform.UI;

/// <summary>A list of callbacks taking the new value (a slider's value, a toggle's state, a text).</summary>
public sealed class UIEvent<T>
{
    private Action<T>[] listeners = Array.Empty<Action<T>>();

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener) => listeners = [.. listeners, listener];

    public void RemoveListener(Action<T> listener)
    {
        // Searches from the end, so a listener added twice loses its later entry; an unknown one
        // changes nothing.
        var at = Array.LastIndexOf(listeners, listener);
        if (at >= 0) listeners = [.. listeners[..at], .. listeners[(at + 1)..]];
    }

    public void RemoveAllListeners() => listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        foreach (var listener in listeners)
        {
            try
            {
                listener(value);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "interface event listener");
            }
        }
    }
}
