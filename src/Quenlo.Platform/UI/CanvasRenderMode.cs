namespace Quenlo.Platform.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the scene in screen pixels; world space of its elements is screen pixels (origin bottom-left).</summary>
    ScreenSpaceOverlay,
    /// <summary>Placed in the 3D world by its transform and drawn with the scene.</summary>
    WorldSpace,
}
