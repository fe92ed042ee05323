/*
 * Records the angles in Awake and writes the held ones back on each update; worldSpace must not
 * change in between, or the stored angles belong to the other space.
 */
using System.Numerics;

namespace Quenlo.Utility;

/// <summary>Holds the chosen rotation axes at the angles they had at creation.</summary>
public class RotationConstraints : UpdatingBehaviour
{
    public bool worldSpace;
    public Axis3 axis;
    public Vector3 rotation;

    protected override void Awake() => rotation = Angles;

    protected override void ElectedUpdate()
    {
        var a = Angles;
        // Axes combine as bits: x with z leaves only Y free.
        if ((axis & Axis3.x) != 0) a.X = rotation.X;
        if ((axis & Axis3.y) != 0) a.Y = rotation.Y;
        if ((axis & Axis3.z) != 0) a.Z = rotation.Z;
        Angles = a;
    }

    private Vector3 Angles
    {
        get => worldSpace ? Transform.EulerAnglesWorld : Transform.LocalEulerAngles;
        set
        {
            if (worldSpace) Transform.EulerAnglesWorld = value;
            else Transform.LocalEulerAngles = value;
        }
    }
}
