using Quenlo.Platform.Scenes;

namespace Quenlo;

/// <summary>Offers two of its own transforms as goals: one to look at and one to move to.</summary>
public class TargetablePoint : Behaviour, ITargetable
{
    public Transform? lookPoint;
    public Transform? movePoint;

    private Target lookTarget;
    private Target moveTarget;

    /// <summary>A goal that follows <see cref="lookPoint"/>, made again whenever it has gone empty.</summary>
    public virtual Target LookTarget => Refreshed(ref lookTarget, lookPoint);

    /// <summary>A goal that follows <see cref="movePoint"/>, made again whenever it has gone empty.</summary>
    public virtual Target MoveTarget => Refreshed(ref moveTarget, movePoint);

    private static Target Refreshed(ref Target target, Transform? point)
    {
        // Without a point there is nothing to follow: the goal stays empty.
        if (target.IsEmpty && point.Exists()) target = new Target(point);
        return target;
    }
}
