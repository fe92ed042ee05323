using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;

namespace Quenlo.Generation.MapBuilding;

/// <summary>
/// A map laid out on a grid of square cells, with an optional height map for the ground. The
/// slope's maps derive from it; what a cell holds and how it is built is up to the map.
/// </summary>
public abstract class GridMap : DataAsset, IMap, IHeightMap
{
    public bool debug = true;

    /// <summary>An object that provides the heights, stored as a plain reference and checked when first used.</summary>
    public EngineObject? heightMapObject;

    public Vector2Int size = new(100, 100);

    public float cellSize = 1f;

    private IHeightMap? heightMap;

    public int Count => size.X * size.Y;

    public int Width => size.X;

    public int Length => size.Y;

    public float CellOffset => cellSize / 2f;

    public float CellSize => cellSize;

    private IHeightMap? HeightMap => heightMap ??= heightMapObject.Validate<IHeightMap>(ref heightMapObject);

    public void Initialize(Vector2Int size, float cellSize)
    {
        this.size = size;
        this.cellSize = cellSize;
    }

    /// <summary>The cell of a world position: x and z over the cell size, rounded half to even.</summary>
    public Vector2Int GetCoordinates(Vector3 position)
        => new((int)MathF.Round(position.X / cellSize), (int)MathF.Round(position.Z / cellSize));

    public Vector3 GetPosition(Vector2Int coordinates)
        => new(cellSize * coordinates.X, HeightMap?.GetHeightAtCoordinates(coordinates) ?? 0f, cellSize * coordinates.Y);

    public virtual Quaternion GetRotation(Vector2Int coordinates) => Quaternion.Identity;

    public virtual float GetHeightAtPosition(Vector3 position) => 0f;

    public virtual float GetHeightAtCoordinates(Vector2Int coordinates) => 0f;

    public virtual void SetHeightAtCoordinates(Vector2Int coordinates, float height)
    {
    }

    public virtual void Generate(Vector2Int coordinates)
    {
    }

    public virtual void Remove(Vector2Int coordinates)
    {
    }

    public void Save()
    {
    }
}
