namespace Quenlo.Platform.Rendering;

public enum ParticleSystemGradientMode
{
    Color = 0,
    Gradient = 1,

    /// <summary>A colour between two colours, picked at random per particle.</summary>
    TwoColors = 2,

    /// <summary>A colour between two gradients, picked at random per particle.</summary>
    TwoGradients = 3,
}
