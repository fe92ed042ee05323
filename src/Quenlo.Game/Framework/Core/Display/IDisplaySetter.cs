namespace Quenlo.UI;

/// <summary>A display that tells the components depending on it every value it shows.</summary>
public interface IDisplaySetter<T>
{
    /// <summary>
    /// Adds a listener. When the display has already shown something, the listener is first
    /// called with <paramref name="value"/> (the caller's own value, not the display's last one).
    /// </summary>
    void RegisterOnSetDisplay(Action<T>? action, T value);

    /// <summary>Removes the most recent registration of the listener, if there is one.</summary>
    void UnregisterOnSetDisplay(Action<T>? action);
}
