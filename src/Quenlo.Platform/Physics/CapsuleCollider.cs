using System.Numerics;
using Jitter2.Collision.Shapes;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Physics;

/// <summary>
/// A capsule: a cylinder of <see cref="Radius"/> capped by half spheres, <see cref="Height"/> long
/// in all along the axis <see cref="Direction"/> (0 = x, 1 = y, 2 = z) of its object.
/// </summary>
public sealed class CapsuleCollider : PrimitiveCollider
{
    [Authored] private float radius = 0.5f;
    [Authored] private float height = 2f;
    [Authored] private int direction = 1;

    public float Radius
    {
        get => radius;
        set => SetLength(ref radius, value, nameof(Radius));
    }

    /// <summary>End-to-end length, caps included; never less than the diameter.</summary>
    public float Height
    {
        get => height;
        set => SetLength(ref height, value, nameof(Height));
    }

    public int Direction
    {
        get => direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "The axis is 0 (x), 1 (y) or 2 (z)");
            if (direction == value) return;
            direction = value;
            GeometryChanged();
        }
    }

    // The library's capsules lie along y.
    private protected override Quaternion AxisRotation => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    private void Scaled(Vector3 absScale, out float r, out float cylinder)
    {
        var (along, across1, across2) = direction switch
        {
            0 => (absScale.X, absScale.Y, absScale.Z),
            2 => (absScale.Z, absScale.X, absScale.Y),
            _ => (absScale.Y, absScale.X, absScale.Z),
        };
        r = MathF.Max(radius * MathF.Max(across1, across2), MinimumSize);
        cylinder = MathF.Max(0f, height * along - 2f * r);
    }

    private protected override RigidBodyShape CreateShape(Vector3 absScale)
    {
        Scaled(absScale, out var r, out var cylinder);
        return new CapsuleShape(r, cylinder);
    }

    private protected override float ScaledVolume(Vector3 absScale)
    {
        Scaled(absScale, out var r, out var cylinder);
        return MathF.PI * r * r * (cylinder + 4f / 3f * r);
    }
}
