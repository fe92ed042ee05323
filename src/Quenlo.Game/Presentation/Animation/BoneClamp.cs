/*
 * Start copies each range into min (its X) and max (its Y), and LateUpdate clamps the local Euler
 * angles to them.
 */
using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Animations;

/// <summary>Keeps a bone's local angles within limits after the animation has posed it.</summary>
public class BoneClamp : Behaviour
{
    public Vector2 xRange = new(0f, 360f);
    public Vector2 yRange = new(0f, 360f);
    public Vector2 zRange = new(0f, 360f);
    public Vector3 min;
    public Vector3 max;

    protected override void Start()
    {
        min = new Vector3(xRange.X, yRange.X, zRange.X);
        max = new Vector3(xRange.Y, yRange.Y, zRange.Y);
    }

    protected override void LateUpdate()
    {
        var a = Transform.LocalEulerAngles;
        // Math.Clamp throws when a minimum exceeds its maximum, so a range such as (350, 10)
        // cannot express a span across zero.
        Transform.LocalEulerAngles = new Vector3(Math.Clamp(a.X, min.X, max.X), Math.Clamp(a.Y, min.Y, max.Y), Math.Clamp(a.Z, min.Z, max.Z));
    }
}
