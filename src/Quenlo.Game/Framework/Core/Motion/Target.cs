using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo;

/// <summary>
/// A goal: a transform, followed as it moves, or a fixed point. A transform goal whose object is
/// gone is empty and keeps the place (and facing) it last had. A value: copied on assignment.
/// </summary>
public struct Target : ITargetable, IEquatable<Target>
{
    public const string POINT_TARGET_NAME = "Point Target";

    // Two goals this close count as the same place.
    private const float SamePlaceDistanceSquared = 1e-10f;

    private Vector3 _position;
    private Transform? _target;
    private bool _notEmpty;
    private bool _isTransform;
    private Vector3 _forward;

    /// <summary>A goal that follows <paramref name="transform"/>.</summary>
    public Target(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        _target = transform;
        _position = transform.Position;
        _forward = transform.Forward;
        _notEmpty = true;
        _isTransform = true;
    }

    /// <summary>A goal at a fixed point.</summary>
    public Target(Vector3 point)
    {
        _target = null;
        _position = point;
        _forward = Vector3.UnitZ;
        _notEmpty = true;
        _isTransform = false;
    }

    /// <summary>No goal.</summary>
    public static Target Empty => default;

    /// <summary>Never set, or following a transform that no longer exists.</summary>
    public readonly bool IsEmpty => !_notEmpty || (_isTransform && !_target.Exists());

    /// <summary>Where the goal is now: the followed transform's position while it exists, else the stored point.</summary>
    public readonly Vector3 Position => _target.Exists() ? _target.Position : _position;

    public readonly Transform? Transform => _target;

    /// <summary>
    /// The followed transform's facing while it exists; else the facing it had when last seen, and
    /// the world's forward (down the slope) for a fixed point.
    /// </summary>
    public readonly Vector3 Forward => _target.Exists() ? _target.Forward : _forward;

    public readonly string Name => _target.Exists() ? _target.SceneObject.Name : POINT_TARGET_NAME;

    public readonly Target LookTarget => this;

    public readonly Target MoveTarget => this;

    /// <summary>Makes this a goal that follows <paramref name="transform"/>.</summary>
    public void Set(Transform transform) => this = new Target(transform);

    /// <summary>Makes this a goal at a fixed point, dropping any transform.</summary>
    public void Set(Vector3 point) => this = new Target(point);

    /// <summary>The way from <paramref name="from"/> to the goal, not normalised.</summary>
    public readonly Vector3 DesiredVelocity(Transform from) => Position - from.Position;

    /// <summary>
    /// Two empty goals are equal, and an empty goal equals no other. Otherwise a live transform
    /// decides (the same transform); two goals without one are equal at the same place.
    /// </summary>
    public readonly bool Equals(Target other)
    {
        var empty = IsEmpty;
        if (empty || other.IsEmpty) return empty && other.IsEmpty;
        var live = _target.Exists() ? _target : null;
        var otherLive = other._target.Exists() ? other._target : null;
        if (live is not null || otherLive is not null) return ReferenceEquals(live, otherLive);
        return Vector3.DistanceSquared(Position, other.Position) < SamePlaceDistanceSquared;
    }

    public readonly override bool Equals(object? obj) => obj is Target other && Equals(other);

    /// <summary>
    /// The live transform's hash, else the place's. Goals equal within the tolerance may hash
    /// apart, so a goal is no key for a hash table.
    /// </summary>
    public readonly override int GetHashCode() => _target.Exists() ? _target.GetHashCode() : Position.GetHashCode();

    public static bool operator ==(Target left, Target right) => left.Equals(right);

    public static bool operator !=(Target left, Target right) => !left.Equals(right);
}
