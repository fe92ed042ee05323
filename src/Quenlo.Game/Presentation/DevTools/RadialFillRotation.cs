using System.Numerics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Utility;

/// <summary>Turns its object with a radial fill, so something on the fill's edge follows it round.</summary>
public class RadialFillRotation : Behaviour
{
    public Image? image;
    public float rotationOffset;

    /// <summary>The z angle in degrees for a fill amount.</summary>
    public static float Angle(float fillAmount, float offset) => offset - fillAmount * 360f;

    protected override void Update()
    {
        if (image is null) return;
        var euler = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(euler.X, euler.Y, Angle(image.FillAmount, rotationOffset));
    }
}
