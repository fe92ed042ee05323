using Quenlo.Platform.Scenes;

namespace Quenlo.Navigation;

/// <summary>Something that follows a chain of waypoints: the chain it belongs to and the waypoint it heads for.</summary>
public interface IWaypointAgent
{
    Key? Key { get; }

    Transform? Target { get; set; }
}
