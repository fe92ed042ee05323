namespace Quenlo.Platform.Rendering;

public enum GradientMode
{
    /// <summary>Colours blend smoothly between keys.</summary>
    Blend = 0,

    /// <summary>Each key's colour holds until the next key.</summary>
    Fixed = 1,
}
