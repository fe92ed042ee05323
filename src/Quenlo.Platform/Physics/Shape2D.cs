using System.Numerics;

namespace Quenlo.Platform.Physics;

/// <summary>
/// A 2D collider's geometry in world units for one step: a circle, or a box with its centre,
/// half extents and unit axes. 2D lives in the x–y plane; z is ignored.
/// </summary>
internal readonly struct Shape2D
{
    private Shape2D(bool isCircle, Vector2 center, float radius, Vector2 halfExtents, Vector2 axisX)
    {
        IsCircle = isCircle;
        Center = center;
        Radius = radius;
        HalfExtents = halfExtents;
        AxisX = axisX;
    }

    public bool IsCircle { get; }

    public Vector2 Center { get; }

    public float Radius { get; }

    public Vector2 HalfExtents { get; }

    /// <summary>The box's local x axis in world axes.</summary>
    public Vector2 AxisX { get; }

    /// <summary>The box's local y axis: x turned a quarter counter-clockwise.</summary>
    public Vector2 AxisY => new(-AxisX.Y, AxisX.X);

    public static Shape2D Circle(Vector2 center, float radius) => new(true, center, radius, new Vector2(radius), Vector2.UnitX);

    public static Shape2D Box(Vector2 center, Vector2 halfExtents, float angle) => new(false, center, 0f, halfExtents, new Vector2(MathF.Cos(angle), MathF.Sin(angle)));

    public Vector2 ToLocal(Vector2 world)
    {
        var d = world - Center;
        return new Vector2(Vector2.Dot(d, AxisX), Vector2.Dot(d, AxisY));
    }

    public Vector2 ToWorld(Vector2 local) => Center + AxisX * local.X + AxisY * local.Y;

    public Vector2 Corner(int i) => ToWorld(new Vector2(i is 0 or 3 ? -HalfExtents.X : HalfExtents.X, i < 2 ? -HalfExtents.Y : HalfExtents.Y));

    public (Vector2 Min, Vector2 Max) Bounds()
    {
        if (IsCircle) return (Center - new Vector2(Radius), Center + new Vector2(Radius));
        var e = new Vector2(
            MathF.Abs(AxisX.X) * HalfExtents.X + MathF.Abs(AxisY.X) * HalfExtents.Y,
            MathF.Abs(AxisX.Y) * HalfExtents.X + MathF.Abs(AxisY.Y) * HalfExtents.Y);
        return (Center - e, Center + e);
    }

    public bool Contains(Vector2 point)
    {
        if (IsCircle) return Vector2.DistanceSquared(point, Center) <= Radius * Radius;
        var p = ToLocal(point);
        return MathF.Abs(p.X) <= HalfExtents.X && MathF.Abs(p.Y) <= HalfExtents.Y;
    }

    public float Area => IsCircle ? MathF.PI * Radius * Radius : 4f * HalfExtents.X * HalfExtents.Y;

    /// <summary>Moment of inertia per unit of mass about the shape's own centre.</summary>
    public float UnitInertia => IsCircle ? Radius * Radius / 2f : (HalfExtents.X * HalfExtents.X + HalfExtents.Y * HalfExtents.Y) / 3f;
}
