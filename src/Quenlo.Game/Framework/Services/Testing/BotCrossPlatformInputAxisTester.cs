using Quenlo.Platform.Input;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Vector2 = System.Numerics.Vector2;

namespace Quenlo.Testing;

/// <summary>
/// Steers without a person: a point scans a picture at a steady speed and the brightness under it
/// sets a virtual axis, black fully one way, white fully the other, grey straight on.
/// </summary>
public sealed class BotCrossPlatformInputAxisTester : Behaviour
{
    public string axisKey = "Horizontal";
    public float sensitivity = 1f;

    /// <summary>Picture pixels per second of game time.</summary>
    public float scrollSpeedHorizontal = 10f;
    public float scrollSpeedVertical;

    public Texture2D? sampleTexture;

    /// <summary>Where the scan is now, in picture pixels; kept across frames.</summary>
    public Vector2 samplePosition;

    // Late in the frame, so the on-screen pad's own write of the axis in its update does not undo it.
    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        samplePosition += new Vector2(scrollSpeedHorizontal * dt, scrollSpeedVertical * dt);
        if (sampleTexture is null) return;
        var pixel = sampleTexture.GetPixel((int)samplePosition.X, (int)samplePosition.Y);
        var grey = 0.299f * pixel.R + 0.587f * pixel.G + 0.114f * pixel.B;
        InputSystem.Current.Virtual.SetAxis(axisKey, sensitivity * (2f * grey - 1f));
    }
}
