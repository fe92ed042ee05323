namespace Quenlo.Platform.Rendering;

/// <summary>What a camera does with the picture before drawing its objects.</summary>
public enum CameraClearMode
{
    /// <summary>Fill with the render settings' sky gradient.</summary>
    Sky = 1,

    /// <summary>Fill with the camera's background colour.</summary>
    SolidColor = 2,

    /// <summary>Keep the picture, clear only the depth (a camera drawn over another).</summary>
    DepthOnly = 3,

    /// <summary>Keep everything.</summary>
    Nothing = 4,
}
