using System.Numerics;
using Jitter2.Collision.Shapes;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Physics;

/// <summary>A collider made of one convex shape placed at <see cref="Center"/> in its object's axes.</summary>
public abstract class PrimitiveCollider : Collider
{
    [Authored] private Vector3 center;

    private protected PrimitiveCollider()
    {
    }

    /// <summary>The shape's centre in the object's own axes (scaled with the object).</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (center == value) return;
            center = value;
            GeometryChanged();
        }
    }

    /// <summary>The shape around its own centre, with the object's scale applied.</summary>
    private protected abstract RigidBodyShape CreateShape(Vector3 absScale);

    private protected abstract float ScaledVolume(Vector3 absScale);

    internal sealed override void BuildShapes(List<RigidBodyShape> into, in ShapePlacement placement, bool onDynamicBody)
    {
        into.Add(placement.Place(CreateShape(placement.AbsScale), placement.Apply(center), AxisRotation));
    }

    internal sealed override bool TryMoveShapes(in ShapePlacement placement)
    {
        if (Shapes.Count != 1 || Shapes[0] is not TransformedShape) return false;
        placement.Move(Shapes[0], placement.Apply(center), AxisRotation);
        return true;
    }

    internal sealed override float Volume(in ShapePlacement placement, out Vector3 centre)
    {
        centre = placement.Apply(center);
        return ScaledVolume(placement.AbsScale);
    }

    /// <summary>The turn from the library's shape axes to the collider's (only capsules have one).</summary>
    private protected virtual Quaternion AxisRotation => Quaternion.Identity;

    /// <summary>Sets a radius or length, refusing negative values; the shapes are rebuilt when it changed.</summary>
    private protected void SetLength(ref float field, float value, string what)
    {
        if (!(value >= 0f)) throw new ArgumentOutOfRangeException(what, value, $"A {what.ToLowerInvariant()} cannot be negative");
        if (field == value) return;
        field = value;
        GeometryChanged();
    }

    /// <summary>Sizes below this are raised to it: the library refuses empty shapes.</summary>
    private protected const float MinimumSize = 1e-4f;
}
