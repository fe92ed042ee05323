using Quenlo.Platform.Rendering;

namespace Quenlo.Rendering;

/// <summary>One baked lightmap of the scene: the light's colour, and the direction it came from where that was baked.</summary>
public sealed class LightmapData
{
    public Texture2D? lightmapColor;
    public Texture2D? lightmapDir;
}
