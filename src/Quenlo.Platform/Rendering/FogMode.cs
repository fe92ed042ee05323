namespace Quenlo.Platform.Rendering;

/// <summary>How fog thickens with distance from the camera.</summary>
public enum FogMode
{
    /// <summary>None at the start distance, full at the end distance.</summary>
    Linear = 1,

    /// <summary>Clear fraction e^(−density·d).</summary>
    Exponential = 2,

    /// <summary>Clear fraction e^(−(density·d)²): clear close by, closing in quickly further out.</summary>
    ExponentialSquared = 3,
}
