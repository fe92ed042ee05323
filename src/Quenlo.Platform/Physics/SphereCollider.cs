/*
 * Supplies a sphere's collision shape and volume, both computed from ScaledRadius so that they
 * agree on size.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Physics;

/// <summary>A sphere; under uneven scale its radius follows the largest axis scale.</summary>
public sealed class SphereCollider : PrimitiveCollider
{
    [Authored] private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set => SetLength(ref radius, value, nameof(Radius));
    }

    /// <summary>
    /// Radius 0.5 under scale (1, 3, 2) gives 1.5. The floor at MinimumSize keeps a zero radius or
    /// scale from producing an empty sphere.
    /// </summary>
    internal float ScaledRadius(Vector3 absScale) => MathF.Max(radius * MathF.Max(absScale.X, MathF.Max(absScale.Y, absScale.Z)), MinimumSize);

    private protected override RigidBodyShape CreateShape(Vector3 absScale) => new SphereShape(ScaledRadius(absScale));

    private protected override float ScaledVolume(Vector3 absScale)
    {
        var r = ScaledRadius(absScale);
        return 4f / 3f * MathF.PI * r * r * r;
    }
}
