namespace Quenlo.Events;

/// <summary>Passes every key it is handed on to the active message receivers beneath it (nested broadcasters pass it further); its own list never runs.</summary>
public class MessageBroadcaster : MessageReceiver
{
    public MessageReceiver[] recievers = [];

    protected override void Awake() => Initialize();

    /// <summary>Gathers the active receivers of its object and its descendants, in hierarchy order, but itself.</summary>
    public void Initialize()
    {
        var found = GetComponentsInChildren<MessageReceiver>();
        found.Remove(this);
        recievers = found.ToArray();
    }

    public override void TriggerMessage(string key)
    {
        foreach (var receiver in recievers)
        {
            receiver.TriggerMessage(key);
        }
    }
}
