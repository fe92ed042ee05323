using Quenlo.Platform.Diagnostics;

namespace Quenlo.Platform.UI;

/// <summary>
/// A list of callbacks a control raises (a click). Content wires listeners in code; a listener
/// that throws is logged and the rest still run. Raising it allocates nothing.
/// </summary>
public sealed class UIEvent
{
    private Action[] listeners = Array.Empty<Action>();

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener) => listeners = [.. listeners, listener];

    /// <summary>Removes the most recently added occurrence of the listener.</summary>
    public void RemoveListener(Action listener)
    {
        var at = Array.LastIndexOf(listeners, listener);
        if (at >= 0) listeners = [.. listeners[..at], .. listeners[(at + 1)..]];
    }

    public void RemoveAllListeners() => listeners = Array.Empty<Action>();

    public void Invoke()
    {
        // The array is replaced, never changed, so listeners may add or remove listeners safely.
        foreach (var listener in listeners)
        {
            try
            {
                listener();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "interface event listener");
            }
        }
    }
}
