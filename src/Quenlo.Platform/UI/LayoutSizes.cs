namespace Quenlo.Platform.UI;

/// <summary>Minimum, preferred and flexible size on one axis.</summary>
internal readonly record struct LayoutSizes(float Min, float Preferred, float Flexible);
