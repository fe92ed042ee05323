using Quenlo.Events;
using Quenlo.Platform.Scenes;

namespace Quenlo.Generation;

/// <summary>A part that sends configured messages with values to an object, wired to scene events.</summary>
public class DynamicDataPart : DynamicPart
{
    [Serializable]
    public class MessageData
    {
        public MessagePacket? message;
        public DynamicValue value = new();
    }

    [Authored] public MessageData[] data = [];

    public void SendData() => SendData(this);

    public void SendData(Component target)
    {
        foreach (var entry in data) entry.message?.Send(target, entry.value.Value);
    }
}
