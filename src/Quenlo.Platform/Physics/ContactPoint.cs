using System.Numerics;

namespace Quenlo.Platform.Physics;

/// <summary>One point where two colliders touch, seen from one of them ("this").</summary>
public readonly struct ContactPoint
{
    internal ContactPoint(Vector3 point, Vector3 normal, float separation, Vector3 impulse, Collider thisCollider, Collider otherCollider)
    {
        Point = point;
        Normal = normal;
        Separation = separation;
        Impulse = impulse;
        ThisCollider = thisCollider;
        OtherCollider = otherCollider;
    }

    public Vector3 Point { get; }

    /// <summary>Unit normal pointing from the other collider toward this one.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance between the surfaces along the normal; negative while they overlap.</summary>
    public float Separation { get; }

    /// <summary>The push this point gave this collider's body during the step.</summary>
    public Vector3 Impulse { get; }

    public Collider ThisCollider { get; }

    public Collider OtherCollider { get; }
}
