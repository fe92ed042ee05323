using System.Numerics;

namespace Quenlo.Platform.Physics;

/// <summary>One point where two 2D colliders touch, seen from one of them.</summary>
public readonly struct ContactPoint2D
{
    internal ContactPoint2D(Vector2 point, Vector2 normal, float separation, float normalImpulse)
    {
        Point = point;
        Normal = normal;
        Separation = separation;
        NormalImpulse = normalImpulse;
    }

    public Vector2 Point { get; }

    /// <summary>Unit normal pointing from the other collider toward this one.</summary>
    public Vector2 Normal { get; }

    /// <summary>Negative while the shapes overlap.</summary>
    public float Separation { get; }

    /// <summary>The push along the normal this point gave during the step.</summary>
    public float NormalImpulse { get; }
}
