namespace Quenlo.Platform.Rendering;

/// <summary>A colour at a point 0–1 along a <see cref="Gradient"/> (its alpha is ignored; alpha has keys of its own).</summary>
public record struct GradientColorKey(Color Color, float Time);
