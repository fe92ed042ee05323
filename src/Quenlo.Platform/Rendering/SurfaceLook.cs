using System.Numerics;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// What the window needs to draw one material slot of a renderer: the material's settings with the
/// renderer's property overrides applied. <see cref="GradientTint"/> colours the surface by the
/// gradient baked into its mesh's second texture coordinates, as much as its alpha says (none when clear).
/// </summary>
public readonly record struct SurfaceLook(
    Color Color,
    Texture? Texture,
    Vector4 TextureScaleOffset,
    bool VertexColors,
    bool Transparent,
    bool Lit,
    bool TwoSided,
    int RenderQueue,
    Color GradientTint = default)
{
    /// <summary>Drawn after the solid surfaces, far to near.</summary>
    public bool Sorted => RenderQueue > RenderQueues.GeometryLast;
}
