namespace Quenlo.Platform.Rendering;

/// <summary>One entry of the quality list: its name and what the window draws at it.</summary>
public sealed record QualityLevel(string Name, bool ColorGrading = true, float ParticleShare = 1f);
