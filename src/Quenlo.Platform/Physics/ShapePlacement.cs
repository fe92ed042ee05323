using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quenlo.Platform.Physics;

/// <summary>
/// Where a collider's geometry sits in its body's frame: the collider origin relative to the
/// body's centre of mass, its rotation in the body's axes and its world scale. Bodies are not
/// scaled, so scale is baked into the shapes.
/// </summary>
internal readonly record struct ShapePlacement(Vector3 Offset, Quaternion Rotation, Vector3 Scale, bool Movable)
{
    public static readonly ShapePlacement Identity = new(Vector3.Zero, Quaternion.Identity, Vector3.One, false);

    /// <summary>A point in the collider's own (unscaled) axes, in the body's frame.</summary>
    public Vector3 Apply(Vector3 local) => Offset + Vector3.Transform(local * Scale, Rotation);

    public Vector3 AbsScale => Vector3.Abs(Scale);

    public bool SameGeometry(in ShapePlacement other) => Scale == other.Scale;

    /// <summary>
    /// Puts <paramref name="shape"/> (built around its own origin) at <paramref name="centre"/>
    /// with this rotation, wrapping it only when it is not already in place or may move later.
    /// </summary>
    public RigidBodyShape Place(RigidBodyShape shape, Vector3 centre, Quaternion extraRotation)
    {
        var rotation = Rotation * extraRotation;
        if (!Movable && centre == Vector3.Zero && JitterMath.IsIdentity(rotation)) return shape;
        return new TransformedShape(shape, centre.ToJ(), rotation.ToJMatrix());
    }

    /// <summary>Moves a shape made by <see cref="Place"/> with <see cref="Movable"/> set.</summary>
    public void Move(RigidBodyShape shape, Vector3 centre, Quaternion extraRotation)
    {
        if (shape is not TransformedShape moved) return;
        moved.Translation = centre.ToJ();
        moved.Transformation = (Rotation * extraRotation).ToJMatrix();
    }
}
