using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// Makes the view tremble with the layers of <see cref="Profile"/>, scaled by
/// <see cref="AmplitudeGain"/> (0 holds the camera still; camera shakes drive this) and sped up by
/// <see cref="FrequencyGain"/>. The tremor is added as corrections, so the camera's own placement
/// is left as it was.
/// </summary>
[Serializable]
public sealed class PerlinNoise : CameraStage
{
    private float noiseTime;

    public override CameraPipelineStage Stage => CameraPipelineStage.Noise;

    [field: Authored] public NoiseProfile Profile { get; set; } = NoiseProfile.Shake();

    [field: Authored] public float AmplitudeGain { get; set; } = 1f;

    [field: Authored] public float FrequencyGain { get; set; } = 1f;

    /// <summary>Different seeds tremble differently.</summary>
    [field: Authored] public uint Seed { get; set; } = 1;

    /// <summary>The tremor this frame: position offset in the camera's axes and turn in degrees (pitch, yaw, roll).</summary>
    public (Vector3 Position, Vector3 Degrees) Offsets()
    {
        var p = Profile;
        return (
            new Vector3(Sum(p.PositionX, 1), Sum(p.PositionY, 2), Sum(p.PositionZ, 3)) * AmplitudeGain,
            new Vector3(Sum(p.OrientationX, 4), Sum(p.OrientationY, 5), Sum(p.OrientationZ, 6)) * AmplitudeGain);
    }

    public override void Mutate(VirtualCamera camera, ref CameraState state, float deltaTime)
    {
        if (deltaTime > 0f) noiseTime += deltaTime * FrequencyGain;
        if (AmplitudeGain == 0f) return;
        var (position, degrees) = Offsets();
        state.PositionCorrection += Vector3.Transform(position, state.RawOrientation);
        var turn = EulerAngles.ToQuaternion(degrees);
        state.OrientationCorrection = Quaternion.Concatenate(turn, state.OrientationCorrection);
    }

    private float Sum(NoiseChannel[] channels, uint axis)
    {
        var total = 0f;
        for (var i = 0; i < channels.Length; i++)
        {
            var c = channels[i];
            total += c.Amplitude * SmoothNoise.At(noiseTime * c.Frequency, Seed * 131u + axis * 17u + (uint)i);
        }
        return total;
    }
}
