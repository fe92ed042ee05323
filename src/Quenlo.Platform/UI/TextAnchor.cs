namespace Quenlo.Platform.UI;

/// <summary>Where content sits inside a rectangle: text in its box, children in a layout group.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

public static class TextAnchorExtensions
{
    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public static float Horizontal(this TextAnchor anchor) => ((int)anchor % 3) * 0.5f;

    /// <summary>0 for upper, 0.5 for middle, 1 for lower (distance down from the top, as a fraction).</summary>
    public static float FromTop(this TextAnchor anchor) => ((int)anchor / 3) * 0.5f;
}
