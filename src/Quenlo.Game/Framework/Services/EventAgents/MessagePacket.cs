using Quenlo.Platform.Assets;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Events;

/// <summary>
/// A named message, as content authors it: the method to call on the behaviours of a target's
/// object (of it and its ancestors, or of it and its descendants), with the packet's value or
/// the caller's as the one argument, or with none.
/// </summary>
public partial class MessagePacket : DataAsset
{
    public bool debug;

    public string methodName = string.Empty;

    public MessageType type = MessageType.DIRECT;

    public SendMessageOptions options = SendMessageOptions.RequireReceiver;

    public bool sendValue;

    public DynamicValue value = new();

    public void Send(Component target) => Send(target, value.Value);

    public void Send(Component target, object? value)
    {
        ArgumentNullException.ThrowIfNull(target);
        var scope = type switch
        {
            MessageType.UPWARDS => MessageScope.Ancestors,
            MessageType.BROADCAST => MessageScope.Descendants,
            _ => MessageScope.Self,
        };
        Messages.Send(target.SceneObject, methodName, sendValue ? value : null, options == SendMessageOptions.RequireReceiver, scope);
        if (debug) Log.Info("Sent message " + methodName + " to " + target.Name);
    }

    /// <summary>Hands the key to the message receiver of the target's object.</summary>
    public void SendToReceivers(Component target, string key)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.GetComponent<MessageReceiver>() is { } receiver) receiver.TriggerMessage(key);
        else Log.Error("Message key " + key + " sent to " + target.Name + ", which has no message receiver");
    }
}
