using System.Numerics;
using Quenlo.Platform.Diagnostics;

namespace Quenlo.Navigation.AStar;

/// <summary>
/// Adds its weight to the map nodes under its points while enabled. The nodes it changed are
/// remembered, so taking the weight off touches exactly those, wherever the obstacle stands by then.
/// </summary>
public class MapObstacle : CacheBehaviour
{
    public int weight = 100;
    public Map? map;
    public int mapLayer;
    public List<Vector3> points = [];

    private readonly List<Node> marked = [];

    protected override void OnEnable()
    {
        map ??= Map.FindMap(CachedTransform, mapLayer);
        if (map is null)
        {
            if (debug) Log.Error("Could not find map for " + SceneObject.Name);
            return;
        }
        marked.Clear();
        foreach (var point in points)
        {
            var node = map.GetNode(CachedTransform.TransformPoint(point));
            if (node is null) continue;
            node.weight += weight;
            marked.Add(node);
        }
        if (marked.Count > 0) map.WeightsChanged();
    }

    protected override void OnDisable()
    {
        if (map is null) return;
        foreach (var node in marked) node.weight -= weight;
        if (marked.Count > 0) map.WeightsChanged();
        marked.Clear();
    }
}
