using System.Numerics;
using Quenlo.Content.Meshes;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Content.Effects;

/// <summary>
/// Runs down its stretch of slope and back to the top, again and again, leaving a fresh line in
/// the snow that fades behind it: a scene's moving touch until a skier carves the real thing.
/// </summary>
public sealed class CarveTracer : Behaviour
{
    private float z;

    public SlopeTerrain? Terrain { get; set; }

    public CarveLine? Line { get; set; }

    /// <summary>A new object under <paramref name="parent"/> (or at the top) that traces <paramref name="line"/> on <paramref name="terrain"/>.</summary>
    public static CarveTracer Build(string name, SlopeTerrain terrain, CarveLine line, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent is not null) obj.Transform.SetParent(parent, keepWorldPlacement: false);
        // Facing up, so the line lies flat on the snow.
        obj.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var tracer = obj.AddComponent<CarveTracer>();
        tracer.Terrain = terrain;
        tracer.Line = line;
        tracer.z = line.FromZ;
        var trail = obj.AddComponent<TrailRenderer>();
        trail.Time = line.Fade;
        trail.MinVertexDistance = line.MinVertexDistance;
        trail.Alignment = LineAlignment.TransformZ;
        trail.StartWidth = line.Width;
        trail.EndWidth = line.Width * line.EndWidthShare;
        trail.StartColor = line.Colour;
        trail.EndColor = line.Colour.WithAlpha(0f);
        tracer.Place();
        return tracer;
    }

    protected override void Update()
    {
        if (Line is not { } line) return;
        z += line.Speed * Time.DeltaTime;
        if (z <= line.ToZ)
        {
            Place();
            return;
        }
        // Back to the top without drawing a line across the slope.
        z = line.FromZ;
        Place();
        GetComponent<TrailRenderer>()?.Clear();
    }

    private void Place()
    {
        if (Terrain is null || Line is not { } line) return;
        var centre = (line.FollowPiste ? Terrain.PisteCentre(z) : 0f) + line.CentreOffset;
        var x = centre + line.Swing * MathF.Sin((z / line.SwingLength + line.SwingPhase) * MathF.Tau);
        Transform.Position = Terrain.PointOnSurface(x, z) + new Vector3(0f, line.Lift, 0f);
    }
}
