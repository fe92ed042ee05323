namespace Quenlo.Platform.Animation;

/// <summary>Which tangents of a keyframe use their weight; stored as these numbers.</summary>
[Flags]
public enum WeightedMode
{
    None = 0,
    In = 1,
    Out = 2,
    Both = In | Out,
}
