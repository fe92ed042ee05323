using System.Numerics;

namespace Quenlo.Platform.Navigation;

/// <summary>The navigation mesh of the running game: the walkable surfaces, and the nearest walkable point to a place.</summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    private static PerEngine<List<NavSurface>?> surfacesOfEngine;

    internal static List<NavSurface> Surfaces => surfacesOfEngine.GetOrCreate(() => new List<NavSurface>())!;

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> on a surface of the areas in <paramref name="areaMask"/>.</summary>
    public static bool SamplePosition(Vector3 point, out Vector3 hit, float maxDistance, int areaMask)
    {
        hit = point;
        var best = float.PositiveInfinity;
        foreach (var surface in Surfaces)
        {
            if ((surface.area & areaMask) == 0) continue;
            var (nearest, distance) = surface.Nearest(point);
            if (distance > maxDistance || distance >= best) continue;
            best = distance;
            hit = nearest;
        }
        return !float.IsPositiveInfinity(best);
    }

    internal static bool IsWalkable(Vector3 point)
    {
        foreach (var surface in Surfaces)
            if (surface.Contains(point)) return true;
        return false;
    }
}
