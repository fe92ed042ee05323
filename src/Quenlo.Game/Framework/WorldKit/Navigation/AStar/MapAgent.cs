using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;

namespace Quenlo.Navigation.AStar;

/// <summary>
/// Steers the mover on its object over a grid map: plans a path to the target when the target or
/// the map has changed, and hands the mover the next waypoint as soon as the current turn
/// boundary is crossed, so it starts turning before each corner.
/// </summary>
public class MapAgent : FastBehaviour, ITargeter
{
    public bool debug;
    [Authored] protected Map? map;
    [Authored] protected int mapLayer;
    [Authored] protected float turnDistance = 5f;

    private ITargetable? targetable;
    private Path? path;
    private int updatedVersion = -1;
    private int pathIndex;
    private Vector3 destinationPosition;
    private Movement? movement;
    private bool arrived;

    /// <summary>Raised once for each planned path, when the agent is past its final boundary.</summary>
    public event Action? onTargetReached;

    public ITargetable? Targetable
    {
        get => targetable;
        set => targetable = value;
    }

    public Map? Map
    {
        get => map;
        set => map = value;
    }

    public float TurnDistance
    {
        get => turnDistance;
        set => turnDistance = value;
    }

    public Path? CurrentPath => path;

    public int PathIndex => pathIndex;

    public void ClearTarget() => targetable = Target.Empty;

    protected override void Awake() => movement = GetComponent<Movement>();

    protected override void IntervalUpdate()
    {
        map ??= Map.FindMap(Transform, mapLayer);
        if (map is null || targetable is null) return;
        var goal = targetable.MoveTarget;
        if (goal.IsEmpty) return;
        if (goal.Position != destinationPosition || updatedVersion != map.Version) Plan(goal);
    }

    private void Plan(Target goal)
    {
        movement ??= GetComponent<Movement>();
        if (map is null || movement is null) return;
        pathIndex = 0;
        destinationPosition = goal.Position;
        var waypoints = map.FindPath(Transform.Position, destinationPosition);
        if (waypoints is null)
        {
            if (debug) Log.Info(SceneObject.Name + " could not find path to " + destinationPosition);
            return;
        }
        updatedVersion = map.Version;
        path = new Path(waypoints, Transform.Position, turnDistance, movement.StoppingDistance);
        arrived = false;
        if (waypoints.Length == 0)
        {
            // Already in the target's node: nothing to walk, it has arrived.
            Arrive();
            return;
        }
        movement.Move(new Target(waypoints[0]));
    }

    protected override void NewUpdate()
    {
        if (path is null || arrived || path.points.Length == 0 || movement is null) return;
        var position = new Vector2(Transform.Position.X, Transform.Position.Z);
        while (path.turnBoundaries[pathIndex].HasCrossedLine(position))
        {
            if (pathIndex == path.finishLineIndex)
            {
                Arrive();
                return;
            }
            pathIndex++;
            movement.OurTarget = new Target(path.points[pathIndex]);
        }
    }

    private void Arrive()
    {
        arrived = true;
        if (movement is not null) movement.CanMove = false;
        onTargetReached?.Invoke();
    }
}
