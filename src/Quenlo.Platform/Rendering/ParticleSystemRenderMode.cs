namespace Quenlo.Platform.Rendering;

public enum ParticleSystemRenderMode
{
    /// <summary>Square cards facing the camera.</summary>
    Billboard = 0,

    /// <summary>Cards facing the camera, stretched along the particle's motion.</summary>
    Stretch = 1,

    /// <summary>Cards lying flat, facing up.</summary>
    HorizontalBillboard = 2,

    /// <summary>Cards standing upright, turned toward the camera about the vertical.</summary>
    VerticalBillboard = 3,

    /// <summary>Each particle drawn as <see cref="ParticleSystemRenderer.Mesh"/>.</summary>
    Mesh = 4,

    None = 5,
}
