using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Physics;

/// <summary>
/// A 2D solid or trigger shape in the x–y plane. It belongs to the nearest enabled
/// <see cref="Rigidbody2D"/> on its object or above it, else it is static. Its object's layer
/// decides what it meets and which queries see it.
/// </summary>
public abstract class Collider2D : Behaviour
{
    [Authored] private bool isTrigger;
    [Authored] private Vector2 offset;
    [Authored] private float density = 1f;

    internal PhysicsWorld2D? World;
    internal Rigidbody2D? Body;
    internal bool InWorld;

    /// <summary>The pairs this collider is part of in the 2D contact table.</summary>
    internal readonly List<ContactPair2D> Pairs = new();

    /// <summary>The shape in world units as of the last step or query.</summary>
    internal Shape2D Shape;

    private protected Collider2D()
    {
    }

    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>The shape's centre in the object's own axes (scaled with the object).</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            Body?.MassChanged();
        }
    }

    /// <summary>Mass per unit of area, for bodies that take their mass from their colliders.</summary>
    public float Density
    {
        get => density;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "Density cannot be negative");
            density = value;
            Body?.MassChanged();
        }
    }

    public Rigidbody2D? AttachedRigidbody => Body;

    /// <summary>World-space box around the shape (z 0, no depth).</summary>
    public Bounds Bounds
    {
        get
        {
            var (min, max) = ComputeShape().Bounds();
            return Bounds.FromMinMax(new Vector3(min, 0f), new Vector3(max, 0f));
        }
    }

    public bool OverlapPoint(Vector2 point) => ComputeShape().Contains(point);

    internal bool IsLive => InWorld && !IsDestroyed;

    protected sealed override void OnEnable() => PhysicsWorld2D.Of(Engine.Current).AddCollider(this);

    protected sealed override void OnDisable() => World?.RemoveCollider(this);

    /// <summary>The shape from the object's current placement: position x–y, turn about z, scale x–y.</summary>
    internal Shape2D ComputeShape()
    {
        var t = Transform;
        var scale = t.LossyScale;
        var angle = PhysicsWorld2D.AngleOf(t.Rotation);
        var local = offset * new Vector2(scale.X, scale.Y);
        var (sin, cos) = MathF.SinCos(angle);
        var centre = new Vector2(t.Position.X, t.Position.Y) + new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
        return Build(centre, angle, Vector2.Abs(new Vector2(scale.X, scale.Y)));
    }

    private protected abstract Shape2D Build(Vector2 centre, float angle, Vector2 absScale);
}
