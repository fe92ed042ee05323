namespace Quenlo.Platform.Animation;

/// <summary>
/// One animated property of a clip: the object at <paramref name="Path"/> below the animated
/// object ("" for the object itself, "Body/Arm" deeper), the property, and its curve over clip time.
/// </summary>
public sealed record ClipCurve(string Path, AnimatedProperty Property, AnimationCurve Curve);
