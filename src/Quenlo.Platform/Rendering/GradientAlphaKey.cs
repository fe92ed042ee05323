namespace Quenlo.Platform.Rendering;

/// <summary>An opacity at a point 0–1 along a <see cref="Gradient"/>.</summary>
public record struct GradientAlphaKey(float Alpha, float Time);
