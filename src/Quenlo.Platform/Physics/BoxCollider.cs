using System.Numerics;
using Jitter2.Collision.Shapes;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Physics;

/// <summary>A box of <see cref="Size"/> in its object's axes.</summary>
public sealed class BoxCollider : PrimitiveCollider
{
    [Authored] private Vector3 size = Vector3.One;

    /// <summary>Full edge lengths along the object's x, y and z.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (!(value.X >= 0f && value.Y >= 0f && value.Z >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A box cannot have a negative size");
            if (size == value) return;
            size = value;
            GeometryChanged();
        }
    }

    private protected override RigidBodyShape CreateShape(Vector3 absScale)
        => new BoxShape(Vector3.Max(size * absScale, new Vector3(MinimumSize)).ToJ());

    private protected override float ScaledVolume(Vector3 absScale)
    {
        var s = size * absScale;
        return s.X * s.Y * s.Z;
    }
}
