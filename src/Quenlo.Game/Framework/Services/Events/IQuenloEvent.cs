using Quenlo.Platform.Scenes;

namespace Quenlo.Events;

/// <summary>A receiver of global events: whatever registers itself under an event to hear it raised.</summary>
public interface IQuenloEvent
{
    /// <summary>The engine object the receiver belongs to.</summary>
    EngineObject? Owner { get; }

    void InvokeEvent();

    void InvokeEvent(object value);
}
