using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Physics;

/// <summary>Where a ray or a swept shape met a collider.</summary>
public struct RaycastHit
{
    /// <summary>The collider hit; null in an empty hit record.</summary>
    public Collider? Collider { get; internal set; }

    public Vector3 Point { get; internal set; }

    /// <summary>Unit surface normal at the hit, facing back toward the query.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>Distance along the query from its origin.</summary>
    public float Distance { get; internal set; }

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The hit body's transform, or the collider's when it is static.</summary>
    public readonly Transform? Transform => Rigidbody?.Transform ?? Collider?.Transform;

    public readonly SceneObject? SceneObject => Collider?.SceneObject;
}
