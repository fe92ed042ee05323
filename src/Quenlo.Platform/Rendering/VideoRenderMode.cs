namespace Quenlo.Platform.Rendering;

/// <summary>Where a <see cref="VideoPlayer"/> shows its frames.</summary>
public enum VideoRenderMode
{
    /// <summary>Full screen behind the scene of its camera.</summary>
    CameraFarPlane = 0,

    /// <summary>Full screen over the scene of its camera.</summary>
    CameraNearPlane = 1,

    /// <summary>Into <see cref="VideoPlayer.TargetTexture"/>.</summary>
    RenderTexture = 2,

    /// <summary>Nowhere: the game reads <see cref="VideoPlayer.Texture"/> itself.</summary>
    ApiOnly = 4,
}
