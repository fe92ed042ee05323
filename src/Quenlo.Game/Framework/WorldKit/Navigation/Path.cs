using System.Numerics;

namespace Quenlo.Navigation;

/// <summary>
/// A route to follow: the waypoints of a grid search and, for each, a turn boundary drawn across
/// the leg a turn distance before it (the last one through the last waypoint).
/// </summary>
public class Path
{
    public readonly Vector3[] points;
    public readonly NavLine[] turnBoundaries;
    public readonly int finishLineIndex;
    /// <summary>The first waypoint, counted back from the end, past which the rest of the route is longer than the stopping distance; 0 for a shorter route.</summary>
    public readonly int slowDownIndex;

    public Path(Vector3[] waypoints, Vector3 startPos, float turnDst, float stoppingDst)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        points = waypoints;
        turnBoundaries = new NavLine[waypoints.Length];
        finishLineIndex = waypoints.Length - 1;

        var previous = Vector3ToVector2(startPos);
        for (var i = 0; i < waypoints.Length; i++)
        {
            var current = Vector3ToVector2(waypoints[i]);
            var way = current - previous;
            var dir = way.LengthSquared() > 0f ? Vector2.Normalize(way) : Vector2.Zero;
            var boundaryPoint = i == finishLineIndex ? current : current - dir * turnDst;
            turnBoundaries[i] = new NavLine(boundaryPoint, previous - dir * turnDst);
            previous = boundaryPoint;
        }

        var distance = 0f;
        for (var i = waypoints.Length - 1; i > 0; i--)
        {
            distance += Vector3.Distance(waypoints[i], waypoints[i - 1]);
            if (distance > stoppingDst)
            {
                slowDownIndex = i;
                break;
            }
        }
    }

    private static Vector2 Vector3ToVector2(Vector3 v) => new(v.X, v.Z);
}
