using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>The layers of tremor a <see cref="PerlinNoise"/> stage adds on each axis: position in metres, orientation in degrees, in the camera's own axes.</summary>
[Serializable]
public sealed class NoiseProfile
{
    [field: Authored] public NoiseChannel[] PositionX { get; set; } = [];
    [field: Authored] public NoiseChannel[] PositionY { get; set; } = [];
    [field: Authored] public NoiseChannel[] PositionZ { get; set; } = [];
    [field: Authored] public NoiseChannel[] OrientationX { get; set; } = [];
    [field: Authored] public NoiseChannel[] OrientationY { get; set; } = [];
    [field: Authored] public NoiseChannel[] OrientationZ { get; set; } = [];

    /// <summary>A hand-held shake: a quick jitter over a slower sway, mostly in turning, a little in place. At gain 1 it is clearly felt.</summary>
    public static NoiseProfile Shake() => new()
    {
        PositionX = [new(2.1f, 0.08f), new(7.3f, 0.03f)],
        PositionY = [new(1.7f, 0.08f), new(6.1f, 0.03f)],
        PositionZ = [new(1.3f, 0.04f)],
        OrientationX = [new(1.9f, 0.9f), new(8.7f, 0.35f)],
        OrientationY = [new(1.5f, 0.9f), new(7.9f, 0.35f)],
        OrientationZ = [new(1.1f, 0.5f), new(5.3f, 0.2f)],
    };
}
