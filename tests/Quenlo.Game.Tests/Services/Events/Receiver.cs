using Quenlo.Events;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Services.Events;

/// <summary>A receiver that writes each call into a shared journal, and may act during the raise.</summary>
public sealed class Receiver(string name, List<string> journal, Action<Receiver>? onCall = null) : IQuenloEvent
{
    public EngineObject? Owner => null;

    public void InvokeEvent()
    {
        journal.Add(name);
        onCall?.Invoke(this);
    }

    public void InvokeEvent(object value)
    {
        journal.Add($"{name} {value} ({value.GetType().Name})");
        onCall?.Invoke(this);
    }

    public override string ToString() => name;
}
