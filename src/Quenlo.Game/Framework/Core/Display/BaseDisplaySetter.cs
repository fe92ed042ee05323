using Quenlo.Platform.Scenes;

namespace Quenlo.UI;

/// <summary>
/// A component that shows one value and announces each value it shows to its listeners, in the
/// order they registered. Listeners that come after the first announcement are called once at
/// registration, so they never miss the start.
/// </summary>
public abstract class BaseDisplaySetter<T> : Behaviour, IDisplaySetter<T>
{
    protected Action<T>? OnSetDisplay;

    protected bool alreadyInvoked;

    /// <summary>What a subclass records as shown; this base never writes it.</summary>
    public T SetValue { get; protected set; } = default!;

    /// <summary>Whether anyone listens, so a subclass can skip building a value nobody reads.</summary>
    protected bool HasDisplayListeners => OnSetDisplay is not null;

    public void RegisterOnSetDisplay(Action<T>? action, T value)
    {
        if (action is null)
        {
            return;
        }
        if (alreadyInvoked)
        {
            action(value);
        }
        OnSetDisplay += action;
    }

    public void UnregisterOnSetDisplay(Action<T>? action)
    {
        if (action is not null)
        {
            OnSetDisplay -= action;
        }
    }

    /// <summary>Marks the display as having announced, then tells every listener. <see cref="SetValue"/> stays as it is.</summary>
    protected void InvokeOnSetDisplay(T value)
    {
        alreadyInvoked = true;
        OnSetDisplay?.Invoke(value);
    }

    /// <summary>Announces the value; false when nobody listens, so the subclass shows it itself.</summary>
    protected bool TryInvokeOnSetDisplay(T value)
    {
        InvokeOnSetDisplay(value);
        return OnSetDisplay is not null;
    }
}
