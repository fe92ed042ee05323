using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Rendering;

/// <summary>Draws a line through a set of objects, following them as they move (a rope between poles).</summary>
public class LineConnector : Behaviour
{
    public bool useLocalPosition = true;
    public Transform[] connectors = [];
    public LineRenderer? line;

    protected override void Start()
    {
        line = SceneObject.GetComponent<LineRenderer>();
        if (line is not null) line.PositionCount = connectors.Length;
    }

    protected override void Update()
    {
        if (line is null) return;
        for (var i = 0; i < connectors.Length && i < line.PositionCount; i++)
        {
            var c = connectors[i];
            if (c.Exists()) line.SetPosition(i, useLocalPosition ? c.LocalPosition : c.Position);
        }
    }
}
