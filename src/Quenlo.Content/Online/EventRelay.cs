using Quenlo.Events;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Online;

/// <summary>Calls <see cref="onRaised"/> with the payload every time <see cref="source"/> is raised, for as long as its object lives.</summary>
public sealed class EventRelay : Behaviour
{
    public GlobalEvent? source;
    public Action<object?>? onRaised;

    private EventHandlerBasic? handler;

    /// <summary>Starts listening; a relay listens to one event, once.</summary>
    public void Listen()
    {
        if (handler is not null || source is null || onRaised is null) return;
        handler = new EventHandlerBasic(source);
        handler.Initialize(this, [onRaised]);
    }

    protected override void OnDestroy() => handler?.Destroy();
}
