using Quenlo.Platform;

namespace Quenlo.Generation.MapBuilding;

/// <summary>A map that is built around a point: cell coordinates of a world position, and a build around a cell.</summary>
public interface IMap
{
    Vector2Int GetCoordinates(System.Numerics.Vector3 position);

    void Generate(Vector2Int coordinates);
}
