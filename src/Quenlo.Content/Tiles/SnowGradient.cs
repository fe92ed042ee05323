using System.Numerics;
using Quenlo.Content.Tuning;
using Quenlo.Platform;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Tiles;

/// <summary>
/// The tiles' snow turns a little colder away from the middle of the piste: a gradient baked
/// into the shared ground meshes, measured across the slope from the piste's middle, and a
/// tint in the snow's material that follows it.
/// </summary>
public static class SnowGradient
{
    /// <summary>Where the gradient is 0: the middle of the skiable width.</summary>
    public const float MiddleX = (TileTuning.GroundLeft + TileTuning.GroundRight) / 2f;

    /// <summary>The gradient reaches 1 at the piste's edge and goes on up the banks to this.</summary>
    public const float BankOverload = 1.6f;

    /// <summary>The cold shade the snow leans to, and (alpha) how far at a gradient of 1.</summary>
    public static readonly Color Tint = new(0.78f, 0.86f, 1f, 0.3f);

    private static PerEngine<Material?> tinted;

    /// <summary>Gives a tile's snow object the baker and the tinted copy of its material.</summary>
    public static void Apply(SceneObject snow)
    {
        if (snow.GetComponent<MeshRenderer>() is { SharedMaterial: { } painted } renderer)
        {
            renderer.SharedMaterial = tinted.Value ??= TintedCopy(painted);
        }
        var gradient = snow.AddComponent<MeshGradientInformation>();
        gradient.debug = false;
        gradient.mode = MeasureMode.Linear;
        gradient.bottomPosition = new Vector3(MiddleX, 0f, 0f);
        gradient.topPosition = new Vector3(TileTuning.GroundRight, 0f, 0f);
        gradient.allowedOverload = BankOverload;
    }

    private static Material TintedCopy(Material painted)
    {
        var material = new Material(painted) { Name = "Tile Snow" };
        material.SetColor("_GradientTint", Tint);
        return material;
    }
}
