using System.Numerics;

namespace Quenlo.Navigation.AStar;

/// <summary>Lays a map's grid over an area: one node every two node radii along world x and z from this object.</summary>
public class MapGenerator : CacheBehaviour
{
    public Map? map;
    public Vector2 dimensions;
    public float nodeRadius = 0.5f;

    public Vector3 NodeOffset => new(nodeRadius, 0f, nodeRadius);

    public Vector3 Center => new(dimensions.X / 2f, 0f, dimensions.Y / 2f);

    public void GenerateMap()
    {
        if (map is null) throw new InvalidOperationException(Name + " has no map to fill");
        var spacing = 2f * nodeRadius;
        var width = (int)(dimensions.X / spacing);
        var height = (int)(dimensions.Y / spacing);
        var origin = CachedTransform.Position;
        var grid = new Node[width * height];
        for (var i = 0; i < width; i++)
        {
            for (var j = 0; j < height; j++)
            {
                grid[i + j * width] = new Node(i, j, origin + new Vector3(spacing * i, 0f, spacing * j));
            }
        }
        map.SetGrid(grid, dimensions, width, height);
    }

    /// <summary>The whole bake: lay the grid, weigh every node by its ground, blur the weights.</summary>
    public void Bake()
    {
        GenerateMap();
        foreach (var node in map!.Grid) node.CalculateWeight(map);
        map.BlurNodeWeights();
    }
}
