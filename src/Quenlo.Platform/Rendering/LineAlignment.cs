namespace Quenlo.Platform.Rendering;

/// <summary>Which way a line's or trail's ribbon faces.</summary>
public enum LineAlignment
{
    /// <summary>Turned toward the camera at every point.</summary>
    View = 0,

    /// <summary>Facing along its object's forward axis (a ribbon lying on the snow faces up when the object looks down).</summary>
    TransformZ = 1,
}
