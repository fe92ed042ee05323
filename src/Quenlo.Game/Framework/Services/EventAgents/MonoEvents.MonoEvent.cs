namespace Quenlo.Events;

public partial class MonoEvents
{
    /// <summary>One list and the moment it runs at.</summary>
    [Serializable]
    public class MonoEvent
    {
        public MonoEventType eventType;

        public PersistentEvent monoEvent = new();
    }
}
