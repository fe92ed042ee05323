namespace Quenlo.Platform.Rendering;

/// <summary>The steps a virtual camera takes each frame, in this order; extensions hear about each.</summary>
public enum CameraPipelineStage
{
    /// <summary>Placing the camera (following its target).</summary>
    Body = 0,

    /// <summary>Turning it (looking at its target).</summary>
    Aim = 1,

    /// <summary>Shaking it.</summary>
    Noise = 2,

    /// <summary>After everything else.</summary>
    Finalize = 3,
}
