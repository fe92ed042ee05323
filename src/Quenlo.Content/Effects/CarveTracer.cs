using System.Numerics;
using Quenlo.Content.Meshes;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using T = Quenlo.Content.Tuning.SlopeTuning;

namespace Quenlo.Content.Effects;

/// <summary>
/// Runs down the first ski track and back to its start, again and again, leaving a fresh line in
/// the snow that fades behind it: the scene's moving touch until a skier carves the real thing.
/// </summary>
public sealed class CarveTracer : Behaviour
{
    private float z = T.CarveFromZ;

    public SlopeTerrain? Terrain { get; set; }

    public static CarveTracer Build(SlopeTerrain terrain)
    {
        var obj = new SceneObject("Carve");
        // Facing up, so the line lies flat on the snow.
        obj.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var tracer = obj.AddComponent<CarveTracer>();
        tracer.Terrain = terrain;
        var trail = obj.AddComponent<TrailRenderer>();
        trail.Time = T.CarveFade;
        trail.MinVertexDistance = 0.5f;
        trail.Alignment = LineAlignment.TransformZ;
        trail.StartWidth = T.CarveWidth;
        trail.EndWidth = T.CarveWidth * 0.6f;
        trail.StartColor = T.Carve;
        trail.EndColor = T.Carve.WithAlpha(0f);
        tracer.Place();
        return tracer;
    }

    protected override void Update()
    {
        z += T.CarveSpeed * Time.DeltaTime;
        if (z <= T.CarveToZ)
        {
            Place();
            return;
        }
        // Back to the top without drawing a line across the slope.
        z = T.CarveFromZ;
        var trail = GetComponent<TrailRenderer>();
        Place();
        trail?.Clear();
    }

    private void Place()
    {
        if (Terrain is null) return;
        var swing = T.Tracks[0];
        var x = Terrain.PisteCentre(z) + swing.Amplitude * MathF.Sin((z / swing.Length + swing.Phase) * MathF.Tau);
        Transform.Position = Terrain.PointOnSurface(x, z) + new Vector3(0f, T.Track.Lift * 2f, 0f);
    }
}
