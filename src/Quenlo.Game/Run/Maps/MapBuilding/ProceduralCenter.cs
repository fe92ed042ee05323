using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;

namespace Quenlo.Generation.MapBuilding;

/// <summary>Asks a map to build around this object: at once when enabled, then whenever it has moved far enough.</summary>
public class ProceduralCenter : FastBehaviour
{
    public Vector2Int coordinates;

    /// <summary>An object that provides the map, stored as a plain reference and checked when enabled.</summary>
    public EngineObject? mapObject;

    public float minDeltaPos = 10f;

    public Vector3 lastPosition;

    private IMap? map;

    protected override void NewOnEnable()
    {
        map = mapObject.Validate<IMap>(ref mapObject);
        if (map is null) return;
        coordinates = map.GetCoordinates(Transform.Position);
        map.Generate(coordinates);
    }

    protected override void IntervalUpdate()
    {
        if (map is null) return;
        var position = Transform.Position;
        coordinates = map.GetCoordinates(position);
        if (Vector3.Distance(position, lastPosition) <= minDeltaPos) return;
        lastPosition = position;
        map.Generate(coordinates);
    }
}
