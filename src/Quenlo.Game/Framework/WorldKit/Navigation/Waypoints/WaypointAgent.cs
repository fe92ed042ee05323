using Quenlo.Platform.Scenes;

namespace Quenlo.Navigation;

/// <summary>The agent side of a waypoint chain: the waypoints of its chain hand it its next target as it passes them.</summary>
public class WaypointAgent : Behaviour, IWaypointAgent
{
    public Key? key;

    public Transform? target;

    public Key? Key => key;

    public Transform? Target
    {
        get => target;
        set => target = value;
    }
}
