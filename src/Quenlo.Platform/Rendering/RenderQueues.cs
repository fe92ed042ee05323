namespace Quenlo.Platform.Rendering;

/// <summary>The usual <see cref="Material.RenderQueue"/> values.</summary>
public static class RenderQueues
{
    public const int Background = 1000;
    public const int Geometry = 2000;
    public const int AlphaTest = 2450;

    /// <summary>The last queue drawn solid; later queues are sorted far to near.</summary>
    public const int GeometryLast = 2500;

    public const int Transparent = 3000;
    public const int Overlay = 4000;
}
