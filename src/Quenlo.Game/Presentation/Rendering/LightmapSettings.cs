using Quenlo.Platform;

namespace Quenlo.Rendering;

/// <summary>The running game's list of baked lightmaps, which renderers address by index.</summary>
public static class LightmapSettings
{
    private static PerEngine<LightmapData[]?> list;

    public static LightmapData[] lightmaps
    {
        get => list.Value ?? [];
        set => list.Value = value ?? [];
    }
}
