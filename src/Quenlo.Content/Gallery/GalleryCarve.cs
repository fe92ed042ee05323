using System.Numerics;
using Quenlo.Content.Meshes;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using static Quenlo.Content.Gallery.GalleryTuning;

namespace Quenlo.Content.Gallery;

/// <summary>Swings down the gallery's stretch of slope and back to its top, again and again, so its trail carves a fresh line.</summary>
public sealed class GalleryCarve : Behaviour
{
    private float travelled;

    public SlopeTerrain? Terrain { get; set; }

    public float CentreX { get; set; }

    public float FromZ { get; set; }

    protected override void Start() => Place();

    protected override void Update()
    {
        travelled += TrailSpeed * Time.DeltaTime;
        if (travelled > TrailStretch)
        {
            // Back to the top without drawing a line across the slope.
            travelled = 0f;
            Place();
            GetComponent<TrailRenderer>()?.Clear();
            return;
        }
        Place();
    }

    private void Place()
    {
        if (Terrain is null) return;
        var z = FromZ + travelled;
        var x = CentreX + TrailSwing * MathF.Sin(travelled / TrailSwingLength * MathF.Tau);
        Transform.Position = Terrain.PointOnSurface(x, z) + new Vector3(0f, 0.04f, 0f);
    }
}
