using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>The lens a virtual camera gives the real camera while it is live.</summary>
[Serializable]
public sealed class LensSettings
{
    /// <summary>Vertical, in degrees (perspective cameras).</summary>
    [field: Authored] public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the picture's height in metres (orthographic cameras).</summary>
    [field: Authored] public float OrthographicSize { get; set; } = 5f;

    [field: Authored] public float NearClipPlane { get; set; } = 0.3f;

    [field: Authored] public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Roll about the view axis, in degrees.</summary>
    [field: Authored] public float Dutch { get; set; }
}
