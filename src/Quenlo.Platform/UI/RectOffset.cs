namespace Quenlo.Platform.UI;

/// <summary>Distances inward from a rectangle's four edges (padding of a layout group).</summary>
public readonly record struct RectOffset(float Left, float Right, float Top, float Bottom)
{
    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;

    public static RectOffset All(float value) => new(value, value, value, value);
}
