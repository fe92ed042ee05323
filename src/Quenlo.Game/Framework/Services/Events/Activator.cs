using Quenlo.Platform.Diagnostics;

namespace Quenlo.Events;

/// <summary>
/// A display that shows on some events and hides on others. A payload of false turns the meaning
/// round: raising a show event with false hides, raising a hide event with false shows.
/// </summary>
public class Activator : DisplayMonoBehaviour
{
    public EventHandlerBasic[] showHandlers = [];

    public EventHandlerBasic[] hideHandlers = [];

    /// <summary>Registers the handlers. Subclasses with a creation step of their own call this first.</summary>
    protected override void Awake()
    {
        foreach (var handler in showHandlers) handler?.Initialize(this, [SetActive]);
        foreach (var handler in hideHandlers) handler?.Initialize(this, [SetInActive]);
    }

    protected override void OnDestroy()
    {
        foreach (var handler in showHandlers) handler?.Destroy();
        foreach (var handler in hideHandlers) handler?.Destroy();
    }

    public void SetActive(object? payload) => Apply(payload is not false);

    public void SetInActive(object? payload) => Apply(payload is false);

    private void Apply(bool show)
    {
        if (debug) Log.Info("Setting " + Name + " active = " + (show ? "True" : "False"));
        if (show) Show();
        else Hide();
    }
}
