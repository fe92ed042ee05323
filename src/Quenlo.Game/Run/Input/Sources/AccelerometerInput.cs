/*
 * Serves device tilt through the common input contract. The first axis read in a frame runs the
 * calculation and stores a vector, which later reads in that frame reuse, whichever axis they ask
 * for. Buttons and the pointer bypass this and come straight from the virtual input registry.
 */
using System.Numerics;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Input;
using Quenlo.Platform.Timing;

namespace Quenlo.Control.UserInput;

/// <summary>
/// Tilt steering: the device's tilt as the axes "XAxis", "YAxis" and "ZAxis", worked out at most
/// once a frame. Without an accelerometer the keys' "Horizontal" and "Vertical" stand in, unless
/// told not to. Not gated.
/// </summary>
public class AccelerometerInput : DataAsset, IInput
{
    public const string X_AXIS = "XAxis";
    public const string Y_AXIS = "YAxis";
    public const string Z_AXIS = "ZAxis";

    private const float Pi = 3.1415927f;

    public bool debug;

    public bool readRawValues;

    /// <summary>
    /// Takes the acceleration path even when no accelerometer is reported.
    /// </summary>
    public bool accelerometerOverride;

    /// <summary>
    /// With no accelerometer and no override, this skips the key fallback, so axisInput keeps
    /// whatever it last held.
    /// </summary>
    public bool disableIfHasNoAccelerometer;

    public int lastCalculationFrame = -1;

    public Vector3 axisInput;

    public static bool HasAccelerometer => InputSystem.Current.HasAccelerometer;

    public Vector3 mousePosition => InputSystem.Current.Virtual.MousePosition;

    public float GetAxis(string name)
    {
        if (lastCalculationFrame != Time.FrameCount)
        {
            lastCalculationFrame = Time.FrameCount;
            Calculate();
        }
        return name switch
        {
            X_AXIS => axisInput.X,
            Y_AXIS => axisInput.Y,
            Z_AXIS => axisInput.Z,
            _ => throw new ArgumentException("Selected axis " + name + " does not exist", nameof(name)),
        };
    }

    public float GetAxisRaw(string name) => GetAxis(name);

    public bool GetButton(string name) => InputSystem.Current.Virtual.GetButton(name);

    public bool GetButtonDown(string name) => InputSystem.Current.Virtual.GetButtonDown(name);

    public bool GetButtonUp(string name) => InputSystem.Current.Virtual.GetButtonUp(name);

    private void Calculate()
    {
        var input = InputSystem.Current;
        if (HasAccelerometer || accelerometerOverride)
        {
            var a = input.Acceleration;
            // Angles are divided by pi, so X and Z span -1 to 1 and Y spans -0.5 to 0.5. An
            // acceleration of (0, -1, 0) gives zero on all three; (0.7, -0.7, 0) gives X 0.25, Y
            // -0.25 and Z 0.
            axisInput = readRawValues
                ? a
                : new Vector3(
                    MathF.Atan2(a.X, -a.Y) / Pi,
                    MathF.Atan2(-a.X, MathF.Sqrt(a.Y * a.Y + a.Z * a.Z)) / Pi,
                    MathF.Atan2(a.Z, -a.Y) / Pi);
        }
        else if (!disableIfHasNoAccelerometer)
        {
            axisInput = new Vector3(input.GetAxis(CommonInput.HORIZONTAL_AXIS), input.GetAxis(CommonInput.VERTICAL_AXIS), 0f);
        }
        if (debug) Log.Info("Accelerator Input: " + axisInput);
    }
}
