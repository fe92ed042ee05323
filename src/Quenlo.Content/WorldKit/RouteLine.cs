/*
 * Redraws the line each LateUpdate from the agent's present position and the waypoints from its
 * PathIndex on, so the part already ridden drops away.
 */
using Quenlo.Navigation.AStar;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using NavPath = Quenlo.Navigation.Path;

namespace Quenlo.Content.WorldKit;

/// <summary>Draws the route a map agent is following, from the rider through its waypoints, just above the snow.</summary>
public sealed class RouteLine : Behaviour
{
    public MapAgent? agent;
    public LineRenderer? line;
    public float lift;

    private NavPath? shown;
    /// <summary>
    /// One buffer serves each redraw; the rider takes the first place, so at most 255 waypoints are
    /// drawn and a longer route is cut short there.
    /// </summary>
    private readonly System.Numerics.Vector3[] points = new System.Numerics.Vector3[256];

    protected override void LateUpdate()
    {
        if (agent is null || line is null) return;
        var path = agent.CurrentPath;
        // Without a path the line keeps the points it was last given.
        if (path is null) return;
        var lifted = new System.Numerics.Vector3(0f, lift, 0f);
        var count = 0;
        points[count++] = agent.Transform.Position + lifted;
        for (var i = agent.PathIndex; i < path.points.Length && count < points.Length; i++) points[count++] = path.points[i] + lifted;
        if (!ReferenceEquals(path, shown) || line.PositionCount != count) line.PositionCount = count;
        shown = path;
        line.SetPositions(points.AsSpan(0, count));
    }
}
