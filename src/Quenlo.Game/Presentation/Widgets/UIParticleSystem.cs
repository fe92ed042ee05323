/*
 * Copies the system's current particles into a buffer and emits one textured, tinted quad for
 * each. Awake finds the system and sizes the buffer; Update marks the vertices dirty so that
 * OnPopulateMesh builds the quads anew. Without a system the component disables itself.
 */
using System.Numerics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.UI;

/// <summary>
/// Draws the particles of the system on its object as interface quads, so they sort and mask
/// with the interface (confetti over a result panel). The particle renderer is left to the system.
/// </summary>
public class UIParticleSystem : Graphic
{
    public Texture2D? particleTexture;

    private ParticleSystem? system;

    /// <summary>
    /// Reused by each rebuild and sized once in Awake, so a particle limit raised later does not
    /// enlarge it.
    /// </summary>
    private Particle[] particles = [];

    public ParticleSystem? System => system;

    public override Texture2D? MainTexture =>
        particleTexture ?? system?.Renderer?.SharedMaterial?.MainTexture as Texture2D;

    protected override void Awake()
    {
        base.Awake();
        system = GetComponent<ParticleSystem>();
        if (system is null)
        {
            Enabled = false;
            return;
        }
        particles = new Particle[system.Main.MaxParticles];
    }

    protected override void Update()
    {
        if (system is not null) SetVerticesDirty();
    }

    protected override void OnPopulateMesh(UIDrawBuilder builder)
    {
        if (system is null) return;
        builder.BeginTriangles(MainTexture);
        // Only the first count entries are current; later ones may be left from an earlier
        // rebuild.
        var count = system.GetParticles(particles);
        var world = system.Main.SimulationSpace == ParticleSystemSimulationSpace.World;
        // Shape scaling divides the canvas scale out of positions, not sizes: at a scale factor of
        // 2, a centre at 10 moves to 5.
        var scaleBack = system.Main.ScalingMode == ParticleSystemScalingMode.Shape && Canvas is { ScaleFactor: > 0f } canvas ? 1f / canvas.ScaleFactor : 1f;
        var sheet = system.TextureSheetAnimation;
        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            var at = world ? Transform.InverseTransformPoint(p.Position) : p.Position;
            var centre = new Vector2(at.X, at.Y) * scaleBack;
            var half = p.GetCurrentSize(system) / 2f;
            var angle = p.Rotation * (MathF.PI / 180f);
            // Half-size axes turned by the rotation: for size 2 at 90 degrees, right is (0, 1) and
            // up is (-1, 0).
            var right = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * half;
            var up = new Vector2(-MathF.Sin(angle), MathF.Cos(angle)) * half;
            var colour = (Quenlo.Platform.Color)p.GetCurrentColor(system);
            var uv = sheet.UvRectOf(p);
            // The uv rectangle is read as left, bottom, right, top in X, Y, Z, W, and the corners
            // run bottom left, top left, top right, bottom right.
            var a = builder.AddVertex(centre - right - up, new Vector2(uv.X, uv.Y), colour);
            var b = builder.AddVertex(centre - right + up, new Vector2(uv.X, uv.W), colour);
            var c = builder.AddVertex(centre + right + up, new Vector2(uv.Z, uv.W), colour);
            var d = builder.AddVertex(centre + right - up, new Vector2(uv.Z, uv.Y), colour);
            // Both triangles share the diagonal from a to c and wind the same way.
            builder.AddTriangle(a, b, c);
            builder.AddTriangle(c, d, a);
        }
    }
}
