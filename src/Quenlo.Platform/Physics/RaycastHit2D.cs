using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Physics;

/// <summary>Where a 2D ray met a collider; reads as false when it met nothing.</summary>
public struct RaycastHit2D
{
    public Collider2D? Collider { get; internal set; }

    public Vector2 Point { get; internal set; }

    public Vector2 Normal { get; internal set; }

    public float Distance { get; internal set; }

    /// <summary>Distance as a fraction of the ray's length (0 for an unlimited ray).</summary>
    public float Fraction { get; internal set; }

    public readonly Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;

    public readonly Transform? Transform => Rigidbody?.Transform ?? Collider?.Transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider is not null;
}
