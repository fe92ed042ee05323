namespace Quenlo.Events;

/// <summary>A point in an animator state's playback (0 at its start, 1 at the end of its first loop) at which an event is raised once.</summary>
[Serializable]
public class Trigger
{
    /// <summary>Raise on the bus; otherwise on the animator's event agent.</summary>
    public bool invokeGlobal;

    public float position;

    public GlobalEvent? eventTrigger;

    public bool Triggered { get; set; }

    internal Trigger Copy() => (Trigger)MemberwiseClone();
}
