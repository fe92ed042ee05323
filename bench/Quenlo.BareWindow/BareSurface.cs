using System.Numerics;
using Raylib_cs;

namespace Quenlo.BareWindow;

/// <summary>One uploaded piece of a mesh with what its draw needs: material colour and texture, the shader's switches, where it stands and its world box.</summary>
internal sealed record BareSurface(
    Mesh Part,
    Color Tint,
    Texture2D? Texture,
    Vector4 TextureScaleOffset,
    bool VertexColors,
    bool Lit,
    bool Faceted,
    bool TwoSided,
    bool SeeThrough,
    Vector4 GradientTint,
    Matrix4x4 Model,
    Vector3 Min,
    Vector3 Max);
