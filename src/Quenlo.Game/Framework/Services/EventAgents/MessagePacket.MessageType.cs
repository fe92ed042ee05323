namespace Quenlo.Events;

public partial class MessagePacket
{
    /// <summary>Which objects a message goes to.</summary>
    public enum MessageType
    {
        /// <summary>The target's object.</summary>
        DIRECT = 0,

        /// <summary>The target's object and each of its ancestors.</summary>
        UPWARDS = 1,

        /// <summary>The target's object and all its descendants.</summary>
        BROADCAST = 2,
    }
}
