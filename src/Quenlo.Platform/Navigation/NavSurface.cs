using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Navigation;

/// <summary>
/// A walkable area for navigation agents: a level rectangle centred on its object, of the given
/// size on x and z, in one or more areas. The navigation mesh is the set of enabled surfaces.
/// </summary>
public sealed class NavSurface : Behaviour
{
    [Authored] public Vector2 size = new(10f, 10f);
    [Authored] public int area = 1;

    protected override void OnEnable() => NavMesh.Surfaces.Add(this);

    protected override void OnDisable() => NavMesh.Surfaces.Remove(this);

    /// <summary>The nearest point of the surface to <paramref name="point"/>, and how far it is.</summary>
    public (Vector3 Point, float Distance) Nearest(Vector3 point)
    {
        var centre = Transform.Position;
        var half = size * 0.5f;
        var onSurface = new Vector3(
            Math.Clamp(point.X, centre.X - half.X, centre.X + half.X),
            centre.Y,
            Math.Clamp(point.Z, centre.Z - half.Y, centre.Z + half.Y));
        return (onSurface, Vector3.Distance(point, onSurface));
    }

    public bool Contains(Vector3 point)
    {
        var centre = Transform.Position;
        var half = size * 0.5f;
        return MathF.Abs(point.X - centre.X) <= half.X + 1e-4f && MathF.Abs(point.Z - centre.Z) <= half.Y + 1e-4f;
    }
}
